namespace Game.App;

/// <summary>Fits its rectangle to the canvas at a fixed aspect ratio, filling the canvas where the ratio is wider.</summary>
public class DisplayContainer : Component
{
    public int AspectRatioX = 16;
    public int AspectRatioY = 9;
    public RectTransform canvas = null!;

    public override void Start() => SetSize();

    public void SetSize()
    {
        if (!canvas)
        {
            Log.Warning("DisplayContainer: canvas is null");
            return;
        }
        if (Transform is not RectTransform own) return;
        float h = canvas.GetHeight();
        float w = h / AspectRatioY * AspectRatioX;
        if (w > canvas.GetWidth())
        {
            w = canvas.GetWidth();
            h = canvas.GetHeight();
        }
        own.SetSize(new Vector2(w, h));
    }
}
