namespace Platform.Net;

/// <summary>
/// One serialisation of a view's observed components: the owner writes values in order, every other
/// member reads them back in the same order.
/// </summary>
public sealed class NetStream
{
    readonly List<object?> values;
    int next;

    NetStream(bool writing, List<object?> values)
    {
        IsWriting = writing;
        this.values = values;
    }

    internal static NetStream ForWriting() => new(true, new List<object?>(8));
    internal static NetStream ForReading(object?[] values) => new(false, new List<object?>(values));

    /// <summary>True on the member that decides for the view, which writes with <see cref="SendNext"/>.</summary>
    public bool IsWriting { get; }
    /// <summary>True on the other members, which read with <see cref="ReceiveNext()"/>.</summary>
    public bool IsReading => !IsWriting;
    /// <summary>Values in the stream: written so far, or received in all.</summary>
    public int Count => values.Count;

    /// <summary>Appends a value (a type <see cref="Protocol.Values.IsSupported"/> accepts); only while writing.</summary>
    public void SendNext(object? value)
    {
        if (!IsWriting) throw new InvalidOperationException("SendNext on a stream being read; test IsWriting first");
        values.Add(value);
    }

    /// <summary>The next value, or null when the writer wrote fewer values than are read.</summary>
    public object? ReceiveNext()
    {
        if (IsWriting) throw new InvalidOperationException("ReceiveNext on a stream being written; test IsWriting first");
        return next < values.Count ? values[next++] : null;
    }

    /// <summary>The next value as T; a missing value or another type gives the default.</summary>
    public T? ReceiveNext<T>() => ReceiveNext() is T t ? t : default;

    internal object?[] ToArray() => values.ToArray();

    internal void SetAt(int index, object? value) => values[index] = value;
}

/// <summary>A component whose state a view streams; called with a writing stream on the owner, a reading one elsewhere.</summary>
public interface IStreamObserved
{
    /// <summary>Writes the component's state on the member that decides for the view, or reads it on the others, the same values in the same order; <paramref name="info"/> names the sender and the view.</summary>
    void OnSerializeView(NetStream stream, NetCallInfo info);
}
