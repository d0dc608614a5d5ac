/*
 * Builds two scenes from code: templates first, then the targets, the shooter and the combo
 * counter. Targets in both have one shape: a root with the collider and Target, and a child named
 * "Sprite" with the picture and the hit clip, so the pulse does not change the collider. Wire
 * joins shooter and counter: SampleShooter raises events and HitCounter turns them into a count.
 * Bullets and enemies are made later, through the template names registered here.
 */
namespace Game.Samples;

/// <summary>Scenes "Shooting" (2D targets, physics bullets and rays, a combo counter) and "Shooting3D" (box targets under a perspective camera).</summary>
public static class ShootingSample
{
    public const string Name = "Shooting";
    public const string Name3D = "Shooting3D";
    const string EnemyTemplate = "pfShootingEnemy";

    static readonly Color TargetColor = new(0.9f, 0.35f, 0.3f);

    public static void Build(Scene scene)
    {
        Templates.Register("pfSmoke", Smoke2D);
        Templates.Register(SampleShooter.BulletTemplate, Bullet);
        // An enemy is a 2D target in another colour and picture, so it takes damage and joins the
        // target list like the rest; the zero position is only a start, as the spawner passes its
        // own.
        Templates.Register(EnemyTemplate, () => Target2D(Vector3.Zero, new Color(0.55f, 0.2f, 0.7f), "Enemy", "Enemy"));
        var cam = SamplePictures.Camera(70);
        cam.Transform.Position = new Vector3(0, 10, -10);

        // Five targets 30 apart, every second one 12 higher: (-60, 20), (-30, 32), (0, 20), (30,
        // 32), (60, 20).
        for (int i = 0; i < 5; i++) Target2D(new Vector3(-60 + i * 30, 20 + (i % 2) * 12, 0), TargetColor, "Target " + i);
        new GameObject("TowerDefenseAI", typeof(TowerDefenseAI));
        new GameObject("EnemySpawner", typeof(SpawnEnemyOnKeyDown)).GetComponent<SpawnEnemyOnKeyDown>()!.pfEnemyTransform = Template.Named(EnemyTemplate);

        var shooterGo = new GameObject("Shooter", typeof(SpriteRenderer), typeof(SampleShooter));
        shooterGo.Transform.Position = new Vector3(0, -40, 0);
        shooterGo.Transform.LocalScale = new Vector3(6, 6, 1);
        var sr = shooterGo.GetComponent<SpriteRenderer>()!;
        sr.Sprite = PlaceholderSprites.Get("shooter");
        sr.Color = new Color(0.4f, 0.8f, 1f);
        Wire(shooterGo.GetComponent<SampleShooter>()!, Counter(new Vector3(-70, 60, 0)));
        Keys("left click: a physics bullet · right click: a ray (a miss loses the combo) · M: five enemies");
    }

    public static void Build3D(Scene scene)
    {
        Templates.Register("pfSmoke", Smoke3D);
        var cam = HouseBuildingSample.Camera(new Vector3(0, 30, -35), 60);
        cam.Transform.EulerAngles = new Vector3(30, 0, 0);
        new GameObject("Mouse3D", typeof(Mouse3D));
        var ground = new GameObject("Ground", typeof(MeshRenderer));
        ground.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Plane(new Vector2(200, 200), Vector3.Zero, new Color(0.4f, 0.48f, 0.36f));
        for (int i = 0; i < 5; i++) Target3D(new Vector3(-24 + i * 12, 0, 10 + (i % 2) * 8), "Target " + i);

        var shooter = new GameObject("Shooter", typeof(SampleShooter)).GetComponent<SampleShooter>()!;
        // Turns off the left click, so this scene registers no bullet template and only rays move
        // the counter.
        shooter.threeD = true;
        var counter = Counter(new Vector3(-30, 22, 5));
        Wire(shooter, counter);
        Keys("right click: a ray from the camera (a miss loses the combo)");
    }

    /// <summary>
    /// A fired bullet adds one whether or not it lands, a ray on a target adds one and shakes the
    /// text, and a missed ray sets the count back to zero.
    /// </summary>
    static void Wire(SampleShooter shooter, HitCounter counter)
    {
        shooter.OnAttacked += counter.Player_OnAttacked;
        shooter.OnEnemyHit += counter.Player_OnEnemyHit;
        shooter.OnDamaged += counter.Player_OnDamaged;
    }

    static HitCounter Counter(Vector3 position)
    {
        var go = new GameObject("HitCounter");
        // HitCounter notes its resting place and its WorldText once, in Awake, so both must be set
        // before it is added; otherwise it would shake around the wrong point or show nothing.
        go.Transform.Position = position;
        go.AddComponent<WorldText>();
        return go.AddComponent<HitCounter>();
    }

    static void Keys(string text)
    {
        var canvas = UIBuilder.Canvas("Shooting Keys", 10);
        var keys = canvas.Transform.AddRect("Keys").Anchor(TextAnchor.UpperLeft, 24, -20, 1400, 50);
        keys.Transform.AddText(text, 24, TextAnchor.MiddleLeft, Color.White);
    }

    // a short pulse of the sprite's scale, the target's hit animation
    static AnimationClip HitClip(float baseX, float baseY) => new()
    {
        Length = 0.25f,
        Loop = false,
        Curves =
        {
            new ClipCurve { Property = "LocalScale.x", Curve = AnimationCurve.Linear(0, baseX * 1.3f, 0.25f, baseX) },
            new ClipCurve { Property = "LocalScale.y", Curve = AnimationCurve.Linear(0, baseY * 0.8f, 0.25f, baseY) },
        },
    };

    static GameObject Target2D(Vector3 position, Color color, string name, string picture = "Target")
    {
        var go = new GameObject(name, typeof(BoxCollider2D));
        go.Transform.Position = position;
        var box = go.GetComponent<BoxCollider2D>()!;
        box.Size = new Vector2(8, 15);
        // Lifts the box by half its height, so the object's position is the target's foot and the
        // box spans 0 to 15 above it; Target.AimOffset, 7.35 up, falls near the middle.
        box.Offset = new Vector2(0, 7.5f);
        var sprite = new GameObject("Sprite", go.Transform, typeof(SpriteRenderer), typeof(Animation));
        sprite.Transform.LocalPosition = new Vector3(0, 7.5f, 0);
        sprite.Transform.LocalScale = new Vector3(8, 15, 1);
        var sr = sprite.GetComponent<SpriteRenderer>()!;
        sr.Sprite = SampleSprites.Get(picture);
        sr.Color = color;
        var anim = sprite.GetComponent<Animation>()!;
        anim.PlayAutomatically = false;
        // The clip ends on the scale it is given, so this must be the child's own: x goes from
        // 10.4 to 8 and y from 12 to 15 in 0.25 s. Other numbers would leave the sprite at a new
        // size after the first hit.
        anim.Clip = HitClip(8, 15);
        // Target looks for the child "Sprite" in Awake and not again; added sooner, it would find
        // no animation to play.
        go.AddComponent<Target>();
        return go;
    }

    static GameObject Target3D(Vector3 position, string name)
    {
        var go = new GameObject(name, typeof(BoxCollider3D));
        go.Transform.Position = position;
        var box = go.GetComponent<BoxCollider3D>()!;
        box.Center = new Vector3(0, 3, 0);
        box.Size = new Vector3(4, 6, 4);
        var sprite = new GameObject("Sprite", go.Transform, typeof(MeshRenderer), typeof(Animation));
        sprite.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Box(new Vector3(4, 6, 4), new Vector3(0, 3, 0), TargetColor, "target");
        sprite.GetComponent<MeshRenderer>()!.Texture = SampleSprites.Texture("TargetBox");
        var anim = sprite.GetComponent<Animation>()!;
        anim.PlayAutomatically = false;
        // The mesh already has its full size of 4 x 6 x 4, so the child's scale is 1 and the pulse
        // works around that.
        anim.Clip = HitClip(1, 1);
        go.AddComponent<Target>();
        return go;
    }

    static GameObject Bullet()
    {
        var go = new GameObject("BulletPhysics", typeof(Rigidbody2D), typeof(CircleCollider2D), typeof(SpriteRenderer), typeof(BulletPhysics));
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        // BulletPhysics learns of a hit through OnTriggerEnter2D, which two solid colliders would
        // not raise.
        go.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var sr = go.GetComponent<SpriteRenderer>()!;
        sr.Sprite = SampleSprites.Get("Bullet");
        sr.Color = new Color(1f, 0.85f, 0.3f);
        return go;
    }

    // a puff that lives a second; its picture is 20 times the object's scale, which the hit sets to 0.2
    static GameObject Smoke2D()
    {
        var go = new GameObject("Smoke");
        var puff = new GameObject("Puff", go.Transform, typeof(SpriteRenderer));
        puff.Transform.LocalScale = new Vector3(20, 20, 1);
        var sr = puff.GetComponent<SpriteRenderer>()!;
        sr.Sprite = SampleSprites.Get("Smoke");
        sr.Color = new Color(0.8f, 0.8f, 0.8f, 0.7f);
        sr.SortingOrder = 5;
        EngineObject.Destroy(go, 1f);
        return go;
    }

    static GameObject Smoke3D()
    {
        var go = new GameObject("Smoke");
        var puff = new GameObject("Puff", go.Transform, typeof(MeshRenderer));
        // Target.Damage scales the smoke's root to 0.2, so this box ends up 2 units wide.
        puff.Transform.LocalScale = new Vector3(10, 10, 10);
        puff.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Box(Vector3.One, Vector3.Zero, new Color(0.85f, 0.85f, 0.85f), "smoke");
        puff.GetComponent<MeshRenderer>()!.Texture = SampleSprites.Texture("Smoke");
        EngineObject.Destroy(go, 1f);
        return go;
    }
}
