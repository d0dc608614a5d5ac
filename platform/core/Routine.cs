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

    public Component Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public void Stop() { IsDone = true; stack.Clear(); }

    internal static Routine Finished(Component owner) => new(owner) { IsDone = true };
}

internal enum WaitKind { NextFrame, EndOfFrame, GameTime, RealTime, Poll, Routine }
