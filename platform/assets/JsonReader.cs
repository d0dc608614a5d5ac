/*
 * Fills an existing object's public fields from parsed JSON by reflection. ReadInto looks up each
 * key with JsonFields.Find and hands the value to ReadValue, which picks a reader by the field's
 * type and comes back to ReadInto for nested objects. An "ok" flag travels back with each value:
 * when it is false the field keeps what it had. The JsonReadContext passed all the way down
 * decides what a misfit does, throwing AssetFormatException when Strict and skipping the value
 * otherwise, and its callbacks turn asset names into objects.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Platform.Core;

namespace Platform.Assets;

/// <summary>A data file that does not fit its class: the message names the file and the field.</summary>
public sealed class AssetFormatException : Exception
{
    /// <summary>Makes the error with a message that names the data file and the field.</summary>
    public AssetFormatException(string message) : base(message) { }
}

/// <summary>How one JSON text is read: where it came from, how strict, and how asset names become objects.</summary>
internal sealed class JsonReadContext
{
    /// <summary>
    /// Begins every error message. Assets sets it to the data file's relative path, while
    /// JsonMapper leaves this default.
    /// </summary>
    public string Source = "JSON text";
    /// <summary>Authored data: unknown fields and values of the wrong kind fail the load.</summary>
    public bool Strict;
    /// <summary>Finds the object an asset reference names, or null.</summary>
    public Func<Type, string, object?>? Resolve;
    /// <summary>Makes an asset written inline (a JSON object where a reference is expected).</summary>
    public Func<Type, JsonElement, string, object?>? Inline;
}

/// <summary>Maps parsed JSON onto objects by field name; missing keys keep the constructor's defaults.</summary>
internal static class JsonReader
{
    /// <summary>
    /// Assets and JsonMapper both parse with these options. Nesting deeper than 64 fails in the
    /// parser, which also bounds the recursion of the readers below.
    /// </summary>
    public static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    /// <summary>
    /// Changes the target in place. A struct must arrive boxed, and the caller has to store the box
    /// afterwards, because only the boxed copy is changed. The path is empty at the top level and
    /// serves error messages only.
    /// </summary>
    public static void ReadInto(JsonElement obj, object target, JsonReadContext ctx, string path = "")
    {
        var type = target.GetType();
        if (obj.ValueKind != JsonValueKind.Object)
        {
            Mismatch(ctx, path, type, obj);
            return;
        }
        // Keys are applied in text order, so a repeated key is applied again on top of its earlier
        // value.
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name.Length > 0 && p.Name[0] == '$') continue; // "$type" and other loader keys
            var f = JsonFields.Find(type, p.Name);
            if (f is null)
            {
                // Authored files fail here so that a misspelt key is noticed; save texts pass over
                // keys the class does not have.
                if (ctx.Strict) throw new AssetFormatException($"{ctx.Source}: {type.Name} has no field '{Join(path, p.Name)}'");
                continue;
            }
            var fieldPath = Join(path, p.Name);
            // The present value goes along so that a nested object is merged, not replaced: with
            // defaults a=1, b=2, the text {"a":5} leaves a=5, b=2.
            var current = f.GetValue(target);
            var value = ReadValue(p.Value, f.FieldType, ctx, current, fieldPath, out bool ok);
            if (ok) f.SetValue(target, value);
        }
    }

    /// <summary>
    /// Builds the dotted path for messages: "stats" and "hp" give "stats.hp", and a top-level key
    /// stands without a dot.
    /// </summary>
    static string Join(string a, string b) => a.Length == 0 ? b : a + "." + b;

    /// <summary>
    /// A null result has two meanings that only "ok" separates: with true, null is the value to
    /// store; with false, nothing was read and the caller must leave its slot alone.
    /// </summary>
    public static object? ReadValue(JsonElement e, Type type, JsonReadContext ctx, object? existing, string path, out bool ok)
    {
        ok = true;
        // A nullable field accepts JSON null; any other value is read as the underlying type,
        // whose boxed form reflection can store in the nullable field.
        var under = Nullable.GetUnderlyingType(type);
        if (under is not null)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            type = under;
        }
        try
        {
            if (type == typeof(string)) return ReadString(e, ctx, path, out ok);
            if (type == typeof(bool)) return ReadBool(e, ctx, path, out ok);
            if (type.IsEnum) return ReadEnum(e, type, ctx, path, out ok);
            if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(e, type, ctx, path, out ok);
            // Colours and references are tested before the general object case below, since both
            // accept text, and a reference must be resolved to an asset, not built field by field.
            if (type == typeof(Color)) return ReadColor(e, ctx, path, out ok);
            if (AssetKinds.IsReference(type)) return ReadReference(e, type, ctx, path, out ok);
            // A field declared as object gives no type to build, so it keeps its value, in strict
            // mode too.
            if (type == typeof(object)) { ok = false; return null; }
            if (type.IsArray) return ReadArray(e, type, ctx, path, out ok);
            if (typeof(IDictionary).IsAssignableFrom(type) && type.IsGenericType) return ReadDictionary(e, type, ctx, path, out ok);
            if (typeof(IList).IsAssignableFrom(type) && type.IsGenericType) return ReadList(e, type, ctx, path, out ok);
            if (type.IsValueType && e.ValueKind == JsonValueKind.Array && JsonWriter.IsVector(type)) return ReadVectorArray(e, type);
            if (e.ValueKind == JsonValueKind.Null)
            {
                // Null cannot go into a struct, so the struct keeps its value; a class field is
                // set to null.
                if (type.IsValueType) { ok = false; return null; }
                return null;
            }
            if (e.ValueKind != JsonValueKind.Object) { ok = false; Mismatch(ctx, path, type, e); return null; }
            if (type.IsValueType)
            {
                // The struct starts from its present value. List and array items pass no existing
                // value, so they start from a new instance.
                object boxed = existing ?? Activator.CreateInstance(type)!;
                ReadInto(e, boxed, ctx, path);
                return boxed;
            }
            // An object made by the constructor is reused and changed in place, and ReadInto goes
            // by its runtime type, so fields of a derived default can be named as well.
            var target = existing ?? Create(type, ctx, path);
            if (target is null) { ok = false; return null; }
            ReadInto(e, target, ctx, path);
            return target;
        }
        catch (AssetFormatException) { throw; }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            // Failed conversions from the readers end here, such as a word inside a vector array
            // or a number out of range, and are treated like any other misfit.
            ok = false;
            if (ctx.Strict) throw new AssetFormatException($"{ctx.Source}: field '{path}' cannot take {Describe(e)} ({ex.Message})");
            return null;
        }
    }

    static object? Create(Type type, JsonReadContext ctx, string path)
    {
        // Checked first so that strict mode can name the field; otherwise null tells ReadValue to
        // leave the field alone.
        if (type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) is null)
        {
            if (ctx.Strict) throw new AssetFormatException($"{ctx.Source}: field '{path}' has type {type.Name}, which has no public constructor without arguments");
            return null;
        }
        return Activator.CreateInstance(type);
    }

    static string? ReadString(JsonElement e, JsonReadContext ctx, string path, out bool ok)
    {
        ok = true;
        switch (e.ValueKind)
        {
            case JsonValueKind.String: return e.GetString();
            case JsonValueKind.Null: return null;
            // Numbers and true/false keep their spelling from the JSON, so 1.50 becomes "1.50".
            case JsonValueKind.Number: case JsonValueKind.True: case JsonValueKind.False: return e.GetRawText();
        }
        ok = false;
        Mismatch(ctx, path, typeof(string), e);
        return null;
    }

    static object? ReadBool(JsonElement e, JsonReadContext ctx, string path, out bool ok)
    {
        ok = true;
        switch (e.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return e.GetDouble() != 0;
            // Text that does not parse, "1" for example, fails the guard and drops out of the
            // switch to the mismatch below.
            case JsonValueKind.String when bool.TryParse(e.GetString(), out var b): return b;
        }
        ok = false;
        Mismatch(ctx, path, typeof(bool), e);
        return null;
    }

    static object? ReadEnum(JsonElement e, Type type, JsonReadContext ctx, string path, out bool ok)
    {
        ok = true;
        // Numbers are converted without checking that the enum defines them. A fraction makes
        // GetInt64 throw, which ReadValue handles.
        if (e.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, e.GetInt64());
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString() ?? "";
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return Enum.ToObject(type, n);
            // Names match whatever their case.
            if (Enum.TryParse(type, s, true, out var v)) return v;
        }
        ok = false;
        Mismatch(ctx, path, type, e);
        return null;
    }

    static object? ReadNumber(JsonElement e, Type type, JsonReadContext ctx, string path, out bool ok)
    {
        ok = true;
        double d;
        if (e.ValueKind == JsonValueKind.Number)
        {
            // Read directly because a double holds whole numbers exactly only up to 2^53:
            // 9007199254740993 would become 9007199254740992. Forms such as 1e3 fail TryGetInt64
            // and go through the double below.
            if (type == typeof(long) && e.TryGetInt64(out var l)) return l;
            if (type == typeof(ulong) && e.TryGetUInt64(out var ul)) return ul;
            if (type == typeof(decimal)) return e.GetDecimal();
            d = e.GetDouble();
        }
        else if (e.ValueKind == JsonValueKind.String
                 && double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) { }
        else if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) d = e.ValueKind == JsonValueKind.True ? 1 : 0;
        else
        {
            ok = false;
            Mismatch(ctx, path, type, e);
            return null;
        }
        if (type == typeof(float)) return (float)d;
        if (type == typeof(double)) return d;
        // The number is taken as a character code: 65 gives 'A'.
        if (type == typeof(char)) return (char)(int)d;
        if (type == typeof(decimal)) return (decimal)d;
        // whole-number fields take only whole numbers
        if (d != Math.Floor(d))
        {
            ok = false;
            Mismatch(ctx, path, type, e);
            return null;
        }
        // ChangeType checks the range: 300 for a byte field throws OverflowException, which
        // ReadValue turns into a misfit.
        return Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
    }

    static object? ReadColor(JsonElement e, JsonReadContext ctx, string path, out bool ok)
    {
        ok = true;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString(), out var c)) return c;
            ok = false;
            Mismatch(ctx, path, typeof(Color), e);
            return null;
        }
        if (e.ValueKind == JsonValueKind.Array)
        {
            // Missing entries stay 1, so [1,0,0] is an opaque red; entries after the fourth are
            // ignored.
            var v = new float[4] { 1, 1, 1, 1 };
            int i = 0;
            foreach (var x in e.EnumerateArray()) { if (i < 4) v[i] = x.GetSingle(); i++; }
            return new Color(v[0], v[1], v[2], v[3]);
        }
        // The object form starts from zeros, not from the field's present colour, so {"r":1} has
        // alpha 0.
        object boxed = new Color(0, 0, 0, 0);
        if (e.ValueKind != JsonValueKind.Object) { ok = false; Mismatch(ctx, path, typeof(Color), e); return null; }
        ReadInto(e, boxed, ctx, path);
        return boxed;
    }

    static object ReadVectorArray(JsonElement e, Type type)
    {
        // Missing entries stay 0, so [1,2] for a Vector3 gives (1,2,0); extra entries are ignored.
        var v = new float[4];
        int i = 0;
        foreach (var x in e.EnumerateArray()) { if (i < 4) v[i] = x.GetSingle(); i++; }
        if (type == typeof(Vector2)) return new Vector2(v[0], v[1]);
        if (type == typeof(Vector3)) return new Vector3(v[0], v[1], v[2]);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    static object? ReadReference(JsonElement e, Type type, JsonReadContext ctx, string path, out bool ok)
    {
        ok = true;
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString() ?? "";
            // Empty text means no asset, the same as null, and clears the field without calling
            // Resolve.
            if (name.Length == 0) return null;
            // "ok" stays true even when nothing is found, so an unresolved name sets the field to
            // null in place of its default.
            return ctx.Resolve?.Invoke(type, name);
        }
        // JsonMapper sets no Inline, so an object written here in a save text is a mismatch and
        // the field keeps its value.
        if (e.ValueKind == JsonValueKind.Object && ctx.Inline is not null) return ctx.Inline(type, e, path);
        ok = false;
        Mismatch(ctx, path, type, e);
        return null;
    }

    static object? ReadArray(JsonElement e, Type type, JsonReadContext ctx, string path, out bool ok)
    {
        ok = true;
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Array) { ok = false; Mismatch(ctx, path, type, e); return null; }
        var et = type.GetElementType()!;
        // Always a new array, sized by the JSON. An item that cannot be read leaves its slot at
        // the default, keeping later positions: outside strict mode [1,"x",3] as int[] gives 1, 0,
        // 3.
        var arr = Array.CreateInstance(et, e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var v = ReadValue(item, et, ctx, null, $"{path}[{i}]", out bool itemOk);
            if (itemOk && (v is not null || !et.IsValueType)) arr.SetValue(v, i);
            i++;
        }
        return arr;
    }

    static object? ReadList(JsonElement e, Type type, JsonReadContext ctx, string path, out bool ok)
    {
        ok = true;
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Array) { ok = false; Mismatch(ctx, path, type, e); return null; }
        var et = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type)!;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var v = ReadValue(item, et, ctx, null, $"{path}[{i}]", out bool itemOk);
            // Unlike in an array, an unreadable item is left out and later ones move up: outside
            // strict mode [1,"x",3] gives 1, 3. The index i still counts it, so paths in messages
            // match the JSON.
            if (itemOk && (v is not null || !et.IsValueType)) list.Add(v);
            i++;
        }
        return list;
    }

    static object? ReadDictionary(JsonElement e, Type type, JsonReadContext ctx, string path, out bool ok)
    {
        ok = true;
        if (e.ValueKind == JsonValueKind.Null) return null;
        var args = type.GetGenericArguments();
        // Only text keys are supported, because JSON property names are text.
        if (e.ValueKind != JsonValueKind.Object || args.Length != 2 || args[0] != typeof(string))
        {
            ok = false;
            Mismatch(ctx, path, type, e);
            return null;
        }
        var dict = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var p in e.EnumerateObject())
        {
            var v = ReadValue(p.Value, args[1], ctx, null, Join(path, p.Name), out bool itemOk);
            // Assigning through the indexer lets the last of several equal keys win, where Add
            // would throw.
            if (itemOk) dict[p.Name] = v;
        }
        return dict;
    }

    static void Mismatch(JsonReadContext ctx, string path, Type type, JsonElement e)
    {
        // Returns normally when not strict, so callers must also clear "ok" themselves.
        if (ctx.Strict)
            throw new AssetFormatException($"{ctx.Source}: field '{(path.Length == 0 ? "(top)" : path)}' of type {type.Name} cannot take {Describe(e)}");
    }

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Short(e.GetString())}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        _ => "null",
    };

    /// <summary>
    /// Caps quoted text at 40 characters to keep error messages short.
    /// </summary>
    static string Short(string? s) => s is null ? "" : s.Length > 40 ? s[..40] + "…" : s;

    internal static FieldInfo[] FieldsOf(Type t) => JsonFields.Of(t);
}
