/*
 * Checks how often the surface gets filled in a frame, when a fill can be merged into the clear,
 * and how renderers are gathered by shader. The constructor resets the engine, opens a headless
 * display and turns RenderStats on; Dispose turns it off and resets again, as this state is
 * static. The frame tests draw through Engine.Frame or the backend itself, then read
 * RenderStats.Last and Backend.ClearedWith. The others call DeferredClear, ClippedArea and
 * GroupByShader directly.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.World;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps them from changing the
/// static engine state under each other.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class FrameFillTests : IDisposable
{
    public FrameFillTests()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        RenderStats.Enabled = true;
    }

    public void Dispose()
    {
        RenderStats.Enabled = false;
        Engine.Reset();
    }

    /// <summary>
    /// Read anew at each use; the cast fails unless the current backend is the headless one.
    /// </summary>
    static HeadlessBackend Backend => (HeadlessBackend)RenderBackends.Current!;

    /// <summary>
    /// A clear has one colour for the whole surface, so a fill over part of it cannot fold. Half
    /// white over black gives 127.5, rounded to 128. An invisible fill changes nothing, so it folds
    /// even where blending is not allowed.
    /// </summary>
    public static TheoryData<string, Color, bool, bool, bool, byte> Folds => new()
    {
        // case, fill, covers the surface, may blend, folds, red of the clear after
        { "opaque over all", new Color(1, 0, 0), true, false, true, 255 },
        { "opaque over part", new Color(1, 0, 0), false, true, false, 0 },
        { "half white, blending", new Color(1, 1, 1, 0.5f), true, true, true, 128 },
        { "half white, no blending", new Color(1, 1, 1, 0.5f), true, false, false, 0 },
        { "invisible", new Color(1, 1, 1, 0), true, false, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Folds))]
    public void Plain_fills_over_the_whole_surface_fold_into_the_pending_clear(string name, Color fill, bool covers, bool blend, bool folds, byte red)
    {
        var clear = new DeferredClear();
        clear.Begin(Color.Black);
        Assert.True(clear.TryFold(fill, covers, blend) == folds, name);
        Assert.Equal(red, clear.Bytes.R);
        clear.Taken();
        // This fill is opaque and covers everything, so it would fold into a pending clear; it is
        // refused because Taken has ended that.
        Assert.False(clear.TryFold(new Color(0, 1, 0), true, true));
    }

    /// <summary>
    /// Corners go round the outline in order. "half out" keeps x 0 to 10 of a 20 x 10 shape, so
    /// 100. The diamond's diagonals are both 20, so its area is 20 * 20 / 2 = 200, and a clip
    /// ending at x 50 halves it.
    /// </summary>
    public static TheoryData<string, Vector2[], Rect, double> Areas => new()
    {
        { "inside", [new(10, 10), new(30, 10), new(30, 20), new(10, 20)], new Rect(0, 0, 100, 100), 200 },
        { "half out", [new(-10, 0), new(10, 0), new(10, 10), new(-10, 10)], new Rect(0, 0, 100, 100), 100 },
        { "all out", [new(200, 0), new(210, 0), new(210, 10), new(200, 10)], new Rect(0, 0, 100, 100), 0 },
        { "diamond", [new(50, 40), new(60, 50), new(50, 60), new(40, 50)], new Rect(0, 0, 100, 100), 200 },
        { "diamond cut in half", [new(50, 40), new(60, 50), new(50, 60), new(40, 50)], new Rect(0, 0, 50, 100), 100 },
        { "triangle", [new(0, 0), new(10, 0), new(0, 10)], new Rect(0, 0, 100, 100), 50 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void Filled_area_is_the_shape_cut_to_the_clip(string name, Vector2[] polygon, Rect clip, double area)
    {
        Assert.True(Math.Abs(RenderStats.ClippedArea(polygon, clip) - area) < 1e-3, name);
    }

    [Fact]
    public void A_camera_over_the_window_clears_once_and_one_over_part_of_it_fills_its_part()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        cam.ClearColor = new Color(0.2f, 0.4f, 0.6f);
        Engine.Frame(0.02f);
        Assert.Equal(new FrameDrawCounts(1920 * 1080, 0, 0, 0, 0, 0, 1), RenderStats.Last);
        Assert.Equal(Color.ToByte(0.4f), Backend.ClearedWith!.Value.G);

        cam.Viewport = new Rect(0, 0, 0.5f, 1);
        Engine.Frame(0.02f);
        var last = RenderStats.Last;
        // The clear covers the window once and the half-width viewport's own fill adds 0.5.
        Assert.Equal(1.5, last.Layers(1920, 1080), 3);
        Assert.Equal(2, last.Flushes); // the viewport's clip set and lifted
        // The window's clear stays black, since the camera's colour belongs to its half only.
        Assert.Equal((byte)0, Backend.ClearedWith!.Value.G);
    }

    [Fact]
    public void An_opaque_picture_over_the_window_drops_the_clear_and_a_soft_one_does_not()
    {
        var texture = Texture.Solid(2, 2, Color.White);
        Engine.Frame(0.02f);
        Backend.BeginFrame(Color.Black);
        Backend.DrawQuad(texture, Quad.Axis(0, 0, 1920, 1080), Color.White);
        Backend.EndFrame();
        // The picture hides every pixel, so no clear is made and the surface is filled once.
        Assert.Null(Backend.ClearedWith);
        Assert.Equal(1.0, RenderStats.Last.Layers(1920, 1080), 3);

        // One see-through pixel of the four is enough: the background shows through it, so the
        // clear is kept and counts as a layer under the picture.
        texture.SetPixel(1, 1, new Color(1, 1, 1, 0.5f));
        texture.Apply();
        Backend.BeginFrame(Color.Black);
        Backend.DrawQuad(texture, Quad.Axis(0, 0, 1920, 1080), Color.White);
        Backend.EndFrame();
        Assert.NotNull(Backend.ClearedWith);
        Assert.Equal(2.0, RenderStats.Last.Layers(1920, 1080), 3);
    }

    /// <summary>
    /// The sprite is 1 unit wide (10 pixels at 10 to the unit), so neighbours 0.5 apart overlap and
    /// those 3 apart do not. With a null shader the material is left alone, which makes the plain
    /// renderer.
    /// </summary>
    static SpriteRenderer At(string name, float x, string? shader)
    {
        var r = new GameObject(name, typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        r.Sprite = Sprite.Create(Texture.Solid(10, 10, Color.White), 10);
        r.Transform.Position = new Vector3(x, 0, 0);
        if (shader is not null) r.SharedMaterial = new Material(shader);
        return r;
    }

    /// <summary>
    /// The list starts as A B C, with A at 0 and C at 6. At 3, B touches neither, so it can go
    /// first and leave A and C side by side. At 0.5 it overlaps A and must stay after it, but C is
    /// clear of B and may move ahead.
    /// </summary>
    public static TheoryData<string, float, string> Regroups => new()
    {
        // case, where the plain sprite B stands among A and C (both shaded), order drawn after
        { "apart: the plain one opens the slot", 3, "B A C" },
        { "on A: it cannot pass it, C passes it to join A", 0.5f, "A C B" },
    };

    [Theory]
    [MemberData(nameof(Regroups))]
    public void Renderers_of_one_slot_gather_by_shader_only_past_what_they_do_not_overlap(string name, float bx, string order)
    {
        var a = At("A", 0, Shaders.Dissolve);
        var b = At("B", bx, null);
        var c = At("C", 6, Shaders.Dissolve);
        var list = new List<Renderer> { a, b, c };
        WorldRenderer.GroupByShader(list);
        Assert.True(order == string.Join(" ", list.Select(r => r.Name)), name + ": " + string.Join(" ", list.Select(r => r.Name)));

        // another sorting order is another slot: nothing moves across it
        c.SortingOrder = 1;
        // Rebuilt because GroupByShader reorders the list in place. C now has to stay last even in
        // the case where it passed B before.
        list = [a, b, c];
        WorldRenderer.GroupByShader(list);
        Assert.Equal("C", list[2].Name);
    }
}
