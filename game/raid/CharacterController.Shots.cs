using Platform.Net.Protocol;

namespace Game.Raid;

// The shot pipeline of a player character: a trigger asks, the owner's copy checks rate and recoil and, when
// the shot is accepted, every member plays its sound and makes its bullets on its own physics.
public partial class CharacterController
{
    public const int BulletPoolId = 1, SleevePoolId = 2, DefaultFlashPoolId = 3;
    /// <summary>How far the auto-fire ray looks.</summary>
    public const float AutoFireRay = 10f;

    readonly List<RaycastHit2D> rayHits = new(16);
    readonly List<CharacterManager> candidates = new(64);

    Transform? Barrel => GunBarrel != null ? GunBarrel!.Transform : AnimController != null ? AnimController!.BarrelTransform : null;

    bool Dead => IsDead || (characterManager != null && characterManager!.IsDead);

    bool Reloading => AnimController != null && AnimController!.IsReload;

    bool Possessed => characterManager != null ? characterManager!.InputActive : InputActive;

    /// <summary>The own character asks for a shot; the owner's copy decides at once.</summary>
    public void Gunshot()
    {
        if (Dead || Reloading || !Possessed) return;
        if (view == null) view = GetComponent<NetView>();
        if (view == null) return;
        view!.Rpc("GunshotPhoton", RpcTarget.All, RaidProtocol.ViewIdArgs(ref shotArgs, view.ViewId));
    }

    object?[]? shotArgs;

    /// <summary>"GunshotPhoton": on the owner's copy of the named character, the rate and recoil gate.</summary>
    public void GunshotPhoton(int viewId, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(view, viewId)) return;
        if (!RaidProtocol.Accept("GunshotPhoton", view, info, viewId)) return;
        if (!IsOwn) return;
        Gunshot(0f);
    }

    /// <summary>The owner's acceptance step: a shot the recoil gate lets through goes to every member present (not kept for later ones).</summary>
    public void Gunshot(float unused)
    {
        _ = unused;
        var gun = GunInHand;
        if (gun is null || AnimController == null) return;
        float rate = FireRate(gun.SpeedOfFire, SkillMultiplier(SkillKey("speedfire_", gun)));
        if (!AnimController!.RecoilGun(gun.HorizontalOffsetFire, gun.RotateOffsetFire, rate)) return;
        view!.Rpc("CreateBullet", RpcTarget.All);
    }

    /// <summary>Shots a minute with the rate skill's multiplier: a bonus of v percent raises the rate by v percent.</summary>
    public static float FireRate(int speedOfFire, float multiplier) => speedOfFire * (2 - multiplier);

    static string SkillKey(string prefix, Gun gun) => SkillKey(prefix, (int)gun.TypeGun);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), string> skillKeys = new();

    /// <summary>A skill's key for a kind of gun ("speedfire_3"), made once: every shot asks for it.</summary>
    internal static string SkillKey(string prefix, int kind) =>
        skillKeys.TryGetValue((prefix, kind), out var key) ? key
            : skillKeys.GetOrAdd((prefix, kind), prefix + kind.ToString(System.Globalization.CultureInfo.InvariantCulture));

    Gun? GunInHand => AnimController != null && AnimController!.ActiveGun is { } g ? g : characterManager != null ? characterManager!.ActiveGun : null;

    /// <summary>"CreateBullet": the shot's sound and bullets, on every member.</summary>
    public void CreateBullet(NetCallInfo info)
    {
        if (view == null || !RaidProtocol.Accept("CreateBullet", view, info, view!.ViewId)) return;
        var gun = GunInHand;
        if (gun is null) { Log.Warning($"CreateBullet on view {view.ViewId}: no gun in hand; no bullet"); return; }
        if (AnimController != null) AnimController!.PlaySoundFireGun();
        var barrel = Barrel ?? trans ?? Transform;
        var from = barrel.Position;
        float b = barrel.Angle;
        if (gun.CurrentTypeShot == Gun.TypeShot.DROBE)
        {
            float s = gun.CurrentScatteringAngle();
            if (IsOwn) s *= SkillMultiplier(SkillKey("scattering_gun_", gun));
            int n = gun.CountBullet;
            for (int i = 0; i < n; i++) Fire(from, PelletAngle(b, s, n, i), gun.Damage);
        }
        else Fire(from, b, gun.Damage);
    }

    /// <summary>The angle of pellet <paramref name="i"/> of <paramref name="n"/> in a fan of spread <paramref name="s"/> about <paramref name="b"/>.</summary>
    public static float PelletAngle(float b, float s, int n, int i) => b - s / 2 + s / n * i;

    void Fire(Vector3 from, float angle, int damage)
    {
        var go = ObjectPool.Take(BulletPoolId, from, angle);
        if (go is null) return;
        var bullet = go.GetComponent<Bullet>();
        if (bullet == null) { ObjectPool.Return(go); return; }
        bullet!.Push(damage, view!.ViewId);
    }

    /// <summary>
    /// The auto-fire test: with another living character in range, a ray along the barrel shoots when it
    /// meets a character before a wall.
    /// </summary>
    public void AutoFire()
    {
        if (Dead || GunInHand is null || AnimController == null || AnimController!.GunObject == null || Barrel is not { } barrel) return;
        if (roomManager == null) roomManager = Objects.FindFirst<RoomManager>();
        if (roomManager == null) return;
        // no shot can come of it while the kick of the last one runs, a reload runs or no player drives the
        // character: the gate would refuse the call this very frame, so neither the ray nor the call is made
        if (Reloading || !Possessed || AnimController!.recoilGunRoutine is not null) return;
        candidates.Clear();
        candidates.AddRange(roomManager!.CharactersManagers);
        var gunAt = AnimController.GunObject!.Transform.Position;
        var barrelAt = barrel.Position;
        // along the gun: our guns' muzzles sit off the line through the gun's pivot, so the pivot-to-barrel
        // line would climb away from the aim
        var right = barrel.Right;
        var dir = new Vector2(right.X, right.Y);
        // the ray is the same for every candidate in range, so the first one in range decides: one cast
        bool inRange = false;
        foreach (var other in candidates)
        {
            if (other == null || other == characterManager || other!.IsDead) continue;
            var to = other.Transform.Position - gunAt;
            if (new Vector2(to.X, to.Y).Length() < fire_distance) { inRange = true; break; }
        }
        candidates.Clear();
        if (!inRange || Dead) return;
        if (RayDecides(new Vector2(barrelAt.X, barrelAt.Y), dir) == AutoFireVerdict.Character) Gunshot();
    }

    /// <summary>What the auto-fire ray meets first.</summary>
    public enum AutoFireVerdict { Nothing, Wall, Character }

    /// <summary>Casts the auto-fire ray (triggers included, nearest first): a wall ends it, another character fires.</summary>
    public AutoFireVerdict RayDecides(Vector2 origin, Vector2 direction)
    {
        rayHits.Clear();
        Physics2D.RaycastInto(origin, direction, rayHits, AutoFireRay, LayerMask.All, true);
        foreach (var hit in rayHits)
        {
            var c = hit.Collider;
            if (c == null) continue;
            if (c!.GameObject.CompareTag("Wall")) return AutoFireVerdict.Wall;
            if (c.GameObject.CompareTag(RaidProtocol.CharacterTag) || c.GameObject.CompareTag(RaidProtocol.BotTag))
            {
                var other = c.GetComponentInParent<CharacterManager>();
                if (other != characterManager && !Dead && !Reloading) return AutoFireVerdict.Character;
            }
        }
        return AutoFireVerdict.Nothing;
    }
}

public partial class CharacterController
{
    /// <summary>Under the fire-button and no-button schemes the left mouse button held over the world is the held fire button.</summary>
    public bool MouseFireHeld()
    {
        if (!IsOwn || CurrentTypeControll is not (TypeContoll.Second or TypeContoll.Three)) return false;
        if (!Input.GetMouseButton(0)) return false;
        var events = EventSystem.Current;
        return events is null || !events.IsPointerOverGameObject();
    }

    /// <summary>A held trigger asks for a shot every frame while a gun is in hand and no gun change runs.</summary>
    public void HeldFire()
    {
        if (GunInHand is null || (AnimController != null && AnimController!.IsChangeGun)) return;
        Gunshot();
    }
}
