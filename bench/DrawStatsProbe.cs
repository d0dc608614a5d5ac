/*
 * Turns the render layer's counting on and formats its latest counts as one line; the layers
 * figure is worked out for 1920 x 1080, the window size DrawFrames uses, so the two must change
 * together.
 */
using System.Globalization;
using Platform.Render;

namespace Bench;

/// <summary>The render layer's fill counter as draw-frames prints it (key=value pairs).</summary>
static class DrawStatsProbe
{
    public static void Enable() => RenderStats.Enabled = true;

    public static string Last()
    {
        var c = RenderStats.Last;
        return string.Create(CultureInfo.InvariantCulture,
            $"filled_px={c.FilledPixels} layers={c.Layers(1920, 1080):F2} draws={c.Draws} quads={c.Quads} texts={c.Texts} glyphs={c.Glyphs} flushes={c.Flushes} clears={c.Clears} glyph_px={c.GlyphPixels} switches={c.TextureSwitches}");
    }
}
