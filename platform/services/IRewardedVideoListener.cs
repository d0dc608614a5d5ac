namespace Platform.Services;

/// <summary>What the advert network tells about rewarded videos; every call arrives on the main thread.</summary>
public interface IRewardedVideoListener
{
    /// <summary>A rewarded video is loaded and can be shown.</summary>
    void onRewardedVideoLoaded(bool isPrecache);
    /// <summary>A rewarded video could not be loaded (a failing network, or no application key).</summary>
    void onRewardedVideoFailedToLoad();
    /// <summary>A loaded rewarded video could not be shown; it is used up and no reward follows.</summary>
    void onRewardedVideoShowFailed();
    /// <summary>The video opened on the screen.</summary>
    void onRewardedVideoShown();
    /// <summary>The video was watched to its end: the reward is earned.</summary>
    void onRewardedVideoFinished(double amount, string name);
    /// <summary>The video left the screen; <paramref name="finished"/> tells whether it was watched to its end.</summary>
    void onRewardedVideoClosed(bool finished);
    /// <summary>A loaded video went stale before it was shown and must be loaded again (the desktop stand-in never sends this).</summary>
    void onRewardedVideoExpired();
    /// <summary>The player clicked the video on the screen (the stand-in reports clicks only after its countdown).</summary>
    void onRewardedVideoClicked();
}
