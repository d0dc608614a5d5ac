using System.Numerics;
using Platform.Core;

namespace Platform.Services;

/// <summary>
/// Reusable objects keyed by integer ids (bullets, cartridge cases, muzzle flashes). Taking an id activates a
/// free instance, or makes a new one from the id's registered source (by default the template named by the
/// id's decimal number); returning deactivates it at once or after a delay in game seconds. Free instances
/// wait under one object kept across scene loads.
/// </summary>
public static class ObjectPool
{
    sealed class Entry
    {
        public Func<GameObject?> Make = null!;
        public readonly Stack<PoolObject> Free = new();
    }

    static readonly Dictionary<int, Entry> entries = new();
    static GameObject? root;

    /// <summary>Registers how instances of an id are made (replacing an earlier source and its free instances).</summary>
    public static void Register(int id, Func<GameObject> make, int preload = 0)
    {
        ArgumentNullException.ThrowIfNull(make);
        Forget(id);
        entries[id] = new Entry { Make = make };
        Preload(id, preload);
    }

    /// <summary>Registers a template (see <see cref="Templates"/>) as the source of an id.</summary>
    public static void Register(int id, string templateName, int preload = 0)
    {
        Forget(id);
        entries[id] = new Entry { Make = () => Templates.Spawn(templateName) };
        Preload(id, preload);
    }

    /// <summary>Registers an object to copy as the source of an id (the original stays as it is).</summary>
    public static void Register(int id, GameObject original, int preload = 0)
    {
        ArgumentNullException.ThrowIfNull(original);
        Forget(id);
        entries[id] = new Entry { Make = () => original ? Objects.Spawn(original) : null };
        Preload(id, preload);
    }

    /// <summary>True when an id has a source: one registered here, or a template named by the id's decimal number.</summary>
    public static bool IsRegistered(int id) => entries.ContainsKey(id) || Templates.Has(TemplateName(id));

    /// <summary>Makes instances ahead of use, so the first shots do not build objects.</summary>
    public static void Preload(int id, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var p = Make(id);
            if (p is null) return;
            Park(p);
        }
    }

    /// <summary>Takes an instance of an id, active, at the pool's place; null when the id has no source.</summary>
    public static GameObject? Take(int id)
    {
        var e = EntryOf(id);
        if (e is null)
        {
            Log.Error($"object pool: nothing registered for id {id}; register it with ObjectPool.Register or a template named \"{TemplateName(id)}\"");
            return null;
        }
        PoolObject? p = null;
        while (e.Free.Count > 0 && p is null)
        {
            var c = e.Free.Pop();
            if (c) p = c; // instances destroyed with a scene they were parented into are dropped
        }
        p ??= Make(id);
        if (p is null) return null;
        p.InPool = false;
        p.CancelReturn();
        p.GameObject.SetActive(true);
        return p.GameObject;
    }

    /// <summary>Takes an instance and puts it at a world position and angle.</summary>
    public static GameObject? Take(int id, Vector3 position, float angle)
    {
        var go = Take(id);
        if (go is null) return null;
        go.Transform.Position = position;
        go.Transform.Angle = angle;
        return go;
    }

    /// <summary>Gives an instance back: deactivated now, or after a delay in game seconds.</summary>
    public static void Return(GameObject? obj, float delaySeconds = 0)
    {
        if (!obj) return;
        var p = obj!.GetComponent<PoolObject>();
        if (p is null)
        {
            Log.Warning($"object pool: '{obj.Name}' did not come from the pool; it is destroyed instead");
            EngineObject.Destroy(obj, delaySeconds);
            return;
        }
        p.Return(delaySeconds);
    }

    /// <summary>Free instances waiting for an id.</summary>
    public static int FreeCount(int id) => entries.TryGetValue(id, out var e) ? e.Free.Count : 0;

    /// <summary>Forgets every source and destroys the free instances.</summary>
    public static void Clear()
    {
        foreach (var id in entries.Keys.ToArray()) Forget(id);
        entries.Clear();
    }

    internal static void Park(PoolObject p)
    {
        if (p.InPool || p.IsDestroyed) return;
        p.InPool = true;
        p.GameObject.SetActive(false);
        var r = Root();
        if (!ReferenceEquals(p.Transform.Parent, r.Transform)) p.Transform.SetParent(r.Transform, false);
        if (entries.TryGetValue(p.Id, out var e)) e.Free.Push(p);
        else EngineObject.Destroy(p.GameObject);
    }

    // the lookup of every take stays apart from the first one, whose closure would otherwise be made on each call
    static Entry? EntryOf(int id) => entries.TryGetValue(id, out var e) ? e : EntryOfTemplate(id);

    static Entry? EntryOfTemplate(int id)
    {
        var name = TemplateName(id);
        if (!Templates.Has(name)) return null;
        var e = new Entry { Make = () => Templates.Spawn(name) };
        entries[id] = e;
        return e;
    }

    static string TemplateName(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static PoolObject? Make(int id)
    {
        var e = EntryOf(id);
        if (e is null) return null;
        GameObject? go;
        try { go = e.Make(); }
        catch (Exception ex) { Log.Exception(ex, $"object pool: making an instance of id {id}"); return null; }
        if (!go) return null;
        var p = go!.GetComponent<PoolObject>() ?? go.AddComponent<PoolObject>();
        p.Id = id;
        go.Transform.SetParent(Root().Transform, true);
        return p;
    }

    static GameObject Root()
    {
        if (root) return root!;
        root = new GameObject("[ObjectPool]");
        EngineObject.KeepOnLoad(root);
        return root;
    }

    static void Forget(int id)
    {
        if (!entries.TryGetValue(id, out var e)) return;
        foreach (var p in e.Free) if (p) EngineObject.Destroy(p.GameObject);
        entries.Remove(id);
    }
}
