using System.Numerics;
using Platform.Core;

namespace Platform.Services;

/// <summary>A short line of text at the bottom of the window, drawn over everything for a few real seconds.</summary>
internal static class ScreenNotice
{
    static string text = "";
    static float left;
    static bool hooked;

    /// <summary>The line on the screen, or the empty text.</summary>
    public static string Current => left > 0 ? text : "";

    public static void Show(string message, float seconds = 6f)
    {
        text = message ?? "";
        left = seconds;
        Log.Info("notice: " + text);
        if (hooked) return;
        hooked = true;
        World.Hooks.AddDrawOverlay(Draw, OverlayPainter.OverlayOrder + 1);
    }

    static void Draw()
    {
        if (left <= 0) return;
        left -= Time.RealDelta;
        var b = OverlayPainter.Backend;
        if (b is null) return;
        float s = OverlayPainter.Scale(b), size = 28 * s;
        float w = Math.Min(b.Width - 20, Render.Fonts.Measure(text, size) + 48 * s), h = 64 * s;
        var box = new Rect((b.Width - w) / 2, b.Height - h - 40 * s, w, h);
        OverlayPainter.Fill(b, box, OverlayPainter.PanelColor);
        b.PushClip(box);
        OverlayPainter.TextCentred(b, text, box.Center, size, Color.White);
        b.PopClip();
    }

    /// <summary>Clears the notice (tests; the engine's reset drops the hook).</summary>
    public static void Reset()
    {
        if (hooked) World.Hooks.Remove(Draw);
        hooked = false;
        text = "";
        left = 0;
    }
}
