using BenchmarkDotNet.Attributes;
using Game.Items;
using Game.Raid;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;

namespace Bench;

/// <summary>
/// Writing and reading back the packs of 1,000 bots, as the master does when it spawns a raid's bots: a gun
/// with its parts, a rig with three magazines, a backpack of loot, a helmet and bot skins. Figures are per
/// pack (the whole 1,000 is the mean times 1,000). The baseline is the same item save strings written and
/// read alone, so the difference is the pack layer: its reader, the skins and the text. Bound: 1,000
/// packs written and read back under 25 ms, 25 us a pack.
/// </summary>
[MemoryDiagnoser]
public class PackStringBench
{
    public const int Count = 1_000;

    const string Rig = "TR.tactical_rig_3.90.90."
        + "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"MG.hk_g36_30.1.30\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}#"
        + "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"MG.hk_g36_30.1.30\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}#"
        + "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"MG.hk_g36_30.1.30\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}#"
        + "{\"addItemTetrisList\":[]}";

    static readonly string[] Guns =
    [
        "G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.",
        "G.AKS_74Y.aks_74y_30.30.optique_5.muzzledevice_4.tactical_grip_13.",
    ];

    static readonly string[] Backpacks = ["B.crazy_backpack.", "B.sport_backpack."];
    static readonly string[] BackpackLoot = ["L.bandage.2", "L.bottle_full.0", "L.bolts.0", "BP.5,45x39.100", "L.dry_ration.0"];
    static readonly (string Head, string Body, string Legs)[] Skins =
        [("bandit", "bandit", "bandit_bottom"), ("thugs", "thugs", "thugs_bottom"), ("military", "military", "military_bottom")];

    PackCharacter[] packs = [];
    string[] texts = [];
    string[] itemTexts = [];

    [GlobalSetup]
    public void Setup()
    {
        packs = new PackCharacter[Count];
        for (int i = 0; i < Count; i++)
        {
            var backpack = (BackPack)Definition(Backpacks[i % Backpacks.Length]);
            for (int n = 0; n < 3 + i % 3; n++) backpack.Loots.Add(DataGame.GenerateLootByHash(BackpackLoot[(i + n) % BackpackLoot.Length])!);
            var (head, body, legs) = Skins[i % Skins.Length];
            packs[i] = new PackCharacter
            {
                HELMET = i % 3 == 0 ? (Helmet)Definition("H.helmet_3.55.55") : null,
                FIRST_GUN = (Gun)Definition(Guns[i % Guns.Length]),
                TACTICAL_RIG = (TacticalRig)Definition(Rig),
                BACKPACK = backpack,
                SKIN_HEAD = Assets.Copy(Assets.Load<SkinHead>("SkinHead/" + head)!),
                SKIN_BODY = Assets.Copy(Assets.Load<SkinBody>("SkinBody/" + body)!),
                ANIMATOR_BOTTOM = Assets.Copy(Assets.Load<AnimatorController>("SkinBottom/" + legs)!),
            };
        }
        texts = packs.Select(p => p.GetPackCharacterHash()!).ToArray();
        if (texts.Any(t => PackCharacter.FromPackString(t) is null)) throw new InvalidOperationException("a bot pack did not read back; run from the repository");
        // the item values of every pack, for the baseline
        itemTexts = texts.SelectMany(t => t.Split('|').Take(8).Select(e => e[(e.IndexOf('=') + 1)..]).Where(v => v.Length > 0)).ToArray();
        Console.WriteLine($"// {Count} packs, {texts.Sum(t => t.Length)} characters, {itemTexts.Length} items");
    }

    static DataAsset Definition(string text) =>
        DataGame.GenerateSOByHash(text) ?? throw new InvalidOperationException($"'{text}' read as no item; run from the repository");

    /// <summary>The items of the packs alone: each written from a new item around its definition and read back.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public int ItemsAlone()
    {
        int n = 0;
        foreach (var pack in packs)
        {
            if (pack.HELMET is not null) n += Loot.GetHashSave(new Loot(pack.HELMET)).Length;
            n += Loot.GetHashSave(new Loot(pack.FIRST_GUN)).Length;
            n += Loot.GetHashSave(new Loot(pack.TACTICAL_RIG)).Length;
            n += Loot.GetHashSave(new Loot(pack.BACKPACK)).Length;
        }
        foreach (var text in itemTexts)
            if (DataGame.GenerateSOByHash(text) is not null) n++;
        return n;
    }

    /// <summary>Each pack written to its pack string and read back into a new pack.</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public int WriteAndRead()
    {
        int n = 0;
        foreach (var pack in packs)
            if (PackCharacter.FromPackString(pack.GetPackCharacterHash()) is not null) n++;
        return n;
    }

    /// <summary>Reading alone, from the texts written once.</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public int Read()
    {
        int n = 0;
        foreach (var text in texts)
            if (PackCharacter.FromPackString(text) is not null) n++;
        return n;
    }
}
