/*
 * Builds a DataGame component from fixed lists of asset names. Create makes the object and calls
 * Fill, which sets the colours and scene names and has LoadAll turn each name list into a typed
 * array. The lists leave out the top folder, which Fill supplies, so a new item needs both its
 * name here and an asset of the matching type in that folder. Loaded arrays keep the order of the
 * names.
 */
namespace Game.Items;

/// <summary>
/// The authored scene values of the item catalogue: which shipped definitions its lists hold, in order,
/// the raid map names, the table colours and the balance settings. Scene builders make the catalogue here.
/// </summary>
public static class ItemCatalogue
{
    public static readonly string[] Guns = ["G36", "AKS_74Y", "TOZ106", "Mosina_short", "StandartPistol", "BERETTA_92"];
    public static readonly string[] Helmets = ["helmet_3", "helmet_10", "helmet_12"];
    public static readonly string[] HeadSets = ["headset_2"];
    public static readonly string[] BackPacks = ["crazy_backpack", "flyye_backpack", "sport_backpack"];
    public static readonly string[] Armours = ["armor_12"];
    public static readonly string[] Luts =
    [
        "spaghetti", "bottle_full", "meatballs", "dry_ration", "surgical_kit", "military_bandage", "splint", "bandage",
        "auto medkit", "ai2", "medical_kit", "surv", "videocard", "bolts", "key_bunker",
    ];
    /// <summary>
    /// The comma belongs to the name: "5,56x45" is one pack, loaded from "BulletPack/5,56x45".
    /// </summary>
    public static readonly string[] BulletPacks = ["5,56x45", "5,45x39", "20cal", "7,62x54R", "9x19"];
    /// <summary>
    /// These names carry a subfolder, so "Aim/optique_5" loads from "Modifications
    /// Guns/Aim/optique_5"; the item strings in StartKit use only the last part, "optique_5".
    /// </summary>
    public static readonly string[] ModificationsGuns =
    [
        "Magazine/pistol_standart", "Magazine/hk_g36_30", "Magazine/beretta92_15", "Magazine/toz106_2", "Magazine/aks_74y_30",
        "Aim/collimator_11", "Aim/optique_5",
        "MuzzleDevice/muzzledevice_10", "MuzzleDevice/muzzledevice_16", "MuzzleDevice/muzzledevice_4",
        "TacticalGrip/tactical_grip_4", "TacticalGrip/tactical_grip_13",
    ];
    public static readonly string[] TacticalRigs = ["tactical_rig_3", "tactical_rig_1", "gash"];
    public static readonly string[] ProtectCases = ["Standart"];
    /// <summary>The raid map scenes.</summary>
    public static readonly string[] RaidScenes = ["Forest", "Factory", "Port", "Depot"];
    public const string SettingsPath = "Settings/SettingCardImprovements";

    /// <summary>Makes the catalogue object, inactive while its authored values go in, so that it wakes with them.</summary>
    public static DataGame Create(Transform? parent = null)
    {
        var go = new GameObject("DataGame", parent);
        // Must come before AddComponent: on an active object the component would wake while its
        // fields are still unfilled.
        go.SetActive(false);
        var catalogue = go.AddComponent<DataGame>();
        Fill(catalogue);
        go.SetActive(true);
        return catalogue;
    }

    /// <summary>Fills a catalogue's authored fields from the shipped definitions.</summary>
    public static void Fill(DataGame catalogue)
    {
        catalogue.Setting = Assets.Load<SettingCardImprovements>(SettingsPath);
        // A copy, so that a change to the catalogue's array leaves the shared RaidScenes as it is.
        catalogue.NamesSceneInGame = RaidScenes.ToArray();
        catalogue.ColorRedForTable = new Color(0.85f, 0.2f, 0.2f, 0.6f);
        catalogue.ColorGreenForTable = new Color(0.2f, 0.8f, 0.3f, 0.6f);
        catalogue.ColorGrayForTable = new Color(0.35f, 0.35f, 0.35f, 0.6f);
        catalogue.ColorOrangeForTable = new Color(0.95f, 0.6f, 0.1f, 0.6f);
        catalogue.AllGun = LoadAll<Gun>("Guns", Guns);
        catalogue.AllHelmet = LoadAll<Helmet>("Helmet", Helmets);
        catalogue.AllHeadSet = LoadAll<HeadSet>("HeadSet", HeadSets);
        catalogue.AllBackPack = LoadAll<BackPack>("Backpack", BackPacks);
        catalogue.AllArmour = LoadAll<Armour>("Armor", Armours);
        catalogue.AllLut = LoadAll<Lut>("Luts", Luts);
        catalogue.AllBulletPack = LoadAll<BulletPack>("BulletPack", BulletPacks);
        catalogue.AllModificationsGuns = LoadAll<ModificationsGuns>("Modifications Guns", ModificationsGuns);
        catalogue.TacticalRigs = LoadAll<TacticalRig>("TacticalRig", TacticalRigs);
        catalogue.AllProtectCase = LoadAll<ProtectCase>("ProtectCase", ProtectCases);
    }

    static T[] LoadAll<T>(string folder, string[] names) where T : DataAsset
    {
        var list = new List<T>(names.Length);
        foreach (var name in names)
        {
            var asset = Assets.Load<T>(folder + "/" + name);
            // A missing asset, or one of another type, is logged and skipped, so the rest still
            // load. The result then has no gap: with the second of three helmets missing, the
            // third moves to index 1, and positions no longer match the name list.
            if (asset is null) Log.Error($"the catalogue lists '{folder}/{name}', which is not shipped as a {typeof(T).Name}");
            else list.Add(asset);
        }
        return list.ToArray();
    }
}
