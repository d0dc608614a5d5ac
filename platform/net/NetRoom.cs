using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>The room the client is in.</summary>
public sealed class NetRoom
{
    readonly NetClient client;
    internal readonly SortedDictionary<int, NetPlayer> players = new();

    internal NetRoom(NetClient client, string name, byte maxPlayers, bool open, bool visible)
    {
        this.client = client;
        Name = name;
        MaxPlayers = maxPlayers;
        isOpen = open;
        isVisible = visible;
    }

    bool isOpen, isVisible;

    /// <summary>The room's name, unique in its application and game version.</summary>
    public string Name { get; }
    /// <summary>Most members the room takes; 0 means no limit.</summary>
    public byte MaxPlayers { get; }
    /// <summary>Members now, the local player included.</summary>
    public int PlayerCount => players.Count;
    /// <summary>The room's properties as last set or received; change them with <see cref="SetCustomProperties"/>.</summary>
    public PropertyTable CustomProperties { get; } = new();

    /// <summary>Members by actor number.</summary>
    public IReadOnlyDictionary<int, NetPlayer> Players => players;

    /// <summary>Whether others may join; the master sets it, and any member may close the room once it is full (the server refuses anything else and sends the flags back).</summary>
    public bool IsOpen
    {
        get => isOpen;
        set { if (isOpen == value) return; isOpen = value; client.SendRoomFlags(isOpen, isVisible); }
    }

    /// <summary>The flag lobby lists carry for the room; hidden rooms are listed too, marked so. Only the master changes it.</summary>
    public bool IsVisible
    {
        get => isVisible;
        set { if (isVisible == value) return; isVisible = value; client.SendRoomFlags(isOpen, isVisible); }
    }

    internal void SetFlags(bool open, bool visible) { isOpen = open; isVisible = visible; }

    /// <summary>Changes room properties (null removes); every member, the writer included, gets the change notice. Only the master's change is taken.</summary>
    public bool SetCustomProperties(PropertyTable change) => client.SetRoomProperties(change);

    /// <summary>The member with this actor number, or null.</summary>
    public NetPlayer? GetPlayer(int actor) => players.GetValueOrDefault(actor);

    /// <summary>Name, flags and members, for logs.</summary>
    public override string ToString() =>
        $"Room: '{Name}' {(isVisible ? "visible" : "hidden")},{(isOpen ? "open" : "closed")} {PlayerCount}/{MaxPlayers} players";
}
