using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// A texture drawn over the rectangle through a texture rectangle (origin bottom-left, 1 = the whole
/// texture). A rectangle beyond 0..1 repeats the texture, as tiled cell backgrounds need.
/// </summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    Texture? texture;

    /// <summary>The texture drawn, or null for a plain rectangle in the colour.</summary>
    public Texture? Texture
    {
        get => texture;
        set { if (ReferenceEquals(texture, value)) return; texture = value; SetLayoutDirty(); }
    }

    /// <summary>The texture drawn (null when none is set).</summary>
    public override Texture? MainTexture => texture;

    /// <summary>The part of the texture shown, in texture fractions with the origin at the bottom-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void OnPaint(UIPaint p, in Matrix3x2 m, Color color)
    {
        var r = RectTransform.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var uv = UvRect;
        if (texture is not null && !texture.Repeat && (uv.XMin < 0 || uv.YMin < 0 || uv.XMax > 1 || uv.YMax > 1))
        {
            // repeating is a property of the texture; switching it makes the window backend upload it again
            texture.Repeat = true;
            texture.Apply();
        }
        p.Quad(texture, m, r.XMin, r.YMin, r.XMax, r.YMax, uv.XMin, 1 - uv.YMax, uv.XMax, 1 - uv.YMin, color);
    }

    /// <summary>Sizes the rectangle to the shown part of the texture, one canvas unit per texture pixel, with point anchors (nothing happens without a texture).</summary>
    public void SetNativeSize()
    {
        if (texture is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(texture.Width * UvRect.Width, texture.Height * UvRect.Height);
    }

    /// <summary>Nothing to work out: the sizes come from the texture.</summary>
    public void CalculateLayoutInputHorizontal() { }
    /// <summary>Nothing to work out: the sizes come from the texture.</summary>
    public void CalculateLayoutInputVertical() { }
    /// <summary>Always 0: the layout may make the image as narrow as it needs.</summary>
    public float MinWidth => 0;
    /// <summary>Always 0: the layout may make the image as low as it needs.</summary>
    public float MinHeight => 0;
    /// <summary>Width of the shown part of the texture in its pixels (0 without a texture).</summary>
    public float PreferredWidth => texture is null ? 0 : texture.Width * UvRect.Width;
    /// <summary>Height of the shown part of the texture in its pixels (0 without a texture).</summary>
    public float PreferredHeight => texture is null ? 0 : texture.Height * UvRect.Height;
    /// <summary>-1: no share of spare width is asked for here.</summary>
    public float FlexibleWidth => -1;
    /// <summary>-1: no share of spare height is asked for here.</summary>
    public float FlexibleHeight => -1;
    /// <summary>0, so a <see cref="LayoutElement"/> on the same object overrides these sizes.</summary>
    public int LayoutPriority => 0;
}
