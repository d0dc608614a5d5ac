using System.Numerics;
using System.Text;
using Platform.Core;

namespace Platform.Render;

/// <summary>Draws nothing; keeps a window size for layout and counts what would have been drawn.</summary>
internal sealed class HeadlessBackend : IRenderBackend
{
    readonly ClipStack clips = new();
    string clipboard = "";

    public HeadlessBackend(int width = 1920, int height = 1080) { Width = width; Height = height; }

    public bool IsHeadless => true;
    public int Width { get; set; }
    public int Height { get; set; }
    public bool CloseRequested { get; set; }

    /// <summary>Quads, triangles, lines and text runs asked for in the last frame.</summary>
    public int DrawCount { get; private set; }
    int counting;

    public void BeginFrame(Color clear) { counting = 0; clips.Clear(); }
    public void EndFrame() => DrawCount = counting;
    public void FillRect(Rect pixels, Color color) => counting++;
    public void DrawQuad(Texture? texture, in Quad quad, Color tint) => counting++;
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors) => counting++;
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => counting++;
    public void DrawText(ReadOnlySpan<char> text, Matrix3x2 transform, float size, Color color, FontStyle style = FontStyle.Normal) => counting++;
    public void PushClip(Rect pixels) => clips.Push(pixels);
    public void PopClip() => clips.Pop(out _);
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
