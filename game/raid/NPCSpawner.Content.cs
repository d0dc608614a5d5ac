/*
 * Fills the lists from which Generate and SetTacticalRig draw a bot's pack. Create builds the
 * object, has FillShipped replace each list with what Load finds under the given asset names, and
 * only then activates it. The lists hold the shared definitions themselves; items are copied
 * later, when a pack is drawn. Backpacks, loot and rigs have no list per kind, so the other kinds
 * borrow the standard ones.
 */
namespace Game.Raid;

// The shipped loadouts of the three bot kinds, drawn from the item catalogue's definitions and the shipped skins.
public partial class NPCSpawner
{
    /// <summary>Makes the scene's spawner with the shipped lists, inactive while they go in, so that it wakes with them.</summary>
    public static NPCSpawner Create(Transform? parent = null)
    {
        var go = new GameObject("NPCSpawner", parent);
        go.SetActive(false);
        var spawner = go.AddComponent<NPCSpawner>();
        spawner.FillShipped();
        // Awake puts the spawner in instance if none is there, so code reading it finds filled
        // lists.
        go.SetActive(true);
        return spawner;
    }

    /// <summary>Fills every list from the shipped definitions; a name that is not shipped is logged and left out.</summary>
    public void FillShipped()
    {
        StandartSkinHead = Load<SkinHead>("SkinHead", "Standart", "bandit");
        StandartBodyHead = Load<SkinBody>("SkinBody", "Standart", "bandit");
        // Paired by index with StandartBodyHead: Generate draws one index for both, so index 1
        // gives bandit with bandit_bottom. Keep both orders alike.
        StandartAnimatorBottom = Load<AnimatorController>("SkinBottom", "new_bottop", "bandit_bottom");
        StandartHelmet = Load<Helmet>("Helmet", "helmet_3");
        StandartArmour = Load<Armour>("Armor", "armor_12");
        StandartHeadSet = Load<HeadSet>("HeadSet", "headset_2");
        StandartBackPack = Load<BackPack>("Backpack", "crazy_backpack", "flyye_backpack", "sport_backpack");
        StandartGuns = Load<Gun>("Guns", "AKS_74Y", "Mosina_short", "TOZ106");
        // A List of Lut is not a List of DataAsset, hence the cast and the new list.
        StandartLootsSpawn = Load<Lut>("Luts", "spaghetti", "bottle_full", "meatballs", "dry_ration", "military_bandage",
            "bandage", "medical_kit", "bolts", "videocard").Cast<DataAsset>().ToList();
        StandartTacticalRigSpawn = Load<TacticalRig>("TacticalRig", "tactical_rig_3", "tactical_rig_1", "gash");

        ThugsSkinHead = Load<SkinHead>("SkinHead", "thugs");
        ThugsBodyHead = Load<SkinBody>("SkinBody", "thugs");
        ThugsAnimatorBottom = Load<AnimatorController>("SkinBottom", "thugs_bottom");
        ThugsHelmet = Load<Helmet>("Helmet", "helmet_10");
        ThugsArmour = Load<Armour>("Armor", "armor_12");
        ThugsHeadSet = Load<HeadSet>("HeadSet", "headset_2");
        ThugsGuns = Load<Gun>("Guns", "TOZ106", "AKS_74Y");

        MilitarySkinHead = Load<SkinHead>("SkinHead", "military");
        MilitaryBodyHead = Load<SkinBody>("SkinBody", "military");
        MilitaryAnimatorBottom = Load<AnimatorController>("SkinBottom", "military_bottom");
        // A helmet is worn one time in three, so each of these two appears on about one military
        // bot in six.
        MilitaryHelmet = Load<Helmet>("Helmet", "helmet_12", "helmet_10");
        MilitaryArmour = Load<Armour>("Armor", "armor_12");
        MilitaryHeadSet = Load<HeadSet>("HeadSet", "headset_2");
        MilitaryGuns = Load<Gun>("Guns", "G36", "AKS_74Y");
    }

    static List<T> Load<T>(string folder, params string[] names) where T : DataAsset
    {
        var list = new List<T>(names.Length);
        foreach (var name in names)
        {
            var asset = Assets.Load<T>(folder + "/" + name);
            // A skipped name moves later ones down an index.
            if (asset is null) Log.Error($"NPCSpawner: '{folder}/{name}' is not shipped as a {typeof(T).Name}");
            else list.Add(asset);
        }
        return list;
    }
}
