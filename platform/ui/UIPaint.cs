using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// What graphics draw with while a canvas is painted: the backend, the canvas's world-to-window mapping and
/// the clip rectangles of the masks entered so far. Local rectangles are in a graphic's own space (y up).
/// </summary>
internal sealed class UIPaint
{
    readonly Stack<Rect> clips = new();
    Vector2[] positions = new Vector2[96];
    Vector2[] uvs = new Vector2[96];
    Color[] colors = new Color[96];

    internal IRenderBackend Backend = null!;

    /// <summary>World units of the canvas to window pixels (origin top-left).</summary>
    internal Matrix3x2 WorldToWindow;

    /// <summary>The alpha of the canvas groups and tint over the graphic being drawn.</summary>
    internal float Alpha = 1f;

    internal bool HasClip => clips.Count > 0;
    internal Rect Clip => clips.Peek();

    /// <summary>The perspective camera a world canvas is drawn through, or null for a flat mapping.</summary>
    internal Camera? Through;
    int surfaceHeight;

    internal void Begin(IRenderBackend backend, Matrix3x2 worldToWindow)
    {
        Backend = backend;
        WorldToWindow = worldToWindow;
        Through = null;
        clips.Clear();
    }

    /// <summary>Begins painting a world canvas through a perspective camera onto a surface of the given height.</summary>
    internal void BeginThrough(IRenderBackend backend, Camera camera, int height)
    {
        Begin(backend, Matrix3x2.Identity);
        Through = camera;
        surfaceHeight = height;
    }

    // a graphic through a perspective camera: the projection taken as flat around the graphic's origin, which
    // holds for the small elements a world canvas carries
    Matrix3x2 Projected(Transform t)
    {
        var cam = Through!;
        var o = Window(cam, t.TransformPoint(Vector3.Zero));
        var x = Window(cam, t.TransformPoint(Vector3.UnitX)) - o;
        var y = Window(cam, t.TransformPoint(Vector3.UnitY)) - o;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
    }

    Vector2 Window(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, surfaceHeight - s.Y);
    }

    internal void PushClip(Rect window)
    {
        var r = clips.Count > 0 ? clips.Peek().Intersect(window) : window;
        clips.Push(r);
        Backend.PushClip(r);
    }

    internal void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Backend.PopClip();
    }

    /// <summary>A graphic's local space to window pixels.</summary>
    internal Matrix3x2 LocalToWindow(Transform t) => Through is null ? t.LocalToWorld2D * WorldToWindow : Projected(t);

    /// <summary>Window-pixel bounds of a local rectangle.</summary>
    internal static Rect WindowBounds(in Matrix3x2 m, Rect local)
    {
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>False when a window rectangle lies wholly outside the current clip.</summary>
    internal bool Visible(Rect window)
    {
        if (clips.Count > 0 && !Overlaps(clips.Peek(), window)) return false;
        return window.XMax >= 0 && window.YMax >= 0 && window.X <= Backend.Width && window.Y <= Backend.Height;
    }

    static bool Overlaps(Rect a, Rect b) => b.X <= a.XMax && b.XMax >= a.X && b.Y <= a.YMax && b.YMax >= a.Y;

    /// <summary>
    /// Draws a local rectangle (x0,y0)-(x1,y1) with texture coordinates u0..u1 (left to right) and
    /// vTop..vBottom (texture rows, top-left origin).
    /// </summary>
    public void Quad(Texture? texture, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        float u0, float vTop, float u1, float vBottom, Color color)
    {
        if (color.A <= 0) return;
        var q = new Quad
        {
            P0 = Vector2.Transform(new Vector2(x0, y1), m),
            P1 = Vector2.Transform(new Vector2(x1, y1), m),
            P2 = Vector2.Transform(new Vector2(x1, y0), m),
            P3 = Vector2.Transform(new Vector2(x0, y0), m),
        };
        q.SetUv(u0, vTop, u1, vBottom);
        Backend.DrawQuad(texture, q, color);
    }

    /// <summary>Draws a plain coloured local rectangle.</summary>
    public void Fill(in Matrix3x2 m, Rect r, Color color) => Quad(null, m, r.XMin, r.YMin, r.XMax, r.YMax, 0, 0, 1, 1, color);

    /// <summary>Triangles in local space with texture coordinates, all in one colour.</summary>
    public void Triangles(Texture? texture, in Matrix3x2 m, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> texCoords, Color color)
    {
        if (color.A <= 0 || local.Length < 3) return;
        if (positions.Length < local.Length)
        {
            positions = new Vector2[local.Length];
            uvs = new Vector2[local.Length];
            colors = new Color[local.Length];
        }
        for (int i = 0; i < local.Length; i++)
        {
            positions[i] = Vector2.Transform(local[i], m);
            uvs[i] = texCoords[i];
            colors[i] = color;
        }
        Backend.DrawTriangles(texture, positions.AsSpan(0, local.Length), uvs.AsSpan(0, local.Length), colors.AsSpan(0, local.Length));
    }

    /// <summary>One line of text whose top-left corner is at a local point.</summary>
    public void Text(ReadOnlySpan<char> text, in Matrix3x2 m, float x, float yTop, float size, Color color, FontStyle style)
    {
        if (color.A <= 0 || text.IsEmpty) return;
        var local = new Matrix3x2(1, 0, 0, -1, x, yTop);
        Backend.DrawText(text, local * m, size, color, style);
    }
}
