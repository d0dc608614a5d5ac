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

    public string Name { get; }
    public byte MaxPlayers { get; }
    public int PlayerCount => players.Count;
    public PropertyTable CustomProperties { get; } = new();

    /// <summary>Members by actor number.</summary>
    public IReadOnlyDictionary<int, NetPlayer> Players => players;

    /// <summary>Whether others may join; any member may close the room.</summary>
    public bool IsOpen
    {
        get => isOpen;
        set { if (isOpen == value) return; isOpen = value; client.SendRoomFlags(isOpen, isVisible); }
    }

    public bool IsVisible
    {
        get => isVisible;
        set { if (isVisible == value) return; isVisible = value; client.SendRoomFlags(isOpen, isVisible); }
    }

    internal void SetFlags(bool open, bool visible) { isOpen = open; isVisible = visible; }

    /// <summary>Changes room properties (null removes); every member, the writer included, gets the change notice.</summary>
    public bool SetCustomProperties(PropertyTable change) => client.SetRoomProperties(change);

    public NetPlayer? GetPlayer(int actor) => players.GetValueOrDefault(actor);

    public override string ToString() =>
        $"Room: '{Name}' {(isVisible ? "visible" : "hidden")},{(isOpen ? "open" : "closed")} {PlayerCount}/{MaxPlayers} players";
}
