namespace Platform.Services;

/// <summary>Fields of a url-encoded form, sent in the order they were added.</summary>
public sealed class WebForm
{
    readonly List<KeyValuePair<string, string>> fields = new();

    /// <summary>The fields in the order they were added, as they are sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    /// <summary>Adds a field; a null value is sent as the empty text.</summary>
    public WebForm AddField(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        fields.Add(new(name, value ?? ""));
        return this;
    }

    /// <summary>Adds a field with a whole number, written in invariant culture.</summary>
    public WebForm AddField(string name, int value) =>
        AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
