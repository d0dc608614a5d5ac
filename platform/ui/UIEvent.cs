using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A list of listeners a control calls (a click, a changed value). A listener that throws is logged and the
/// others still run.
/// </summary>
public class UIEvent
{
    readonly List<Action> listeners = new();

    public void AddListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); listeners.Add(listener); }
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
    }
}

/// <summary>A list of listeners that take the new value.</summary>
public class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); listeners.Add(listener); }
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
    }
}
