using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>A rectangle of a texture with a pivot, drawn at pixels-per-unit in the world.</summary>
public sealed class Sprite
{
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

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, rect, pivot, pixelsPerUnit, name);

    public string Name { get; set; }
    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture, origin at its top-left.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised pivot, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Border in pixels for nine-slice drawing: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
