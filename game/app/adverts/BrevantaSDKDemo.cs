namespace Game.App;

/// <summary>
/// The China edition's publisher adapter. The publisher's kit calls its entry points in that edition; in
/// this one they route the same rewards as the advert manager, and its calls into the kit are empty.
/// </summary>
public sealed class BrevantaSDKDemo : Component
{
    public static BrevantaSDKDemo Instance = null!;

    public bool initialized;
    public bool adsEnabled;
    public bool StatusButtonContact = true;
    public string contactInformation = "";

    public override void Awake() { }

    public override void Start() { }

    /// <summary>The adapter of the open scenes, or a new surviving one.</summary>
    public static BrevantaSDKDemo GetInstance()
    {
        if (Instance) return Instance;
        var go = new GameObject("BrevantaSDKDemo");
        KeepOnLoad(go);
        return go.AddComponent<BrevantaSDKDemo>();
    }

    /// <summary>A rewarded video of the publisher was watched: its reward goes where its kind says.</summary>
    public void VideoComplete(string kind)
    {
        switch (kind)
        {
            case AdMobManager.RewardCase:
                var cases = Objects.FindFirst<SupportCases>();
                if (cases) cases!.AdsShowComplete();
                break;
            case AdMobManager.RewardTreatment:
                var treatment = Objects.FindFirst<PanelTreatment>();
                if (treatment) treatment!.HealVideo();
                break;
            case "Donat":
                var donat = Objects.FindFirst<VideoAdsDonat>();
                if (donat) donat!.CompleteVideo();
                break;
        }
    }

    /// <summary>The kit is ready: the free cases look at their buttons again.</summary>
    public void AfterInitialized()
    {
        var cases = Objects.FindFirst<SupportCases>();
        if (cases) cases!.Start();
    }

    public bool GetStatusAds() => adsEnabled;

    public void CSContactInformationAPI() { }
    public void Exit() { }
    public void InitializeButton() { }
    public void BannerAd() { }
    public void InterstitialAd() { }
    public void VideoAd(string kind) { }
    public void CSContactInformationButton() { }
    public void PrivacyPolicyButton() { }
}
