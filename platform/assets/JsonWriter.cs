/*
 * Turns an object graph into JSON text by recursion. Write starts a buffer and resets the
 * per-thread set of open containers, then WriteValue picks a form from the value's runtime type:
 * scalar, asset name, dictionary, list or, failing those, an object written field by field through
 * JsonFields. Dictionaries, lists and class instances join the set before their contents are
 * written and leave it afterwards, so a reference back to an enclosing one ends the recursion.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Platform.Assets;

/// <summary>
/// Writes the engine's compact JSON: fields by name in declaration order, no white space, only '"', '\' and
/// control characters escaped, every other character (non-ASCII letters, '+', '&lt;', '&amp;') as it is.
/// </summary>
internal static class JsonWriter
{
    /// <summary>
    /// Holds the containers on the current path, not all those seen: an object shared by two
    /// sibling fields is written twice in full. Created in Write because an initializer on a
    /// thread-static field runs on one thread only.
    /// </summary>
    [ThreadStatic] static HashSet<object>? open;

    public static string Write(object? value)
    {
        var sb = new StringBuilder(256);
        open ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
        // An exception part-way through a write skips the Remove calls, and leftover entries would
        // make a later write treat those objects as cycles.
        open.Clear();
        // With top set, an asset passed in directly is written by its fields; nested ones become
        // names.
        WriteValue(sb, value, value?.GetType() ?? typeof(object), top: true);
        return sb.ToString();
    }

    /// <summary>
    /// The declared type matters only when v is null; otherwise the runtime type decides, so fields
    /// of a derived class are written too.
    /// </summary>
    static void WriteValue(StringBuilder sb, object? v, Type declared, bool top = false)
    {
        // A null List<int> gives [], while a null Dictionary gives null because it is not an
        // IList.
        if (v is null)
        {
            // empty text and empty lists, as the game's save readers expect them rather than null
            if (declared == typeof(string)) sb.Append("\"\"");
            else if (declared.IsArray || typeof(IList).IsAssignableFrom(declared)) sb.Append("[]");
            else sb.Append("null");
            return;
        }
        switch (v)
        {
            case string s: WriteString(sb, s); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            case char c: WriteString(sb, c.ToString()); return;
            case float f: WriteNumber(sb, f); return;
            case double d: WriteNumber(sb, d); return;
            case decimal m: sb.Append(m.ToString(CultureInfo.InvariantCulture)); return;
            // Enums are stored as numbers, so renumbering members changes what existing texts
            // mean.
            case Enum e: sb.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); return;
            case int or long or short or byte or sbyte or uint or ulong or ushort:
                sb.Append(Convert.ToString(v, CultureInfo.InvariantCulture)); return;
        }
        var t = v.GetType();
        if (!top && AssetKinds.IsReference(t))
        {
            var name = AssetKinds.NameOf(v);
            if (name is null) sb.Append("null"); else WriteString(sb, name);
            return;
        }
        if (v is IDictionary dict)
        {
            if (!open!.Add(v)) { sb.Append("null"); return; }
            sb.Append('{');
            bool first = true;
            // The last type argument is the value type: a null value in a Dictionary<string,
            // string> is written as "".
            var valueType = t.IsGenericType ? t.GetGenericArguments()[^1] : typeof(object);
            foreach (DictionaryEntry kv in dict)
            {
                if (!first) sb.Append(',');
                first = false;
                WriteString(sb, Convert.ToString(kv.Key, CultureInfo.InvariantCulture) ?? "");
                sb.Append(':');
                WriteValue(sb, kv.Value, valueType);
            }
            sb.Append('}');
            open.Remove(v);
            return;
        }
        if (v is IList list)
        {
            if (!open!.Add(v)) { sb.Append("[]"); return; }
            var element = t.IsArray ? t.GetElementType()! : t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object);
            sb.Append('[');
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) sb.Append(',');
                WriteValue(sb, list[i], element);
            }
            sb.Append(']');
            open.Remove(v);
            return;
        }
        // Structs skip the set because each boxing makes a new reference, which could never match.
        if (!t.IsValueType && !open!.Add(v)) { sb.Append("null"); return; }
        sb.Append('{');
        bool firstField = true;
        foreach (var f in JsonFields.Of(t))
        {
            if (!firstField) sb.Append(',');
            firstField = false;
            WriteString(sb, JsonFields.KeyOf(f, t));
            sb.Append(':');
            WriteValue(sb, f.GetValue(v), f.FieldType);
        }
        sb.Append('}');
        if (!t.IsValueType) open!.Remove(v);
    }

    static void WriteNumber(StringBuilder sb, double d)
    {
        // JSON has no NaN or infinity; they are written as 0 rather than producing unreadable text
        if (double.IsNaN(d) || double.IsInfinity(d)) { sb.Append('0'); return; }
        sb.Append(d.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Kept apart from the double overload because widening would expose extra digits: 0.1f would
    /// print as 0.10000000149011612.
    /// </summary>
    static void WriteNumber(StringBuilder sb, float f)
    {
        if (float.IsNaN(f) || float.IsInfinity(f)) { sb.Append('0'); return; }
        sb.Append(f.ToString(CultureInfo.InvariantCulture));
    }

    internal static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    // a raw control character would make the text unreadable as JSON
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    internal static bool IsVector(Type t) => t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4);
}
