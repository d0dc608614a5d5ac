using System.Numerics;
using System.Reflection;
using Platform.Core;

namespace Platform.Assets;

/// <summary>The fields the JSON mapper reads and writes: public instance fields, base class first, in declaration order.</summary>
internal static class JsonFields
{
    static readonly Dictionary<Type, FieldInfo[]> cache = new();
    static readonly Dictionary<Type, Dictionary<string, FieldInfo>> byName = new();

    public static FieldInfo[] Of(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var fs)) return fs;
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType)
                 && t != typeof(DataAsset) && t != typeof(EngineObject); t = t.BaseType)
                chain.Add(t);
            chain.Reverse();
            var list = new List<FieldInfo>();
            foreach (var t in chain)
            {
                var own = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
                Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var f in own)
                    if (!f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute), false)) list.Add(f);
            }
            fs = list.ToArray();
            cache[type] = fs;
            return fs;
        }
    }

    /// <summary>A field by its JSON key; vectors, colours and rectangles also answer to lower-case keys.</summary>
    public static FieldInfo? Find(Type type, string key)
    {
        Dictionary<string, FieldInfo>? map;
        lock (cache)
        {
            if (!byName.TryGetValue(type, out map))
            {
                map = new Dictionary<string, FieldInfo>(IsMathType(type) ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
                foreach (var f in Of(type)) map.TryAdd(f.Name, f);
                byName[type] = map;
            }
        }
        return map.TryGetValue(key, out var fi) ? fi : null;
    }

    /// <summary>Types written with lower-case keys (x, y, z, w; r, g, b, a; x, y, width, height).</summary>
    public static bool IsMathType(Type t) =>
        t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)
        || t == typeof(Color) || t == typeof(Rect);

    public static string KeyOf(FieldInfo f, Type owner) => IsMathType(owner) ? LowerFirst(f.Name) : f.Name;

    static string LowerFirst(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];
}
