namespace Platform.Assets;

/// <summary>The engine's JSON object mapper for the game's own save texts: public fields by name, in order, compact.</summary>
public static class JsonText
{
    /// <summary>The compact JSON text of an object's public fields (declaration order, no white space).</summary>
    public static string ToJson(object? value) => JsonMapper.ToJson(value);

    /// <summary>A new object of T filled from JSON; unknown keys are ignored, missing keys keep their defaults; throws <see cref="FormatException"/> when the text is not a JSON object.</summary>
    public static T FromJson<T>(string json) where T : new() => JsonMapper.FromJson<T>(json);

    /// <summary>Like <see cref="FromJson{T}"/> but returns false instead of throwing.</summary>
    public static bool TryFromJson<T>(string json, out T result) where T : new() => JsonMapper.TryFromJson(json, out result);
}
