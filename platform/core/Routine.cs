using System.Collections;

namespace Platform.Core;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal float resumeAt;
    internal object? waitingOn;
    internal int lastStepFrame;

    internal Routine(Component owner) { Owner = owner; }

    /// <summary>The component that started the routine; the routine stops when that component is destroyed or its object becomes inactive.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Ends the routine for good: it does not resume, and routines waiting on it go on; stopping a finished routine does nothing.</summary>
    public void Stop() { IsDone = true; stack.Clear(); }

    internal static Routine Finished(Component owner) => new(owner) { IsDone = true };
}

internal enum WaitKind { NextFrame, EndOfFrame, GameTime, RealTime, Poll, Routine }
