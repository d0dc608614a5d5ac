namespace Platform.Assets;

/// <summary>
/// The shipped files under one folder, found once: path without extension (folders joined by "/") to the
/// files of that name. Lookups go only through this table, so no outside name ever becomes a file path.
/// </summary>
public sealed class AssetIndex
{
    readonly Dictionary<string, List<string>> files = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> folded = new(StringComparer.OrdinalIgnoreCase);
    readonly List<string> keys = new();

    /// <summary>Indexes every file under a folder once; a folder that does not exist gives an empty index.</summary>
    public AssetIndex(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) return;
        var all = Directory.GetFiles(Root, "*", SearchOption.AllDirectories);
        Array.Sort(all, StringComparer.Ordinal);
        foreach (var full in all)
        {
            var rel = Path.GetRelativePath(Root, full).Replace('\\', '/');
            if (rel.StartsWith("..", StringComparison.Ordinal)) continue;
            int dot = rel.LastIndexOf('.');
            int slash = rel.LastIndexOf('/');
            var key = dot > slash + 0 && dot > 0 ? rel[..dot] : rel;
            if (!files.TryGetValue(key, out var list))
            {
                files[key] = list = new List<string>(1);
                keys.Add(key);
                folded.TryAdd(key, key);
            }
            list.Add(full);
        }
    }

    /// <summary>The folder the index was built from.</summary>
    public string Root { get; }

    /// <summary>Number of distinct paths (files that differ only by extension count once).</summary>
    public int Count => keys.Count;

    /// <summary>Every path (without extension) in ordinal order.</summary>
    public IReadOnlyList<string> Keys => keys;

    /// <summary>Files stored under a path; the path must already be in stored form (see <see cref="AssetPath"/>).</summary>
    public IReadOnlyList<string> FilesOf(string key)
    {
        if (files.TryGetValue(key, out var l)) return l;
        // names typed by hand in data files may differ in case from the file; accept a unique match
        if (folded.TryGetValue(key, out var k) && files.TryGetValue(k, out l)) return l;
        return Array.Empty<string>();
    }

    /// <summary>The stored key a path resolves to (exact or by case), or null.</summary>
    public string? Resolve(string key) =>
        files.ContainsKey(key) ? key : folded.TryGetValue(key, out var k) ? k : null;

    /// <summary>Paths in a folder and its sub-folders ("" for all), in ordinal order.</summary>
    public IEnumerable<string> KeysUnder(string folder)
    {
        if (folder.Length == 0) { foreach (var k in keys) yield return k; yield break; }
        var prefix = folder + "/";
        foreach (var k in keys)
            if (k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) || string.Equals(k, folder, StringComparison.OrdinalIgnoreCase))
                yield return k;
    }
}
