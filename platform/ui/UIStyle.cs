using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// The look the builder gives new widgets: colours, text sizes and a few pictures drawn in code (a rounded box
/// for nine-slicing, a circle, a check mark). Screens may change these before they build.
/// </summary>
public static class UIStyle
{
    static Sprite? rounded, frame, circle, check, arrow;

    /// <summary>Fill of panels made by <see cref="UIBuilder.AddPanel"/> without a colour.</summary>
    public static Color PanelColor { get; set; } = new(0.11f, 0.13f, 0.16f, 0.94f);
    /// <summary>Fill of buttons and of the chosen item in a drop-down list; text fields show selected text in it, a little transparent.</summary>
    public static Color ButtonColor { get; set; } = new(0.23f, 0.42f, 0.62f);
    /// <summary>Fill of text fields, check boxes, drop-downs and their lists, and scroll views.</summary>
    public static Color FieldColor { get; set; } = new(0.07f, 0.08f, 0.1f);
    /// <summary>Colour of labels, typed text and the drop-down arrow.</summary>
    public static Color TextColor { get; set; } = new(0.93f, 0.94f, 0.95f);
    /// <summary>Colour of the hint an empty text field shows.</summary>
    public static Color PlaceholderColor { get; set; } = new(0.55f, 0.58f, 0.62f);
    /// <summary>Colour of slider fills, check marks and the text caret.</summary>
    public static Color AccentColor { get; set; } = new(0.95f, 0.68f, 0.2f);
    /// <summary>Fill of slider tracks and of scrollbars behind their handles.</summary>
    public static Color TrackColor { get; set; } = new(0.2f, 0.22f, 0.26f);
    /// <summary>Letter size of texts made without a size, in canvas units.</summary>
    public static int FontSize { get; set; } = 28;

    /// <summary>A white box with rounded corners, sliced so the corners keep their size.</summary>
    public static Sprite RoundedBox => rounded ??= MakeRounded(48, 14);

    /// <summary>The outline of <see cref="RoundedBox"/>, 3 px wide and sliced the same way (a focus ring).</summary>
    public static Sprite RoundedFrame => frame ??= MakeRoundedFrame(48, 14, 3);

    /// <summary>A white filled circle.</summary>
    public static Sprite Circle => circle ??= MakeCircle(64);

    /// <summary>A white check mark.</summary>
    public static Sprite CheckMark => check ??= MakeCheck(48);

    /// <summary>A white triangle pointing down (drop-downs).</summary>
    public static Sprite ArrowDown => arrow ??= MakeArrow(32);

    static Sprite MakeRounded(int size, int radius)
    {
        var t = Shape(size, (x, y) => RoundedCoverage(x, y, size, radius));
        return InAtlas(t, "rounded box", new Vector4(radius + 2));
    }

    static Sprite MakeRoundedFrame(int size, int radius, int width)
    {
        // the box's coverage less the coverage of the same box shrunk by the width
        var t = Shape(size, (x, y) => Math.Clamp(RoundedCoverage(x, y, size, radius)
            - RoundedCoverage(x - width, y - width, size - 2 * width, radius - width), 0, 1));
        return InAtlas(t, "rounded frame", new Vector4(radius + 2));
    }

    static Sprite MakeCircle(int size)
    {
        float r = size / 2f;
        var t = Shape(size, (x, y) => Math.Clamp(r - MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r)) + 0.5f, 0, 1));
        return InAtlas(t, "circle");
    }

    static Sprite MakeCheck(int size)
    {
        // two strokes: from the left middle down to the bottom third, then up to the top right
        var a = new Vector2(size * 0.18f, size * 0.52f);
        var b = new Vector2(size * 0.42f, size * 0.76f);
        var c = new Vector2(size * 0.84f, size * 0.24f);
        float w = size * 0.09f;
        var t = Shape(size, (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = MathF.Min(Segment(p, a, b), Segment(p, b, c));
            return Math.Clamp(w - d + 0.5f, 0, 1);
        });
        return InAtlas(t, "check mark");
    }

    static Sprite MakeArrow(int size)
    {
        var t = Shape(size, (x, y) =>
        {
            float top = size * 0.3f, bottom = size * 0.72f;
            if (y < top || y > bottom) return 0;
            float half = (bottom - y) / (bottom - top) * size * 0.38f;
            return Math.Clamp(half - MathF.Abs(x - size / 2f) + 0.5f, 0, 1);
        });
        return InAtlas(t, "arrow down");
    }

    static float RoundedCoverage(float x, float y, int size, int radius)
    {
        float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return Math.Clamp(radius - d + 0.5f, 0, 1);
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    // the shapes lie in the text's atlas: a panel, its label and the next panel draw without a change of texture
    static Sprite InAtlas(Texture picture, string name, Vector4 border = default) =>
        new(Fonts.Atlas, Fonts.AddPicture(picture), new Vector2(0.5f, 0.5f), 100, name) { Border = border };

    // white pixels with the coverage of a shape in alpha, sampled at pixel centres
    static Texture Shape(int size, Func<float, float, float> coverage)
    {
        var t = new Texture(size, size) { Filter = FilterMode.Bilinear };
        var px = t.RawPixels;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(coverage(x + 0.5f, y + 0.5f) * 255);
        }
        t.Apply();
        return t;
    }
}
