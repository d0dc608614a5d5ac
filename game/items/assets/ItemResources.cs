using System.Text.Json;

namespace Game.Items;

/// <summary>
/// The item data assets under content/Resources, by folder and name ("\" and "/" both separate folders).
/// Names are looked up in an index of the shipped files built once; a name is never turned into a file
/// path, so names that come from saves or other players reach only shipped assets. A loaded asset is
/// shared by every caller; items own copies of it (<see cref="ItemDataAsset.Copy{T}"/>).
/// </summary>
public static class ItemResources
{
    static readonly object gate = new();
    static string? root;
    // folder ("Modifications Guns/Magazine") -> name -> file
    static Dictionary<string, Dictionary<string, string>>? index;
    // folder -> name -> the shared asset (null: looked up and missing)
    static readonly Dictionary<string, Dictionary<string, ItemDataAsset?>> loaded = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Sprite?> sprites = new();

    /// <summary>The folder of the shipped resources; defaults to content/Resources beside the program.</summary>
    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        set { lock (gate) { root = value; Clear(); } }
    }

    /// <summary>Forgets the index and every loaded asset (tests).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            index = null;
            loaded.Clear();
            sprites.Clear();
        }
    }

    /// <summary>The shared asset at a path (folder text followed by the name), or null when there is none of that kind.</summary>
    public static T? Load<T>(string path) where T : ItemDataAsset => Load(path, typeof(T)) as T;

    public static ItemDataAsset? Load(string path, Type type)
    {
        if (!Split(path, out var folder, out var name)) return null;
        return LoadIn(folder, name, type);
    }

    /// <summary>The shared asset of a name in a folder; the name must be a plain asset name.</summary>
    public static ItemDataAsset? LoadIn(string folder, ReadOnlySpan<char> name, Type type)
    {
        if (!IsPlainName(name)) return null;
        lock (gate)
        {
            string key = Normalise(folder);
            if (!loaded.TryGetValue(key, out var assets)) loaded[key] = assets = new(StringComparer.Ordinal);
            var byName = assets.GetAlternateLookup<ReadOnlySpan<char>>();
            if (!byName.TryGetValue(name, out var asset))
            {
                string nameText = name.ToString();
                asset = Index().TryGetValue(key, out var names) && names.TryGetValue(nameText, out var file)
                    ? Read(file, nameText, type) : null;
                assets[nameText] = asset;
            }
            return asset is not null && type.IsInstanceOfType(asset) ? asset : null;
        }
    }

    /// <summary>Every asset of a kind in one folder, by name.</summary>
    public static T[] LoadAll<T>(string folder) where T : ItemDataAsset
    {
        Dictionary<string, string>? names;
        lock (gate) Index().TryGetValue(Normalise(folder), out names);
        if (names is null) return [];
        var result = new List<T>();
        foreach (var name in names.Keys.OrderBy(n => n, StringComparer.Ordinal))
            if (LoadIn(folder, name, typeof(T)) is T asset) result.Add(asset);
        return result.ToArray();
    }

    /// <summary>A picture under content/Resources by path, without extension; null when none was shipped.</summary>
    public static Sprite? LoadSprite(string path)
    {
        if (!Split(path, out var folder, out var name) || !IsPlainName(name)) return null;
        string key = Normalise(folder) + "/" + name;
        lock (gate)
        {
            if (sprites.TryGetValue(key, out var sprite)) return sprite;
            string file = Path.Combine(Root, Normalise(folder), name + ".png");
            sprite = null;
            if (Index().TryGetValue(Normalise(folder), out var names) && names.ContainsKey(name + ".png") && Texture.Load(file) is { } texture)
            {
                texture.Name = name;
                sprite = Sprite.Create(texture, 100f, name);
            }
            sprites[key] = sprite;
            return sprite;
        }
    }

    /// <summary>True for a name that can stand for an asset: no separators, no "..", no control characters.</summary>
    public static bool IsPlainName(ReadOnlySpan<char> name)
    {
        if (name.IsEmpty || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (c == '/' || c == '\\' || char.IsControl(c)) return false;
        return true;
    }

    static bool Split(string path, out string folder, out string name)
    {
        folder = name = "";
        if (string.IsNullOrEmpty(path)) return false;
        string p = path.Replace('\\', '/');
        int slash = p.LastIndexOf('/');
        folder = slash < 0 ? "" : p[..slash];
        name = p[(slash + 1)..];
        foreach (var part in folder.Split('/'))
            if (part == ".." || part == ".") return false;
        return name.Length > 0;
    }

    static string Normalise(string folder) => folder.Replace('\\', '/').Trim('/');

    static Dictionary<string, Dictionary<string, string>> Index()
    {
        if (index is not null) return index;
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (Directory.Exists(Root))
        {
            foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
                int slash = relative.LastIndexOf('/');
                string folder = slash < 0 ? "" : relative[..slash];
                string fileName = relative[(slash + 1)..];
                string name = fileName.EndsWith(".json", StringComparison.Ordinal) ? fileName[..^5] : fileName;
                if (!result.TryGetValue(folder, out var names)) result[folder] = names = new(StringComparer.Ordinal);
                names[name] = file;
            }
        }
        return index = result;
    }

    static ItemDataAsset? Read(string file, string name, Type type)
    {
        if (!file.EndsWith(".json", StringComparison.Ordinal)) return null;
        try
        {
            var asset = (ItemDataAsset?)JsonSerializer.Deserialize(File.ReadAllText(file), type, AssetJson.Options);
            if (asset is not null) asset.AssetName = name;
            return asset;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"data asset '{file}' cannot be read as {type.Name}: {e.Message}");
            return null;
        }
    }
}
