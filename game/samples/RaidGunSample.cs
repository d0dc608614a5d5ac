using System.Numerics;

namespace Game.Samples;

/// <summary>
/// The raid map with the own character holding a fully fitted, skinned rifle and a pistol, for a look at the gun
/// in hand: it turns to face right, then left, reloads (the old magazine falls), uses a medical kit, and draws
/// the pistol with the rifle on its back.
/// </summary>
public static class RaidGunSample
{
    public const string Name = "RaidGuns";

    public static void Build(Scene scene)
    {
        DepotScene.Build(scene);
        var inventory = new SampleInventory();
        var rifle = DataGame.GenerateSOByHash("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.") as Gun;
        if (rifle is not null) { rifle.UseSkin = true; rifle.Skin = Assets.Load<SkinGun>("SkinGun/tiger"); }
        var pack = (DataGame.Instance is { } catalogue ? catalogue.GetRandomPackCharacter() : null) ?? new PackCharacter();
        pack.FIRST_GUN = rifle;
        pack.PISTOL = Assets.Load<Gun>("Guns/BERETTA_92") is { } p ? Assets.Copy(p) : null;
        inventory.ActivePackCharacter = pack;
        RaidInventory.Current = inventory;
        new GameObject("Sample").AddComponent<RaidGunSampleDriver>();
    }
}

/// <summary>Plays the gun sample's steps on the own character, a few seconds each.</summary>
public class RaidGunSampleDriver : Component
{
    float started = -1;
    int step;

    public override void Update()
    {
        var room = Objects.FindFirst<RoomManager>();
        CharacterManager? own = null;
        foreach (var c in Objects.FindAll<CharacterManager>()) if (c.IsOwnPlayer) own = c;
        if (room == null || own == null || !room!.IsStart || own!.Anim == null) return;
        if (started < 0)
        {
            started = Time.RealNow;
            // the sample turns the character itself
            var input = own!.GetComponent<CharacterInput>();
            if (input != null) input!.Enabled = false;
        }
        // the raid's start count hides the map for its first ten seconds
        float t = Time.RealNow - started - 10f;
        var me = own!;
        var anim = me.Anim!;
        var control = me.GetComponent<CharacterController>();
        void Face(float angle) { if (control != null) control!.angleRotateJoystick = new Vector3(0, 0, angle); }
        switch (step)
        {
            case 0 when t > 2: Face(10); step++; break;                       // facing right
            case 1 when t > 6: Face(190); step++; break;                      // facing left
            case 2 when t > 10: Face(10); anim.Reload(3); step++; break;      // reload: the magazine falls at 1.5 s
            case 3 when t > 15:
                var kit = Assets.Load<Lut>("Luts/medical_kit");
                if (kit is not null)
                {
                    var placed = new GameObject("SampleKit").AddComponent<PlacedObject>();
                    placed.SetLoot(new Loot(Assets.Copy(kit)));
                    anim.StartRoutine(anim.UseLoot(placed));
                }
                step++;
                break;
            case 4 when t > 21: me.isChangeGun = true; step++; break;         // the pistol, the rifle on the back
        }
    }
}
