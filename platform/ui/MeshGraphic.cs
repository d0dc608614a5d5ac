using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// A graphic that draws triangles of its own in its local space: those of <see cref="Mesh"/>, or what a subclass
/// builds in <see cref="OnPopulateMesh"/>. The mesh is built again after <see cref="SetVerticesDirty"/> (a
/// subclass that changes every frame calls it every frame). Colours of the vertices are multiplied with the
/// graphic's colour; <see cref="Texture"/> is sampled at the vertices' texture coordinates.
/// </summary>
public class MeshGraphic : Graphic
{
    readonly VertexList vertices = new();
    Vector2[] pos = new Vector2[48], uv = new Vector2[48];
    Color[] col = new Color[48];
    bool dirty = true;
    Mesh? mesh;

    /// <summary>A mesh drawn as it stands (positions in the graphic's local space); a subclass may build its own instead.</summary>
    public Mesh? Mesh { get => mesh; set { mesh = value; dirty = true; } }

    /// <summary>The picture sampled at the texture coordinates; null draws the colours flat.</summary>
    public Texture? Texture { get; set; }

    /// <inheritdoc/>
    public override Texture? MainTexture => Texture;

    /// <summary>The vertices built last (tests and masks read them).</summary>
    public VertexList Vertices => vertices;

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public void SetVerticesDirty() => dirty = true;

    /// <summary>Builds the vertices now when they were marked changed.</summary>
    public void Rebuild()
    {
        if (!dirty) return;
        dirty = false;
        vertices.Clear();
        OnPopulateMesh(vertices);
    }

    /// <summary>Fills the vertex list; by default with <see cref="Mesh"/>, in white where it has no colours.</summary>
    protected virtual void OnPopulateMesh(VertexList list)
    {
        var m = mesh;
        if (m is null) return;
        for (int i = 0; i < m.Vertices.Length; i++)
            list.AddVertex(m.Vertices[i], i < m.Colors.Length ? m.Colors[i] : Color.White, i < m.UV.Length ? m.UV[i] : Vector2.Zero);
        int n = m.Triangles.Length - m.Triangles.Length % 3;
        for (int i = 0; i < n; i += 3) list.AddTriangle(m.Triangles[i], m.Triangles[i + 1], m.Triangles[i + 2]);
    }

    internal override bool CullsToRect => false;

    internal override void OnPaint(UIPaint p, in Matrix3x2 localToWindow, Color color)
    {
        Rebuild();
        var idx = vertices.Indices;
        var vp = vertices.Positions;
        int n = idx.Length;
        if (n < 3) return;
        if (pos.Length < n) { pos = new Vector2[n]; uv = new Vector2[n]; col = new Color[n]; }
        var uvs = vertices.UVs;
        var cols = vertices.Colors;
        for (int i = 0; i < n; i++)
        {
            int k = idx[i];
            if ((uint)k >= (uint)vp.Length) return; // a broken index list draws nothing
            pos[i] = Vector2.Transform(new Vector2(vp[k].X, vp[k].Y), localToWindow);
            uv[i] = uvs[k];
            col[i] = cols[k] * color;
        }
        p.Backend.DrawTriangles(Texture, pos.AsSpan(0, n), uv.AsSpan(0, n), col.AsSpan(0, n));
    }
}
