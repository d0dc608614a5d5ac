using System.Text.Json;

namespace Platform.Assets;

/// <summary>
/// The JSON object mapper of the game's own save texts. Writing: public fields by name in declaration order,
/// no white space, only '"', '\' and control characters escaped (non-ASCII and '+' as they are), null texts
/// as "" and null lists as []. Reading: white space allowed, unknown keys ignored, missing keys keep defaults.
/// </summary>
internal static class JsonMapper
{
    /// <summary>The compact JSON text of an object's public fields.</summary>
    public static string ToJson(object? value) => JsonWriter.Write(value);

    /// <summary>A new object of T filled from JSON; throws <see cref="FormatException"/> when the text is not JSON.</summary>
    public static T FromJson<T>(string json) where T : new()
    {
        var target = new T();
        object boxed = target;
        FromJsonOverwrite(json, boxed);
        return (T)boxed;
    }

    /// <summary>A new object of a type filled from JSON.</summary>
    public static object FromJson(string json, Type type)
    {
        var target = Activator.CreateInstance(type)
                     ?? throw new ArgumentException($"{type.Name} cannot be made without constructor arguments", nameof(type));
        FromJsonOverwrite(json, target);
        return target;
    }

    /// <summary>Sets the fields of an existing object from JSON, leaving fields the text does not name as they are.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrWhiteSpace(json)) throw new FormatException("the text is empty, not a JSON object");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, JsonReader.Options); }
        catch (JsonException e) { throw new FormatException($"not valid JSON: {e.Message}", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the text is not a JSON object");
            var ctx = new JsonReadContext { Resolve = Assets.ResolveReference };
            JsonReader.ReadInto(doc.RootElement, target, ctx);
        }
    }

    /// <summary>Like <see cref="FromJson{T}"/> but returns false instead of throwing.</summary>
    public static bool TryFromJson<T>(string json, out T result) where T : new()
    {
        try { result = FromJson<T>(json); return true; }
        catch (FormatException) { result = default!; return false; }
    }
}
