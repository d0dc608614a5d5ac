using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>The weight text is drawn in.</summary>
public enum FontStyle
{
    /// <summary>Regular weight.</summary>
    Normal,
    /// <summary>Bold weight (the regular font when no bold one is installed).</summary>
    Bold,
}

/// <summary>
/// What the engine draws through: the Raylib window or a headless stand-in that draws nothing.
/// Coordinates are window pixels with the origin at the top-left and y down.
/// </summary>
internal interface IRenderBackend : IFrameHost
{
    /// <summary>Fills a pixel rectangle (camera viewports clear with this).</summary>
    void FillRect(Rect pixels, Color color);

    /// <summary>Draws a textured quad; a null texture draws the quad in the tint colour.</summary>
    void DrawQuad(Texture? texture, in Quad quad, Color tint);

    /// <summary>Draws triangles (three vertices each) with texture coordinates and per-vertex colours.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors);

    /// <summary>Starts depth-tested drawing of world-space triangles through a world-to-clip matrix (clip y up; a perspective camera's view).</summary>
    void Begin3D(in Matrix4x4 worldToClip);

    /// <summary>Draws world-space triangles (three vertices each), depth-tested, between <see cref="Begin3D"/> and <see cref="End3D"/>.</summary>
    void DrawTriangles3D(Texture? texture, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors);

    /// <summary>Ends depth-tested drawing; what follows is drawn in window pixels again.</summary>
    void End3D();

    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);

    /// <summary>Draws one line of text; <paramref name="transform"/> maps text space (top-left origin) to pixels.</summary>
    void DrawText(ReadOnlySpan<char> text, Matrix3x2 transform, float size, Color color, FontStyle style = FontStyle.Normal);

    /// <summary>Restricts drawing to a pixel rectangle, intersected with the clip already in force.</summary>
    void PushClip(Rect pixels);
    void PopClip();

    void SetTitle(string title);

    /// <summary>Waits for the display's vertical blank between frames, or not.</summary>
    void SetVSync(bool on);

    /// <summary>Shows or hides the system's mouse cursor over the window.</summary>
    void SetSystemCursorVisible(bool visible);

    /// <summary>Frees the GPU copy of a texture.</summary>
    void Release(Texture texture);
}

/// <summary>The backend in use.</summary>
internal static class RenderBackends
{
    /// <summary>The backend frames draw through; none before a display is opened or after shutdown.</summary>
    public static IRenderBackend? Current => Engine.IsInitialised ? Engine.Host as IRenderBackend : null;
}
