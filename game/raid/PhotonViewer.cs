using System.Globalization;
using System.Text;

namespace Game.Raid;

/// <summary>
/// A developer overlay of the lobby: the service's counts and every room the lobby has listed, closed and
/// hidden ones included, drawn at the window's top left while the client is in a lobby.
/// </summary>
public sealed class PhotonViewer : NetBehaviour
{
    public const float BoxWidth = 700f;
    public const float BoxHeight = 400f;
    public const float FontSize = 32f;
    static readonly Color BoxColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Placed in the menu scene when the game is started with --net-debug.</summary>
    public static bool InMenu;

    public readonly Dictionary<string, RoomInfo> cachedRoomList = new();

    readonly StringBuilder text = new();
    string shown = "";
    (int Rooms, int Players, int InRooms) shownCounts = (-1, -1, -1);
    bool listChanged = true;

    /// <summary>Puts the overlay in the scene being built when the launch asked for it.</summary>
    public static void PlaceIfAsked()
    {
        if (InMenu) new GameObject("PhotonViewer", typeof(PhotonViewer));
    }

    public override void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        foreach (var room in rooms)
        {
            // unlike the matchmaking cache, closed and hidden rooms stay until the lobby drops them
            if (room.RemovedFromList) cachedRoomList.Remove(room.Name);
            else cachedRoomList[room.Name] = room;
        }
        listChanged = true;
    }

    /// <summary>The overlay's text now, or null outside a lobby (in a room, disconnected), when nothing is drawn.</summary>
    public string? OverlayText
    {
        get
        {
            if (!Net.InLobby) return null;
            var counts = (Net.CountOfRooms, Net.CountOfPlayers, Net.CountOfPlayersInRooms);
            // the text is built again only when something in it changed, so a quiet lobby costs a frame nothing
            if (listChanged || counts != shownCounts)
            {
                shown = Describe(text, counts.CountOfRooms, counts.CountOfPlayers, counts.CountOfPlayersInRooms, cachedRoomList.Values);
                shownCounts = counts;
                listChanged = false;
            }
            return shown;
        }
    }

    public override void LateUpdate()
    {
        var overlay = OverlayText;
        if (overlay is not null) DebugOverlay.TextBox(new Rect(0, 0, BoxWidth, BoxHeight), overlay, BoxColor, size: FontSize);
    }

    /// <summary>The overlay's text for these counts and rooms, in the rooms' order.</summary>
    public static string Describe(StringBuilder into, int rooms, int players, int playersInRooms, IEnumerable<RoomInfo> listed)
    {
        var c = CultureInfo.InvariantCulture;
        into.Clear();
        into.Append(c, $"Count Of Rooms: {rooms}\n");
        into.Append(c, $"Count Of Players: {players}\n");
        into.Append(c, $"Count Of Players In Rooms: {playersInRooms}\n");
        into.Append("--- Rooms ---\n");
        foreach (var room in listed) into.Append(c, $"{room.Name} {room.PlayerCount}/{room.MaxPlayers}\n");
        return into.ToString();
    }
}
