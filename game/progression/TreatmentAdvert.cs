using System.Collections;

namespace Game.Progression;

/// <summary>
/// The rewarded advert of the treatment panel, straight on the advert layer until the lobby's advert front
/// routes rewards by kind: it waits for a loaded video, shows it, and a video watched to its end heals
/// through <see cref="PanelTreatment.HealVideo"/> on the panel found in the scene.
/// </summary>
public sealed class TreatmentAdvert : Component, IRewardedVideoListener
{
    public const string Kind = "Treatment";
    const float LoadWaitSeconds = 30f;
    // the desktop stand-in serves every key alike; it needs one only to load at all
    const string StandInKey = "desktop";

    static TreatmentAdvert? instance;

    /// <summary>Asks for a rewarded video; nothing while one is already on its way.</summary>
    public static void Show()
    {
        if (instance && instance!.waiting) return;
        if (!instance) instance = new GameObject("TreatmentAdvert", typeof(TreatmentAdvert)).GetComponent<TreatmentAdvert>()!;
        instance!.StartRoutine(instance.ShowWhenLoaded());
    }

    bool waiting;
    // the advert layer has one listener: a video some other part of the game showed must not heal
    bool ours;

    IEnumerator ShowWhenLoaded()
    {
        waiting = true;
        if (!Adverts.IsInitialized) Adverts.Initialize(StandInKey, AdKind.RewardedVideo, true);
        Adverts.SetRewardedVideoCallbacks(this);
        if (!Adverts.IsLoaded(AdKind.RewardedVideo)) Adverts.Cache(AdKind.RewardedVideo);
        float until = Time.RealNow + LoadWaitSeconds;
        while (!Adverts.IsLoaded(AdKind.RewardedVideo) && Time.RealNow < until) yield return null;
        waiting = false;
        ours = Adverts.Show(AdKind.RewardedVideo);
        if (!ours) Log.Info("treatment advert: no video to show");
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void onRewardedVideoFinished(double amount, string name)
    {
        if (!ours) return;
        ours = false;
        var panel = Objects.FindFirst<PanelTreatment>();
        if (panel) panel!.HealVideo();
    }

    public void onRewardedVideoLoaded(bool isPrecache) { }
    public void onRewardedVideoFailedToLoad() { }
    public void onRewardedVideoShowFailed() => ours = false;
    public void onRewardedVideoShown() { }
    public void onRewardedVideoClosed(bool finished) => ours = false;
    public void onRewardedVideoExpired() { }
    public void onRewardedVideoClicked() { }
}
