namespace Game.App;

// How the store's requests are made: the backend address from the settings, forms and query values
// url-encoded by the request layer, and the bearer header of the player calls.
public sealed partial class Database
{
    const string BearerPrefix = "Bearer ";

    /// <summary>Requests of the store still waiting for their reply (quit waits for the saves among them).</summary>
    readonly List<WebRequest> savesOnTheWay = new();

    static WebRequest Post(string path, WebForm form) => WebRequest.Post(ServerSettings.Url(path), form);

    WebRequest PlayerGet(string path, string login)
    {
        var request = WebRequest.Get(WebRequest.WithQuery(ServerSettings.Url(path), ("login", login)));
        request.SetRequestHeader("Authorization", BearerPrefix + HeaderToken(GetAccessToken()));
        return request;
    }

    WebRequest PlayerPost(string path, WebForm form)
    {
        var request = Post(path, form);
        request.SetRequestHeader("Authorization", BearerPrefix + HeaderToken(GetAccessToken()));
        return request;
    }

    // A token is printable ASCII; anything else (a line break above all) would let stored text shape the
    // request's headers, so such a token is not sent and the backend answers as for a missing one.
    static string HeaderToken(string token)
    {
        foreach (char c in token)
        {
            if (c is > ' ' and < '\u007f') continue;
            Log.Warning("the stored access token holds characters a header cannot carry; the request goes without it");
            return "";
        }
        return token;
    }

    // Quit waits for a save through its renewal or second sign-in and its repeat, not only for the
    // request on the wire: a token that expired while the game stood idle is answered 409 at quit.
    bool IsQuitBlocked() => IsSaving || IsSending();

    /// <summary>True while a save has been sent and its reply has not come.</summary>
    bool IsSending()
    {
        foreach (var r in savesOnTheWay) if (!r.IsDone) return true;
        return false;
    }

    // The reply code, with no reply read as 0.
    static long Code(WebRequest r) => r.IsNetworkError ? 0 : r.ResponseCode;

    static bool Ok(WebRequest r) => !r.IsNetworkError && r.ResponseCode == 200;
}
