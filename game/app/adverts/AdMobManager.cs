using System.Collections;

namespace Game.App;

/// <summary>
/// The one front of the advert network: it starts the network, keeps one interstitial and one rewarded
/// video loaded, shows them under the busy spinner and routes the reward of a watched video by its kind.
/// A component of the menu scene, made anew at each load; the kind of the last rewarded video outlives it.
/// </summary>
public sealed class AdMobManager : Component, IRewardedVideoListener
{
    /// <summary>Resource of the advert settings (the application key).</summary>
    public const string SettingsResource = "AdvertSettings";
    /// <summary>Real seconds a show routine waits for its advert to load before it gives up.</summary>
    public const float ShowWaitSeconds = 10f;
    /// <summary>Real seconds after a failed load before the next one is asked for.</summary>
    public const float LoadRetrySeconds = 30f;
    public const string RewardCase = "Case";
    public const string RewardTreatment = "Treatment";

    /// <summary>The wrapper in use.</summary>
    public static AdMobManager Instance = null!;
    /// <summary>The reward kind of the rewarded video shown last: "Case", "Treatment", or "" for none.</summary>
    public static string indexRewardedAd = "";

    bool retryPending;

    public override void Start()
    {
        if (!Instance) Instance = this;
        // one advert of each kind is asked for here and one after each show; the network loads nothing by itself
        Adverts.SetAutoCache(AdKind.Interstitial | AdKind.RewardedVideo, false);
        var settings = Assets.Load<AdvertSettings>(SettingsResource);
        if (settings is null) Log.Error($"adverts: no '{SettingsResource}' data asset; ship it with the application key");
        Adverts.Initialize(settings?.AppKey ?? "", AdKind.Interstitial | AdKind.RewardedVideo | AdKind.MediumRectangle, true);
        Adverts.SetRewardedVideoCallbacks(this);
        CacheInterstitial();
        CacheRewarded();
    }

    public override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null!;
        Adverts.SetRewardedVideoCallbacks(null);
    }

    // ---- the static front ----

    public static void ShowCacheInterstitial()
    {
        if (Live("interstitial")) Instance.StartRoutine(Instance.ShowCacheInterstitialInst());
    }

    /// <summary>Shows a rewarded video under the spinner; its reward goes by the kind once it is watched.</summary>
    public static void ShowCacheRewarded(string kind)
    {
        if (Live("rewarded video")) Instance.StartRoutine(Instance.ShowCacheRewardedInst(kind ?? ""));
    }

    public static bool ShowInterstitial() => Instance && Adverts.IsLoaded(AdKind.Interstitial) && Adverts.Show(AdKind.Interstitial);

    public static bool ShowRewarded(string kind) => Instance && Instance.ShowRewardedInst(kind);

    public static bool IsCheckRewarded() => Instance && Adverts.IsLoaded(AdKind.RewardedVideo);

    public static void CacheInterstitial() => Adverts.Cache(AdKind.Interstitial);

    public static void CacheRewarded() => Adverts.Cache(AdKind.RewardedVideo);

    static bool Live(string what)
    {
        if (Instance) return true;
        Log.Warning($"adverts: no {what} shown: the open scenes hold no advert manager");
        return false;
    }

    // ---- on the instance ----

    public bool ShowRewardedInst(string kind)
    {
        if (!Adverts.IsLoaded(AdKind.RewardedVideo)) return false;
        indexRewardedAd = kind ?? "";
        return Adverts.Show(AdKind.RewardedVideo);
    }

    public bool ShowInterstitialInst() => Adverts.IsLoaded(AdKind.Interstitial) && Adverts.Show(AdKind.Interstitial);

    public IEnumerator ShowCacheInterstitialInst() => ShowUnderSpinner(AdKind.Interstitial, () => ShowInterstitial(), CacheInterstitial);

    public IEnumerator ShowCacheRewardedInst(string kind) => ShowUnderSpinner(AdKind.RewardedVideo, () => ShowRewarded(kind), CacheRewarded);

    // The spinner covers the wait for the advert, tested once a second. An advert that does not come within
    // the bound takes the spinner down and is asked for again; a pending reward stays pending.
    static IEnumerator ShowUnderSpinner(AdKind kind, Func<bool> show, Action cache)
    {
        LoadPanel.ShowInScene();
        float since = Time.RealNow;
        while (!Adverts.IsLoaded(kind))
        {
            if (Time.RealNow - since >= ShowWaitSeconds)
            {
                Log.Warning($"adverts: no {kind} loaded after {ShowWaitSeconds} s; nothing shown, another is asked for");
                LoadPanel.HideInScene();
                cache();
                yield break;
            }
            yield return new WaitRealSeconds(1f);
        }
        show();
        yield return new WaitRealSeconds(1f);
        LoadPanel.HideInScene();
        cache();
    }

    // ---- the network's rewarded-video calls ----

    public void onRewardedVideoLoaded(bool isPrecache)
    {
        var cases = Objects.FindFirst<SupportCases>();
        if (cases) cases!.ActiveAllButton();
    }

    public void onRewardedVideoFailedToLoad()
    {
        Log.Info("Video failed");
        if (!retryPending) StartRoutine(RetryLoad());
    }

    IEnumerator RetryLoad()
    {
        retryPending = true;
        yield return new WaitRealSeconds(LoadRetrySeconds);
        retryPending = false;
        CacheRewarded();
    }

    public void onRewardedVideoShowFailed() => Log.Info("Video show failed");

    public void onRewardedVideoShown() => Log.Info("Video shown");

    /// <summary>The video was watched: its reward goes where its kind says.</summary>
    public void onRewardedVideoFinished(double amount, string name)
    {
        Log.Error("onRewardedVideoFinished");
        Log.Error("indexRewardedAd = " + indexRewardedAd);
        switch (indexRewardedAd)
        {
            case RewardCase:
                var cases = Objects.FindFirst<SupportCases>();
                if (cases) cases!.AdsShowComplete();
                else Log.Warning("adverts: a case video was watched, but no free cases are open");
                break;
            case RewardTreatment:
                var treatment = Objects.FindFirst<PanelTreatment>();
                if (treatment) treatment!.HealVideo();
                else Log.Warning("adverts: a treatment video was watched, but no treatment panel is open");
                break;
        }
    }

    public void onRewardedVideoClosed(bool finished) => Log.Info("Video closed");

    public void onRewardedVideoExpired() => Log.Info("Video expired");

    public void onRewardedVideoClicked() => Log.Info("Video clicked");
}
