/*
 * Checks that a change of login costs 300 premium currency when it succeeds and nothing when it is
 * refused, unanswered or cannot start. The constructor registers an account, loads it, saves a
 * balance of 500 to the backend and builds the lobby panel with the wallet and toasts it needs.
 * Tests then type a new login, call ChangeLogin and pump frames until the change is over. Results
 * are compared on both sides, in the client's values and, where a request got through, in the
 * backend's record.
 */
using Game.App;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Device;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.LobbyScreen;

/// <summary>The change of login, paid with premium currency, against the real backend.</summary>
public class ChangeLoginTests : StartupTest, IClassFixture<BackendFixture>
{
    const string Password = "right-pass";
    readonly BackendFixture backend;
    readonly Lobby lobby;
    readonly string login;

    public ChangeLoginTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        SoundManager.ForgetForTests();
        Localization.Reset();
        // An empty scene under the menu's name, because a successful change loads it.
        Scenes.Register(MenuScene.Name, 0, _ => { });
        MakeDatabase();
        login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, Password);
        StoreAccount(login, Password, access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        db.CurrentPlayerValues!.moneyDonat = "500";
        // The balance must reach the backend before a test starts, since later checks compare the
        // backend's record with 500.
        db.SaveAll();
        RunUntil(() => !db.IsSaving, "the first saves");

        new GameObject("EventSystem", typeof(EventSystem));
        PanelSmallInfo.Create();
        // the wallet; its start-up chain waits for a language that these tests never choose
        new GameObject("ServerConnect", typeof(ServerConnect));
        lobby = Lobby.BuildPanel(UIBuilder.Canvas("Canvas").Transform);
        Step(2);
        lobby.SetNameUser(login);
    }

    public override void Dispose()
    {
        SoundManager.ForgetForTests();
        Localization.Reset();
        // The static reference would otherwise outlive the panel built for this test.
        Lobby.instance = null!;
        base.Dispose();
    }

    void Ask(string newLogin)
    {
        lobby.NewLoginInput.Text = newLogin;
        lobby.ChangeLogin();
        RunUntil(() => !lobby.IsChangingLogin, "the change of login");
        // A second wait is needed because giving the currency back is itself saved, and that save
        // may still run when the change has ended.
        RunUntil(() => !db.IsSaving, "the saves after it");
    }

    string Premium => db.CurrentPlayerValues!.moneyDonat;

    [Fact]
    public void A_free_login_is_taken_after_both_saves_have_reached_the_backend()
    {
        string renamed = NewLogin();
        Ask(renamed);
        Assert.Equal(200, lobby.LastChangeLoginCode);
        Assert.Equal(renamed, DeviceSettings.GetString(Database.KeyLogin));
        // the charge was saved under the old login before the rename, so the renamed record carries it
        Assert.Equal("200", ReadDirect(backend.Address, renamed, Password)["moneyDonat"]);
        // The scene is switched in the frames after the change, not within it.
        Step(2);
        Assert.Equal(MenuScene.Name, Scenes.Active.Name);
    }

    [Theory]
    [InlineData("taken", 402, "SmallInfo.NickTaked")]
    [InlineData("password", 401, "SmallInfo.Pass")]
    public void A_refused_change_tells_why_and_gives_the_premium_currency_back(string why, long code, string toast)
    {
        string target = NewLogin();
        // A taken login is made by registering it for another account first. The other case spoils
        // only the stored password; the account keeps its real one, so ReadDirect can still read
        // the record below.
        if (why == "taken") RegisterDirect(backend.Address, target, "other-pass");
        else CredentialStore.Set(Database.KeyPassword, "wrong-pass");

        Ask(target);
        Assert.Equal(code, lobby.LastChangeLoginCode);
        Assert.Equal(Localization.Get(toast), Toasted);
        Assert.Equal("500", Premium);
        // The charge is saved before the rename is tried, so putting 500 back in memory alone
        // would leave 200 at the backend.
        Assert.Equal("500", ReadDirect(backend.Address, login, Password)["moneyDonat"]);
        Assert.Equal(login, DeviceSettings.GetString(Database.KeyLogin));
        // the input still offers a new login, so the button is live again
        Assert.True(lobby.ButtonChangeUserName.GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void A_backend_that_does_not_answer_costs_nothing()
    {
        ServerSettings.Backend = new Uri("http://127.0.0.1:9/");
        // The timeout is static and shortened so the test need not sit through 30 seconds; the
        // finally block restores it for later tests even when the wait fails.
        WebRequest.DefaultTimeout = 2f;
        try
        {
            lobby.NewLoginInput.Text = NewLogin();
            lobby.ChangeLogin();
            // The longer limit leaves room for several requests that each run into their timeout.
            RunUntil(() => !lobby.IsChangingLogin, "the change of login", 30);
        }
        finally { WebRequest.DefaultTimeout = 30f; }
        // Code 0 stands for no HTTP answer at all, as opposed to a refusal with a status.
        Assert.Equal(0, lobby.LastChangeLoginCode);
        Assert.Equal("500", Premium);
        Assert.Equal(login, DeviceSettings.GetString(Database.KeyLogin));
    }

    [Theory]
    [InlineData("299", "", true)]    // too little: a toast, no charge, nothing sent
    [InlineData("500", "same", false)] // the present login: nothing happens
    [InlineData("500", "", false)]     // an empty input: nothing happens
    [InlineData("500", "two words", false)] // a login the backend refuses: nothing happens
    [InlineData("500", "a<_>b", false)]
    public void Nothing_is_charged_or_sent_when_the_change_cannot_start(string premium, string input, bool toast)
    {
        db.CurrentPlayerValues!.moneyDonat = premium;
        // The row with too little currency gets a fresh, valid login in place of its empty input,
        // so that only the balance of 299 can stop the change.
        lobby.NewLoginInput.Text = input == "same" ? login : input.Length == 0 && toast ? NewLogin() : input;
        lobby.ChangeTextUserName();
        // Called directly and not through the button, so ChangeLogin must refuse by itself even
        // where the button is already dead.
        lobby.ChangeLogin();
        // A change started by mistake would show within these frames.
        Step(3);
        Assert.False(lobby.IsChangingLogin);
        Assert.Equal(premium, Premium);
        Assert.Equal(toast ? Localization.Get("Shop.Eth") : "", Toasted);
        if (!toast) Assert.False(lobby.ButtonChangeUserName.GetComponent<CanvasGroup>()!.Interactable);
    }
}
