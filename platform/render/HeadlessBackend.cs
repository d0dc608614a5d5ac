using System.Numerics;
using System.Text;
using Platform.Core;

namespace Platform.Render;

/// <summary>Draws nothing; keeps a window size for layout and counts what would have been drawn.</summary>
internal sealed partial class HeadlessBackend : IRenderBackend
{
    readonly ClipStack clips = new();
    string clipboard = "";

    public HeadlessBackend(int width = 1920, int height = 1080) { Width = width; Height = height; }

    public bool IsHeadless => true;
    public int Width { get; set; }
    public int Height { get; set; }
    public bool CloseRequested { get; set; }

    /// <summary>Quads, triangles, lines and text runs asked for in the last frame (plain fills folded into the clear included).</summary>
    public int DrawCount { get; private set; }
    int counting;
    readonly DeferredClear clear = new();
    bool scissorOn;

    /// <summary>When set, the quads the last frames drew (after folding into the clear), in order, for tests that composite them.</summary>
    internal List<(Quad Quad, Color Color, bool Textured)>? Recorded;

    /// <summary>The colour the frame's clear was written with; null when nothing was cleared (a picture covered it all).</summary>
    internal (byte R, byte G, byte B, byte A)? ClearedWith { get; private set; }

    Rect CountedArea => clips.Active ? clips.Top.Intersect(new Rect(0, 0, Width, Height)) : new Rect(0, 0, Width, Height);

    public void BeginFrame(Color clear)
    {
        counting = 0;
        counting3D = 0;
        clips.Clear();
        scissorOn = false;
        ClearedWith = null;
        Recorded?.Clear();
        RecordedUvs?.Clear();
        PictureSteps.Clear();
        this.clear.Begin(clear);
        if (RenderStats.Enabled) RenderStats.BeginFrame();
    }

    public void EndFrame()
    {
        Touch();
        DrawCount = counting;
        Draw3DCount = counting3D;
        if (RenderStats.Enabled) RenderStats.EndFrame();
    }

    // the same clear as the window's, held back and folded alike, so the counts match what the window fills
    void Touch()
    {
        if (!clear.Pending) return;
        clear.Taken();
        ClearedWith = clear.Bytes;
        if (RenderStats.Enabled) RenderStats.Clear(new Rect(0, 0, Width, Height));
    }

    bool Folds(in Quad q, Color color) => clear.TryFold(color, DeferredClear.Covers(q, Width, Height, clips.Active ? clips.Top : null), blend: true);

    public void FillRect(Rect pixels, Color color)
    {
        counting++;
        var q = DeferredClear.Of(pixels);
        if (Folds(q, color)) return;
        Touch();
        Recorded?.Add((q, color, false));
        if (RenderStats.Enabled) RenderStats.Quad(q, CountedArea);
    }

    /// <summary>
    /// True while a textured quad would only be counted: nothing records quads or gathers statistics and the
    /// frame's clear is already written, so a caller may count quads it does not build.
    /// </summary>
    internal bool CountsTexturedQuadsOnly => Recorded is null && !RenderStats.Enabled && !clear.Pending;

    /// <summary>Counts textured quads as drawn without their corners (see <see cref="CountsTexturedQuadsOnly"/>).</summary>
    internal void CountTexturedQuads(int count) => counting += count;

    public void DrawQuad(Texture? texture, in Quad quad, Color tint)
    {
        counting++;
        if (texture is null && Folds(quad, tint)) return;
        if (texture is not null && clear.Pending) clear.TryDrop(texture, tint, DeferredClear.Covers(quad, Width, Height, clips.Active ? clips.Top : null));
        Touch();
        Recorded?.Add((quad, tint, texture is not null));
        if (RenderStats.Enabled) RenderStats.Quad(quad, CountedArea);
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors)
    {
        counting++;
        Touch();
        if (RecordedUvs is not null) foreach (var uv in uvs) RecordedUvs.Add(uv);
        if (RenderStats.Enabled) RenderStats.Triangles(positions, CountedArea);
    }

    /// <summary>Depth-tested triangle runs asked for in the last frame (each also counts in <see cref="DrawCount"/>).</summary>
    public int Draw3DCount { get; private set; }
    int counting3D;

    public void Begin3D(in Matrix4x4 worldToClip) => Touch();

    public void DrawTriangles3D(Texture? texture, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors)
    {
        counting++;
        if (RecordedUvs is not null) foreach (var uv in uvs) RecordedUvs.Add(uv);
        counting3D++;
    }

    public void End3D() { }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        counting++;
        Touch();
        if (RenderStats.Enabled) RenderStats.Line(a, b, thickness);
    }

    /// <summary>Counts a text run; its glyphs fill nothing here (there is no atlas to measure them by).</summary>
    public void DrawText(ReadOnlySpan<char> text, Matrix3x2 transform, float size, Color color, FontStyle style = FontStyle.Normal)
    {
        counting++;
        Touch();
        if (RenderStats.Enabled) RenderStats.Text();
    }

    public void PushClip(Rect pixels) => Scissor(clips.Push(pixels));

    public void PopClip() => Scissor(clips.Pop(out var below) ? below : new Rect(0, 0, Width, Height));

    // counted as the window counts them: a scissor change draws the batch, a clip over the whole surface is none
    void Scissor(Rect r)
    {
        bool on = !(r.XMin <= 0 && r.YMin <= 0 && r.XMax >= Width && r.YMax >= Height);
        if ((on || scissorOn) && RenderStats.Enabled) RenderStats.Flush();
        scissorOn = on;
    }
    public void RequestScreenshot(string path) => Log.Warning($"headless run: no screenshot written to '{path}'");
    public void SetTitle(string title) { }
    // nothing is shown, so pacing and the cursor are left alone
    public void SetTargetFrameRate(int framesPerSecond) { }
    public void SetVSync(bool on) { }
    public void SetSystemCursorVisible(bool visible) { }
    public void Release(Texture texture) { }
    public void Shutdown() { }
    public string GetClipboard() => clipboard;
    public void SetClipboard(string text) => clipboard = text;

    public void Read(bool[] keys, bool[] buttons, bool[] repeats, out Vector2 mouse, out float wheel, StringBuilder typed)
    {
        mouse = default;
        wheel = 0;
    }
}
