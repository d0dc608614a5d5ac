/*
 * Checks the shipped character content and the pack strings made from it. Some tests load the
 * balance asset, the skins and the legs controllers and inspect them directly; others build packs
 * from JSON, at random or from the start kit, and follow them through GetPackCharacterHash and,
 * for the start kit, back through FromPackString. Skin and legs files are taken from the asset
 * index, so a newly added file is tested without a change here. Most tests end by requiring that
 * Errors is empty, so a problem that is only reported also fails them.
 */
using Game.Items;
using Game.Raid;
using Game.Tests.Items;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;
using Platform.Render;

namespace Game.Tests.Raid;

public sealed class PackContentTests : PackTest
{
    [Fact]
    public void The_balance_asset_loads_with_its_legs_controller_gun_skin_material_and_packs_resolved()
    {
        var setting = Shipped<SettingCardImprovements>("Settings/SettingCardImprovements");
        Assert.Same(Shipped<AnimatorController>("SkinBottom/new_bottop"), setting.StandartSkinBottop);
        Assert.Same(Shipped<SkinHead>("SkinHead/Standart"), setting.StandartSkinHead);
        Assert.Same(Shipped<SkinBody>("SkinBody/Standart"), setting.StandartSkinBody);
        var material = setting.SkinGunMaterial!;
        Assert.Equal(Shaders.GunSkin, material.Shader);
        Assert.True(material.HasProperty("_UseSkin") && material.HasProperty("_Skin"));
        Assert.Equal(0, material.GetInt("_UseSkin"));
        Assert.Empty(setting.AllPacksCharacters);
        // With no packs listed, a lookup gives null and does not throw.
        Assert.Null(setting.GetPacksCharactersName("anything"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_authored_pack_names_shipped_assets_and_writes_them_by_name()
    {
        var pack = JsonMapper.FromJson<PackCharacter>("""
            { "Name": "Pack.Assault", "StartPrice": 500, "FIRST_GUN": "Guns/G36", "HELMET": "Helmet/helmet_3",
              "SKIN_HEAD": "SkinHead/military", "SKIN_BODY": "SkinBody/military", "ANIMATOR_BOTTOM": "SkinBottom/military_bottom",
              "Pokets_1": "L.bandage.2" }
            """);
        Assert.Same(Shipped<Gun>("Guns/G36"), pack.FIRST_GUN);
        var entries = Entries(pack.GetPackCharacterHash()!);
        // The helmet entry carries the instance id of the loaded object, so the expected text is
        // built from it; skins are written by plain name.
        Assert.Equal($"HELMET=+{pack.HELMET!.InstanceId}+H.helmet_3.55.55", entries[0]);
        // Indexes 8 to 11 are checked, which also fixes the order of the entries: a new entry
        // placed before the skins would shift them.
        Assert.Equal(["SKINHEAD=military", "SKINBODY=military", "SKINBOTTOM=military_bottom", "POKETS_1=L.bandage.2"], entries[8..12]);

        // The first pack has no name, so the lookup must pass over it to reach the second.
        var setting = new SettingCardImprovements { AllPacksCharacters = [new PackCharacter(), pack] };
        ((EngineObject)pack).Name = "Assault";
        Assert.Same(pack, setting.GetPacksCharactersName("Assault"));
        Assert.Null(setting.GetPacksCharactersName("assault"));
        // The lookup goes by the object's name, case included, and not by the Name field from the
        // JSON, which is Pack.Assault here.
        Assert.Null(setting.GetPacksCharactersName("Pack.Assault"));
        Assert.Empty(Errors);
    }

    public static TheoryData<string> SkinFiles() => new(
        Assets.Index.Keys.Where(k => k.StartsWith("SkinHead/", StringComparison.Ordinal) || k.StartsWith("SkinBody/", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(SkinFiles))]
    public void Every_shipped_head_and_body_skin_says_its_class_and_has_every_picture(string path)
    {
        // loaded without a class asked for, so the file's "$type" alone decides
        var skin = Assets.Load<DataAsset>(path);
        // The class chosen by the file must agree with its folder. A failed load gives null, which
        // matches neither class and ends in the default branch as "nothing".
        switch (skin)
        {
            case SkinHead head:
                Assert.StartsWith("SkinHead/", path);
                Assert.All(new[] { head.LeftOrRightSprite, head.DownSprite, head.UpSprite }, Assert.NotNull);
                break;
            case SkinBody body:
                Assert.StartsWith("SkinBody/", path);
                Assert.All(new[] { body.LeftOrRightSprite, body.DownSprite, body.UpSprite, body.Hairbrush_1, body.Hairbrush_2,
                    body.Hairbrush_3, body.Humerus, body.Radius }, Assert.NotNull);
                break;
            default: Assert.Fail($"{path} loaded as {skin?.GetType().Name ?? "nothing"}"); break;
        }
        // The asset name is what follows the first slash: SkinHead/military gives military.
        Assert.Equal(path[(path.IndexOf('/') + 1)..], skin.AssetName());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_body_skin_has_its_legs_and_the_bots_have_skins_of_their_own()
    {
        var bodies = Assets.LoadAll<SkinBody>("SkinBody");
        var legs = Assets.LoadAll<AnimatorController>("SkinBottom");
        // Only the numbers are compared, so this notices a missing file but not a wrongly named
        // one.
        Assert.Equal(bodies.Length, legs.Length);
        Assert.True(bodies.Length >= 4);
        Assert.Equal(bodies.Length, Assets.LoadAll<SkinHead>("SkinHead").Length);
        Assert.Contains(legs, l => l.AssetName() == "new_bottop");
    }

    public static TheoryData<string> LegsFiles() => new(Assets.Index.Keys.Where(k => k.StartsWith("SkinBottom/", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(LegsFiles))]
    public void Every_legs_controller_follows_the_facing_and_speed_the_character_sets(string path)
    {
        var controller = Shipped<AnimatorController>(path);
        // The comparison is ordered, so the parameters must be declared in this sequence as well
        // as by these names.
        Assert.Equal(["speed", "walk_forward", "walk_back", "walk_left_or_right", "walk_down", "walk_up"], controller.Parameters.Select(p => p.Name));
        var legs = new GameObject("legs", typeof(SpriteRenderer), typeof(Animator));
        var animator = legs.GetComponent<Animator>()!;
        animator.Controller = Assets.Copy(controller);
        Step();
        // Before any parameter is set, the controller must rest in the sideways idle state.
        Assert.Equal("idle_side", animator.CurrentState);

        // (sideways, down, speed, back) -> state; the preview only sets "walk_left_or_right"
        var cases = new (bool Side, bool Down, float Speed, bool Back, string State)[]
        {
            (true, false, 0, false, "idle_side"),
            (true, false, 1, false, "walk_side"),
            (true, false, 1, true, "back_side"),
            (true, false, 0.5f, false, "walk_side"),
            (false, true, 1, false, "walk_down"),
            (false, true, 0, false, "idle_down"),
            (false, false, 0, false, "idle_up"),
            (false, false, 0.3f, true, "back_up"),
            (false, false, 0.3f, false, "walk_up"),
            (true, false, 0, true, "idle_side"),
        };
        // The animator is not reset between cases: each starts in the state the last one left, so
        // the order of the list decides which transitions are tried.
        foreach (var c in cases)
        {
            animator.SetBool("walk_left_or_right", c.Side);
            // Exactly one facing is set at a time. Sideways wins over down, and neither of them
            // means up.
            animator.SetBool("walk_down", !c.Side && c.Down);
            animator.SetBool("walk_up", !c.Side && !c.Down);
            animator.SetFloat("speed", c.Speed);
            animator.SetBool("walk_back", c.Back);
            // Forward and back are never both set, and forward also needs speed. Back may be set
            // at speed 0, where the last case still expects idle.
            animator.SetBool("walk_forward", !c.Back && c.Speed > 0);
            // A single step has to be enough to reach the new state.
            Step();
            Assert.Equal(c.State, animator.CurrentState);
            Assert.NotNull(legs.GetComponent<SpriteRenderer>()!.Sprite);
        }
    }

    [Fact]
    public void A_random_pack_has_a_gun_the_standard_skins_and_now_and_then_a_helmet_headset_or_armour()
    {
        var catalogue = ItemCatalogue.Create();
        // A fixed seed makes the 200 packs, and so the counts below, the same on every run.
        Rng.Seed(44);
        var packs = Enumerable.Range(0, 200).Select(_ => catalogue.GetRandomPackCharacter()!).ToArray();
        Assert.All(packs, p =>
        {
            Assert.NotNull(p.FIRST_GUN);
            Assert.Null(p.PISTOL);
            Assert.Equal(("Standart", "Standart", "new_bottop"), (p.SKIN_HEAD!.CleanName(), p.SKIN_BODY!.CleanName(), p.ANIMATOR_BOTTOM!.CleanName()));
            Assert.NotNull(p.GetPackCharacterHash());
        });
        // One in five of 200 is 40 on average with a spread of about 6, so 15 to 70 leaves wide
        // room for another seed but still catches a piece that is never or nearly always worn.
        foreach (var worn in new Func<PackCharacter, DataAsset?>[] { p => p.HELMET, p => p.HEADSET, p => p.ARMOUR })
            Assert.InRange(packs.Count(p => worn(p) is not null), 15, 70); // one in five of 200
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_pack_of_the_start_kit_worn_slots_reads_back_with_the_same_items_and_skins_and_no_case_or_pockets()
    {
        var catalogue = ItemCatalogue.Create();
        var inventory = new KitInventory();
        // The inventory has to be in place before SaveStartValuePlayer, which puts the start kit
        // into its grids.
        ItemServices.Inventory = inventory;
        catalogue.SaveStartValuePlayer();
        var setting = catalogue.Setting!;

        // what the lobby builds from its worn slots: the slot items and the standard skins, loaded by name
        T? Worn<T>(StartKitGrid grid) where T : DataAsset =>
            inventory.Grids[grid].Placed.Select(p => p.Item.scriptableObject).OfType<T>().SingleOrDefault();
        // Worn gives null for an empty slot and throws if a grid holds two items of the wanted
        // class.
        var pack = new PackCharacter
        {
            HELMET = Worn<Helmet>(StartKitGrid.Helmet), HEADSET = Worn<HeadSet>(StartKitGrid.HeadSet), ARMOUR = Worn<Armour>(StartKitGrid.Armour),
            FIRST_GUN = Worn<Gun>(StartKitGrid.Gun), PISTOL = Worn<Gun>(StartKitGrid.Pistol), BACKPACK = Worn<BackPack>(StartKitGrid.BackPack),
            TACTICAL_RIG = Worn<TacticalRig>(StartKitGrid.TacticalRig),
            SKIN_HEAD = Assets.Copy(Shipped<SkinHead>("SkinHead/" + setting.StandartSkinHead!.AssetName())),
            SKIN_BODY = Assets.Copy(Shipped<SkinBody>("SkinBody/" + setting.StandartSkinBody!.AssetName())),
            ANIMATOR_BOTTOM = Assets.Copy(Shipped<AnimatorController>("SkinBottom/" + setting.StandartSkinBottop!.AssetName())),
        };
        // The kit does hold a case, but the pack is never given it; the null PROTECT_CASE further
        // down is therefore the pack's doing and not an empty slot.
        Assert.NotNull(Worn<ProtectCase>(StartKitGrid.ProtectCase));

        var read = PackCharacter.FromPackString(pack.GetPackCharacterHash())!;
        var slots = new (DataAsset? Before, DataAsset? After)[]
        {
            (pack.HELMET, read.HELMET), (pack.HEADSET, read.HEADSET), (pack.ARMOUR, read.ARMOUR), (pack.FIRST_GUN, read.FIRST_GUN),
            (pack.PISTOL, read.PISTOL), (pack.BACKPACK, read.BACKPACK), (pack.TACTICAL_RIG, read.TACTICAL_RIG),
        };
        // Seven slots less the armour make six. Without this count, a kit that failed to load
        // would compare null with null and pass.
        Assert.Equal(6, slots.Count(s => s.Before is not null)); // the kit wears no armour
        foreach (var (before, after) in slots)
        {
            Assert.Equal(before is null, after is null);
            if (before is null) continue;
            // Reading builds new objects, so the items are compared by their saved text with the
            // id taken out.
            Assert.NotSame(before, after);
            Assert.Equal(WithoutId(Loot.GetHashSave(new Loot(before))), WithoutId(Loot.GetHashSave(new Loot(after))));
        }
        Assert.Equal(("Standart", "Standart", "new_bottop"), (read.SKIN_HEAD!.CleanName(), read.SKIN_BODY!.CleanName(), read.ANIMATOR_BOTTOM!.CleanName()));
        Assert.Null(read.PROTECT_CASE);
        // Unused pockets read back as empty strings, not as null.
        Assert.All(new[] { read.Pokets_1, read.Pokets_2, read.Pokets_3, read.Pokets_4, read.Pokets_5, read.Pokets_6 }, p => Assert.Equal("", p));
        Assert.Empty(Errors);
    }
}
