/*
 * Drives the real menu scene through choosing a map, searching for or creating a room, and
 * returning to the lobby, against a room server on loopback. The tests start with OpenLobby,
 * except the last, which only loads the balance assets. Most then press go through Go or GoAndJoin
 * and wait with Until, which runs game frames and services the raw clients between checks. The
 * saved AC_ROOM name, the waiting panel and the active scene show whether a room was entered and
 * left cleanly.
 */
using Game.Raid;
using Platform.Core;
using Platform.Device;
using Platform.Net;
using Platform.Net.Protocol;

namespace Game.Tests.Raid.Matchmaking;

/// <summary>Go, the room search and creation, refusals, and the way back after a room is left.</summary>
public class MatchmakingTests : MatchmakingTest
{
    [Fact]
    public void The_map_panel_offers_the_raid_maps_and_go_only_once_one_is_chosen()
    {
        OpenLobby();
        var maps = Objects.FindFirst<PanelMaps>(true)!;
        Assert.Equal(["Depot"], maps.names);
        Assert.Equal(0.5f, maps.ButtonGO!.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        Assert.Equal("", Matchmaker.ActiveScene);
        Step();
        // in the lobby with a gun in the pack, the lobby's go is live
        Assert.True(Matchmaker.ButtonGoRoom!.GetComponent<Platform.UI.CanvasGroup>()!.Interactable);

        maps.SetActiveMap(maps.Transform.Find("Card/Maps/Depot")!.GameObject);
        Assert.Equal("Depot", Matchmaker.ActiveScene);
        Assert.True(maps.ButtonGO.GetComponent<Platform.UI.CanvasGroup>()!.Interactable);
        Assert.Equal(1f, maps.Transform.Find("Card/Maps/Depot/Active")!.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);

        // the preview, drawn above the panels, steps aside while the panel is open and comes back when it closes
        var preview = screen.lobby.characterLobby;
        // The preview counts as shown only while it stands at its StartPos, so its position tells
        // whether it has stepped aside.
        screen.lobby.ButtonGo.OnClick.Invoke();
        Assert.NotEqual(preview.StartPos, preview.Transform.LocalPosition);
        maps.Transform.Find("Card/Close")!.GetComponent<Platform.UI.Button>()!.OnClick.Invoke();
        Assert.Equal(preview.StartPos, preview.Transform.LocalPosition);
    }

    [Fact]
    public void Go_with_no_room_listed_creates_one_named_for_the_map_and_version_and_keeps_its_name_until_it_is_left()
    {
        OpenLobby("Me", rank: 3);
        var room = GoAndJoin();
        // The name is a number of one to three digits, the map and the version, such as
        // "12-Depot-1.0.0". The version is escaped because its dots would otherwise match any
        // character.
        Assert.Matches($@"^\d{{1,3}}-Depot-{System.Text.RegularExpressions.Regex.Escape(Version)}$", room.Name);
        Assert.Equal(5, room.MaxPlayers);
        Assert.True(Net.IsMasterClient);
        Assert.Equal(room.Name, DeviceSettings.GetString("AC_ROOM"));
        Assert.True(Matchmaker.PanelWaitingPlayers!.ActiveSelf);
        Assert.Equal("Me", LabelShown(4));
        var mine = Net.LocalPlayer.CustomProperties;
        // The rank is stored on the device as a number but travels as text, hence "3" and not 3.
        Assert.Equal(("Me", "3"), (mine["NICK_NAME"], mine["RANK"]));
        Assert.NotNull(PackCharacter.FromPackString(mine["PACK"] as string)!.FIRST_GUN);
        Assert.Equal(mine["PACK"], DeviceSettings.GetString("ACTIVE_PACK_CHARACTERS"));

        // a member joining sees the created room's timer
        var peer = PeerIn(room.Name, "Other");
        // PeerIn services only the raw members, so the game's own countdown stands still during
        // the join; the range leaves room for the few seconds that may already have been counted
        // off.
        Assert.InRange((int)peer.CurrentRoom!.CustomProperties["TIMER_RUN_GAME"]!, 25, 30);

        Matchmaker.ButtonLeaveRoom();
        Until(() => Net.InLobby && Game.Raid.App.Instance, "back in the lobby");
        Assert.Equal("", DeviceSettings.GetString("AC_ROOM"));
        Assert.Equal(Game.Raid.App.LobbyName, Net.CurrentLobby!.Name);
        Assert.Equal(0, Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Go_joins_the_one_listed_room_of_exactly_this_map_and_version_passing_all_others()
    {
        // Each decoy misses in one respect: an older version, a map name that merely begins with
        // "Depot", a version with something appended, a room filled by its host, a closed one and
        // a hidden one. A search by prefix or substring would pick a wrong room.
        PeerRoom("1-Depot-0.0.1", nick: "A");
        PeerRoom($"2-Depot2-{Version}", nick: "B");
        PeerRoom($"3-Depot-{Version}.1", nick: "C");
        PeerRoom($"4-Depot-{Version}", max: 1, nick: "D");
        PeerRoom($"5-Depot-{Version}", open: false, nick: "E");
        PeerRoom($"6-Depot-{Version}", visible: false, nick: "F");
        var gone = PeerRoom($"8-Depot-{Version}", nick: "G");
        PeerRoom($"7-Depot-{Version}", nick: "H");
        OpenLobby();
        // Room 8 must be seen in the list first; otherwise its absence later could mean that it
        // had not arrived yet and not that it was removed.
        Until(() => Matchmaker.cachedRoomList.ContainsKey($"8-Depot-{Version}"), "the listed rooms");
        gone.LeaveRoom();
        Until(() => !Matchmaker.cachedRoomList.ContainsKey($"8-Depot-{Version}"), "the removed room dropped");
        // Unlike the overlay's cache, the matchmaker's does not hold closed rooms.
        Assert.DoesNotContain($"5-Depot-{Version}", Matchmaker.cachedRoomList.Keys);
        Assert.DoesNotContain($"6-Depot-{Version}", Matchmaker.cachedRoomList.Keys);

        Assert.Equal($"7-Depot-{Version}", GoAndJoin().Name);
        // The creator of a room would be its master, so this shows that the room was joined.
        Assert.False(Net.IsMasterClient);
    }

    [Fact]
    public void A_refused_creation_and_a_failed_join_both_bring_the_player_back_to_the_lobby()
    {
        OpenLobby();
        // a hidden room holds the name the next draw gives: the lobby does not list it, the service refuses it
        Rng.Seed(11);
        var name = Game.Raid.App.NewRoomName(new List<string>(), Map, Version);
        PeerRoom(name, visible: false);
        Until(() => Net.InLobby, "the lobby");
        // The same seed as before makes go draw the same name. The hidden room is not listed, so
        // the draw starts from an equally empty set of names.
        Rng.Seed(11);
        Go();
        Until(() => Logged.Lines.Any(l => l.StartsWith("On Create Room Failed")), "the refusal");
        Until(() => Net.InLobby, "the lobby again");
        Assert.False(Matchmaker.PanelWaitingPlayers!.ActiveSelf);
        Assert.Null(LabelShown(4));
        Assert.Equal("", DeviceSettings.GetString("AC_ROOM"));

        // a listed room that is gone by the time of the join
        Matchmaker.cachedRoomList["9-Depot-" + Version] = new RoomInfo("9-Depot-" + Version, true, true, 1, 5, false);
        Go();
        // The text must match the game's log line letter for letter. It differs from the creation
        // message, so the line captured earlier cannot satisfy this wait.
        Until(() => Logged.Lines.Any(l => l.StartsWith("On Join Roo mFailed")), "the failed join");
        Until(() => Net.InLobby, "the lobby after the failed join");
        Assert.False(Matchmaker.PanelWaitingPlayers.ActiveSelf);
        Assert.Equal("", DeviceSettings.GetString("AC_ROOM"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_room_left_in_a_map_goes_to_the_result_only_with_a_raid_result(bool result)
    {
        OpenLobby();
        GoAndJoin();
        // Loads the map directly, without waiting for the room's countdown to end.
        Matchmaker.LoadLevel();
        Until(() => Scenes.Active.Name == Map, "the map");
        Assert.Equal(Map, Game.Items.DataGame.IsGameScene() ? Scenes.Active.Name : "not a raid map");
        // This static field decides the next scene: set, the way leads through the result scene;
        // null, straight to the menu. The base class sets it back to null on Dispose.
        if (result) InfoRaid.active = new InfoRaid();
        Net.LeaveRoom();
        Until(() => Scenes.Active.Name == (result ? Game.Raid.App.EndGameScene : MenuSceneName), "the next scene");
        Assert.Equal("", DeviceSettings.GetString("AC_ROOM"));
        // The result scene does not end by itself in this test: the panel's way back has to be
        // called before the lobby is waited for.
        if (result) Objects.FindFirst<PanelEndGame>()!.GoToLobby();
        Until(() => Net.InLobby && Scenes.Active.BuildIndex == 0, "the lobby");
        // The menu scene has been loaded a second time by now, and that must not leave two
        // matchmakers alive.
        Assert.Single(Objects.FindAll<Game.Raid.App>());
    }

    [Fact]
    public void A_member_cut_off_in_a_raid_comes_back_to_the_menu_and_reconnects_into_the_lobby()
    {
        OpenLobby();
        GoAndJoin();
        Matchmaker.LoadLevel();
        Until(() => Scenes.Active.Name == Map, "the map");
        // This drops the connection and not just the room. The test never connects again itself,
        // so reaching the lobby shows that the game did.
        Net.Disconnect();
        Until(() => Scenes.Active.BuildIndex == 0, "the menu");
        Until(() => Net.InLobby, "the lobby after the reconnection", 30);
    }

    [Fact]
    public void Go_without_a_chosen_map_searches_nothing()
    {
        OpenLobby();
        Matchmaker.OnStart();
        // One second is 50 frames of 20 ms, time enough for a search to show itself if one had
        // been started.
        Seconds(1);
        Assert.True(Net.InLobby);
        Assert.False(Matchmaker.PanelWaitingPlayers!.ActiveSelf);
        Assert.Contains(Logged.Lines, l => l.StartsWith("go needs a chosen map"));
    }

    [Fact]
    public void The_balance_asset_names_the_shipped_rank_table_and_every_rank_has_a_picture()
    {
        var setting = Platform.Assets.Assets.Load<Game.Items.SettingCardImprovements>(Game.Items.ItemCatalogue.SettingsPath)!;
        var table = setting.ActiveRankSystem!;
        Assert.Same(Platform.Assets.Assets.Load<Game.Progression.RankSystem>("RankSystem"), table);
        Assert.NotEmpty(table.Ranks);
        for (int k = 0; k < table.Ranks.Length; k++) Assert.NotNull(Game.Raid.App.RankPicture(setting, k));
        // An index one past the last rank must give null and not throw.
        Assert.Null(Game.Raid.App.RankPicture(setting, table.Ranks.Length));
    }

    const string MenuSceneName = Game.App.MenuScene.Name;
}
