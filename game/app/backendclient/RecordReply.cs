using System.Reflection;
using System.Text.Json;

namespace Game.App;

/// <summary>
/// Maps the JSON object of a backend reply onto a record's public string fields by name. Fields the reply
/// does not hold keep their values; a number or boolean is taken as its text, a JSON null is skipped.
/// </summary>
public static class RecordReply
{
    /// <summary>Fills the record; false (and a log line) when the reply is not a JSON object of plain values.</summary>
    public static bool Fill(object record, string? json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json ?? ""); }
        catch (JsonException) { return Failed(record, "the reply is not JSON"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Failed(record, "the reply is not a JSON object");
            var fields = FieldsOf(record.GetType());
            var values = new List<(FieldInfo, string)>();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!fields.TryGetValue(property.Name, out var field)) continue;
                var v = property.Value;
                switch (v.ValueKind)
                {
                    case JsonValueKind.String: values.Add((field, v.GetString()!)); break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False: values.Add((field, v.GetRawText())); break;
                    case JsonValueKind.Null: break;
                    default: return Failed(record, $"the field '{property.Name}' is not a text");
                }
            }
            // nothing is changed unless the whole reply could be taken
            foreach (var (field, value) in values) field.SetValue(record, value);
            return true;
        }
    }

    static bool Failed(object record, string why)
    {
        Log.Warning($"{record.GetType().Name} reply not read: {why}");
        return false;
    }

    static readonly Dictionary<Type, Dictionary<string, FieldInfo>> cache = new();

    static Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        if (cache.TryGetValue(type, out var found)) return found;
        var map = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, StringComparer.Ordinal);
        cache[type] = map;
        return map;
    }
}
