/*
 * Plays rewarded videos and free cases on an opened lobby screen, frame by frame, and checks
 * money, stored items, the spinner, the toast and the pending reward. The pair Cases.index and
 * Cases.reward carries a choice from the press to the grant, and (-1, "") means that nothing is
 * pending. Tests enter that path at different points: the button's click, ShowRewardedVideo, the
 * manager's callbacks, or AdsShowComplete with the pair set by hand. AdMobManager.indexRewardedAd
 * decides who receives a finished video. The state is shared through statics and the lobby screen,
 * so the lobby has to be open before Cases is read.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Assets;
using Platform.Core;
using Platform.Device;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Ads;

/// <summary>The advert manager and the free cases in the signed-in lobby, over the advert stand-in.</summary>
public class AdvertTests : LobbyOpeningTest, IClassFixture<BackendFixture>
{
    public AdvertTests(BackendFixture backend) : base(backend) { }

    SupportCases Cases => screen.lobby.Cases;
    /// <summary>
    /// Looked up anew on each use, so it needs a scene that holds a LoadPanel; without one the
    /// caller fails on null.
    /// </summary>
    LoadPanel Spinner => Objects.FindFirst<LoadPanel>()!;

    /// <summary>
    /// Signs up first, because the lobby is opened for a signed-in player, and zeroes the
    /// interstitial setting so that each caller starts from a known value.
    /// </summary>
    void Lobby()
    {
        SignUp();
        DeviceSettings.SetInt(ServerConnect.KeyShowInterstitial, 0);
        OpenLobby();
    }

    /// <summary>
    /// Builds the saved text of an item, the form Cases.reward holds for an item case, from a copy
    /// of the first definition in the category; First throws when the category has none.
    /// </summary>
    static string ItemSave(Lut.CategoriesObject kind) =>
        Loot.GetHashSave(new Loot(Assets.Copy(DataGame.Instance!.AllLut.First(l => l.CategoryObject == kind))));

    /// <summary>
    /// With a receiver, "Case" pays the pending 700 and leaves the interstitial setting at 3, while
    /// "Treatment" pays nothing and zeroes the setting. Without a receiver either kind changes
    /// nothing and logs one warning. The kinds "" and "Donat" change nothing and log nothing.
    /// </summary>
    [Theory]
    [InlineData("Case", true)]
    [InlineData("Case", false)]
    [InlineData("Treatment", true)]
    [InlineData("Treatment", false)]
    [InlineData("", true)]
    [InlineData("Donat", true)]
    public void A_watched_video_is_routed_by_its_kind(string kind, bool receiver)
    {
        Lobby();
        int money = db.GetMoney();
        Cases.index = SupportCases.MoneyCase;
        Cases.reward = "700";
        PanelTreatment? treatment = null;
        if (kind == "Treatment" && receiver) treatment = new GameObject("Treatment", typeof(PanelTreatment)).GetComponent<PanelTreatment>();
        // Only the receiver goes; the static kind still says "Case", which leaves the manager with
        // a video it cannot deliver.
        if (kind == "Case" && !receiver) EngineObject.Destroy(Cases);
        // the lobby screen holds a treatment panel of its own
        if (kind == "Treatment" && !receiver)
            foreach (var panel in Objects.FindAll<PanelTreatment>(true)) EngineObject.Destroy(panel);
        // Has to follow Lobby(), which writes 0; starting from 3 makes a reset to 0 visible.
        DeviceSettings.SetInt(ServerConnect.KeyShowInterstitial, 3);
        Step();
        using var log = new LogCapture();

        AdMobManager.indexRewardedAd = kind;
        AdMobManager.Instance.onRewardedVideoFinished(1, "reward");
        Step(3);

        Assert.Equal(money + (kind == "Case" && receiver ? 700 : 0), db.GetMoney());
        Assert.Equal(kind == "Treatment" && receiver ? 0 : 3, DeviceSettings.GetInt(ServerConnect.KeyShowInterstitial));
        var warnings = log.Lines.Where(l => l.StartsWith("adverts:")).ToList();
        // The pattern binds before the &&, so this reads as (Case or Treatment) and no receiver:
        // one warning then, none otherwise.
        Assert.Equal(kind is "Case" or "Treatment" && !receiver ? 1 : 0, warnings.Count);
        // the kind stays until the next rewarded video sets it again
        Assert.Equal(kind, AdMobManager.indexRewardedAd);
    }

    [Fact]
    public void A_dollar_case_shows_its_video_under_the_spinner_and_pays_when_it_is_watched()
    {
        Lobby();
        // Waits for both conditions, since a press is only meaningful once a video is loaded and
        // the case buttons are lit.
        RunUntil(() => AdMobManager.IsCheckRewarded() && Cases.ButtonsAds.All(Shown), "a video and lit buttons");
        Step();
        int money = db.GetMoney();
        var dollar = Objects.FindAll<RewardedAdsButton>().Single(b => b.IndexCase == SupportCases.MoneyCase);
        dollar.myButton.OnClick.Invoke();
        Step();
        Assert.True(Spinner.isLoad);
        // Read before the video plays, because the grant sets the reward back to "" and the amount
        // is needed for the checks below.
        int amount = int.Parse(Cases.reward);
        Assert.Contains(amount, Game.App.Lobby.CaseMoneys);

        RunUntil(() => Adverts.Showing == AdKind.RewardedVideo, "the video");
        float shown = Time.RealNow;
        RunUntil(() => !Spinner.isLoad, "the spinner to go");
        // The spinner outlasts the start of the video by about one second; the range leaves a
        // little room for the length of a frame.
        Assert.InRange(Time.RealNow - shown, 0.99f, 1.05f);
        Assert.Equal("Case", AdMobManager.indexRewardedAd);

        RunUntil(() => Shown(Cases.PanelReward), "the reward panel");
        Assert.Equal(money + amount, db.GetMoney());
        Assert.Equal(ServerConnect.GetMoneyText(amount), Cases.TextName.Value);
        Assert.Same(Cases.IconMoney, Cases.Icon.Sprite);
        // Paying clears the pending pair, so the same reward cannot be granted again from it.
        Assert.Equal((-1, ""), (Cases.index, Cases.reward));
        // The local balance changes at once, but the backend learns of it through a later request,
        // so its record is polled.
        RunUntil(() => Backend()["money"] == (money + amount).ToString(), "the dollars at the backend");
    }

    [Fact]
    public void A_video_that_never_loads_takes_the_spinner_down_after_the_bound_and_keeps_the_reward_pending()
    {
        // Set before the lobby opens, because the manager asks for its first video during the
        // opening and that load must fail too.
        Adverts.Failure = AdFailure.Load;
        Lobby();
        int money = db.GetMoney();
        Cases.ShowRewardedVideo(SupportCases.MoneyCase, "900");
        float pressed = Time.RealNow;
        Step();
        Assert.True(Spinner.isLoad);
        RunUntil(() => !Spinner.isLoad, "the spinner to go", 30);
        // If ShowWaitSeconds is w, the spinner has to go between w - 0.01 and w + 1.05 real
        // seconds after the press.
        Assert.InRange(Time.RealNow - pressed, AdMobManager.ShowWaitSeconds - 0.01f, AdMobManager.ShowWaitSeconds + 1.05f);
        // Giving up on the wait is no grant and no cancellation: index and reward stay as pressed,
        // and the money is unchanged.
        Assert.Equal((SupportCases.MoneyCase, "900"), (Cases.index, Cases.reward));
        Assert.Equal(money, db.GetMoney());
        Assert.False(Shown(Cases.PanelReward));

        // the bound asked for another video
        Adverts.Failure = AdFailure.None;
        Step(15);
        Assert.True(AdMobManager.IsCheckRewarded());
    }

    [Fact]
    public void A_failed_load_is_asked_for_again_thirty_seconds_later()
    {
        Adverts.Failure = AdFailure.Load;
        // Calls SignUp and OpenLobby itself instead of Lobby(), because it needs the callback that
        // notes the time during the opening.
        SignUp();
        float since = 0;
        // the manager asks for its first video when the menu scene starts; that load fails a moment later
        OpenLobby(() => since = Time.RealNow + Adverts.LoadSeconds);
        // From here a load would succeed, so a video still missing below means that the renewed
        // load has not come yet.
        Adverts.Failure = AdFailure.None;
        while (Time.RealNow - since < AdMobManager.LoadRetrySeconds - 2) Step();
        Assert.False(AdMobManager.IsCheckRewarded());
        RunUntil(AdMobManager.IsCheckRewarded, "the renewed load", 30);
        // Counted from the expected moment of the failure: with a retry of 30 seconds there is no
        // video up to 28, and one by 31.
        Assert.InRange(Time.RealNow - since, AdMobManager.LoadRetrySeconds - 2, AdMobManager.LoadRetrySeconds + 1);
    }

    /// <summary>
    /// The word "bandage" stands for an item save that the test builds later, since these rows
    /// cannot count on the item definitions being loaded.
    /// </summary>
    public static TheoryData<int, string, bool, string> Outcomes => new()
    {
        // index, reward, storage full, what the player gets
        { SupportCases.MoneyCase, "1000", false, "dollars" },
        { 0, "bandage", false, "item" },
        { 0, "bandage", true, "no room" },
        { SupportCases.MoneyCase, "a lot", false, "nothing" },
        { 1, "++X.garbage", false, "nothing" },
        { 2, "", false, "nothing" },
    };

    /// <summary>
    /// Calls AdsShowComplete directly, so each row tests the grant alone, without a video or a
    /// button. A number pays dollars, an item save goes to the storage, and text that is neither,
    /// or is empty, grants nothing and logs a "free case:" line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_watched_case_grants_what_it_can_and_always_ends_its_step(int index, string reward, bool full, string outcome)
    {
        Lobby();
        items.Full = full;
        int money = db.GetMoney();
        using var log = new LogCapture();
        // Raised by hand because ShowRewardedVideo is skipped; otherwise the closing check that
        // the spinner is down would prove nothing.
        LoadPanel.ShowInScene();
        Cases.index = index;
        Cases.reward = reward == "bandage" ? ItemSave(Lut.CategoriesObject.MEDICAL) : reward;
        Cases.AdsShowComplete();
        Step(3);

        Assert.Equal(money + (outcome == "dollars" ? 1000 : 0), db.GetMoney());
        Assert.Equal(outcome == "item" ? 1 : 0, items.Stored.Count);
        Assert.Equal(outcome is "dollars" or "item", Shown(Cases.PanelReward));
        if (outcome == "item") Assert.Equal(items.Stored[0].GetName(), Cases.TextName.Value);
        // Only a full storage is told to the player; the unusable rewards are logged without a
        // toast.
        Assert.Equal(outcome == "no room" ? Localization.Get("Inventory.NoStorage") : "", Toasted);
        Assert.Equal(outcome == "nothing", log.Lines.Any(l => l.StartsWith("free case:")));
        // Holds for every row, so a reward that was refused, even for lack of room, is dropped and
        // not kept for another video.
        Assert.Equal((-1, ""), (Cases.index, Cases.reward));
        Assert.False(Spinner.isLoad);
    }

    [Fact]
    public void An_item_case_without_a_lobby_inventory_shows_no_video()
    {
        Lobby();
        // A video is ready before the inventory is taken away, so the missing video below is not
        // caused by a missing load.
        RunUntil(AdMobManager.IsCheckRewarded, "a video");
        Step();
        ItemServices.Inventory = null;
        var medicine = Objects.FindAll<RewardedAdsButton>().Single(b => b.IndexCase == 0);
        medicine.myButton.OnClick.Invoke();
        Step(3);
        Assert.Equal((-1, ""), (Cases.index, Cases.reward));
        Assert.False(Spinner.isLoad);
        Assert.False(Adverts.IsShowing);
        Assert.Equal(Localization.Get("Inventory.NoStorage"), Toasted);
    }

    [Fact]
    public void A_second_press_before_the_video_replaces_the_pending_reward()
    {
        Lobby();
        int money = db.GetMoney();
        Cases.ShowRewardedVideo(SupportCases.MoneyCase, "500");
        // Overwrites the pending "500": the one finish below pays 2500, not 500 and not the sum of
        // 3000.
        Cases.ShowRewardedVideo(SupportCases.MoneyCase, "2500");
        Assert.Equal("2500", Cases.reward);
        Cases.AdsShowComplete();
        Step(3);
        Assert.Equal(money + 2500, db.GetMoney());
    }

    [Fact]
    public void A_video_closed_before_its_end_grants_nothing_and_leaves_the_reward_pending()
    {
        Lobby();
        RunUntil(AdMobManager.IsCheckRewarded, "a video");
        int money = db.GetMoney();
        Cases.ShowRewardedVideo(SupportCases.MoneyCase, "500");
        RunUntil(() => Adverts.Showing == AdKind.RewardedVideo, "the video");
        // The false says that the video was not watched to its end. Such a close takes the spinner
        // down but leaves "500" pending, unlike a finish, which pays and clears it.
        AdMobManager.Instance.onRewardedVideoClosed(false);
        RunUntil(() => !Spinner.isLoad, "the spinner to go");
        Assert.Equal(money, db.GetMoney());
        Assert.Equal("500", Cases.reward);
    }
}
