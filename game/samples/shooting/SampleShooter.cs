namespace Game.Samples;

/// <summary>
/// The shooting samples' player: aims at the pointer; a left click fires a physics bullet, a right click a ray
/// (in 3D a ray from the camera), drawn as a tracer from the shooter to what it hit. A bullet fired is an attack; a ray on a target a hit, a ray that misses loses the combo.
/// </summary>
public sealed class SampleShooter : Component
{
    public const string BulletTemplate = "pfBulletPhysics";

    public event EventHandler? OnAttacked;
    public event EventHandler? OnEnemyHit;
    public event EventHandler? OnDamaged;

    public bool threeD;

    /// <summary>How far a tracer reaches when the ray hits nothing.</summary>
    public const float TracerReach = 200f;
    /// <summary>How high over the ground a 3D tracer lies.</summary>
    public const float GroundLift = .05f;

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !threeD) FireBullet(Aim());
        if (Input.GetMouseButtonDown(1)) FireRay();
    }

    Vector3 Aim()
    {
        var d = WorldMouse.Position - Transform.Position;
        d.Z = 0;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    public void FireBullet(Vector3 dir)
    {
        var bullet = Templates.Spawn(BulletTemplate, null, Transform.Position, 0);
        bullet?.GetComponent<BulletPhysics>()?.Setup(dir);
        OnAttacked?.Invoke(this, EventArgs.Empty);
    }

    public void FireRay()
    {
        bool hit;
        if (threeD)
        {
            var cam = Camera.Main;
            if (cam is null) return;
            var ray = cam.ScreenPointToRay(Input.MousePosition);
            hit = BulletRaycast3D.Shoot(ray.Origin, ray.Direction);
            // a miss ends where the ray meets the ground; the streak floats a little over it, so the ground does not hide it
            var end = Physics3D.Raycast(ray, out var at) ? at.Point
                : ray.Direction.Y < 0 ? ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y)
                : ray.Origin + ray.Direction * TracerReach;
            var lift = new Vector3(0, GroundLift, 0);
            WeaponTracer.Create3D(Transform.Position + lift, end + lift);
        }
        else
        {
            var aim = Aim();
            hit = BulletRaycast.Shoot(Transform.Position, aim);
            var at = Physics2D.Raycast(new Vector2(Transform.Position.X, Transform.Position.Y), new Vector2(aim.X, aim.Y));
            WeaponTracer.Create(Transform.Position, at ? new Vector3(at.Point, 0) : Transform.Position + aim * TracerReach);
        }
        (hit ? OnEnemyHit : OnDamaged)?.Invoke(this, EventArgs.Empty);
    }
}
