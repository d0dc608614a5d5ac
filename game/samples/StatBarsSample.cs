namespace Game.Samples;

/// <summary>
/// The stat bars sample: a mana bar that refills, scrolls its fill and marks its edge ("Spend Mana" spends 30),
/// and a health bar from which a driver cuts a piece every 2 s that falls and fades.
/// </summary>
public static class StatBarsSample
{
    public const float BarWidth = 600, BarHeight = 40;

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Stat bars: mana refills at 25 a second; a cut of health falls every 2 s");

        var manaBar = canvas.Transform.AddImage("manaBar", null, new Color(0.1f, 0.1f, 0.15f, 1));
        manaBar.GameObject.SetActive(false);
        manaBar.RectTransform.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(0, .5f), new Vector2(-BarWidth / 2, 60), new Vector2(BarWidth, BarHeight));
        var mask = manaBar.Transform.AddImage("barMask", null, Color.White);
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        mask.RectTransform.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0, .5f), Vector2.Zero, new Vector2(BarWidth, 0));
        var fillTexture = Assets.Load<Texture>(SamplePictures.ManaFill);
        if (fillTexture is not null) fillTexture.Repeat = true;
        var fill = mask.Transform.AddRawImage(fillTexture, "bar");
        fill.RectTransform.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0, .5f), Vector2.Zero, new Vector2(BarWidth, 0));
        fill.UvRect = new Rect(0, 0, BarWidth / 128f * BarHeight / 32f, 1);
        var edge = manaBar.Transform.AddImage("edge", null, new Color(0.8f, 0.9f, 1f, 1));
        edge.RectTransform.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(6, 8));
        manaBar.GameObject.AddComponent<ManaBar>();
        manaBar.GameObject.SetActive(true);

        var health = canvas.Transform.AddImage("healthBar", null, new Color(0.15f, 0.08f, 0.08f, 1));
        health.RectTransform.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(0, .5f), new Vector2(-BarWidth / 2, -220), new Vector2(BarWidth, BarHeight));
        var bar = health.Transform.AddImage("bar", null, new Color(0.85f, 0.2f, 0.2f, 1));
        bar.RectTransform.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0, .5f), Vector2.Zero, new Vector2(BarWidth, 0));
        health.GameObject.AddComponent<HealthBarCutter>();
    }
}

/// <summary>The stat bars sample's driver: every 2 s of game time it cuts a piece off the health bar's end, until the bar is empty and fills again.</summary>
public sealed class HealthBarCutter : UIBehaviour
{
    public const float Interval = 2f, Cut = 60f;

    public override void Start() => FunctionPeriodic.Create(GameObject, CutPiece, Interval, name: "health cut");

    public void CutPiece()
    {
        if (Transform.FindChild("bar") is not RectTransform bar) return;
        float width = bar.SizeDelta.X;
        if (width <= 0) { bar.SizeDelta = new Vector2(StatBarsSample.BarWidth, bar.SizeDelta.Y); return; }
        float cut = Math.Min(Cut, width);
        bar.SizeDelta = new Vector2(width - cut, bar.SizeDelta.Y);
        var piece = Transform.AddImage("healthBarCut", null, bar.GameObject.GetComponent<Image>()!.Color);
        piece.RaycastTarget = false;
        piece.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(width - cut, 0), new Vector2(cut, StatBarsSample.BarHeight));
        piece.GameObject.AddComponent<HealthBarCutFallDown>();
    }
}
