/*
 * Builds quads and line strips as plain vertex, UV and index arrays. AddToMesh grows a mesh's
 * arrays by one quad and lets AddToMeshArrays fill the new slot, which bulk callers can also do
 * directly on arrays they sized up front. Quad corners are turned by quaternions from two lazily
 * built static tables, one about Z and one about Y. Lines start with CreateLineMesh, and each
 * AddLinePoint call then adds two vertices that join onto the last two.
 */
using System.Numerics;

namespace Game.Samples;

/// <summary>
/// Builders of meshes made of quads and of line strips. Rotations come from two caches of whole degrees, so a
/// quad costs four lookups and no trigonometry (angles snap to whole degrees). The appending builders copy the
/// whole arrays on each call; bulk builders take arrays from <see cref="CreateEmptyMeshArrays"/>, fill them with
/// <see cref="AddToMeshArrays"/> and hand them to the mesh once.
/// </summary>
public static class MeshUtils
{
    public static readonly Vector3 Vector3zero = Vector3.Zero;
    public static readonly Vector3 Vector3one = Vector3.One;
    public static readonly Vector3 Vector3yDown = new(0, -1, 0);
    /// <summary>
    /// Default normal for lines drawn in the XY plane: for a line running along +X, the cross
    /// product with it gives +Y as the up side.
    /// </summary>
    public static readonly Vector3 normal2D = new(0, 0, -1);

    /// <summary>
    /// Both tables stay null until the first rotation of their kind, then hold 360 entries indexed
    /// by whole degree.
    /// </summary>
    static Quaternion[]? cachedQuaternionEulerArr;
    static Quaternion[]? cachedQuaternionEulerXZArr;

    public static Mesh CreateEmptyMesh() => new()
    {
        Vertices = Array.Empty<Vector3>(),
        UV = Array.Empty<Vector2>(),
        Triangles = Array.Empty<int>(),
    };

    /// <summary>
    /// A quad takes four vertices, four UVs and six indices, as two triangles share two corners.
    /// Three quads need 12, 12 and 18; zero gives empty arrays.
    /// </summary>
    public static void CreateEmptyMeshArrays(int quadCount, out Vector3[] vertices, out Vector2[] uvs, out int[] triangles)
    {
        if (quadCount < 0) throw new ArgumentOutOfRangeException(nameof(quadCount), quadCount, "a mesh holds zero or more quads");
        vertices = new Vector3[4 * quadCount];
        uvs = new Vector2[4 * quadCount];
        triangles = new int[6 * quadCount];
    }

    public static Mesh CreateMesh(Vector3 pos, float rot, Vector3 baseSize, Vector2 uv00, Vector2 uv11) =>
        AddToMesh(null, pos, rot, baseSize, uv00, uv11);

    public static Mesh CreateMeshQuad(float size) =>
        AddToMesh(null, Vector3zero, 0, new Vector3(size, size, 0), Vector2.Zero, Vector2.One);

    /// <summary>
    /// Borrows the UVs and indices of a unit quad and replaces only its corners, so the arguments
    /// must follow the same order: upper left, lower left, lower right, upper right.
    /// </summary>
    public static Mesh CreateMesh(Vector3 pos01, Vector3 pos00, Vector3 pos10, Vector3 pos11)
    {
        var mesh = CreateMeshQuad(1);
        var v = mesh.Vertices;
        v[0] = pos01; v[1] = pos00; v[2] = pos10; v[3] = pos11;
        mesh.Vertices = v;
        return mesh;
    }

    /// <summary>
    /// Appends one quad, starting a new mesh when given null, and returns the mesh it changed. Each
    /// call copies everything so far, so the cost of adding many quads one by one grows with the
    /// square of their number.
    /// </summary>
    public static Mesh AddToMesh(Mesh? mesh, Vector3 pos, float rot, Vector3 baseSize, Vector2 uv00, Vector2 uv11)
    {
        mesh ??= CreateEmptyMesh();
        var vertices = new Vector3[mesh.Vertices.Length + 4];
        var uvs = new Vector2[mesh.UV.Length + 4];
        var triangles = new int[mesh.Triangles.Length + 6];
        mesh.Vertices.CopyTo(vertices, 0);
        mesh.UV.CopyTo(uvs, 0);
        mesh.Triangles.CopyTo(triangles, 0);
        // The new quad takes the last slot: a mesh of 8 vertices grows to 12, and 12 / 4 - 1 gives
        // index 2.
        int index = vertices.Length / 4 - 1;
        // a mesh whose arrays disagree gets its UVs and indices placed by the vertex count
        if (uvs.Length < vertices.Length) Array.Resize(ref uvs, vertices.Length);
        if (triangles.Length < (index + 1) * 6) Array.Resize(ref triangles, (index + 1) * 6);
        AddToMeshArrays(vertices, uvs, triangles, index, pos, rot, baseSize, uv00, uv11);
        // Vertices are assigned before the triangles, because the new indices point into the
        // longer vertex array.
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        mesh.UV = uvs;
        return mesh;
    }

    /// <summary>
    /// Writes quad number index into arrays the caller owns, centred on pos and turned rot degrees
    /// about Z. An existing quad in that slot is overwritten, so the same call also moves or
    /// resizes one.
    /// </summary>
    public static void AddToMeshArrays(Vector3[] vertices, Vector2[] uvs, int[] triangles, int index, Vector3 pos, float rot, Vector3 baseSize, Vector2 uv00, Vector2 uv11)
    {
        CheckQuad(vertices, uvs, triangles, index);
        int v = index * 4;
        float hx = baseSize.X * 0.5f, hy = baseSize.Y * 0.5f, hz = baseSize.Z * 0.5f;
        // With equal half sizes one corner turned in quarter steps gives all four. At rot 0 the
        // first angle, -270, wraps to 90 and sends (h, h) to (-h, h), the upper left; the next two
        // give lower left and lower right, and the last leaves the corner in place.
        if (hx == hy)
        {
            var corner = new Vector3(hx, hy, hz);
            vertices[v] = pos + Vector3.Transform(corner, GetQuaternionEuler(rot - 270));
            vertices[v + 1] = pos + Vector3.Transform(corner, GetQuaternionEuler(rot - 180));
            vertices[v + 2] = pos + Vector3.Transform(corner, GetQuaternionEuler(rot - 90));
            vertices[v + 3] = pos + Vector3.Transform(corner, GetQuaternionEuler(rot));
        }
        else
        {
            // Unequal sides would swap width and height under a quarter turn, so each corner is
            // spelled out and all four share one rotation.
            var q = GetQuaternionEuler(rot);
            vertices[v] = pos + Vector3.Transform(new Vector3(-hx, hy, 0), q);
            vertices[v + 1] = pos + Vector3.Transform(new Vector3(-hx, -hy, 0), q);
            vertices[v + 2] = pos + Vector3.Transform(new Vector3(hx, -hy, 0), q);
            vertices[v + 3] = pos + Vector3.Transform(new Vector3(hx, hy, hz), q);
        }
        WriteQuadUvsAndTriangles(uvs, triangles, index, uv00, uv11);
    }

    /// <summary>
    /// Counterpart of AddToMeshArrays for quads lying in the XZ plane: the turn is about Y, and the
    /// shape test compares X with Z.
    /// </summary>
    public static void AddToMeshArraysXZ(Vector3[] vertices, Vector2[] uvs, int[] triangles, int index, Vector3 pos, float rot, Vector3 baseSize, Vector2 uv00, Vector2 uv11)
    {
        CheckQuad(vertices, uvs, triangles, index);
        int v = index * 4;
        float hx = baseSize.X * 0.5f, hy = baseSize.Y * 0.5f, hz = baseSize.Z * 0.5f;
        if (hx == hz)
        {
            var corner = new Vector3(hx, hy, hz);
            vertices[v] = pos + Vector3.Transform(corner, GetQuaternionEulerXZ(rot - 270));
            vertices[v + 1] = pos + Vector3.Transform(corner, GetQuaternionEulerXZ(rot - 180));
            vertices[v + 2] = pos + Vector3.Transform(corner, GetQuaternionEulerXZ(rot - 90));
            vertices[v + 3] = pos + Vector3.Transform(corner, GetQuaternionEulerXZ(rot));
        }
        else
        {
            var q = GetQuaternionEulerXZ(rot);
            vertices[v] = pos + Vector3.Transform(new Vector3(-hx, 0, hz), q);
            vertices[v + 1] = pos + Vector3.Transform(new Vector3(-hx, 0, -hz), q);
            vertices[v + 2] = pos + Vector3.Transform(new Vector3(hx, 0, -hz), q);
            vertices[v + 3] = pos + Vector3.Transform(new Vector3(hx, hy, hz), q);
        }
        WriteQuadUvsAndTriangles(uvs, triangles, index, uv00, uv11);
    }

    /// <summary>
    /// Runs before anything is written, so a rejected call leaves the arrays untouched. Index 2
    /// needs at least 12 vertices, 12 UVs and 18 indices.
    /// </summary>
    static void CheckQuad(Vector3[] vertices, Vector2[] uvs, int[] triangles, int index)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(triangles);
        if (index < 0 || index * 4 + 3 >= vertices.Length || index * 4 + 3 >= uvs.Length || index * 6 + 5 >= triangles.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"quad {index} does not fit arrays of {vertices.Length} vertices, {uvs.Length} UVs and {triangles.Length} indices; make them with CreateEmptyMeshArrays");
    }

    static void WriteQuadUvsAndTriangles(Vector2[] uvs, int[] triangles, int index, Vector2 uv00, Vector2 uv11)
    {
        // The second corner gets uv00 and the fourth uv11. Both triangles share the diagonal
        // between those corners and wind clockwise with X to the right and Y up; changing the
        // order of either would turn it to face the other way.
        int v = index * 4, t = index * 6;
        uvs[v] = new Vector2(uv00.X, uv11.Y);
        uvs[v + 1] = new Vector2(uv00.X, uv00.Y);
        uvs[v + 2] = new Vector2(uv11.X, uv00.Y);
        uvs[v + 3] = new Vector2(uv11.X, uv11.Y);
        triangles[t] = v;
        triangles[t + 1] = v + 3;
        triangles[t + 2] = v + 1;
        triangles[t + 3] = v + 1;
        triangles[t + 4] = v + 3;
        triangles[t + 5] = v + 2;
    }

    public static Mesh CreateLineMesh(Vector3 pointA, Vector3 pointB, float width) => CreateLineMesh(pointA, pointB, normal2D, width);

    /// <summary>
    /// Makes the first segment with vertices in pairs, up side then down side, an order
    /// AddLinePoint relies on. U runs across the width and V from 0 at pointA to 1 at pointB. If
    /// the points coincide the direction is zero, and all four vertices collapse onto them.
    /// </summary>
    public static Mesh CreateLineMesh(Vector3 pointA, Vector3 pointB, Vector3 normal, float width)
    {
        var d = Normalized(pointB - pointA);
        var up = Vector3.Cross(d, normal);
        var down = Vector3.Cross(d, -normal);
        float w = width / 2f;
        return new Mesh
        {
            Vertices = new[] { pointA + w * up, pointA + w * down, pointB + w * up, pointB + w * down },
            UV = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) },
            Triangles = new[] { 0, 2, 1, 1, 2, 3 },
        };
    }

    public static void AddLinePoint(Mesh mesh, Vector3 pointB, float width) => AddLinePoint(mesh, pointB, normal2D, width);

    /// <summary>
    /// Takes the direction from the middle of the last vertex pair, which is the line's current
    /// end, to the new point.
    /// </summary>
    public static void AddLinePoint(Mesh mesh, Vector3 pointB, Vector3 normal, float width)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var v = mesh.Vertices;
        if (v.Length < 2) throw new ArgumentException("a line point goes after a first segment; start the line with CreateLineMesh", nameof(mesh));
        var mid = (v[^1] + v[^2]) / 2f;
        AddLinePoint(mesh, pointB, Normalized(pointB - mid), normal, width);
    }

    /// <summary>
    /// The forward vector is used as given, so it should have unit length: one of length 2 would
    /// double the width at this point.
    /// </summary>
    public static void AddLinePointForward(Mesh mesh, Vector3 pointB, Vector3 pointBforward, float width) =>
        AddLinePoint(mesh, pointB, pointBforward, normal2D, width);

    /// <summary>
    /// Adds one vertex pair at pointB and joins it to the previous pair with two triangles. Earlier
    /// vertices stay put, but every V is computed again because it is a share of the whole length.
    /// </summary>
    public static void AddLinePoint(Mesh mesh, Vector3 pointB, Vector3 pointBforward, Vector3 normal, float width)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Vertices.Length < 2) throw new ArgumentException("a line point goes after a first segment; start the line with CreateLineMesh", nameof(mesh));
        var vertices = new Vector3[mesh.Vertices.Length + 2];
        var uvs = new Vector2[vertices.Length];
        var triangles = new int[mesh.Triangles.Length + 6];
        mesh.Vertices.CopyTo(vertices, 0);
        mesh.UV.AsSpan(0, Math.Min(mesh.UV.Length, uvs.Length)).CopyTo(uvs);
        mesh.Triangles.CopyTo(triangles, 0);
        int n = vertices.Length;
        float w = width / 2f;
        vertices[n - 2] = pointB + w * Vector3.Cross(pointBforward, normal);
        vertices[n - 1] = pointB + w * Vector3.Cross(pointBforward, -normal);
        float total = 0;
        // Length is measured along the up side, the even vertices. Segments of 3 and 1 give a
        // total of 4 and V values of 0, 0.75 and 1.
        for (int i = 2; i < n; i += 2) total += Vector3.Distance(vertices[i - 2], vertices[i]);
        float s = 0;
        for (int i = 0; i < n; i += 2)
        {
            if (i > 0) s += Vector3.Distance(vertices[i - 2], vertices[i]);
            // a strip whose up side has no length runs v at 0 rather than dividing by it
            float v = total > 0 ? s / total : 0;
            uvs[i] = new Vector2(0, v);
            uvs[i + 1] = new Vector2(1, v);
        }
        // With six vertices after the append, n is 6 and the new triangles are 2, 4, 3 and 3, 4,
        // 5, wound like those of CreateLineMesh.
        int t = triangles.Length - 6;
        triangles[t] = n - 4; triangles[t + 1] = n - 2; triangles[t + 2] = n - 3;
        triangles[t + 3] = n - 3; triangles[t + 4] = n - 2; triangles[t + 5] = n - 1;
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        mesh.UV = uvs;
    }

    public static void SetVertexPosition(Mesh mesh, int vIndex, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // The cast turns a negative index into a huge unsigned number, so one comparison rejects
        // both ends of the range.
        if ((uint)vIndex >= (uint)mesh.Vertices.Length)
            throw new ArgumentOutOfRangeException(nameof(vIndex), vIndex, $"the mesh has {mesh.Vertices.Length} vertices");
        // Edits a copy and assigns it, so an array obtained from the mesh earlier keeps its old
        // values.
        var vertices = (Vector3[])mesh.Vertices.Clone();
        vertices[vIndex] = position;
        mesh.Vertices = vertices;
    }

    /// <summary>The cache entry a rotation uses: the angle rounded to a whole degree (halves to even), wrapped into 0 … 359.</summary>
    internal static int CacheIndex(float rotFloat)
    {
        // The remainder keeps the sign of the angle, hence the correction: -450 gives -90, then
        // 270. Rounding comes first, so 359.6 becomes 360 and wraps to 0.
        int rot = Mathf.RoundToInt(rotFloat) % 360;
        if (rot < 0) rot += 360;
        return rot;
    }

    static Quaternion GetQuaternionEuler(float rotFloat)
    {
        cachedQuaternionEulerArr ??= CacheQuaternionEuler();
        return cachedQuaternionEulerArr[CacheIndex(rotFloat)];
    }

    static Quaternion GetQuaternionEulerXZ(float rotFloat)
    {
        cachedQuaternionEulerXZArr ??= CacheQuaternionEulerXZ();
        return cachedQuaternionEulerXZArr[CacheIndex(rotFloat)];
    }

    static Quaternion[] CacheQuaternionEuler()
    {
        var arr = new Quaternion[360];
        for (int i = 0; i < 360; i++) arr[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * Mathf.Deg2Rad);
        return arr;
    }

    static Quaternion[] CacheQuaternionEulerXZ()
    {
        var arr = new Quaternion[360];
        for (int i = 0; i < 360; i++) arr[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * Mathf.Deg2Rad);
        return arr;
    }

    /// <summary>
    /// Returns zero for a vector of almost no length, where dividing would give NaN or infinite
    /// coordinates in the mesh.
    /// </summary>
    static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.Zero;
    }
}
