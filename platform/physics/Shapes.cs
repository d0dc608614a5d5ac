/*
 * Turns local outlines, boxes and circles into engine shapes of density 1 and appends them to the
 * caller's list; boxes go through the polygon path, so both share its winding, area and splitting
 * rules.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

/// <summary>Builds engine shapes in body space from local points and a local-to-body matrix.</summary>
internal static class Shapes
{
    const float MinArea = 1e-6f;

    public static AVector2 A(Vector2 v) => new(v.X, v.Y);
    public static Vector2 N(AVector2 v) => new(v.X, v.Y);

    /// <summary>A convex or concave outline; concave or many-sided outlines are split into convex pieces.</summary>
    public static void AddPolygon(List<Shape> shapes, ReadOnlySpan<Vector2> local, Matrix3x2 m)
    {
        if (local.Length < 3) return;
        var verts = new Vertices(local.Length);
        foreach (var p in local) verts.Add(A(Vector2.Transform(p, m)));
        // A mirroring matrix flips the winding, so an outline with negative signed area
        // (clockwise) is reversed and the steps below get counter-clockwise vertices.
        if (verts.GetSignedArea() < 0) verts.Reverse();
        if (MathF.Abs(verts.GetArea()) < MinArea) return;
        if (verts.Count <= Settings.MaxPolygonVertices && verts.IsConvex())
        {
            shapes.Add(new PolygonShape(verts, 1f));
            return;
        }
        // One outline may add several shapes here; each piece must pass the same corner and area
        // tests as the whole, which drops slivers.
        foreach (var piece in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip))
            if (piece.Count >= 3 && MathF.Abs(piece.GetArea()) >= MinArea) shapes.Add(new PolygonShape(piece, 1f));
    }

    public static void AddBox(List<Shape> shapes, Vector2 centre, Vector2 size, Matrix3x2 m)
    {
        float hx = MathF.Abs(size.X) / 2, hy = MathF.Abs(size.Y) / 2;
        Span<Vector2> pts = stackalloc Vector2[4]
        {
            centre + new Vector2(-hx, -hy), centre + new Vector2(hx, -hy), centre + new Vector2(hx, hy), centre + new Vector2(-hx, hy),
        };
        AddPolygon(shapes, pts, m);
    }

    public static void AddCircle(List<Shape> shapes, Vector2 centre, float radius, Matrix3x2 m)
    {
        // A circle shape cannot become an ellipse, so the longer of the two transformed axes sets
        // the scale: radius 0.5 under a scale of 2 by 3 gives 1.5.
        float s = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        float r = MathF.Abs(radius) * s;
        if (r < 1e-4f) return;
        shapes.Add(new CircleShape(r, 1f) { Position = A(Vector2.Transform(centre, m)) });
    }
}
