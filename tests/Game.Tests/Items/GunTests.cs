/*
 * Pins how a gun and its fitted parts answer the inventory and the shot: footprint, spread, slot
 * filling, bullet supply and which parts or packs are accepted. Each test builds its objects in
 * memory, changes a part or a count, then asks the gun, the magazine or the grid item type again,
 * so the results must follow the current state. The small Part factory supplies parts that differ
 * only in the numbers a test cares about.
 */
using Platform.Core;
using Platform.Render;
using Game.Items;
using Platform.Assets;

namespace Game.Tests.Items;

public sealed class GunTests
{
    static ModificationsGuns Part(ModificationsGuns.TypeModificationsGuns type, int reduction = 0, int addWidth = 0, int newHeight = 0) =>
        new() { TypeModifications = type, ScatterReductionPercentage = reduction, AddWidth = addWidth, NewHeight = newHeight };

    [Fact]
    public void Fitted_parts_change_the_footprint_whatever_the_slot_flags()
    {
        // Starting from 2 x 5, the magazine's height of 6 replaces the 5 and the muzzle device
        // adds 1 to the width. The sight's 4 and the grip's 9 leave the height at 6, which gives 3
        // x 6.
        var gun = new Gun { SizeItem = new Vector2Int(2, 5) };
        Assert.Equal(new Vector2Int(2, 5), gun.GetSize());
        gun.Magazine = Part(ModificationsGuns.TypeModificationsGuns.Magazine, newHeight: 6);
        Assert.Equal(new Vector2Int(2, 6), gun.GetSize());
        gun.MuzzleDevice = Part(ModificationsGuns.TypeModificationsGuns.MuzzleDevice, addWidth: 1);
        gun.Aim = Part(ModificationsGuns.TypeModificationsGuns.Aim, newHeight: 4);
        gun.TacticalGrip = Part(ModificationsGuns.TypeModificationsGuns.TacticalGrip, newHeight: 9);
        Assert.Equal(new Vector2Int(3, 6), gun.GetSize());
        // the grid item type asks anew on every read
        var type = new ItemTetrisSO { Loot = new Loot(gun) };
        // Removing the device after the type was built proves nothing is cached: width falls back
        // from 3 to 2.
        gun.MuzzleDevice = null;
        Assert.Equal((2, 6), (type.width, type.height));
    }

    [Fact]
    public void Spread_is_reduced_by_each_part_in_turn()
    {
        var gun = new Gun { ScatteringAngle = 10, Aim = Part(ModificationsGuns.TypeModificationsGuns.Aim, 20), TacticalGrip = Part(ModificationsGuns.TypeModificationsGuns.TacticalGrip, 50) };
        // The reductions multiply: 10 * 0.8 * 0.5 = 4, where adding 20 and 50 percent first would
        // give 3.
        Assert.Equal(10f * 0.8f * 0.5f, gun.CurrentScatteringAngle());
        gun.MuzzleDevice = Part(ModificationsGuns.TypeModificationsGuns.MuzzleDevice, 0);
        Assert.Equal(4f, gun.CurrentScatteringAngle());
    }

    [Fact]
    public void Joining_fills_only_an_empty_slot_and_replacing_swaps()
    {
        var gun = new Gun();
        var first = Part(ModificationsGuns.TypeModificationsGuns.Aim);
        var second = Part(ModificationsGuns.TypeModificationsGuns.Aim);
        Assert.True(gun.JoinModificationsGuns(first));
        Assert.False(gun.JoinModificationsGuns(second));
        Assert.Same(first, gun.Aim);
        Assert.Same(first, gun.ReplacementModificationsGuns(second));
        Assert.Same(second, gun.Aim);
        // With nothing in the slot there is no old part to hand back, so the result is null; type
        // value 7 also ends in null and not in an exception.
        Assert.Null(gun.ReplacementModificationsGuns(Part(ModificationsGuns.TypeModificationsGuns.MuzzleDevice)));
        Assert.Null(gun.ReplacementModificationsGuns(Part((ModificationsGuns.TypeModificationsGuns)7)));
    }

    [Theory]
    [InlineData(true, false, 0, 5, false)]
    [InlineData(true, true, 0, 0, false)]
    [InlineData(true, true, 0, 1, true)]
    [InlineData(false, false, 0, 0, false)]
    [InlineData(false, false, 3, 0, true)]
    public void A_shot_takes_a_bullet_from_the_magazine_or_the_gun(bool slot, bool fitted, int ammunition, int inMagazine, bool fires)
    {
        var magazine = fitted ? new ModificationsGuns { TypeModifications = ModificationsGuns.TypeModificationsGuns.Magazine, CountBullets = inMagazine } : null;
        // A gun that uses a magazine also gets 9 rounds of its own, so the two refusing rows show
        // that it does not fall back on them.
        var gun = new Gun { UseModMagazine = slot, Magazine = magazine, Ammunition = slot ? 9 : ammunition };
        Assert.Equal(fires, gun.CheckBulletInMagazine());
        Assert.Equal(fires, gun.FireBulletInMagazine());
        if (fires && magazine is not null) Assert.Equal(inMagazine - 1, magazine.CountBullets);
        if (fires && magazine is null) Assert.Equal(ammunition - 1, gun.Ammunition);
    }

    [Fact]
    public void A_magazine_takes_its_own_pack_until_it_is_full()
    {
        var pack = new BulletPack { Name = "x" };
        ((EngineObject)pack).Name = "5,45x39";
        var other = new BulletPack();
        ((EngineObject)other).Name = "9x19";
        var magazine = new ModificationsGuns { TypeModifications = ModificationsGuns.TypeModificationsGuns.Magazine, Capacity = 30, CountBullets = 30, SupportBulletPack = pack };
        // A copy is a different object, so accepting it below shows that packs are not matched by
        // reference.
        var copy = Assets.Copy(pack);
        Assert.False(magazine.CheckSupportBulletPack(new Loot(copy)));
        // One round short of the capacity of 30 is enough to turn the refusal into acceptance.
        magazine.CountBullets = 29;
        Assert.True(magazine.CheckSupportBulletPack(new Loot(copy)));
        Assert.False(magazine.CheckSupportBulletPack(new Loot(other)));
        Assert.False(magazine.CheckSupportBulletPack(new Loot()));
        Assert.False(magazine.CheckSupportBulletPack(null));
        Assert.False(magazine.CheckSupportBulletPack(new Loot(new Lut())));
    }

    [Fact]
    public void Parts_are_equal_by_picture_type_and_object_so_a_gun_accepts_either()
    {
        var sprite = PlaceholderSprites.Get("sight");
        var template = Template.Named("Modifications Guns/Aim/shared");
        var a = new ModificationsGuns { Sprite = sprite, Object = template, Price = 1 };
        var b = new ModificationsGuns { Sprite = sprite, Object = template, Price = 2 };
        var c = new ModificationsGuns { Sprite = PlaceholderSprites.Get("other"), Object = template };
        Assert.True(a.Equals(b));
        Assert.False(a.Equals(c));
        var gun = new Gun { SupportAim = [a] };
        Assert.True(gun.CheckSupportModificationsGuns(b));
        Assert.False(gun.CheckSupportModificationsGuns(c));
        // Hashed collections still keep the two apart although Equals calls them equal, so a set
        // cannot be used to merge such parts.
        Assert.Equal(2, new HashSet<ModificationsGuns> { a, b }.Count);
    }
}
