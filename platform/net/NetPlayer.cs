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

    /// <summary>The player's nickname, updated when the player changes it.</summary>
    public string NickName { get; internal set; }
    /// <summary>True for this client's own player.</summary>
    public bool IsLocal { get; }
    /// <summary>The player's properties as last received; change them with <see cref="SetCustomProperties"/>, on the player's own client only.</summary>
    public PropertyTable CustomProperties { get; } = new();
    /// <summary>True when this player is the room's master; false outside rooms.</summary>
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

    /// <summary>Actor number and nickname, for logs.</summary>
    public override string ToString() => $"#{ActorNumber:00} '{NickName}'";
}
