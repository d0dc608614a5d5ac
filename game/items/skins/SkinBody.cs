namespace Game.Items;

/// <summary>A character body skin; item code touches only its asset name.</summary>
public sealed class SkinBody : DataAsset
{
    public Sprite? Sprite;
}
