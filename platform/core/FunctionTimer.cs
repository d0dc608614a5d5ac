namespace Platform.Core;

/// <summary>Calls a function once, a number of game seconds from now, unless stopped or its owner is gone first.</summary>
public sealed class FunctionTimer : FunctionWork
{
    readonly Action action;
    double left;

    FunctionTimer(GameObject owner, Action action, float seconds, string name) : base(owner, name)
    {
        this.action = action;
        left = seconds;
    }

    /// <summary>Game seconds until the call.</summary>
    public float SecondsLeft => (float)Math.Max(0, left);

    /// <summary>Starts a one-shot timer owned by an object; a time of 0 or less calls at the end of this frame's updates.</summary>
    public static FunctionTimer Create(GameObject owner, Action action, float seconds, string name = "timer")
    {
        ArgumentNullException.ThrowIfNull(action);
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "a timer's time is a number of seconds");
        var t = new FunctionTimer(owner, action, seconds, name);
        FunctionRunner.Add(t);
        return t;
    }

    internal override bool Step(float dt)
    {
        left -= dt;
        if (left > 1e-6) return false;
        action();
        return true;
    }
}
