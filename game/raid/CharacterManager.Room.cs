namespace Game.Raid;

// What the raid room needs of a character: it joins the controller's list, and the receivers of the room's
// placement, pack, hide and pick-up calls, each checked against the sender the room server stamped.
public partial class CharacterManager
{
    /// <summary>The pack the character wears, as the last accepted "SetPackCharacter" gave it.</summary>
    public PackCharacter? PackCharacter;

    NetView? roomView;
    NetView? RoomView
    {
        get
        {
            if (roomView == null) roomView = GetComponent<NetView>();
            return roomView;
        }
    }

    public override void Start()
    {
        var room = Objects.FindFirst<RoomManager>();
        if (room != null && !room!.CharactersManagers.Contains(this)) room.CharactersManagers.Add(this);
        // only the own character's camera draws; the others' follow their own players
        var own = RoomView == null || RoomView!.IsMine;
        foreach (var cam in GetComponentsInChildren<Camera>(true)) cam.Enabled = own;
    }

    /// <summary>"SetPos": the master places this character on a spawn point of the map.</summary>
    public void SetPos(int viewId, int index, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(RoomView, viewId) || !RaidProtocol.Accept("SetPos", RoomView, info, viewId)) return;
        var room = Objects.FindFirst<RoomManager>();
        if (room == null) return;
        if (index >= 0 && index < room!.Spawn.Length) Transform.Position = room.Spawn[index];
        else Log.Warning($"SetPos: spawn point {index} is not one of the map's {room.Spawn.Length}; the character stays");
        room.IsStart = true;
    }

    /// <summary>"SetPackCharacter": the owner tells the others what this character wears.</summary>
    public void SetPackCharacter(int viewId, string pack, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(RoomView, viewId) || !RaidProtocol.Accept("SetPackCharacter", RoomView, info, viewId)) return;
        var read = PackCharacter.FromPackString(pack);
        if (read is null) { Log.Warning($"SetPackCharacter: the pack of view {viewId} does not read; the character keeps its pack"); return; }
        PackCharacter = read;
        SetPackCharacter(read, false);
    }

    /// <summary>"HideCharacter": the owner's raid ended; the body's shadow and skeleton go.</summary>
    public void HideCharacter(int viewId, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(RoomView, viewId) || !RaidProtocol.Accept("HideCharacter", RoomView, info, viewId)) return;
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
