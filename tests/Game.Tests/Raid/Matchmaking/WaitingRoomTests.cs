/*
 * Plays the game's own client through the waiting room, with bare network clients as the other
 * members. A test opens the lobby, joins or creates a room, adds peers, then waits with Until or
 * Seconds for the room timer, the labels, the previews or the active scene to reach the expected
 * state. OpenLobby comes first in each test, since joining starts from the lobby screen. The
 * room's timer property is the state that game and peers share: the tests read it to see who
 * counts, and a peer writes it to set up a hand-over.
 */
using Game.Raid;
using Platform.Core;
using Platform.Render;
using Platform.Net;
using Platform.Net.Protocol;

namespace Game.Tests.Raid.Matchmaking;

/// <summary>The waiting room: the countdown and its display, the map load for all, the master's hand-over, the previews.</summary>
public class WaitingRoomTests : MatchmakingTest
{
    /// <summary>
    /// At scale 0 scaled time stands still, so the second case passes only if the count uses
    /// unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_countdown_runs_on_real_time_whatever_the_time_scale_and_loads_the_map_when_it_runs_out(float scale)
    {
        OpenLobby();
        Time.Scale = scale;
        Go();
        // Read before the wait for the room: the text starts at 0.
        Assert.Equal("0 " + Sec, WaitingText);
        var room = GoneIn();
        int start = Timer(room);
        Seconds(3);
        // The start may be read anywhere within a second, so three seconds can show two to four
        // ticks.
        Assert.InRange(start - Timer(room), 2, 4);
        // The timer runs down while the text counts up: a timer of 27 shows as 3.
        Assert.Equal($"{30 - Timer(room)} {Sec}", WaitingText);

        var peer = PeerIn(room.Name, "Late");
        Until(() => Scenes.Active.Name == Map, "the map at the end of the count", 45);
        Assert.False(Net.CurrentRoom!.IsOpen);
        Assert.Equal(0, Timer(Net.CurrentRoom));
        Until(() => LoadsOf(peer).Contains(Map), "the member's load");
    }

    /// <summary>
    /// With the game as master it creates the room itself; otherwise a peer hosts a room of three
    /// and the game joins as a plain member.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Filling_the_last_place_closes_the_room_and_loads_the_map_at_once_for_all(bool gameIsMaster)
    {
        OpenLobby();
        string name;
        var members = new List<NetClient>();
        if (gameIsMaster) name = GoAndJoin().Name;
        else
        {
            name = $"12-Depot-{Version}";
            members.Add(PeerRoom(name, max: 3));
            // The room has to reach the matchmaker's list before the game looks for one, or it
            // could not be chosen.
            Until(() => Matchmaker.cachedRoomList.ContainsKey(name), "the listed room");
            Assert.Equal(name, GoAndJoin().Name);
        }
        // In the hosted case the maximum is 3 and two are inside, so one more peer fills the room.
        int filling = Net.CurrentRoom!.MaxPlayers - Net.CurrentRoom.PlayerCount;
        for (int i = 0; i < filling; i++) members.Add(PeerIn(name, "P" + i));

        Until(() => Scenes.Active.Name == Map, "the map");
        // A timer still between 25 and 30 shows that the full room caused the load, not the end of
        // the count.
        Assert.InRange(Timer(Net.CurrentRoom!), 25, 30);
        if (gameIsMaster)
            foreach (var m in members) Until(() => LoadsOf(m).Contains(Map), "every member's load");

        // a closed room takes nobody (the server took the close from a member that is not the master too)
        var late = Peer("Later");
        var refused = new JoinRefusals();
        late.AddCallbackTarget(refused);
        // Joining by name on a bare client goes past the game's own choice of room, so the refusal
        // has to come from the server.
        late.JoinRoom(name);
        Until(() => refused.Count == 1, "the refused join");
        Assert.False(late.InRoom);
    }

    [Fact]
    public void A_new_master_goes_on_from_the_room_timer_and_a_member_writing_it_is_refused()
    {
        OpenLobby();
        var name = $"14-Depot-{Version}";
        var host = PeerRoom(name, timer: 30);
        Until(() => Matchmaker.cachedRoomList.ContainsKey(name), "the listed room");
        var room = GoAndJoin();
        // The bare host writes the timer only when told to, so any later change while it is master
        // would come from the game.
        host.CurrentRoom!.SetCustomProperties(new PropertyTable { ["TIMER_RUN_GAME"] = 17 });
        Until(() => Timer(room) == 17, "the master's value");
        Seconds(2);
        Assert.Equal(17, Timer(room));   // a member does not count

        var other = PeerIn(name, "Other");
        other.CurrentRoom!.SetCustomProperties(new PropertyTable { ["TIMER_RUN_GAME"] = 1 });
        // The mark is sent after the forbidden timer write. Once the mark has arrived, a timer
        // still at 17 means the write was refused and is not just late.
        other.LocalPlayer.SetCustomProperties(new PropertyTable { ["MARK"] = 1 });
        Until(() => room.GetPlayer(other.LocalPlayer.ActorNumber)?.CustomProperties.ContainsKey("MARK") == true, "the member's mark");
        Assert.Equal(17, Timer(room));
        // This member leaves first, so that only the game is left to become master when the host
        // goes.
        other.LeaveRoom();
        Until(() => room.PlayerCount == 2, "the member gone");

        host.LeaveRoom();
        Until(() => Net.IsMasterClient, "the hand-over");
        Until(() => Timer(room) < 17, "the new master's count");
        // The first value below 17 must be 16: the new master goes on from the room's value and
        // does not start again from 30.
        Assert.Equal(16, Timer(room));
    }

    [Fact]
    public void After_several_returns_to_the_menu_one_manager_counts_one_second_a_second()
    {
        OpenLobby();
        for (int i = 0; i < 3; i++)
        {
            GoAndJoin();
            Matchmaker.ButtonLeaveRoom();
            Until(() => Net.InLobby && Scenes.Active.BuildIndex == 0 && Game.Raid.App.Instance, "back in the lobby");
            // Returning to the menu loads its scene anew, so the screen is looked up again and its
            // character given a pack before the next join.
            screen = Objects.FindFirst<Game.App.ServerConnect>()!;
            screen.lobby.characterLobby.SetPackCharacter(PackCharacter.FromPackString(GunPack)!);
        }
        Assert.Single(Objects.FindAll<Game.Raid.App>());
        var room = GoAndJoin();
        int start = Timer(room);
        Seconds(4);
        // Managers left over from earlier rounds would each take their own seconds off, and four
        // seconds would then cost far more than five.
        Assert.InRange(start - Timer(room), 3, 5);
    }

    [Fact]
    public void The_previews_show_the_other_members_in_room_order_and_a_leaver_goes_at_the_next_refresh()
    {
        OpenLobby("Me");
        var room = GoAndJoin();
        var a = PeerIn(room.Name, "Alpha", rank: "2");
        var b = PeerIn(room.Name, "Bravo", rank: "0");
        Until(() => LabelShown(1) == "Bravo", "both labels");
        // Members fill the places from 0 in room order, while the own label sits at place 4.
        Assert.Equal(("Alpha", "Bravo", "Me"), (LabelShown(0), LabelShown(1), LabelShown(4)));
        Assert.True(PreviewShown(0) && PreviewShown(1));
        Assert.False(PreviewShown(2) || PreviewShown(3));
        Assert.Null(LabelShown(2));
        var doll = Overlay("Characters").GetChild(0).GetComponent<CharacterLobby>()!;
        Assert.NotNull(doll.CurrentPackCharacter!.FIRST_GUN);
        var icon = Overlay("LabelsPlayer").GetChild(0).Find("box/icon")!.GetComponent<Platform.UI.Image>()!;
        Assert.NotNull(icon.Sprite);

        a.LeaveRoom();
        Until(() => LabelShown(1) is null, "the next refresh");
        // Bravo moves up from place 1 to place 0, so places are dealt out afresh and not kept per
        // member.
        Assert.Equal("Bravo", LabelShown(0));
        Assert.False(PreviewShown(1));
        Assert.NotNull(b);
    }

    [Fact]
    public void Every_label_draws_over_every_picture_of_the_soldiers_it_names()
    {
        OpenLobby("Me");
        var room = GoAndJoin();
        PeerIn(room.Name, "Alpha");
        Until(() => LabelShown(0) == "Alpha", "the member's label");
        var labels = GameObject.Find("CanvasLabels")!.GetComponent<Platform.UI.Canvas>()!;
        Assert.Equal(Platform.UI.RenderMode.ScreenSpaceCamera, labels.RenderMode);
        // Tuples compare by layer first and by order within the layer only when the layers are
        // equal, as drawing does.
        var over = (SortingLayers.IndexOf(labels.SortingLayerName), labels.SortingOrder);
        var own = Objects.FindFirst<Game.App.ServerConnect>()!.lobby.characterLobby;
        var pictures = own.GetComponentsInChildren<SpriteRenderer>(true).Concat(Overlay("Characters").GetChild(0).GetComponentsInChildren<SpriteRenderer>(true)).ToArray();
        // Keeps the loop below from passing on an empty or incomplete set of pictures.
        Assert.Contains(pictures, p => p.GameObject.Name == "bottom");
        foreach (var p in pictures)
        {
            // a picture in a sorting group sorts as its group
            var group = p.GetComponentInParent<SortingGroup>();
            var at = group != null ? (SortingLayers.IndexOf(group!.SortingLayerName), group.SortingOrder) : (SortingLayers.IndexOf(p.SortingLayerName), p.SortingOrder);
            Assert.True(at.CompareTo(over) < 0, $"'{p.GameObject.Name}' sorts at {at}, the labels at {over}");
        }
    }

    /// <summary>
    /// An empty pack here stands for the valid GunPack, so those rows test the rank alone; null is
    /// sent as an empty pack. The ranks -1 and 99 are readable numbers but out of range.
    /// </summary>
    [Theory]
    [InlineData("garbage", "2")]
    [InlineData(null, "2")]
    [InlineData("", "x")]
    [InlineData("", "-1")]
    [InlineData("", "99")]
    public void A_member_whose_pack_or_rank_does_not_read_stops_the_refresh_there_with_a_line(string? pack, string rank)
    {
        OpenLobby("Me");
        var room = GoAndJoin();
        PeerIn(room.Name, "Good");
        PeerIn(room.Name, "Bad", pack == "" ? GunPack : pack ?? "", rank);
        PeerIn(room.Name, "After");
        Until(() => Logged.Lines.Any(l => l.StartsWith("waiting room:") && l.Contains("'Bad'")), "the line");
        Seconds(1.2f);
        Assert.Equal("Good", LabelShown(0));
        Assert.True(PreviewShown(0));
        // Place 1 belongs to Bad, and After at place 2 stays empty too although its own data is
        // valid, because the refresh ends at Bad.
        Assert.Null(LabelShown(1));
        Assert.False(PreviewShown(1) || PreviewShown(2));
        Assert.True(Net.InRoom);
    }

    NetRoom GoneIn()
    {
        Until(() => Net.InRoom, "a room");
        return Net.CurrentRoom!;
    }
}
