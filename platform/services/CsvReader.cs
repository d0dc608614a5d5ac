using System.Text;

namespace Platform.Services;

/// <summary>
/// Reads comma-separated text: fields in double quotes may hold commas, line breaks and doubled quotes ("").
/// Lines end with LF or CRLF; a blank line is no row.
/// </summary>
internal static class CsvReader
{
    /// <summary>Every row of the text, each as its list of fields.</summary>
    public static List<string[]> Read(string text) => Read(text, out _);

    /// <summary>
    /// Every row of the text. A quoted field that never closes would swallow the rest of the file: its row is
    /// dropped, the rows before it are kept and <paramref name="error"/> names the line it started on.
    /// </summary>
    public static List<string[]> Read(string text, out string? error)
    {
        error = null;
        var rows = new List<string[]>();
        int line = 1, quoteLine = 0;
        var row = new List<string>();
        var field = new StringBuilder();
        bool quoted = false, fieldStarted = false;
        int i = 0;
        if (text.Length > 0 && text[0] == '\uFEFF') i = 1;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') line++;
            if (quoted)
            {
                // keep line breaks inside a text as LF whatever the file's line ends
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
                if (c != '"') { field.Append(c); continue; }
                if (i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; continue; }
                quoted = false;
                continue;
            }
            switch (c)
            {
                case '"' when field.Length > 0:
                    // a quote inside an unquoted text is just a character
                    field.Append(c);
                    break;
                case '"':
                    quoted = true;
                    quoteLine = line;
                    fieldStarted = true;
                    break;
                case ',':
                    row.Add(field.ToString());
                    field.Clear();
                    fieldStarted = true;
                    break;
                case '\r':
                    break;
                case '\n':
                    EndRow();
                    break;
                default:
                    field.Append(c);
                    fieldStarted = true;
                    break;
            }
        }
        if (quoted)
        {
            error = $"a quoted field opened on line {quoteLine} is never closed";
            return rows;
        }
        EndRow();
        return rows;

        void EndRow()
        {
            if (fieldStarted || row.Count > 0)
            {
                row.Add(field.ToString());
                rows.Add(row.ToArray());
            }
            row.Clear();
            field.Clear();
            fieldStarted = false;
        }
    }
}
