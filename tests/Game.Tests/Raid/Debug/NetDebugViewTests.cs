/*
 * Checks the lobby's debug overlay and the room log in two ways: fed by hand with RoomInfo values,
 * and driven by a real room server on loopback through MatchmakingTest. The tests of the first
 * kind put a PhotonViewer or RoomLog on a bare GameObject, or call Describe directly, and compare
 * exact text or cache contents. The last test opens the menu scene with the overlay asked for,
 * lets raw clients make, close and leave rooms, and compares the overlay text with the counts Net
 * holds.
 */
using System.Text;
using Game.Raid;
using Game.Tests.Raid.Matchmaking;
using Platform.Core;
using Platform.Net;
using Platform.UI;

namespace Game.Tests.Raid.Debug;

/// <summary>The lobby overlay and the room log, on their own and against a real room server on loopback.</summary>
public class NetDebugViewTests : MatchmakingTest
{
    static RoomInfo Room(string name, int players = 1, int max = 5, bool open = true, bool removed = false) =>
        new(name, open, true, players, max, removed);

    [Fact]
    public void Overlay_text_lists_the_counts_then_every_cached_room_in_order()
    {
        // The second room is closed and full, yet its line has the same form: the text carries
        // players and maximum, not the open flag.
        var text = PhotonViewer.Describe(new StringBuilder(), 3, 7, 4, new[] { Room("12-Depot-1.0.0", 2, 5), Room("7-Depot-1.0.0", 5, 5, open: false) });
        Assert.Equal("Count Of Rooms: 3\nCount Of Players: 7\nCount Of Players In Rooms: 4\n--- Rooms ---\n12-Depot-1.0.0 2/5\n7-Depot-1.0.0 5/5\n", text);
        Assert.Equal("Count Of Rooms: 0\nCount Of Players: 0\nCount Of Players In Rooms: 0\n--- Rooms ---\n", PhotonViewer.Describe(new StringBuilder(), 0, 0, 0, []));
    }

    [Fact]
    public void The_launch_option_asks_for_the_overlay_and_is_off_by_default()
    {
        Assert.True(LaunchOptions.Parse(["--profile", "a", "--net-debug"]).NetDebug);
        Assert.False(LaunchOptions.Parse(["--profile", "a"]).NetDebug);
    }

    [Fact]
    public void Cache_keeps_closed_rooms_replaces_changed_ones_and_drops_removed_ones()
    {
        var viewer = new GameObject("PhotonViewer", typeof(PhotonViewer)).GetComponent<PhotonViewer>()!;
        viewer.OnRoomListUpdate([Room("a"), Room("b"), Room("c", open: false)]);
        // An update is a list of changes, not the whole lobby: "c" is not mentioned and must stay,
        // and the removal of "gone", which was never cached, must do nothing.
        viewer.OnRoomListUpdate([Room("a", players: 3), Room("b", removed: true), Room("gone", removed: true)]);
        Assert.Equal(["a", "c"], viewer.cachedRoomList.Keys);
        Assert.Equal(3, viewer.cachedRoomList["a"].PlayerCount);
        Assert.False(viewer.cachedRoomList["c"].IsOpen);
    }

    [Fact]
    public void Room_log_writes_both_forms_with_the_open_flag_and_clears_first()
    {
        var label = new GameObject("Log").AddComponent<Text>();
        var log = new GameObject("RoomLog", typeof(RoomLog)).GetComponent<RoomLog>()!;
        log.text = label;
        label.Value = "old";
        log.Up(new List<RoomInfo> { Room("x", 1, 5), Room("y", 5, 5, open: false) });
        Assert.Equal("x 1/5 Status IsOpen: True\ny 5/5 Status IsOpen: False\n", label.Value);
        log.Up(new Dictionary<string, RoomInfo> { ["z"] = Room("z", 2, 4) });
        Assert.Equal("z 2/4 Status IsOpen: True\n", label.Value);
        // With no rooms to write, only the clearing is left to see, so the label must end empty.
        log.Up(new List<RoomInfo>());
        Assert.Equal("", label.Value);
    }

    [Fact]
    public void In_the_lobby_the_overlay_shows_the_live_rooms_a_closed_one_included_and_nothing_once_in_a_room()
    {
        // The flag is static and is needed only while the scene opens; the finally resets it even
        // when OpenLobby fails, so later tests do not inherit it.
        PhotonViewer.InMenu = true;
        try { OpenLobby(); }
        finally { PhotonViewer.InMenu = false; }
        var viewer = Objects.FindFirst<PhotonViewer>()!;
        Assert.NotNull(viewer);

        var open = PeerRoom("1-Depot-" + Version);
        var closed = PeerRoom("2-Depot-" + Version, nick: "Other");
        var leaving = PeerRoom("3-Depot-" + Version, nick: "Third");
        closed.CurrentRoom!.IsOpen = false;
        Until(() => viewer.cachedRoomList.Count == 3 && !viewer.cachedRoomList["2-Depot-" + Version].IsOpen, "three rooms listed, one closed");
        leaving.LeaveRoom();
        Until(() => viewer.cachedRoomList.Count == 2, "the left room dropped");
        // The room list and the lobby's counts are waited for separately, since a room dropped
        // from the cache does not show that the counts have caught up.
        Until(() => Net.CountOfRooms == 2, "the lobby's counts");

        var text = viewer.OverlayText!;
        Assert.StartsWith($"Count Of Rooms: 2\nCount Of Players: {Net.CountOfPlayers}\nCount Of Players In Rooms: {Net.CountOfPlayersInRooms}\n--- Rooms ---\n", text);
        Assert.Contains($"1-Depot-{Version} 1/5\n", text);
        Assert.Contains($"2-Depot-{Version} 1/5\n", text);
        Assert.DoesNotContain("3-Depot", text);
        // Clearing first and calling LateUpdate by hand makes the count that of a single call: two
        // entries in the lobby, none in a room.
        DebugOverlay.Clear();
        viewer.LateUpdate();
        Assert.Equal(2, DebugOverlay.Count);

        GoAndJoin();
        Assert.Null(viewer.OverlayText);
        DebugOverlay.Clear();
        viewer.LateUpdate();
        Assert.Equal(0, DebugOverlay.Count);
        GC.KeepAlive(open);
    }
}
