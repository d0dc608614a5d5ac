using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Services;

/// <summary>
/// A picture drawn at the mouse in place of the system cursor, above every canvas and overlay; the system
/// cursor is hidden while one is set.
/// </summary>
public static class CursorImage
{
    /// <summary>Overlay order of the cursor: after the canvases and the service overlays.</summary>
    public const int DrawOrder = OverlayPainter.OverlayOrder + 100;

    static readonly Action draw = Draw;
    static Sprite? sprite;
    static Vector2 hotSpot;
    static bool hooked;

    // the engine's reset drops every hook
    static CursorImage() => Engine.Resetting += () => { sprite = null; hotSpot = default; hooked = false; };

    /// <summary>The picture shown, or null while the system cursor shows.</summary>
    public static Sprite? Current => sprite;

    /// <summary>The point of the picture (pixels from its top-left corner) that sits on the mouse.</summary>
    public static Vector2 HotSpot => hotSpot;

    /// <summary>Shows a picture with its hot spot at the mouse; null gives the system cursor back.</summary>
    public static void Set(Sprite? image, Vector2 hot)
    {
        sprite = image;
        hotSpot = hot;
        Display.SystemCursorVisible = image is null;
        // asked once: the cursor changes picture every few frames and the hook list's lookup allocates
        if (image is null || hooked) return;
        hooked = true;
        if (!World.Hooks.Has(draw)) World.Hooks.AddDrawOverlay(draw, DrawOrder);
    }

    static void Draw()
    {
        var s = sprite;
        var b = OverlayPainter.Backend;
        if (s is null || b is null || b.IsHeadless) return;
        var m = OverlayPainter.Mouse(b);
        var r = s.Rect;
        var q = Quad.Axis(m.X - hotSpot.X, m.Y - hotSpot.Y, r.Width, r.Height);
        float w = Math.Max(1, s.Texture.Width), h = Math.Max(1, s.Texture.Height);
        q.SetUv(r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h);
        b.DrawQuad(s.Texture, q, Color.White);
    }
}
