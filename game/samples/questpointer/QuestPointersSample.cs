namespace Game.Samples;

/// <summary>
/// The quest pointer sample: three targets in the world, each shown by a pointer on the screen's border while it
/// is off screen and a mark over it while in view; W/A/S/D move the camera, and reaching a target ends its pointer.
/// </summary>
public static class QuestPointersSample
{
    public const string Name = "QuestPointers";
    public const string Arrow = "Sprites/Samples/PointerArrow";
    public const string Cross = "Sprites/Samples/PointerCross";
    public const string Chevron = "Sprites/Samples/PointerChevron";
    public const string Ring = "Sprites/Samples/PointerRing";
    public const string Exclamation = "Sprites/Samples/PointerExclamation";

    /// <summary>World units a second the camera moves while a key is held.</summary>
    public const float CameraSpeed = 100f;

    public static void Build(Scene scene)
    {
        var cam = SamplePictures.Camera(60);
        cam.GameObject.AddComponent<PointerCameraMover>();
        Ground();

        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Quest pointers: W/A/S/D move the camera; come near a target to end its pointer");
        var window = canvas.Transform.AddRect("Window_QuestPointer").Stretch();
        var template = window.AddImage("pointerTemplate", null, Color.White);
        template.RaycastTarget = false;
        template.Anchor(TextAnchor.MiddleCenter, 0, 0, 64, 64);

        window.GameObject.SetActive(false);
        var pointers = window.GameObject.AddComponent<Window_QuestPointer>();
        pointers.arrowSprite = Assets.Load<Sprite>(Arrow);
        pointers.crossSprite = Assets.Load<Sprite>(Cross);
        window.GameObject.SetActive(true);

        var handler = new GameObject("QuestPointer_GameHandler").AddComponent<QuestPointer_GameHandler>();
        handler.windowQuestPointer = pointers;
        handler.customArrowSprite = Assets.Load<Sprite>(Chevron);
        handler.customCrossSprite = Assets.Load<Sprite>(Ring);
        handler.exclamationPointSprite = Assets.Load<Sprite>(Exclamation);
    }

    // a field of dots, so the camera's movement shows, and a post at each target
    static void Ground()
    {
        var dot = Assets.Load<Sprite>(SamplePictures.Dot);
        for (int x = -300; x <= 400; x += 50)
            for (int y = -200; y <= 300; y += 50)
            {
                var go = new GameObject("Dot", typeof(SpriteRenderer));
                go.Transform.Position = new Vector3(x, y, 0);
                go.Transform.LocalScale = new Vector3(4, 4, 1);
                var sr = go.GetComponent<SpriteRenderer>()!;
                sr.Sprite = dot;
                sr.Color = new Color(0.25f, 0.28f, 0.33f);
            }
        foreach (var (at, hex) in new[] { (new Vector3(200, 45, 0), "FF0000"), (new Vector3(190, -32, 0), "00FF00"), (new Vector3(-70, 200, 0), "FFFF00") })
        {
            var go = new GameObject("Target", typeof(SpriteRenderer));
            go.Transform.Position = at;
            go.Transform.LocalScale = new Vector3(10, 10, 1);
            var sr = go.GetComponent<SpriteRenderer>()!;
            sr.Sprite = PlaceholderSprites.Get("target");
            var c = Color.FromHex(hex);
            sr.Color = new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, 0.7f);
            sr.SortingOrder = 2;
        }
    }

    /// <summary>Moves the camera on W/A/S/D.</summary>
    sealed class PointerCameraMover : Component
    {
        public override void Update() => Transform.Position += SampleKeys.Wasd() * CameraSpeed * Time.Delta;
    }
}
