namespace Game.Samples;

/// <summary>
/// A bullet's streak from the muzzle to what it hit: a quad as long as the shot that shows four 16-pixel columns
/// of its texture, one per 0.016 s, sliding forward, gone after the fourth.
/// </summary>
public static class WeaponTracer
{
    /// <summary>The tracer's picture when the material carries none: four frames side by side, 16 by 256 each.</summary>
    public const string Picture = "Sprites/Samples/WeaponTracer";
    const float TextureLength = 256f, FrameTime = .016f;
    const int Frames = 4;

    /// <summary>One tracer's running state.</summary>
    public sealed class Tracer
    {
        public float timer;
        public float framerate;
        public int frame;
        public WorldQuad worldMesh = null!;
        public Vector3 shootDir;
        public int frameBase;
        internal float step;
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

        var material = TracerMaterial();
        material.MainTextureScale = new Vector2(1, d / TextureLength);
        var quad = WorldQuad.Create(fromPosition + dir * d * .5f, angle - 90, new Vector2(threeD ? 1 : 6, d), material.MainTexture,
            new Rect(0, 0, 16, 256), sortingOrderOffset: 10000);
        quad.Renderer.Material = material;
        quad.GameObject.Transform.LocalScale = threeD ? Vector3.One : new Vector3(1, 1, 0);
        if (threeD) quad.GameObject.Transform.EulerAngles = new Vector3(90, 0, angle - 90);

        var t = new Tracer { worldMesh = quad, shootDir = dir, frame = 0, frameBase = 0, timer = FrameTime, framerate = FrameTime, step = threeD ? .5f : 2f };
        FunctionUpdater.Create(quad.GameObject, () => Step(t), "WeaponTracer");
        return t;
    }

    // true ends the updater
    static bool Step(Tracer t)
    {
        t.timer -= Time.Delta;
        if (t.timer >= 0) return false;
        t.timer += t.framerate;
        t.frame++;
        if (t.frame >= Frames)
        {
            t.worldMesh.Destroy();
            return true;
        }
        var go = t.worldMesh.GameObject;
        go.Transform.Position += t.shootDir * t.step;
        t.worldMesh.SetUvPixels(new Rect(t.frameBase * 64 + t.frame * 16, 0, 16, 256));
        return false;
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
