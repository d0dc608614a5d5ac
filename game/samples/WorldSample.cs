/*
 * Builds its scene in one pass: Build creates each object, hands it its components and settings,
 * and returns; from then on the components run by themselves. The small helpers make the sprites,
 * materials, sound and animator in code. Three nested components do the per-frame work:
 * MinimapView waits for the second camera's picture, Walker moves and feeds its animator a speed,
 * and PopupSpawner creates text on a timer. EffectsLayer ties the second camera's mask to the
 * objects it leaves out.
 */
namespace Game.Samples;

/// <summary>
/// The world layer in one view: a Tiled map with walls, sprites overlapping by sorting order, the shader set,
/// particles, an animator, physics bodies, a line and a text pop-up.
/// </summary>
public static class WorldSample
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(12, 7, -10);
        var camera = cam.GetComponent<Camera>()!;
        camera.OrthographicSize = 7.2f;
        camera.ClearColor = new Color(0.08f, 0.08f, 0.1f);

        MapBuilder.Build("world_test");

        // three sprites stacked by sorting order: the later order draws on top
        for (int i = 0; i < 3; i++)
        {
            var s = Sprite("Stack " + i, new Vector3(3 + i * 0.6f, 8.8f + i * 0.4f, 0), PlaceholderSprites.Get(new[] { "Helmet", "Armor", "Backpack" }[i]));
            s.SortingOrder = 10 + i;
        }

        // the shader set on one picture each
        var gun = GunPicture();
        // This and the next object share one gun sprite but get separate materials, so the pair
        // shows what the skin shader adds to the same picture.
        Shaded("Skin", new Vector3(9.5f, 11.5f, 0), gun, Shaders.GunSkin, m => { m.SetInt("_UseSkin", 1); m.SetTexture("_Skin", Stripes()); });
        Shaded("Plain", new Vector3(9.5f, 10.3f, 0), gun, "Default", _ => { });
        Shaded("Dissolve", new Vector3(13.5f, 11.5f, 0), PlaceholderSprites.Get("Dissolve"), Shaders.Dissolve, m => m.SetFloat("_DissolveAmount", 0.45f));
        Shaded("Pixelate", new Vector3(15.2f, 11.5f, 0), PlaceholderSprites.Get("Pixelate"), Shaders.Pixelate, m => m.SetFloat("_PixelateAmount", 0.85f));
        Shaded("Blur", new Vector3(16.9f, 11.5f, 0), PlaceholderSprites.Get("Blur"), Shaders.Blur, m => m.SetFloat("_BlurAmount", 1f));
        var cone = Shaded("Spread cone", new Vector3(5, 4, 0), Cone(), Shaders.FillCone, m => m.SetFloat("_FillAmount", 30f / 360f));
        // The 15 is half of the 30 degrees in _FillAmount above; change both together or the wedge
        // tilts off the axis.
        cone.Transform.LocalAngle = 90 - 15; // a 30 degree wedge round the +x axis
        cone.Color = new Color(1, 0.9f, 0.3f, 0.45f);

        // sparks that keep coming and a smoke puff
        var sparks = new GameObject("Sparks", typeof(ParticleSystem));
        sparks.Transform.Position = new Vector3(19, 5, 0);
        sparks.Transform.LocalAngle = 90;
        var ps = sparks.GetComponent<ParticleSystem>()!;
        ps.EmissionRate = 60; ps.ConeAngle = 50; ps.StartSpeed = new(2, 4); ps.StartLifetime = new(0.6f, 1.1f);
        // The end colour has alpha 0, so a spark fades out instead of vanishing at full strength.
        ps.StartSize = new(0.15f, 0.3f); ps.StartColor = new Color(1, 0.8f, 0.3f); ps.EndColor = new Color(1, 0.2f, 0.05f, 0);
        ps.SortingOrder = 20;
        var smoke = new GameObject("Smoke", typeof(ParticleSystem));
        smoke.Transform.Position = new Vector3(15, 3, 0);
        var sm = smoke.GetComponent<ParticleSystem>()!;
        sm.EmissionRate = 12; sm.ConeAngle = 360; sm.StartSpeed = new(0.2f, 0.6f); sm.StartLifetime = new(1.5f, 2.5f);
        sm.StartSize = new(0.6f, 1.0f); sm.EndSizeFactor = 2.2f; sm.StartColor = new Color(0.7f, 0.7f, 0.75f, 0.5f); sm.EndColor = new Color(0.5f, 0.5f, 0.55f, 0);
        sm.SortingOrder = 21;
        sm.Bursts.Add(new ParticleBurst(0, 15));

        // a walker whose animator turns frames while its speed parameter is up
        var walker = new GameObject("Walker", typeof(SpriteRenderer), typeof(Animator), typeof(Walker));
        walker.Transform.Position = new Vector3(4, 6, 0);
        walker.GetComponent<SpriteRenderer>()!.SortingOrder = 15;
        walker.GetComponent<Animator>()!.Controller = WalkerController();

        // balls bouncing in the middle room
        for (int i = 0; i < 6; i++)
        {
            var ball = new GameObject("Ball", typeof(SpriteRenderer), typeof(CircleCollider2D), typeof(Rigidbody2D));
            // X runs from 10 to 14 in steps of 0.8 while Y alternates between 6 and 6.8, which
            // keeps the balls apart at the start.
            ball.Transform.Position = new Vector3(10 + i * 0.8f, 6 + (i % 2) * 0.8f, 0);
            var r = ball.GetComponent<SpriteRenderer>()!;
            r.Sprite = PlaceholderSprites.Get("o" + i);
            r.SortingOrder = 12;
            ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            ball.GetComponent<CircleCollider2D>()!.Radius = 0.45f;
            var rb = ball.GetComponent<Rigidbody2D>()!;
            // The headings are 15, 75, 135, 195, 255 and 315 degrees, all at speed 4; the extra 15
            // keeps every ball off a purely horizontal or vertical path.
            rb.Velocity = Mathf.DirectionOf(i * 60 + 15) * 4;
            ball.GetComponent<CircleCollider2D>()!.Bounciness = 1;
        }

        var line = new GameObject("Path", typeof(LineRenderer)).GetComponent<LineRenderer>()!;
        line.SetPositions(new[] { new Vector3(2, 2, 0), new Vector3(6, 2.5f, 0), new Vector3(7, 1.5f, 0), new Vector3(11, 2, 0) });
        line.StartWidth = 0.05f; line.EndWidth = 0.25f;
        line.StartColor = new Color(0.3f, 0.8f, 1f); line.EndColor = new Color(0.3f, 1f, 0.4f, 0.4f);
        line.SortingOrder = 30;

        new GameObject("Pop-ups", typeof(PopupSpawner));

        // a quiet hum at the sparks, heard from the camera (silent where no sound device opens)
        cam.AddComponent<AudioListener>();
        var hum = sparks.AddComponent<AudioSource>();
        hum.Clip = Hum();
        hum.Loop = true;
        hum.Volume = 0.2f;
        // Volume depends on the distance to the listener, camera depth included: from (12, 7, -10)
        // to (19, 5, 0) is about 12.4 units, inside the range of 20 set below.
        hum.SpatialBlend = 1;
        hum.RolloffMode = AudioRolloffMode.Linear;
        hum.MaxDistance = 20;

        // a second camera draws the map without the effects layer into a picture shown in a corner
        var mini = new GameObject("Minimap Camera", typeof(Camera));
        // Position and size match the main camera, so the small picture frames the same area.
        mini.Transform.Position = new Vector3(12, 7, -10);
        var mc = mini.GetComponent<Camera>()!;
        mc.OrthographicSize = 7.2f;
        mc.Depth = -1;
        mc.TargetTexture = new RenderTarget(240, 140);
        // Sets every bit except bit 9, so the camera draws all layers but EffectsLayer.
        mc.CullingMask = ~(1 << EffectsLayer);
        sparks.Layer = EffectsLayer;
        smoke.Layer = EffectsLayer;
        var view = new GameObject("Minimap", typeof(SpriteRenderer), typeof(MinimapView));
        view.Transform.Position = new Vector3(21.2f, 1.4f, 0);
        // The view sits on the masked layer too; otherwise the minimap camera would draw the
        // sprite that shows its own target.
        view.Layer = EffectsLayer;
        view.GetComponent<MinimapView>()!.Target = mc.TargetTexture;
    }

    /// <summary>
    /// A bit position for the culling mask, not a mask itself; it has to stay within 0 to 31.
    /// </summary>
    const int EffectsLayer = 9;

    /// <summary>Shows a camera's picture once it has one.</summary>
    sealed class MinimapView : Component
    {
        public RenderTarget? Target;
        public override void Update()
        {
            var r = GetComponent<SpriteRenderer>()!;
            // The sprite doubles as the done flag: until the target has a texture each frame
            // returns here, and once the sprite is set the work is not repeated.
            if (r.Sprite is not null || Target?.Texture is not { } t) return;
            r.Sprite = Platform.Render.Sprite.Create(t, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f / 4f, "minimap");
            // The sprite's rectangle is square, so Y shrinks by 140/240 (about 0.58) to restore
            // the target's proportions; keep it in step with the RenderTarget size in Build.
            Transform.LocalScale = new Vector3(1, 140f / 240f, 1);
            r.SortingOrder = 40;
        }
    }

    /// <summary>
    /// Returns the renderer so callers can go on to set order, colour or material. Within this
    /// class the name Sprite in a call means this method, which is why the type's Create is written
    /// as Platform.Render.Sprite.Create.
    /// </summary>
    static SpriteRenderer Sprite(string name, Vector3 at, Sprite sprite)
    {
        var go = new GameObject(name, typeof(SpriteRenderer));
        go.Transform.Position = at;
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = sprite;
        return r;
    }

    /// <summary>
    /// Each call makes its own material and runs setup on it before assigning it, so one object's
    /// shader values do not reach another's.
    /// </summary>
    static SpriteRenderer Shaded(string name, Vector3 at, Sprite sprite, string shader, Action<Material> setup)
    {
        var r = Sprite(name, at, sprite);
        r.SortingOrder = 25;
        var m = new Material(shader);
        setup(m);
        r.SharedMaterial = m;
        return r;
    }

    /// <summary>
    /// One second of sound at 22050 samples. The 110 Hz tone and the 3 Hz swell both finish whole
    /// cycles in that second, so the loop joins without a click; a fractional frequency would break
    /// that. The swell moves the peak level between 0.18 and 0.3.
    /// </summary>
    static AudioClip Hum()
    {
        const int rate = 22050;
        var samples = new float[rate];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 2 * MathF.PI * 110 / rate) * (0.8f + 0.2f * MathF.Sin(i * 2 * MathF.PI * 3 / rate));
        return AudioClip.Create("hum", samples, 1, rate);
    }

    /// <summary>
    /// Draws the gun from three rectangles: a body of 86 by 10 pixels, with a 12 by 12 and a 10 by
    /// 10 block joining it at y = 18. At 48 pixels per unit the sprite is 2 units wide.
    /// </summary>
    static Sprite GunPicture()
    {
        var t = new Texture(96, 32) { Name = "gun", Filter = FilterMode.Point };
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 96; x++)
        {
            bool body = y >= 8 && y < 18 && x >= 4 && x < 90, grip = x >= 20 && x < 32 && y >= 18 && y < 30, mag = x >= 46 && x < 56 && y >= 18 && y < 28;
            if (!(body || grip || mag)) continue;
            // Brightness falls as y grows: about 0.65 at y = 8 and 0.39 at y = 29.
            float shade = 0.35f + 0.4f * (1 - y / 32f);
            t.SetPixel(x, y, new Color(shade, shade, shade * 1.05f));
        }
        t.Apply();
        return Platform.Render.Sprite.Create(t, 48, "gun");
    }

    /// <summary>
    /// Diagonal bands at the same 96 by 32 size as the gun. Integer division groups x + y by sixes
    /// and the parity picks the colour: x = 10, y = 3 gives 13 / 6 = 2, even, so green.
    /// </summary>
    static Texture Stripes()
    {
        var t = new Texture(96, 32) { Name = "skin stripes" };
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 96; x++)
            t.SetPixel(x, y, (x + y) / 6 % 2 == 0 ? new Color(0.2f, 0.55f, 0.25f) : new Color(0.75f, 0.6f, 0.2f));
        t.Apply();
        return t;
    }

    /// <summary>
    /// A plain white square, 64 / 8 = 8 units a side; the wedge comes from the FillCone shader and
    /// the yellow from the renderer's colour.
    /// </summary>
    static Sprite Cone()
    {
        var t = Texture.Solid(64, 64, Color.White);
        t.Name = "cone";
        return Platform.Render.Sprite.Create(t, 8, "cone");
    }

    /// <summary>
    /// Builds the idle and walk states, switched by the "speed" parameter. That name must match in
    /// the parameter, both conditions and Walker's SetFloat call.
    /// </summary>
    static AnimatorController WalkerController()
    {
        var walk = new AnimationClip { Name = "walk", FrameRate = 6 };
        var track = new SpriteTrack();
        // Frame times are 0, 1/6, 2/6 and 3/6 s, one step of the clip's frame rate of 6; change
        // the two sixes together.
        for (int i = 0; i < 4; i++) track.Frames.Add(new SpriteFrame { Time = i / 6f, Sprite = PlaceholderSprites.Get("step " + i) });
        walk.Sprites.Add(track);
        var idle = new AnimationClip { Name = "idle", Sprites = { new SpriteTrack { Frames = { new SpriteFrame { Sprite = PlaceholderSprites.Get("idle") } } } } };
        return new AnimatorController
        {
            Name = "walker",
            Parameters = { new AnimatorParameter { Name = "speed", Type = AnimatorParameterType.Float } },
            States =
            {
                new AnimatorState { Name = "idle", Clip = idle, Transitions = { new AnimatorTransition { To = "walk", Conditions = { new AnimatorCondition { Parameter = "speed", Mode = AnimatorConditionMode.Greater, Threshold = 0.1f } } } } },
                new AnimatorState { Name = "walk", Clip = walk, Transitions = { new AnimatorTransition { To = "idle", Conditions = { new AnimatorCondition { Parameter = "speed", Mode = AnimatorConditionMode.Less, Threshold = 0.1f } } } } },
            },
        };
    }

    /// <summary>Walks back and forth and tells its animator how fast.</summary>
    sealed class Walker : Component
    {
        Animator animator = null!;
        public override void Awake() => animator = GetComponent<Animator>()!;
        public override void Update()
        {
            // Swings between x = 2.5 and 5.5, once in about 7.9 s. Top speed is 1.5 * 0.8 = 1.2
            // units per second, and near each turn it drops below the 0.1 threshold for about 0.2
            // s, so the animator goes idle there.
            float x = 4 + MathF.Sin(Time.Now * 0.8f) * 1.5f;
            // Measured against the old position, so it has to come before the move; the floor on
            // the delta avoids dividing by zero.
            float speed = MathF.Abs(x - Transform.Position.X) / MathF.Max(Time.Delta, 1e-4f);
            Transform.Position = new Vector3(x, 6, 0);
            animator.SetFloat("speed", speed);
        }
    }

    /// <summary>A damage number now and then.</summary>
    sealed class PopupSpawner : Component
    {
        /// <summary>
        /// Starts at 0, so the first update already spawns a number.
        /// </summary>
        float next;
        public override void Update()
        {
            if (Time.Now < next) return;
            // Counts from the current time rather than from the missed deadline, so a long frame
            // yields one pop-up and not a burst to catch up.
            next = Time.Now + 0.4f;
            // The area, x 10 to 14 and y 5 to 8, lies over the spot where the balls start.
            TextPopup.Create("-" + Rng.Range(10, 60), new Vector3(Rng.Range(10f, 14f), Rng.Range(5f, 8f), 0), new Color(1, 0.35f, 0.3f), 0.6f, 1.2f);
        }
    }
}
