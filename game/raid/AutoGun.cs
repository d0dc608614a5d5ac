namespace Game.Raid;

/// <summary>
/// A stationary turret: it takes the first character in reach as its target, turns toward it and fires a local
/// copy of its bullet every <see cref="TimeReload"/> seconds of game time while the target stays a character.
/// </summary>
public class AutoGun : Component
{
    /// <summary>The projectile the turret copies for each shot; local to each client, not pooled.</summary>
    public Template? Bullet;
    public float DistFire = 8f;
    public float TimeReload = 0.5f;
    public float timer;
    public GameObject? Target;
    public Transform? ActiveGunBarrel;

    public override void Update()
    {
        var characters = GameObject.FindAllWithTag(RaidProtocol.CharacterTag);
        for (int i = 0; i < characters.Length; i++)
        {
            if (Vector3.Distance(characters[i].Transform.Position, Transform.Position) <= DistFire) { Target = characters[i]; break; }
            if (i == characters.Length - 1) Target = null;
        }
        if (Target == null || !Target!.CompareTag(RaidProtocol.CharacterTag)) return;
        if (timer > 0) { timer -= Time.Delta; return; }
        timer = TimeReload;
        Transform.Angle = BotModController.GetAngleFromVectorFloat(Target.Transform.Position - Transform.Position);
        var barrel = ActiveGunBarrel != null ? ActiveGunBarrel! : Transform;
        if (Bullet is not null) Bullet.Spawn(null, barrel.Position, barrel.Angle);
    }
}
