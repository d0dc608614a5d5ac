using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>A rectangle of a texture with a pivot, drawn at pixels-per-unit in the world.</summary>
public sealed class Sprite
{
    /// <summary>A sprite of a pixel rectangle of a texture, with a pivot (0..1) and the texture pixels per world unit (100 when 0 or less); an empty name takes the texture's.</summary>
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Name = name.Length > 0 ? name : texture.Name;
    }

    /// <summary>A sprite of a whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    /// <summary>A sprite of a pixel rectangle of a texture with a chosen pivot; the same as the constructor.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, rect, pivot, pixelsPerUnit, name);

    /// <summary>Name for look-ups and logs (the texture's name unless one was given).</summary>
    public string Name { get; set; }
    /// <summary>The texture the sprite's pixels come from.</summary>
    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture, origin at its top-left.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised pivot, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit: a sprite 100 pixels high at 100 is one world unit high.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Border in pixels for nine-slice drawing: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The sprite's name.</summary>
    public override string ToString() => Name;
}
