using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Core;

namespace Platform.Device;

/// <summary>
/// Key-value settings of this device (int, float, string), kept in settings.json in the profile's folder.
/// Changes are held in memory and written at the end of the frame in which they were made, on
/// <see cref="Save"/> and at quit. A write goes to a temporary file that then replaces the old one, so
/// a crash leaves either the old or the new file, never half of one.
/// </summary>
public static class DeviceSettings
{
    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, long I, float F, string? S);

    static Dictionary<string, Entry>? values;
    static bool dirty;
    static string? path;

    /// <summary>File name of the settings in the profile's folder.</summary>
    public const string FileName = "settings.json";

    static Dictionary<string, Entry> Values => values ??= Read();

    /// <summary>Path of the settings file.</summary>
    public static string FilePath => path ??= Paths.File(FileName);

    /// <summary>True when a value of any kind is stored under the key.</summary>
    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The whole number stored under the key; the fallback when there is none or the value is of another kind.</summary>
    public static int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.I : fallback;

    /// <summary>The number stored under the key; the fallback when there is none or the value is of another kind.</summary>
    public static float GetFloat(string key, float fallback = 0f) =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : fallback;

    /// <summary>The text stored under the key; the fallback when there is none or the value is of another kind.</summary>
    public static string GetString(string key, string fallback = "") =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S ?? "" : fallback;

    /// <summary>Stores a whole number under the key, replacing a value of any kind; written at the end of the frame.</summary>
    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    /// <summary>Stores a number under the key, replacing a value of any kind; written at the end of the frame.</summary>
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    /// <summary>Stores a text under the key (null as the empty text), replacing a value of any kind; written at the end of the frame.</summary>
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>Removes the key and its value (nothing when there is none); written at the end of the frame.</summary>
    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) MarkDirty();
    }

    /// <summary>Removes every key of this profile's settings; written at the end of the frame.</summary>
    public static void DeleteAll()
    {
        Values.Clear();
        MarkDirty();
    }

    /// <summary>Writes pending changes now.</summary>
    public static void Save()
    {
        if (!dirty) return;
        Write();
    }

    static void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old == e) return;
        Values[key] = e;
        MarkDirty();
    }

    static readonly Action save = Save;

    // a change is written at the end of its frame, and whatever is still pending at shutdown, after quit's wait;
    // the two points are added together and cleared together, so one check covers both
    static void MarkDirty()
    {
        dirty = true;
        if (World.Hooks.Has(save)) return;
        World.Hooks.AddEndFrame(save);
        World.Hooks.AddShutdown(save);
    }

    // file layout: { "key": { "int": 5 } | { "float": 1.5 } | { "string": "text" } }
    static Dictionary<string, Entry> Read()
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var file = FilePath;
        if (!File.Exists(file)) return result;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject;
            if (root is null) return result;
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o) continue;
                if (o["int"] is JsonValue iv && iv.TryGetValue<long>(out var i)) result[key] = new Entry(Kind.Int, i, 0, null);
                else if (o["float"] is JsonValue fv && fv.TryGetValue<float>(out var f)) result[key] = new Entry(Kind.Float, 0, f, null);
                else if (o["string"] is JsonValue sv && sv.TryGetValue<string>(out var s)) result[key] = new Entry(Kind.String, 0, 0, s);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // keep the unreadable file for inspection and start from empty settings
            Log.Error($"settings file '{file}' could not be read ({e.Message}); starting with empty settings");
            try { File.Copy(file, file + ".broken", overwrite: true); } catch (IOException) { }
        }
        return result;
    }

    static void Write()
    {
        var root = new JsonObject();
        foreach (var (key, e) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.I },
                Kind.Float => new JsonObject { ["float"] = e.F },
                _ => new JsonObject { ["string"] = e.S },
            };
        }
        var file = FilePath;
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
                root.WriteTo(writer);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings could not be saved to '{file}': {e.Message}");
        }
    }

    /// <summary>Forgets what is held in memory so the next read comes from the file (tests, profile switch).</summary>
    public static void Reload()
    {
        values = null;
        dirty = false;
        path = null;
    }
}
