using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>
/// Builds box and plane meshes for perspective views, one part after another into one mesh. Each face is
/// shaded into its vertex colours by a fixed light from above and a little in front, so solids read as
/// solids without a lighting pass.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Where the fixed light comes from (unit length): above, a little to the left and in front.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));

    const float Ambient = 0.5f;

    readonly List<Vector3> vertices = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    /// <summary>A box of a size around a centre, in local space.</summary>
    public static Mesh Box(Vector3 size, Vector3 centre, Color color, string name = "box") =>
        new MeshBuilder().AddBox(centre, size, color).Build(name);

    /// <summary>A horizontal plane (facing +y) of a size in x and z around a centre.</summary>
    public static Mesh Plane(Vector2 size, Vector3 centre, Color color, string name = "plane") =>
        new MeshBuilder().AddPlane(centre, size, color).Build(name);

    /// <summary>The colour a face of a normal gets under the fixed light.</summary>
    public static Color Shade(Color color, Vector3 normal)
    {
        float k = Ambient + (1 - Ambient) * MathF.Max(0, Vector3.Dot(Vector3.Normalize(normal), LightDirection));
        return new Color(color.R * k, color.G * k, color.B * k, color.A);
    }

    /// <summary>Adds a box of a size around a centre.</summary>
    public MeshBuilder AddBox(Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2;
        Face(centre + new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), Vector3.UnitY, color);
        Face(centre - new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), -Vector3.UnitY, color);
        Face(centre + new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), Vector3.UnitX, color);
        Face(centre - new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), -Vector3.UnitX, color);
        Face(centre + new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), Vector3.UnitZ, color);
        Face(centre - new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), -Vector3.UnitZ, color);
        return this;
    }

    /// <summary>Adds a box turned by a rotation about its centre (a roof's slope, a leaning board).</summary>
    public MeshBuilder AddBox(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        int first = vertices.Count;
        AddBox(Vector3.Zero, size, Color.White);
        for (int i = first; i < vertices.Count; i++)
        {
            vertices[i] = Vector3.Transform(vertices[i], rotation) + centre;
            int face = (i - first) / 4;
            colors[i] = Shade(color, Vector3.Transform(FaceNormals[face], rotation));
        }
        return this;
    }

    static readonly Vector3[] FaceNormals = { Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };

    /// <summary>Adds a horizontal plane facing +y.</summary>
    public MeshBuilder AddPlane(Vector3 centre, Vector2 size, Color color)
    {
        Face(centre, new Vector3(size.X / 2, 0, 0), new Vector3(0, 0, size.Y / 2), Vector3.UnitY, color);
        return this;
    }

    // a quad around a centre spanned by two half-axes, facing the normal
    void Face(Vector3 c, Vector3 u, Vector3 v, Vector3 normal, Color color)
    {
        int b = vertices.Count;
        vertices.Add(c - u - v); vertices.Add(c + u - v); vertices.Add(c + u + v); vertices.Add(c - u + v);
        uvs.Add(new Vector2(0, 1)); uvs.Add(new Vector2(1, 1)); uvs.Add(new Vector2(1, 0)); uvs.Add(new Vector2(0, 0));
        var shaded = Shade(color, normal);
        for (int i = 0; i < 4; i++) colors.Add(shaded);
        triangles.Add(b); triangles.Add(b + 1); triangles.Add(b + 2);
        triangles.Add(b); triangles.Add(b + 2); triangles.Add(b + 3);
    }

    /// <summary>The mesh of everything added so far.</summary>
    public Mesh Build(string name = "mesh") => new()
    {
        Name = name,
        Vertices = vertices.ToArray(),
        UV = uvs.ToArray(),
        Colors = colors.ToArray(),
        Triangles = triangles.ToArray(),
    };
}
