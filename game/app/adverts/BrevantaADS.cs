namespace Game.App;

/// <summary>The China edition's advert adapter; its start of the publisher's kit is empty.</summary>
public sealed class BrevantaADS : Component
{
    public static BrevantaADS Instance = null!;

    public bool initialized;
    public AdMobManager? OldAds;

    public void Init() { }
}
