/*
 * Exercises the database's reads and saves of the player and inventory records through the
 * inherited db, first against a running backend, then against fake or silent ones. A typical test
 * stores an account, starts a read or save that returns before the reply is in, and lets RunUntil
 * step on until a flag such as IsReady or IsSaving shows the end. Asserting earlier would see a
 * half-finished exchange. Results are checked on db or, through ReadDirect, on what the backend
 * itself holds. A test with its own server must set ServerSettings.Backend before its first
 * request.
 */
using Game.App;
using Platform.Core;
using Platform.Device;
using static Game.App.Database;

namespace Game.Tests.Startup;

/// <summary>Reads and saves of the two records, and what the store does when the backend fails.</summary>
public class ReadAndSaveTests : StartupTest, IClassFixture<BackendFixture>
{
    readonly BackendFixture backend;

    /// <summary>
    /// xUnit builds this class anew for each test but hands each instance the same fixture, so the
    /// backend outlives a single test. SignedIn therefore takes a login from NewLogin instead of a
    /// fixed one.
    /// </summary>
    public ReadAndSaveTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        MakeDatabase();
    }

    /// <summary>
    /// Registers an account directly with the backend, stores its login, password and tokens as the
    /// device would hold them, then reads both records. It returns only once both are loaded, which
    /// is why callers may use the current records without a null check.
    /// </summary>
    string SignedIn(string password = "right-pass")
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, password);
        StoreAccount(login, password, access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        return login;
    }

    [Fact]
    public void Both_records_travel_to_the_backend_and_back()
    {
        string login = SignedIn();
        var inv = db.CurrentPlayerInventory!;
        db.SetValueInventory(TypeValuesInventory.HEALTH, "AC_H_HEAD", "35");
        // Quotes, non-Latin letters and, in the next field, the signs + / = are easily damaged by
        // form encoding or Base64, so an exact match after the round trip covers both directions
        // of the encoding.
        inv.storage = "{\"addItemTetrisList\":[]} склад 仓库";
        inv.invenotory = "{\"skin\":\"+/=\"}";
        db.SetValueStorage("frac_a", "pmc");
        db.ChangeValue(TypeValues.MONEY_DONAT, 3);
        db.SaveAll();
        RunUntil(() => !db.IsSaving, "both saves");

        db.GetData();
        RunUntil(db.IsReady, "both records again");
        Assert.Equal(35, db.GetValueHealth("AC_H_HEAD"));
        Assert.Equal("{\"addItemTetrisList\":[]} склад 仓库", db.GetStorage());
        Assert.Equal("{\"skin\":\"+/=\"}", db.GetValueInventoryJSON());
        Assert.Equal("pmc", db.GetValueStorage("frac_a"));
        Assert.Equal(3, db.GetValue(TypeValues.MONEY_DONAT));
        Assert.Equal(login, db.GetValue(TypeValues.LOGIN));
    }

    [Fact]
    public void An_incomplete_inventory_record_is_never_sent_and_is_read_instead()
    {
        SignedIn();
        db.CurrentPlayerInventory!.storage = "grid";
        db.CurrentPlayerInventory.invenotory = "equipment";
        // The empty health is what makes this record incomplete, though its other two fields are
        // filled.
        Assert.Equal("", db.CurrentPlayerInventory.health);
        // Cleared by hand, so that the flag turning true again can only come from the read that
        // takes the place of the refused save.
        db.isLoadedInventory = false;
        db.saveInventory();
        RunUntil(() => !db.IsSaving, "the save");
        RunUntil(() => db.isLoadedInventory, "the read");
        // the read replaced the unsent record with the server's (still empty) one
        Assert.Equal("", db.GetStorage());
    }

    [Fact]
    public void A_save_asked_for_while_one_is_on_its_way_goes_after_it_with_the_record_as_it_then_stands()
    {
        string login = SignedIn();
        // A new account has money 0. The first save leaves with 100, and the two later requests
        // arrive while it is under way, so the backend ends at 102 only if a following save takes
        // the record as it stands then, not as it stood when asked for.
        db.ChangeValue(TypeValues.MONEY, 100);
        db.saveData();
        Assert.True(db.IsSaving);
        db.ChangeValue(TypeValues.MONEY, 1);
        db.saveData();
        db.ChangeValue(TypeValues.MONEY, 1);
        db.saveData();
        RunUntil(() => !db.IsSaving, "the saves");
        Assert.Equal("102", ReadDirect(backend.Address, login, "right-pass")["money"]);
    }

    [Fact]
    public void A_save_answered_401_with_wrong_stored_credentials_forgets_the_account_and_is_not_repeated()
    {
        string login = SignedIn();
        // Both secrets are spoiled: the bad token gets the save a 401, and the wrong password gets
        // the new sign-in refused, so there is nothing left to repeat the save with.
        CredentialStore.Set(KeyAccessToken, "not-a-token");
        CredentialStore.Set(KeyPassword, "wrong-pass");
        db.ChangeValue(TypeValues.MONEY, 500);
        db.saveData();
        RunUntil(() => !db.IsSaving, "the save");
        Assert.Equal(StatusChandgeValue.ERROR, db.CurrentStatusChandgeValue);
        Assert.False(DeviceSettings.HasKey(KeyLogin));
        Assert.Equal("", db.GetPasswordUser());
        // The account itself still works with its real password, and its money is still 0: the 500
        // was never stored.
        Assert.Equal("0", ReadDirect(backend.Address, login, "right-pass")["money"]);
    }

    [Fact]
    public void A_save_answered_401_signs_in_again_with_the_stored_credentials_and_is_repeated()
    {
        string login = SignedIn();
        // Only the token is spoiled here. The stored password is still right, so the 401 leads to
        // a new sign-in and a second sending of the same save.
        CredentialStore.Set(KeyAccessToken, "not-a-token");
        db.ChangeValue(TypeValues.MONEY, 700);
        db.saveData();
        RunUntil(() => !db.IsSaving, "the save");
        Assert.Equal(StatusChandgeValue.SUCCESS, db.CurrentStatusChandgeValue);
        Assert.Equal("700", ReadDirect(backend.Address, login, "right-pass")["money"]);
    }

    [Fact]
    public void The_quit_control_exits_once_both_saves_have_ended()
    {
        string login = SignedIn();
        var app = new GameObject("App", typeof(Game.Raid.App)).GetComponent<Game.Raid.App>()!;
        db.ChangeValue(TypeValues.MONEY, 77);
        app.OnExit();
        // OnExit only starts the saves and returns. Both asserts must come before any stepping, as
        // they show that the quit is held back while a save is open.
        Assert.True(db.IsSaving);
        Assert.False(Engine.QuitRequested);
        RunUntil(() => Engine.QuitRequested, "the quit");
        Assert.False(db.IsSaving);
        Assert.Equal("77", ReadDirect(backend.Address, login, "right-pass")["money"]);
    }

    [Fact]
    public void The_stored_progress_text_is_written_from_the_table_on_every_save()
    {
        string login = SignedIn();
        // a change made on the table itself, not through the setter that rewrites the text
        db.CurrentPlayerValues!.TableStorage.Set("frac_a", "pmc");
        db.CurrentPlayerValues.TableStorage.Set("task_1_progress", "3");
        db.saveData();
        RunUntil(() => !db.IsSaving, "the save");
        Assert.Equal("frac_a=pmc&task_1_progress=3", ReadDirect(backend.Address, login, "right-pass")["storageValue"]);
        // The save also brings the local text in line with the table, not just the text that was
        // sent.
        Assert.Equal("frac_a=pmc&task_1_progress=3", db.CurrentPlayerValues.storageValue);
    }

    [Fact]
    public void Quit_waits_for_the_saves_it_starts()
    {
        string login = SignedIn();
        db.ChangeValue(TypeValues.MONEY, 42);
        // quitting pauses the application, which saves both records; the engine waits for the replies
        Engine.Shutdown();
        // There is no RunUntil before this read: the value has to be on the backend by the time
        // Shutdown returns.
        Assert.Equal("42", ReadDirect(backend.Address, login, "right-pass")["money"]);
    }
}

/// <summary>Backends that do not answer, or answer what the real one never does.</summary>
public class BackendFailureTests : StartupTest
{
    /// <summary>
    /// No server is started on this port, so by default requests get no reply. Tests that need
    /// replies point ServerSettings.Backend at a server of their own.
    /// </summary>
    public BackendFailureTests() : base(new Uri($"http://127.0.0.1:{FakeBackend.FreePort()}/")) => MakeDatabase();

    [Fact]
    public void A_backend_that_does_not_answer_a_sign_in_keeps_the_stored_account()
    {
        StoreAccount("keeper", "pass-123", "access", "refresh");
        Run(db.AuthorizationPlayer("keeper", "pass-123", true), "login");
        Assert.Equal(StatusAuthorization.ERROR, db.CurrentStatusAuthorizationOrRegister);
        // ERROR alone does not tell silence from refusal, since a 401 ends in the same status.
        // This flag marks the sign-in as unanswered, and the login, password and tokens all stay
        // stored.
        Assert.True(db.SignInUnreachable);
        Assert.Equal("keeper", db.GetLoginUser());
        Assert.Equal("pass-123", db.GetPasswordUser());
        Assert.True(db.CheckTokens());
    }

    /// <summary>
    /// A 5xx says the server is in trouble and nothing about the account, so the account is kept. A
    /// 401 or 400 is an answer about the sign-in itself, and the stored account goes.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(503, true)]
    [InlineData(401, false)]
    [InlineData(400, false)]
    public void Only_a_refusal_of_the_sign_in_forgets_the_account(int status, bool kept)
    {
        using var fake = new FakeBackend();
        fake.Answer("/auth/login", status, "nope");
        ServerSettings.Backend = fake.Address;
        StoreAccount("keeper", "pass-123");
        Run(db.AuthorizationPlayer("keeper", "pass-123", true), "login");
        Assert.Equal(StatusAuthorization.ERROR, db.CurrentStatusAuthorizationOrRegister);
        Assert.Equal(kept, db.CheckDataPlayer());
    }

    [Fact]
    public void Failing_reads_ask_again_after_growing_pauses_and_report_after_a_few_failures()
    {
        using var log = new LogLines();
        StoreAccount("reader", "pass-123", "access", "refresh");
        db.GetData();
        // Takes the lock that LogLines holds while adding, because a line arriving during the
        // filter would break the enumeration.
        string[] PlayerLines() { lock (log.Lines) return log.Lines.Where(l => l.StartsWith("player record:")).ToArray(); }
        RunUntil(() => PlayerLines().Length >= ReadFailuresShown, "three failures", 30);
        Assert.True(db.ReadFailures >= ReadFailuresShown);
        Assert.False(db.isLoadedData);
        // Each line ends with its pause, as in "in 2 s": three characters past the last "in "
        // leaves "2 s". The pauses double from one failure to the next.
        var pauses = PlayerLines().Select(l => l[(l.LastIndexOf("in ") + 3)..]).Take(3);
        Assert.Equal(new[] { "1 s", "2 s", "4 s" }, pauses);
        // Neither the stored password nor the stored access token may show up in a warning or
        // error.
        Assert.DoesNotContain(log.Lines, l => l.Contains("pass-123") || l.Contains("access"));
    }

    [Fact]
    public void The_quit_control_gives_up_on_a_backend_that_never_answers_after_five_seconds()
    {
        // a port that takes connections and never answers them
        var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Nothing calls Accept, but the system still completes connections to a listening port.
        // The request is therefore neither refused nor answered, and only the quit's own time
        // limit can end the wait.
        silent.Start();
        try
        {
            ServerSettings.Backend = new Uri($"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/");
            StoreAccount("quitter", "pass-123", "access", "refresh");
            // Set by hand because no read can succeed here, and the quit needs a record to save.
            db.CurrentPlayerValues = new playerValues { money = "5" };
            var app = new GameObject("App", typeof(Game.Raid.App)).GetComponent<Game.Raid.App>()!;
            app.OnExit();
            float started = Time.RealNow;
            RunUntil(() => Engine.QuitRequested, "the quit");
            // The clock is read after OnExit has begun its wait, so the measured time may fall
            // slightly short of the limit; the margin above it covers the step in which the quit
            // is noticed.
            Assert.InRange(Time.RealNow - started, Game.Raid.App.QuitWaitSeconds - 0.05f, Game.Raid.App.QuitWaitSeconds + 0.1f);
            // A save that is still open proves that the time limit caused the quit, not the end of
            // the saves.
            Assert.True(db.IsSaving);
        }
        finally { silent.Stop(); }
    }

    [Fact]
    public void A_read_whose_new_sign_in_goes_unanswered_keeps_asking_until_the_backend_answers()
    {
        using var fake = new FakeBackend();
        fake.Answer("/player/read", 401, "the access token is not valid");
        fake.Answer("/auth/login", 503, "down");
        ServerSettings.Backend = fake.Address;
        StoreAccount("reader", "pass-123", "stale", "refresh");
        var read = db.getDatePlayer();
        int Logins() => fake.Asked.Count(p => p == "/auth/login");
        // The rejected read asks for a sign-in, which gets 503. A second sign-in request shows
        // that the read paused and went round again instead of ending.
        RunUntil(() => Logins() >= 2, "a second sign-in after the pause");
        Assert.False(read.IsDone);
        Assert.True(db.CheckDataPlayer());

        // The answers change while the same read is still running, so its next round gets a new
        // token and then the record, with no new call from the test.
        fake.Answer("/auth/login", 200, "{\"accessToken\":\"fresh\",\"success\":\"true\",\"refreshToken\":\"r2\"}");
        fake.Answer("/player/read", 200, "{\"money\":\"10\"}");
        RunUntil(() => db.isLoadedData, "the record once the backend answers");
        Assert.Equal(10, db.GetMoney());
    }

    [Fact]
    public void Quit_sends_each_record_once_and_an_unchanged_record_is_not_sent_again_until_it_changes_or_is_read()
    {
        using var fake = new FakeBackend();
        fake.Answer("/player/save", 200, "");
        fake.Answer("/player/inventory/save", 200, "");
        fake.Answer("/player/read", 200, "{\"money\":\"5\"}");
        ServerSettings.Backend = fake.Address;
        StoreAccount("saver", "pass-123", "access", "refresh");
        db.CurrentPlayerValues = new playerValues { money = "5" };
        // All three fields are filled because an incomplete inventory record would not be sent,
        // and the counts below would be off.
        db.CurrentPlayerInventory = new playerInventory { health = "AC_W=1", storage = "grid", invenotory = "kit" };
        int Saves(string path) => fake.Asked.Count(p => p == path);

        db.SaveAll();
        RunUntil(() => !db.IsSaving, "the first saves");
        db.SaveAll();
        RunUntil(() => !db.IsSaving, "the unchanged saves");
        Assert.Equal((1, 1), (Saves("/player/save"), Saves("/player/inventory/save")));

        db.ChangeValue(TypeValues.MONEY, 1);
        db.SaveAll();
        RunUntil(() => !db.IsSaving, "the changed save");
        // Only the money changed, so the player count goes from 1 to 2 while the inventory count
        // stays at 1.
        Assert.Equal((2, 1), (Saves("/player/save"), Saves("/player/inventory/save")));

        // after a read the server's copy is what counts: the next save goes out even if it looks the same
        var read = db.getDatePlayer();
        RunUntil(() => read.IsDone, "the read");
        db.saveData();
        RunUntil(() => !db.IsSaving, "the save after the read");
        Assert.Equal(3, Saves("/player/save"));

        // the quit control saves, and the shutdown's pause saves again: one request per record
        db.ChangeValue(TypeValues.MONEY, 1);
        db.CurrentPlayerInventory.storage = "grid 2";
        var app = new GameObject("App", typeof(Game.Raid.App)).GetComponent<Game.Raid.App>()!;
        app.OnExit();
        Engine.Shutdown();
        // Before the quit the counts were 3 and 1. Both records changed, so each rises by exactly
        // one, although OnExit and Shutdown both ask for saves.
        Assert.Equal((4, 2), (Saves("/player/save"), Saves("/player/inventory/save")));
    }

    [Fact]
    public void A_read_without_a_stored_login_sends_nothing()
    {
        using var fake = new FakeBackend();
        ServerSettings.Backend = fake.Address;
        db.GetData();
        // Nothing is expected to happen, so there is no condition to wait for; the steps give a
        // wrongly started request the chance to show up.
        Step(20);
        Assert.Empty(fake.Asked);
        Assert.False(db.IsReady());
    }

    /// <summary>
    /// The player bodies are an array, an object where a field's text belongs, and no JSON at all.
    /// The inventory bodies are valid JSON whose packed field does not decode. Each must count as a
    /// failure and leave no partly filled record.
    /// </summary>
    [Theory]
    [InlineData("/player/read", "[1,2]")]
    [InlineData("/player/read", "{\"money\":{\"a\":1}}")]
    [InlineData("/player/read", "not json")]
    [InlineData("/player/inventory/read", "{\"storage\":\"%%%not base64\"}")]
    [InlineData("/player/inventory/read", "{\"invenotory\":\"aGVsbG8=\"}")]
    public void A_reply_that_is_not_a_readable_record_is_a_failed_read(string path, string body)
    {
        using var fake = new FakeBackend();
        fake.Answer(path, 200, body);
        ServerSettings.Backend = fake.Address;
        StoreAccount("reader", "pass-123", "access", "refresh");
        var read = path == "/player/read" ? db.getDatePlayer() : db.getInventoryPlayer();
        RunUntil(() => db.ReadFailures >= 1, "a failed read");
        // A failed read does not end: it stays open to ask again, so the failure count is what the
        // test waits on.
        Assert.False(read.IsDone);
        Assert.Null(path == "/player/read" ? db.CurrentPlayerValues : db.CurrentPlayerInventory);
        Assert.False(db.isLoadedData || db.isLoadedInventory);
    }

    [Theory]
    [InlineData("/player/read")]
    [InlineData("/player/save")]
    public void A_rejected_account_is_signed_out_and_the_game_quits(string path)
    {
        using var fake = new FakeBackend();
        fake.Answer("/player/read", 200, "{\"money\":\"10\"}");
        // In the read case this replaces the answer set just above; in the save case the two
        // answers stand side by side.
        fake.Answer(path, 403, "this account is disabled");
        ServerSettings.Backend = fake.Address;
        PanelSmallInfo.Create();
        StoreAccount("rejected", "pass-123", "access", "refresh");
        // This setting is not part of the account. Its absence at the end shows that the sign-out
        // clears more than the login and tokens.
        DeviceSettings.SetString("Language", "English");
        if (path == "/player/save")
        {
            db.CurrentPlayerValues = new playerValues();
            db.saveData();
        }
        else db.getDatePlayer();
        RunUntil(() => Engine.QuitRequested, "the quit", 20);
        Assert.Equal(Platform.Services.Localization.Get("SmallInfo.AuthFailed"), Toasted);
        Assert.False(DeviceSettings.HasKey("Language"));
        Assert.False(db.CheckDataPlayer() || db.CheckTokens());
        Assert.Null(db.CurrentPlayerValues);
    }

    [Fact]
    public void A_null_inventory_reply_empties_the_record_and_its_tables()
    {
        using var fake = new FakeBackend();
        fake.Answer("/player/inventory/read", 200, "null");
        ServerSettings.Backend = fake.Address;
        StoreAccount("reader", "pass-123", "access", "refresh");
        db.CurrentPlayerInventory = new playerInventory { health = "AC_W=5", storage = "s", invenotory = "i" };
        // The table is filled as well as the text, so a table left over from the old record would
        // show as 5 instead of 0 below.
        db.CurrentPlayerInventory.TableHealth = KeyValueTable.Parse("AC_W=5");
        var read = db.getInventoryPlayer();
        RunUntil(() => read.IsDone, "the read");
        Assert.True(db.isLoadedInventory);
        Assert.Equal(0, db.GetValueHealth("AC_W"));
        Assert.Equal(("", "", ""), (db.CurrentPlayerInventory.health, db.GetStorage(), db.GetValueInventoryJSON()));
    }
}

/// <summary>The log's warnings and errors while open.</summary>
sealed class LogLines : IDisposable
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Log.Messages belongs to the Log class, not to a test, so an instance that is not disposed
    /// would go on collecting lines from later tests.
    /// </summary>
    public LogLines() => Log.Messages += OnLine;
    void OnLine(LogLevel level, string text) { if (level != LogLevel.Info) lock (Lines) Lines.Add(text); }
    public void Dispose() => Log.Messages -= OnLine;
}
