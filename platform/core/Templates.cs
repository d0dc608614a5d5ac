using System.Numerics;

namespace Platform.Core;

/// <summary>Object builders registered by name: what spawning by name and network creation make.</summary>
public static class Templates
{
    static readonly Dictionary<string, Func<GameObject>> builders = new();

    /// <summary>Registers the builder of a template under a name, replacing any with that name; it is called on every spawn to make a new object tree.</summary>
    public static void Register(string name, Func<GameObject> build) => builders[name] = build;
    /// <summary>True when a template is registered under the name.</summary>
    public static bool Has(string name) => builders.ContainsKey(name);
    /// <summary>The builder registered under a name, or null; lets a layer wrap a template registered by another.</summary>
    public static Func<GameObject>? BuilderOf(string name) => builders.TryGetValue(name, out var b) ? b : null;
    /// <summary>The names of every registered template.</summary>
    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>Builds a template under a parent at a world position and angle; null when the name is unknown.</summary>
    public static GameObject? Spawn(string name, Transform? parent, Vector3 position, float angle)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"template '{name}' is not registered; register it with Templates.Register");
            return null;
        }
        var go = build();
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        go.Transform.Angle = angle;
        return go;
    }

    /// <summary>Builds a template under a parent at a world position and 3D rotation; null when the name is unknown.</summary>
    public static GameObject? Spawn(string name, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var go = Spawn(name, parent, position, 0);
        if (go is not null) go.Transform.Rotation = rotation;
        return go;
    }

    /// <summary>Builds a template at the world origin with angle 0 and no parent set; null when the name is unknown.</summary>
    public static GameObject? Spawn(string name) => Spawn(name, null, Vector3.Zero, 0);

    /// <summary>Forgets every registered template (tests).</summary>
    public static void Clear() => builders.Clear();
}
