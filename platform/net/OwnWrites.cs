using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>
/// The client's own property writes still on their way back from the server. A write is applied locally at once;
/// when the server relays an older own write after a newer one was made, that older value must not overwrite
/// the newer one, so an own echo is applied only for keys with no later own write still outstanding.
/// </summary>
internal sealed class OwnWrites
{
    readonly Dictionary<string, int> outstanding = new();

    public void Sent(PropertyTable change)
    {
        foreach (var key in change.Keys) outstanding[key] = outstanding.GetValueOrDefault(key) + 1;
    }

    /// <summary>The part of an own echoed change that is still the newest value of its keys.</summary>
    public PropertyTable Echoed(PropertyTable change)
    {
        var current = new PropertyTable();
        foreach (var (key, value) in change)
        {
            int left = outstanding.GetValueOrDefault(key);
            if (left > 1) { outstanding[key] = left - 1; continue; }
            outstanding.Remove(key);
            current[key] = value;
        }
        return current;
    }

    public void Clear() => outstanding.Clear();
}
