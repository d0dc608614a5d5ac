/*
 * Checks room membership and what members learn about each other: lobby lists, failed creates and
 * joins, version separation, custom properties, master hand-over, and disconnecting. Every test
 * starts its own server, connects clients through `Pump`, and waits for a client state or for an
 * event string in a `Recorder`. Where no event marks the end of a step, a test services the
 * clients for a fixed time instead. Expected failure codes come from `ErrorCode` and are read from
 * the recorder after the failure event has been seen.
 */
using Platform.Net;
using Platform.Net.Protocol;

namespace Platform.Tests.Net;

public sealed class RoomsAndLobbyTests
{
    [Fact]
    public void Lobby_lists_rooms_with_open_visible_and_full_flags()
    {
        using var s = new ServerScope();
        var (watcher, rec) = Pump.Connected(s, "watcher");
        // The watcher joins the lobby under the same name that the rooms are created in.
        watcher.JoinLobby(new LobbyInfo("Standart"));
        Pump.Until(() => watcher.InLobby, watcher);

        var (a, _) = Pump.Connected(s, "a");
        a.CreateRoom("1-Map-1", new RoomOptions { MaxPlayers = 2 }, new LobbyInfo("Standart"));
        var (b, _) = Pump.Connected(s, "b");
        b.CreateRoom("2-Map-1", new RoomOptions { MaxPlayers = 1, IsVisible = false }, new LobbyInfo("Standart"));
        Pump.Until(() => a.InRoom && b.InRoom, a, b);
        a.CurrentRoom!.IsOpen = false;

        // Each update replaces `LastList`, and one update need not hold both rooms, so the newest
        // entry per name is gathered across updates.
        var seen = new Dictionary<string, RoomInfo>();
        Pump.Until(() =>
        {
            foreach (var r in rec.LastList) seen[r.Name] = r;
            return seen.TryGetValue("1-Map-1", out var r1) && !r1.IsOpen && seen.ContainsKey("2-Map-1");
        }, watcher, a, b);
        // The values after the name are open, visible, player count, maximum and removed. This
        // room was closed by its creator, who is its only player out of two.
        Assert.Equal(new RoomInfo("1-Map-1", false, true, 1, 2, false), seen["1-Map-1"]);
        Assert.Equal(new RoomInfo("2-Map-1", true, false, 1, 1, false), seen["2-Map-1"]); // full and hidden, still listed with its flags

        b.LeaveRoom();
        // A room that ends is announced as an entry with `RemovedFromList` set, so a listener has
        // to check the flag and not treat the entry as a live room.
        Pump.Until(() => rec.LastList.Any(r => r.Name == "2-Map-1" && r.RemovedFromList), watcher, b);
    }

    [Fact]
    public void Create_with_a_name_in_use_fails()
    {
        using var s = new ServerScope();
        var (a, _) = Pump.Connected(s, "a");
        var (b, rb) = Pump.Connected(s, "b");
        a.CreateRoom("417-M-1.2");
        Pump.Until(() => a.InRoom, a);
        b.CreateRoom("417-M-1.2");
        Pump.Until(() => rb.Events.Contains("createFailed"), b);
        Assert.Equal(ErrorCode.RoomExists, rb.LastCode);
        Assert.False(b.InRoom);
        // A refused create costs the client nothing but the attempt: it stays connected and can
        // try another name.
        Assert.True(b.IsConnectedAndReady);
    }

    /// <summary>
    /// The names match the rooms the test sets up: "full" and "closed" exist, while "missing" is
    /// never created.
    /// </summary>
    public static TheoryData<string, short> JoinFailures => new()
    {
        { "full", ErrorCode.RoomFull },
        { "closed", ErrorCode.RoomClosed },
        { "missing", ErrorCode.RoomNotFound },
    };

    [Theory, MemberData(nameof(JoinFailures))]
    public void Join_fails_with_a_code(string room, short code)
    {
        using var s = new ServerScope();
        var (a, _) = Pump.Connected(s, "a");
        var (b, _) = Pump.Connected(s, "b");
        // The creator counts as a player, so with a maximum of 1 the room is full from the start.
        a.CreateRoom("full", new RoomOptions { MaxPlayers = 1 });
        b.CreateRoom("closed", new RoomOptions { MaxPlayers = 4 });
        Pump.Until(() => a.InRoom && b.InRoom, a, b);
        b.CurrentRoom!.IsOpen = false;
        // The closing is sent to the server without an event to wait for; joining at once could
        // still find the room open.
        Pump.For(50, a, b);

        var (c, rc) = Pump.Connected(s, "c");
        c.JoinRoom(room);
        Pump.Until(() => rc.Events.Contains("joinFailed"), c);
        Assert.Equal(code, rc.LastCode);
        Assert.False(c.InRoom);
    }

    [Fact]
    public void Versions_never_see_each_other()
    {
        using var s = new ServerScope();
        var (old, _) = Pump.Connected(s, "old", version: "1.0");
        old.CreateRoom("5-M-1.0");
        Pump.Until(() => old.InRoom, old);
        var (nu, rec) = Pump.Connected(s, "new", version: "1.1");
        nu.JoinLobby(new LobbyInfo("Standart"));
        // The list event also comes when there is nothing to show, so the wait ends with an empty
        // list rather than a timeout.
        Pump.Until(() => rec.Events.Contains("list"), nu);
        Assert.Empty(rec.LastList);
        nu.JoinRoom("5-M-1.0");
        Pump.Until(() => rec.Events.Contains("joinFailed"), nu);
        // Joining by the exact name gives the same code as a room that does not exist, so the
        // other version's room stays unseen here too.
        Assert.Equal(ErrorCode.RoomNotFound, rec.LastCode);
    }

    [Fact]
    public void Properties_are_seen_by_a_late_joiner_and_changes_reach_everyone()
    {
        using var s = new ServerScope();
        var (a, ra) = Pump.Connected(s, "a");
        // Set before any room is entered; the late joiner's checks below show that these values
        // come along into the room.
        a.LocalPlayer.SetCustomProperties(new PropertyTable { ["NICK_NAME"] = "a", ["PACK"] = "HELMET=x", ["RANK"] = "3" });
        a.CreateRoom("r", new RoomOptions { MaxPlayers = 4, CustomRoomProperties = new PropertyTable { ["TIMER_RUN_GAME"] = 30 } });
        Pump.Until(() => a.InRoom, a);
        a.CurrentRoom!.SetCustomProperties(new PropertyTable { ["TIMER_RUN_GAME"] = 29 });
        Pump.Until(() => ra.Events.Contains("roomProps:TIMER_RUN_GAME=29"), a); // the writer hears its own change

        var (b, rb) = Pump.Connected(s, "b");
        b.JoinRoom("r");
        Pump.Until(() => b.InRoom, b);
        // The joiner sees 29, the value written later, and not the 30 the room was created with.
        Assert.Equal(29, b.CurrentRoom!.CustomProperties["TIMER_RUN_GAME"]);
        var seenA = b.CurrentRoom.GetPlayer(1)!;
        Assert.Equal("HELMET=x", seenA.CustomProperties["PACK"]);
        Assert.Equal("a", seenA.NickName);
        // Actor numbers follow the order of joining, which is why `GetPlayer(1)` is a and
        // `GetPlayer(2)` is b.
        Assert.Equal(new[] { 1, 2 }, b.PlayerList.Select(p => p.ActorNumber));

        b.LocalPlayer.SetCustomProperties(new PropertyTable { ["RANK"] = "7" });
        Pump.Until(() => ra.Events.Contains("playerProps:b:RANK=7") && rb.Events.Contains("playerProps:b:RANK=7"), a, b);
        Assert.Equal("7", a.CurrentRoom.GetPlayer(2)!.CustomProperties["RANK"]);
        Assert.Contains("entered:b", ra.Events);
    }

    [Fact]
    public void Own_writes_made_faster_than_the_round_trip_keep_the_newest_value()
    {
        using var s = new ServerScope();
        var (a, ra) = Pump.Connected(s, "a");
        a.CreateRoom("r", new RoomOptions { MaxPlayers = 4, CustomRoomProperties = new PropertyTable { ["TIMER_RUN_GAME"] = 30 } });
        Pump.Until(() => a.InRoom, a);
        var (b, rb) = Pump.Connected(s, "b");
        b.JoinRoom("r");
        Pump.Until(() => b.InRoom && a.CurrentRoom!.PlayerCount == 2, a, b);

        // three counts before any echo is read: the older echoes arrive after the newest local value
        foreach (int left in new[] { 29, 28, 27 }) a.CurrentRoom!.SetCustomProperties(new PropertyTable { ["TIMER_RUN_GAME"] = left, ["N"] = left });
        // b has to hear the last write in full, both keys together, before the writer's side is
        // examined.
        Pump.Until(() => rb.Events.Contains("roomProps:TIMER_RUN_GAME=27,N=27"), a, b);
        // This write serves as a marker: its echo comes after those of the three counts, so once
        // it is heard the earlier echoes have been handled and the checks below are not too early.
        a.CurrentRoom!.SetCustomProperties(new PropertyTable { ["OTHER"] = 1 });
        Pump.Until(() => ra.Events.Contains("roomProps:OTHER=1"), a, b);
        // Had an old echo been applied over the local value, this would show 29 or 28.
        Assert.Equal(27, a.CurrentRoom!.CustomProperties["TIMER_RUN_GAME"]);
        Assert.Equal(27, b.CurrentRoom!.CustomProperties["TIMER_RUN_GAME"]);
        // the writer hears the last of its own writes once; the stale ones are not reported
        Assert.Single(ra.Events, e => e.StartsWith("roomProps:TIMER_RUN_GAME", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_and_master_hand_over_reach_the_others()
    {
        using var s = new ServerScope();
        var room = Pump.Room(s, "r", "a", "b", "c");
        var (a, _, _) = room[0];
        var (b, rb, _) = room[1];
        var (c, _, _) = room[2];
        Assert.True(a.IsMasterClient);
        a.LeaveRoom();
        Pump.Until(() => rb.Events.Contains("master:b"), a, b, c);
        Assert.True(b.IsMasterClient);
        Assert.False(c.IsMasterClient);
        // The order matters: a listener hears who left before it hears who took over. Other events
        // are filtered out, since joining has filled the list before.
        Assert.Equal(new[] { "playerLeft:a", "master:b" }, rb.Events.Where(e => e.StartsWith("playerLeft") || e.StartsWith("master")));
        Assert.False(a.InRoom);
    }

    [Fact]
    public void A_disconnect_raises_disconnected_then_left_room()
    {
        using var s = new ServerScope();
        var room = Pump.Room(s, "r", "a", "b");
        var (a, ra, _) = room[0];
        var (b, rb, _) = room[1];
        a.Disconnect();
        Pump.Until(() => ra.Events.Contains("left") && rb.Events.Contains("playerLeft:a"), a, b);
        // Drops what was recorded while connecting and joining, so the comparison starts at the
        // disconnect and would also catch an event too many.
        var tail = ra.Events.SkipWhile(e => !e.StartsWith("disconnected")).ToList();
        Assert.Equal(new[] { "disconnected:DisconnectByClientLogic", "left" }, tail);
        Assert.False(a.IsConnected);
        // The same client object can be connected again after a disconnect.
        Assert.True(a.Connect());
        Pump.Until(() => a.IsConnectedAndReady, a);
    }

    [Fact]
    public void Reconnect_and_rejoin_comes_back_outside_the_room_that_still_runs()
    {
        using var s = new ServerScope();
        var room = Pump.Room(s, "r", "a", "b");
        var (a, ra, _) = room[0];
        var (b, _, _) = room[1];
        a.Disconnect();
        // Waits for both sides, since the reconnect is only meaningful once b's view of the room
        // has dropped to one player.
        Pump.Until(() => ra.Events.Contains("left") && b.CurrentRoom!.PlayerCount == 1, a, b);
        // Emptied because the list still holds "joined" from the first visit, which would defeat
        // the check below.
        ra.Events.Clear();
        Assert.True(a.ReconnectAfterDrop());
        Pump.Until(() => a.IsConnectedAndReady, a, b);
        // Gives an unwanted automatic rejoin 200 ms to show itself before the test claims there
        // was none.
        Pump.For(200, a, b);
        Assert.False(a.InRoom);
        Assert.DoesNotContain("joined", ra.Events);
        Assert.Equal(1, b.CurrentRoom!.PlayerCount);
    }
}
