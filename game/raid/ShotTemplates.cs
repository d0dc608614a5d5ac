namespace Game.Raid;

/// <summary>
/// The pooled objects of a shot: the bullet (pool id 1), the cartridge case (2) and the default muzzle flash
/// (3); a muzzle device's flash is the item template named by its pool id.
/// </summary>
public static class ShotTemplates
{
    public const string BulletTemplate = "Bullet", SleeveTemplate = "Sleeve";
    /// <summary>With this mass the push of a bullet's speed 10 gives 25 units a second.</summary>
    public const float BulletMass = 0.4f;
    public const string SoundsFolder = "SoundManager/Sounds/Shots/";

    /// <summary>Registers the templates and the pool ids, with enough bullets and cases made ahead for a fire fight.</summary>
    public static void Register(int bullets = 64, int cases = 16)
    {
        Templates.Register(BulletTemplate, BuildBullet);
        Templates.Register(SleeveTemplate, BuildSleeve);
        ObjectPool.Register(CharacterController.BulletPoolId, BulletTemplate, bullets);
        ObjectPool.Register(CharacterController.SleevePoolId, SleeveTemplate, cases);
        EnsureFlash(CharacterController.DefaultFlashPoolId);
    }

    /// <summary>Makes sure a flash pool id has its template (built by the item templates from its number).</summary>
    public static bool EnsureFlash(int id) =>
        ItemTemplates.Ensure(Template.Named(id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    static GameObject BuildBullet()
    {
        var go = new GameObject(BulletTemplate) { Tag = "Bullet" };
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = Assets.SpriteOrPlaceholder("Sprites/Shots/bullet");
        picture.SortingOrder = 12;
        go.Transform.LocalScale = new Vector3(0.25f, 0.08f, 1);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = BulletMass;
        body.Drag = 0;
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1, 1);
        var bullet = go.AddComponent<Bullet>();
        bullet.rig = body;
        bullet.boxCollider2 = box;
        bullet.spriteRenderer = picture;
        bullet.Fire = Burst(go, "Fire", new Color(1f, 0.55f, 0.1f, 1f), 6, 0.15f);
        bullet.Spark = Burst(go, "Spark", new Color(1f, 0.95f, 0.6f, 1f), 10, 0.3f);
        bullet.HitСoncrete = Assets.Load<AudioClip>(SoundsFolder + "HitСoncrete");
        bullet.HitСoncreteRicochet = Assets.Load<AudioClip>(SoundsFolder + "HitСoncreteRicochet");
        if (Assets.Load<AudioClip>(SoundsFolder + "HitBody") is { } body1) bullet.HitBody.Add(body1);
        return go;
    }

    // an impact effect: a short burst in world space, left behind where the bullet stopped
    static ParticleSystem Burst(GameObject bullet, string name, Color color, int count, float life)
    {
        var go = new GameObject(name, bullet.Transform);
        go.Transform.LocalScale = new Vector3(4, 12.5f, 1);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.05f;
        p.EmissionRate = 0;
        p.Bursts = new List<ParticleBurst> { new(0, count) };
        p.StartLifetime = new Vector2(life * 0.5f, life);
        p.StartSpeed = new Vector2(1, 4);
        p.StartSize = new Vector2(0.04f, 0.1f);
        p.StartColor = color;
        p.EndColor = color.WithAlpha(0);
        p.ConeAngle = 180;
        p.SortingOrder = 13;
        p.SimulationSpace = ParticleSpace.World;
        return p;
    }

    static GameObject BuildSleeve()
    {
        var go = new GameObject(SleeveTemplate);
        var group = go.AddComponent<SortingGroup>();
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = Assets.SpriteOrPlaceholder("Sprites/Shots/case");
        picture.SortingOrder = 11;
        go.Transform.LocalScale = new Vector3(0.08f, 0.04f, 1);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 1;
        body.Drag = 6;
        var sleeve = go.AddComponent<Sleeve>();
        sleeve.spriteRenderer = picture;
        sleeve.rigidbody2 = body;
        sleeve.sortingGroup = group;
        return go;
    }
}
