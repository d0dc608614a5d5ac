namespace Platform.Core;

/// <summary>Anything a routine can yield and that is polled each frame until it stops waiting.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Resumes after the late calls of this frame, before drawing.</summary>
public sealed class WaitEndOfFrame { }

/// <summary>Resumes after a span of game time (stops under time scale 0).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Resumes after a span of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Resumes once the condition holds (checked once a frame).</summary>
public sealed class WaitUntil : IWait
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes once the condition stops holding (checked once a frame).</summary>
public sealed class WaitWhile : IWait
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    public bool KeepWaiting => condition();
}
