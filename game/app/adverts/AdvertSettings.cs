namespace Game.App;

/// <summary>The advert network's settings shipped with the game (resource "AdvertSettings").</summary>
public sealed class AdvertSettings : DataAsset
{
    /// <summary>The application key the network knows this game by.</summary>
    public string AppKey = "";
}
