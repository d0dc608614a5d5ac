using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>A sprite (or a plain colour without one) drawn simple, nine-sliced, tiled or partly filled.</summary>
public class Image : Graphic, ILayoutElement
{
    Sprite? sprite;
    float fillAmount = 1f;
    ImageType type;
    bool preserveAspect;

    /// <summary>The picture drawn; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set { if (ReferenceEquals(sprite, value)) return; sprite = value; SetLayoutDirty(); }
    }

    /// <summary>The sprite that was set last (same as <see cref="Sprite"/>; kept for screens that swap pictures).</summary>
    public Sprite? OverrideSprite { get => Sprite; set => Sprite = value; }

    /// <summary>How the sprite fills the rectangle; without a sprite the image is always drawn simple.</summary>
    public ImageType Type { get => type; set { if (type == value) return; type = value; SetLayoutDirty(); } }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => preserveAspect; set => preserveAspect = value; }

    /// <summary>Draws the middle of a sliced image.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>The shape in which a filled image shows its part: a bar, or a sweep about a corner, an edge's middle or the centre.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Radial fills turn clockwise while set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Where the fill starts (see <see cref="Platform.UI.FillOrigin"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Scales sprite pixels to canvas units for sliced and tiled images.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float spritePpu = sprite?.PixelsPerUnit ?? 100f;
            var c = Canvas;
            float reference = c is not null ? c.ReferencePixelsPerUnit : 100f;
            return spritePpu / reference * Math.Max(0.01f, PixelsPerUnitMultiplier);
        }
    }

    /// <summary>The sprite's texture; null without a sprite.</summary>
    public override Texture? MainTexture => sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = RectTransform;
        float ppu = PixelsPerUnit;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(sprite.Rect.Width / ppu, sprite.Rect.Height / ppu);
    }

    internal override void OnPaint(UIPaint p, in Matrix3x2 m, Color color)
    {
        var r = RectTransform.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var tex = sprite?.Texture;
        SpriteUv(out float u0, out float vTop, out float u1, out float vBottom);
        switch (sprite is null ? ImageType.Simple : type)
        {
            case ImageType.Sliced:
                ImageMesh.Sliced(p, m, r, sprite!, Border(), FillCenter, color);
                break;
            case ImageType.Tiled:
                ImageMesh.Tiled(p, m, r, sprite!, PixelsPerUnit, color);
                break;
            case ImageType.Filled:
                if (preserveAspect) r = AspectRect(r);
                ImageMesh.Filled(p, m, r, tex, u0, vTop, u1, vBottom, FillMethod, fillAmount, FillOrigin, FillClockwise, color);
                break;
            default:
                if (preserveAspect) r = AspectRect(r);
                p.Quad(tex, m, r.XMin, r.YMin, r.XMax, r.YMax, u0, vTop, u1, vBottom, color);
                break;
        }
    }

    void SpriteUv(out float u0, out float vTop, out float u1, out float vBottom)
    {
        if (sprite is null) { u0 = 0; vTop = 0; u1 = 1; vBottom = 1; return; }
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        var sr = sprite.Rect;
        u0 = sr.X / tw; u1 = (sr.X + sr.Width) / tw;
        vTop = sr.Y / th; vBottom = (sr.Y + sr.Height) / th;
    }

    // sprite borders (left, bottom, right, top) in canvas units
    Vector4 Border() => sprite is null ? Vector4.Zero : sprite.Border / PixelsPerUnit;

    Rect AspectRect(Rect r)
    {
        if (sprite is null || sprite.Rect.Height <= 0 || r.Height <= 0) return r;
        float spriteRatio = sprite.Rect.Width / sprite.Rect.Height, rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    /// <summary>Nothing to work out: an image's layout sizes come straight from its sprite.</summary>
    public virtual void CalculateLayoutInputHorizontal() { }
    /// <summary>Nothing to work out: an image's layout sizes come straight from its sprite.</summary>
    public virtual void CalculateLayoutInputVertical() { }

    /// <summary>Always 0: an image may be made as narrow as a layout needs.</summary>
    public float MinWidth => 0;
    /// <summary>Always 0: an image may be made as low as a layout needs.</summary>
    public float MinHeight => 0;
    /// <summary>Always -1: an image sets no flexible width and leaves it to other layout elements on its object.</summary>
    public float FlexibleWidth => -1;
    /// <summary>Always -1: an image sets no flexible height and leaves it to other layout elements on its object.</summary>
    public float FlexibleHeight => -1;
    /// <summary>Always 0: a layout element on the same object (priority 1 unless changed) overrides the image's sizes.</summary>
    public int LayoutPriority => 0;

    /// <summary>The sprite's width in canvas units; for sliced and tiled images only its left and right borders; 0 without a sprite.</summary>
    public float PreferredWidth
    {
        get
        {
            if (sprite is null) return 0;
            if (type is ImageType.Sliced or ImageType.Tiled) return (sprite.Border.X + sprite.Border.Z) / PixelsPerUnit;
            return sprite.Rect.Width / PixelsPerUnit;
        }
    }

    /// <summary>The sprite's height in canvas units; for sliced and tiled images only its bottom and top borders; 0 without a sprite.</summary>
    public float PreferredHeight
    {
        get
        {
            if (sprite is null) return 0;
            if (type is ImageType.Sliced or ImageType.Tiled) return (sprite.Border.Y + sprite.Border.W) / PixelsPerUnit;
            return sprite.Rect.Height / PixelsPerUnit;
        }
    }
}
