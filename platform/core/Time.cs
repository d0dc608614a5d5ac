namespace Platform.Core;

/// <summary>Game time (scaled) and real time of the current frame.</summary>
public static class Time
{
    /// <summary>Length of one fixed step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest game time one frame may cover, so a stall does not run hundreds of fixed steps.</summary>
    public const float MaxDelta = 1f / 3f;

    /// <summary>Game seconds of this frame (real delta times <see cref="Scale"/>); the fixed step inside fixed calls.</summary>
    public static float Delta { get; internal set; }

    /// <summary>Game seconds since start.</summary>
    public static float Now { get; internal set; }

    /// <summary>Game time speed: 0 pauses game-time waits, fixed steps and timed calls.</summary>
    public static float Scale
    {
        get => scale;
        set => scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    static float scale = 1f;

    /// <summary>Game seconds of one fixed step (same as <see cref="FixedStep"/>).</summary>
    public static float FixedDelta => FixedStep;

    /// <summary>Game time at the start of the current fixed step.</summary>
    public static float FixedNow { get; internal set; }

    /// <summary>Real seconds of this frame.</summary>
    public static float RealDelta { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public static float RealNow { get; internal set; }

    /// <summary>Frames begun since start.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while fixed calls and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>Real seconds since the process started, read from the clock (not frame-bound).</summary>
    public static double ClockSeconds => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    internal static float FrameDelta;

    internal static void Reset()
    {
        Delta = Now = FixedNow = RealDelta = RealNow = FrameDelta = 0;
        FrameCount = 0;
        scale = 1f;
        InFixedStep = false;
    }
}
