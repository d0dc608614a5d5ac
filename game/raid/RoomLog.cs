using System.Globalization;
using System.Text;

namespace Game.Raid;

/// <summary>A developer aid: writes a room list, with each room's open flag, into a text label when asked.</summary>
public sealed class RoomLog : Component
{
    public Text text = null!;

    public void Up(IEnumerable<RoomInfo> rooms) => Write(rooms);

    public void Up(IReadOnlyDictionary<string, RoomInfo> rooms) => Write(rooms.Values);

    void Write(IEnumerable<RoomInfo> rooms)
    {
        if (!text) return;
        var lines = new StringBuilder();
        foreach (var room in rooms)
            lines.Append(CultureInfo.InvariantCulture, $"{room.Name} {room.PlayerCount}/{room.MaxPlayers} Status IsOpen: {(room.IsOpen ? "True" : "False")}\n");
        text.Value = lines.ToString();
    }
}
