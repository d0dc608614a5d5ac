/*
 * Wraps a HeadlessBackend and notes quad tints, triangle vertex colours and clip rectangles before
 * passing the calls on, so a test can check what a frame drew. BeginFrame empties the lists, so
 * after a step they hold the latest frame alone, in the order of the calls. Window, clipboard and
 * screenshot requests do nothing, and input reads as idle.
 */
using System.Numerics;
using System.Text;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.Utility;

/// <summary>A headless backend that keeps the tints of what it was asked to draw, frame by frame.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    readonly HeadlessBackend inner = new();
    public readonly List<Color> QuadTints = new();
    public readonly List<Color> TriangleColors = new();
    public readonly List<Rect> Clips = new();

    public bool IsHeadless => true;
    /// <summary>
    /// The size is whatever the inner backend starts with; there is no setter here.
    /// </summary>
    public int Width => inner.Width;
    public int Height => inner.Height;
    public bool CloseRequested => false;

    public void BeginFrame(Color clear)
    {
        // Cleared at the start of a frame and not at its end, so the lists can still be read once
        // the frame is over.
        QuadTints.Clear();
        TriangleColors.Clear();
        Clips.Clear();
        inner.BeginFrame(clear);
    }

    public void EndFrame() => inner.EndFrame();
    public void Begin3D(in Matrix4x4 worldToClip) => inner.Begin3D(worldToClip);
    /// <summary>
    /// Passed on without a record: colours drawn this way do not appear in TriangleColors.
    /// </summary>
    public void DrawTriangles3D(Texture? texture, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors) =>
        inner.DrawTriangles3D(texture, positions, uvs, colors);
    public void End3D() => inner.End3D();
    public void FillRect(Rect pixels, Color color) => inner.FillRect(pixels, color);

    public void DrawQuad(Texture? texture, in Quad quad, Color tint)
    {
        QuadTints.Add(tint);
        inner.DrawQuad(texture, quad, tint);
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors)
    {
        // One entry per vertex, so a single triangle adds three. The colours are copied out
        // because a span must not be kept after the call.
        foreach (var c in colors) TriangleColors.Add(c);
        inner.DrawTriangles(texture, positions, uvs, colors);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => inner.DrawLine(a, b, thickness, color);
    public void DrawText(ReadOnlySpan<char> text, Matrix3x2 transform, float size, Color color, FontStyle style = FontStyle.Normal) => inner.DrawText(text, transform, size, color, style);

    public void PushClip(Rect pixels)
    {
        // Kept as passed in, in window pixels; PopClip leaves the entry in the list.
        Clips.Add(pixels);
        inner.PushClip(pixels);
    }

    public void PopClip() => inner.PopClip();
    public void SetTitle(string title) { }
    public void SetTargetFrameRate(int framesPerSecond) { }
    public void SetVSync(bool on) { }
    public void SetSystemCursorVisible(bool visible) { }
    public void Release(Texture texture) { }
    public void RequestScreenshot(string path) { }
    public void Shutdown() { }
    public string GetClipboard() => "";
    public void SetClipboard(string text) { }

    public void Read(bool[] keys, bool[] buttons, bool[] repeats, out Vector2 mouse, out float wheel, StringBuilder typed)
    {
        // Both out values must be set; the arrays and the typed text are left as the caller passed
        // them.
        mouse = default;
        wheel = 0;
    }
}
