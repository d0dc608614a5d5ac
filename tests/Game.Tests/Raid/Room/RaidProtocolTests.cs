/*
 * Tests which member may send which raid call and what a refused call leaves behind. Placed builds
 * a room led by the game with two peers, whose calls go out through Send on a chosen view. Refused
 * calls show up in Drops, and the tests compare the world before and after. The last test reads
 * the rule table directly, while the others watch its effect in a running room.
 */
using Game.Items;
using Game.ItemWindows;
using System.Numerics;
using Game.Raid;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;

namespace Game.Tests.Raid.Room;

public class RaidProtocolTests : RoomTest
{
    // the map's first ground item spot and first loot box
    const int Ground = 1000, FirstBox = 3000;

    const string Pack = "SKINHEAD=Standart|SKINBODY=Standart|SKINBOTTOM=new_bottop";

    /// <summary>The game leads a room of two peers; all three characters exist and are placed.</summary>
    (RawPeer a, RawPeer b, int idA, int idB, int own) Placed()
    {
        var ps = GameLeads("a", "b");
        int idA = SpawnCharacter(ps[0]), idB = SpawnCharacter(ps[1]);
        Until(() => Room!.reportPlayer && ps.All(p => p.Characters.Count() == 3));
        return (ps[0], ps[1], idA, idB, OwnCharacter!.GetComponent<NetView>()!.ViewId);
    }

    static RawEntity Of(RawPeer p, int id) => p.Made.FirstOrDefault(e => e.ViewId == id) ?? p.Scene(id);

    /// <summary>
    /// Each name needs its own case in the switch below; a name without one sends nothing, and the
    /// wait for a drop would never be met.
    /// </summary>
    public static TheoryData<string> Forged => new() { "SetPos", "SetValue", "SetLoot", "Deactive", "SetPackCharacter", "HideCharacter", "DestroyObject" };

    [Theory]
    [MemberData(nameof(Forged))]
    public void A_forged_call_of_a_guarded_row_is_dropped_with_one_line_naming_it_and_its_sender(string method)
    {
        var (a, _, idA, idB, own) = Placed();
        // Position, ground item and box content are recorded before the call, because their
        // starting values depend on the map and on what was placed there.
        var before = OwnCharacter!.Transform.Position;
        var spot = Objects.FindAll<LutPack>(true).Single(g => g.GetComponent<NetView>()!.ViewId == Ground);
        var spotActive = spot.GameObject.ActiveSelf;
        var spotText = spot.ItemText;
        var box = Objects.FindAll<LutBox>().Single(g => g.GetComponent<NetView>()!.ViewId == FirstBox);
        var boxContent = box.Loots.Select(l => ItemSaveWriter.Write(l)).ToList();
        // Drops reads the log, so lines written while the room was being set up must go before the
        // single expected one is counted.
        log.Lines.Clear();

        switch (method)
        {
            // Here the sender is a peer while the game leads, so calls reserved for the master are
            // refused even though the view and the arguments fit.
            case "SetPos": Send(a, Of(a, own), method, RpcTarget.AllKept, own, 4); break;
            case "SetValue": Send(a, Of(a, FirstBox), method, RpcTarget.AllKept, "x", "L.forged", -2, false); break;
            case "SetLoot": Send(a, Of(a, Ground), method, RpcTarget.AllKept, Ground, "L.forged"); break;
            case "Deactive": Send(a, Of(a, Ground), method, RpcTarget.AllKept); break;
            // a's own id is its own to send; b's is not
            case "SetPackCharacter": Send(a, Of(a, idB), method, RpcTarget.OthersKept, idB, Pack); break;
            case "HideCharacter": Send(a, Of(a, own), method, RpcTarget.AllKept, own); break;
            // the controller is no ground item, whichever characters carry the call
            case "DestroyObject":
                // Any member may send DestroyObject, so the sender rule lets it through and the
                // target decides: view 1 is the room controller. The call goes out through all
                // three characters, yet just one line may be logged.
                foreach (var c in a.Characters) Send(a, c, method, RpcTarget.AllKept, 1);
                break;
        }
        Until(() => Drops.Count > 0);
        Run(0.3f);

        var line = Assert.Single(Drops);
        Assert.Contains($"'{method}'", line);
        Assert.Contains($"actor {a.Client.LocalPlayer.ActorNumber}", line);
        Assert.Equal(before, OwnCharacter!.Transform.Position);
        Assert.Equal(spotActive, spot.GameObject.ActiveSelf);
        Assert.Equal(spotText, spot.ItemText);
        Assert.Equal(boxContent, box.Loots.Select(l => ItemSaveWriter.Write(l)).ToList());
        // The remaining checks cover the other cases: b wears no pack, the own character keeps its
        // shadow, and the room controller still exists.
        Assert.Null(CharacterOf(idB)!.PackCharacterActive);
        Assert.NotNull(OwnCharacter!.Transform.FindChild("Shadow"));
        Assert.True(Room);
    }

    [Fact]
    public void A_pack_sent_through_every_character_dresses_only_the_one_its_id_names()
    {
        var (a, _, idA, idB, own) = Placed();
        // The call travels through three views but names only idA. The receiver has to compare the
        // id with its own view, or b and the game's character would be dressed as well.
        foreach (var c in a.Characters) Send(a, c, "SetPackCharacter", RpcTarget.OthersKept, idA, Pack);
        Until(() => CharacterOf(idA)!.PackCharacterActive is not null);
        Run(0.3f);
        Assert.Null(CharacterOf(idB)!.PackCharacterActive);
        Assert.Null(CharacterOf(own)!.PackCharacterActive);
        Assert.Equal(Array.Empty<string>(), Unexpected);

        // a pack that does not read leaves the one worn
        var worn = CharacterOf(idA)!.PackCharacterActive;
        // This text is no valid pack. The failure must be logged and the worn pack must remain the
        // very same object, not an equal one built again.
        foreach (var c in a.Characters) Send(a, c, "SetPackCharacter", RpcTarget.OthersKept, idA, "GUN=|GUN=");
        Until(() => Unexpected.Length > 0);
        Assert.Same(worn, CharacterOf(idA)!.PackCharacterActive);
    }

    [Fact]
    public void A_picked_up_item_sent_through_several_characters_is_removed_once_and_nothing_else_goes()
    {
        var (a, b, _, _, _) = Placed();
        // The item has to exist first; otherwise the null view below would prove nothing.
        Until(() => Net.GetView(Ground) != null);
        foreach (var c in a.Characters) Send(a, c, "DestroyObject", RpcTarget.AllKept, Ground);
        Until(() => Net.GetView(Ground) == null);
        Run(0.3f);
        // The neighbouring item 1001, the box 3000 and the three characters must survive. The
        // repeated calls for an item already gone must not be logged as unexpected either.
        Assert.NotNull(Net.GetView(Ground + 1));
        Assert.NotNull(Net.GetView(FirstBox));
        Assert.Equal(3, Objects.FindAll<CharacterManager>().Length);
        Assert.Empty(Unexpected);
    }

    [Fact]
    public void A_call_kept_by_a_master_who_has_left_still_counts_as_the_masters()
    {
        var lead = PeerLeads();
        var own = OwnCharacter!.GetComponent<NetView>()!.ViewId;
        lead.SceneViews[1].State = [3, true, false, "wait"];
        // Seeing the lead's timer text shows that this member follows the lead as master before
        // the lead goes.
        Until(() => TimerText == "wait");
        // The call info is made while the lead is still connected, and it is judged only after the
        // game itself has become master.
        var master = new NetCallInfo(null, lead.Client.LocalPlayer.ActorNumber, own);
        lead.Client.Disconnect();
        Until(() => Net.IsMasterClient);
        Assert.True(RaidProtocol.FromMaster(master));
        // Actor 99 never led this room, so remembering past masters must not turn into accepting
        // any absent sender.
        Assert.False(RaidProtocol.FromMaster(new NetCallInfo(null, 99, own)));
    }

    [Fact]
    public void Every_named_call_has_one_sender_rule_and_the_guarded_ones_are_the_masters_or_the_owners()
    {
        // A name may have several rows, for instance with different arguments. SenderOf looks a
        // rule up by name alone, so rows that share a name must agree on the sender.
        foreach (var g in RaidProtocol.Messages.GroupBy(m => m.Name))
            Assert.Single(g.Select(m => m.Sender).Distinct());
        foreach (var name in new[] { "SetPos", "SetValue", "SetLoot", "Deactive" })
            Assert.Equal(RaidSender.Master, RaidProtocol.SenderOf(name));
        foreach (var name in new[] { "SetPackCharacter", "HideCharacter", "DeadAsync", "GunshotPhoton" })
            Assert.Equal(RaidSender.ViewOwner, RaidProtocol.SenderOf(name));
        // AnyMember means only that the sender is not checked; the receiver can still refuse the
        // call by its content, as DestroyObject on the room controller shows.
        foreach (var name in new[] { "SpawnLootRPC", "SpawnDeadBoxRPC", "DestroyObject" })
            Assert.Equal(RaidSender.AnyMember, RaidProtocol.SenderOf(name));
        // Arguments are limited to these five types, so a new row with another type fails here.
        Assert.All(RaidProtocol.Messages, m => Assert.All(m.Arguments, t => Assert.Contains(t, new[] { typeof(int), typeof(float), typeof(bool), typeof(string), typeof(Vector3) })));
    }
}
