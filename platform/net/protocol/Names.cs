using System.Text;

namespace Platform.Net.Protocol;

/// <summary>The check of names one player's client shows to others: room, lobby and channel names, nicknames, chat user ids.</summary>
public static class Names
{
    /// <summary>Why a name may not be shown to other players, or null when it may: a control character, a line break or a
    /// directional formatting character (embedding, override, isolate) is refused, since any of them can make a line
    /// read as something else than what was sent.</summary>
    public static string? Refusal(string name)
    {
        foreach (char c in name)
        {
            if (char.IsControl(c)) return $"the name holds the control character U+{(int)c:X4}";
            if (c is '\u2028' or '\u2029') return $"the name holds the line break U+{(int)c:X4}";
            if (c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069') return $"the name holds the direction character U+{(int)c:X4}";
        }
        return null;
    }

    /// <summary>Whether a room name can be listed in every lobby: not empty, at most <see cref="Limits.MaxRoomName"/> UTF-8 bytes, and no character <see cref="Refusal"/> refuses.</summary>
    public static bool IsRoomName(string name) =>
        name.Length > 0 && Encoding.UTF8.GetByteCount(name) <= Limits.MaxRoomName && Refusal(name) is null;
}
