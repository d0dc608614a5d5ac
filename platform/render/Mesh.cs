using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>Triangles in an object's local space: positions, texture coordinates, colours and indices.</summary>
public sealed class Mesh
{
    /// <summary>Corner positions in the object's local space, in world units (z counts only through a perspective camera).</summary>
    public Vector3[] Vertices = Array.Empty<Vector3>();
    /// <summary>Texture coordinates per vertex, 0..1 with the origin at the texture's top-left; a vertex without one uses (0, 0).</summary>
    public Vector2[] UV = Array.Empty<Vector2>();
    /// <summary>Colour per vertex, multiplied with the renderer's colour; a vertex without one is white.</summary>
    public Color[] Colors = Array.Empty<Color>();
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles = Array.Empty<int>();

    /// <summary>A name for logs.</summary>
    public string Name { get; set; } = "";

    /// <summary>Empties the mesh so it draws nothing.</summary>
    public void Clear()
    {
        Vertices = Array.Empty<Vector3>();
        UV = Array.Empty<Vector2>();
        Colors = Array.Empty<Color>();
        Triangles = Array.Empty<int>();
    }

    /// <summary>Local bounds of the vertices.</summary>
    public Rect Bounds
    {
        get
        {
            if (Vertices.Length == 0) return default;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var v in Vertices) { x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y); x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y); }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }
}

/// <summary>
/// A mesh of quads that code rewrites freely (grid overlays, trails, masks): set a quad's position, angle,
/// size and texture rectangle, then draw it with a <see cref="MeshRenderer"/>.
/// </summary>
internal sealed class QuadMesh
{
    public QuadMesh(int quads = 0) { Mesh = new Mesh { Name = "quads" }; Resize(quads); }

    public Mesh Mesh { get; }
    public int Count { get; private set; }

    /// <summary>Sets the number of quads, keeping the first ones.</summary>
    public void Resize(int quads)
    {
        if (quads < 0) throw new ArgumentOutOfRangeException(nameof(quads), "a mesh has zero or more quads");
        int old = Count;
        Count = quads;
        Array.Resize(ref Mesh.Vertices, quads * 4);
        Array.Resize(ref Mesh.UV, quads * 4);
        Array.Resize(ref Mesh.Colors, quads * 4);
        Array.Resize(ref Mesh.Triangles, quads * 6);
        for (int i = old; i < quads; i++)
        {
            int v = i * 4, t = i * 6;
            Mesh.Triangles[t] = v; Mesh.Triangles[t + 1] = v + 1; Mesh.Triangles[t + 2] = v + 2;
            Mesh.Triangles[t + 3] = v; Mesh.Triangles[t + 4] = v + 2; Mesh.Triangles[t + 5] = v + 3;
            for (int k = 0; k < 4; k++) Mesh.Colors[v + k] = Color.White;
        }
    }

    /// <summary>Places one quad: centre, angle in degrees, size, and the texture rectangle (0..1, origin top-left).</summary>
    public void SetQuad(int index, Vector2 centre, float angle, Vector2 size, Vector2 uv00, Vector2 uv11)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), $"quad {index} is outside the mesh of {Count}");
        var ax = Mathf.DirectionOf(angle) * (size.X / 2);
        var ay = Mathf.DirectionOf(angle + 90) * (size.Y / 2);
        int v = index * 4;
        Mesh.Vertices[v] = new Vector3(centre - ax + ay, 0);
        Mesh.Vertices[v + 1] = new Vector3(centre + ax + ay, 0);
        Mesh.Vertices[v + 2] = new Vector3(centre + ax - ay, 0);
        Mesh.Vertices[v + 3] = new Vector3(centre - ax - ay, 0);
        Mesh.UV[v] = uv00;
        Mesh.UV[v + 1] = new Vector2(uv11.X, uv00.Y);
        Mesh.UV[v + 2] = uv11;
        Mesh.UV[v + 3] = new Vector2(uv00.X, uv11.Y);
    }

    public void SetColor(int index, Color c)
    {
        int v = index * 4;
        for (int k = 0; k < 4; k++) Mesh.Colors[v + k] = c;
    }
}

/// <summary>Draws a mesh at its transform with a texture (or flat colours) and the renderer's material; depth-tested through a perspective camera.</summary>
public sealed class MeshRenderer : Renderer
{
    Vector2[] pos = new Vector2[48], uv = new Vector2[48];
    Color[] col = new Color[48];
    Vector3[] pos3 = Array.Empty<Vector3>();

    /// <summary>The mesh drawn; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }
    /// <summary>The picture sampled at the mesh's texture coordinates; null draws the vertex colours flat.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Tint multiplied with every vertex colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>World rectangle around the mesh as the transform places it (a point at the object without vertices).</summary>
    public override Rect Bounds
    {
        get
        {
            if (Mesh is null || Mesh.Vertices.Length == 0) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            var b = Mesh.Bounds;
            var m = Transform.LocalToWorld2D;
            Span<Vector2> c = stackalloc Vector2[4]
            {
                Vector2.Transform(b.Min, m), Vector2.Transform(b.Max, m),
                Vector2.Transform(new Vector2(b.XMin, b.YMax), m), Vector2.Transform(new Vector2(b.XMax, b.YMin), m),
            };
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var v in c) { x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y); x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y); }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        var mesh = Mesh;
        if (mesh is null) return;
        int n = mesh.Triangles.Length - mesh.Triangles.Length % 3;
        if (n == 0) return;
        if (pos.Length < n) { pos = new Vector2[n]; uv = new Vector2[n]; col = new Color[n]; }
        var m = Transform.LocalToWorld2D;
        var tint = Color * MaterialTint;
        bool mapUv = MapsUv;
        for (int i = 0; i < n; i++)
        {
            int k = mesh.Triangles[i];
            if ((uint)k >= (uint)mesh.Vertices.Length) return; // a broken index list draws nothing
            var v = mesh.Vertices[k];
            pos[i] = ctx.ToScreen(Vector2.Transform(new Vector2(v.X, v.Y), m));
            uv[i] = k < mesh.UV.Length ? mesh.UV[k] : Vector2.Zero;
            if (mapUv) uv[i] = MapUv(uv[i]);
            col[i] = (k < mesh.Colors.Length ? mesh.Colors[k] : Color.White) * tint;
        }
        bool shaded = BeginMaterial(ctx, Texture);
        ctx.Backend.DrawTriangles(Texture, pos.AsSpan(0, n), uv.AsSpan(0, n), col.AsSpan(0, n));
        if (shaded) EndMaterial(ctx);
    }

    internal override bool DrawsDepthTested => true;

    // through a perspective camera: the vertices in world space, depth-tested by the backend
    internal override void DrawPerspective(RenderContext ctx)
    {
        var mesh = Mesh;
        if (mesh is null) return;
        int n = mesh.Triangles.Length - mesh.Triangles.Length % 3;
        if (n == 0) return;
        if (pos3.Length < n) pos3 = new Vector3[n];
        if (uv.Length < n) { uv = new Vector2[n]; col = new Color[n]; pos = new Vector2[n]; }
        var m = Transform.LocalToWorld;
        bool mapUv = MapsUv;
        for (int i = 0; i < n; i++)
        {
            int k = mesh.Triangles[i];
            if ((uint)k >= (uint)mesh.Vertices.Length) return;
            pos3[i] = Vector3.Transform(mesh.Vertices[k], m);
            uv[i] = k < mesh.UV.Length ? mesh.UV[k] : Vector2.Zero;
            if (mapUv) uv[i] = MapUv(uv[i]);
            col[i] = (k < mesh.Colors.Length ? mesh.Colors[k] : Color.White) * Color;
        }
        bool shaded = BeginMaterial(ctx, Texture);
        ctx.Backend.DrawTriangles3D(Texture, pos3.AsSpan(0, n), uv.AsSpan(0, n), col.AsSpan(0, n));
        if (shaded) EndMaterial(ctx);
    }
}
