using System.Numerics;
using Game.Raid;
using Game.Tests.Raid.Room;
using Platform.Core;
using Platform.Net;
using Platform.UI;
using Platform.Net.Protocol;

namespace Game.Tests.Raid.Bots;

/// <summary>Bots in a real room: made on every bot point at the count's end, replaced by the rules, taken over by a new master.</summary>
public sealed class BotRoomTests : RoomTest
{
    static BotModController[] Bots => Objects.FindAll<BotModController>();

    [Fact]
    public void At_the_end_of_the_count_every_bot_point_gets_a_dressed_bot_the_master_drives_and_members_see()
    {
        var peer = GameLeads("a")[0];
        SpawnCharacter(peer);
        Until(() => Room!.reportPlayer);
        Assert.Empty(Bots);
        Until(() => Bots.Length == Room!.BotsSpawn.Length && Bots.All(b => b.charManager!.PackCharacterActive != null));
        Assert.Equal(12, Room!.BotsSpawn.Length);
        Assert.False(Room.reportPlayer && Room.StartTime > 0.1f);
        Run(0.1f);
        // one on each point (they have begun to wander, a short step at most)
        Assert.All(Room.BotsSpawn, p => Assert.Single(Bots, b => Vector3.Distance(b.Transform.Position, p) < 1.5f));
        Assert.All(Bots, b =>
        {
            Assert.True(b.MainBot);
            Assert.True(b.charManager!.IsBot);
            Assert.Equal("Bot", b.GameObject.Tag);
            Assert.NotEqual("", b.charManager.NickName);
            Assert.NotNull(b.charManager.PackCharacterActive!.FIRST_GUN);
        });
        // the member heard every bot's pack, kept for later members, from the master
        Until(() => peer.CallsOf("SetPackCharacter").Count(c => peer.Made.Any(m => m.Template == "Bot" && m == c.on)) >= 12);
        Assert.Empty(Drops);
    }

    [Fact]
    public void A_forged_bot_shot_or_pack_from_a_member_is_dropped_once_and_changes_nothing()
    {
        var peer = GameLeads("a")[0];
        SpawnCharacter(peer);
        Until(() => Bots.Length == 12 && peer.Made.Count(m => m.Template == "Bot") == 12 && Bots.All(b => b.charManager!.PackCharacterActive != null));
        var bot = Bots[0];
        var id = bot.GetComponent<NetView>()!.ViewId;
        var pack = bot.charManager!.PackCharacterActive;
        var carrier = peer.Made.Single(m => m.ViewId == id);
        bot.MainBot = false; // hold its own fire while the forged calls arrive
        Send(peer, carrier, "GunshotPhoton", RpcTarget.All, id);
        Send(peer, carrier, "SetPackCharacter", RpcTarget.All, id, "HELMET=garbage");
        Until(() => Drops.Count >= 2);
        Run(0.3f);
        Assert.Equal(2, Drops.Count);
        Assert.Contains(Drops, d => d.Contains("GunshotPhoton"));
        Assert.Contains(Drops, d => d.Contains("SetPackCharacter"));
        Assert.DoesNotContain(Objects.FindAll<Bullet>(), b => b.IdShot == id && b.GameObject.ActiveInHierarchy);
        Assert.Same(pack, bot.charManager.PackCharacterActive);
    }

    [Fact]
    public void A_replacement_needs_few_enough_living_bots_and_goes_to_the_first_point_far_from_every_player()
    {
        GameLeads();
        Until(() => Bots.Length == 12 && Bots.All(b => b.charManager!.PackCharacterActive != null));
        var room = Room!;
        var own = OwnCharacter!;
        // twelve live, more than four: no replacement
        Assert.Null(room.RespawnPoint());
        foreach (var b in Bots.Skip(4)) b.charManager!.IsDead = true;
        own.Transform.Position = room.BotsSpawn[0];
        var first = room.BotsSpawn.First(p => Vector2.Distance(new(p.X, p.Y), new(own.Transform.Position.X, own.Transform.Position.Y)) >= room.DistanceRespawnBot);
        Assert.Equal(first, room.RespawnPoint());
        room.RespawnBot();
        Until(() => Bots.Length == 13);
        Assert.Contains(Bots, b => b.Transform.Position == first && !b.charManager!.IsDead);
        // five live now: none
        Assert.Null(room.RespawnPoint());
        Bots.First(b => !b.charManager!.IsDead).charManager!.IsDead = true;
        // every point too close to someone: none
        room.DistanceRespawnBot = 10000;
        Assert.Null(room.RespawnPoint());
        // nobody living: the first point
        own.IsDead = true;
        Assert.Equal(room.BotsSpawn[0], room.RespawnPoint());
    }

    [Fact]
    public void When_the_master_leaves_the_game_drives_every_living_bot()
    {
        var lead = PeerLeads();
        var made = new List<int>();
        for (int i = 0; i < 3; i++) made.Add(lead.Client.Spawn("Bot", new Vector3(100 + 3 * i, 100, 0), 0, null, roomObject: true)![0].ViewId);
        Until(() => made.All(id => Net.GetView(id) != null));
        var dead = Net.GetView(made[2])!.GetComponent<CharacterManager>()!;
        Step();
        dead.IsDead = true;
        Assert.All(Bots, b => Assert.False(b.MainBot));
        var before = Bots.ToDictionary(b => b, b => b.Transform.Position);

        lead.Client.Disconnect();
        Until(() => Net.IsMasterClient);
        Assert.Equal(2, Bots.Count(b => b.MainBot));
        Assert.False(dead.GetComponent<BotModController>()!.MainBot);
        Assert.All(Bots, b => Assert.True(b.GetComponent<NetView>()!.IsMine));
        // the living ones wander under this client now
        Until(() => Bots.Where(b => b.MainBot).All(b => b.Transform.Position != before[b]), 3000);
    }

    [Fact]
    public void Escape_on_the_master_opens_the_own_pause_menu_alone_and_its_resume_closes_it()
    {
        GameLeads();
        Until(() => Bots.Length == 12 && Bots.All(b => b.charManager!.PackCharacterActive != null));
        Run(0.1f);
        Assert.All(Bots, b => Assert.Null(b.Transform.FindChild(PauseMenuScreen.CanvasName)));
        static SettingInGame[] Open() => Objects.FindAll<SettingInGame>().Where(m => m.PanelPause!.GetComponent<CanvasGroup>()!.Alpha > 0).ToArray();
        Input.SimulateKey(KeyCode.Escape, true);
        Run(0.05f);
        Input.SimulateKey(KeyCode.Escape, false);
        Run(0.05f);
        var menu = Assert.Single(Open());
        Assert.Same(OwnCharacter!.GetComponent<CharacterController>(), menu.characterController);
        menu.Toggle();
        Assert.Empty(Open());
    }

    [Fact]
    public void A_bot_that_sees_a_player_turns_its_gun_to_it_and_fires_while_it_stays_in_sight()
    {
        GameLeads();
        Until(() => Bots.Length == 12 && Bots.All(b => b.charManager!.PackCharacterActive != null));
        var bot = Bots[0];
        foreach (var other in Bots.Skip(1)) other.MainBot = false;
        var own = OwnCharacter!;
        own.Transform.Position = bot.Transform.Position + new Vector3(0, -3, 0);
        var id = bot.GetComponent<NetView>()!.ViewId;
        Until(() => Objects.FindAll<Bullet>().Any(b => b.IdShot == id), 3000);
        Assert.Same(own.Transform, bot.Target);
        float toward = BotModController.GetAngleFromVectorFloat(own.Transform.Position - bot.Transform.Position);
        Assert.True(BotModController.CheckBetweenTwoAngle(bot.AimAngle, toward, 15), $"aim {bot.AimAngle}, toward {toward}");
        // a dead player is no target; the bot wanders again
        own.IsDead = true;
        Run(0.5f);
        Assert.Null(bot.Target);
    }
    [Fact]
    public void A_bots_shots_reach_the_members_present_and_are_not_kept_for_a_later_one()
    {
        var peer = GameLeads("a")[0];
        SpawnCharacter(peer);
        Until(() => Bots.Length == 12 && peer.Made.Count(m => m.Template == "Bot") == 12 && Bots.All(b => b.charManager!.PackCharacterActive != null));
        var bot = Bots[0];
        foreach (var other in Bots.Skip(1)) other.MainBot = false;
        OwnCharacter!.Transform.Position = bot.Transform.Position + new Vector3(0, -3, 0);
        // the own character holds its fire: its auto-fire at a bot this near could kill the bot before its shots are counted
        OwnCharacter.InputActive = false;
        var id = bot.GetComponent<NetView>()!.ViewId;
        // one shot is the test: a shotgun's blast or a rifle's round can kill the player at once, and a bot
        // with no one to see fires no more
        Until(() => peer.CallsOf("GunshotPhoton").Any(c => c.on.ViewId == id) && peer.CallsOf("CreateBullet").Any(c => c.on.ViewId == id), 3000);
        bot.MainBot = false;

        var late = Peer("late");
        late.Client.JoinRoom(RoomName);
        // the late member gets the kept packs of the bots, and none of the shots
        Until(() => late.CallsOf("SetPackCharacter").Any(c => c.on.ViewId == id));
        Run(0.3f);
        Assert.Empty(late.CallsOf("GunshotPhoton"));
        Assert.Empty(late.CallsOf("CreateBullet"));
    }
}
