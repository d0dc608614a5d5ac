namespace Platform.Core;

/// <summary>
/// Runs the function timers, periodic calls and updaters once a frame, after the per-frame calls, routines and
/// timed calls. Each piece of work belongs to an object and ends with it (and so with its scene).
/// </summary>
internal static class FunctionRunner
{
    static readonly List<FunctionWork> live = new();
    static readonly Action tick = Tick;

    /// <summary>Work running now (tests and benchmarks).</summary>
    internal static int Count => live.Count;

    internal static void Add(FunctionWork work)
    {
        // the hook list is emptied by an engine reset: what ran before it belonged to the cleared world
        if (!World.Hooks.Has(tick))
        {
            live.Clear();
            World.Hooks.AddBeforeLate(tick, -100);
        }
        live.Add(work);
    }

    internal static void Tick()
    {
        float dt = Time.Delta;
        // work added while this runs starts next frame
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var w = live[i];
            if (w.Done) continue;
            if (w.Owner.IsDestroyed) { w.Done = true; continue; }
            try
            {
                if (w.Step(dt)) w.Done = true;
            }
            catch (Exception e)
            {
                w.Done = true;
                Log.Exception(e, $"function '{w.Name}' of '{w.Owner.Name}' (stopped)");
            }
        }
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
            if (!live[i].Done) live[kept++] = live[i];
        if (kept < live.Count) live.RemoveRange(kept, live.Count - kept);
    }
}

/// <summary>One piece of work of <see cref="FunctionRunner"/>.</summary>
public abstract class FunctionWork
{
    private protected FunctionWork(GameObject owner, string name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed) throw new ArgumentException($"the object '{owner.Name}' is destroyed; give the function a live owner", nameof(owner));
        Owner = owner;
        Name = name;
    }

    /// <summary>The object the work belongs to: it ends when that object is destroyed.</summary>
    public GameObject Owner { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    internal bool Done;

    /// <summary>True until the work has finished, was stopped, or its owner went away.</summary>
    public bool IsRunning => !Done && !Owner.IsDestroyed;

    /// <summary>Ends the work; it is not called again.</summary>
    public void Stop() => Done = true;

    /// <summary>Advances by a frame's game seconds; true when the work is finished.</summary>
    internal abstract bool Step(float dt);
}
