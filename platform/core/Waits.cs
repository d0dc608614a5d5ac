namespace Platform.Core;

/// <summary>Anything a routine can yield and that is polled each frame until it stops waiting.</summary>
public interface IWait
{
    /// <summary>True while the routine should stay paused; read once a frame on the main thread, in the routines' turn after the per-frame calls.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Resumes after the late calls of this frame, before drawing.</summary>
public sealed class WaitEndOfFrame { }

/// <summary>Resumes after a span of game time (stops under time scale 0).</summary>
public sealed class WaitSeconds
{
    /// <summary>A wait of a number of game seconds.</summary>
    public WaitSeconds(float seconds) { Seconds = seconds; }
    /// <summary>Length of the wait in game seconds (time scale applies).</summary>
    public float Seconds { get; }
}

/// <summary>Resumes after a span of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>A wait of a number of real seconds.</summary>
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
    /// <summary>Length of the wait in real seconds (time scale does not apply).</summary>
    public float Seconds { get; }
}

/// <summary>Resumes once the condition holds (checked once a frame).</summary>
public sealed class WaitUntil : IWait
{
    readonly Func<bool> condition;
    /// <summary>A wait that ends once the condition returns true.</summary>
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    /// <summary>True while the condition is still false.</summary>
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes once the condition stops holding (checked once a frame).</summary>
public sealed class WaitWhile : IWait
{
    readonly Func<bool> condition;
    /// <summary>A wait that ends once the condition returns false.</summary>
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    /// <summary>True while the condition is still true.</summary>
    public bool KeepWaiting => condition();
}
