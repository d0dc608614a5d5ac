using System.Globalization;
using Platform.Assets;
using Platform.Core;

namespace Platform.Services;

/// <summary>
/// The game's texts by key and language, read from the text resource "Localization"
/// (content/Resources/Localization.csv, UTF-8: a header row "key,Russian,English,Chinese,Korean", then one row per key).
/// The table is read on first use; a missing key gives the empty text and is logged once.
/// </summary>
public static class Localization
{
    /// <summary>The languages the game offers, in the table's column order.</summary>
    public static readonly IReadOnlyList<string> Languages = new[] { "Russian", "English", "Chinese", "Korean" };

    /// <summary>Name of the text resource the table is read from (content/Resources/Localization.csv).</summary>
    public const string ResourceName = "Localization";
    /// <summary>The language texts are given in until another is set, and again after <see cref="Reset"/>.</summary>
    public const string DefaultLanguage = "English";

    static Dictionary<string, string[]>? table;
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);
    static string current = DefaultLanguage;
    static int currentColumn = 1; // English

    /// <summary>Raised with the new language after <see cref="CurrentLanguage"/> changed.</summary>
    public static event Action<string>? LanguageChanged;

    /// <summary>
    /// The language texts are given in. Setting a language the game does not offer logs a warning and keeps
    /// the current one.
    /// </summary>
    public static string CurrentLanguage
    {
        get => current;
        set
        {
            int column = IndexOf(value);
            if (column < 0)
            {
                Log.Warning($"localisation: '{value}' is not a language of the table ({string.Join(", ", Languages)}); staying with {current}");
                return;
            }
            if (value == current) return;
            current = value;
            currentColumn = column;
            var handlers = LanguageChanged;
            if (handlers is null) return;
            foreach (Action<string> h in handlers.GetInvocationList())
            {
                try { h(value); }
                catch (Exception e) { Log.Exception(e, "language change handler"); }
            }
        }
    }

    /// <summary>True once a table has been read (or given).</summary>
    public static bool IsLoaded => table is not null;

    /// <summary>Number of keys in the table.</summary>
    public static int Count => Table.Count;

    /// <summary>Reads the table from the text resource again.</summary>
    public static void Load()
    {
        var asset = Platform.Assets.Assets.Load<TextAsset>(ResourceName);
        if (asset is null) Log.Error($"localisation: no text resource '{ResourceName}' (content/Resources/{ResourceName}.csv); every text will be empty");
        LoadFromText(asset?.Text ?? "", "resource " + ResourceName);
    }

    /// <summary>Takes the table from CSV text (tests, tools).</summary>
    public static void LoadFromText(string csv, string source = "text")
    {
        var rows = CsvReader.Read(csv ?? "", out var error);
        if (error is not null) Log.Error($"localisation: {source}: {error}; the rows after it are not read");
        var result = new Dictionary<string, string[]>(StringComparer.Ordinal);
        reported.Clear();
        if (rows.Count == 0)
        {
            table = result;
            return;
        }
        // columns are found by their header, so the file may order them as it likes
        var header = rows[0];
        var columns = new int[Languages.Count];
        for (int l = 0; l < Languages.Count; l++)
        {
            columns[l] = Array.FindIndex(header, h => h.Trim() == Languages[l]);
            if (columns[l] < 0) Log.Error($"localisation: {source} has no column '{Languages[l]}'; its texts will be empty");
        }
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            var key = row[0].Trim();
            if (key.Length == 0) continue;
            if (result.ContainsKey(key))
            {
                Log.Warning($"localisation: {source}: key '{key}' appears twice; the first row is kept");
                continue;
            }
            var texts = new string[Languages.Count];
            for (int l = 0; l < texts.Length; l++)
                texts[l] = columns[l] >= 0 && columns[l] < row.Length ? row[columns[l]] : "";
            result[key] = texts;
        }
        table = result;
    }

    static Dictionary<string, string[]> Table
    {
        get
        {
            if (table is null) Load();
            return table!;
        }
    }

    /// <summary>True when the table holds the key.</summary>
    public static bool Has(string key) => key is not null && Table.ContainsKey(key);

    /// <summary>The key's text in the current language; the empty text (logged once) for a key the table lacks.</summary>
    public static string Get(string key)
    {
        if (key is not null && Table.TryGetValue(key, out var texts)) return texts[currentColumn];
        key ??= "";
        if (reported.Add(key)) Log.Warning($"localisation: no key '{key}'; add a row for it to {ResourceName}.csv");
        return "";
    }

    /// <summary>The key's text with "{0}", "{1}"... replaced by the arguments (invariant culture).</summary>
    public static string Get(string key, params object?[] args)
    {
        var text = Get(key);
        if (args is null || args.Length == 0 || text.Length == 0) return text;
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            if (reported.Add("format:" + key))
                Log.Error($"localisation: the {current} text of '{key}' asks for more arguments than the {args.Length} given, or has a stray brace");
            return text;
        }
    }

    /// <summary>The key's text in each language, in the order of <see cref="Languages"/> (the empty text where a
    /// language lacks it, and none for a key the table lacks): a layout measures the longest to fit them all.</summary>
    public static IReadOnlyList<string> TextsOf(string key) =>
        key is not null && Table.TryGetValue(key, out var texts) ? texts : Array.Empty<string>();

    /// <summary>Every text of every language (the font layer preloads their characters).</summary>
    public static IEnumerable<string> AllTexts()
    {
        foreach (var texts in Table.Values)
            foreach (var t in texts)
                if (t.Length > 0) yield return t;
    }

    static int IndexOf(string? language)
    {
        for (int i = 0; i < Languages.Count; i++)
            if (Languages[i] == language) return i;
        return -1;
    }

    /// <summary>Forgets the table, the language and the listeners (tests).</summary>
    public static void Reset()
    {
        table = null;
        reported.Clear();
        current = DefaultLanguage;
        currentColumn = IndexOf(DefaultLanguage);
        LanguageChanged = null;
    }
}
