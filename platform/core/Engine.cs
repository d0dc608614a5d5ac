namespace Platform.Core;

/// <summary>How the engine starts.</summary>
public sealed class EngineOptions
{
    /// <summary>No window: the headless backend keeps layout and hit testing but draws nothing.</summary>
    public bool Headless { get; init; }
    /// <summary>Width of the window in pixels when it opens; a headless run ignores it.</summary>
    public int Width { get; init; } = 1280;
    /// <summary>Height of the window in pixels when it opens; a headless run ignores it.</summary>
    public int Height { get; init; } = 720;
    /// <summary>Text of the window's title bar; a headless run ignores it.</summary>
    public string Title { get; init; } = "Raid";
    /// <summary>Frames a second of a headless run with <see cref="Engine.Run"/>; 0 runs as fast as it can.</summary>
    public int HeadlessFps { get; init; } = 60;
}

/// <summary>
/// The main loop. One <see cref="Frame"/> runs, in order: input and main-thread work (network callbacks,
/// finished web requests), fixed steps with physics, per-frame calls, routines, timed calls, late calls,
/// end-of-frame waits, destruction and scene changes, then drawing.
/// </summary>
public static class Engine
{
    /// <summary>Most fixed steps one frame may run; the rest of the time is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 10;

    /// <summary>Longest time quit waits for work that asked to finish first.</summary>
    public static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(5);

    static IFrameHost? host;
    static float fixedAccumulator;
    static double lastClock = -1;
    static bool quitRequested, shutDown;
    static float quitGraceEnds = -1;
    static readonly List<Func<bool>> quitBlockers = new();
    static EngineOptions options = new() { Headless = true };

    /// <summary>True once a host was given to <see cref="Init"/> (and until shutdown).</summary>
    public static bool IsInitialised => host is not null;

    /// <summary>True when frames are shown nowhere (tests, scripted runs).</summary>
    public static bool IsHeadless => host?.IsHeadless ?? true;

    /// <summary>What frames run on; a run that never opened a display gets a stand-in with no window.</summary>
    internal static IFrameHost Host => host ??= Use(new NoDisplayHost());

    /// <summary>The frame rate the window paces itself to until a scene asks for another.</summary>
    public const int DefaultTargetFrameRate = 60;

    static int targetFrameRate = DefaultTargetFrameRate;

    /// <summary>Frames a second the window paces itself to (0 or less runs unpaced); a headless run keeps the value and ignores it. Back to 60 on <see cref="Reset"/>.</summary>
    public static int TargetFrameRate
    {
        get => targetFrameRate;
        set { targetFrameRate = value; host?.SetTargetFrameRate(value); }
    }

    /// <summary>True once quit was asked for; the loop ends after the current frame.</summary>
    public static bool QuitRequested => quitRequested;

    /// <summary>
    /// Starts the engine on a host chosen above core (the window or a headless stand-in; see the render
    /// layer's <c>Display.Open</c>). Giving the host already in use again only takes the new options.
    /// </summary>
    internal static void Init(IFrameHost frameHost, EngineOptions? opts = null)
    {
        ArgumentNullException.ThrowIfNull(frameHost);
        options = opts ?? new EngineOptions();
        MainThread.Bind();
        if (ReferenceEquals(host, frameHost)) return;
        host?.Shutdown();
        Use(frameHost);
        shutDown = false;
        lastClock = -1;
    }

    static IFrameHost Use(IFrameHost h)
    {
        host = h;
        Input.clipboardGet = h.GetClipboard;
        Input.clipboardSet = h.SetClipboard;
        return h;
    }

    /// <summary>
    /// Raised by <see cref="Reset"/> after the world is cleared, so layers above core that keep registries
    /// of their own (renderers, cameras) clear them too. Subscriptions outlive resets.
    /// </summary>
    internal static event Action? Resetting;

    /// <summary>Runs one frame. Tests pass the real seconds the frame covers; otherwise the clock decides.</summary>
    public static void Frame(float? realDelta = null)
    {
        var b = Host;
        double clock = Time.ClockSeconds;
        float real = realDelta ?? (lastClock < 0 ? 0f : (float)(clock - lastClock));
        lastClock = clock;
        if (real < 0 || float.IsNaN(real)) real = 0;

        Time.FrameCount++;
        Time.RealDelta = real;
        Time.RealNow += real;
        float game = Math.Min(real, Time.MaxDelta) * Time.Scale;
        Time.FrameDelta = game;
        Time.Delta = game;
        Time.Now += game;

        // 1. input, main-thread work, network and web callbacks
        Input.BeginFrame(b.IsHeadless ? null : b);
        if (b.CloseRequested) quitRequested = true;
        MainThread.Drain();
        World.Hooks.RunPoll();
        World.RunStarts();

        // 2. fixed steps
        fixedAccumulator += game;
        int steps = 0;
        while (fixedAccumulator >= Time.FixedStep - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            Time.Delta = Time.FixedStep;
            Time.FixedNow += Time.FixedStep;
            World.RunFixed();
            World.Hooks.RunPhysics(Time.FixedStep);
            World.RunStarts();
            fixedAccumulator -= Time.FixedStep;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > Time.FixedStep) fixedAccumulator = 0;
        if (fixedAccumulator < 0) fixedAccumulator = 0;
        Time.InFixedStep = false;
        Time.Delta = game;

        // 3. per-frame calls, routines, timed calls
        World.RunStarts();
        World.RunUpdates();
        Routines.Tick();
        TimedCalls.Tick();
        World.TickDelayedDestroys();
        World.Hooks.RunBeforeLate();

        // 4. late calls, end of frame, destruction, scene changes, drawing
        World.RunLate();
        Routines.TickEndOfFrame();
        World.Hooks.RunAfterUpdate();
        World.ProcessDestroys();
        Scenes.ApplyPending();
        World.ProcessDestroys();

        b.BeginFrame(Color.Black);
        World.Hooks.RunDraw();
        World.Hooks.RunDrawOverlay();
        b.EndFrame();
        World.Hooks.RunEndFrame();
    }

    /// <summary>Runs frames until quit (or for a number of frames), then shuts down.</summary>
    public static void Run(int? frames = null, Action<int>? beforeFrame = null)
    {
        var b = Host;
        int done = 0;
        double frameLength = b.IsHeadless && options.HeadlessFps > 0 ? 1.0 / options.HeadlessFps : 0;
        while (!quitRequested && (frames is null || done < frames))
        {
            double start = Time.ClockSeconds;
            beforeFrame?.Invoke(done);
            Frame();
            done++;
            if (frameLength > 0)
            {
                double left = frameLength - (Time.ClockSeconds - start);
                if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
            }
        }
        Shutdown();
    }

    /// <summary>Asks the loop to end after this frame.</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>
    /// Work that must finish before the process ends (a save on its way). Quit keeps serving main-thread
    /// work while any blocker returns true, up to <see cref="QuitGrace"/>.
    /// </summary>
    public static void AddQuitBlocker(Func<bool> stillBusy) => quitBlockers.Add(stillBusy);

    /// <summary>
    /// Starts the quit's grace time, once: a quit control that waits for saves before it calls
    /// <see cref="Quit"/> and the wait at shutdown share one <see cref="QuitGrace"/>. Returns when it ends,
    /// on the <see cref="Time.RealNow"/> clock.
    /// </summary>
    public static float StartQuitGrace()
    {
        if (quitGraceEnds < 0) quitGraceEnds = Time.RealNow + (float)QuitGrace.TotalSeconds;
        return quitGraceEnds;
    }
    /// <summary>Takes back a blocker given to <see cref="AddQuitBlocker"/>, once its work can no longer hold up quitting.</summary>
    public static void RemoveQuitBlocker(Func<bool> stillBusy) => quitBlockers.Remove(stillBusy);

    /// <summary>Application pause or resume, sent to every live component.</summary>
    public static void Pause(bool paused) => World.SendPause(paused);

    /// <summary>Pause, quit calls, then the wait for blockers; closes the window.</summary>
    public static void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        World.SendPause(true);
        World.SendQuit();
        World.Hooks.RunQuit();
        float deadline = StartQuitGrace();
        // main-thread work, replies and routines go on (in real time, without drawing) while saves finish
        double last = Time.ClockSeconds;
        while (quitBlockers.Exists(Busy) && Time.RealNow < deadline)
        {
            Thread.Sleep(10);
            double now = Time.ClockSeconds;
            Time.FrameCount++;
            Time.RealDelta = (float)(now - last);
            Time.RealNow += Time.RealDelta;
            last = now;
            MainThread.Drain();
            World.Hooks.RunPoll();
            Routines.Tick();
            Routines.TickEndOfFrame();
        }
        if (quitBlockers.Exists(Busy)) Log.Warning("quit: work still running after the grace time was left unfinished");
        World.Hooks.RunShutdown();
        host?.Shutdown();
        host = null;
    }

    static bool Busy(Func<bool> blocker)
    {
        try { return blocker(); }
        catch (Exception e) { Log.Exception(e, "quit blocker"); return false; }
    }

    /// <summary>Clears every object, scene, routine, hook and clock (tests start from here).</summary>
    public static void Reset()
    {
        World.Reset();
        Scenes.Reset();
        Resetting?.Invoke();
        Time.Reset();
        Input.Reset();
        MainThread.Clear();
        quitBlockers.Clear();
        fixedAccumulator = 0;
        lastClock = -1;
        quitRequested = false;
        shutDown = false;
        quitGraceEnds = -1;
        if (targetFrameRate != DefaultTargetFrameRate) TargetFrameRate = DefaultTargetFrameRate;
    }

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public static void RequestScreenshot(string path) => Host.RequestScreenshot(Path.GetFullPath(path));
}
