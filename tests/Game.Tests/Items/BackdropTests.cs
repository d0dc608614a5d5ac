/*
 * Builds a small grid template and an item of 2 by 3 cells, then checks the backdrop that
 * CreateVisualGrid adds beneath the item's picture.
 */
using System.Numerics;
using Game.Items;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Items;

public sealed class BackdropTests : ItemsTest
{
    [Fact]
    public void A_backdrop_has_one_cell_per_covered_cell_and_lies_beneath_the_picture()
    {
        var gridVisual = new GameObject("GridVisual", typeof(RectTransform), typeof(GridLayoutGroup));
        new GameObject("Template", gridVisual.Transform, typeof(RectTransform));
        var assets = new GameObject("Assets").AddComponent<InventoryTetrisAssets>();
        assets.gridVisual = gridVisual.Transform;
        var item = new GameObject("Item", typeof(RectTransform));
        new GameObject("Icon", item.Transform, typeof(RectTransform));

        var type = new ItemTetrisSO { Loot = new Loot(new Lut { SizeItem = new Vector2Int(2, 3) }) };
        var backdrop = ItemTetrisSO.CreateVisualGrid(item.Transform, type, 50);

        Assert.NotNull(backdrop);
        // UI siblings draw in order, so index 0 puts the backdrop behind the icon.
        Assert.Same(backdrop, item.Transform.GetChild(0));
        // Seven children are the copied template, switched off, plus 2 * 3 = 6 active cells.
        Assert.Equal(7, backdrop!.ChildCount);
        Assert.False(backdrop.Find("Template")!.GameObject.ActiveSelf);
        Assert.Equal(6, Enumerable.Range(0, 7).Count(i => backdrop.GetChild(i).GameObject.ActiveSelf));
        // The size is cells times cell size: 2 * 50 by 3 * 50.
        Assert.Equal(new Vector2(100, 150), backdrop.SizeDelta);
        Assert.Equal(new Vector2(50, 50), backdrop.GetComponent<GridLayoutGroup>()!.CellSize);
        // The shared source must stay as it was; it is the copy's template that gets switched off.
        Assert.True(gridVisual.Transform.Find("Template")!.GameObject.ActiveSelf);
    }
}
