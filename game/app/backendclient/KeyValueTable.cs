namespace Game.App;

/// <summary>
/// A key-value table of a server record: keys keep the order in which they were first added, replacing a
/// value keeps the key's place, and nothing is ever removed. Its text is key "=" value pairs joined by "&amp;",
/// without escaping.
/// </summary>
public sealed class KeyValueTable
{
    readonly OrderedDictionary<string, string> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public IEnumerable<KeyValuePair<string, string>> Entries => entries;

    public bool ContainsKey(string key) => entries.ContainsKey(key);

    public bool TryGetValue(string key, out string value)
    {
        if (entries.TryGetValue(key, out var found)) { value = found; return true; }
        value = "";
        return false;
    }

    /// <summary>The value of a key; the empty text when absent.</summary>
    public string Get(string key) => entries.TryGetValue(key, out var v) ? v : "";

    /// <summary>
    /// Adds or replaces an entry. The text form has no escaping, so a key or value holding "=" or "&amp;"
    /// would come back as other pairs on the next read: such an entry is refused (logged) and the table
    /// stays as it was.
    /// </summary>
    public bool Set(string key, string value)
    {
        if (key is null || value is null || HasSeparator(key) || HasSeparator(value))
        {
            Log.Warning($"key-value table: refused '{key}' = '{value}': keys and values cannot hold '=' or '&'");
            return false;
        }
        entries[key] = value;
        return true;
    }

    static bool HasSeparator(string s) => s.AsSpan().IndexOfAny('=', '&') >= 0;

    /// <summary>The table's text: pairs in table order joined by "&amp;"; an empty table gives "".</summary>
    public string ToText()
    {
        if (entries.Count == 0) return "";
        var sb = new System.Text.StringBuilder();
        foreach (var (k, v) in entries) sb.Append(k).Append('=').Append(v).Append('&');
        sb.Length--;
        return sb.ToString();
    }

    /// <summary>
    /// Reads a table text: parts between "&amp;" are pairs; in each, the text before the first "=" is the key
    /// and the text up to the next "=" the value (the rest is dropped). A part without "=" is skipped, and
    /// the first occurrence of a key wins.
    /// </summary>
    public static KeyValueTable Parse(string? text)
    {
        var table = new KeyValueTable();
        if (string.IsNullOrEmpty(text)) return table;
        foreach (var part in text.Split('&'))
        {
            var pieces = part.Split('=');
            if (pieces.Length < 2) continue;
            table.entries.TryAdd(pieces[0], pieces[1]);
        }
        return table;
    }
}
