namespace Game.Raid;

/// <summary>
/// The least of a shot's bullet that the bots' fire needs, until the shot pipeline brings its own: a pooled
/// object (pool id 1) that flies along its right axis, remembers its damage and shooter, and stops at the
/// first wall or character it meets.
/// </summary>
public class Bullet : Component
{
    public const int PoolId = 1;
    public const string TemplateName = "Bullet";
    public float Speed = 30f;
    public int Damage;
    public int IdShot;
    public bool IsHit;
    /// <summary>What the bullet hit last: a character's or a wall's collider.</summary>
    public Collider2D? HitCollider;
    public float Life = 2f;
    float age;
    readonly List<RaycastHit2D> hits = new(8);

    /// <summary>Registers the bullet with the object pool once.</summary>
    public static void EnsurePool()
    {
        if (ObjectPool.IsRegistered(PoolId)) return;
        ObjectPool.Register(PoolId, Make);
    }

    static GameObject Make()
    {
        var go = new GameObject(TemplateName) { Tag = "Bullet" };
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = PlaceholderSprites.Get("bullet");
        r.Color = new Color(1f, 0.85f, 0.3f, 1f);
        r.SortingOrder = 30;
        go.Transform.LocalScale = new Vector3(0.25f, 0.08f, 1);
        go.AddComponent<Bullet>();
        return go;
    }

    /// <summary>Launches the bullet with a damage and its shooter's view id.</summary>
    public void Push(int damage, int shooter)
    {
        Damage = damage;
        IdShot = shooter;
        IsHit = false;
        HitCollider = null;
        age = 0;
    }

    public override void Update()
    {
        if (IsHit) return;
        float step = Speed * Time.Delta;
        var at = Transform.Position;
        var dir = Transform.Right;
        hits.Clear();
        Physics2D.RaycastInto(new Vector2(at.X, at.Y), new Vector2(dir.X, dir.Y), hits, step, BotModController.SightMask);
        foreach (var hit in hits)
        {
            var view = hit.Collider!.GetComponentInParent<NetView>();
            if (view != null && view!.ViewId == IdShot) continue;
            IsHit = true;
            HitCollider = hit.Collider;
            Transform.Position = new Vector3(hit.Point.X, hit.Point.Y, at.Z);
            ObjectPool.Return(GameObject, 0.1f);
            return;
        }
        Transform.Position = at + dir * step;
        age += Time.Delta;
        if (age >= Life) { IsHit = true; ObjectPool.Return(GameObject); }
    }
}
