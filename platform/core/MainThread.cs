using System.Collections.Concurrent;

namespace Platform.Core;

/// <summary>The one way other threads reach the game: actions posted here run on the main thread next frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> queue = new();
    static int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that runs frames.</summary>
    public static bool IsMain => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Queues an action for the poll phase of the next frame; safe from any thread.</summary>
    public static void Post(Action action) => queue.Enqueue(action);

    internal static void Bind() => mainThreadId = Environment.CurrentManagedThreadId;

    internal static void Drain()
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "main-thread action"); }
        }
    }

    internal static void Clear() { while (queue.TryDequeue(out _)) { } }
}
