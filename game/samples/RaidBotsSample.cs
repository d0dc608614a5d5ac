using System.Numerics;

namespace Game.Samples;

/// <summary>
/// The raid map with its bots: "RaidBots" puts the own character a few steps from the first bot once the bots
/// are out, so it sees the bot turn and fire; "RaidTurret" adds a turret beside the own character's spawn point
/// that fires at whoever comes in reach.
/// </summary>
public static class RaidBotsSample
{
    public const string Bots = "RaidBots", Turret = "RaidTurret";
    public const string TurretBullet = "TurretBullet";

    public static void Build(Scene scene)
    {
        DepotScene.Build(scene);
        var inventory = new SampleInventory();
        if (DataGame.Instance is { } catalogue) inventory.ActivePackCharacter = catalogue.GetRandomPackCharacter();
        RaidInventory.Current = inventory;
        if (scene.Name == Turret)
        {
            Templates.Register(TurretBullet, MakeBullet);
            var room = Objects.FindFirst<RoomManager>();
            var at = room != null && room!.Spawn.Length > 0 ? room.Spawn[0] : Vector3.Zero;
            var turret = new GameObject("AutoGun", typeof(SpriteRenderer));
            turret.Transform.Position = at + new Vector3(3, 0, 0);
            var look = turret.GetComponent<SpriteRenderer>()!;
            look.Sprite = PlaceholderSprites.Get("turret");
            look.Color = new Color(0.55f, 0.6f, 0.65f, 1);
            look.SortingOrder = 25;
            var barrel = new GameObject("barrel", turret.Transform);
            barrel.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
            var gun = turret.AddComponent<AutoGun>();
            gun.Bullet = Template.Named(TurretBullet);
            gun.DistFire = 6f;
            gun.TimeReload = 0.4f;
            gun.ActiveGunBarrel = barrel.Transform;
        }
        new GameObject("Sample").AddComponent<RaidBotsSampleDriver>().Stage = scene.Name;
    }

    // the turret's shot flies a second and goes; what it does on a hit is the projectile's own business
    static GameObject MakeBullet()
    {
        var go = new GameObject(TurretBullet);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = PlaceholderSprites.Get("bullet");
        r.Color = new Color(1f, 0.4f, 0.3f, 1f);
        r.SortingOrder = 30;
        go.Transform.LocalScale = new Vector3(0.25f, 0.08f, 1);
        go.AddComponent<TurretShot>();
        return go;
    }
}

/// <summary>Flies the turret's shot along its right axis.</summary>
public class TurretShot : Component
{
    public float Speed = 12f;

    public override void Start() => Destroy(GameObject, 1f);

    public override void Update() => Transform.Position += Transform.Right * Speed * Time.Delta;
}

/// <summary>Puts the own character near the first bot once the bots are out, or the turret beside the own character.</summary>
public class RaidBotsSampleDriver : Component
{
    public string Stage = "";
    bool placed;

    public override void Update()
    {
        if (placed) return;
        CharacterManager? own = null;
        foreach (var c in Objects.FindAll<CharacterManager>()) if (c.IsOwnPlayer) own = c;
        var room = Objects.FindFirst<RoomManager>();
        if (own == null || room == null || !room!.IsStart) return;
        if (Stage == RaidBotsSample.Turret)
        {
            // the turret goes beside the point the own character was given
            var turret = Objects.FindFirst<AutoGun>();
            if (turret != null) turret!.Transform.Position = own!.Transform.Position + new Vector3(3, 0, 0);
            placed = true;
            return;
        }
        var bot = Objects.FindFirst<BotModController>();
        if (bot == null) return;
        own!.Transform.Position = bot!.Transform.Position + new Vector3(4, -2, 0);
        placed = true;
    }
}
