/*
 * Tests how a raid starts: the wait for characters, their placement, the countdown, the loot, the
 * exit list and a change of master, and also the offline shelter. The countdown's text helpers are
 * checked on their own; the other tests run the headless game against a loopback room server.
 * GameLeads makes the game the master, and bare peers record the calls and stream values that
 * reach them. PeerLeads makes a peer the master, and the test plays that role by setting State on
 * the peer's scene view 1. Until and Run step the engine and service the peers, so a result is
 * awaited through them before it is asserted.
 */
using Game.ItemWindows;
using System.Numerics;
using Game.Items;
using Game.Raid;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;
using Platform.UI;

namespace Game.Tests.Raid.Room;

public class StartCountTextTests
{
    /// <summary>
    /// A negative rest is clamped, so a last frame that overshoots to -0.013 still shows 00:00.000.
    /// For 9.9804 the whole part gives 09 and the fraction, 980.4 ms, gives 980.
    /// </summary>
    [Theory]
    [InlineData(10f, "00:10.000")]
    [InlineData(9.9804f, "00:09.980")]
    [InlineData(9f, "00:09.000")]
    [InlineData(5.5f, "00:05.500")]
    [InlineData(0.999f, "00:00.999")]
    [InlineData(0.0421f, "00:00.042")]
    [InlineData(0f, "00:00.000")]
    [InlineData(-0.013f, "00:00.000")]
    public void The_count_shows_whole_seconds_then_the_milliseconds_of_the_fraction(float left, string shown) =>
        Assert.Equal(shown, RoomManager.CountText(left));

    /// <summary>
    /// Text that is not a count, such as the waiting banner or an empty string, yields the full 10
    /// s. A count that has run out must stay 0 and not start over.
    /// </summary>
    [Theory]
    [InlineData("00:06.250", 6.25f)]
    [InlineData("00:00.000", 0f)]
    [InlineData("<size=50>Waiting</size>", 10f)]
    [InlineData("", 10f)]
    public void A_new_master_goes_on_from_the_count_it_was_shown(string streamed, float left) =>
        Assert.Equal(left, RoomManager.RemainingCount(streamed), 3);
}

/// <summary>
/// The view with id 1 streams four values. The second is true during the wait, the third during the
/// count, both are false once the raid runs, and the fourth is the timer's text.
/// </summary>
public class RoomManagerTests : RoomTest
{
    [Fact]
    public void The_master_waits_for_every_character_then_places_them_on_distinct_points_and_counts_down()
    {
        // The var pattern matches whatever GameLeads returns, so the default branch is never
        // taken; it only lets one declaration split the array into a and b.
        var (a, b) = (GameLeads("a", "b") is var ps ? (ps[0], ps[1]) : default);
        // Both peers are in the room but have made no character yet, so the master must still be
        // waiting and must have placed nobody.
        Run(1.5f);
        Assert.True(Room!.loadPlayer);
        Assert.Empty(a.CallsOf("SetPos"));
        Assert.Contains("Waiting for players...", TimerText);

        var ids = new[] { SpawnCharacter(a), SpawnCharacter(b) };
        // Three calls are due: one for each peer's character and one for the game's own. The first
        // argument is the character's view id, the second an index into Spawn.
        Until(() => b.CallsOf("SetPos").Count() == 3);
        var placed = b.CallsOf("SetPos").Select(c => (id: (int)c.args[0]!, point: (int)c.args[1]!)).ToList();
        Assert.Equal(3, placed.Select(p => p.point).Distinct().Count());
        Assert.All(placed, p => Assert.InRange(p.point, 0, Room!.Spawn.Length - 1));
        Assert.Equal(ids.Append(OwnCharacter!.GetComponent<NetView>()!.ViewId).Order(), placed.Select(p => p.id).Order());
        var own = placed.Single(p => p.id == OwnCharacter!.GetComponent<NetView>()!.ViewId);
        Assert.Equal(Room!.Spawn[own.point], OwnCharacter!.Transform.Position);

        // the count runs, loot is filled once, and the members read it from the stream
        Until(() => Room!.reportPlayer);
        // The pattern wants a count below ten seconds, so a frame must already have been taken
        // off: the full count reads 00:10.000 and would not match.
        Assert.Matches(@"^00:0\d\.\d{3}$", TimerText);
        Assert.True(GameObject.FindWithTag("TextWait"));
        int spots = Room!.LutPackSpawns.Count, boxes = Objects.FindAll<LutBox>().Length;
        // Each loot spot answers with either SetLoot or Deactive, and each box with one SetValue.
        // This wait accepts more than that, so the exact counts after a further 0.2 s are what
        // reveal a second filling.
        Until(() => a.CallsOf("SetLoot").Count() + a.CallsOf("Deactive").Count() >= spots && a.CallsOf("SetValue").Count() >= boxes);
        Run(0.2f);
        Assert.Equal(spots, a.CallsOf("SetLoot").Count() + a.CallsOf("Deactive").Count());
        Assert.Equal(boxes, a.CallsOf("SetValue").Count());
        Until(() => a.SceneViews[1].States.Any(s => s.Length == 4 && s[2] is true));
        // 800 frames of 0.02 s are 16 s of game time, enough for the 10 s count.
        Until(() => !Room!.reportPlayer, 800);
        Assert.Equal("00:00.000", TimerText);
        Until(() => GameObject.Find("Main Camera") == null && GameObject.Find("Loader") == null);
        Assert.Equal(3, Room!.CharactersManagers.Count);
        // a moment into the raid the banner goes, so it does not cover the extraction countdown
        Run(RoomManager.BannerAfterCountSeconds + 0.1f);
        Assert.Equal("", TimerText);
        Assert.False(GameObject.FindWithTag("TextWait"));
    }

    [Fact]
    public void With_more_characters_than_points_every_one_is_placed_and_points_are_reused()
    {
        var ps = GameLeads("a", "b");
        // The points are cut to two before the peers' characters exist, because placement begins
        // once the last of them has appeared.
        Room!.Spawn = Room.Spawn[..2];
        foreach (var p in ps) SpawnCharacter(p);
        Until(() => ps[0].CallsOf("SetPos").Count() == 3);
        var points = ps[0].CallsOf("SetPos").Select(c => (int)c.args[1]!).ToList();
        Assert.All(points, p => Assert.InRange(p, 0, 1));
        // Three characters on two points must use both, for example 0, 1, 0.
        Assert.Equal(2, points.Distinct().Count());
        Until(() => Room!.reportPlayer);
        Assert.DoesNotContain(log.Lines, l => l.Contains("SetPos"));
    }

    [Fact]
    public void A_member_follows_the_masters_stream_from_the_wait_through_the_count_into_the_raid()
    {
        var lead = PeerLeads();
        var controller = lead.SceneViews[1];
        controller.State = [3, true, false, "<size=50>wait</size>"];
        Until(() => TimerText == "<size=50>wait</size>");
        Assert.False(GameObject.FindWithTag("TextWait"));

        controller.State = [3, false, true, "00:04.200"];
        Until(() => TimerText == "00:04.200");
        Assert.True(GameObject.FindWithTag("TextWait"));
        // The start camera has to outlast the count; it goes only when the stream clears both
        // flags.
        Assert.True(GameObject.Find("Main Camera"));

        controller.State = [3, false, false, "00:00.000"];
        Until(() => GameObject.Find("Main Camera") == null);
        Assert.Null(GameObject.Find("Loader"));
        Run(RoomManager.BannerAfterCountSeconds + 0.1f);
        Assert.Equal("", TimerText);
        Assert.False(GameObject.FindWithTag("TextWait"));
        Assert.Empty(Drops);
    }

    [Fact]
    public void The_exit_list_slides_in_clear_of_the_counts_banner_the_clock_and_the_extraction_countdown()
    {
        var lead = PeerLeads();
        var controller = lead.SceneViews[1];
        controller.State = [3, false, true, "00:04.200"];
        Until(() => TimerText == "00:04.200");
        // The banner is fetched while the count shows it, and the reference is kept so that its
        // active state can be read after it is hidden.
        var banner = GameObject.FindWithTag("TextWait")!;
        var list = (RectTransform)GameObject.Find("OutInfo")!.Transform;
        var clock = (RectTransform)GameObject.Find("PanelTimer")!.Transform;
        var countdown = OwnCharacter!.characterUI!.CountdownPanel!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(3, Room!.OutputsName.Length);

        controller.State = [3, false, false, "00:00.000"];
        // every frame of the slide: the list never lies over the banner while the banner is up
        Until(() =>
        {
            var at = RectTransformUtility.ScreenRect(list);
            if (banner.ActiveInHierarchy)
                Assert.False(at.Overlaps(RectTransformUtility.ScreenRect((RectTransform)banner.Transform)), $"the exit list {at} over the count's banner");
            return list.AnchoredPosition.Y <= 0;
        });
        var shown = RectTransformUtility.ScreenRect(list);
        Assert.False(shown.Overlaps(RectTransformUtility.ScreenRect(clock)), $"the exit list {shown} over the clock");
        Assert.False(shown.Overlaps(RectTransformUtility.ScreenRect(countdown)), $"the exit list {shown} over the extraction countdown");
    }

    [Fact]
    public void A_ground_item_or_a_dead_body_asked_for_by_a_member_is_made_once_by_the_master()
    {
        var ps = GameLeads("a", "b");
        foreach (var p in ps) SpawnCharacter(p);
        Until(() => Room!.reportPlayer);
        var item = ItemSaveWriter.Write(DataGame.Instance!.GetRandomLoot());
        var a = ps[0];
        // The request goes to all members, yet only the master may spawn from it; if each receiver
        // did, b would see several copies.
        Send(a, a.SceneViews[1], "SpawnLootRPC", RpcTarget.AllKept, item, new Vector3(3, 4, 0));
        Send(a, a.SceneViews[1], "SpawnDeadBoxRPC", RpcTarget.AllKept, "a", "SKINHEAD=Standart|SKINBODY=Standart|SKINBOTTOM=new_bottop", new Vector3(5, 4, 0), -1);
        Until(() => ps[1].Made.Any(e => e.Template == "GroundItem" && e.Calls.Count > 0) && ps[1].Made.Any(e => e.Template == "DeadBodyBox" && e.Calls.Count > 0));
        // The wait ends at the first copy, so this stretch gives a duplicate time to arrive before
        // the Single checks.
        Run(0.5f);

        var ground = ps[1].Made.Single(e => e.Template == "GroundItem");
        Assert.Equal(("SetLoot", ground.ViewId, item), (ground.Calls.Single().method, (int)ground.Calls.Single().args[0]!, (string)ground.Calls.Single().args[1]!));
        Assert.Single(ps[1].Made, e => e.Template == "DeadBodyBox");
        // Spawned objects have view ids from ViewIdsPerActor up, which leaves out the ground items
        // that belong to the map.
        var made = Objects.FindAll<LutPack>().Where(g => g.GetComponent<NetView>()!.ViewId >= Limits.ViewIdsPerActor).ToList();
        Assert.Equal(item, Assert.Single(made).ItemText);
        var body = Assert.Single(Objects.FindAll<LutBox>(), b => b.IsDeadBody);
        Assert.Equal(("a", true), (body.Name, body.PackCharacter is not null));
    }

    [Fact]
    public void A_member_that_is_not_the_master_makes_nothing_of_a_request()
    {
        var lead = PeerLeads();
        var other = Peer("other");
        other.Client.JoinRoom(RoomName);
        Until(() => other.Client.InRoom && other.SceneViews.ContainsKey(1));
        Send(other, other.SceneViews[1], "SpawnLootRPC", RpcTarget.AllKept, "L.x", new Vector3(1, 1, 0));
        // Seeing the call at the lead proves that the server relayed it, so the absence of loot in
        // the game is not just a lost request.
        Until(() => lead.SceneViews[1].Calls.Any(c => c.method == "SpawnLootRPC"));
        Run(0.3f);
        Assert.DoesNotContain(Objects.FindAll<LutPack>(), g => g.GetComponent<NetView>()!.ViewId >= Limits.ViewIdsPerActor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_master_leaves_the_new_master_goes_on_where_the_start_stands(bool duringCount)
    {
        var lead = PeerLeads();
        var controller = lead.SceneViews[1];
        var own = OwnCharacter!.GetComponent<NetView>()!.ViewId;
        controller.State = [3, true, false, "<size=50>wait</size>"];
        Until(() => TimerText == "<size=50>wait</size>");
        if (duringCount)
        {
            // The lead's copy of the game's character carries the SetPos, which assigns point 2 as
            // a master's placement would.
            var carrier = lead.Made.Single(e => e.ViewId == own);
            Send(lead, carrier, "SetPos", RpcTarget.AllKept, own, 2);
            controller.State = [3, false, true, "00:03.000"];
            Until(() => TimerText == "00:03.000" && Room!.IsStart);
        }
        lead.Client.Disconnect();
        Until(() => Net.IsMasterClient);
        Until(() => Room!.reportPlayer);
        // The lead's State stays at 00:03.000, so the new master resumes from 3 s; from the
        // waiting text it starts at 10 s. The tolerance of 0.1 s covers five frames.
        Assert.Equal(duringCount ? 3f : 10f, Room!.StartTime, 0.1f);
        // placement only when nobody was placed; the new master's own character goes to the point it was given
        if (duringCount) Assert.Equal(Room.Spawn[2], OwnCharacter!.Transform.Position);
        Until(() => GameObject.Find("Main Camera") == null, 800);
        Assert.Empty(Drops);
    }

    [Fact]
    public void The_shelter_is_an_offline_room_of_its_own_and_its_button_leads_back_to_the_connected_lobby()
    {
        // The game connects first, so that leaving the shelter has a server connection to return
        // to.
        ConnectGame();
        Scenes.Load(ShelterScene.Name);
        Until(() => OwnCharacter != null);
        Assert.True(Net.OfflineMode);
        Assert.Equal("Shelter", Net.CurrentRoom!.Name);
        Assert.Equal(Room!.Transform.Position, OwnCharacter!.Transform.Position);
        Run(0.5f);
        // The shelter has no timer object, so the lookup is made directly: the TimerText helper
        // would fail on the missing object.
        Assert.Null(GameObject.Find("TimerText"));
        Assert.False(Room!.reportPlayer);
        // The same call is refused while offline and accepted after the return, which shows that
        // the connection is back in use.
        Assert.False(Net.JoinLobby(new LobbyInfo(RaidProtocol.LobbyName)));

        Room!.LeaveShelter();
        Until(() => Scenes.Active.Name == "Menu(new)" && Net.IsConnectedAndReady && !Net.OfflineMode);
        Assert.True(Net.JoinLobby(new LobbyInfo(RaidProtocol.LobbyName)));
        Until(() => Net.InLobby);
    }
}
