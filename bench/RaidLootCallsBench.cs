/*
 * Compares applying loot calls to boxes and ground spots with merely parsing the same item texts.
 * Setup builds the texts and the 40 boxes once, while Spots replaces the 60 ground objects before
 * each iteration of ReadAndShow. Both benchmarks walk the same text arrays, so the gap between
 * them is the cost of storing and showing the loot.
 */
using BenchmarkDotNet.Attributes;
using Game.ItemWindows;
using Game.Items;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.Render;

namespace Bench;

/// <summary>
/// What a member does in the frame the room's kept loot calls arrive: 40 boxes read their "SetValue" (five
/// items each) and 60 ground spots their "SetLoot" (every fourth a gun, drawn as its picture); beside a
/// baseline that only reads the same item texts.
/// </summary>
[MemoryDiagnoser]
public class RaidLootCallsBench
{
    LutBox[] boxes = [];
    GameObject[] spotObjects = [];
    string[] boxTexts = [], spotTexts = [];
    NetCallInfo info;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Log.ToConsole = false;
        Display.Open(new EngineOptions { Headless = true });
        Assets.Refresh();
        ItemCatalogue.Create();
        Net.OfflineMode = true;
        info = new NetCallInfo(null, Net.LocalPlayer.ActorNumber, 0);
        var items = new[] { "L.bandage.2", "BP.5,45x39.100", "A.armor_12.65.65", "L.bolts.1", "H.helmet_3.40.55" };
        // Five pieces are joined by a bar, each prefixed with the box's index: box 3 starts with
        // "+3+L.bandage.2|+3+BP.5,45x39.100".
        boxTexts = Enumerable.Range(0, 40).Select(i => string.Join("|", items.Select(t => "+" + i + "+" + t))).ToArray();
        // Indexes 0, 4, 8 and so on get the gun, 15 of the 60; the others cycle through the five
        // items, so spot 7 gets items[2].
        spotTexts = Enumerable.Range(0, 60).Select(i => i % 4 == 0 ? "G.AKS_74Y.aks_74y_30.30...." : items[i % items.Length]).ToArray();
        boxes = Enumerable.Range(0, 40).Select(i => new GameObject("box" + i, typeof(NetView), typeof(LutBox)).GetComponent<LutBox>()!).ToArray();
    }

    [IterationSetup(Target = nameof(ReadAndShow))]
    public void Spots()
    {
        // Empty on the first iteration; later the previous spots are destroyed at once, so they
        // don't pile up in the scene.
        foreach (var s in spotObjects) if (s) EngineObject.DestroyNow(s);
        spotObjects = Enumerable.Range(0, 60).Select(i => new GameObject("spot" + i, typeof(NetView), typeof(SpriteRenderer), typeof(Platform.Physics.CircleCollider2D), typeof(LutPack))).ToArray();
    }

    [Benchmark(Baseline = true)]
    public int ReadTextsOnly()
    {
        int n = 0;
        foreach (var t in boxTexts) foreach (var piece in t.Split('|')) if (DataGame.GenerateLootByHash(piece) is not null) n++;
        foreach (var t in spotTexts) if (DataGame.GenerateLootByHash(t) is not null) n++;
        // Returning the count keeps the parsing from being optimised away as unused work.
        return n;
    }

    [Benchmark]
    public int ReadAndShow()
    {
        for (int i = 0; i < boxes.Length; i++) boxes[i].SetValue("LootBox.Crate", boxTexts[i], -2, false, info);
        for (int i = 0; i < spotObjects.Length; i++)
        {
            var spot = spotObjects[i].GetComponent<LutPack>()!;
            spot.SetLoot(spotObjects[i].GetComponent<NetView>()!.ViewId, spotTexts[i], info);
        }
        return boxes.Sum(b => b.Loots.Count);
    }
}
