/*
 * Checks that a database request answered 409 renews the token pair and is then repeated, for
 * reads, for a save and for a quit. Each test registers a new account straight at the backend,
 * puts its tokens into the local store, lets the access token expire and then starts the request.
 * The tests tell the ways of recovery apart by what they store: an empty password leaves only the
 * refresh token, a spoiled refresh token leaves only the password. The backend is shared by the
 * class, so each test works on a login of its own.
 */
using Game.App;
using Platform.Core;
using Platform.Device;
using static Game.App.Database;

namespace Game.Tests.Startup;

/// <summary>Expired access tokens (409) against a backend whose tokens live two seconds of its own clock.</summary>
public class TokenRenewalTests : StartupTest, IClassFixture<ShortTokenBackendFixture>
{
    readonly ShortTokenBackendFixture backend;

    public TokenRenewalTests(ShortTokenBackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        MakeDatabase();
    }

    void LetTheAccessTokenExpire() => backend.LetTokensExpire();

    [Fact]
    public void Two_reads_answered_409_together_renew_once_and_are_repeated()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        // no stored password: a second renewal with the used refresh token would be refused, and the
        // sign-in that follows a refused renewal would fail and forget the account
        StoreAccount(login, "", access, refresh);
        LetTheAccessTokenExpire();
        db.GetData();
        RunUntil(db.IsReady, "both records");
        Assert.Equal(login, db.GetLoginUser());
        // Both stored tokens must differ from the registered ones: a renewal replaces the pair,
        // not the access token alone.
        Assert.NotEqual(refresh, db.GetRefreshToken());
        Assert.NotEqual(access, db.GetAccessToken());
        // The copy of the token held in memory must follow the stored one.
        Assert.Equal(db.GetAccessToken(), db.authorization.accessToken);
    }

    [Fact]
    public void A_refused_renewal_during_a_save_signs_in_again_and_repeats_the_save_without_losing_the_change()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass", access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        db.ChangeValue(TypeValues.MONEY, 1234);
        db.ChangeValue(TypeValues.EXP, 56);

        LetTheAccessTokenExpire();
        // Spoiled only after the first read has succeeded, so the refusal falls on the save and
        // the stored password is the one way left to sign in.
        CredentialStore.Set(KeyRefreshToken, "not-a-refresh-token");
        db.saveData();
        RunUntil(() => !db.IsSaving, "the save");
        Assert.Equal(StatusChandgeValue.SUCCESS, db.CurrentStatusChandgeValue);
        Assert.Equal("1234", db.CurrentPlayerValues!.money);
        // Read with login and password and not through db, so the numbers prove what the backend
        // holds, not what the client remembers.
        var stored = ReadDirect(backend.Address, login, "right-pass");
        Assert.Equal(("1234", "56"), (stored["money"], stored["exp"]));
    }

    [Fact]
    public void Quit_with_an_expired_token_waits_for_the_renewal_and_the_repeated_save()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass", access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        db.ChangeValue(TypeValues.MONEY, 321);

        LetTheAccessTokenExpire();
        // quitting pauses the application, which saves; the save is answered 409, renews and goes again
        Engine.Shutdown();
        // No frames are pumped after the shutdown, so the renewal and the repeated save must have
        // ended before Shutdown returned.
        Assert.False(db.IsSaving);
        Assert.Equal("321", ReadDirect(backend.Address, login, "right-pass")["money"]);
    }

    [Fact]
    public void An_expired_token_on_a_read_is_renewed_and_the_read_repeated_with_the_new_token()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "", access, refresh);
        LetTheAccessTokenExpire();
        var read = db.getDatePlayer();
        RunUntil(() => read.IsDone, "the player read");
        Assert.True(db.isLoadedData);
        Assert.NotEqual(refresh, db.GetRefreshToken());
    }
}
