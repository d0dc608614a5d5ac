namespace Game.Raid;

// The receivers of the room's placement, pack, hide and pick-up calls, each checked against the sender the room
// server stamped.
public partial class CharacterManager
{
    /// <summary>"SetPos": the master places this character on a spawn point of the map.</summary>
    public void SetPos(int viewId, int index, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(view, viewId) || !RaidProtocol.Accept("SetPos", view, info, viewId)) return;
        var room = roomMager != null ? roomMager : Objects.FindFirst<RoomManager>();
        if (room == null) return;
        InputActive = true;
        if (index >= 0 && index < room!.Spawn.Length) Transform.Position = room.Spawn[index];
        else Log.Warning($"SetPos: spawn point {index} is not one of the map's {room.Spawn.Length}; the character stays");
        room.IsStart = true;
    }

    /// <summary>True once the character was placed and takes its player's input.</summary>
    public bool InputActive;

    /// <summary>"SetPackCharacter": the owner tells the others what this character wears.</summary>
    public void SetPackCharacter(int viewId, string pack, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(view, viewId) || !RaidProtocol.Accept("SetPackCharacter", view, info, viewId)) return;
        var read = PackCharacter.FromPackString(pack);
        if (read is null) { Log.Warning($"SetPackCharacter: the pack of view {viewId} does not read; the character keeps its pack"); return; }
        PackCharacterActive = read;
        // a dead copy still takes the new pack's items
        TakeItems(read);
        SetValuePackCharacter(IsOwner);
        SetPictures(read, true);
    }

    /// <summary>"HideCharacter": the owner's raid ended; the body's shadow and skeleton go.</summary>
    public void HideCharacter(int viewId, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(view, viewId) || !RaidProtocol.Accept("HideCharacter", view, info, viewId)) return;
        foreach (var part in new[] { "Shadow", "skeleton" })
        {
            var child = Transform.FindChild(part);
            if (child != null) Destroy(child!.GameObject);
        }
    }

    /// <summary>"DestroyObject": a picked-up ground item or medical kit goes on this member; the other carriers find it gone.</summary>
    public void DestroyObject(int viewId, NetCallInfo info)
    {
        var target = Net.GetView(viewId);
        if (target == null) return;
        if (target!.GetComponent<IGroundPickup>() is null)
        {
            RaidProtocol.Drop("DestroyObject", info, $"view {viewId} is not a ground item or medical kit", viewId);
            return;
        }
        SoundManager.PlaySound("pickup_item");
        target.DestroyLocal();
    }
}
