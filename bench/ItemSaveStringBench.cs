using BenchmarkDotNet.Attributes;
using Game.Items;
using Platform.Assets;
using Platform.Core;

namespace Bench;

/// <summary>
/// Reading and writing 10,000 item save strings of mixed kinds: guns with parts, backpacks and rigs with
/// nested contents, loot, magazines and packs. Items per second = 10,000 / the mean time.
/// </summary>
[MemoryDiagnoser]
public class ItemSaveStringBench
{
    public const int Count = 10_000;

    static readonly string[] Kinds =
    [
        "+101+G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.",
        "+-102+G.AKS_74Y.aks_74y_30.17.optique_5.muzzledevice_4.tactical_grip_13.",
        "+103+G.Mosina_short.no.5....",
        "+104+B.crazy_backpack.{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"+7+L.bottle_full.0\",\"gridPosition\":{\"x\":0,\"y\":3},\"dir\":0},"
            + "{\"itemTetrisSOName\":\"+8+BP.5,56x45.100\",\"gridPosition\":{\"x\":2,\"y\":4},\"dir\":0},"
            + "{\"itemTetrisSOName\":\"+9+B.sport_backpack.{\\\"addItemTetrisList\\\":[{\\\"itemTetrisSOName\\\":\\\"+10+L.bandage.2\\\",\\\"gridPosition\\\":{\\\"x\\\":0,\\\"y\\\":0},\\\"dir\\\":0}]}\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}",
        "+105+TR.tactical_rig_3.80.90.{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"+11+MG.hk_g36_30.1.30\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}#{\"addItemTetrisList\":[]}",
        "+106+PC.Standart.{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"+12+L.videocard.0\",\"gridPosition\":{\"x\":0,\"y\":1},\"dir\":1}]}",
        "+107+L.medical_kit.200",
        "+108+MG.beretta92_15.1.15",
        "+109+BP.7,62x54R.40",
        "+110+H.helmet_3.40.55",
    ];

    string[] texts = [];
    Loot[] items = [];
    DataAsset[] shared = [];

    /// <summary>Bytes of the input texts (UTF-16), to set the reader's allocations against.</summary>
    public long InputBytes => texts.Sum(t => (long)t.Length * 2);

    [GlobalSetup]
    public void Setup()
    {
        texts = Enumerable.Range(0, Count).Select(i => Kinds[i % Kinds.Length]).ToArray();
        items = texts.Select(t => DataGame.GenerateLootByHash(t)!).ToArray();
        if (items.Any(i => i is null)) throw new InvalidOperationException("the item content is missing; run from the repository");
        // the shipped assets a read copies: each item's definition and the parts fitted to a gun
        shared = items.SelectMany(i => i.scriptableObject is Gun g
                ? new DataAsset?[] { Shipped(g), Shipped(g.Magazine), Shipped(g.Aim), Shipped(g.MuzzleDevice), Shipped(g.TacticalGrip) }
                : new DataAsset?[] { Shipped(i.scriptableObject) })
            .Where(a => a is not null).Select(a => a!).ToArray();
        Console.WriteLine($"// input: {Count} strings, {InputBytes} bytes");
    }

    [Benchmark]
    public int Read()
    {
        int n = 0;
        foreach (var t in texts)
            if (DataGame.GenerateLootByHash(t) is not null) n++;
        return n;
    }

    /// <summary>The asset copies alone that <see cref="Read"/> makes, to tell the reader's own cost from the copies'.</summary>
    [Benchmark]
    public int CopyOnly()
    {
        int n = 0;
        foreach (var asset in shared) n += Assets.Copy(asset).InstanceId & 1;
        return n;
    }

    static DataAsset? Shipped(DataAsset? copy) =>
        copy is null ? null : Assets.Load(Folder(copy) + "/" + copy.CleanName(), copy.GetType()) as DataAsset;

    static string Folder(DataAsset a) => a switch
    {
        Gun => "Guns", Lut => "Luts", BulletPack => "BulletPack", Helmet => "Helmet", BackPack => "Backpack", TacticalRig => "TacticalRig",
        ProtectCase => "ProtectCase",
        ModificationsGuns m => "Modifications Guns/" + m.TypeModifications,
        _ => "",
    };

    [Benchmark]
    public int Write()
    {
        int n = 0;
        foreach (var item in items) n += Loot.GetHashSave(item).Length;
        return n;
    }
}
