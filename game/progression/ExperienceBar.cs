namespace Game.Progression;

/// <summary>
/// A bar widget: a mask that widens with the fraction over a scrolling bar picture, and an edge marker at
/// the mask's end shown only while the bar is neither empty nor full. It sets itself to 0 when it starts.
/// </summary>
public class ExperienceBar : Component
{
    /// <summary>The mask's width when the widget woke: the width of a full bar.</summary>
    public float barMaskWidth;

    RectTransform? barMask;
    RectTransform? edge;
    RawImage? bar;

    public override void Awake()
    {
        barMask = Transform.FindChild("barMask") as RectTransform;
        edge = Transform.FindChild("edge") as RectTransform;
        var picture = barMask is null ? null : barMask.FindChild("bar");
        bar = picture is null ? null : picture.GetComponent<RawImage>();
        if (barMask is not null) barMaskWidth = barMask.GetWidth();
    }

    public override void Start() => SetSize(0);

    /// <summary>Sets the bar to a fraction (0 to 1) of its full width.</summary>
    public void SetSize(float fraction)
    {
        if (bar)
        {
            // the picture scrolls with game time; only the fraction of a turn matters to a repeating texture
            var uv = bar!.UvRect;
            bar.UvRect = new Rect(0.2f * Time.Now % 1f, uv.Y, uv.Width, uv.Height);
        }
        float width = barMaskWidth * fraction;
        if (barMask is not null) barMask.SetWidth(width);
        if (edge is not null)
        {
            edge.AnchoredPosition = new Vector2(width, edge.AnchoredPosition.Y);
            edge.GameObject.SetActive(fraction > 0f && fraction < 1f);
        }
    }

    /// <summary>Builds the widget: a track, the mask anchored on its left holding the bar picture, and the edge.</summary>
    public static ExperienceBar Build(Transform parent, Texture picture, float width, float height)
    {
        var root = parent.AddRect("ExperienceBar");
        root.SizeDelta = new Vector2(width, height);
        var mask = root.AddRect("barMask");
        mask.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 0));
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        mask.GameObject.AddComponent<Image>();
        var bar = mask.AddRawImage(picture, "bar");
        bar.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 0));
        var edge = root.AddImage("edge", null, Color.White).RectTransform;
        edge.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 0));
        return root.GameObject.AddComponent<ExperienceBar>();
    }
}
