namespace Game.App;

/// <summary>
/// The signed-in player's state for the whole run: the stored account, the player record and the inventory
/// record with their parsed tables, the status fields callers poll, and the backend calls that sign in,
/// register, renew tokens, read and save (the calls live in the other parts of this class).
/// </summary>
public sealed partial class Database : Component
{
    public enum StatusAuthorization { SUCCESS = 0, ERROR = 1, WAITING = 2 }
    public enum TypeErrorRegister { USER_LOGIN_REGISTER = 0, USER_EMAIL_REGISTER = 1, NULL = 2 }

    // device settings of the account; the password and both tokens are protected entries instead
    public const string KeyLogin = "USER_LOGIN";
    public const string KeyEmail = "USER_EMAIL";
    public const string KeyPassword = "USER_PASSWORD";
    public const string KeyAccessToken = "accessToken";
    public const string KeyRefreshToken = "refreshToken";

    /// <summary>What the money and experience getters give while no player record is held.</summary>
    public const int NoValue = -666;
    public const string NoDebuff = "0|0|0|0|0";

    public authorizationResponse authorization = new();
    public refreshResponse refresh = new();
    public StatusAuthorization CurrentStatusAuthorizationOrRegister = StatusAuthorization.WAITING;
    public TypeErrorRegister CurrentTypeErrorRegister = TypeErrorRegister.NULL;
    public bool isLoadedData, isLoadedInventory;
    /// <summary>The lobby screen, set in the scene; only its displayed money is reset here.</summary>
    public Lobby lobby = null!;

    // Raised by ClearDataUser: a reply to a request sent before it belongs to an account that is gone.
    int session;

    public override void Awake()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
        Initialization();
        MoveSecretsOutOfSettings();
        KeepOnLoad(GameObject);
        Engine.AddQuitBlocker(IsQuitBlocked);
    }

    public override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        Engine.RemoveQuitBlocker(IsQuitBlocked);
        instance = null!;
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        saveData();
        saveInventory();
    }

    /// <summary>Resets the lobby's displayed money.</summary>
    public void Initialization()
    {
        if (lobby) lobby.CurrentMoneyUser = 0;
    }

    /// <summary>Both records have arrived since the reads last started.</summary>
    public bool IsReady() => isLoadedData && isLoadedInventory;

    // ---- stored account ----

    public string GetLoginUser() => DeviceSettings.GetString(KeyLogin);
    public string GetEmailUser() => DeviceSettings.GetString(KeyEmail);
    public string GetPasswordUser() => CredentialStore.Get(KeyPassword);
    public string GetAccessToken() => CredentialStore.Get(KeyAccessToken);
    public string GetRefreshToken() => CredentialStore.Get(KeyRefreshToken);

    public bool CheckTokens() => GetAccessToken().Length > 0 && GetRefreshToken().Length > 0;
    public bool CheckDataPlayer() => GetLoginUser().Length > 0 && GetPasswordUser().Length > 0;

    public void ClearToken()
    {
        CredentialStore.Delete(KeyAccessToken);
        CredentialStore.Delete(KeyRefreshToken);
    }

    /// <summary>Forgets the account and both records; replies still on their way are dropped.</summary>
    public void ClearDataUser()
    {
        session++;
        DeviceSettings.SetString(KeyLogin, "");
        CredentialStore.Set(KeyAccessToken, "");
        CredentialStore.Delete(KeyPassword);
        CurrentPlayerValues = null;
        CurrentPlayerInventory = null;
        ForgetLastSaved(player: true);
        ForgetLastSaved(player: false);
    }

    // A failed sign-in: the account is no longer accepted, so nothing of it is kept.
    void ForgetStoredAccount()
    {
        DeviceSettings.DeleteKey(KeyLogin);
        DeviceSettings.DeleteKey(KeyEmail);
        ClearToken();
        CredentialStore.Delete(KeyPassword);
    }

    // Earlier versions kept the password and the tokens in the device settings.
    static void MoveSecretsOutOfSettings()
    {
        foreach (var key in new[] { KeyPassword, KeyAccessToken, KeyRefreshToken })
        {
            if (!DeviceSettings.HasKey(key)) continue;
            CredentialStore.Set(key, DeviceSettings.GetString(key));
            DeviceSettings.DeleteKey(key);
        }
    }
}
