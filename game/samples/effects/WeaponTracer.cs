namespace Game.Samples;

/// <summary>
/// A bullet's streak from the muzzle to what it hit: a quad as long as the shot that shows four 16-pixel columns
/// of its texture, one per 0.016 s, sliding forward, and is hidden after the fourth. Finished tracers wait hidden
/// to be shown again by the next shot, so a gun firing every frame makes no garbage once warm.
/// </summary>
public static class WeaponTracer
{
    /// <summary>The tracer's picture when the material carries none: four frames side by side, 16 by 256 each.</summary>
    public const string Picture = "Sprites/Samples/WeaponTracer";
    const float TextureLength = 256f, FrameTime = .016f;
    const int Frames = 4;

    static readonly Stack<Tracer> free2D = new(), free3D = new();

    /// <summary>One tracer's running state, stepped each frame on its quad's object.</summary>
    public sealed class Tracer : Component
    {
        public float timer;
        public float framerate;
        public int frame;
        public WorldQuad worldMesh = null!;
        public Vector3 shootDir;
        public int frameBase;
        internal float step;
        internal bool threeD;

        /// <summary>True once the fourth step hid the streak.</summary>
        public bool Finished => frame >= Frames;

        public override void Update()
        {
            timer -= Time.Delta;
            if (timer >= 0) return;
            timer += framerate;
            frame++;
            if (frame >= Frames)
            {
                GameObject.SetActive(false);
                (threeD ? free3D : free2D).Push(this);
                return;
            }
            Transform.Position += shootDir * step;
            worldMesh.SetUvPixels(new Rect(frameBase * 64 + frame * 16, 0, 16, 256));
        }
    }

    /// <summary>A flat tracer in the 2D world, 6 units wide.</summary>
    public static Tracer Create(Vector3 fromPosition, Vector3 targetPosition) => Make(fromPosition, targetPosition, threeD: false);

    /// <summary>A tracer lying on the ground of the 3D world, 1 unit wide.</summary>
    public static Tracer Create3D(Vector3 fromPosition, Vector3 targetPosition) => Make(fromPosition, targetPosition, threeD: true);

    static Tracer Make(Vector3 fromPosition, Vector3 targetPosition, bool threeD)
    {
        var offset = targetPosition - fromPosition;
        float d = offset.Length();
        var dir = d > 0 ? offset / d : Vector3.Zero;
        float angle = threeD ? Angles.OfXZ(dir) : Angles.OfXY(dir);
        var centre = fromPosition + dir * d * .5f;
        var size = new Vector2(threeD ? 1 : 6, d);

        var t = Reuse(threeD);
        if (t is null)
        {
            var material = TracerMaterial();
            var quad = WorldQuad.Create(centre, angle - 90, size, material.MainTexture, new Rect(0, 0, 16, 256), sortingOrderOffset: 10000);
            quad.Renderer.Material = material;
            t = quad.GameObject.AddComponent<Tracer>();
            t.worldMesh = quad;
            t.threeD = threeD;
            t.step = threeD ? .5f : 2f;
        }
        else
        {
            t.GameObject.SetActive(true);
            t.Transform.EulerAngles = Vector3.Zero;
            t.worldMesh.Set(centre, angle - 90, size);
            t.worldMesh.SetUvPixels(new Rect(0, 0, 16, 256));
        }
        t.worldMesh.Renderer.Material!.MainTextureScale = new Vector2(1, d / TextureLength);
        t.Transform.LocalScale = threeD ? Vector3.One : new Vector3(1, 1, 0);
        if (threeD) t.Transform.EulerAngles = new Vector3(90, 0, angle - 90);
        t.shootDir = dir;
        t.frame = 0;
        t.frameBase = 0;
        t.timer = t.framerate = FrameTime;
        return t;
    }

    // a hidden tracer of the kind, when one is left whose object still exists (a scene load takes them all)
    static Tracer? Reuse(bool threeD)
    {
        var free = threeD ? free3D : free2D;
        while (free.Count > 0)
        {
            var t = free.Pop();
            if (t != null && !t.GameObject.ActiveSelf) return t;
        }
        return null;
    }

    // a copy of the samples' tracer material, with the tracer picture repeating along its length
    static Material TracerMaterial()
    {
        var shared = GameAssets.i.m_WeaponTracer;
        var material = shared is null ? new Material() : new Material(shared);
        if (material.MainTexture is null)
        {
            var picture = Assets.Load<Texture>(Picture);
            if (picture is not null) picture.Repeat = true;
            material.MainTexture = picture;
        }
        return material;
    }
}
