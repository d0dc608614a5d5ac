namespace Game.App;

/// <summary>The privacy consent panel: the start-up chain waits until the player accepts.</summary>
public class ConfirmPP : Component
{
    public const string Key = "ConfirmPP";

    public UIToolsCanvasGroup UIToolsCanvas = null!;

    public void Show()
    {
        if (UIToolsCanvas) UIToolsCanvas.Show();
    }

    /// <summary>The accept button.</summary>
    public void OK()
    {
        if (UIToolsCanvas) UIToolsCanvas.Hide();
        DeviceSettings.SetString(Key, "true");
    }

    /// <summary>The panel's link: an http or https address opens in the browser; anything else is refused with a log line.</summary>
    public void OpenURL(string address) => Browser.OpenUrl(address);

    /// <summary>The privacy-policy page, as the lobby's privacy button opens it (resource "LobbyLinks").</summary>
    public static string PolicyPage => (Assets.Load<LobbyLinks>(Lobby.LinksResource) ?? new LobbyLinks()).PrivacyPolicy;
}
