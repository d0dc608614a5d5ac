using System.Collections;

namespace Game.App;

// The change of login, paid with premium currency.
public sealed partial class Lobby
{
    public const int ChangeLoginPrice = 300;
    public const string ChangeLoginPath = "/auth/change-login";

    /// <summary>The reply code of the last change of login; 0 for none or a failed request (tests, diagnostics).</summary>
    public long LastChangeLoginCode { get; private set; }

    /// <summary>True while a change of login runs.</summary>
    public bool IsChangingLogin { get; private set; }

    public void OpenChangeLogin()
    {
        if (NewLoginInput) NewLoginInput.Text = CurrentNameUser;
    }

    string NewLoginText => NewLoginInput ? NewLoginInput.Text ?? "" : "";

    // a login the backend would refuse is not offered: it would cost a request and say nothing
    bool IsNewLoginOffered => NewLoginText.Length > 0 && NewLoginText != CurrentNameUser && ServerConnect.LoginFits(NewLoginText);

    /// <summary>The change-login button is live only for a new, non-empty login the backend takes.</summary>
    public void ChangeTextUserName()
    {
        if (!ButtonChangeUserName) return;
        if (IsNewLoginOffered && !IsChangingLogin) ButtonChangeUserName.CustomValue(1f, true, true);
        else ButtonChangeUserName.CustomValue(0.5f, false, false);
    }

    public void ChangeLogin()
    {
        if (!IsNewLoginOffered || IsChangingLogin) return;
        var db = Database.instance;
        int premium = db ? db.GetValue(Database.TypeValues.MONEY_DONAT) as int? ?? 0 : 0;
        if (premium < ChangeLoginPrice)
        {
            PanelSmallInfo.ShowInfo(ServerConnect.Translate("Shop.Eth"), Color.White);
            return;
        }
        var wallet = Objects.FindFirst<ServerConnect>();
        if (!wallet)
        {
            Log.Warning("change of login: no ServerConnect in the scene to take the payment; nothing was sent");
            return;
        }
        wallet!.ChandgeMoneyDonatMethod(-ChangeLoginPrice);
        IsChangingLogin = true;
        StartRoutine(ChangeLoginPlayer(NewLoginText));
        if (ButtonChangeUserName) ButtonChangeUserName.CustomValue(0.5f, false, false);
    }

    /// <summary>
    /// Saves both records, waits until those saves (and the payment's own save) have ended, and only then
    /// asks the backend to rename the account, so no save arrives under the old login after the rename.
    /// Every outcome but 200 gives the payment back.
    /// </summary>
    IEnumerator ChangeLoginPlayer(string newLogin)
    {
        var spinner = Objects.FindFirst<LoadPanel>();
        if (spinner) spinner!.Show();
        long code = 0;
        var db = Database.instance;
        if (db)
        {
            db.SaveAll();
            while (db && db.IsSaving) yield return new WaitEndOfFrame();
        }
        if (db)
        {
            var form = new WebForm()
                .AddField("login", db.GetLoginUser())
                .AddField("password", db.GetPasswordUser())
                .AddField("newLogin", newLogin);
            var request = WebRequest.Post(ServerSettings.Url(ChangeLoginPath), form);
            request.SetRequestHeader("Authorization", "Bearer " + PrintableToken(db.GetAccessToken()));
            yield return request.Send();
            code = request.IsNetworkError ? 0 : request.ResponseCode;
            if (code != 200 && request.Error.Length > 0) Log.Warning($"change of login: {request.Error}");
        }
        LastChangeLoginCode = code;

        if (code == 200)
        {
            DeviceSettings.SetString(Database.KeyLogin, newLogin);
            ShowNewNickname(newLogin);
            Scenes.Load(0);
        }
        else
        {
            if (code == 401) PanelSmallInfo.ShowInfo(ServerConnect.Translate("SmallInfo.Pass"), Color.White);
            else if (code == 402) PanelSmallInfo.ShowInfo(ServerConnect.Translate("SmallInfo.NickTaked"), Color.White);
            // the login did not change: the payment goes back and is saved at once like any premium change
            var wallet = Objects.FindFirst<ServerConnect>();
            if (wallet) wallet!.ChandgeMoneyDonatMethod(ChangeLoginPrice);
            else Log.Error($"change of login failed ({code}) and no ServerConnect is left to give back {ChangeLoginPrice}");
        }

        IsChangingLogin = false;
        if (spinner) spinner!.Hide();
        if (this) ChangeTextUserName();
    }

    // the lobby inventory shows the new nickname; the inventory supplies the body
    partial void ShowNewNickname(string login);

    // A token is printable ASCII; anything else would shape the request's headers, so it is not sent.
    static string PrintableToken(string token)
    {
        foreach (char c in token)
            if (c is <= ' ' or >= '\u007f') return "";
        return token;
    }
}
