using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Items;
using Platform.Assets;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Bench;

/// <summary>
/// The grid inventory at the largest storage: a 7 x 70 grid holding 300 items, beside the lobby's other
/// grids (seven worn slots, six pockets, a backpack's content). Measures a frame when nothing changes, a
/// frame while an item is dragged, the drop's scan with its nudges, a first fit that finds no place (980
/// origins), and the grid save's writer and reader. Run it with UILayoutBench for the frame's baseline.
/// </summary>
[MemoryDiagnoser]
public class GridInventoryBench
{
    InventoryTetris storage = null!;
    InventoryTetrisDragDropSystem system = null!;
    PlacedObject dragged = null!;
    PlacedObject moved = null!;
    ItemTetrisSO movedType = null!;
    ItemTetrisSO tooLong = null!;
    string save = "";

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Assets.Refresh();
        ItemCatalogue.Create();
        var canvas = UIBuilder.Canvas("Inventory");
        system = new GameObject("Drag and drop").AddComponent<InventoryTetrisDragDropSystem>();
        storage = InventoryTetrisTemplates.GridPanel(canvas.Transform, "Storage", 7, 70, 15);
        ((RectTransform)storage.Transform).AnchoredPosition = new Vector2(40, 20);
        storage.Setup(7, 70, true);
        system.AddInventoryTetris(storage);
        for (int i = 0; i < 7; i++) system.AddInventoryTetris(Slot(canvas, 600 + i * 130, 900));
        for (int i = 0; i < 6; i++) system.AddInventoryTetris(Grid(canvas, 1, 1, 600 + i * 60, 700));
        system.AddInventoryTetris(Grid(canvas, 4, 5, 600, 400));

        // every cell with x + y even, then the first odd ones: no column keeps eight free cells in a row
        var bandage = Assets.Load<Lut>("Luts/bandage")!;
        int placed = 0;
        for (int pass = 0; pass < 2 && placed < 300; pass++)
            for (int y = 69; y >= 0 && placed < 300; y--)
                for (int x = 0; x < 7 && placed < 300; x++)
                    if ((x + y) % 2 == pass)
                    {
                        var def = Assets.Copy(bandage);
                        def.SizeItem = Vector2Int.one;
                        if (storage.TryPlaceItem(new ItemTetrisSO { Loot = new Loot(def) }, new Vector2Int(x, y), PlacedObjectTypeSO.Dir.Down)) placed++;
                    }
        Console.WriteLine($"// items in the storage: {storage.Placeds.Count}");
        var longDef = Assets.Copy(bandage);
        longDef.SizeItem = new Vector2Int(8, 1);
        tooLong = new ItemTetrisSO { Loot = new Loot(longDef) };
        movedType = (ItemTetrisSO)storage.Placeds[0].GetPlacedObjectTypeSO()!;
        moved = storage.Placeds[0];
        save = storage.Save();

        dragged = storage.Placeds[^1];
        Engine.Frame(1f / 60);
        Engine.Frame(1f / 60);
        Input.SimulateMouse(new Vector2(50, 30));
        Engine.Frame(1f / 60);
        // the pointer rests over cell (3, 65), in the rows that are full (input is read when a frame begins)
        Input.SimulateMouse(new Vector2(40 + 3.5f * 15, 20 + 65.5f * 15));
        Engine.Frame(1f / 60);
        var target = system.FindDropTarget(moved, out var cell);
        Console.WriteLine($"// drop target: {(target is null ? "none" : target.Name)} at {cell}, refused: {!DropScanWithNudges()}");
        if (StartsDrag) system.StartedDragging(storage, dragged, canvas);
        Engine.Frame(1f / 60);
    }

    /// <summary>Whether the set-up leaves an item being dragged.</summary>
    protected virtual bool StartsDrag => false;

    /// <summary>A headless frame when nothing changes and nothing is dragged.</summary>
    [Benchmark]
    public void UnchangedFrame() => Engine.Frame(1f / 60);

    static InventoryTetris Grid(Canvas canvas, int w, int h, float x, float y)
    {
        var grid = InventoryTetrisTemplates.GridPanel(canvas.Transform, "Grid", w, h, 50);
        ((RectTransform)grid.Transform).AnchoredPosition = new Vector2(x, y);
        grid.Setup(w, h, false);
        return grid;
    }

    static InventoryTetris Slot(Canvas canvas, float x, float y)
    {
        var frame = canvas.Transform.AddRect("Slot frame");
        frame.AnchorMin = frame.AnchorMax = Vector2.Zero;
        frame.Pivot = Vector2.Zero;
        frame.AnchoredPosition = new Vector2(x, y);
        frame.SizeDelta = new Vector2(120, 120);
        var grid = InventoryTetrisTemplates.GridPanel(frame, "Slot", 1, 1, 120, slot: true);
        grid.Setup(1, 1, false);
        return grid;
    }

    /// <summary>
    /// The drop's scan of every registered grid from the last, then the place and its four nudges, all refused:
    /// the pointer rests over cell (3, 65), in the rows that are full.
    /// </summary>
    [Benchmark]
    public bool DropScanWithNudges()
    {
        var target = system.FindDropTarget(moved, out var cell);
        if (target is null) return false;
        bool placed = target.TryPlaceItem(movedType, cell, PlacedObjectTypeSO.Dir.Down, moved);
        foreach (var nudge in InventoryTetrisDragDropSystem.Nudges)
            placed |= target.TryPlaceItem(movedType, cell + nudge, PlacedObjectTypeSO.Dir.Down, moved);
        return placed;
    }

    /// <summary>First fit of an item that fits nowhere: both directions over all 490 origins.</summary>
    [Benchmark]
    public bool MissingAddPlaceItem() => storage.AddPlaceItem(tooLong);

    [Benchmark]
    public string Save() => storage.Save();

    /// <summary>Emptying the storage and reading its 300 entries back (views made anew).</summary>
    [Benchmark]
    public int ClearAndLoad()
    {
        storage.ClearAll();
        storage.Load(save);
        Engine.Frame(1f / 60);
        moved = storage.Placeds[0];
        movedType = (ItemTetrisSO)moved.GetPlacedObjectTypeSO()!;
        return storage.Placeds.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}

/// <summary>The same screen with an item being dragged.</summary>
[MemoryDiagnoser]
public class GridDragBench : GridInventoryBench
{
    bool flip;

    protected override bool StartsDrag => true;

    /// <summary>A headless frame while an item is dragged: the eased, snapped follow and the turn.</summary>
    [Benchmark]
    public void DraggingFrame()
    {
        flip = !flip;
        Input.SimulateMouse(flip ? new Vector2(300, 500) : new Vector2(320, 520));
        Engine.Frame(1f / 60);
    }

}
