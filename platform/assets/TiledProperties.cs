using System.Globalization;
using Platform.Core;

namespace Platform.Assets;

/// <summary>The custom properties of a Tiled map, layer, object or tile: each one's text and the type the editor gave it.</summary>
public sealed class TiledProperties
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> types = new(StringComparer.Ordinal);

    /// <summary>Every property by name, as the text the map holds ("true"/"false" for booleans, numbers as written).</summary>
    public IReadOnlyDictionary<string, string> All => values;
    internal void Set(string name, string value, string type = "string")
    {
        values[name] = value;
        types[name] = type.Length > 0 ? type : "string";
    }
    internal void CopyFrom(TiledProperties other)
    {
        foreach (var (k, v) in other.values) Set(k, v, other.types[k]);
    }
    /// <summary>True when the property is set.</summary>
    public bool Has(string name) => values.ContainsKey(name);
    /// <summary>The editor's type of a property: "string", "int", "float", "bool", "color", "file", "object" or "class"; empty when it is not set.</summary>
    public string TypeOf(string name) => types.TryGetValue(name, out var t) ? t : "";
    /// <summary>The property's text, or the fallback when it is not set.</summary>
    public string GetString(string name, string fallback = "") => values.TryGetValue(name, out var v) ? v : fallback;
    /// <summary>The property as a whole number, or the fallback when it is not set or not a whole number.</summary>
    public int GetInt(string name, int fallback = 0) =>
        values.TryGetValue(name, out var v) && TryInt(v, out var i) ? i : fallback;
    /// <summary>The property as a number (a dot for decimals), or the fallback when it is not set or not a number.</summary>
    public float GetFloat(string name, float fallback = 0) =>
        values.TryGetValue(name, out var v) && TryFloat(v, out var f) ? f : fallback;
    /// <summary>True when the property is "true", "True" or "1", false for any other text; the fallback when it is not set.</summary>
    public bool GetBool(string name, bool fallback = false) =>
        values.TryGetValue(name, out var v) ? v is "true" or "True" or "1" : fallback;

    internal static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    internal static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    internal static bool TryBool(string text, out bool value)
    {
        value = text is "true" or "True" or "1";
        return value || text is "false" or "False" or "0";
    }

    /// <summary>Reads a colour as the editor writes it: "#RRGGBB" or "#AARRGGBB" (alpha first).</summary>
    internal static bool TryColor(string text, out Color color)
    {
        color = Color.White;
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        byte a = hex.Length == 8 ? (byte)(v >> 24) : (byte)255;
        color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v, a);
        return true;
    }
}
