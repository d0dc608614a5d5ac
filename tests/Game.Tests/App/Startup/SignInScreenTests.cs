/*
 * Drives the account screen from typed or stored credentials to the lobby, or back to the form
 * with a toast. The constructor starts a room server and stores a returning player's settings, so
 * OpenMenu runs through the chain without stopping for language or consent. Tests then register
 * accounts directly at the backend, place credentials or tokens on the device, and wait on the
 * panels to learn where the chain ended. The backend is shared by the tests of the class, so they
 * use fresh random logins to keep their accounts apart.
 */
using Game.App;
using Platform.Core;
using Platform.Device;
using Platform.Services;

namespace Game.Tests.Startup;

/// <summary>The account screen against the real backend and room server: the form, stored accounts, the lobby.</summary>
public class SignInScreenTests : MenuSceneTest, IClassFixture<BackendFixture>
{
    readonly BackendFixture backend;

    public SignInScreenTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        StartRooms();
        Returning();
    }

    /// <summary>
    /// The form can be active while the loading panel still covers it, so both conditions are
    /// needed before a test types or clicks.
    /// </summary>
    void WaitForForm() => RunUntil(() => screen.PanelAuthorizationAndRegister.ActiveSelf && screen.LoadPanel is null, "the form");

    void Type(string login, string password, string email = "")
    {
        screen.FieldLogin.Text = login;
        screen.FieldPassword.Text = password;
        screen.FieldEmail.Text = email;
    }

    [Fact]
    public void A_new_account_registered_through_the_form_reaches_the_lobby_with_both_records()
    {
        OpenMenu();
        WaitForForm();
        string login = NewLogin();
        Type(login, "secret-pass", login + "@mail.test");
        screen.ClickButtonRegister();
        // One frame after the click the form is already hidden and the waiting text shown, before
        // the backend's reply decides the outcome.
        Step();
        Assert.Equal(Localization.Get("Warnings.RegWait"), Status);
        Assert.False(screen.PanelAuthorizationAndRegister.ActiveSelf);
        RunUntil(() => screen.PanelLobby.ActiveSelf && !screen.PanelLoad.ActiveSelf, "the lobby");
        Assert.True(db.IsReady());
        Assert.Equal(login, db.CurrentPlayerValues!.login);
        Assert.False(screen.PanelAuthorizationAndRegister.ActiveSelf);
        Step();
        Assert.Equal(login, screen.lobby.LabelsNameUser[0].Value);
        // The lobby panel may open while the room service is still joining, so both states pass.
        Assert.True(Platform.Net.Net.InLobby || Platform.Net.Net.State == Platform.Net.ClientState.JoiningLobby);
    }

    [Fact]
    public void A_wrong_password_shows_the_form_again_with_its_toast()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        OpenMenu();
        WaitForForm();
        Type(login, "wrong-pass");
        screen.ClickButtonAuthorization();
        Step();
        Assert.False(screen.PanelAuthorizationAndRegister.ActiveSelf);
        // The error status is caught first, because the form comes back afterwards and the loading
        // text would no longer be there to compare.
        RunUntil(() => screen.CurrentStatusAuthorization == Database.StatusAuthorization.ERROR, "the refusal");
        Assert.Equal(Localization.Get("Loader.AuthError"), Status);
        WaitForForm();
        RunUntil(() => Toasted.Length > 0, "the toast");
        Assert.Equal(Localization.Get("Loader.LogAndPassEx"), Toasted);
        Assert.False(screen.PanelLobby.ActiveSelf);
    }

    [Theory]
    [InlineData("", "secret-pass", "Loader.EmptyEx")]
    [InlineData("somebody", "", "Loader.EmptyEx")]
    public void The_login_button_with_an_empty_field_sends_nothing(string login, string password, string toast)
    {
        OpenMenu();
        WaitForForm();
        Type(login, password);
        screen.ClickButtonAuthorization();
        Step(5);
        Assert.Equal(Localization.Get(toast), Toasted);
        Assert.True(screen.PanelAuthorizationAndRegister.ActiveSelf);
        // The stored login is still empty, which shows that the rejected input was not kept on the
        // device.
        Assert.Equal("", db.GetLoginUser());
    }

    [Fact]
    public void Stored_credentials_sign_in_at_start_and_sign_out_brings_the_form_back_with_no_settings_left()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass");
        OpenMenu();
        RunUntil(() => screen.PanelLobby.ActiveSelf && screen.LoadPanel is null, "the lobby");
        Assert.True(db.CheckTokens());

        // The checks follow without a frame in between, so sign-out must finish its work inside
        // the call. It also clears the language and the consent, and the next start would
        // therefore ask for both again.
        screen.SignOutAccount();
        Assert.True(screen.PanelAuthorizationAndRegister.ActiveSelf);
        Assert.False(screen.PanelLobby.ActiveSelf);
        Assert.False(DeviceSettings.HasKey("Language"));
        Assert.False(DeviceSettings.HasKey(ConfirmPP.Key));
        Assert.False(db.CheckTokens() || db.CheckDataPlayer());
        Assert.Null(db.CurrentPlayerValues);
    }

    [Fact]
    public void A_return_to_the_menu_runs_the_chain_again_with_the_surviving_store()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass");
        OpenMenu();
        RunUntil(() => screen.PanelLobby.ActiveSelf && screen.LoadPanel is null, "the lobby");
        // The store outlives the scene load, unlike the screen; this reference lets the test prove
        // that the same object is used afterwards.
        var store = db;

        Scenes.Load(0);
        Step(2);
        // The old screen belongs to the unloaded scene, so the field must be taken again before
        // anything waits on it.
        screen = Objects.FindFirst<ServerConnect>()!;
        // CHECK here shows that the version check started over and did not keep the completed
        // status of the first visit.
        Assert.Equal(CheckVersion.StatusCheck.CHECK, CheckVersion.instance.CurrentStatus);
        RunUntil(() => screen.PanelLobby.ActiveSelf && screen.LoadPanel is null, "the lobby again");
        Assert.Same(store, Database.instance);
        Assert.Single(Objects.FindAll<Database>());
        Assert.Single(Objects.FindAll<Game.Raid.App>());
        // The surviving store must point at the new scene's lobby, or it would go on updating the
        // destroyed one.
        Assert.Same(screen.lobby, store.lobby);
        Assert.True(store.IsReady());
    }

    [Fact]
    public void Stored_tokens_open_the_lobby_without_a_login()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        // The stored password is wrong on purpose: a login attempt would fail, so reaching the
        // lobby with the same access token proves that the tokens alone were enough.
        StoreAccount(login, "wrong-pass", access, refresh);
        OpenMenu();
        RunUntil(() => screen.PanelLobby.ActiveSelf && screen.LoadPanel is null, "the lobby");
        Assert.Equal(access, db.GetAccessToken());
        Assert.True(db.IsReady());
    }

    [Fact]
    public void Stored_tokens_the_backend_no_longer_knows_end_on_the_form_with_the_spinner_stopped()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        // StoreAccount skips an empty password, so there is nothing to fall back on once the
        // tokens are refused. The stored login is then dropped as well.
        StoreAccount(login, "", "unknown-access", "unknown-refresh");
        OpenMenu();
        WaitForForm();
        Step(5);
        Assert.False(screen.PanelLoad.ActiveSelf);
        Assert.False(screen.PanelLobby.ActiveSelf);
        Assert.Equal("", db.GetLoginUser());
    }

    [Fact]
    public void An_unreachable_backend_at_sign_in_keeps_the_account_and_says_so()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass");
        OpenMenu();
        RunUntil(() => CheckVersion.instance.CurrentStatus == CheckVersion.StatusCheck.CONPLETE, "the version check");
        // The address changes only after the version check has passed, so it is the sign-in that
        // meets the dead port. Changed earlier, the chain would stop at the version warning and
        // never reach the form.
        ServerSettings.Backend = new Uri($"http://127.0.0.1:{FakeBackend.FreePort()}/");
        WaitForForm();
        RunUntil(() => Toasted.Length > 0, "the toast");
        Assert.Equal(Localization.Get("Warnings.Connect"), Toasted);
        // An unreachable backend says nothing about the credentials, so they stay for the next
        // attempt, unlike refused tokens.
        Assert.True(db.CheckDataPlayer());
    }
}
