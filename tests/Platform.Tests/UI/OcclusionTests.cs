/*
 * Checks how much drawing the renderer saves when opaque UI images cover what lies beneath them. A
 * test builds a small canvas, calls Step to run a frame, then reads the backend's draw count, the
 * filled-pixel statistics or the recorded quads. Composite paints those quads onto a pixel grid,
 * so that a saving which changes the picture is caught too. Statistics and recording are on only
 * between the constructor and Dispose.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Platform.Tests.UI;

public class OcclusionTests : UITest
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so recording
    /// starts from an empty list and is off again before the base class tears down.
    /// </summary>
    public OcclusionTests()
    {
        RenderStats.Enabled = true;
        Backend.Recorded = new();
    }

    public override void Dispose()
    {
        RenderStats.Enabled = false;
        Backend.Recorded = null;
        base.Dispose();
    }

    /// <summary>
    /// Byte 3 is the alpha of the first of sixteen pixels, so Picture(254) has one pixel a single
    /// step short of opaque while the other fifteen stay at 255. Apply has to follow the raw write
    /// for the texture to take it up.
    /// </summary>
    static Texture Picture(byte alpha)
    {
        var t = Texture.Solid(4, 4, Color.White);
        t.RawPixels[3] = alpha;
        t.Apply();
        return t;
    }

    /// <summary>
    /// The names are matched as strings in the test body. "plain", "smaller" and "under in a scroll
    /// view" have no case in the switch: the first changes nothing, the other two are handled
    /// before it. A misspelt name would run as "plain".
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "plain", true },
        { "opaque picture", true },
        { "sliced opaque picture", true },
        { "translucent colour", false },
        { "picture with one soft pixel", false },
        { "material", false },
        { "mask", false },
        { "turned", false },
        { "smaller", false },
        { "drawn first", false },
        { "fading", false },
        { "shadow", false },
        // what a mask holds is left to the painter
        { "under in a scroll view", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_graphic_wholly_under_an_opaque_upright_image_is_not_drawn(string cover, bool hides)
    {
        var canvas = NewCanvas();
        var holder = canvas;
        if (cover == "under in a scroll view")
        {
            holder = Rect(canvas, "View", typeof(RectMask2D));
            holder.Size(300, 300);
        }
        var under = holder.AddImage("Under", null, new Color(1, 0, 0));
        under.RectTransform.Size(100, 100);
        var top = canvas.AddImage("Cover", null, Color.White);
        // At 90 wide the cover cannot hide an image 100 wide, however ample its height of 200.
        top.RectTransform.Size(cover == "smaller" ? 90 : 200, 200);
        switch (cover)
        {
            case "opaque picture": top.Sprite = Sprite.Create(Picture(255), 100); break;
            case "sliced opaque picture": top.Sprite = Sprite.Create(Picture(255), 100); top.Type = ImageType.Sliced; break;
            case "translucent colour": top.Color = new Color(1, 1, 1, 0.98f); break;
            case "picture with one soft pixel": top.Sprite = Sprite.Create(Picture(254), 100); break;
            case "material": top.Material = new Material(Shaders.Dissolve); break;
            case "mask": top.GameObject.AddComponent<Mask>(); break;
            case "turned": top.RectTransform.LocalAngle = 10; break;
            case "drawn first": top.Transform.SetSiblingIndex(0); break;
            // The extra Step lets the cover be drawn at full alpha first. The frame measured below
            // then falls early in a fade of length 10, when the cover is still almost opaque but
            // must already count as see-through.
            case "fading": Step(); top.CrossFadeAlpha(0.5f, 10); break;
            case "shadow": under.GameObject.AddComponent<Shadow>(); break;
        }
        Step();
        // A shadow draws its image a second time, so that case expects 1 + 2 = 3 draws. The other
        // visible cases expect 2, and a hidden image leaves the cover's 1.
        int underDraws = cover == "shadow" ? 2 : 1;
        Assert.Equal(hides ? 1 : 1 + underDraws, Backend.DrawCount);
    }

    [Fact]
    public void An_opaque_image_over_the_window_hides_the_world_and_stands_for_the_clear()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var sprite = new GameObject("Sprite", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        // Four pixels at 4 pixels per unit make a sprite one unit wide at the origin, in front of
        // the camera, so only the background can keep it from being drawn.
        sprite.Sprite = Sprite.Create(Picture(255), 4);
        var canvas = NewCanvas();
        var background = canvas.AddImage("Background", null, new Color(0.1f, 0.2f, 0.3f));
        background.RectTransform.Stretch();
        Step();
        // the camera's clear, the sprite and the background asked; only the background fills, as the clear
        Assert.Equal(1, Backend.DrawCount);
        Assert.Equal(new FrameDrawCounts(1920 * 1080, 0, 0, 0, 0, 0, 1), RenderStats.Last);
        Assert.Equal((Color.ToByte(0.1f), Color.ToByte(0.2f), Color.ToByte(0.3f), (byte)255), Backend.ClearedWith);

        // At half alpha the background can hide nothing, so clear, sprite and background are drawn
        // again: 3 draws, and more than one layer over the window.
        background.Color = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        Step();
        Assert.Equal(3, Backend.DrawCount);
        Assert.True(RenderStats.Last.Layers(1920, 1080) > 1);
    }

    [Fact]
    public void Dim_layers_over_an_opaque_base_are_drawn_only_where_something_lies_between()
    {
        SetScreen(64, 36);
        // Without a scaler one canvas unit is one pixel, so the sizes below can be multiplied
        // straight into pixel counts.
        var canvas = NewCanvas(scaler: false);
        var baseColour = new Color(0.2f, 0.3f, 0.4f);
        var label = new Color(0.9f, 0.5f, 0.1f);
        var dim = new Color(0.02f, 0.03f, 0.04f, 0.6f);
        var card = new Color(0.7f, 0.7f, 0.7f);
        canvas.AddImage("Base", null, baseColour).RectTransform.Stretch();
        var title = canvas.AddImage("Title", null, label);
        title.RectTransform.Anchor(TextAnchor.UpperLeft, 4, -4, 10, 6);
        canvas.AddImage("Dim 1", null, dim).RectTransform.Stretch();
        var badge = canvas.AddImage("Badge", null, label);
        badge.RectTransform.Anchor(TextAnchor.LowerRight, -4, 4, 8, 8);
        var second = canvas.AddImage("Dim 2", null, dim);
        second.RectTransform.Stretch();
        second.Transform.AddImage("Card", null, card).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 20, 10);
        Step();

        // the window once, each place drawn between twice or thrice, and the card
        long expected = 64 * 36 + 10 * 6 * 4 + 8 * 8 * 3 + 20 * 10;
        // That is 2304 + 240 + 192 + 200 = 2936 pixels. Filling the three stretched images whole
        // would cost 3 * 2304 = 6912 before the title, badge and card.
        Assert.Equal(expected, RenderStats.Last.FilledPixels);
        var shown = Composite(64, 36);
        var outside = Over(Over(Over(Black, baseColour), dim), dim);
        // Grid rows count down from the top: the title takes columns 4 to 13 and rows 4 to 9, the
        // badge columns 52 to 59 and rows 24 to 31.
        Assert.Equal(outside, shown[2, 30]);
        // The title, badge and card are opaque, so what lay beneath them leaves no trace and the
        // expected blend can start from Black.
        Assert.Equal(Over(Over(Over(Black, label), dim), dim), shown[6, 6]);
        Assert.Equal(Over(Over(Black, label), dim), shown[56, 28]);
        Assert.Equal(Over(Black, card), shown[32, 18]);
        // Columns 14 and 51 are the first ones beyond the title and the badge, so a dim patch one
        // pixel too wide would show here.
        Assert.Equal(outside, shown[14, 6]);
        Assert.Equal(outside, shown[51, 28]);
    }

    [Fact]
    public void Dims_stay_whole_when_what_lies_between_has_no_known_bounds()
    {
        SetScreen(64, 36);
        var canvas = NewCanvas(scaler: false);
        canvas.AddImage("Base", null, new Color(0.2f, 0.3f, 0.4f)).RectTransform.Stretch();
        // Despite the variable's name the image stands upright; it is the Shadow added below that
        // leaves its bounds unknown.
        var turned = canvas.AddImage("Shadowed", null, Color.White);
        turned.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 10, 10);
        turned.GameObject.AddComponent<Shadow>();
        canvas.AddImage("Dim", null, new Color(0, 0, 0, 0.5f)).RectTransform.Stretch();
        Step();
        // Base and dim fill the window once each and the image is drawn twice with its shadow:
        // 4608 + 200 = 4808.
        Assert.Equal(2 * 64 * 36 + 2 * 10 * 10, RenderStats.Last.FilledPixels);
    }

    static readonly (byte, byte, byte, byte) Black = (0, 0, 0, 0);

    /// <summary>
    /// Expected colours use the renderer's own blend, so they round to bytes exactly as the folded
    /// clear colour does.
    /// </summary>
    static (byte, byte, byte, byte) Over((byte, byte, byte, byte) dst, Color c) => DeferredClear.Over(dst, c);

    // the recorded frame laid down on a grid of pixels (centres inside upright quads), blended as the window does
    static (byte, byte, byte, byte)[,] Composite(int w, int h)
    {
        var px = new (byte, byte, byte, byte)[w, h];
        var clear = Backend.ClearedWith ?? Black;
        for (int x = 0; x < w; x++) for (int y = 0; y < h; y++) px[x, y] = clear;
        foreach (var (q, c, textured) in Backend.Recorded!)
        {
            // The grid knows flat colours only; a textured quad would need sampling, so it fails
            // the test instead of giving a wrong picture.
            Assert.False(textured);
            // P0 and P2 are opposite corners, and Min and Max make their order irrelevant. The far
            // edge is exclusive: a quad from 4 to 14 takes column 13 (centre 13.5) but not 14, so
            // quads that touch do not blend a shared column twice.
            float x0 = MathF.Min(q.P0.X, q.P2.X), x1 = MathF.Max(q.P0.X, q.P2.X), y0 = MathF.Min(q.P0.Y, q.P2.Y), y1 = MathF.Max(q.P0.Y, q.P2.Y);
            for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                if (x + 0.5f >= x0 && x + 0.5f < x1 && y + 0.5f >= y0 && y + 0.5f < y1) px[x, y] = Over(px[x, y], c);
        }
        return px;
    }
}
