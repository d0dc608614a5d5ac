using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A list of listeners a control calls (a click, a changed value). A listener that throws is logged and the
/// others still run.
/// </summary>
public class UIEvent
{
    readonly List<Action> listeners = new();

    /// <summary>Adds a method to call; one added twice is called twice.</summary>
    public void AddListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); listeners.Add(listener); }
    /// <summary>Removes one earlier addition of a method (nothing happens when it is not there).</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>How many listeners are added, counting repeats.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener in the order they were added; listeners added or removed meanwhile count from the next call.</summary>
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

    /// <summary>Adds a method to call with the value; one added twice is called twice.</summary>
    public void AddListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); listeners.Add(listener); }
    /// <summary>Removes one earlier addition of a method (nothing happens when it is not there).</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>How many listeners are added, counting repeats.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener with a value, in the order they were added; listeners added or removed meanwhile count from the next call.</summary>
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
