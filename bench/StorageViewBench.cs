/*
 * Measures two operations of the storage window against a plain loop over the same items. Setup
 * builds everything once without a display: a grid of 7 by 70 filled with single-cell items, the
 * category bar bound to it, and a separate table of 490 cells for the culling. The benchmark
 * methods then only call into those prepared objects, and run no engine frame between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.App;
using Game.Items;
using Game.ItemWindows;
using Platform.Assets;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Bench;

/// <summary>
/// The storage view at its largest: the category filter's refresh (button looks and the shown category) of
/// a full 7 x 70 storage, 490 items, and the culling of a slot storage of 490 cells. The baseline beside them
/// is one pass over the same items reading their definitions, the least any refresh must do.
/// </summary>
[MemoryDiagnoser]
public class StorageViewBench
{
    InventoryTetris storage = null!;
    AreaBigTable area = null!;
    OptimizationStorage culling = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Assets.Refresh();
        ItemCatalogue.Create();
        var canvas = UIBuilder.Canvas("Inventory");
        storage = InventoryTetrisTemplates.GridPanel(canvas.Transform, "Storage", 7, 70, 15);
        storage.Setup(7, 70, true);
        string[] kinds = ["Luts/bandage", "Luts/bolts", "Luts/dry_ration"];
        for (int y = 0; y < 70; y++)
            for (int x = 0; x < 7; x++)
            {
                // Each item gets its own copy of the definition, so forcing the size to one cell
                // does not alter the loaded asset. At one cell each, 490 items fit the grid
                // exactly; x + y modulo 3 alternates the kinds along rows and columns.
                var def = Assets.Copy(Assets.Load<Lut>(kinds[(x + y) % kinds.Length])!);
                def.SizeItem = Vector2Int.one;
                storage.TryPlaceItem(new ItemTetrisSO { Loot = new Loot(def) }, new Vector2Int(x, y), PlacedObjectTypeSO.Dir.Down);
            }
        Console.WriteLine($"// items in the storage: {storage.Placeds.Count}");
        var bar = canvas.Transform.AddRect("Categories");
        area = bar.GameObject.AddComponent<AreaBigTable>();
        for (int s = 0; s < AreaBigTable.Slots; s++)
        {
            var b = bar.AddRect("Slot" + s);
            b.GameObject.AddComponent<CanvasGroup>();
            area.ButtonsCategory[s] = b.GameObject.AddComponent<UIToolsCanvasGroup>();
        }
        area.Setting(storage);
        area.CurrentCategoty = 5;

        var table = new GameObject("Table").AddComponent<TableLoots>();
        for (int i = 0; i < 490; i++)
        {
            var cell = new GameObject("Cell" + i, table.Transform).AddComponent<ItemBoxSmall>();
            // Spreads the cells in a column from y = -10 up to 14.45, 0.05 apart, so they have
            // distinct heights for the culling to judge.
            cell.Transform.Position = new Vector3(0, -10 + i * 0.05f, 0);
            table.ItemsBox.Add(cell);
        }
        culling = table.GameObject.AddComponent<OptimizationStorage>();
        Engine.Frame(1f / 60);
        culling.IsActive = true;
        culling.Table = table;
        culling.Setting();
    }

    [Benchmark(Baseline = true)]
    public int ReadDefinitions()
    {
        // The count is returned so that the loop has a used result and cannot be optimised away.
        int n = 0;
        var placeds = storage.Placeds;
        for (int i = 0; i < placeds.Count; i++)
            if (placeds[i].CurrentLoot?.scriptableObject is Lut) n++;
        return n;
    }

    [Benchmark]
    public void FilterRefresh() => area.Refresh();

    [Benchmark]
    public void Culling() => culling.UpdateBox();
}
