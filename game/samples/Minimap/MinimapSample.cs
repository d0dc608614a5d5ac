namespace Game.Samples.Minimap;

/// <summary>
/// The minimap sample: a player moved with W/A/S/D across a wide field of markers; the minimap camera follows
/// them and draws the field with icons no other camera draws into a window at the top-right.
/// </summary>
public static class MinimapSample
{
    public const string Name = "Minimap";
    /// <summary>The layer of the icons: the minimap camera draws it, the main camera leaves it out.</summary>
    public const int IconLayer = 12;
    /// <summary>The minimap camera's orthographic size as the scene starts.</summary>
    public const float StartZoom = 100f;
    // an icon's width in world units at an orthographic size of 180: a twentieth of the window's height
    const float IconSize = 18f;

    public static void Build(Scene scene)
    {
        var main = SamplePictures.Camera(30f);
        main.CullingMask = ~(1 << IconLayer);
        var dot = Sprite.Create(Assets.Load<Texture>(SamplePictures.Dot) ?? Texture.Solid(32, 32, Color.White), 32, "dot");
        var square = Sprite.Create(Texture.Solid(8, 8, Color.White), 8, "square");

        // the field: grey posts every 20 units, and a ring of coloured places with their own icons
        for (int x = -300; x <= 300; x += 20)
            for (int y = -300; y <= 300; y += 20)
                Marker("Post", square, new Vector2(x, y), 2f, new Color(0.32f, 0.35f, 0.4f));
        var places = new (string Name, Vector2 At, Color Color)[]
        {
            ("Camp", new(60, 40), new(0.9f, 0.55f, 0.2f)), ("Well", new(-90, 70), new(0.3f, 0.6f, 1f)),
            ("Tower", new(150, -120), new(0.85f, 0.25f, 0.25f)), ("Gate", new(-160, -60), new(0.75f, 0.75f, 0.3f)),
            ("Cave", new(20, -200), new(0.6f, 0.4f, 0.8f)), ("Farm", new(220, 190), new(0.4f, 0.8f, 0.4f)),
        };
        foreach (var (name, at, color) in places)
        {
            var place = Marker(name, square, at, 8f, color);
            Icon(place.Transform, "Icon", square, color, IconSize / 8f);
        }

        var player = new GameObject("Player", typeof(SpriteRenderer), typeof(MinimapPlayerMover));
        var pr = player.GetComponent<SpriteRenderer>()!;
        pr.Sprite = dot;
        pr.Color = new Color(0.3f, 0.95f, 0.5f);
        pr.SortingOrder = 10;
        player.Transform.LocalScale = new Vector3(5, 5, 1);
        var playerIcon = Icon(player.Transform, "PlayerIcon", dot, new Color(1f, 0.95f, 0.4f), IconSize / 5f);
        main.GameObject.AddComponent<FollowsOnPlane>().target = player.Transform;

        var target = new RenderTarget(256, 256);
        var cameraObject = new GameObject("Minimap Camera");
        cameraObject.SetActive(false);
        var mc = cameraObject.AddComponent<Camera>();
        mc.OrthographicSize = StartZoom;
        mc.TargetTexture = target;
        mc.Depth = -1;
        mc.ClearColor = new Color(0.12f, 0.14f, 0.12f);
        cameraObject.AddComponent<MinimapCamera>();
        cameraObject.AddComponent<FollowsOnPlane>().target = player.Transform;
        cameraObject.SetActive(true);

        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Minimap: W/A/S/D moves; the buttons show and hide the window and the player's icon, and zoom");
        var frame = canvas.Transform.AddPanel("MinimapWindow", new Color(0.05f, 0.05f, 0.06f), rounded: false);
        frame.RectTransform.Anchor(TextAnchor.UpperRight, -40, -100, 420, 420);
        var picture = frame.Transform.AddRawImage(target.Texture, "Picture");
        picture.RectTransform.Stretch(10, 10, 10, 10);
        picture.RaycastTarget = false;
        frame.GameObject.AddComponent<MinimapWindow>();

        var handler = new GameObject("GameHandler");
        handler.SetActive(false);
        handler.AddComponent<GameHandler>().playerMinimapIcon = playerIcon;
        handler.SetActive(true);
    }

    static GameObject Marker(string name, Sprite sprite, Vector2 at, float size, Color color)
    {
        var go = new GameObject(name, typeof(SpriteRenderer));
        go.Transform.Position = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(size, size, 1);
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = sprite;
        r.Color = color;
        return go;
    }

    // an icon child on the icon layer; its scale counts on top of its parent's
    static MinimapIcon Icon(Transform parent, string name, Sprite sprite, Color color, float scale)
    {
        var go = new GameObject(name, parent, typeof(SpriteRenderer), typeof(MinimapIcon));
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.Layer = IconLayer;
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = 50;
        return go.GetComponent<MinimapIcon>()!;
    }
}

/// <summary>Moves its object with W/A/S/D at a fixed speed of game time.</summary>
public sealed class MinimapPlayerMover : Component
{
    /// <summary>Units a second.</summary>
    public float speed = 40f;

    public override void Update()
    {
        var wasd = SampleKeys.Wasd();
        var move = new Vector2(wasd.X, wasd.Y);
        if (move == Vector2.Zero) return;
        var step = Vector2.Normalize(move) * speed * Time.Delta;
        Transform.Position += new Vector3(step, 0);
    }
}

/// <summary>Keeps its object over a target on the plane, leaving its own depth.</summary>
public sealed class FollowsOnPlane : Component
{
    /// <summary>What is followed.</summary>
    public Transform? target;

    public override void LateUpdate()
    {
        if (target == null) return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
