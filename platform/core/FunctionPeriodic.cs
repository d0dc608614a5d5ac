namespace Platform.Core;

/// <summary>
/// Calls a function every period of game time while its owner lives. A long frame catches up: at a period of
/// 0.025 s it calls 40 times a game second whatever the frame rate, several times in one frame when needed.
/// </summary>
public sealed class FunctionPeriodic : FunctionWork
{
    readonly Action action;
    readonly Func<bool>? stopWhen;
    readonly double period;
    double elapsed;
    long calls;

    FunctionPeriodic(GameObject owner, Action action, float period, Func<bool>? stopWhen, string name) : base(owner, name)
    {
        this.action = action;
        this.period = period;
        this.stopWhen = stopWhen;
    }

    /// <summary>Game seconds between calls.</summary>
    public float Period => (float)period;

    /// <summary>Calls made so far.</summary>
    public long Calls => calls;

    /// <summary>
    /// Starts calling a function every period (seconds above 0), the first time one period from now; stops after
    /// a call once <paramref name="stopWhen"/> answers true.
    /// </summary>
    public static FunctionPeriodic Create(GameObject owner, Action action, float period, Func<bool>? stopWhen = null, string name = "periodic")
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(period > 0) || float.IsInfinity(period))
            throw new ArgumentOutOfRangeException(nameof(period), period, "a periodic call needs a period of more than 0 seconds");
        var p = new FunctionPeriodic(owner, action, period, stopWhen, name);
        FunctionRunner.Add(p);
        return p;
    }

    internal override bool Step(float dt)
    {
        elapsed += dt;
        // calls due so far counted from the start, so a sum of many small frames does not drift a call away
        long due = (long)Math.Floor(elapsed / period + 1e-4);
        while (calls < due)
        {
            calls++;
            action();
            if (Done || (stopWhen is not null && stopWhen())) return true;
        }
        return false;
    }
}
