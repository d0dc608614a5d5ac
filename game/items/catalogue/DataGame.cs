namespace Game.Items;

/// <summary>
/// The item catalogue: the definition lists by kind, the raid scene names and the table colours, with the
/// item save-string reader, random loot, the start kit and a few scene and player queries. The first
/// catalogue that wakes is the registered one; later copies leave it in place.
/// </summary>
public sealed partial class DataGame : Component
{
    /// <summary>Names of the catalogue lists; the enumerator name is the list's key.</summary>
    public enum TypeLoot { GUN = 0, GUN_KIT = 1, HELMET = 2, HEADSET = 3, ARMOUR = 4, BARTER = 5, FOOD = 6, MEDICAL = 7, MOD_GUN = 8, BACKPACK = 9, BULLETPACK = 10, TACTICAL_RIG = 11 }

    public const string ShelterScene = "Shelter(new)";

    static DataGame? instance;

    /// <summary>The registered catalogue, or null.</summary>
    public static DataGame? Instance => instance == null ? null : instance;

    /// <summary>The catalogue lists by key; built when the catalogue wakes.</summary>
    public Dictionary<string, Loot[]> LibraryLoots = new();
    // developer switches read only by GetMyLootInStorage
    public bool GenerateLootsInStorage;
    public bool PlayerStartingItems;
    public SettingCardImprovements? Setting;
    /// <summary>Names of the raid map scenes.</summary>
    public string[] NamesSceneInGame = [];
    public Color ColorRedForTable;
    public Color ColorGreenForTable;
    public Color ColorGrayForTable;
    public Color ColorOrangeForTable;
    public Gun[] AllGun = [];
    public Helmet[] AllHelmet = [];
    public HeadSet[] AllHeadSet = [];
    public BackPack[] AllBackPack = [];
    public Armour[] AllArmour = [];
    public Lut[] AllLut = [];
    public BulletPack[] AllBulletPack = [];
    public ModificationsGuns[] AllModificationsGuns = [];
    public TacticalRig[] TacticalRigs = [];
    public ProtectCase[] AllProtectCase = [];
    /// <summary>One item around its own copy of every headset, helmet, armour, backpack, part, loot and pack definition.</summary>
    public List<Loot> AllLoot = new();

    /// <summary>Counter of <see cref="SaveRandomLootInStorage"/>; nothing else reads it.</summary>
    public static int count;

    public override void Awake()
    {
        if (instance != null) return;
        instance = this;
        BuildAllLoot();
        BuildLibrary();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void BuildAllLoot()
    {
        AllLoot = new List<Loot>();
        AddCopies(AllHeadSet);
        AddCopies(AllHelmet);
        AddCopies(AllArmour);
        AddCopies(AllBackPack);
        AddCopies(AllModificationsGuns);
        AddCopies(AllLut);
        AddCopies(AllBulletPack);
    }

    void AddCopies<T>(T[] assets) where T : DataAsset
    {
        foreach (var asset in assets)
            if (asset is not null) AllLoot.Add(new Loot { scriptableObject = Assets.Copy(asset) });
    }

    void BuildLibrary()
    {
        LibraryLoots = new Dictionary<string, Loot[]>
        {
            [nameof(TypeLoot.GUN)] = Wrap(AllGun),
            [nameof(TypeLoot.HELMET)] = Wrap(AllHelmet),
            [nameof(TypeLoot.HEADSET)] = Wrap(AllHeadSet),
            [nameof(TypeLoot.BACKPACK)] = Wrap(AllBackPack),
            [nameof(TypeLoot.BULLETPACK)] = Wrap(AllBulletPack),
            [nameof(TypeLoot.ARMOUR)] = Wrap(AllArmour),
            [nameof(TypeLoot.TACTICAL_RIG)] = Wrap(TacticalRigs),
            [nameof(TypeLoot.MOD_GUN)] = Wrap(AllModificationsGuns),
            [nameof(TypeLoot.BARTER)] = Wrap(AllLut.Where(l => l is not null && l.CategoryObject == Lut.CategoriesObject.BARTER).ToArray()),
            [nameof(TypeLoot.FOOD)] = Wrap(AllLut.Where(l => l is not null && l.CategoryObject == Lut.CategoriesObject.FOOD).ToArray()),
            [nameof(TypeLoot.MEDICAL)] = Wrap(AllLut.Where(l => l is not null && l.CategoryObject == Lut.CategoriesObject.MEDICAL).ToArray()),
        };
    }

    // the lists hold the catalogue assets themselves, not copies
    static Loot[] Wrap<T>(T[] assets) where T : DataAsset =>
        assets.Where(a => a is not null).Select(a => new Loot(a)).ToArray();

    /// <summary>The catalogue lists of the given kinds, appended in order; GUN_KIT adds one new random gun.</summary>
    public Loot[] GetLootsByType(TypeLoot[] types)
    {
        var result = new List<Loot>();
        foreach (var type in types)
        {
            if (type == TypeLoot.GUN_KIT)
            {
                if (CreateRandomGun() is { } gun) result.Add(gun);
            }
            else if (LibraryLoots.TryGetValue(type.ToString(), out var list)) result.AddRange(list);
        }
        return result.ToArray();
    }

    /// <summary>The spawn test: a draw of 0 to 100 inclusive below the item's chance.</summary>
    public static bool CheckSpawn(Loot loot) => Rng.Range(0, 101) < loot.GetProbabilityOfSpawn();

    /// <summary>
    /// A random gun: a new copy of a catalogue gun, its magazine slot filled with a supported magazine asset
    /// itself and each other slot it has filled with one chance in two.
    /// </summary>
    public Loot? CreateRandomGun()
    {
        if (AllGun.Length == 0) return null;
        var gun = Assets.Copy(AllGun[Rng.Range(0, AllGun.Length)]);
        if (gun.UseModMagazine && gun.SupportMagazine.Length > 0)
            gun.Magazine = gun.SupportMagazine[Rng.Range(0, gun.SupportMagazine.Length)];
        gun.Aim = RandomPart(gun.UseModAim, gun.SupportAim);
        gun.TacticalGrip = RandomPart(gun.UseModTacticalGrip, gun.SupportTacticalGrip);
        gun.MuzzleDevice = RandomPart(gun.UseModMuzzleDevice, gun.SupportMuzzleDevice);
        return new Loot { scriptableObject = gun };
    }

    static ModificationsGuns? RandomPart(bool hasSlot, ModificationsGuns[] support)
    {
        if (!hasSlot || Rng.Range(0, 2) != 0 || support.Length == 0) return null;
        return support[Rng.Range(0, support.Length)];
    }

    /// <summary>A random gun three times in ten, else a random shared entry of <see cref="AllLoot"/>.</summary>
    public Loot? CreateRandomLoot() => Rng.Range(0, 10) < 3 ? CreateRandomGun() : GetRandomLoot();

    /// <summary>An array of a length whose first entries are each a random gun or a random entry of <see cref="AllLoot"/>.</summary>
    public Loot?[] CreateRandomLoot(int count, int length)
    {
        var result = new Loot?[length];
        for (int i = 0; i < count && i < length; i++)
            result[i] = Rng.Range(0, 2) == 1 ? CreateRandomGun() : GetRandomLoot();
        return result;
    }

    public Loot? GetRandomLoot() => AllLoot.Count == 0 ? null : AllLoot[Rng.Range(0, AllLoot.Count)];

    /// <summary>The item save-string reader.</summary>
    public static Loot? GenerateLootByHash(string? hash) => ItemSaveReader.Read(hash);

    /// <summary>The definition copy of the item a save string gives, or null.</summary>
    public static DataAsset? GenerateSOByHash(string? hash) => ItemSaveReader.Read(hash)?.scriptableObject;

    /// <summary>The item list text of an array: save strings joined by '|'.</summary>
    public static string GetHashSaveLoots(Loot?[]? loots) => ItemSaveWriter.WriteList(loots);

    /// <summary>Whether the active scene is a raid map.</summary>
    public static bool IsGameScene()
    {
        var catalogue = Instance;
        if (catalogue is null) return false;
        return Array.IndexOf(catalogue.NamesSceneInGame, Scenes.Active.Name) >= 0;
    }

    public static bool IsShelterScene() => Instance is not null && Scenes.Active.Name == ShelterScene;

    static Game.Raid.CharacterManager? myCharacterManager;

    /// <summary>
    /// The local player's raid character: the cached one while it lives; else, in a raid scene or the
    /// shelter, the first character whose network view is this client's (cached); else none (not cached).
    /// </summary>
    public static Game.Raid.CharacterManager? GetMyCharacterManager()
    {
        if (myCharacterManager != null) return myCharacterManager;
        myCharacterManager = null;
        if (Instance is null || !(IsGameScene() || IsShelterScene())) return null;
        foreach (var character in Objects.FindAll<Game.Raid.CharacterManager>())
        {
            var view = character.GetComponent<NetView>();
            // on the master every bot is this client's too: a bot is never the player's own character
            if (character.IsBot) continue;
            if (view != null && view!.IsMine) return myCharacterManager = character;
        }
        return null;
    }
}
