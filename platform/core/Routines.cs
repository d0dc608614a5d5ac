/*
 * Advances iterator bodies that yield what they wait for. Start runs a body at once up to its
 * first wait and lists the handle only if it is still unfinished. Tick and TickEndOfFrame pass the
 * listed handles that are due to Advance and Step, which record the next wait on the handle.
 * Stopping only marks a handle as done and RemoveDone drops it after a pass, so bodies may start
 * and stop routines while the list is walked.
 */
using System.Collections;

namespace Platform.Core;

/// <summary>Steps every running routine once a frame, after the per-frame calls.</summary>
internal static class Routines
{
    static readonly List<Routine> running = new();
    static readonly List<Routine> endOfFrame = new();

    public static void Reset() { running.Clear(); endOfFrame.Clear(); }

    public static int Count => running.Count;

    public static Routine Start(Component owner, IEnumerator body, Routine? reuse = null)
    {
        // a finished handle of the same component is started over instead of making a new one; not while it is
        // being stepped (its body stopped it and starts again from inside)
        var r = reuse is { IsDone: true, advancing: false } && ReferenceEquals(reuse.Owner, owner) ? reuse : new Routine(owner);
        r.Begin(body);
        // Counts as this frame's step: a body started in frame 10 that yields null resumes in
        // frame 11, even if Tick still runs in frame 10.
        r.lastStepFrame = Time.FrameCount;
        Advance(r);
        if (!r.IsDone && !r.listed)
        {
            r.listed = true;
            running.Add(r);
        }
        return r;
    }

    public static void StopAll(Component owner)
    {
        foreach (var r in running) if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    public static void StopAllOf(GameObject go)
    {
        foreach (var r in running) if (ReferenceEquals(r.Owner.gameObject, go)) r.Stop();
    }

    /// <summary>Resumes routines whose wait is over (per-frame phase).</summary>
    public static void Tick()
    {
        // Taken once, so routines that bodies start during the pass are appended beyond it and
        // wait for a later one.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            // An inactive owner ends the routine rather than pausing it.
            if (r.Owner.IsDestroyed || !r.Owner.gameObject.activeInHierarchy) { r.Stop(); continue; }
            if (r.lastStepFrame == Time.FrameCount) continue;
            if (r.wait == WaitKind.EndOfFrame) continue;
            if (!Ready(r)) continue;
            r.lastStepFrame = Time.FrameCount;
            Advance(r);
        }
        RemoveDone();
    }

    /// <summary>Resumes routines that waited for the end of the frame.</summary>
    public static void TickEndOfFrame()
    {
        // Stepping a body can add to running, which would break a foreach over it, so the due
        // routines are copied first.
        endOfFrame.Clear();
        foreach (var r in running) if (!r.IsDone && r.wait == WaitKind.EndOfFrame) endOfFrame.Add(r);
        foreach (var r in endOfFrame)
        {
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.gameObject.activeInHierarchy) { r.Stop(); continue; }
            r.lastStepFrame = Time.FrameCount;
            Advance(r);
        }
        RemoveDone();
    }

    static void RemoveDone()
    {
        // Compacts in place, keeping the order: with A, B, C and B done, C moves to slot 1 and the
        // last slot is cut. Clearing listed lets Start add a reused handle again.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone) r.listed = false;
            else running[kept++] = r;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    static bool Ready(Routine r) => r.wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => Time.Now >= r.resumeAt,
        WaitKind.RealTime => Time.RealNow >= r.resumeAt,
        WaitKind.Poll => !SafeKeepWaiting((IWait)r.waitingOn!),
        WaitKind.Routine => ((Routine)r.waitingOn!).IsDone,
        _ => true,
    };

    static bool SafeKeepWaiting(IWait w)
    {
        // A condition that throws counts as met, so the routine resumes.
        try { return w.KeepWaiting; }
        catch (Exception e) { Log.Exception(e, "routine wait condition"); return false; }
    }

    static void Advance(Routine r)
    {
        r.advancing = true;
        try { Step(r); }
        finally { r.advancing = false; }
    }

    static void Step(Routine r)
    {
        while (r.top is { } e)
        {
            bool moved;
            try { moved = e.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"routine of {r.Owner.GetType().Name} on '{r.Owner.Name}'");
                r.Stop();
                return;
            }
            // The body may have stopped its own routine inside MoveNext; its yielded value must
            // then set no wait and push no body.
            if (r.IsDone) return;
            // The body that yielded the finished one goes on within the same step, losing no
            // frame.
            if (!moved) { r.Pop(); continue; }
            r.waitingOn = null;
            switch (e.Current)
            {
                case null: r.wait = WaitKind.NextFrame; return;
                case WaitEndOfFrame: r.wait = WaitKind.EndOfFrame; return;
                case WaitSeconds s: r.wait = WaitKind.GameTime; r.resumeAt = Time.Now + s.Seconds; return;
                case WaitRealSeconds s: r.wait = WaitKind.RealTime; r.resumeAt = Time.RealNow + s.Seconds; return;
                case IEnumerator nested: r.Push(nested); continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.wait = WaitKind.Routine; r.waitingOn = other; return;
                case IWait w: r.wait = WaitKind.Poll; r.waitingOn = w; return;
                default: r.wait = WaitKind.NextFrame; return;
            }
        }
        r.IsDone = true;
    }
}
