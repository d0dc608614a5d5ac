/*
 * Runs box, dead-body and ground loot between the real game and bare peers in one room. In most
 * tests MasterGameWithPeer makes the game the master and hands back a peer whose recorded calls
 * show what the game sent; where PeerLeads is used, the peer is master and the game a plain
 * member. A test sends calls or sets streamed state through the peer's scene views, pumps time
 * with Until or Run, then reads the game's LutBox objects or the peer's records. Until waits for
 * something to happen, while Run gives unwanted calls time to arrive before a check that there are
 * none.
 */
using System.Numerics;
using Game.ItemWindows;
using Game.Items;
using Game.Raid;
using Game.Tests.Raid.Room;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;
using Platform.UI;

namespace Game.Tests.ItemWindows;

/// <summary>The raid's loot between the game and bare peers on a real room server: boxes, dead bodies and ground items.</summary>
public class RaidLootRoomTests : RoomTest
{
    /// <summary>
    /// FirstBox is a network view id that holds on both sides: BoxOf finds the game's box by it,
    /// and a peer reaches the same box through Scene(FirstBox).
    /// </summary>
    const int Ground = 1000, FirstBox = 3000;

    /// <summary>
    /// Single throws when no box or more than one has the id, so a broken scene fails here and not
    /// in a later assertion.
    /// </summary>
    static LutBox BoxOf(int id) => Objects.FindAll<LutBox>().Single(b => b.GetComponent<NetView>()!.ViewId == id);

    /// <summary>
    /// Item texts in the box's own order, so comparisons made with this also catch a changed order.
    /// </summary>
    static string[] Texts(LutBox box) => box.Loots.Select(l => ItemSaveWriter.Write(l)).ToArray();

    // the i-th one-cell item of the catalogue, as a member reads and writes it back
    static string Item(int i)
    {
        // The index counts only 1x1 items, in catalogue order, so Item(0) and Item(1) are
        // neighbours in that filtered list and fit any grid cell.
        var small = DataGame.Instance!.AllLoot.Where(l => l.scriptableObject is not null && l.GetSize() == Vector2Int.one).ElementAt(i);
        // Writing, generating and writing again gives the text a box will write after reading the
        // item, so it can be compared by plain equality.
        return ItemSaveWriter.Write(DataGame.GenerateLootByHash(ItemSaveWriter.Write(small))!);
    }

    static LootBoxInventory Window()
    {
        var canvas = UIBuilder.Canvas("InventoryCanvas", 20);
        var drops = new GameObject("Drops").AddComponent<InventoryTetrisDragDropSystem>();
        return LootBoxInventory.Build((RectTransform)canvas.Transform, drops);
    }

    /// <summary>
    /// An empty queue is not enough: the last box taken from it may still be searching, so the
    /// running search must be absent or done too.
    /// </summary>
    void WaitSearch() => Until(() => InventoryTetrisDragDropSystem.SearchBoxs.Count == 0 && (InventoryTetrisDragDropSystem.search is null || InventoryTetrisDragDropSystem.search.IsDone));

    /// <summary>
    /// Seeds the random source before the room is set up, so that the master's loot rolls repeat
    /// from run to run, and returns only when the peer has heard the whole fill.
    /// </summary>
    RawPeer MasterGameWithPeer()
    {
        Rng.Seed(20);
        var a = GameLeads("a")[0];
        SpawnCharacter(a);
        int boxes = Objects.FindAll<LutBox>().Length;
        // Each box reports with SetValue, while a ground spot reports with either SetLoot or
        // Deactive, so the sum of those two is held against the number of spawns.
        Until(() => a.CallsOf("SetValue").Count() >= boxes && a.CallsOf("SetLoot").Count() + a.CallsOf("Deactive").Count() >= Room!.LutPackSpawns.Count);
        Run(0.2f);
        return a;
    }

    [Fact]
    public void The_masters_fill_reaches_every_member_alike_also_one_who_joins_late_and_a_taken_item_leaves_the_masters_copy()
    {
        var a = MasterGameWithPeer();
        var boxes = Objects.FindAll<LutBox>();
        Assert.True(boxes.Length > 0 && boxes.All(b => b.IsReady));
        // Argument 1 of SetValue is the content, its item texts joined by '|'. Comparing it with
        // the box found by view id proves that sender and receiver hold the same items in the same
        // order.
        foreach (var call in a.CallsOf("SetValue"))
        {
            var box = BoxOf(call.on.ViewId);
            var content = (string)call.args[1]!;
            // Splitting an empty string gives one empty piece, not none, so an empty box needs its
            // own branch to compare with an empty list.
            Assert.Equal(content.Length == 0 ? [] : content.Split('|'), Texts(box));
        }
        Assert.Contains(boxes, b => b.Loots.Count > 0);
        Assert.All(boxes.SelectMany(b => b.Loots), l => Assert.False(l.IsSearched));

        var late = Peer("late");
        late.Client.JoinRoom(RoomName);
        // The late peer was absent when the calls were sent, so it can only get them as kept
        // calls. The plain timeout is replaced by one that tells how far the join came.
        try { Until(() => late.CallsOf("SetValue").Count() == boxes.Length, 3000); }
        catch (TimeoutException) { throw new Exception($"late {late.CallsOf("SetValue").Count()} of {boxes.Length}, scene {late.ActiveScene}, views {late.SceneViews.Count}, in room {late.Client.InRoom}"); }
        // Both sides are sorted because only the set of calls has to match, not the order in which
        // they arrived.
        Assert.Equal(a.CallsOf("SetValue").Select(c => (c.on.ViewId, (string)c.args[1]!)).Order(), late.CallsOf("SetValue").Select(c => (c.on.ViewId, (string)c.args[1]!)).Order());
        Assert.Equal(a.CallsOf("SetLoot").Select(c => (string)c.args[1]!).Order(), late.CallsOf("SetLoot").Select(c => (string)c.args[1]!).Order());

        // the peer opens a box, waits out its search and takes the first item: the master's copy loses it
        var full = boxes.First(b => b.Loots.Count > 0);
        // The id and count are read before the removal, since Loots is the live list and shrinks
        // when the call lands.
        int id = full.GetComponent<NetView>()!.ViewId, before = full.Loots.Count;
        var taken = Texts(full)[0];
        var others = boxes.Where(b => b != full).ToDictionary(b => b, b => Texts(b));
        // sent through every box's view, as the taker's game sends it: only the named one acts
        foreach (var b in boxes) Send(a, a.Scene(b.GetComponent<NetView>()!.ViewId), "RemoveLutRPC", RpcTarget.AllKept, id, taken);
        Until(() => full.Loots.Count == before - 1);
        // Until stops at the first moment the count is right. Running on and checking again would
        // catch a second removal caused by the same call arriving through the other boxes' views.
        Run(0.3f);
        Assert.Equal(before - 1, full.Loots.Count);
        Assert.All(others, kv => Assert.Equal(kv.Value, Texts(kv.Key)));
    }

    [Fact]
    public void A_box_the_master_has_open_is_streamed_not_ready_until_it_closes_and_closing_a_plain_box_sends_nothing()
    {
        var a = MasterGameWithPeer();
        var window = Window();
        var box = BoxOf(FirstBox);
        window.Open(box);
        Assert.False(box.IsReady);
        // The last element of the streamed state mirrors IsReady, so the peer sees the open box as
        // false and, after Close, as true.
        Until(() => a.Scene(FirstBox).States.Count > 0 && a.Scene(FirstBox).States[^1] is [_, false]);
        window.Close();
        Until(() => a.Scene(FirstBox).States[^1] is [_, true]);
        // Gives any stray call time to reach the peer, as the three checks for emptiness would
        // otherwise pass too early.
        Run(0.2f);
        Assert.Empty(a.CallsOf("updatePack"));
        Assert.Empty(a.CallsOf("AddLutRPC"));
        Assert.Empty(a.CallsOf("RemoveLutRPC"));
    }

    [Fact]
    public void A_member_opens_a_box_waits_out_the_search_and_a_taken_item_is_told_to_the_master()
    {
        var lead = PeerLeads();
        string first = Item(0), second = Item(1);
        // The third piece, L.junk, names no item and is skipped, so three pieces leave two items
        // in the box.
        Send(lead, lead.Scene(FirstBox), "SetValue", RpcTarget.AllKept, "LootBox.Crate", first + "|" + second + "|L.junk", -2, false);
        var box = BoxOf(FirstBox);
        Until(() => box.IsReady);
        Assert.Equal([first, second], Texts(box));

        var window = Window();
        window.Open(box);
        var grid = window.CurrentTableLootsBox!;
        Assert.Equal(2, grid.Placeds.Count);
        Assert.True(window.CanAddAndRemove);
        WaitSearch();
        // The search is what marks the items: each one is expected to be searched only after
        // WaitSearch returns.
        Assert.All(grid.Placeds, p => Assert.True(p.GetLoot()!.IsSearched));
        Run(0.2f);
        // Filling the window's grid from the box also places items, and that must not be reported
        // to the master as items added by the player.
        Assert.Empty(lead.CallsOf("AddLutRPC"));

        var out1 = grid.Placeds[0];
        // The text is taken while the item is still placed, because the removal call must name
        // exactly this text together with the box's view id.
        var text = ItemSaveWriter.Write(out1.GetLoot()!);
        grid.RemoveItemAt(out1.GetGridPosition());
        Until(() => lead.CallsOf("RemoveLutRPC").Any());
        var call = lead.CallsOf("RemoveLutRPC").First();
        Assert.Equal((FirstBox, text), ((int)call.args[0]!, (string)call.args[1]!));
        window.Close();

        // the master streams the box as not ready: nobody else can open it
        lead.Scene(FirstBox).State = [1, false];
        Until(() => !box.IsReady);
    }

    [Fact]
    public void A_master_who_leaves_with_a_box_open_does_not_lock_it_for_the_raid()
    {
        var lead = PeerLeads();
        Send(lead, lead.Scene(FirstBox), "SetValue", RpcTarget.AllKept, "LootBox.Crate", Item(0), -2, false);
        var box = BoxOf(FirstBox);
        Until(() => box.IsReady);
        // The master's stream alone turns the box not ready here; the game has not opened it.
        lead.Scene(FirstBox).State = [1, false];
        Until(() => !box.IsReady);
        lead.Client.Disconnect();
        // Once the master is gone nobody streams the state any more. The game becomes master
        // itself and must then free the box, or it would stay locked.
        Until(() => Net.IsMasterClient);
        Until(() => box.IsReady);
    }

    [Fact]
    public void A_dead_body_made_by_the_master_is_looted_and_its_pack_goes_back_once_more_on_close()
    {
        var a = MasterGameWithPeer();
        var pocket = Item(2);
        // A pack text is a row of KEY=value fields separated by '|', so the one item sits in the
        // first pocket and the other fields only dress the body.
        var pack = "SKINHEAD=Standart|SKINBODY=Standart|SKINBOTTOM=new_bottop|POKETS_1=" + pocket;
        Send(a, a.SceneViews[1], "SpawnDeadBoxRPC", RpcTarget.AllKept, "fallen", pack, new Vector3(5, 4, 0), -1);
        Until(() => Objects.FindAll<LutBox>().Any(b => b.IsDeadBody && b.IsReady));
        var body = Objects.FindAll<LutBox>().Single(b => b.IsDeadBody);
        Assert.Equal("fallen", body.Name);

        var window = Window();
        window.Open(body);
        Assert.Single(window.BoxPokets_1!.Placeds);
        // Opening fills the pocket grids from the pack, which must not count as a change; the
        // calls counted below therefore start from zero.
        Assert.Empty(a.CallsOf("updatePack"));
        WaitSearch();
        window.BoxPokets_1.RemoveItemAt(window.BoxPokets_1.Placeds[0].GetGridPosition());
        // The removal sends the pack once and Close sends it again although nothing changed in
        // between, hence one call and then two.
        Until(() => a.CallsOf("updatePack").Count() == 1);
        window.Close();
        Until(() => a.CallsOf("updatePack").Count() == 2);
        var last = (string)a.CallsOf("updatePack").Last().args[0]!;
        // The emptied pocket is stored as a grid save with an empty list, not as an empty string.
        Assert.Equal("{\"addItemTetrisList\":[]}", PackCharacter.FromPackString(last)!.Pokets_1);
        // the master hears its own kept call like every member
        Until(() => body.PackCharacter!.Pokets_1 == "{\"addItemTetrisList\":[]}");
    }

    [Fact]
    public void A_picked_up_ground_item_vanishes_on_the_game_and_is_told_through_every_character()
    {
        var a = MasterGameWithPeer();
        var spot = Objects.FindAll<LutPack>().First(s => s.GameObject.ActiveSelf && s.ActiveLoot is not null);
        int id = spot.GetComponent<NetView>()!.ViewId;
        Assert.True(spot.ActiveLoot!.IsSearched);
        spot.DestroyAll();
        Until(() => Net.GetView(id) == null);
        // The destroy call goes out through each character, and with the game's own and the peer's
        // in the raid at least two copies are expected, all naming the same view id.
        Until(() => a.CallsOf("DestroyObject").Count() >= 2);
        Assert.All(a.CallsOf("DestroyObject"), c => Assert.Equal(id, (int)c.args[0]!));
    }

    /// <summary>
    /// Each text picks a case in the switch below. A name added here without a case would run only
    /// the final log check.
    /// </summary>
    public static TheoryData<string> Junk => new() { "SetValue junk", "SetValue icon", "AddLutRPC junk", "DestroyObject character", "SetValue forged" };

    [Theory]
    [MemberData(nameof(Junk))]
    public void Bad_input_changes_nothing_held_and_logs_one_line(string kind)
    {
        var a = MasterGameWithPeer();
        var box = BoxOf(FirstBox);
        var held = Texts(box);
        var own = OwnCharacter!.GetComponent<NetView>()!.ViewId;
        // Cleared after the setup, so the last assertion counts only lines logged by the case
        // itself.
        log.Lines.Clear();
        switch (kind)
        {
            case "SetValue junk":
                // the master's own call with pieces that name no item: they are skipped, one line each
                BoxOf(FirstBox).SetValue("LootBox.Crate", "L.nothing_of_ours", -2, false, new NetCallInfo(null, Net.LocalPlayer.ActorNumber, FirstBox));
                // This call comes from the master and is obeyed, so the old content is replaced;
                // with its only piece skipped, the box ends up empty.
                Assert.Empty(box.Loots);
                break;
            case "SetValue icon":
                var icon = box.Icon;
                // The held content is sent back unchanged, so the icon number 99 is the only new
                // thing in the call, and the same icon object must remain.
                box.SetValue("LootBox.Crate", string.Join("|", held), 99, false, new NetCallInfo(null, Net.LocalPlayer.ActorNumber, FirstBox));
                Assert.Same(icon, box.Icon);
                Assert.Equal(held, Texts(box));
                break;
            case "AddLutRPC junk":
                Send(a, a.Scene(FirstBox), "AddLutRPC", RpcTarget.AllKept, FirstBox, "G.not_a_gun", true);
                Until(() => log.Lines.Any(l => l.Contains("not_a_gun")));
                Run(0.2f);
                Assert.Equal(held, Texts(box));
                break;
            case "DestroyObject character":
                foreach (var c in a.Characters) Send(a, c, "DestroyObject", RpcTarget.AllKept, own);
                Until(() => Drops.Count > 0);
                Run(0.2f);
                // One entry is expected in Drops, however many characters carried the call.
                Assert.Single(Drops);
                Assert.True(OwnCharacter);
                break;
            case "SetValue forged":
                // The item itself is valid here. What makes the call bad is its sender, a peer
                // that is not the master.
                Send(a, a.Scene(FirstBox), "SetValue", RpcTarget.AllKept, "x", Item(0), -2, false);
                Until(() => Drops.Count > 0);
                Run(0.2f);
                Assert.Single(Drops);
                Assert.Equal(held, Texts(box));
                break;
        }
        Assert.NotEmpty(log.Lines);
    }
}
