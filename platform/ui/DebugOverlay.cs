using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// Immediate-mode text and boxes drawn over everything for one frame (debug views such as the network
/// statistics). Positions are window pixels from the top-left; call every frame the item should show.
/// </summary>
public static class DebugOverlay
{
    struct Item
    {
        public bool IsText;
        public Rect Rect;
        public string Text;
        public float Size;
        public Color Color;
    }

    static readonly List<Item> items = new();

    /// <summary>Text size when none is given.</summary>
    public const float DefaultSize = 16f;

    /// <summary>A line (or lines, split at '\n') of text with its top-left corner at a window point.</summary>
    public static void Label(float x, float y, string text, Color? color = null, float size = DefaultSize)
    {
        UIRuntime.Ensure();
        items.Add(new Item { IsText = true, Rect = new Rect(x, y, 0, 0), Text = text ?? "", Size = size, Color = color ?? Color.White });
    }

    /// <summary>A filled box in window pixels.</summary>
    public static void Box(Rect window, Color color)
    {
        UIRuntime.Ensure();
        items.Add(new Item { Rect = window, Color = color, Text = "" });
    }

    /// <summary>A box with text inside it, padded by a few pixels; returns the box.</summary>
    public static Rect TextBox(float x, float y, string text, Color background, Color? color = null, float size = DefaultSize)
    {
        var lines = (text ?? "").Split('\n');
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, Fonts.Measure(l, size));
        var box = new Rect(x, y, w + 8, lines.Length * Fonts.LineHeight(size) + 6);
        Box(box, background);
        Label(x + 4, y + 3, text ?? "", color, size);
        return box;
    }

    /// <summary>A box of a fixed size with text inside it, padded by a few pixels; lines below the box are left out.</summary>
    public static void TextBox(Rect window, string text, Color background, Color? color = null, float size = DefaultSize)
    {
        text ??= "";
        int fit = Math.Max(0, (int)((window.Height - 6) / Fonts.LineHeight(size)));
        int end = -1;
        for (int line = 0; line < fit; line++)
        {
            end = text.IndexOf('\n', end + 1);
            if (end < 0) break;
        }
        Box(window, background);
        Label(window.X + 4, window.Y + 3, fit == 0 ? "" : end < 0 ? text : text[..end], color, size);
    }

    internal static void Draw(IRenderBackend b)
    {
        foreach (var it in items)
        {
            if (!it.IsText) { b.FillRect(it.Rect, it.Color); continue; }
            float y = it.Rect.Y;
            foreach (var line in it.Text.Split('\n'))
            {
                b.DrawText(line, Matrix3x2.CreateTranslation(it.Rect.X, y), it.Size, it.Color);
                y += Fonts.LineHeight(it.Size);
            }
        }
        items.Clear();
    }

    internal static int Count => items.Count;

    internal static void Clear() => items.Clear();
}
