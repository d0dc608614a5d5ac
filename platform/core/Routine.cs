using System.Collections;

namespace Platform.Core;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    // the body being stepped, the one that yielded it, and below them the bodies of deeper nestings (made on the
    // first nesting three deep)
    internal IEnumerator? top;
    IEnumerator? below;
    Stack<IEnumerator>? deeper;
    internal WaitKind wait;
    internal float resumeAt;
    internal object? waitingOn;
    internal int lastStepFrame;
    // in the running list (a stopped routine stays there until the end of the step); being stepped now
    internal bool listed, advancing;

    internal Routine(Component owner) { Owner = owner; }

    /// <summary>The component that started the routine; the routine stops when that component is destroyed or its object becomes inactive.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Ends the routine for good: it does not resume, and routines waiting on it go on; stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        IsDone = true;
        top = below = null;
        deeper?.Clear();
    }

    internal void Push(IEnumerator body)
    {
        if (top is not null)
        {
            if (below is not null) (deeper ??= new Stack<IEnumerator>()).Push(below);
            below = top;
        }
        top = body;
    }

    internal void Pop()
    {
        top = below;
        below = deeper is { Count: > 0 } ? deeper.Pop() : null;
    }

    /// <summary>Starts the handle over on a new body: what it waited on is forgotten.</summary>
    internal void Begin(IEnumerator body)
    {
        Stop();
        IsDone = false;
        wait = WaitKind.NextFrame;
        resumeAt = 0;
        waitingOn = null;
        Push(body);
    }

    internal static Routine Finished(Component owner) => new(owner) { IsDone = true };
}

internal enum WaitKind { NextFrame, EndOfFrame, GameTime, RealTime, Poll, Routine }
