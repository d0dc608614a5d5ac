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

    public Texture? Texture
    {
        get => texture;
        set { if (ReferenceEquals(texture, value)) return; texture = value; SetLayoutDirty(); }
    }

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

    public void SetNativeSize()
    {
        if (texture is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(texture.Width * UvRect.Width, texture.Height * UvRect.Height);
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float MinHeight => 0;
    public float PreferredWidth => texture is null ? 0 : texture.Width * UvRect.Width;
    public float PreferredHeight => texture is null ? 0 : texture.Height * UvRect.Height;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
