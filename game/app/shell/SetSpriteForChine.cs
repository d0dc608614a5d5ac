// named as the scenes name it
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>Holds the picture the China edition would show on an image; it has no operations.</summary>
public sealed class SetSpriteForChine : Component
{
    public Sprite? sprite;
    public Image? image;
}
