using System.Numerics;
using Platform.Core;

namespace Platform.Assets;

/// <summary>
/// A reference to an object template registered in code (<see cref="Templates.Register"/>), as data assets
/// name them. One instance per name, so copies of assets share it.
/// </summary>
public sealed class Template
{
    static readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    Template(string name) { Name = name; }

    /// <summary>The name the builder is registered under with <see cref="Templates.Register"/>.</summary>
    public string Name { get; }

    /// <summary>True when a builder is registered under the name now.</summary>
    public bool Exists => Templates.Has(Name);

    /// <summary>The reference for a name (made once; the builder may be registered later).</summary>
    public static Template Named(string name)
    {
        lock (byName)
        {
            if (!byName.TryGetValue(name, out var t)) byName[name] = t = new Template(name);
            return t;
        }
    }

    /// <summary>Builds the template at a world position and angle; null (and a log line) when it is not registered.</summary>
    public GameObject? Spawn(Transform? parent, Vector3 position, float angle) => Templates.Spawn(Name, parent, position, angle);

    /// <summary>Builds the template at a world position and 3D rotation; null (and a log line) when it is not registered.</summary>
    public GameObject? Spawn(Transform? parent, Vector3 position, Quaternion rotation) => Templates.Spawn(Name, parent, position, rotation);

    /// <summary>Builds the template under a parent at the parent's position and angle, or at the world origin without one; null (and a log line) when it is not registered.</summary>
    public GameObject? Spawn(Transform? parent = null) =>
        Templates.Spawn(Name, parent, parent is null ? Vector3.Zero : parent.Position, parent is null ? 0 : parent.Angle);

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
