namespace Game.Raid;

/// <summary>
/// The bot loadout generator of a raid scene: random packs of three kinds (standard, thugs, military) drawn
/// from its lists. Worn items, guns, gun parts and pocket items are fresh copies of the listed definitions;
/// the skins are the listed elements themselves. A mandatory list left empty, or a gun that has no magazine
/// or bullet pack to load, makes no pack: the generator answers none and logs the list's name once.
/// </summary>
public partial class NPCSpawner : Component
{
    public const string StandartKind = "standart", ThugsKind = "thugs", MilitaryKind = "military";

    public static NPCSpawner? instance;

    public List<SkinHead> StandartSkinHead = new();
    public List<SkinBody> StandartBodyHead = new();
    public List<AnimatorController> StandartAnimatorBottom = new();
    public List<Helmet> StandartHelmet = new();
    public List<Armour> StandartArmour = new();
    public List<HeadSet> StandartHeadSet = new();
    public List<BackPack> StandartBackPack = new();
    public List<Gun> StandartGuns = new();
    public List<DataAsset> StandartLootsSpawn = new();
    public List<TacticalRig> StandartTacticalRigSpawn = new();
    public List<SkinHead> ThugsSkinHead = new();
    public List<SkinBody> ThugsBodyHead = new();
    public List<AnimatorController> ThugsAnimatorBottom = new();
    public List<Helmet> ThugsHelmet = new();
    public List<Armour> ThugsArmour = new();
    public List<HeadSet> ThugsHeadSet = new();
    public List<Gun> ThugsGuns = new();
    public List<SkinHead> MilitarySkinHead = new();
    public List<SkinBody> MilitaryBodyHead = new();
    public List<AnimatorController> MilitaryAnimatorBottom = new();
    public List<Helmet> MilitaryHelmet = new();
    public List<Armour> MilitaryArmour = new();
    public List<HeadSet> MilitaryHeadSet = new();
    public List<Gun> MilitaryGuns = new();

    /// <summary>
    /// The generator that draws a backpack's loot count, made anew for each backpack. By default seeded from
    /// the system clock; tests put a seeded one in its place.
    /// </summary>
    public static Func<System.Random> LootCountRandom = () => new System.Random(Environment.TickCount);

    readonly HashSet<string> logged = new();

    public override void Awake()
    {
        if (instance == null) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>A new pack for a standard bot, or none when a list it needs is empty.</summary>
    public PackCharacter? GenerateStandartBot() =>
        Generate(StandartKind, StandartSkinHead, StandartBodyHead, StandartAnimatorBottom, StandartHelmet, null, StandartHeadSet,
            StandartGuns, StandartArmour, backpack: true, "Standart");

    /// <summary>A new pack for a bot of the thugs, or none when a list it needs is empty.</summary>
    public PackCharacter? GenerateThugsBot() =>
        Generate(ThugsKind, ThugsSkinHead, ThugsBodyHead, ThugsAnimatorBottom, ThugsHelmet, ThugsArmour, ThugsHeadSet,
            ThugsGuns, ThugsArmour, backpack: true, "Thugs");

    /// <summary>A new pack for a military bot (never a backpack), or none when a list it needs is empty.</summary>
    public PackCharacter? GenerateMilitaryBot() =>
        Generate(MilitaryKind, MilitarySkinHead, MilitaryBodyHead, MilitaryAnimatorBottom, MilitaryHelmet, MilitaryArmour, MilitaryHeadSet,
            MilitaryGuns, MilitaryArmour, backpack: false, "Military");

    /// <summary>The kind of a spawned bot: 5 % thugs, then 5 % of the rest military, else standard.</summary>
    public static string DrawKind()
    {
        if (Rng.Range(0, 100) < 5) return ThugsKind;
        return Rng.Range(0, 100) <= 4 ? MilitaryKind : StandartKind;
    }

    /// <summary>A new pack of a kind, as <see cref="DrawKind"/> names it.</summary>
    public PackCharacter? Generate(string kind) => kind switch
    {
        ThugsKind => GenerateThugsBot(),
        MilitaryKind => GenerateMilitaryBot(),
        _ => GenerateStandartBot(),
    };

    PackCharacter? Generate(string kind, List<SkinHead> heads, List<SkinBody> bodies, List<AnimatorController> bottoms,
        List<Helmet> helmets, List<Armour>? armours, List<HeadSet> headsets, List<Gun> guns, List<Armour> rigArmours, bool backpack, string prefix)
    {
        if (Empty(heads, prefix + "SkinHead") || Empty(bodies, prefix + "BodyHead") || Empty(guns, prefix + "Guns")) return null;
        if (bottoms.Count < bodies.Count) { Missing(prefix + "AnimatorBottom", "has fewer elements than " + prefix + "BodyHead"); return null; }
        if (backpack && (Empty(StandartBackPack, nameof(StandartBackPack)) || Empty(StandartLootsSpawn, nameof(StandartLootsSpawn)))) return null;

        var pack = new PackCharacter { Name = kind };
        pack.SKIN_HEAD = Pick(heads);
        int i = Rng.Range(0, bodies.Count);
        pack.SKIN_BODY = bodies[i];
        pack.ANIMATOR_BOTTOM = bottoms[i];
        pack.HELMET = MaybeCopy(helmets);
        if (armours is not null) pack.ARMOUR = MaybeCopy(armours);
        pack.HEADSET = MaybeCopy(headsets);

        var gun = Assets.Copy(Pick(guns));
        if (gun.SupportMagazine.Length > 0) gun.Magazine = Assets.Copy(Pick(gun.SupportMagazine));
        if (gun.UseModMagazine ? gun.SupportMagazine.Length == 0 : gun.SupportBulletPack is null)
        {
            Missing(prefix + "Guns", $"holds '{gun.AssetName()}', which names no {(gun.UseModMagazine ? "supported magazine" : "bullet pack")}");
            return null;
        }
        if (gun.UseModAim && gun.SupportAim.Length > 0 && OneInThree()) gun.Aim = Assets.Copy(Pick(gun.SupportAim));
        if (gun.UseModMuzzleDevice && gun.SupportMuzzleDevice.Length > 0 && OneInThree()) gun.MuzzleDevice = Assets.Copy(Pick(gun.SupportMuzzleDevice));
        if (gun.UseModTacticalGrip && gun.SupportTacticalGrip.Length > 0 && OneInThree()) gun.TacticalGrip = Assets.Copy(Pick(gun.SupportTacticalGrip));
        pack.FIRST_GUN = gun;

        if (gun.UseModMagazine)
        {
            if (SetTacticalRig(pack, rigArmours, StandartTacticalRigSpawn) is null)
            {
                Missing(nameof(StandartTacticalRigSpawn), $"has no rig for the magazines of '{gun.AssetName()}'");
                return null;
            }
        }
        else
        {
            pack.Pokets_1 = ItemText(gun.SupportBulletPack!);
            pack.Pokets_2 = ItemText(gun.SupportBulletPack!);
            pack.Pokets_3 = ItemText(gun.SupportBulletPack!);
        }

        if (backpack)
        {
            var bag = Assets.Copy(Pick(StandartBackPack));
            bag.Loots = GetLootsStandartBot();
            pack.BACKPACK = bag;
        }
        return pack;
    }

    /// <summary>
    /// Gives the pack full magazines for its gun: small ones (1 by 1) in the pockets, others in a rig whose lines
    /// take their size, and possibly an armour. None when the gun has no magazine, or a rig is needed and there is none.
    /// </summary>
    public static PackCharacter? SetTacticalRig(PackCharacter pack, List<Armour> armours, List<TacticalRig> rigs)
    {
        var gun = pack.FIRST_GUN;
        if (gun is null || gun.SupportMagazine.Length == 0) return null;
        var m = Assets.Copy(Pick(gun.SupportMagazine));
        m.CountBullets = m.Capacity;
        int w = m.SizeItem.x, h = m.SizeItem.y;
        if (w == 0 && h == 0) w = h = 1;
        if (w == 1 && h == 1)
        {
            if (OneInThree() && armours.Count > 0) pack.ARMOUR = Assets.Copy(Pick(armours));
            pack.Pokets_1 = ItemText(m);
            pack.Pokets_2 = ItemText(m);
            if (OneInThree()) pack.Pokets_3 = ItemText(m);
            return pack;
        }
        if (rigs.Count == 0) return null;
        string key = w.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + h.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var rig = Pick(rigs);
        if (key != "1x2")
        {
            for (int draw = 1; draw <= 20 && !Takes(rig, key); draw++) rig = Pick(rigs);
        }
        var copy = Assets.Copy(rig);
        for (int k = 0; k < 3; k++) copy.Loots.Add(new Loot(Assets.Copy(m)));
        pack.TACTICAL_RIG = copy;
        if (!copy.IsBlockArmour && OneInThree() && armours.Count > 0) pack.ARMOUR = Assets.Copy(Pick(armours));
        return pack;
    }

    static bool Takes(TacticalRig rig, string key) =>
        rig.FirstLineItems.Contains(key, StringComparison.Ordinal) || rig.SekondLineItems.Contains(key, StringComparison.Ordinal)
        || rig.ThreeLineItems.Contains(key, StringComparison.Ordinal);

    /// <summary>
    /// The content of a bot's backpack: 1 to 5 items (70, 15, 5, 6 and 4 %). Each item holds a fresh copy of a
    /// listed definition, so searching one bot's item marks no other, and the listed definitions never change.
    /// </summary>
    public List<Loot> GetLootsStandartBot()
    {
        var loots = new List<Loot>();
        if (StandartLootsSpawn.Count == 0) return loots;
        int n = LootCountRandom().Next(0, 100);
        int count = n < 70 ? 1 : n < 85 ? 2 : n < 90 ? 3 : n <= 95 ? 4 : 5;
        for (int i = 0; i < count; i++) loots.Add(new Loot(Assets.Copy(Pick(StandartLootsSpawn))));
        return loots;
    }

    static string ItemText(DataAsset definition) => ItemSaveWriter.Write(new Loot(Assets.Copy(definition)));

    static bool OneInThree() => Rng.Range(0, 3) == 0;

    static T Pick<T>(IReadOnlyList<T> list) => list[Rng.Range(0, list.Count)];

    static T? MaybeCopy<T>(List<T> list) where T : DataAsset =>
        OneInThree() && list.Count > 0 ? Assets.Copy(Pick(list)) : null;

    bool Empty<T>(List<T> list, string name)
    {
        if (list.Count > 0) return false;
        Missing(name, "is empty");
        return true;
    }

    void Missing(string list, string why)
    {
        if (logged.Add(list)) Log.Warning($"NPCSpawner: the list {list} {why}; no bot is made from it");
    }
}
