using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The vertices and triangles a <see cref="MeshGraphic"/> builds for itself, in its local space: arrays kept from
/// frame to frame, so a graphic that rebuilds every frame allocates nothing once they are large enough.
/// </summary>
public sealed class VertexList
{
    Vector3[] positions = new Vector3[16];
    Vector2[] uvs = new Vector2[16];
    Color[] colors = new Color[16];
    int[] indices = new int[24];

    /// <summary>Vertices added since the last <see cref="Clear"/>.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangle indices added (three per triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>The vertex positions added, in order.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);
    /// <summary>The texture coordinates of the vertices.</summary>
    public ReadOnlySpan<Vector2> UVs => uvs.AsSpan(0, VertexCount);
    /// <summary>The colours of the vertices.</summary>
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, VertexCount);
    /// <summary>The triangle indices, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Forgets every vertex and triangle, keeping the arrays.</summary>
    public void Clear() { VertexCount = 0; IndexCount = 0; }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Color color, Vector2 uv)
    {
        if (VertexCount == positions.Length)
        {
            Array.Resize(ref positions, VertexCount * 2);
            Array.Resize(ref uvs, VertexCount * 2);
            Array.Resize(ref colors, VertexCount * 2);
        }
        positions[VertexCount] = position;
        uvs[VertexCount] = uv;
        colors[VertexCount] = color;
        return VertexCount++;
    }

    /// <summary>Adds a triangle of three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Adds a quad of four corners in order round its edge, as two triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector2 uv0 = default, Vector2 uv1 = default, Vector2 uv2 = default, Vector2 uv3 = default)
    {
        int i = AddVertex(p0, color, uv0);
        AddVertex(p1, color, uv1);
        AddVertex(p2, color, uv2);
        AddVertex(p3, color, uv3);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}
