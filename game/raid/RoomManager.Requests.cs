using Platform.Net.Protocol;
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Game.Raid;

// Room objects asked for by any member, the master hand-over during the start, and the shelter's offline room.
public partial class RoomManager
{
    /// <summary>Asks for a dead-body box of a pack at a place; every member hears it, the master makes it.</summary>
    public void SpawnDeadBox(string name, PackCharacter pack, Vector3 position, int icon)
    {
        var text = pack == null ? null : pack!.GetPackCharacterHash();
        if (text is null) { Log.Warning($"SpawnDeadBox '{name}': the pack cannot be written; no body is made"); return; }
        if (View != null) View!.Rpc("SpawnDeadBoxRPC", RpcTarget.AllKept, name ?? "", text, position, icon);
    }

    /// <summary>Asks for a ground item at a place; every member hears it, the master makes it.</summary>
    public void SpawnLoot(Loot item, Vector3 position)
    {
        if (item is null) return;
        if (View != null) View!.Rpc("SpawnLootRPC", RpcTarget.AllKept, ItemSaveWriter.Write(item), position);
    }

    public void SpawnDeadBoxRPC(string name, string pack, Vector3 position, int icon, NetCallInfo info)
    {
        if (!Net.IsMasterClient || !Placeable("SpawnDeadBoxRPC", position, info)) return;
        var box = Net.SpawnRoomObject(DeadBodyBoxTemplate.Name, position);
        var view = box == null ? null : box!.GetComponent<NetView>();
        if (view != null) view!.Rpc("SetValue", RpcTarget.AllKept, name, pack, icon, true);
    }

    public void SpawnLootRPC(string item, Vector3 position, NetCallInfo info)
    {
        if (!Net.IsMasterClient || !Placeable("SpawnLootRPC", position, info)) return;
        var made = Net.SpawnRoomObject(GroundItemTemplate.Name, position);
        var view = made == null ? null : made!.GetComponent<NetView>();
        if (view != null) view!.Rpc("SetLoot", RpcTarget.AllKept, view.ViewId, item);
    }

    // a position from another member that is not a number would carry into physics and drawing
    static bool Placeable(string method, Vector3 p, NetCallInfo info)
    {
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) return true;
        RaidProtocol.Drop(method, info, "the position is not a finite number");
        return false;
    }

    public override void OnMasterClientSwitched(NetPlayer newMaster)
    {
        RaidProtocol.NoteMaster();
        if (newMaster.ActorNumber == Net.LocalPlayer.ActorNumber) TakeOverBots();
        if (newMaster.ActorNumber != Net.LocalPlayer.ActorNumber || branch != Branch.Member) return;
        // the member routine sees the switch and ends; the master's part goes on from where the room stands
        StopRoutine(starting);
        starting = StartRoutine(TakeOver());
    }

    IEnumerator TakeOver()
    {
        branch = Branch.Master;
        if (!IsStart) yield return MasterBranch();
        else if (loadPlayer || reportPlayer) yield return Count(RemainingCount(textStatus), fillLoot: false);
        branch = Branch.Done;
        yield return CommonEnd();
    }

    /// <summary>The seconds a streamed count text still shows; the whole count when the text is not one.</summary>
    public static float RemainingCount(string text)
    {
        var t = text ?? "";
        if (t.Length == 9 && t.StartsWith("00:", StringComparison.Ordinal)
            && float.TryParse(t.AsSpan(3), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s <= StartCountSeconds)
            return s;
        return StartCountSeconds;
    }

    // ---- the shelter: an offline room of its own ----

    void StartShelter()
    {
        if (!Net.OfflineMode) Net.OfflineMode = true;
        if (Net.InRoom) OnJoinedRoom();
        else Net.CreateRoom(RaidProtocol.ShelterRoom, new RoomOptions { MaxPlayers = 1 });
    }

    public override void OnJoinedRoom()
    {
        if (!inShelter || GameObject.FindWithTag(RaidProtocol.CharacterTag)) return;
        if (Net.Spawn(CharacterTemplate.Name, Transform.Position) is null) Log.Error("RoomManager: the shelter's character could not be created");
    }

    bool leavingShelter;

    /// <summary>Back to the lobby: the offline room is left, offline mode ends and the client connects again.</summary>
    public void LeaveShelter()
    {
        if (!inShelter || leavingShelter) return;
        leavingShelter = true;
        if (!Net.LeaveRoom()) OnLeftRoom();
    }

    public override void OnLeftRoom()
    {
        if (!inShelter || !leavingShelter) return;
        Net.OfflineMode = false;
        Net.Connect();
        Scenes.Load(0);
    }
}
