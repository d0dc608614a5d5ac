using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Services;

/// <summary>
/// Draws the service layers' own full-window overlays (advert stand-in, path dialog, address toast) straight
/// through the render backend, so they need no canvas. Pixels with the origin at the top-left.
/// </summary>
internal static class OverlayPainter
{
    public const int OverlayOrder = 10_000;

    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f, 0.96f);
    public static readonly Color PanelColor = new(0.16f, 0.18f, 0.22f, 1f);
    public static readonly Color ButtonColor = new(0.30f, 0.34f, 0.42f, 1f);
    public static readonly Color ButtonHover = new(0.42f, 0.48f, 0.60f, 1f);
    public static readonly Color Accent = new(0.95f, 0.75f, 0.25f, 1f);

    public static IRenderBackend? Backend => RenderBackends.Current;

    /// <summary>The mouse in top-left pixels of the window.</summary>
    public static Vector2 Mouse(IRenderBackend b) => new(Input.MousePosition.X, b.Height - Input.MousePosition.Y);

    public static void Fill(IRenderBackend b, Rect r, Color c) => b.DrawQuad(null, Quad.Axis(r.X, r.Y, r.Width, r.Height), c);

    public static void Frame(IRenderBackend b, Rect r, float thickness, Color c)
    {
        b.DrawLine(new(r.XMin, r.YMin), new(r.XMax, r.YMin), thickness, c);
        b.DrawLine(new(r.XMax, r.YMin), new(r.XMax, r.YMax), thickness, c);
        b.DrawLine(new(r.XMax, r.YMax), new(r.XMin, r.YMax), thickness, c);
        b.DrawLine(new(r.XMin, r.YMax), new(r.XMin, r.YMin), thickness, c);
    }

    /// <summary>One line of text centred on a point.</summary>
    public static void TextCentred(IRenderBackend b, string text, Vector2 centre, float size, Color c, FontStyle style = FontStyle.Normal)
    {
        float w = Fonts.Measure(text, size, style);
        b.DrawText(text, Matrix3x2.CreateTranslation(centre.X - w / 2, centre.Y - Fonts.LineHeight(size) / 2), size, c, style);
    }

    /// <summary>One line of text from its top-left corner.</summary>
    public static void Text(IRenderBackend b, string text, Vector2 topLeft, float size, Color c) =>
        b.DrawText(text, Matrix3x2.CreateTranslation(topLeft.X, topLeft.Y), size, c);

    public static void Button(IRenderBackend b, Rect r, string label, float size)
    {
        Fill(b, r, r.Contains(Mouse(b)) ? ButtonHover : ButtonColor);
        TextCentred(b, label, r.Center, size, Color.White, FontStyle.Bold);
    }

    /// <summary>True in the frame the left button is released over the rectangle.</summary>
    public static bool Clicked(IRenderBackend b, Rect r) => Input.GetMouseButtonUp(0) && r.Contains(Mouse(b));

    /// <summary>A rectangle of a size centred in the window.</summary>
    public static Rect Centred(IRenderBackend b, float w, float h) => new((b.Width - w) / 2, (b.Height - h) / 2, w, h);

    /// <summary>A scale for sizes laid out for a 1080-pixel-high window.</summary>
    public static float Scale(IRenderBackend b) => Math.Max(0.5f, b.Height / 1080f);
}
