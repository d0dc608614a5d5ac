namespace Game.Items;

/// <summary>An armour package; kept as an asset format, read by nothing.</summary>
public sealed class ArmourPackage : DataAsset
{
    public new string Name = "";
    public Sprite? SpriteForwardAndBack;
    public Sprite? SpriteLeftAndRight;
    public float Durability;
    public int Price;
}

/// <summary>A melee weapon; the raid character holds one in a field that nothing reads.</summary>
public sealed class СombatGun : DataAsset
{
    public new string Name = "";
    public Sprite? Sprite;
    public int Price;
    public float Radius;
    public float Damage;
}

/// <summary>A gun world object with a number.</summary>
public sealed class GunsID
{
    public GameObject? gun;
    public int gun_id;

    public GunsID(GameObject? gun, int gun_id)
    {
        this.gun = gun;
        this.gun_id = gun_id;
    }
}
