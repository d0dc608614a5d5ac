namespace Platform.Net.Protocol;

/// <summary>Custom properties of a room or a player: names to values (int, float, bool, string, vector, bytes; null removes).</summary>
public sealed class PropertyTable : Dictionary<string, object?>
{
    /// <summary>An empty table.</summary>
    public PropertyTable() { }
    /// <summary>A copy of another table.</summary>
    public PropertyTable(IDictionary<string, object?> other) : base(other) { }

    /// <summary>Applies a change: a null value removes the key.</summary>
    public void Merge(IReadOnlyDictionary<string, object?> change)
    {
        foreach (var (k, v) in change)
        {
            if (v is null) Remove(k);
            else this[k] = v;
        }
    }

    /// <summary>Every name and value, for logs.</summary>
    public override string ToString() => "{" + string.Join(", ", this.Select(p => $"{p.Key}={p.Value}")) + "}";
}
