namespace Game.Samples;

/// <summary>A five-axis radar chart of <see cref="Stats"/>: a mesh of five triangles round the centre, redrawn on every change.</summary>
public sealed class UI_StatsRadarChart : UIBehaviour
{
    public Material? radarMaterial;
    public Texture? radarTexture2D;
    Stats? stats;
    MeshGraphic? radarMeshCanvasRenderer;

    public const float RadarChartSize = 145f;

    public override void Awake()
    {
        radarMeshCanvasRenderer = Transform.FindChild("radarMesh")?.GameObject.GetComponent<MeshGraphic>();
    }

    public void SetStats(Stats stats)
    {
        this.stats = stats;
        stats.OnStatsChanged += Stats_OnStatsChanged;
        UpdateStatsVisual();
    }

    void Stats_OnStatsChanged(object? sender, EventArgs e) => UpdateStatsVisual();

    /// <summary>The chart's mesh for a set of stats: the centre, then attack, defence, speed, mana and health clockwise from the top.</summary>
    public static Mesh BuildMesh(Stats stats)
    {
        var vertices = new Vector3[6];
        var uv = new Vector2[6];
        var triangles = new int[3 * 5];
        const float angleIncrement = 360f / 5;
        vertices[0] = Vector3.Zero;
        for (int k = 0; k < 5; k++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angleIncrement * k * Mathf.Deg2Rad);
            vertices[1 + k] = Vector3.Transform(Vector3.UnitY, q) * RadarChartSize * stats.GetStatAmountNormalized((Stats.Type)k);
            uv[1 + k] = Vector2.One;
        }
        uv[0] = Vector2.Zero;
        for (int k = 0; k < 5; k++)
        {
            triangles[k * 3] = 0;
            triangles[k * 3 + 1] = 1 + k;
            triangles[k * 3 + 2] = k == 4 ? 1 : 2 + k;
        }
        return new Mesh { Vertices = vertices, UV = uv, Triangles = triangles, Name = "radar" };
    }

    void UpdateStatsVisual()
    {
        if (stats is null || radarMeshCanvasRenderer == null) return;
        radarMeshCanvasRenderer!.Mesh = BuildMesh(stats);
        radarMeshCanvasRenderer.Material = radarMaterial;
        radarMeshCanvasRenderer.Texture = radarTexture2D;
    }
}
