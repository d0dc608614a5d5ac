namespace Platform.Core;

/// <summary>Registered scene builders and the loaded scenes.</summary>
public static class Scenes
{
    sealed class Entry
    {
        public string Name = "";
        public int Index;
        public Action<Scene> Build = null!;
    }

    static readonly List<Entry> registry = new();
    static readonly List<Scene> loaded = new();
    static readonly List<SceneOperation> pending = new();
    static Scene? active, building, kept;

    /// <summary>Raised after a scene was built, with the mode it was loaded in.</summary>
    public static event Action<Scene, LoadMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised before a single load destroys the current scenes (the network layer starts holding messages).</summary>
    public static event Action<string>? SceneLoading;

    /// <summary>The active scene: new objects go here when no scene is being built.</summary>
    public static Scene Active => active ??= NewScene("Untitled", -1);

    /// <summary>The scenes loaded now, in the order they were loaded; the scene of objects kept on load is not among them.</summary>
    public static IReadOnlyList<Scene> Loaded => loaded;
    /// <summary>How many scenes are loaded now (the scene of objects kept on load not counted).</summary>
    public static int LoadedCount => loaded.Count;
    /// <summary>How many scene builders are registered.</summary>
    public static int RegisteredCount => registry.Count;

    /// <summary>True while a requested load has not been applied yet.</summary>
    public static bool IsLoading => pending.Count > 0;

    /// <summary>Registers a scene builder; its build index is the next free one.</summary>
    public static void Register(string name, Action<Scene> build) => Register(name, registry.Count == 0 ? 0 : registry.Max(e => e.Index) + 1, build);

    /// <summary>Registers a scene builder at a chosen build index; a builder registered before with the same name or the same index is replaced.</summary>
    public static void Register(string name, int buildIndex, Action<Scene> build)
    {
        registry.RemoveAll(e => e.Name == name || e.Index == buildIndex);
        registry.Add(new Entry { Name = name, Index = buildIndex, Build = build });
    }

    /// <summary>True when a builder is registered under the name.</summary>
    public static bool IsRegistered(string name) => registry.Exists(e => e.Name == name);
    /// <summary>The name registered at a build index, or null when none is.</summary>
    public static string? NameOf(int buildIndex) => registry.Find(e => e.Index == buildIndex)?.Name;

    /// <summary>The build index registered for a name, or -1 when the name is not registered.</summary>
    public static int IndexOf(string name) => registry.Find(e => e.Name == name)?.Index ?? -1;

    /// <summary>A loaded scene by name, or null when no scene of that name is loaded.</summary>
    public static Scene? GetByName(string name) => loaded.Find(s => s.Name == name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static SceneOperation Load(string name, LoadMode mode = LoadMode.Single) => Request(TryFind(name), name, mode);

    /// <summary>Loads the scene registered at a build index at the end of this frame; an unknown index is logged and the operation fails at once.</summary>
    public static SceneOperation Load(int buildIndex, LoadMode mode = LoadMode.Single) => Request(TryFind(buildIndex), "#" + buildIndex, mode);

    /// <summary>The same as <see cref="Load(string, LoadMode)"/>: applied at the end of this frame, or later while the operation's <see cref="SceneOperation.AllowActivation"/> is false; the operation can be waited on.</summary>
    public static SceneOperation LoadAsync(string name, LoadMode mode = LoadMode.Single) => Load(name, mode);

    /// <summary>The same as <see cref="Load(int, LoadMode)"/>; the returned operation can be waited on.</summary>
    public static SceneOperation LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single) => Load(buildIndex, mode);

    /// <summary>
    /// Loads the scene of a build index after <paramref name="preparationFrames"/> frames in which the operation's
    /// progress rises evenly towards 0.9 (a loading screen's bar), then as <see cref="LoadAsync(int, LoadMode)"/>.
    /// </summary>
    public static SceneOperation LoadAsync(int buildIndex, LoadMode mode, int preparationFrames)
    {
        var op = Load(buildIndex, mode);
        if (!op.IsDone) op.PrepareFrames = Math.Max(0, preparationFrames);
        return op;
    }

    /// <summary>Unloads a loaded scene at the end of this frame.</summary>
    public static SceneOperation UnloadAsync(string name)
    {
        var op = new SceneOperation(name, LoadMode.Additive, unload: true);
        pending.Add(op);
        return op;
    }

    static Entry Find(string name) =>
        registry.Find(e => e.Name == name)
        ?? throw new ArgumentException($"scene '{name}' is not registered; register its builder with Scenes.Register");

    static Entry? TryFind(string name) => registry.Find(e => e.Name == name);
    static Entry? TryFind(int index) => registry.Find(e => e.Index == index);


    // an unknown scene (a name can come from another player) is logged and fails without touching what is loaded
    static SceneOperation Request(Entry? e, string asked, LoadMode mode)
    {
        if (e is null)
        {
            Log.Error($"scene '{asked}' is not registered; nothing was loaded");
            var failed = new SceneOperation(asked, mode, unload: false) { Failed = true };
            failed.Complete();
            return failed;
        }
        var op = new SceneOperation(e.Name, mode, unload: false);
        pending.Add(op);
        if (mode == LoadMode.Single) SceneLoading?.Invoke(e.Name);
        return op;
    }

    internal static Scene SceneForNewObjects => building ?? Active;

    internal static void MoveToKept(GameObject root)
    {
        kept ??= NewScene("KeptOnLoad", -1, addToLoaded: false);
        if (ReferenceEquals(root.scene, kept)) return;
        root.scene.RemoveRoot(root);
        kept.AddRoot(root);
    }

    /// <summary>Applies requested loads and unloads (end of frame, after destruction).</summary>
    internal static void ApplyPending()
    {
        if (pending.Count == 0) return;
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var op in batch)
        {
            if (!op.Prepared)
            {
                op.PreparedFrames++;
                op.Progress = 0.9f * op.PreparedFrames / op.PrepareFrames;
                pending.Add(op);
                continue;
            }
            if (!op.AllowActivation) { op.Progress = 0.9f; pending.Add(op); continue; }
            try
            {
                if (op.Unload) DoUnload(op.SceneName);
                else DoLoad(Find(op.SceneName), op.Mode);
            }
            catch (Exception e) { Log.Exception(e, $"loading scene '{op.SceneName}'"); }
            op.Complete();
        }
    }

    static void DoLoad(Entry e, LoadMode mode)
    {
        if (mode == LoadMode.Single)
        {
            foreach (var s in loaded.ToArray()) DestroyScene(s);
            loaded.Clear();
            active = null;
        }
        var scene = NewScene(e.Name, e.Index);
        if (mode == LoadMode.Single || active is null) active = scene;
        var previous = building;
        building = scene;
        try { e.Build(scene); }
        catch (Exception ex) { Log.Exception(ex, $"building scene '{e.Name}'"); }
        finally { building = previous; }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, mode);
    }

    static void DoUnload(string name)
    {
        var s = GetByName(name);
        if (s is null) { Log.Warning($"scene '{name}' is not loaded; nothing to unload"); return; }
        DestroyScene(s);
        loaded.Remove(s);
        if (ReferenceEquals(active, s)) active = loaded.Count > 0 ? loaded[0] : null;
        SceneUnloaded?.Invoke(s);
    }

    static void DestroyScene(Scene s)
    {
        foreach (var root in s.roots.ToArray()) World.DestroyNow(root);
        s.roots.Clear();
        s.IsLoaded = false;
        if (!ReferenceEquals(s, active)) return;
    }

    static Scene NewScene(string name, int index, bool addToLoaded = true)
    {
        var s = new Scene(name, index) { IsLoaded = true };
        if (addToLoaded) loaded.Add(s);
        return s;
    }

    /// <summary>Makes a loaded scene the active one.</summary>
    public static bool SetActive(Scene scene)
    {
        if (!loaded.Contains(scene)) return false;
        active = scene;
        return true;
    }

    internal static void Reset()
    {
        loaded.Clear();
        pending.Clear();
        active = building = kept = null;
        SceneLoaded = null;
        SceneUnloaded = null;
        SceneLoading = null;
    }

    /// <summary>Forgets every registered builder (tests).</summary>
    public static void ClearRegistry() => registry.Clear();
}
