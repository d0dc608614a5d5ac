/*
 * Checks how spawned objects, remote calls and state streams travel between clients that use a
 * `FakeWorld`, with no engine involved. A test usually fills a room through `Pump.Room`, acts on
 * one client's entity, and waits until the matching entity in another client's world has recorded
 * the effect. The cases cover call targets, replay for late joiners, holding back during scene
 * loads, ownership after a player leaves, streaming under packet loss, refusal of forged traffic,
 * and offline mode.
 */
using System.Numerics;
using Platform.Net;
using Platform.Net.Protocol;

namespace Platform.Tests.Net;

public sealed class ObjectsCallsStreamsTests
{
    /// <summary>
    /// The kept variants give the same result as the plain ones for members already present; they
    /// differ only for somebody who joins later, which the next test covers.
    /// </summary>
    [Theory]
    [InlineData(RpcTarget.All, true, true)]
    [InlineData(RpcTarget.Others, false, true)]
    [InlineData(RpcTarget.AllKept, true, true)]
    [InlineData(RpcTarget.OthersKept, false, true)]
    public void Target_modes_reach_the_right_members(RpcTarget target, bool senderRuns, bool otherRuns)
    {
        using var s = new ServerScope();
        var room = Pump.Room(s, "r", "a", "b");
        var (a, _, wa) = room[0];
        var (b, _, wb) = room[1];
        var views = a.Spawn("Character", Vector3.Zero, 0)!;
        var mine = (FakeEntity)views[0];
        Pump.Until(() => wb.Made.Count == 1, a, b);

        // The arguments mix int, float, bool, string and vector, so the later comparison checks
        // that each type survives the trip unchanged.
        a.Rpc(mine, "SetPos", target, mine.ViewId, 3, 1.5f, true, "x", new Vector3(1, 2, 3));
        // the sender runs "all" calls at once, inside the send
        Assert.Equal(senderRuns, mine.Calls.Count == 1);
        Pump.Until(() => wb.Made[0].Calls.Count == (otherRuns ? 1 : 0), a, b);
        // Servicing goes on for 30 ms after the first arrival, so a call delivered twice would
        // show up and make `Single` throw.
        Pump.For(30, a, b);
        var got = wb.Made[0].Calls.Single();
        Assert.Equal("SetPos", got.method);
        Assert.Equal(new object?[] { mine.ViewId, 3, 1.5f, true, "x", new Vector3(1, 2, 3) }, got.args);
        Assert.Equal(a.LocalPlayer.ActorNumber, got.sender);
        Assert.Equal(senderRuns ? 1 : 0, mine.Calls.Count);
    }

    [Fact]
    public void A_late_joiner_gets_objects_then_kept_calls_in_order()
    {
        using var s = new ServerScope();
        var room = Pump.Room(s, "r", "a", "b");
        var (a, _, _) = room[0];
        var (b, _, _) = room[1];
        var box = (FakeEntity)a.Spawn("Box", Vector3.One, 0, roomObject: true)![0];
        for (int i = 0; i < 300; i++) a.Rpc(box, "AddLutRPC", RpcTarget.AllKept, box.ViewId, "L.item" + i, false);
        a.Rpc(box, "Ping", RpcTarget.Others, 1);     // not kept
        var bChar = (FakeEntity)b.Spawn("Character", Vector3.Zero, 0)![0];
        b.Rpc(bChar, "SetPackCharacter", RpcTarget.OthersKept, bChar.ViewId, "pack");
        // Nothing observable marks the moment the server has taken in the calls, so a fixed time
        // is allowed before the third client joins.
        Pump.For(200, a, b);

        var wc = new FakeWorld();
        var (c, _) = Pump.Connected(s, "c", wc);
        c.JoinRoom("r");
        // 301 is the 300 kept calls on the box plus the one on the character. The "Ping" is not
        // kept; if it were replayed, the sum would be 302 and the wait would time out.
        Pump.Until(() => wc.Made.Count == 2 && wc.Made.Sum(m => m.Calls.Count) == 301, c, a, b);
        var cBox = wc.Of(box.ViewId);
        // Argument 0 is the view id and argument 1 the item name, so the expected run is "L.item0"
        // to "L.item299" without gaps or swaps.
        Assert.Equal(Enumerable.Range(0, 300).Select(i => "L.item" + i), cBox.Calls.Select(x => (string)x.args[1]!));
        Assert.Equal(0, cBox.OwnerActor); // a room object
        Assert.Equal("pack", wc.Of(bChar.ViewId).Calls.Single().args[1]);
    }

    [Fact]
    public void Calls_wait_while_a_synchronised_scene_loads()
    {
        using var s = new ServerScope();
        var room = Pump.Room(s, "r", "a", "b");
        var (a, _, wa) = room[0];
        var (b, _, wb) = room[1];
        a.LoadLevel("Map");
        Pump.Until(() => wb.Loads.Contains("Map"), a, b);
        Assert.True(wb.IsLoadingScene);
        // The master's load ends here while b's is still running, so the following spawn and call
        // belong to a scene that b has not reached.
        wa.FinishLoad();
        var made = (FakeEntity)a.Spawn("Character", Vector3.Zero, 0)![0];
        a.Rpc(made, "SetPos", RpcTarget.AllKept, made.ViewId, 2);
        Pump.For(150, a, b);
        Assert.Empty(wb.Made); // held until b's scene exists

        wb.FinishLoad();
        Pump.Until(() => wb.Made.Count == 1 && wb.Made[0].Calls.Count == 1, a, b);
        Assert.Single(wb.Loads); // no second load of the scene it is in

        // A late joiner must behave the same way: it is told the scene first, and the object and
        // its call wait for its load. Only c is serviced in this part.
        var wc = new FakeWorld();
        var (c, _) = Pump.Connected(s, "c", wc);
        c.JoinRoom("r");
        Pump.Until(() => wc.Loads.Contains("Map"), c);
        Pump.For(100, c);
        Assert.Empty(wc.Made);
        wc.FinishLoad();
        Pump.Until(() => wc.Made.Count == 1 && wc.Made[0].Calls.Count == 1, c);
    }

    [Fact]
    public void A_leaving_player_s_objects_go_and_room_objects_pass_to_the_new_master()
    {
        using var s = new ServerScope();
        var room = Pump.Room(s, "r", "a", "b");
        var (a, _, _) = room[0];
        var (b, rb, wb) = room[1];
        var character = (FakeEntity)a.Spawn("Character", Vector3.Zero, 0)![0];
        var bot = (FakeEntity)a.Spawn("Bot", Vector3.Zero, 0, roomObject: true)![0];
        int n = 0;
        // The old master streams 0, so the 42 written further down can only come from the new
        // master.
        bot.State = () => [n];
        Pump.Until(() => wb.Made.Count == 2, a, b);
        var bBot = wb.Of(bot.ViewId);
        Assert.False(b.IsMine(bBot));

        a.Disconnect();
        Pump.Until(() => rb.Events.Contains("master:b"), a, b);
        // The lookup works although the entity is destroyed, because `Made` keeps destroyed
        // entities.
        Assert.Contains(wb.Of(character.ViewId), wb.Destroyed);
        Assert.DoesNotContain(bBot, wb.Destroyed);
        Assert.True(b.IsMine(bBot));

        // the new master's stream of the room object is accepted and relayed
        var wc = new FakeWorld();
        var (c, _) = Pump.Connected(s, "c", wc);
        c.JoinRoom("r");
        // The newcomer gets the bot alone, since the character went with the player who owned it.
        Pump.Until(() => wc.Made.Count == 1, c, b);
        bBot.State = () => [42];
        Pump.Until(() => wc.Made[0].States.Any(v => Equals(v[0], 42)), b, c);
    }

    [Fact]
    public void Streams_reach_others_about_ten_times_a_second_and_the_last_value_survives_loss()
    {
        using var s = new ServerScope();
        var wa = new FakeWorld();
        var (a, _) = Pump.Connected(s, "a", wa);
        a.CreateRoom("r");
        Pump.Until(() => a.InRoom, a);
        var wb = new FakeWorld();
        var (b, _) = Pump.Connected(s, "b", wb, loss: 0);
        b.JoinRoom("r");
        Pump.Until(() => b.InRoom, b);

        var view = (FakeEntity)a.Spawn("RoomManager", Vector3.Zero, 0)![0];
        int tick = 0;
        // The counter makes every state different, so the stream never falls quiet while states
        // are being counted.
        view.State = () => [true, false, "t" + tick++];
        Pump.Until(() => wb.Made.Count == 1, a, b);
        var remote = wb.Made[0];
        Pump.For(1000, a, b);
        // The test clients use a `SerializationRate` of 10, so 1000 ms should give about ten
        // states; 8 to 12 leaves room for timing jitter.
        Assert.InRange(remote.States.Count, 8, 12);

        // heavy loss: the stream stops changing on its final value, which must still arrive
        b.SimulatedLossPercent = 60;
        for (int round = 0; round < 3; round++)
        {
            // The loop variable is shared by the lambdas of all rounds, so each round captures its
            // own copy.
            int value = round;
            view.State = () => [false, false, "final" + value];
            // Comparing the last state, not just looking for the value, also fails if an older one
            // arrives after it. The limit is 10000 ms because lost packets take time to make up
            // for.
            Pump.Until(() => remote.States.Count > 0 && Equals(remote.States[^1][2], "final" + value), 10000, a, b);
        }
    }

    [Fact]
    public void Forged_streams_and_room_objects_from_a_non_master_are_refused()
    {
        using var s = new ServerScope();
        var room = Pump.Room(s, "r", "a", "b");
        var (a, _, wa) = room[0];
        var (b, _, wb) = room[1];
        var aChar = (FakeEntity)a.Spawn("Character", Vector3.Zero, 0)![0];
        aChar.State = () => ["a's"];
        Pump.Until(() => wb.Made.Count == 1 && wb.Made[0].States.Count > 0, a, b);

        // a non-master's room object: refused at the client, nothing is made anywhere
        Assert.Null(b.Spawn("Bot", Vector3.Zero, 0, roomObject: true));
        // b pretends to own a's character and streams for it
        var forged = wb.Of(aChar.ViewId);
        // Rebinding changes only b's local copy, so b's client now takes the object for its own
        // and streams it. The refusal has to come from the server.
        forged.Bind(b, aChar.ViewId, b.LocalPlayer.ActorNumber, b.LocalPlayer.ActorNumber, null);
        forged.State = () => ["forged"];
        // At ten states a second, 400 ms gives b several chances to get a forged state through.
        Pump.For(400, a, b);
        Assert.DoesNotContain(aChar.States, v => Equals(v[0], "forged"));
        Assert.Single(wa.Made);
        // The server may write to the log at the same time, hence the lock around the search.
        lock (s.Lines) Assert.Contains(s.Lines, l => l.Contains("refused stream"));
    }

    [Fact]
    public void Offline_mode_is_a_local_room_where_the_client_is_master()
    {
        var world = new FakeWorld();
        var c = new NetClient(world);
        var rec = new Recorder();
        c.AddCallbackTarget(rec);
        c.OfflineMode = true;
        Assert.True(c.CreateRoom("Shelter"));
        c.Service();
        Assert.True(c.InRoom && c.IsMasterClient);
        // "connected" is reported although `Connect` is never called, so code that waits for that
        // event works offline too.
        Assert.Equal(new[] { "connected", "created", "joined" }, rec.Events);

        var character = (FakeEntity)c.Spawn("Character", Vector3.Zero, 0)![0];
        Assert.True(c.IsMine(character));
        c.Rpc(character, "SetPackCharacter", RpcTarget.OthersKept, character.ViewId, "p");
        c.Rpc(character, "GunshotPhoton", RpcTarget.All, character.ViewId);
        // `OthersKept` finds no other member and does not run on the sender, which leaves the
        // `All` call as the only one recorded.
        Assert.Equal(new[] { "GunshotPhoton" }, character.Calls.Select(x => x.method));

        c.LeaveRoom();
        c.Service();
        Assert.Equal("left", rec.Events[^1]);
        Assert.False(c.InRoom);
    }
}
