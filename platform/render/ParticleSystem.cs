using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>A burst of particles at a time after the emitter starts.</summary>
public struct ParticleBurst
{
    /// <summary>Seconds after the start of an emission cycle.</summary>
    public float Time;
    /// <summary>How many particles the burst emits.</summary>
    public int Count;
    /// <summary>A burst of a number of particles at a time in seconds after the cycle starts.</summary>
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the world: they stay on their course when the object moves.</summary>
    World,
    /// <summary>In the object's space: they move and turn with the object.</summary>
    Local,
}

/// <summary>
/// A simple emitter: particles leave along the object's right axis within a cone, at a rate per second and in
/// bursts, and live a random lifetime while their colour and size go from the start to the end values.
/// Simulated in game time; drawn as sprites (a soft dot when none is set).
/// </summary>
public sealed class ParticleSystem : Renderer
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Angle;
    }

    Particle[] particles = new Particle[64];
    int count;
    float time, emitDebt;
    int nextBurst;
    bool emitting;
    Rect bounds;
    static Texture? dot;

    /// <summary>Seconds of game time one emission cycle lasts; bursts are timed within it.</summary>
    public float Duration { get; set; } = 1;
    /// <summary>Whether emission starts a new cycle after Duration; otherwise it stops.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Starts emitting when the component is enabled with no particles alive.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds a particle lives: a random value between X and Y.</summary>
    public Vector2 StartLifetime { get; set; } = new(1, 1);
    /// <summary>World units per second: a random value between X and Y.</summary>
    public Vector2 StartSpeed { get; set; } = new(2, 2);
    /// <summary>World units across: a random value between X and Y.</summary>
    public Vector2 StartSize { get; set; } = new(0.2f, 0.2f);
    /// <summary>Colour of a particle at birth; it blends to EndColor over the particle's life.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour of a particle at the end of its life (transparent white by default).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>Size factors at birth and at death.</summary>
    public float StartSizeFactor { get; set; } = 1;
    /// <summary>Size factor at the end of a particle's life; the size blends to it from StartSizeFactor.</summary>
    public float EndSizeFactor { get; set; } = 1;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10;
    /// <summary>The bursts of each cycle, by time in seconds after the cycle starts.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();
    /// <summary>Full angle in degrees of the cone around the right axis (360: every way).</summary>
    public float ConeAngle { get; set; } = 25;
    /// <summary>Particles start this far from the centre at most.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Share of speed lost per second.</summary>
    public float Damping { get; set; }
    /// <summary>Degrees per second a particle turns: a random value between -X and X.</summary>
    public float RandomSpin { get; set; }
    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 500;
    /// <summary>Whether particles move in the world or with the object.</summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    /// <summary>Picture of each particle; null draws a soft white dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => emitting;
    /// <summary>True while emitting or while emitted particles still live.</summary>
    public bool IsAlive => emitting || count > 0;
    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>World rectangle around the living particles, as of the last simulation step.</summary>
    public override Rect Bounds => bounds;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (emitting) return;
        emitting = true;
        time = 0;
        emitDebt = 0;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; living particles play out.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every living particle at once; emission goes on.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int n) { for (int i = 0; i < n; i++) Spawn(); }

    /// <summary>Joins the world's drawing and starts emitting when PlayOnAwake is set and no particles live.</summary>
    public override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake && !emitting && count == 0) Play();
    }

    /// <summary>Simulates the particles by this frame's game seconds.</summary>
    public override void Update() => Simulate(Time.Delta);

    /// <summary>Advances the particles by game seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) { UpdateBounds(); return; }
        if (emitting)
        {
            float before = time;
            time += dt;
            Bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
            while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= time)
            {
                if (Bursts[nextBurst].Time >= before || before == 0) Emit(Bursts[nextBurst].Count);
                nextBurst++;
            }
            emitDebt += EmissionRate * dt;
            while (emitDebt >= 1) { Spawn(); emitDebt -= 1; }
            if (time >= Duration)
            {
                if (Looping) { time -= Duration; nextBurst = 0; }
                else emitting = false;
            }
        }
        float keep = Damping > 0 ? MathF.Max(0, 1 - Damping * dt) : 1;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles[i] = particles[--count]; i--; continue; }
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
        UpdateBounds();
    }

    void Spawn()
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        float baseAngle = SimulationSpace == ParticleSpace.World ? Transform.Angle : 0;
        float a = baseAngle + Rng.Range(-ConeAngle / 2, ConeAngle / 2);
        var dir = Mathf.DirectionOf(a);
        var origin = SimulationSpace == ParticleSpace.World ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;
        if (ShapeRadius > 0) origin += Mathf.DirectionOf(Rng.Range(0f, 360f)) * Rng.Range(0f, ShapeRadius);
        particles[count++] = new Particle
        {
            Position = origin,
            Velocity = dir * Rng.Range(StartSpeed.X, StartSpeed.Y),
            Life = MathF.Max(0.01f, Rng.Range(StartLifetime.X, StartLifetime.Y)),
            Size = Rng.Range(StartSize.X, StartSize.Y),
            Spin = RandomSpin > 0 ? Rng.Range(-RandomSpin, RandomSpin) : 0,
        };
    }

    void UpdateBounds()
    {
        if (count == 0) { var p = Transform.Position; bounds = new Rect(p.X, p.Y, 0, 0); return; }
        var m = SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorld2D : Matrix3x2.Identity;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, big = 0;
        for (int i = 0; i < count; i++)
        {
            var w = Vector2.Transform(particles[i].Position, m);
            x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y); x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
            big = MathF.Max(big, particles[i].Size);
        }
        float pad = big * MathF.Max(StartSizeFactor, EndSizeFactor);
        bounds = Rect.MinMax(x0 - pad, y0 - pad, x1 + pad, y1 + pad);
    }

    internal override void Draw(RenderContext ctx)
    {
        if (count == 0) return;
        var tex = Sprite?.Texture ?? (dot ??= MakeDot());
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (Sprite is not null)
        {
            u0 = Sprite.Rect.X / tex.Width; v0 = Sprite.Rect.Y / tex.Height;
            u1 = (Sprite.Rect.X + Sprite.Rect.Width) / tex.Width; v1 = (Sprite.Rect.Y + Sprite.Rect.Height) / tex.Height;
        }
        var m = SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorld2D : Matrix3x2.Identity;
        bool shaded = BeginMaterial(ctx, tex);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Life;
            float half = p.Size * (StartSizeFactor + (EndSizeFactor - StartSizeFactor) * t) / 2;
            var c = Color.Lerp(StartColor, EndColor, t);
            var centre = Vector2.Transform(p.Position, m);
            var ax = Mathf.DirectionOf(p.Angle) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            var q = new Quad
            {
                P0 = ctx.ToScreen(centre - ax + ay), P1 = ctx.ToScreen(centre + ax + ay),
                P2 = ctx.ToScreen(centre + ax - ay), P3 = ctx.ToScreen(centre - ax - ay),
            };
            q.SetUv(u0, v0, u1, v1);
            ctx.Backend.DrawQuad(tex, q, c);
        }
        if (shaded) EndMaterial(ctx);
    }

    internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        particles = new Particle[64];
        count = 0;
        emitting = false;
        Bursts = new List<ParticleBurst>(Bursts);
    }

    static Texture MakeDot()
    {
        const int n = 32;
        var t = new Texture(n, n) { Name = "particle dot" };
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            float a = Math.Clamp(1 - d, 0, 1);
            t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
        }
        t.Apply();
        return t;
    }
}
