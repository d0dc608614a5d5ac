namespace Platform.Services;

/// <summary>What the advert network tells about rewarded videos; every call arrives on the main thread.</summary>
public interface IRewardedVideoListener
{
    /// <summary>A rewarded video is loaded and can be shown.</summary>
    void onRewardedVideoLoaded(bool isPrecache);
    void onRewardedVideoFailedToLoad();
    void onRewardedVideoShowFailed();
    /// <summary>The video opened on the screen.</summary>
    void onRewardedVideoShown();
    /// <summary>The video was watched to its end: the reward is earned.</summary>
    void onRewardedVideoFinished(double amount, string name);
    /// <summary>The video left the screen; <paramref name="finished"/> tells whether it was watched to its end.</summary>
    void onRewardedVideoClosed(bool finished);
    void onRewardedVideoExpired();
    void onRewardedVideoClicked();
}
