namespace Game.App;

/// <summary>The four fixed web pages the lobby opens (resource "LobbyLinks").</summary>
public sealed class LobbyLinks : DataAsset
{
    public string VK = "";
    public string Instagram = "";
    public string Tiktok = "";
    public string PrivacyPolicy = "";
}
