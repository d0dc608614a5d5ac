namespace Game.Samples;

/// <summary>
/// An interface mask that reveals marked rectangles from their left edge to full width on a timetable: the
/// markers (<see cref="MaskMeshUIDoneSingle"/>) in <see cref="maskContainer"/> give places, sizes, delays and
/// reveal times; the element's children show only inside the parts revealed so far.
/// </summary>
public sealed class MaskMeshUIDone : MeshGraphic, IMaskShape
{
    public RectTransform? maskContainer;
    public List<MaskMeshLogicSingle> maskMeshLogicSingleList = new();

    public sealed class MaskMeshLogicSingle
    {
        public RectTransform rectTransform = null!;
        public float startTimer;
        public float time;
        public float timeMax;
    }

    static readonly Color Green = new(0, 1, 0, 1);

    public override void Start()
    {
        maskMeshLogicSingleList = new List<MaskMeshLogicSingle>();
        var mask = GameObject.GetComponent<ShapedMask>() ?? GameObject.AddComponent<ShapedMask>();
        mask.Enabled = true;
        if (maskContainer != null) AddMaskMeshContainer(maskContainer!);
    }

    public void AddMaskMeshContainer(RectTransform container)
    {
        foreach (var element in ContainerAndChildren(container))
        {
            var single = element.GameObject.GetComponent<MaskMeshUIDoneSingle>();
            if (single != null)
                maskMeshLogicSingleList.Add(new MaskMeshLogicSingle
                {
                    rectTransform = element,
                    startTimer = single!.startTime,
                    timeMax = single.time,
                    time = 0,
                });
            // the markers only carry places and sizes
            element.GameObject.SetActive(false);
        }
    }

    public float GetTotalTime(RectTransform container)
    {
        float total = 0;
        foreach (var element in ContainerAndChildren(container))
        {
            var single = element.GameObject.GetComponent<MaskMeshUIDoneSingle>();
            if (single != null) total = Math.Max(total, single!.startTime + single.time);
        }
        return total;
    }

    static IEnumerable<RectTransform> ContainerAndChildren(RectTransform container)
    {
        yield return container;
        var kids = container.Children.ToArray();
        foreach (var k in kids)
            if (k is RectTransform rt) yield return rt;
    }

    public override void Update()
    {
        float dt = Time.Delta;
        foreach (var single in maskMeshLogicSingleList)
        {
            single.startTimer -= dt;
            if (single.startTimer <= 0) single.time = Math.Min(single.time + dt, single.timeMax);
        }
        SetVerticesDirty();
    }

    /// <summary>The share of a marker's width revealed: a reveal time of 0 shows it whole once its delay is over.</summary>
    public static float Share(MaskMeshLogicSingle single) =>
        single.timeMax > 0 ? single.time / single.timeMax : single.startTimer <= 0 ? 1 : 0;

    protected override void OnPopulateMesh(VertexList list)
    {
        foreach (var single in maskMeshLogicSingleList)
        {
            var r = RevealedRect(single);
            list.AddQuad(new Vector3(r.XMin, r.YMin, 0), new Vector3(r.XMin, r.YMax, 0), new Vector3(r.XMax, r.YMax, 0), new Vector3(r.XMax, r.YMin, 0), Green);
        }
    }

    public void GetMaskRects(List<Rect> rects)
    {
        foreach (var single in maskMeshLogicSingleList)
        {
            var r = RevealedRect(single);
            if (r.Width > 0 && r.Height > 0) rects.Add(r);
        }
    }

    static Rect RevealedRect(MaskMeshLogicSingle single)
    {
        var rt = single.rectTransform;
        var p = rt.AnchoredPosition;
        var size = rt.Rect.Size;
        return new Rect(p.X, p.Y, Share(single) * size.X, size.Y);
    }
}
