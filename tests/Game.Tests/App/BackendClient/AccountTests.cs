/*
 * Checks what the record store keeps, sends and forgets as an account is registered, signed in,
 * refused or signed out. The constructor makes the store, and tests then start requests on it and
 * run frames until both records, player values and inventory, have arrived. RegisterDirect creates
 * an account at the backend without going through the store, and StoreAccount puts credentials on
 * the device as if from an earlier run. The backend is shared by the class, so tests take a new
 * login each time. Secrets belong in CredentialStore and plain settings in DeviceSettings, and
 * several tests check that border.
 */
using Platform.Core;
using Platform.Device;
using Game.App;
using static Game.App.Database;

namespace Game.Tests.Startup;

/// <summary>Sign-up, sign-in, stored accounts and sign-out of the record store against the real backend.</summary>
public class AccountTests : StartupTest, IClassFixture<BackendFixture>
{
    readonly BackendFixture backend;

    public AccountTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        MakeDatabase();
    }

    [Fact]
    public void Registration_then_sign_in_reads_both_records_and_keeps_secrets_out_of_the_settings()
    {
        string login = NewLogin();
        Run(db.RegisterNewPlayer(login, "secret-pass", login + "@mail.test"), "registration");
        Assert.Equal(StatusAuthorization.SUCCESS, db.CurrentStatusAuthorizationOrRegister);
        // A successful registration does not mean that the records are loaded; they arrive in
        // later frames.
        RunUntil(db.IsReady, "both records after registration");
        Assert.Equal(login, db.CurrentPlayerValues!.login);
        Assert.Equal("false", db.CurrentPlayerValues.kitStart);
        Assert.Equal("", db.CurrentPlayerInventory!.health);

        // a second device: only the login and password are known
        Paths.UseRoot(Path.Combine(Path.GetTempPath(), "raid-startup-tests", Guid.NewGuid().ToString("N")));
        // Both stores are reloaded after the folder changes, or they would go on serving the first
        // device's values from memory.
        DeviceSettings.Reload();
        CredentialStore.Reload();
        // Drops the records in memory; otherwise IsReady could be met by those of the registration
        // and the wait after the login would prove nothing.
        db.ClearDataUser();
        Run(db.AuthorizationPlayer(login, "secret-pass", true), "login");
        Assert.Equal(StatusAuthorization.SUCCESS, db.CurrentStatusAuthorizationOrRegister);
        RunUntil(db.IsReady, "both records after login");
        Assert.Equal(login, db.GetLoginUser());
        Assert.Equal("secret-pass", db.GetPasswordUser());
        Assert.True(db.CheckTokens());
        // Writes the settings out, so that the file searched below holds their present state.
        DeviceSettings.Save();
        var settings = File.ReadAllText(DeviceSettings.FilePath);
        Assert.DoesNotContain("secret-pass", settings);
        Assert.DoesNotContain(db.GetAccessToken(), settings);
        Assert.DoesNotContain("secret-pass", File.ReadAllText(CredentialStore.FilePath));
    }

    [Fact]
    public void Stored_tokens_read_both_records_without_a_login()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        // a wrong stored password: a login request would fail and forget the account
        StoreAccount(login, "wrong-pass", access, refresh);
        Assert.True(db.CheckTokens());
        db.GetData();
        RunUntil(db.IsReady, "both records");
        Assert.Equal(login, db.GetLoginUser());
        // An unchanged access token shows that the stored one was used and not replaced by a new
        // sign-in.
        Assert.Equal(access, db.GetAccessToken());
    }

    [Fact]
    public void A_refused_login_forgets_the_stored_account()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "wrong-pass", "old-access", "old-refresh");
        // The e-mail belongs to the account and must go with it, while the language is the
        // device's own and must survive the refusal.
        DeviceSettings.SetString(KeyEmail, "a@b.c");
        DeviceSettings.SetString("Language", "English");
        Run(db.AuthorizationPlayer(login, "wrong-pass", true), "login");
        Assert.Equal(StatusAuthorization.ERROR, db.CurrentStatusAuthorizationOrRegister);
        // Tells a refusal by the server from a server that could not be reached; here it did
        // answer.
        Assert.False(db.SignInUnreachable);
        Assert.False(DeviceSettings.HasKey(KeyLogin));
        Assert.False(DeviceSettings.HasKey(KeyEmail));
        Assert.False(db.CheckTokens());
        Assert.Equal("", db.GetPasswordUser());
        Assert.Equal("English", DeviceSettings.GetString("Language"));
    }

    [Fact]
    public void A_taken_login_is_reported_by_the_registration()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        Run(db.RegisterNewPlayer(login, "other-pass", "x@mail.test"), "registration");
        Assert.Equal(StatusAuthorization.ERROR, db.CurrentStatusAuthorizationOrRegister);
        Assert.Equal(TypeErrorRegister.USER_LOGIN_REGISTER, db.CurrentTypeErrorRegister);
    }

    /// <summary>
    /// Signing out clears more than a refused login does: the language, the consent entry and the
    /// volume go too, along with the records in memory.
    /// </summary>
    [Fact]
    public void Sign_out_deletes_every_device_setting_and_the_protected_entries()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass", access, refresh);
        DeviceSettings.SetString(KeyEmail, login + "@mail.test");
        DeviceSettings.SetString("Language", "Russian");
        DeviceSettings.SetString("ConfirmPP", "true");
        DeviceSettings.SetFloat("MusicVolume", 0.3f);
        db.GetData();
        RunUntil(db.IsReady, "both records");

        db.SignOutStore();
        Assert.Null(db.CurrentPlayerValues);
        Assert.Null(db.CurrentPlayerInventory);
        foreach (var key in new[] { KeyEmail, "Language", "ConfirmPP", "MusicVolume" }) Assert.False(DeviceSettings.HasKey(key), key);
        Assert.Equal("", db.GetLoginUser());
        Assert.False(CredentialStore.Has(KeyPassword));
        Assert.False(CredentialStore.Has(KeyRefreshToken));
        Assert.Equal("", db.GetAccessToken());
        // Without a record the balance reads as NoValue.
        Assert.Equal(NoValue, db.GetMoney());
    }

    [Fact]
    public void Secrets_left_in_the_device_settings_by_an_earlier_version_move_to_the_protected_store()
    {
        // The constructor has already made a store, so it is destroyed at once and a new one made
        // after the old entries are written; the move happens while a store starts.
        EngineObject.DestroyNow(db.GameObject);
        DeviceSettings.SetString(KeyPassword, "old-pass");
        DeviceSettings.SetString(KeyAccessToken, "old-access");
        DeviceSettings.SetString(KeyRefreshToken, "old-refresh");
        MakeDatabase();
        foreach (var key in new[] { KeyPassword, KeyAccessToken, KeyRefreshToken }) Assert.False(DeviceSettings.HasKey(key), key);
        Assert.Equal(("old-pass", "old-access", "old-refresh"), (db.GetPasswordUser(), db.GetAccessToken(), db.GetRefreshToken()));
    }

    /// <summary>
    /// A line break inside a header value would begin a new header. The damaged access token is
    /// therefore given up, and the stored credentials obtain one without a break.
    /// </summary>
    [Fact]
    public void A_token_holding_a_line_break_never_reaches_a_header_and_the_stored_credentials_sign_in_again()
    {
        string login = NewLogin();
        var (_, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass", "abc\r\nX-Injected: 1", refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        Assert.DoesNotContain('\n', db.GetAccessToken());
    }

    [Fact]
    public void A_reply_for_an_account_signed_out_meanwhile_is_dropped()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass", access, refresh);
        db.GetData();
        // No frame runs between the request and the clearing, so any reply comes after the account
        // is gone.
        db.ClearDataUser();
        Step(100);
        // Frames do not wait for the backend, so real time is given for the reply to arrive, and
        // the frames after it give the store the chance to take it in wrongly.
        Thread.Sleep(200);
        Step(10);
        Assert.Null(db.CurrentPlayerValues);
        Assert.False(db.isLoadedData || db.isLoadedInventory);
    }
}
