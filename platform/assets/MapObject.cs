using System.Numerics;
using Platform.Core;

namespace Platform.Assets;

/// <summary>What a map's object layer said about the object built from it: its type, shape and custom properties.</summary>
public sealed class MapObject : Component
{
    /// <summary>The object's id in the map file, unique within the map.</summary>
    public int Id { get; internal set; }
    /// <summary>The type (or class) the map editor gave the object; empty when none.</summary>
    public string Type { get; internal set; } = "";
    /// <summary>Name of the object layer it came from, after the names of any groups around it ("Group/Layer").</summary>
    public string Layer { get; internal set; } = "";
    /// <summary>Size in world units (zero for a point).</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>True when the map marks the object as a point: a place with no size and no collider.</summary>
    public bool IsPoint { get; internal set; }
    /// <summary>The custom properties the map gave the object.</summary>
    public TiledProperties Properties { get; internal set; } = new();
    /// <summary>Name of the map the object came from.</summary>
    public string Map { get; internal set; } = "";
    /// <summary>Points of a polygon or polyline object in world units relative to the object (y up); null for other shapes.</summary>
    public Vector2[]? Points { get; internal set; }

    /// <summary>A property as a whole number; the fallback when it is not set, or (with a warning naming the map, object and property) when it is not a whole number.</summary>
    public int GetInt(string name, int fallback = 0) =>
        Read(name, fallback, "a whole number", (string t, out int v) => TiledProperties.TryInt(t, out v));
    /// <summary>A property as a number; the fallback when it is not set, or (with a warning) when it is not a number.</summary>
    public float GetFloat(string name, float fallback = 0) =>
        Read(name, fallback, "a number", (string t, out float v) => TiledProperties.TryFloat(t, out v));
    /// <summary>A property as true or false; the fallback when it is not set, or (with a warning) when it is neither.</summary>
    public bool GetBool(string name, bool fallback = false) =>
        Read(name, fallback, "true or false", (string t, out bool v) => TiledProperties.TryBool(t, out v));
    /// <summary>A property as a colour ("#RRGGBB" or "#AARRGGBB"); the fallback when it is not set or empty, or (with a warning) when it is not a colour.</summary>
    public Color GetColor(string name, Color fallback) =>
        Properties.GetString(name) == "" ? fallback : Read(name, fallback, "a colour", (string t, out Color v) => TiledProperties.TryColor(t, out v));

    delegate bool Parser<T>(string text, out T value);

    T Read<T>(string name, T fallback, string expected, Parser<T> parse)
    {
        if (!Properties.All.TryGetValue(name, out var text)) return fallback;
        if (parse(text, out var value)) return value;
        Log.Warning($"map '{Map}', object {Id} ('{GameObject.Name}'): property '{name}' ({Properties.TypeOf(name)}) is \"{text}\", not {expected}; using {fallback}");
        return fallback;
    }

    /// <summary>The world rectangle the object covers (ignoring rotation).</summary>
    public Rect Area
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - Size.X / 2, p.Y - Size.Y / 2, Size.X, Size.Y);
        }
    }
}
