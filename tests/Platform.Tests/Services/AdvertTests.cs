/*
 * Drives the simulated advert network through loading, showing, reward and closing, and checks the
 * order of the listener's callbacks. The constructor resets the static Adverts state and registers
 * a Recorder, which turns each rewarded-video callback into a line of text. StartNetwork brings
 * the network up with one video requested, Step advances time, and ClickClose presses the
 * overlay's button. A test that needs a failure must set it before StartNetwork, since loading
 * happens inside that call.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class AdvertTests : ServiceTest
{
    readonly Recorder calls = new();

    public AdvertTests()
    {
        Adverts.Reset();
        Adverts.SetRewardedVideoCallbacks(calls);
    }

    public override void Dispose()
    {
        Adverts.Reset();
        // The time scale is static and one test sets it to zero, so it is put back for whatever
        // runs next.
        Time.Scale = 1;
        base.Dispose();
    }

    void StartNetwork()
    {
        // Automatic loading is turned off before Initialize, so that only the explicit Cache call
        // below can load a video.
        Adverts.SetAutoCache(AdKind.Interstitial | AdKind.RewardedVideo, false);
        Adverts.Initialize("app-key", AdKind.Interstitial | AdKind.RewardedVideo | AdKind.MediumRectangle, true);
        Adverts.Cache(AdKind.RewardedVideo);
        // Ten frames of 0.1 s give the load one second to finish or fail.
        Step(10, 0.1f);
    }

    [Fact]
    public void Rewarded_video_pays_out_after_five_real_seconds_and_closes_from_its_button()
    {
        StartNetwork();
        Assert.True(Adverts.IsLoaded(AdKind.RewardedVideo));
        Assert.False(Adverts.IsLoaded(AdKind.Interstitial)); // automatic loading was off, and only the video was asked for
        Time.Scale = 0; // the countdown is real time: a paused game does not stop it

        Assert.True(Adverts.Show(AdKind.RewardedVideo));
        // Nine steps of 0.5 s reach 4.5 s, just short of the reward. The single step after them
        // completes the five seconds.
        Step(9, 0.5f);
        Assert.DoesNotContain(calls.Seen, c => c.StartsWith("finished"));
        Assert.True(Adverts.IsShowing);
        Step(1, 0.5f);
        Assert.Contains("finished 1 reward", calls.Seen);

        ClickClose();
        Assert.False(Adverts.IsShowing);
        // The whole list is compared, so an extra, missing or reordered callback fails the test.
        Assert.Equal(new[] { "loaded", "shown", "finished 1 reward", "closed True" }, calls.Seen);
        Assert.False(Adverts.IsLoaded(AdKind.RewardedVideo)); // one show uses the loaded advert up
    }

    [Fact]
    public void Close_button_does_nothing_during_the_countdown()
    {
        StartNetwork();
        Adverts.Show(AdKind.RewardedVideo);
        // Only one of the five seconds has passed when the button is clicked.
        Step(2, 0.5f);
        ClickClose();
        Assert.True(Adverts.IsShowing);
        Assert.DoesNotContain(calls.Seen, c => c.StartsWith("closed"));
    }

    [Fact]
    public void Load_failure_setting_reports_failed_loads_and_nothing_shows()
    {
        Adverts.Failure = AdFailure.Load;
        StartNetwork();

        Assert.Equal(new[] { "failed to load" }, calls.Seen);
        Assert.False(Adverts.IsLoaded(AdKind.RewardedVideo));
        Assert.False(Adverts.Show(AdKind.RewardedVideo));
    }

    [Fact]
    public void Show_failure_setting_reports_a_failed_show_and_no_overlay()
    {
        Adverts.Failure = AdFailure.Show;
        StartNetwork();

        Assert.False(Adverts.Show(AdKind.RewardedVideo));
        Assert.False(Adverts.IsShowing);
        // The load itself succeeds under this setting; the failure is reported when the advert is
        // shown.
        Assert.Equal(new[] { "loaded", "show failed" }, calls.Seen);
    }

    [Fact]
    public void Interstitial_with_automatic_loading_loads_again_after_it_is_closed()
    {
        // StartNetwork is not used here, because it turns off the automatic loading this test
        // relies on.
        Adverts.Initialize("app-key", AdKind.Interstitial, true);
        Step(10, 0.1f);
        Assert.True(Adverts.Show(AdKind.Interstitial));
        Assert.False(Adverts.Show(AdKind.Interstitial)); // one at a time
        // 5.5 s takes the overlay past its countdown, after which Escape closes it.
        Step(11, 0.5f);
        Input.SimulateKey(KeyCode.Escape, true);
        Step(1);
        Input.SimulateKey(KeyCode.Escape, false);
        Assert.False(Adverts.IsShowing);

        Step(10, 0.1f);
        Assert.True(Adverts.IsLoaded(AdKind.Interstitial));
        Assert.Empty(calls.Seen); // interstitials do not use the rewarded listener
    }

    static void ClickClose()
    {
        var b = RenderBackends.Current!;
        // the close button sits in the top-right corner; input is bottom-left origin
        float s = Math.Max(0.5f, b.Height / 1080f);
        // The centre lies 60 scaled pixels in from the right and the top. At a height of 1080 the
        // scale is 1 and the offset 60; at 720 it is 40; below 540 the scale stays at 0.5, which
        // gives 30.
        var centre = new Vector2(b.Width - 24 * s - 36 * s, b.Height - (24 * s + 36 * s));
        Input.SimulateMouse(centre);
        // Press and release each get a frame of their own, so the interface sees the button go
        // down and then up.
        Input.SimulateButton(0, true);
        Step(1);
        Input.SimulateButton(0, false);
        Step(1);
    }

    sealed class Recorder : IRewardedVideoListener
    {
        public readonly List<string> Seen = new();
        public void onRewardedVideoLoaded(bool isPrecache) => Seen.Add("loaded");
        public void onRewardedVideoFailedToLoad() => Seen.Add("failed to load");
        public void onRewardedVideoShowFailed() => Seen.Add("show failed");
        public void onRewardedVideoShown() => Seen.Add("shown");
        /// <summary>
        /// The tests match these strings literally: an amount of 1 with the name reward reads
        /// "finished 1 reward".
        /// </summary>
        public void onRewardedVideoFinished(double amount, string name) => Seen.Add($"finished {amount} {name}");
        public void onRewardedVideoClosed(bool finished) => Seen.Add($"closed {finished}");
        public void onRewardedVideoExpired() => Seen.Add("expired");
        public void onRewardedVideoClicked() => Seen.Add("clicked");
    }
}
