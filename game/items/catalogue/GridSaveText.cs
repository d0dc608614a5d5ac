using System.Globalization;
using System.Text;

namespace Game.Items;

/// <summary>
/// Grid save texts in the compact form: {"addItemTetrisList":[{"itemTetrisSOName":"S","gridPosition":{"x":X,"y":Y},"dir":D}]},
/// with no blanks; a quotation mark or backslash inside an item string gets a backslash before it, so a
/// container's own grid save nests inside the outer one.
/// </summary>
public static class GridSaveText
{
    public const string Empty = "{\"addItemTetrisList\":[]}";

    public readonly record struct Entry(string Item, int X, int Y, int Dir = 0);

    public static string Write(params Entry[] entries)
    {
        var sb = new StringBuilder("{\"addItemTetrisList\":[");
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (i > 0) sb.Append(',');
            sb.Append("{\"itemTetrisSOName\":\"");
            foreach (char c in e.Item)
            {
                if (c == '"' || c == '\\') sb.Append('\\');
                sb.Append(c);
            }
            sb.Append(CultureInfo.InvariantCulture, $"\",\"gridPosition\":{{\"x\":{e.X},\"y\":{e.Y}}},\"dir\":{e.Dir}}}");
        }
        return sb.Append("]}").ToString();
    }
}
