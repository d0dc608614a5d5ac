/*
 * Keeps a list of pending calls and fires them by method name through MethodCache once game time
 * reaches their due time. Add appends a record, Cancel only marks one, and Tick fires what is due
 * and then moves finished records to a spare stack for Add to reuse.
 */
namespace Platform.Core;

/// <summary>Delayed and repeating calls of component methods by name, on game time.</summary>
internal static class TimedCalls
{
    sealed class Call
    {
        public Component Target = null!;
        public string Method = "";
        /// <summary>
        /// Game seconds; an Interval of zero or less means the call fires once.
        /// </summary>
        public float Due, Interval;
        public bool Cancelled;
    }

    static readonly List<Call> calls = new();
    // records of calls that are over, for the next ones (no record leaves this class)
    static readonly Stack<Call> spare = new();
    /// <summary>
    /// Limit per record in one Tick; calls beyond it stay due and go on in the next Tick.
    /// </summary>
    const int MaxCatchUp = 100;

    public static void Reset() { calls.Clear(); spare.Clear(); }

    public static void Add(Component target, string method, float delay, float interval)
    {
        if (MethodCache.Find(target.GetType(), method) is null)
        {
            Log.Error($"{target.GetType().Name} has no method '{method}' to call later");
            return;
        }
        var c = spare.Count > 0 ? spare.Pop() : new Call();
        c.Target = target;
        c.Method = method;
        c.Due = Time.Now + Math.Max(0, delay);
        c.Interval = interval;
        c.Cancelled = false;
        calls.Add(c);
    }

    public static void Cancel(Component target, string? method)
    {
        // Marking instead of removing keeps indexes steady when a called method cancels during
        // Tick.
        foreach (var c in calls)
            if (ReferenceEquals(c.Target, target) && (method is null || c.Method == method)) c.Cancelled = true;
    }

    public static bool IsPending(Component target, string method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && ReferenceEquals(c.Target, target) && c.Method == method) return true;
        return false;
    }

    public static void Tick()
    {
        // Calls added by the methods run below wait for the next Tick, even with zero delay.
        int n = calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = calls[i];
            int fired = 0;
            while (!c.Cancelled && Time.Now >= c.Due && fired < MaxCatchUp)
            {
                if (c.Target.IsDestroyed) { c.Cancelled = true; break; }
                fired++;
                // Updated before the invoke, so a one-shot is no longer pending inside its own
                // method. With Due 1, Interval 0.5 and Now 2.1 it fires three times and leaves Due
                // at 2.5.
                if (c.Interval > 0) c.Due += c.Interval;
                else c.Cancelled = true;
                MethodCache.TryInvoke(c.Target, c.Method, null);
            }
        }
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[kept++] = c; continue; }
            // Drops the reference so a spare record doesn't keep the component alive.
            c.Target = null!;
            spare.Push(c);
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }
}
