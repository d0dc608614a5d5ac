namespace Game.Progression;

/// <summary>A gun skin: its name and picture.</summary>
public class SkinGun : DataAsset
{
    public Sprite? Sprite;
}
