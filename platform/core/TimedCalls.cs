namespace Platform.Core;

/// <summary>Delayed and repeating calls of component methods by name, on game time.</summary>
internal static class TimedCalls
{
    sealed class Call
    {
        public Component Target = null!;
        public string Method = "";
        public float Due, Interval;
        public bool Cancelled;
    }

    static readonly List<Call> calls = new();
    const int MaxCatchUp = 100;

    public static void Reset() => calls.Clear();

    public static void Add(Component target, string method, float delay, float interval)
    {
        if (MethodCache.Find(target.GetType(), method) is null)
        {
            Log.Error($"{target.GetType().Name} has no method '{method}' to call later");
            return;
        }
        calls.Add(new Call { Target = target, Method = method, Due = Time.Now + Math.Max(0, delay), Interval = interval });
    }

    public static void Cancel(Component target, string? method)
    {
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
        int n = calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = calls[i];
            int fired = 0;
            while (!c.Cancelled && Time.Now >= c.Due && fired < MaxCatchUp)
            {
                if (c.Target.IsDestroyed) { c.Cancelled = true; break; }
                fired++;
                if (c.Interval > 0) c.Due += c.Interval;
                else c.Cancelled = true;
                MethodCache.TryInvoke(c.Target, c.Method, null);
            }
        }
        calls.RemoveAll(c => c.Cancelled);
    }
}
