namespace Game.Samples;

/// <summary>
/// The scene utilities side by side: a square spun by <see cref="rotate"/>, swings of <see cref="PingPong"/> on
/// x and on y, a ring that <see cref="followBody"/> keeps on the swinging "fixesStone", a marker that
/// <see cref="KeepsTrack"/> keeps on a swinging dot beside one without a target, an inventory that
/// <see cref="ClonePosition"/> keeps on its moving background, the colours a <see cref="GradientHolder"/> carries, a
/// panel that <see cref="DemoSizeChanger"/> resizes along a curve, and a skeleton figure walking to and fro whose
/// hands and feet the composite walker switches between walking and standing.
/// </summary>
public static class SceneUtilitiesSample
{
    public const string Name = "SceneUtilities";

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var square = Square();

        // top row
        var spinner = Block("rotate", square, new Vector3(-7, 2, 0), new Color(0.9f, 0.55f, 0.2f), 1.2f);
        spinner.AddComponent<rotate>();
        Label("rotate: 2° a frame", new Vector3(-7, 0.7f, 0));

        var swingX = Block("PingPongX", square, new Vector3(-5, 2, 0), new Color(0.3f, 0.8f, 0.9f), 0.5f);
        Swing(swingX, offset: 2.5f, speed: 2, x: true, y: false);
        Label("PingPong on x", new Vector3(-3.75f, 0.7f, 0));

        var stone = Block(followBody.StoneName, square, new Vector3(-0.8f, 0.9f, 0), new Color(0.6f, 0.6f, 0.65f), 0.55f);
        Swing(stone, offset: 2.2f, speed: 1.5f, x: false, y: true);
        var ring = Block("follower", square, new Vector3(1.2f, 1.5f, 0), new Color(1, 0.85f, 0.2f, 0.55f), 0.85f, order: 2);
        ring.AddComponent<followBody>();
        Label("PingPong on y, followBody on \"fixesStone\"", new Vector3(-0.3f, 0.2f, 0));

        var dot = Block("tracked", square, new Vector3(2.6f, 3.2f, 0), new Color(0.5f, 0.9f, 0.4f), 0.35f);
        Swing(dot, offset: 2, speed: 1, x: true, y: false);
        var marker = Block("KeepsTrack", square, new Vector3(2.6f, 2.2f, 0), new Color(0.5f, 0.9f, 0.4f, 0.5f), 0.7f, order: 2);
        marker.AddComponent<KeepsTrack>().Target = dot.Transform;
        var idle = Block("KeepsTrack (no target)", square, new Vector3(6.8f, 2.2f, 0), new Color(0.5f, 0.5f, 0.5f), 0.7f);
        idle.AddComponent<KeepsTrack>();
        Label("KeepsTrack with a target, and without", new Vector3(4.7f, 0.7f, 0));

        // bottom row
        var background = Block("InventoryBackground", square, new Vector3(-7.2f, -2.2f, 0), new Color(0.25f, 0.3f, 0.45f), 1.4f);
        Swing(background, offset: 1.5f, speed: 1, x: true, y: true);
        var inventory = Block("Inventory", square, new Vector3(-6, -4, 0), new Color(0.85f, 0.85f, 1f), 0.8f, order: 2);
        var clone = new GameObject("ClonePosition").AddComponent<ClonePosition>();
        clone.InventoryBackground = background.Transform;
        clone.Inventory = inventory.Transform;
        Label("ClonePosition", new Vector3(-6.5f, -4.3f, 0));

        var holder = new GameObject("GradientHolder").AddComponent<GradientHolder>();
        holder.gradient.Keys.Add(new GradientKey(0, new Color(0.2f, 0.3f, 0.9f)));
        holder.gradient.Keys.Add(new GradientKey(0.5f, new Color(0.95f, 0.9f, 0.3f)));
        holder.gradient.Keys.Add(new GradientKey(1, new Color(0.9f, 0.2f, 0.2f)));
        for (int i = 0; i < 8; i++)
            Block("gradient " + i, square, new Vector3(-3.6f + i * 0.5f, -2.5f, 0), holder.gradient.Evaluate(i / 7f), 0.45f);
        Label("GradientHolder's colours", new Vector3(-1.85f, -3.3f, 0));

        Walker(new Vector3(1.6f, -2.6f, 0));
        Label("Composite walker: hands and feet walk, body idles", new Vector3(3.1f, -4.3f, 0));

        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Scene utilities: rotate, PingPong, followBody, KeepsTrack, ClonePosition, gradient, size changer, walker");
        var panel = canvas.Transform.AddImage("DemoSizeChanger", null, new Color(0.35f, 0.75f, 0.55f, 0.8f));
        panel.RaycastTarget = false;
        panel.RectTransform.Anchor(TextAnchor.MiddleRight, -150, -60, 120, 120);
        var changer = panel.GameObject.AddComponent<DemoSizeChanger>();
        changer.Target = panel.RectTransform;
        changer.MinSize = new Vector2(60, 60);
        changer.MaxSize = new Vector2(220, 140);
        changer.Duration = 3;
        changer.SizeCurve.Keys.AddRange(new[] { new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0) });
        canvas.Transform.AddText("DemoSizeChanger", 26, TextAnchor.MiddleCenter).Anchor(TextAnchor.MiddleRight, -150, -170, 260, 34);
    }

    static GameObject Block(string name, Sprite square, Vector3 at, Color color, float size, int order = 1)
    {
        var go = new GameObject(name, typeof(SpriteRenderer));
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(size, size, 1);
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = square;
        r.Color = color;
        r.SortingOrder = order;
        return go;
    }

    static void Swing(GameObject go, float offset, float speed, bool x, bool y)
    {
        var p = go.AddComponent<PingPong>();
        p.Offset = offset;
        p.Speed = speed;
        p.AxisX = x;
        p.AxisY = y;
    }

    static void Label(string text, Vector3 at)
    {
        var go = new GameObject("label", typeof(WorldText));
        go.Transform.Position = at;
        var t = go.GetComponent<WorldText>()!;
        t.Text = text;
        t.Size = 0.3f;
        t.Color = new Color(0.85f, 0.88f, 0.92f);
        t.SortingOrder = 5;
    }

    static void Walker(Vector3 at)
    {
        var unit = new GameObject("Walker");
        unit.Transform.Position = at;
        var body = new GameObject("Body", unit.Transform, typeof(MeshRenderer));
        var renderer = body.GetComponent<MeshRenderer>()!;
        renderer.Texture = HumanoidSheet();
        renderer.SortingOrder = 3;
        unit.AddComponent<CompositeWalkerDemo>();
    }

    /// <summary>A white square one unit wide, tinted by its renderers.</summary>
    internal static Sprite Square()
    {
        var pixels = new byte[16 * 16 * 4];
        Array.Fill(pixels, (byte)255);
        return Sprite.Create(new Texture(16, 16, pixels) { Name = "sample square" }, 16, "square");
    }

    /// <summary>
    /// A 512 x 512 character sheet in the humanoid's layout: a head in the block (0, 384, 128, 128), a shirt in
    /// (0, 256, 128, 128) and a hand in (384, 448, 64, 64), blocks counted from the lower left.
    /// </summary>
    public static Texture HumanoidSheet()
    {
        const int size = 512;
        var px = new byte[size * size * 4];
        var skin = new Color(0.96f, 0.8f, 0.62f);
        var hair = new Color(0.35f, 0.24f, 0.16f);
        var shirt = new Color(0.25f, 0.45f, 0.85f);
        void Set(int x, int yFromBottom, Color c)
        {
            int i = ((size - 1 - yFromBottom) * size + x) * 4;
            px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = (byte)(c.A * 255);
        }
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float dx = x - 63.5f, dy = y - 63.5f;
                if (dx * dx + dy * dy < 56 * 56)
                {
                    bool eye = (MathF.Abs(dx - 18) < 6 || MathF.Abs(dx + 18) < 6) && MathF.Abs(dy - 4) < 7;
                    Set(x, 384 + y, dy > 30 ? hair : eye ? new Color(0.1f, 0.1f, 0.15f) : skin);
                }
                if (x > 14 && x < 114 && y > 8 && y < 120) Set(x, 256 + y, y > 100 ? new Color(0.2f, 0.36f, 0.68f) : shirt);
            }
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f;
                if (dx * dx + dy * dy < 27 * 27) Set(384 + x, 448 + y, skin);
            }
        return new Texture(size, size, px) { Name = "humanoid sheet", Filter = FilterMode.Bilinear };
    }
}

/// <summary>
/// The walker's driver: walks right for 2 s, stands for 1 s, walks left for 2 s and stands again; the skeleton's
/// whole body plays the idle of its facing, and the composite walker switches the hands and feet.
/// </summary>
public sealed class CompositeWalkerDemo : Component
{
    static readonly string[] Limbs = { "HandL", "HandR", "FootL", "FootR" };

    Skeleton skeleton = null!;
    SkeletonPlayer player = null!;
    V_UnitSkeleton_Composite_Walker walker = null!;
    SkeletonDirection facing = SkeletonDirection.Down;
    float clock;

    public Skeleton Skeleton => skeleton;

    public override void Start()
    {
        var body = Transform.FindChild("Body")!;
        skeleton = new Skeleton(1.4f, body, body.GameObject.GetComponent<MeshRenderer>()!);
        player = new SkeletonPlayer(skeleton);
        var idle = SkeletonAnimTypes.Get(SkeletonAnimTypes.BareHandsIdle);
        player.Play(idle, new Vector3(0, -1, 0), 1);
        walker = new V_UnitSkeleton_Composite_Walker(GameObject, skeleton, SkeletonAnimTypes.Get(SkeletonAnimTypes.BareHandsWalk), idle, Limbs);
    }

    public override void Update()
    {
        clock = (clock + Time.Delta) % 6f;
        bool moving = clock < 2 || (clock >= 3 && clock < 5);
        var dir = clock < 3 ? new Vector3(1, 0, 0) : new Vector3(-1, 0, 0);
        if (!moving) dir = new Vector3(0, -1, 0);
        if (moving) Transform.Position += dir * (1.5f * Time.Delta);
        // the whole body turns only when the facing changes, so the switched parts are not started over each frame
        var now = SkeletonAnimType.DirectionOf(dir);
        if (now != facing)
        {
            facing = now;
            player.Play(walker.idleAnimType, dir, 1);
        }
        walker.UpdateBodyParts(moving, dir);
        skeleton.Update(Time.Delta);
    }
}
