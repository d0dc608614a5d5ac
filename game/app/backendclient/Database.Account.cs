using System.Collections;

namespace Game.App;

// Sign-in, registration and token renewal.
public sealed partial class Database
{
    /// <summary>The last sign-in failed without an answer from the account service (no reply or a server fault).</summary>
    public bool SignInUnreachable { get; private set; }

    bool renewing, renewalSucceeded;
    bool signingInAgain, signInAgainSucceeded;

    /// <summary>
    /// POST "/auth/login". On success the tokens, the password and the login are stored (and both records
    /// read when asked). Only a refusal (a 4xx answer) forgets the stored account; without an answer it is kept.
    /// </summary>
    public IEnumerator AuthorizationPlayer(string login, string password, bool isGetData)
    {
        CurrentStatusAuthorizationOrRegister = StatusAuthorization.WAITING;
        int asked = session;
        var request = Post("/auth/login", new WebForm().AddField("login", login).AddField("password", password));
        yield return request.Send();
        if (asked != session)
        {
            CurrentStatusAuthorizationOrRegister = StatusAuthorization.ERROR;
            yield break;
        }
        var reply = new authorizationResponse();
        if (Ok(request) && RecordReply.Fill(reply, request.Text))
        {
            StoreSignIn(reply, login, password, email: null);
            if (isGetData) GetData();
            CurrentStatusAuthorizationOrRegister = StatusAuthorization.SUCCESS;
            yield break;
        }
        long code = Code(request);
        SignInUnreachable = code is not (>= 400 and < 500);
        if (SignInUnreachable) Log.Warning($"sign-in: {Describe(request)}; the stored account is kept");
        else ForgetStoredAccount();
        CurrentStatusAuthorizationOrRegister = StatusAuthorization.ERROR;
        ServerConnect.ErrorAuthorization();
    }

    public void StartRegisterNewPlayer(string login, string password, string email) => StartRoutine(RegisterNewPlayer(login, password, email));

    /// <summary>POST "/auth/registration"; a 400 answer means the login is taken.</summary>
    public IEnumerator RegisterNewPlayer(string login, string password, string email)
    {
        CurrentStatusAuthorizationOrRegister = StatusAuthorization.WAITING;
        CurrentTypeErrorRegister = TypeErrorRegister.NULL;
        int asked = session;
        var form = new WebForm().AddField("login", login).AddField("password", password).AddField("mail", email);
        var request = Post("/auth/registration", form);
        yield return request.Send();
        if (asked != session)
        {
            CurrentStatusAuthorizationOrRegister = StatusAuthorization.ERROR;
            yield break;
        }
        if (request.IsNetworkError || request.IsHttpError)
        {
            ForgetStoredAccount();
            SignInUnreachable = request.IsNetworkError || request.ResponseCode >= 500;
            CurrentTypeErrorRegister = request.ResponseCode == 400 ? TypeErrorRegister.USER_LOGIN_REGISTER : TypeErrorRegister.NULL;
            Log.Warning($"registration: {Describe(request)}");
            CurrentStatusAuthorizationOrRegister = StatusAuthorization.ERROR;
            yield break;
        }
        var reply = new authorizationResponse();
        if (request.ResponseCode != 200 || !RecordReply.Fill(reply, request.Text))
        {
            SignInUnreachable = true;
            CurrentStatusAuthorizationOrRegister = StatusAuthorization.ERROR;
            yield break;
        }
        StoreSignIn(reply, login, password, email ?? "");
        GetData();
        CurrentStatusAuthorizationOrRegister = StatusAuthorization.SUCCESS;
    }

    // the account of a sign-in or registration: tokens and password protected, login (and e-mail) in the settings
    void StoreSignIn(authorizationResponse reply, string login, string password, string? email)
    {
        authorization = reply;
        CredentialStore.Set(KeyRefreshToken, reply.refreshToken);
        CredentialStore.Set(KeyAccessToken, reply.accessToken);
        if (email is not null) DeviceSettings.SetString(KeyEmail, email);
        CredentialStore.Set(KeyPassword, password ?? "");
        DeviceSettings.SetString(KeyLogin, login ?? "");
        SignInUnreachable = false;
    }

    /// <summary>Renews the access token, then runs the retry action when the player calls may go on.</summary>
    public IEnumerator RefreshToken(Action? retry)
    {
        yield return Renew();
        if (renewalSucceeded) retry?.Invoke();
    }

    /// <summary>
    /// POST "/auth/refresh-token", one at a time: a call that finds a renewal running waits for it and
    /// takes its outcome, since a rotating backend accepts each refresh token once. When the renewal is
    /// refused both tokens are deleted and the stored credentials sign in again; the calls that waited go on
    /// once that succeeds (<see cref="renewalSucceeded"/>).
    /// </summary>
    IEnumerator Renew()
    {
        if (renewing)
        {
            while (renewing) yield return null;
            yield break;
        }
        renewing = true;
        renewalSucceeded = false;
        int asked = session;
        var request = Post("/auth/refresh-token", new WebForm().AddField("refreshToken", GetRefreshToken()));
        yield return request.Send();
        var reply = new refreshResponse();
        if (asked == session && Ok(request) && RecordReply.Fill(reply, request.Text))
        {
            refresh = reply;
            authorization.accessToken = reply.accessToken;
            authorization.refreshToken = reply.refreshToken;
            CredentialStore.Set(KeyRefreshToken, reply.refreshToken);
            CredentialStore.Set(KeyAccessToken, reply.accessToken);
            renewalSucceeded = true;
        }
        else if (asked == session)
        {
            Log.Warning($"token renewal: {Describe(request)}; signing in again");
            ClearToken();
            yield return SignInAgain();
            renewalSucceeded = asked == session && signInAgainSucceeded;
        }
        renewing = false;
    }

    /// <summary>Signs in again with the stored credentials without reading the records; one at a time.</summary>
    IEnumerator SignInAgain()
    {
        if (signingInAgain)
        {
            while (signingInAgain) yield return null;
            yield break;
        }
        signingInAgain = true;
        signInAgainSucceeded = false;
        yield return AuthorizationPlayer(GetLoginUser(), GetPasswordUser(), false);
        signInAgainSucceeded = CurrentStatusAuthorizationOrRegister == StatusAuthorization.SUCCESS && GetAccessToken().Length > 0;
        signingInAgain = false;
    }

    /// <summary>
    /// The store's part of signing out: both records are sent, every device setting and the protected
    /// entries are deleted, and the account is forgotten (replies still on their way are then dropped).
    /// </summary>
    public void SignOutStore()
    {
        ForgetInventory();
        SaveAll();
        DeviceSettings.DeleteAll();
        CredentialStore.Delete(KeyPassword);
        CredentialStore.Delete(KeyAccessToken);
        CredentialStore.Delete(KeyRefreshToken);
        ClearDataUser();
    }

    // The backend rejected the account (403): tell the player, sign out and quit.
    void Rejected()
    {
        PanelSmallInfo.ShowInfo(ServerConnect.Translate("SmallInfo.AuthFailed"), Color.White);
        var screen = Objects.FindFirst<ServerConnect>();
        if (screen) screen!.SignOutAccount();
        else SignOutStore();
        Engine.Quit();
    }

    // What went wrong with a request, for the log: never a form value or a header.
    static string Describe(WebRequest r) =>
        r.IsNetworkError ? $"no reply from {r.Method} {PathOf(r.Url)} ({r.Error})" : $"{r.Method} {PathOf(r.Url)} answered {r.ResponseCode}";

    static string PathOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.AbsolutePath : url;
}
