using System.Globalization;
using Platform.Core;
using Platform.Render;

namespace Platform.Services;

/// <summary>
/// The advert network the game's advert wrapper talks to. This desktop build has no network: loads take
/// <see cref="LoadSeconds"/> of real time, and a shown advert is a full-window overlay ("Advertisement")
/// with a countdown of <see cref="CountdownSeconds"/> real seconds, after which its close button works.
/// The callbacks come as a real network sends them, on the main thread, in the poll step of a frame.
/// </summary>
public static class Adverts
{
    /// <summary>Real seconds a shown advert counts down before its close button works and a rewarded video counts as watched.</summary>
    public const float CountdownSeconds = 5f;
    /// <summary>The heading drawn on the stand-in advert.</summary>
    public const string Title = "Advertisement";

    /// <summary>Real seconds a requested advert takes to load.</summary>
    public static float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Makes loads or shows fail on purpose.</summary>
    public static AdFailure Failure { get; set; }

    /// <summary>Reward reported when a rewarded video is watched to its end.</summary>
    public static double RewardAmount { get; set; } = 1;
    /// <summary>Name of the reward reported with <see cref="RewardAmount"/> when a rewarded video is watched to its end.</summary>
    public static string RewardName { get; set; } = "reward";

    static readonly AdKind[] kindsByIndex = { AdKind.Interstitial, AdKind.RewardedVideo, AdKind.MediumRectangle };
    static readonly float[] loadLeft = { -1, -1, -1 };
    static bool initialised, hooked;
    static string key = "";
    static AdKind enabledKinds, autoCache = AdKind.Interstitial | AdKind.RewardedVideo | AdKind.MediumRectangle, loaded;
    static IRewardedVideoListener? rewardedListener;
    static AdKind showing;
    static float left;
    static bool watched;

    /// <summary>True once <see cref="Initialize"/> has been called (until <see cref="Reset"/>).</summary>
    public static bool IsInitialized => initialised;

    /// <summary>True while an advert covers the window.</summary>
    public static bool IsShowing => showing != AdKind.None;
    static bool IsShowingNow() => IsShowing;

    /// <summary>The kind on the screen, or None.</summary>
    public static AdKind Showing => showing;

    /// <summary>Real seconds left of the countdown of the advert on the screen.</summary>
    public static float SecondsLeft => showing == AdKind.None ? 0 : Math.Max(0, left);

    /// <summary>Starts the network with the application key for the given kinds; kinds set to cache automatically start loading.</summary>
    public static void Initialize(string appKey, AdKind kinds, bool hasConsent)
    {
        Input.AddCapture(IsShowingNow);
        key = appKey ?? "";
        enabledKinds = kinds;
        initialised = true;
        EnsureHooked();
        if (key.Length == 0) Log.Error("adverts: no application key given; set it in the advert settings (every load will fail)");
        Log.Info($"adverts: stand-in network started for {kinds} (consent {(hasConsent ? "given" : "not given")})");
        Cache(kinds & autoCache);
    }

    /// <summary>Whether the network loads the next advert of these kinds by itself after each show.</summary>
    public static void SetAutoCache(AdKind kinds, bool on) => autoCache = on ? autoCache | kinds : autoCache & ~kinds;

    /// <summary>Sets the one listener told about rewarded videos, replacing the earlier one; null stops the calls.</summary>
    public static void SetRewardedVideoCallbacks(IRewardedVideoListener? listener) => rewardedListener = listener;

    /// <summary>Asks for one advert of each given kind to be loaded.</summary>
    public static void Cache(AdKind kinds)
    {
        if (!initialised)
        {
            Log.Warning($"adverts: Cache({kinds}) before Initialize; nothing is loaded");
            return;
        }
        for (int i = 0; i < kindsByIndex.Length; i++)
        {
            var k = kindsByIndex[i];
            if ((kinds & k) == 0 || (loaded & k) != 0 || loadLeft[i] >= 0) continue;
            if ((enabledKinds & k) == 0)
            {
                Log.Warning($"adverts: {k} was not named when the network was initialised; not loaded");
                continue;
            }
            loadLeft[i] = LoadSeconds;
        }
    }

    /// <summary>True when an advert of every given kind is loaded and ready to show; false before <see cref="Initialize"/> and for <see cref="AdKind.None"/>.</summary>
    public static bool IsLoaded(AdKind kind) => initialised && kind != AdKind.None && (loaded & kind) == kind;

    /// <summary>Shows a loaded interstitial or rewarded video; false when none is loaded or one is already showing.</summary>
    public static bool Show(AdKind kind)
    {
        if (kind is not (AdKind.Interstitial or AdKind.RewardedVideo) || showing != AdKind.None || !IsLoaded(kind)) return false;
        loaded &= ~kind;
        if (Failure == AdFailure.Show)
        {
            Log.Info($"adverts: {kind} show failed (failure setting)");
            if (kind == AdKind.RewardedVideo) Notify(l => l.onRewardedVideoShowFailed());
            AfterShow(kind);
            return false;
        }
        showing = kind;
        left = CountdownSeconds;
        watched = false;
        if (kind == AdKind.RewardedVideo) Notify(l => l.onRewardedVideoShown());
        return true;
    }

    static void EnsureHooked()
    {
        if (hooked) return;
        hooked = true;
        World.Hooks.AddPoll(Tick);
        World.Hooks.AddDrawOverlay(Draw, OverlayPainter.OverlayOrder);
    }

    static void Tick()
    {
        float dt = Time.RealDelta;
        for (int i = 0; i < loadLeft.Length; i++)
        {
            if (loadLeft[i] < 0) continue;
            loadLeft[i] -= dt;
            if (loadLeft[i] <= 0)
            {
                loadLeft[i] = -1;
                LoadDone(kindsByIndex[i]);
            }
        }
        if (showing == AdKind.None) return;
        if (!watched)
        {
            left -= dt;
            if (left > 0) return;
            left = 0;
            watched = true;
            if (showing == AdKind.RewardedVideo)
                Notify(l => l.onRewardedVideoFinished(RewardAmount, RewardName));
            return;
        }
        var b = OverlayPainter.Backend;
        if (Input.GetKeyDown(KeyCode.Escape) || (b is not null && OverlayPainter.Clicked(b, CloseButton(b)))) Close();
        else if (b is not null && OverlayPainter.Clicked(b, Panel(b)) && showing == AdKind.RewardedVideo)
            Notify(l => l.onRewardedVideoClicked());
    }

    static void LoadDone(AdKind kind)
    {
        if (Failure == AdFailure.Load || key.Length == 0)
        {
            Log.Info($"adverts: {kind} failed to load");
            if (kind == AdKind.RewardedVideo) Notify(l => l.onRewardedVideoFailedToLoad());
            return;
        }
        loaded |= kind;
        if (kind == AdKind.RewardedVideo) Notify(l => l.onRewardedVideoLoaded(false));
    }

    static void Close()
    {
        var kind = showing;
        showing = AdKind.None;
        if (kind == AdKind.RewardedVideo) Notify(l => l.onRewardedVideoClosed(watched));
        AfterShow(kind);
    }

    static void AfterShow(AdKind kind)
    {
        if ((autoCache & kind) != 0) Cache(kind);
    }

    static void Notify(Action<IRewardedVideoListener> call)
    {
        var l = rewardedListener;
        if (l is null) return;
        try { call(l); }
        catch (Exception e) { Log.Exception(e, "rewarded video callback"); }
    }

    static Rect Panel(IRenderBackend b)
    {
        float s = OverlayPainter.Scale(b);
        return OverlayPainter.Centred(b, Math.Min(b.Width - 40, 960 * s), Math.Min(b.Height - 40, 540 * s));
    }

    static Rect CloseButton(IRenderBackend b)
    {
        float s = OverlayPainter.Scale(b);
        float size = 72 * s;
        return new Rect(b.Width - size - 24 * s, 24 * s, size, size);
    }

    static void Draw()
    {
        var b = OverlayPainter.Backend;
        if (b is null || showing == AdKind.None) return;
        float s = OverlayPainter.Scale(b);
        OverlayPainter.Fill(b, new Rect(0, 0, b.Width, b.Height), OverlayPainter.Backdrop);
        var panel = Panel(b);
        OverlayPainter.Fill(b, panel, OverlayPainter.PanelColor);
        OverlayPainter.Frame(b, panel, 3 * s, OverlayPainter.Accent);
        OverlayPainter.TextCentred(b, Title, panel.Center - new System.Numerics.Vector2(0, 60 * s), 72 * s, Color.White, FontStyle.Bold);

        // progress of the countdown under the title
        var bar = new Rect(panel.X + panel.Width * 0.15f, panel.Center.Y + 40 * s, panel.Width * 0.7f, 14 * s);
        OverlayPainter.Fill(b, bar, OverlayPainter.ButtonColor);
        float done = 1 - SecondsLeft / CountdownSeconds;
        OverlayPainter.Fill(b, new Rect(bar.X, bar.Y, bar.Width * done, bar.Height), OverlayPainter.Accent);

        var close = CloseButton(b);
        if (watched) OverlayPainter.Button(b, close, "✕", 40 * s);
        else
        {
            OverlayPainter.Fill(b, close, OverlayPainter.PanelColor);
            string count = ((int)MathF.Ceiling(SecondsLeft)).ToString(CultureInfo.InvariantCulture);
            OverlayPainter.TextCentred(b, count, close.Center, 40 * s, OverlayPainter.Accent, FontStyle.Bold);
        }
    }

    /// <summary>Forgets the network's state and settings (tests; the engine's reset drops the hooks).</summary>
    public static void Reset()
    {
        if (hooked)
        {
            World.Hooks.Remove(Tick);
            World.Hooks.Remove(Draw);
        }
        hooked = initialised = false;
        key = "";
        enabledKinds = loaded = showing = AdKind.None;
        autoCache = AdKind.Interstitial | AdKind.RewardedVideo | AdKind.MediumRectangle;
        Array.Fill(loadLeft, -1);
        rewardedListener = null;
        left = 0;
        watched = false;
        Failure = AdFailure.None;
        LoadSeconds = 0.5f;
    }
}
