using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>A member of the current room (or the local player outside rooms).</summary>
public sealed class NetPlayer
{
    readonly NetClient client;

    internal NetPlayer(NetClient client, int actor, string nickName, bool isLocal)
    {
        this.client = client;
        ActorNumber = actor;
        NickName = nickName;
        IsLocal = isLocal;
    }

    /// <summary>The number the room gave this player on joining; 0 outside a room.</summary>
    public int ActorNumber { get; internal set; }

    public string NickName { get; internal set; }
    public bool IsLocal { get; }
    public PropertyTable CustomProperties { get; } = new();
    public bool IsMasterClient => client.InRoom && client.MasterActor == ActorNumber;

    /// <summary>Sets properties of the local player (several at once); others' properties are theirs to set.</summary>
    public bool SetCustomProperties(PropertyTable change)
    {
        if (!IsLocal)
        {
            Core.Log.Warning($"SetCustomProperties: player {ActorNumber} is not the local player; only its own client sets its properties");
            return false;
        }
        return client.SetPlayerProperties(change);
    }

    public override string ToString() => $"#{ActorNumber:00} '{NickName}'";
}
