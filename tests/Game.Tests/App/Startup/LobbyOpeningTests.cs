/*
 * Drives the whole lobby opening through the menu scene and checks what it leaves on the screen,
 * in the device settings, in the local record and at the backend. Each test signs up an account
 * and calls OpenLobby, with Return for a later opening. Both clear the trace and run until it
 * holds "review", so assertions after them see a finished opening. The trace mixes steps raised by
 * ServerConnect with calls written by the recording inventories, which makes the order between
 * them testable.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Raid;
using Game.Tests.App;
using Platform.Core;
using Platform.Device;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Startup;

/// <summary>The lobby opening after a sign-in and after a return from a raid, against the real backend.</summary>
public class LobbyOpeningTests : LobbyOpeningTest, IClassFixture<BackendFixture>
{
    public LobbyOpeningTests(BackendFixture backend) : base(backend) { }

    [Fact]
    public void A_new_account_is_handed_to_every_service_in_order_and_gets_its_start_kit()
    {
        SignUp();
        // A stored room means a raid was left unfinished, which brings the two loot steps into the
        // trace below.
        DeviceSettings.SetString(ServerConnect.KeyRoom, "Forest#1");
        // The chat object is created before the opening reaches its services, so that it can be
        // given the login.
        OpenLobby(() => new GameObject("Chat", typeof(ChatGame)));
        Assert.Equal(new[]
        {
            "hide", "lobby", "experience", "interstitial", "screen", "name", "inventory", "inventory.Init",
            "lost loot", "inventory.LossAllLoot", "preview", "labels", "skills", "skins", "free cases", "missions",
            "show", "absence", "kit or daily reward", "start kit", "review",
        }, trace);
        Assert.Equal(login, ChatGame.Instance.UserId);
        Assert.Equal(1, screen.PanelLobby.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(screen.PanelAuthorizationAndRegister.ActiveSelf);
        Assert.Equal(login, screen.lobby.CurrentNameUser);
        // The kit flag is saved in the background, so the backend is polled rather than read once.
        RunUntil(() => Backend()["kitStart"] == "true", "the kit flag at the backend");
    }

    /// <summary>
    /// Columns are the stored experience (null for no setting), the interstitial setting and the
    /// unfinished raid's room.
    /// </summary>
    public static TheoryData<int?, int, string> HandOvers => new()
    {
        { null, 0, "" },
        { 0, 1, "" },
        { -40, 2, "Factory#7" },
        { 250, 1, "Forest#12" },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void The_raid_hand_over_settings_are_used_once_and_reset(int? experience, int interstitials, string room)
    {
        SignUp();
        if (experience is int e) DeviceSettings.SetInt(ServerConnect.KeyAddExperience, e);
        DeviceSettings.SetInt(ServerConnect.KeyShowInterstitial, interstitials);
        DeviceSettings.SetString(ServerConnect.KeyRoom, room);
        OpenLobby();

        int added = experience is >= 1 ? experience.Value : 0;
        // Only experience of at least 1 is taken and reset: 250 is added and leaves 0, while -40
        // adds nothing and stays in the setting. A missing setting reads as 0.
        Assert.Equal(experience is >= 1 ? 0 : experience ?? 0, DeviceSettings.GetInt(ServerConnect.KeyAddExperience));
        Assert.Equal(added, db.GetExperience());
        // the experience reaches the backend without waiting for another save
        if (added > 0) RunUntil(() => Backend()["exp"] == added.ToString(), "the experience at the backend");
        Assert.Equal(0, DeviceSettings.GetInt(ServerConnect.KeyShowInterstitial));
        if (interstitials > 0) RunUntil(() => Adverts.Showing == AdKind.Interstitial, "the interstitial");
        else
        {
            // An advert takes time to load, so its absence is checked after sixty steps and not at
            // once.
            Step(60);
            Assert.False(Adverts.IsShowing);
        }
        Assert.Equal("", DeviceSettings.GetString(ServerConnect.KeyRoom));
        Assert.Equal(room.Length > 0 ? 1 : 0, inventory.Losses);
        // Losing the loot swaps the pack, so the preview must show the pack as it is after the
        // loss, not the one read before it.
        var shown = room.Length > 0 ? RecordingInventory.Stripped : RecordingInventory.Dressed;
        Assert.Same(shown, screen.lobby.characterLobby.CurrentPackCharacter);

        // The settings were used up by the first opening, so a second one must neither take loot
        // nor add experience again. The inventory survives the scene load already initialised,
        // hence still one Init.
        Return();
        Assert.Equal(room.Length > 0 ? 1 : 0, inventory.Losses);
        Assert.Equal(added, db.GetExperience());
        Assert.Equal(1, inventory.Inits);
    }

    [Fact]
    public void The_start_kit_comes_once_and_the_daily_reward_at_every_later_opening()
    {
        SignUp();
        OpenLobby();
        Assert.Equal(1, items.Kits);

        // the lobby screen holds the daily reward's panel; it opens once a run
        Return(() => PanelDailyReward.Check = 0);
        Assert.Equal(1, items.Kits);
        Assert.True(PanelDailyReward.Instance);
        Assert.Equal(1, PanelDailyReward.Instance.Panel.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The wins must equal 5 or 10 exactly; the neighbouring counts show that passing a mark is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void A_store_review_is_asked_for_at_five_and_ten_wins_at_every_opening(int wins, bool asked)
    {
        SignUp();
        OpenLobby();
        // The wins are stored after the first opening, so the one under test is the Return below.
        SaveRecord(p => p.wins = wins.ToString());
        using var log = new InfoLog();
        Return();
        Step(5);
        Assert.Equal(asked, screen._reviewManager is not null);
        Assert.Equal(asked, log.Lines.Contains("store review launched; nothing is shown on the desktop"));
        Assert.Null(screen._playReviewInfo);
        if (!asked) return;
        // Clearing the lines means the last assertion can only be met by a second launch at the
        // same number of wins.
        log.Lines.Clear();
        Return();
        Step(5);
        Assert.Contains("store review launched; nothing is shown on the desktop", log.Lines);
    }

    /// <summary>
    /// The flow can fail when it is requested or when it is launched. Either way the manager has
    /// been created, the review info is dropped, one log line tells of it and the player sees no
    /// toast.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow)]
    [InlineData(ReviewErrorCode.ErrorLaunchingFlow)]
    public void A_failed_review_ends_quietly(ReviewErrorCode failure)
    {
        SignUp();
        OpenLobby();
        SaveRecord(p => p.wins = "5");
        ReviewManager.Failure = failure;
        using var errors = new LogCapture();
        using var log = new InfoLog();
        Return();
        Step(5);
        Assert.NotNull(screen._reviewManager);
        Assert.Null(screen._playReviewInfo);
        Assert.DoesNotContain("store review launched; nothing is shown on the desktop", log.Lines);
        Assert.Contains(log.Lines, l => l.StartsWith("store review not"));
        Assert.Equal("", Toasted);
    }

    [Fact]
    public void A_second_sign_in_in_one_run_loads_the_inventory_again()
    {
        SignUp();
        OpenLobby();
        Assert.True(inventory.IsInit);
        screen.SignOutAccount();
        // Sign-out clears IsInit; if it stayed set, the next account would be shown the previous
        // one's inventory.
        Assert.False(inventory.IsInit);

        // Without this, the "review" left from the first opening would end the wait below at once.
        trace.Clear();
        string other = NewLogin();
        // This only creates the account at the backend; the sign-in itself goes through the form.
        RegisterDirect(backend.Address, other, password);
        screen.FieldLogin.Text = other;
        screen.FieldPassword.Text = password;
        screen.ClickButtonAuthorization();
        WaitForOpening();
        Assert.Equal(2, inventory.Inits);
        Assert.Equal(other, screen.lobby.CurrentNameUser);
    }

    /// <summary>
    /// Five of the neighbours leave a "skipped" step when missing. Without the absence timer or the
    /// catalogue the usual step is still traced.
    /// </summary>
    [Theory]
    [InlineData("matchmaking", "lobby skipped")]
    [InlineData("inventory", "inventory skipped")]
    [InlineData("skills", "skills skipped")]
    [InlineData("free cases", "free cases skipped")]
    [InlineData("preview", "preview skipped")]
    [InlineData("absence timer", "absence")]
    [InlineData("catalogue", "kit or daily reward")]
    public void A_missing_neighbour_is_skipped_and_the_lobby_still_shows(string missing, string step)
    {
        SignUp();
        // A room is stored in every case, so the loot loss is due and the missing inventory can be
        // told from the others.
        DeviceSettings.SetString(ServerConnect.KeyRoom, "Port#3");
        using var log = new LogCapture();
        OpenLobby(() =>
        {
            switch (missing)
            {
                case "matchmaking": EngineObject.Destroy(Game.Raid.App.Instance.GameObject); break;
                case "inventory": EngineObject.Destroy(inventory.GameObject); break;
                case "skills": EngineObject.Destroy(SkillsManager.Instance); break;
                case "free cases": EngineObject.Destroy(SupportCases.Instance); break;
                case "preview": EngineObject.Destroy(screen.lobby.characterLobby.GameObject); break;
                case "absence timer": EngineObject.Destroy(Objects.FindFirst<AbsenceTimer>()!.GameObject); break;
                case "catalogue": EngineObject.Destroy(DataGame.Instance!.GameObject); break;
            }
            Step();
        });
        Assert.Contains(step, trace);
        // Reaching the last step proves that the missing neighbour did not break off the opening.
        Assert.Equal("review", trace[^1]);
        Assert.Equal(1, screen.PanelLobby.GetComponent<CanvasGroup>()!.Alpha);
        // the loot of the unfinished raid waits for an inventory that can lose it
        Assert.Equal(missing == "inventory" ? "Port#3" : "", DeviceSettings.GetString(ServerConnect.KeyRoom));
        if (missing == "catalogue")
        {
            // The kit is held back and its flag stays false, so the account isn't marked as having
            // received it.
            Assert.Equal(0, items.Kits);
            Assert.Contains(log.Lines, l => l.Contains("the start kit waits for the item catalogue"));
            Assert.Equal(false, db.GetValue(Database.TypeValues.KITSTART));
        }
    }
}

/// <summary>Collects the log's information lines while it is open.</summary>
sealed class InfoLog : IDisposable
{
    public readonly List<string> Lines = new();

    /// <summary>
    /// Log.Messages is static, so the handler must be removed in Dispose or it would go on
    /// collecting lines from later tests.
    /// </summary>
    public InfoLog() => Log.Messages += OnLine;

    void OnLine(LogLevel level, string text)
    {
        // The list is locked because log lines may come from other threads.
        if (level == LogLevel.Info) lock (Lines) Lines.Add(text);
    }

    public void Dispose() => Log.Messages -= OnLine;
}
