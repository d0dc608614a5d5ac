using Platform.Net.Protocol;

namespace Game.Raid;

public partial class RoomManager
{
    /// <summary>Asks the master to drop an item on the ground at a position, kept for later members.</summary>
    public static void SpawnLoot(Loot item, Vector3 position)
    {
        var room = Objects.FindFirst<RoomManager>();
        var view = room ? room!.GetComponent<NetView>() : null;
        if (view is null)
        {
            Log.Warning("no raid controller with a network view to drop " + Loot.GetHashSave(item));
            return;
        }
        view.Rpc("SpawnLootRPC", RpcTarget.AllKept, Loot.GetHashSave(item), position);
    }
}
