namespace Game.Items;

/// <summary>A character head skin; item code touches only its asset name.</summary>
public sealed class SkinHead : DataAsset
{
    public Sprite? Sprite;
}
