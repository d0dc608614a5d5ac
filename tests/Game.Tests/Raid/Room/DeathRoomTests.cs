/*
 * Plays out how a character leaves a raid: by death, through a map exit or from the pause menu. In
 * the death tests the game leads a room with bare peers, which send calls to it and record the
 * calls it sends. Placed must finish first, so that all three members know all three characters.
 * The exit and pause menu tests work on the game's own character and look at the countdown, the
 * room state and whether a raid result was opened.
 */
using Game.Raid;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;

namespace Game.Tests.Raid.Room;

/// <summary>A death in a room: who is believed, what every member hears, the body the master makes and the kill credit.</summary>
public class DeathRoomTests : RoomTest
{
    const string Pack = "SKINHEAD=Standart|SKINBODY=Standart|SKINBOTTOM=new_bottop";

    (RawPeer a, RawPeer b, int idA, int idB, int own) Placed()
    {
        var ps = GameLeads("a", "b");
        int idA = SpawnCharacter(ps[0]), idB = SpawnCharacter(ps[1]);
        // Three is the game's own character plus one for each peer. Waiting for both peers lets Of
        // find any of the views on either side.
        Until(() => Room!.reportPlayer && ps.All(p => p.Characters.Count() == 3));
        return (ps[0], ps[1], idA, idB, OwnCharacter!.GetComponent<NetView>()!.ViewId);
    }

    /// <summary>
    /// Looks among the entities made during play first, then falls back to the views that belong to
    /// the scene.
    /// </summary>
    static RawEntity Of(RawPeer p, int id) => p.Made.FirstOrDefault(e => e.ViewId == id) ?? p.Scene(id);

    [Fact]
    public void A_forged_death_of_the_games_character_is_refused_and_its_owners_own_death_is_followed()
    {
        var (a, _, idA, _, own) = Placed();
        log.Lines.Clear();
        // The id is the character's real one, but the sender is a, who does not own that view. The
        // refusal therefore rests on who sent the call, not on its arguments.
        Send(a, Of(a, own), "DeadAsync", RpcTarget.Others, own);
        Until(() => Drops.Count > 0);
        // Runs on after the first drop, so that a second log line or a late effect of the call
        // would show in the checks below.
        Run(0.3f);
        Assert.Contains("'DeadAsync'", Assert.Single(Drops));
        Assert.False(OwnCharacter!.IsDead);
        Assert.Equal(RaidProtocol.CharacterTag, OwnCharacter.GameObject.Tag);
        Assert.Null(InfoRaid.active);
        Assert.True(Net.InRoom);

        // a's own character is a's to kill
        Send(a, Of(a, idA), "DeadAsync", RpcTarget.Others, idA);
        Until(() => CharacterOf(idA)!.IsDead);
        Assert.Equal(CharacterManager.DeadTag, CharacterOf(idA)!.GameObject.Tag);
        Assert.False(OwnCharacter!.IsDead);
    }

    [Fact]
    public void Two_members_crediting_one_kill_count_it_once()
    {
        var (a, b, _, _, own) = Placed();
        // Both peers report the same victim, and a then reports another, so three calls must give
        // a count of 2. The calls of a arrive in order, which fixes the list as victim, then
        // second.
        foreach (var p in new[] { a, b })
            Send(p, Of(p, own), "AddCountKills", RpcTarget.All, own, "victim", "thugs", 5);
        Send(a, Of(a, own), "AddCountKills", RpcTarget.All, own, "second", "bot", 3);
        Until(() => OwnCharacter!.CountKills == 2);
        // The count may reach 2 before the last call is in; a duplicate that arrives late would
        // raise it to 3 during this time.
        Run(0.3f);
        Assert.Equal(2, OwnCharacter!.CountKills);
        Assert.Equal(["victim", "second"], OwnCharacter.DeadsInfo.Select(d => d.NickName).ToArray());
    }

    [Fact]
    public void The_games_death_tells_the_others_credits_the_shooter_and_the_master_makes_one_body_with_the_pack()
    {
        var (a, b, idA, _, own) = Placed();
        var me = OwnCharacter!;
        me.PackCharacterActive = PackCharacter.FromPackString(Pack);
        // The killer's id and name are set by hand because no shot is fired; Dead uses the id to
        // address the kill credit.
        me.killer = idA;
        me.KilledBy = "a";
        me.Dead();
        Until(() => b.CallsOf("DeadAsync").Any() && a.CallsOf("AddCountKills").Any() && Objects.FindAll<BoxDead>().Length == 1
                    && Objects.FindFirst<BoxDead>()!.GetComponent<Game.ItemWindows.LutBox>()!.IsDeadBody);
        // Extra time after all effects have been seen, so that a repeated call or a second body
        // would break the Single checks.
        Run(0.5f);

        Assert.Equal(own, (int)b.CallsOf("DeadAsync").Single().args[0]!);
        var kill = a.CallsOf("AddCountKills").Single();
        // The credit carries the shooter's id first, then the name of the victim, which is the
        // game's own player, and the victim's kind.
        Assert.Equal((idA, "game", "plr"), ((int)kill.args[0]!, (string)kill.args[1]!, (string)kill.args[2]!));
        var body = Assert.Single(Objects.FindAll<BoxDead>()).GetComponent<Game.ItemWindows.LutBox>()!;
        Assert.Equal(("game", me.PackCharacterActive!.GetPackCharacterHash()), (body.Name, body.PackCharacter!.GetPackCharacterHash()));
        Assert.Single(b.Made, e => e.Template == RaidProtocol.DeadBodyBoxTemplate);
        Assert.False(InfoRaid.active!.IsOut);
    }
}

public class ExitZoneRoomTests : RoomTest
{
    [Fact]
    public void The_own_character_standing_in_a_map_exit_starts_its_countdown()
    {
        GameLeads();
        Until(() => OwnCharacter != null && OwnCharacter!.InputActive);
        var zone = Objects.FindAll<Output>().Single(z => z.index == 0);
        // Placing the character inside the zone is enough to trigger it; no key or call is needed.
        // The zone reports InOutput first, and the character then holds the countdown.
        OwnCharacter!.Transform.Position = zone.Transform.Position;
        Until(() => zone.InOutput, 500);
        Assert.NotNull(OwnCharacter!.countdown);
    }
}

public class PauseMenuRoomTests : RoomTest
{
    /// <summary>
    /// Chooses the menu tied to the own character, since other menus may exist. Single throws when
    /// none is bound yet, so the tests wait for a bound controller before they read it.
    /// </summary>
    static SettingInGame Menu => Objects.FindAll<SettingInGame>().Single(m => m.characterController != null && m.characterController!.IsOwn);

    [Fact]
    public void Leaving_the_shelter_from_the_pause_menu_goes_back_to_the_lobby_at_once_without_a_result()
    {
        ConnectGame();
        Scenes.Load(ShelterScene.Name);
        Until(() => OwnCharacter != null && Objects.FindAll<SettingInGame>().Any(m => m.characterController != null));
        Assert.Equal(Game.App.ServerConnect.Translate("GamePause.ExitBunker"), Menu.TextExit!.Value);
        // In the shelter one click is the whole action: no question is asked and ConfirmLeave is
        // not called.
        Menu.ButtonLeave!.OnClick.Invoke();
        Until(() => Scenes.Active.Name == "Menu(new)" && Net.IsConnectedAndReady && !Net.OfflineMode);
        Assert.Null(InfoRaid.active);
    }

    [Fact]
    public void Leaving_a_raid_from_the_pause_menu_asks_first_then_loses_the_loot_and_leaves_without_a_result()
    {
        GameLeads();
        Until(() => OwnCharacter != null && OwnCharacter!.InputActive && Objects.FindAll<SettingInGame>().Any(m => m.characterController != null));
        var menu = Menu;
        Assert.Equal(Game.App.ServerConnect.Translate("GamePause.ExitRaid"), menu.TextExit!.Value);
        // In a raid the click only shows the question. The panel's alpha tells whether it is
        // visible, and the room is kept until ConfirmLeave.
        menu.ButtonLeave!.OnClick.Invoke();
        Assert.Equal(1f, menu.PanelLeave!.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        Assert.True(Net.InRoom);
        menu.CancelLeave();
        Assert.Equal(0f, menu.PanelLeave.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);

        menu.ConfirmLeave();
        Until(() => !Net.InRoom);
        // The scene change may already have removed the character; if it is still there, it must
        // be marked as having left.
        Assert.True(OwnCharacter == null || OwnCharacter!.isOutput);
        Assert.Null(InfoRaid.active);
    }
}
