namespace Game.App;

/// <summary>The privacy consent panel: the start-up chain waits until the player accepts.</summary>
public class ConfirmPP : Component
{
    public const string Key = "ConfirmPP";

    /// <summary>The privacy-policy page the panel's link opens.</summary>
    public const string PolicyAddress = "https://raid-game.example/privacy";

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

    /// <summary>The panel's link.</summary>
    public void OpenURL(string address) => Browser.OpenUrl(address);
}
