using System.Numerics;
using Game.Items;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Game.Tests.Items.Tetris;

/// <summary>Base of the grid inventory tests: a 1920 x 1080 overlay canvas, the catalogue, and grids made from the panel template.</summary>
public abstract class GridTest : ItemsTest
{
    protected readonly RectTransform CanvasRect;
    protected readonly DataGame Catalogue;

    protected GridTest()
    {
        ((HeadlessBackend)RenderBackends.Current!).Width = 1920;
        ((HeadlessBackend)RenderBackends.Current!).Height = 1080;
        Catalogue = ItemCatalogue.Create();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        CanvasRect = (RectTransform)canvas.Transform;
        InventoryTetrisDragDropSystem.foundBox.Clear();
        InventoryTetrisDragDropSystem.SearchBoxs.Clear();
        InventoryTetrisDragDropSystem.Selected = null;
        InventoryTetris.PIZDEC = false;
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>A set-up grid whose bottom-left corner is at (x, y) of the canvas.</summary>
    protected InventoryTetris Grid(int width, int height, float x = 100, float y = 100, float cell = 50, bool slot = false, string name = "Grid")
    {
        var grid = InventoryTetrisTemplates.GridPanel(CanvasRect, name, width, height, cell, slot);
        ((RectTransform)grid.Transform).AnchoredPosition = new Vector2(x, y);
        grid.Setup(width, height, false);
        return grid;
    }

    /// <summary>A slot grid inside a frame of its own (a slot's view takes its frame's size).</summary>
    protected InventoryTetris Slot(float x = 1200, float y = 600, float size = 150, string name = "Slot")
    {
        var frame = CanvasRect.AddRect(name + " frame");
        frame.AnchorMin = frame.AnchorMax = Vector2.Zero;
        frame.Pivot = Vector2.Zero;
        frame.AnchoredPosition = new Vector2(x, y);
        frame.SizeDelta = new Vector2(size, size);
        var grid = InventoryTetrisTemplates.GridPanel(frame, name, 1, 1, size, slot: true);
        grid.Setup(1, 1, false);
        return grid;
    }

    protected static ItemTetrisSO Type(Loot loot) => new() { Loot = loot };

    protected static Loot Box(int w, int h) => new(new Lut { SizeItem = new Vector2Int(w, h) });

    /// <summary>Every view listed once, its footprint cells holding it and no other cell marked.</summary>
    protected static void AssertConsistent(InventoryTetris grid)
    {
        Assert.Equal(grid.Placeds.Count, grid.Placeds.Distinct().Count());
        var cells = grid.GetGrid()!;
        int marked = 0;
        for (int x = 0; x < cells.GetWidth(); x++)
            for (int y = 0; y < cells.GetHeight(); y++)
                if (cells.GetGridObject(x, y)!.HasPlacedObject()) marked++;
        int expected = 0;
        foreach (var placed in grid.Placeds)
        {
            Assert.True(placed.InventoryTetris == grid);
            var footprint = grid.IgnoreCellSize ? [Vector2Int.zero] : placed.GetGridPositionList();
            foreach (var c in footprint) Assert.Same(placed, cells.GetGridObject(c.x, c.y)!.GetPlacedObject());
            expected += footprint.Count;
        }
        Assert.Equal(expected, marked);
    }
}
