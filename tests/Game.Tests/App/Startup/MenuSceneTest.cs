/*
 * Builds the menu scene headless and drives its start-up chain through language choice, privacy
 * consent, version check and room service. A test prepares the device settings and servers first,
 * then calls OpenMenu, which loads the scene and fills the screen and db fields that later steps
 * read. The chain tests answer the version check from a fake backend, so they can make it fail
 * with a chosen status. A small listener records when the room server refuses a connection, which
 * lets one test measure the wait between attempts. Dispose puts the static network, port and
 * language state back for the next test.
 */
using Game.App;
using Platform.Core;
using Platform.Device;
using Platform.Net;
using Platform.Services;
using Platform.UI;
using Servers.Rooms;

namespace Game.Tests.Startup;

/// <summary>The menu scene built by its real builder, headless, against a backend and a room server on loopback.</summary>
public abstract class MenuSceneTest : StartupTest
{
    protected RoomServer? rooms;
    /// <summary>
    /// Null until OpenMenu has run; Status reads it too, so neither is usable earlier.
    /// </summary>
    protected ServerConnect screen = null!;

    protected MenuSceneTest(Uri backend) : base(backend) { }

    /// <summary>Stores the device settings of a player who has chosen a language and accepted the policy.</summary>
    protected static void Returning(string language = "English")
    {
        DeviceSettings.SetString("Language", language);
        DeviceSettings.SetString(ConfirmPP.Key, "true");
    }

    protected void StartRooms()
    {
        // Port 0 lets the system pick a free port, which is read back after the start. Call this
        // before the chain reaches the room service, or the client will use the previous port.
        rooms = new RoomServer(new RoomServerOptions { Port = 0 }).Start();
        ServerSettings.RoomsPort = rooms.Port;
    }

    protected void OpenMenu()
    {
        Localization.Reset();
        Scenes.Register(MenuScene.Name, 0, MenuScene.Build);
        Scenes.Load(0);
        // Two frames pass before the lookups, so the objects of the loaded scene exist and have
        // started when screen and db are taken from them.
        Step(2);
        screen = Objects.FindFirst<ServerConnect>()!;
        db = Database.instance;
    }

    protected string Status => screen.InfoLoad.Value;

    /// <summary>
    /// Compares with exactly 1, so a group still part-way through a fade counts as not shown.
    /// </summary>
    protected static bool Shown(UIToolsCanvasGroup group) => group.GetComponent<CanvasGroup>()!.Alpha == 1;

    public override void Dispose()
    {
        // The client is reset while the room server still runs, then the server stops; rooms is
        // null in tests that never called StartRooms. Net and the port are static, so leftovers
        // would reach the next test.
        Net.Reset();
        rooms?.Stop();
        ServerSettings.RoomsPort = 5055;
        Localization.Reset();
        base.Dispose();
    }
}

/// <summary>The start-up chain up to the version check and the room service.</summary>
public class StartUpChainTests : MenuSceneTest, IDisposable
{
    readonly FakeBackend fake = new();

    /// <summary>
    /// An instance field cannot be used in a base constructor call, so a loopback address goes to
    /// the base and the body replaces it with the fake's.
    /// </summary>
    public StartUpChainTests() : base(new Uri("http://127.0.0.1:1/"))
    {
        ServerSettings.Backend = fake.Address;
        fake.Answer("/general/version", 200, "ok");
    }

    [Fact]
    public void A_first_start_waits_on_the_language_then_on_the_privacy_consent_and_then_checks_the_version()
    {
        OpenMenu();
        Step(30);
        Assert.Equal((0.5f, 0.5f), (DeviceSettings.GetFloat("MusicVolume"), DeviceSettings.GetFloat("SoundVolume")));
        Assert.Equal(0.5f, SoundManager.GetMusicVolume());
        Assert.True(Shown(screen.PanelSetLang));
        Assert.True(screen.PanelLoad.ActiveSelf);
        // Thirty frames without a request show that the chain is held by the language panel, not
        // merely slow.
        Assert.Empty(fake.Asked);

        screen.SetLocalization("Russian");
        Assert.False(Shown(screen.PanelSetLang));
        Step(30);
        var consent = Objects.FindFirst<ConfirmPP>()!;
        Assert.True(Shown(consent.UIToolsCanvas));
        Assert.Empty(fake.Asked);
        Assert.Equal("", Status);

        consent.OK();
        Step(2);
        Assert.Equal(Localization.Get("Loader.GameVersion"), Status);
        // The comparison above would also pass in another language; the Russian opening proves
        // that the choice made earlier took effect.
        Assert.StartsWith("Проверка", Status);
        RunUntil(() => fake.Asked.Contains("/general/version"), "the version check");
    }

    /// <summary>
    /// Status 400 means the version is rejected, so the player can only quit; 500 is treated as a
    /// connection trouble and offers a retry instead.
    /// </summary>
    [Theory]
    [InlineData(400, "Warnings.Version", true)]
    [InlineData(500, "Warnings.Connect", false)]
    public void A_version_check_that_fails_shows_its_warning_and_never_contacts_the_room_service(int status, string key, bool quit)
    {
        fake.Answer("/general/version", status, "version 1.0.0 is not supported");
        Returning();
        OpenMenu();
        var check = CheckVersion.instance;
        RunUntil(() => check.CurrentStatus == CheckVersion.StatusCheck.ERROR, "the failed check");
        Step(30);
        Assert.True(Shown(check.canvasGroup));
        Assert.Equal(Localization.Get(key), check.text.Value);
        Assert.Equal(quit, check.ButtonQuit!.ActiveSelf);
        Assert.Equal(!quit, check.ButtonRetry!.ActiveSelf);
        Assert.Equal("", Status);
        Assert.True(screen.PanelLoad.ActiveSelf);
        Assert.Equal(ClientState.Disconnected, Net.State);
    }

    [Fact]
    public void No_answer_to_the_version_check_offers_a_retry_that_runs_the_chain_again()
    {
        ServerSettings.Backend = new Uri($"http://127.0.0.1:{FakeBackend.FreePort()}/");
        Returning();
        OpenMenu();
        var check = CheckVersion.instance;
        RunUntil(() => check.CurrentStatus == CheckVersion.StatusCheck.ERROR, "the failed check");
        Assert.Equal(Localization.Get("Warnings.Connect"), check.text.Value);

        ServerSettings.Backend = fake.Address;
        // The room server has to be up before Retry, because the second run goes past the version
        // check and connects to it.
        StartRooms();
        check.Retry();
        Assert.False(Shown(check.canvasGroup));
        RunUntil(() => check.CurrentStatus == CheckVersion.StatusCheck.CONPLETE, "the second check");
        RunUntil(() => Net.State == ClientState.ConnectedToMaster, "the room service");
        Assert.Equal("1.0.0", Net.GameVersion);
    }

    [Fact]
    public void A_refused_connection_is_told_to_the_player_and_asked_again_seconds_later_not_every_frame()
    {
        Returning();
        StartRooms();
        using var log = new Game.Tests.App.LogCapture();
        // the room server refuses a nickname with a control character at the connect request
        Net.NickName = "bad\u0007name";
        OpenMenu();
        var refusals = new GameObject("Refusals", typeof(Refusals)).GetComponent<Refusals>()!;
        RunUntil(() => refusals.At.Count > 0 && Toasted.Length > 0, "the refusal shown");
        // asked again five seconds of game time after each refusal; before, the start-up screen and the
        // matchmaking manager each asked again in the very frame of a refusal
        int first = refusals.At.Count;
        // Counting starts from the refusals already noted, at least one, so index k - 1 exists.
        // With first = 1 the loop compares refusals 1 and 0, then 2 and 1; the 0.05 s allowance
        // covers the 0.02 s frame steps.
        RunUntil(() => refusals.At.Count >= first + 2, "two more refusals");
        for (int k = first; k < refusals.At.Count; k++)
            Assert.True(refusals.At[k] - refusals.At[k - 1] >= ServerConnect.RefusedRetrySeconds - 0.05f,
                $"refusals {refusals.At[k - 1]} s and {refusals.At[k]} s apart by less than the retry wait");
        // At least three refusals have happened by now, yet the log holds a single line for them.
        Assert.Single(log.Lines, l => l.StartsWith("room service: ", StringComparison.Ordinal));

        Net.NickName = "Player";
        RunUntil(() => Net.State == ClientState.ConnectedToMaster, "the attempt a few seconds later");
    }

    public override void Dispose()
    {
        fake.Dispose();
        base.Dispose();
    }
}

/// <summary>Notes the game time of each refusal of the room service.</summary>
public sealed class Refusals : NetBehaviour
{
    public readonly List<float> At = new();

    public override void OnDisconnected(DisconnectCause cause)
    {
        // Other causes of a disconnect are ignored. Game time is noted, so the measured gaps do
        // not depend on how fast the test machine runs.
        if (cause == DisconnectCause.RefusedByServer) At.Add(Time.Now);
    }
}
