using System.Reflection;
using System.Text.Json;
using Platform.Audio;
using Platform.Core;
using Platform.Render;

namespace Platform.Assets;

/// <summary>
/// Resources by folder path and name ("Luts\bandage", "SoundManager/Music/fon_2"): data assets (JSON),
/// sprites and textures (PNG), sound clips (WAV, OGG), text resources and registered templates. Every lookup
/// goes through the index of shipped files under content/Resources, built on first use; a missing or
/// refused name gives no result. Loaded assets are kept: loading a path twice gives the same object.
/// </summary>
public static class Assets
{
    static AssetIndex? index;
    static string? root;
    static readonly Dictionary<(string key, Type kind), object?> cache = new();
    static readonly HashSet<string> warnedPlaceholders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, DataAsset> dataAssets = new(StringComparer.Ordinal);

    /// <summary>Pixels per world unit of sprites loaded from pictures.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>The folder resources are read from.</summary>
    public static string Root => root ??= FindRoot();

    /// <summary>The index of shipped files (built on first use).</summary>
    public static AssetIndex Index => index ??= new AssetIndex(Root);

    /// <summary>Reads resources from another folder (tests, tools); forgets what was loaded.</summary>
    public static void UseRoot(string folder)
    {
        root = Path.GetFullPath(folder);
        Refresh();
    }

    /// <summary>Builds the index again and forgets loaded assets.</summary>
    public static void Refresh()
    {
        index = null;
        cache.Clear();
        dataAssets.Clear();
        warnedPlaceholders.Clear();
    }

    static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("RAID_CONTENT_DIR");
        if (!string.IsNullOrEmpty(env)) return Path.Combine(Path.GetFullPath(env), "Resources");
        // the game's output carries content/; tests and tools run from their own output inside the repository
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content", "Resources");
            if (Directory.Exists(c)) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content", "Resources");
    }

    /// <summary>The content folder (parent of Resources): maps and other shipped files live beside it.</summary>
    public static string ContentRoot => Path.GetDirectoryName(Root) ?? Root;

    /// <summary>Loads the asset of type T stored under a path, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Loads the asset of a kind stored under a path, or null.</summary>
    public static object? Load(string path, Type kind)
    {
        var key = AssetPath.Normalise(path);
        if (key is null)
        {
            if (!string.IsNullOrEmpty(path)) Log.Warning($"resource path '{Printable(path)}' refused: it is empty, absolute or leaves the resource folders");
            return null;
        }
        var stored = Index.Resolve(key);
        if (stored is null) return kind == typeof(Template) ? LoadTemplate(key) : null;
        return LoadKey(stored, kind);
    }

    /// <summary>Every asset of type T in a folder and its sub-folders, in path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var f = AssetPath.NormaliseFolder(folder);
        if (f is null)
        {
            Log.Warning($"resource folder '{Printable(folder)}' refused: it is absolute or leaves the resource folders");
            return Array.Empty<T>();
        }
        var list = new List<T>();
        foreach (var key in Index.KeysUnder(f))
            if (LoadKey(key, typeof(T)) is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>True when a path names a shipped resource (of any kind).</summary>
    public static bool Exists(string path)
    {
        var key = AssetPath.Normalise(path);
        return key is not null && Index.Resolve(key) is not null;
    }

    /// <summary>A request that completes on the next frame; yield it in a routine, then read <see cref="AssetRequest.Asset"/>.</summary>
    public static AssetRequest LoadAsync<T>(string path) where T : class => new(Load<T>(path), Time.FrameCount);

    /// <summary>The sprite under a path, or a generated placeholder named after it when there is no picture yet.</summary>
    public static Sprite SpriteOrPlaceholder(string path)
    {
        var s = Load<Sprite>(path);
        if (s is not null) return s;
        var name = AssetPath.NameOf((path ?? "").Replace('\\', '/'));
        return PlaceholderSprites.Get(name.Length == 0 ? "?" : name);
    }

    /// <summary>
    /// A deep copy of a data asset named with "(Clone)" added: its own lists, arrays and plain objects are new,
    /// while references to other assets, sprites, clips and templates stay the same objects.
    /// </summary>
    public static T Copy<T>(T asset) where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(asset);
        return (T)AssetCopier.Copy(asset);
    }

    static object? LoadKey(string key, Type kind)
    {
        if (cache.TryGetValue((key, kind), out var hit)) return hit;
        object? result = null;
        try { result = LoadFiles(key, kind); }
        catch (AssetFormatException e) { Log.Error(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"resource '{key}' could not be read: {e.Message}");
        }
        cache[(key, kind)] = result;
        return result;
    }

    static object? LoadFiles(string key, Type kind)
    {
        var files = Index.FilesOf(key);
        if (kind == typeof(Template)) return LoadTemplate(key);
        if (kind == typeof(TextAsset))
        {
            var f = Pick(files, ".txt", ".csv", ".json", ".bytes", ".xml", ".tsv", ".md");
            return f is null ? null : new TextAsset(AssetPath.NameOf(key), File.ReadAllBytes(f));
        }
        if (kind == typeof(Texture)) return LoadTexture(key, files);
        if (kind == typeof(Sprite))
        {
            var tex = (Texture?)LoadKey(key, typeof(Texture));
            return tex is null ? null : Sprite.Create(tex, DefaultPixelsPerUnit, AssetPath.NameOf(key));
        }
        if (kind == typeof(AudioClip))
        {
            var f = Pick(files, ".wav", ".ogg", ".mp3");
            return f is null ? null : AudioClip.Load(f, AssetPath.NameOf(key));
        }
        var json = Pick(files, ".json");
        if (json is not null && (kind.IsAssignableFrom(typeof(DataAsset)) || typeof(DataAsset).IsAssignableFrom(kind) || kind == typeof(object)))
            return LoadDataAsset(key, json, kind);
        if (kind == typeof(object))
        {
            // untyped: the first kind the files offer
            if (Pick(files, ".png", ".jpg", ".jpeg") is not null) return LoadKey(key, typeof(Sprite));
            if (Pick(files, ".wav", ".ogg", ".mp3") is not null) return LoadKey(key, typeof(AudioClip));
            if (Pick(files, ".txt", ".csv") is not null) return LoadKey(key, typeof(TextAsset));
        }
        return null;
    }

    static Texture? LoadTexture(string key, IReadOnlyList<string> files)
    {
        var f = Pick(files, ".png", ".jpg", ".jpeg");
        if (f is null) return null;
        var tex = Texture.Load(f);
        if (tex is not null) tex.Name = AssetPath.NameOf(key);
        return tex;
    }

    static Template? LoadTemplate(string key)
    {
        if (Templates.Has(key)) return Template.Named(key);
        var name = AssetPath.NameOf(key);
        return Templates.Has(name) ? Template.Named(name) : null;
    }

    static string? Pick(IReadOnlyList<string> files, params string[] extensions)
    {
        foreach (var ext in extensions)
            foreach (var f in files)
                if (f.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    static object? LoadDataAsset(string key, string file, Type requested)
    {
        if (dataAssets.TryGetValue(key, out var known)) return requested.IsInstanceOfType(known) ? known : null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonReader.Options);
        var rootEl = doc.RootElement;
        var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
        if (rootEl.ValueKind != JsonValueKind.Object) throw new AssetFormatException($"{rel}: a data asset is a JSON object");
        var type = DataAssetTypes.FromFile(rootEl, requested, rel);
        if (type is null) return null;
        var asset = (DataAsset)Activator.CreateInstance(type)!;
        asset.Name = AssetPath.NameOf(key);
        asset.AssetPath = key;
        // kept before its fields are read, so assets that name each other resolve to the same objects
        dataAssets[key] = asset;
        var ctx = NewContext(rel, AssetPath.FolderOf(key));
        JsonReader.ReadInto(rootEl, asset, ctx);
        asset.OnLoaded();
        return asset;
    }

    static JsonReadContext NewContext(string source, string folder)
    {
        var ctx = new JsonReadContext { Source = source, Strict = true };
        ctx.Resolve = (t, name) => ResolveIn(t, name, folder, source);
        ctx.Inline = (t, el, path) => Inline(t, el, path, ctx);
        return ctx;
    }

    static object? Inline(Type t, JsonElement el, string path, JsonReadContext ctx)
    {
        if (!typeof(DataAsset).IsAssignableFrom(t))
            throw new AssetFormatException($"{ctx.Source}: field '{path}' names a {t.Name}; write its resource path as text");
        var type = DataAssetTypes.FromFile(el, t, ctx.Source) ?? t;
        var asset = (DataAsset)Activator.CreateInstance(type)!;
        asset.Name = el.TryGetProperty("$name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : path;
        JsonReader.ReadInto(el, asset, ctx);
        asset.OnLoaded();
        return asset;
    }

    /// <summary>An asset reference from a save text (no folder to search relative to).</summary>
    internal static object? ResolveReference(Type type, string name) => ResolveIn(type, name, "", "JSON text");

    static object? ResolveIn(Type type, string name, string folder, string source)
    {
        if (type == typeof(Template))
        {
            var key = AssetPath.Normalise(name);
            if (key is null) return null;
            if (Templates.Has(key)) return Template.Named(key);
            var last = AssetPath.NameOf(key);
            return Template.Named(Templates.Has(last) ? last : key);
        }
        var kind = type == typeof(Sprite) || type == typeof(Texture) || type == typeof(AudioClip) || type == typeof(TextAsset)
                   || typeof(DataAsset).IsAssignableFrom(type) ? type : null;
        if (kind is null)
        {
            Log.Warning($"{source}: a {type.Name} cannot be named in a data file ('{Printable(name)}' ignored)");
            return null;
        }
        var found = Load(name, kind);
        // a name without its folder may mean a neighbour of the asset that names it
        if (found is null && folder.Length > 0 && !name.Contains('/') && !name.Contains('\\')) found = Load(folder + "/" + name, kind);
        if (found is not null) return found;
        if (type == typeof(Sprite))
        {
            var label = AssetPath.NameOf(name.Replace('\\', '/'));
            if (warnedPlaceholders.Add(name)) Log.Info($"{source}: no picture for sprite '{Printable(name)}' yet; drawing a placeholder");
            return PlaceholderSprites.Get(label.Length == 0 ? "?" : label);
        }
        Log.Warning($"{source}: no {type.Name} resource named '{Printable(name)}'");
        return null;
    }

    static string Printable(string? s)
    {
        if (s is null) return "";
        var chars = s.Length > 120 ? s[..120].ToCharArray() : s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    /// <summary>Type of a data asset by the class name written in its file ("$type"), among loaded assemblies.</summary>
    internal static class DataAssetTypes
    {
        static Dictionary<string, Type>? byName;
        static int assembliesSeen;

        public static Type? FromFile(JsonElement obj, Type requested, string source)
        {
            Type? named = null;
            if (obj.TryGetProperty("$type", out var t))
            {
                var n = t.GetString() ?? "";
                named = Find(n) ?? throw new AssetFormatException($"{source}: no data asset class named '{n}' (it must derive from DataAsset)");
            }
            if (named is not null) return requested.IsAssignableFrom(named) ? named : null;
            if (requested.IsAbstract || requested == typeof(object) || requested == typeof(DataAsset))
                throw new AssetFormatException($"{source}: the file does not say its class; add \"$type\": \"ClassName\"");
            return requested;
        }

        public static Type? Find(string name)
        {
            var asms = AppDomain.CurrentDomain.GetAssemblies();
            if (byName is null || asms.Length != assembliesSeen)
            {
                assembliesSeen = asms.Length;
                byName = new Dictionary<string, Type>(StringComparer.Ordinal);
                var ambiguous = new HashSet<string>();
                foreach (var a in asms)
                {
                    if (a.IsDynamic) continue;
                    Type[] types;
                    try { types = a.GetTypes(); }
                    catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x is not null).ToArray()!; }
                    foreach (var ty in types)
                    {
                        if (!typeof(DataAsset).IsAssignableFrom(ty) || ty.IsAbstract || ty.GetConstructor(Type.EmptyTypes) is null) continue;
                        if (ty.FullName is not null) byName[ty.FullName] = ty;
                        if (!byName.TryAdd(ty.Name, ty) && byName[ty.Name] != ty) ambiguous.Add(ty.Name);
                    }
                }
                foreach (var n in ambiguous) byName.Remove(n);
            }
            return byName.TryGetValue(name, out var found) ? found : null;
        }
    }
}

/// <summary>An asset load a routine can wait on: done on the frame after it was asked for.</summary>
public sealed class AssetRequest : IWait
{
    readonly int frame;

    internal AssetRequest(object? asset, int frame) { Asset = asset; this.frame = frame; }

    /// <summary>The loaded asset, or null when there was none.</summary>
    public object? Asset { get; }

    /// <summary>True from the frame after the load was asked for; <see cref="Asset"/> is set from the start.</summary>
    public bool IsDone => Time.FrameCount > frame;

    /// <summary>True until <see cref="IsDone"/>: what a routine yielding the request waits on.</summary>
    public bool KeepWaiting => !IsDone;
}
