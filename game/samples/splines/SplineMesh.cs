/*
 * Builds a ribbon mesh through a spline's points and hands it to the MeshRenderer on the same
 * object. Awake finds both components, then Start moves onto the spline, builds once and
 * subscribes to OnDirty, so later changes run UpdateMesh again.
 */
namespace Game.Samples;

/// <summary>A ribbon of a given width along a spline's sample points, rebuilt whenever the spline is made dirty.</summary>
public sealed class SplineMesh : Component
{
    public Spline? spline;
    public float meshWidth = 1f;
    Mesh? mesh;
    MeshRenderer? meshHolder;

    public override void Awake()
    {
        if (spline == null) spline = GetComponent<Spline>();
        meshHolder = GetComponent<MeshRenderer>();
        Transform.Position = Vector3.Zero;
    }

    public override void Start()
    {
        if (spline == null) return;
        Transform.Position = spline!.Transform.Position;
        UpdateMesh();
        spline.OnDirty += (_, _) => UpdateMesh();
    }

    public Mesh? GetMesh() => mesh;

    public void UpdateMesh()
    {
        mesh?.Clear();
        mesh = null;
        if (meshHolder != null) meshHolder!.Mesh = null;
        if (spline == null) return;
        var points = spline!.GetPointList();
        // With fewer than three points the ribbon stays empty, as the old mesh is already dropped.
        if (points.Count < 3) return;
        // Vertices are stored relative to this position, so Start sets it before the first build.
        var origin = Transform.Position;
        var n0 = points[0].normal;
        var m = MeshUtils.CreateLineMesh(points[0].position - origin, points[1].position - origin, n0, meshWidth);
        for (int i = 2; i < points.Count; i++)
            MeshUtils.AddLinePoint(m, points[i].position - origin, points[i].forward, n0, meshWidth);
        mesh = m;
        if (meshHolder != null) meshHolder!.Mesh = m;
    }
}
