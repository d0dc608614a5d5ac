namespace Game.Samples;

/// <summary>A test graphic: one green bar 50 high whose width starts at 50 and grows by 10 a second of real time.</summary>
public sealed class MeshMaskUI : MeshGraphic
{
    static readonly Color Green = new(0, 1, 0, 1);

    public override void Update() => SetVerticesDirty();

    protected override void OnPopulateMesh(VertexList list)
    {
        float w = 50 + 10 * Time.RealNow;
        list.AddQuad(new Vector3(0, 0, 0), new Vector3(0, 50, 0), new Vector3(w, 50, 0), new Vector3(w, 0, 0), Green);
    }
}
