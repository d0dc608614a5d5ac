namespace Game.App;

// Outside web pages: the social pages and the privacy policy, whose addresses are the game's own data.
public sealed partial class Lobby
{
    public const string LinksResource = "LobbyLinks";

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused.</summary>
    public void OpenURL(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"page not opened: '{address}' is not an http or https address");
            return;
        }
        Browser.OpenUrl(uri.AbsoluteUri);
    }

    public void OpenVK() => OpenURL(Links.VK);
    public void OpenInstagram() => OpenURL(Links.Instagram);
    public void OpenTiktok() => OpenURL(Links.Tiktok);
    public void PrivacyPolicy() => OpenURL(Links.PrivacyPolicy);

    static LobbyLinks Links => Assets.Load<LobbyLinks>(LinksResource) ?? new LobbyLinks();
}
