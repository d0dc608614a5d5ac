using System.Text;

namespace Game.Items;

/// <summary>
/// A rig's content text: one grid save per rig cell, in the cells' order, joined by '#'. The split cuts only
/// between cell saves, so a '#' inside an item string of a save (a quoted JSON string) stays where it is.
/// </summary>
public static class RigContentText
{
    public const char Separator = '#';

    /// <summary>The cell saves joined by a single '#' between two saves.</summary>
    public static string Join(IEnumerable<string> cellSaves) => string.Join(Separator, cellSaves);

    /// <summary>The cell saves of a content text, in order; none for the empty text.</summary>
    public static List<string> Split(string? text)
    {
        var parts = new List<string>();
        if (string.IsNullOrEmpty(text)) return parts;
        var part = new StringBuilder();
        int depth = 0;
        bool inString = false, escaped = false;
        foreach (char c in text)
        {
            if (inString)
            {
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inString = false;
            }
            else if (c == '"') inString = true;
            else if (c is '{' or '[') depth++;
            else if (c is '}' or ']') depth = Math.Max(0, depth - 1);
            else if (c == Separator && depth == 0)
            {
                parts.Add(part.ToString());
                part.Clear();
                continue;
            }
            part.Append(c);
        }
        parts.Add(part.ToString());
        return parts;
    }
}
