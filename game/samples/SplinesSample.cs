namespace Game.Samples;

/// <summary>
/// The splines sample in the XY plane: a closed spline drawn as a ribbon, an arrow following it by distance and
/// a dot by parameter, and a dot running one Bézier curve of four control points.
/// </summary>
public static class SplinesSample
{
    public static void Build(Scene scene)
    {
        PlaceCamera(SamplePictures.Camera(6f));

        var splineObject = new GameObject("spline");
        splineObject.SetActive(false);
        var spline = splineObject.AddComponent<Spline>();
        spline.closedLoop = true;
        spline.anchorList = new List<Spline.Anchor>
        {
            Anchor(new Vector3(-6, 0, 0), new Vector3(0, 2.5f, 0)),
            Anchor(new Vector3(0, 3.5f, 0), new Vector3(3, 0, 0)),
            Anchor(new Vector3(6, 0, 0), new Vector3(0, -2.5f, 0)),
            Anchor(new Vector3(0, -3.5f, 0), new Vector3(-3, 0, 0)),
        };
        var ribbon = splineObject.AddComponent<MeshRenderer>();
        ribbon.Color = new Color(0.3f, 0.55f, 0.9f, 0.9f);
        splineObject.AddComponent<SplineMesh>().meshWidth = 0.4f;
        splineObject.SetActive(true);

        var arrow = new GameObject("arrow", typeof(MeshRenderer));
        var arrowRenderer = arrow.GetComponent<MeshRenderer>()!;
        arrowRenderer.Mesh = ArrowMesh();
        arrowRenderer.Color = new Color(1f, 0.8f, 0.2f);
        arrowRenderer.SortingOrder = 2;
        var byUnits = arrow.AddComponent<SplineFollower>();
        byUnits.spline = spline;
        byUnits.movementType = SplineFollower.MovementType.Units;
        byUnits.speed = 4f;

        var dot = Dot("normalizedFollower", new Color(0.9f, 0.3f, 0.4f), 0.5f);
        var normalized = dot.AddComponent<SplineFollower>();
        normalized.spline = spline;
        normalized.speed = 0.1f;

        var test = new GameObject("testingSplines").AddComponent<Testing_Splines>();
        test.pointA = Dot("pointA", Color.White, 0.3f, new Vector3(-3, -1.2f, 0)).Transform;
        test.pointB = Dot("pointB", Color.White, 0.3f, new Vector3(-1.5f, 1.5f, 0)).Transform;
        test.pointC = Dot("pointC", Color.White, 0.3f, new Vector3(1.5f, -1.5f, 0)).Transform;
        test.pointD = Dot("pointD", Color.White, 0.3f, new Vector3(3, 1.2f, 0)).Transform;
        test.pointABCD = Dot("pointABCD", new Color(0.4f, 1f, 0.5f), 0.4f).Transform;

        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Splines: a ribbon, an arrow by distance, a dot by parameter, one Bézier curve");
    }

    // The scene looks at the XY plane (its normal (0, 0, -1)) along +z, through a perspective camera standing
    // back along -z that sees as much of the plane as the orthographic size of 6 did.
    static void PlaceCamera(Camera camera)
    {
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.Orthographic = false;
        camera.FieldOfView = 2 * MathF.Atan(6f / 10f) * Mathf.Rad2Deg;
    }

    static Spline.Anchor Anchor(Vector3 position, Vector3 handle) => new()
    {
        position = position,
        handleAPosition = position - handle,
        handleBPosition = position + handle,
    };

    static GameObject Dot(string name, Color color, float size, Vector3 position = default)
    {
        var go = new GameObject(name, typeof(MeshRenderer));
        var r = go.GetComponent<MeshRenderer>()!;
        r.Mesh = MeshUtils.CreateMeshQuad(size);
        r.Texture = Assets.Load<Texture>(SamplePictures.Dot);
        r.Color = color;
        r.SortingOrder = 3;
        go.Transform.Position = position;
        return go;
    }

    // an arrow pointing along +x, its centre at the origin
    static Mesh ArrowMesh() => new()
    {
        Vertices = new[]
        {
            new Vector3(0.5f, 0, 0), new Vector3(-0.1f, 0.35f, 0), new Vector3(-0.1f, -0.35f, 0),
            new Vector3(-0.1f, 0.12f, 0), new Vector3(-0.5f, 0.12f, 0), new Vector3(-0.5f, -0.12f, 0), new Vector3(-0.1f, -0.12f, 0),
        },
        Triangles = new[] { 0, 1, 2, 3, 4, 5, 5, 6, 3 },
        Name = "arrow",
    };
}
