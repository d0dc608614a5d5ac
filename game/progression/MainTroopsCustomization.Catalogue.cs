using System.Globalization;
using System.Collections;

namespace Game.Progression;

public partial class MainTroopsCustomization
{
    /// <summary>One catalogue category: its items, the grid's column count and the cell size in layout units.</summary>
    public readonly record struct Category(DataAsset[] Items, int Columns, Vector2 Cell);

    /// <summary>The number of catalogue categories (index 0 to 10).</summary>
    public const int CategoryCount = 11;

    /// <summary>The items, columns and cell of a category; an index outside 0 to 10 has no items.</summary>
    public static Category CategoryOf(DataGame? data, int index)
    {
        if (data is null) return new([], 1, new Vector2(150, 150));
        return index switch
        {
            0 => new(data.AllHeadSet, 3, new Vector2(200, 200)),
            1 => new(data.AllHelmet, 3, new Vector2(200, 200)),
            2 => new(data.AllArmour, 2, new Vector2(300, 400)),
            3 => new(data.TacticalRigs, 2, new Vector2(300, 400)),
            4 => new(data.AllBackPack, 2, new Vector2(300, 400)),
            5 => new(data.AllProtectCase, 2, new Vector2(400, 300)),
            6 => new(data.AllGun, 1, new Vector2(630, 190)),
            7 => new(data.AllBulletPack, 5, new Vector2(150, 150)),
            8 => new(data.AllModificationsGuns, 5, new Vector2(150, 150)),
            9 => new(data.AllLut.Where(l => l.CategoryObject == Lut.CategoriesObject.MEDICAL).ToArray(), 5, new Vector2(150, 150)),
            10 => new(data.AllLut.Where(l => l.CategoryObject != Lut.CategoriesObject.MEDICAL).ToArray(), 5, new Vector2(150, 150)),
            _ => new([], 5, new Vector2(150, 150)),
        };
    }

    /// <summary>The loading screen's percentage after cell i of n: the integer part of i × 100 / n, so 0 after the first and 99 after the last.</summary>
    public static string LoadPercent(int i, int count) => (i * 100 / count).ToString(CultureInfo.InvariantCulture) + "%";

    GameObject? CellTemplate => Temp ? Temp!.Transform.Parent?.GameObject : null;

    /// <summary>Makes the catalogue cells, one a frame, behind the loading screen.</summary>
    public IEnumerator LoadCahce()
    {
        if (StartPanel) StartPanel!.Show();
        var template = CellTemplate;
        if (template is null || !ParentList) yield break;
        for (int i = 0; i < CountCash; i++)
        {
            var cell = Objects.Spawn(template, ParentList);
            yield return null;
            cell.SetActive(true);
            InventoryTetrisAllItems.Add(cell);
            if (LoadText) LoadText!.Value = LoadPercent(i, CountCash);
            if (LoadImage) LoadImage!.FillAmount = (float)i / CountCash;
        }
    }

    /// <summary>Shows a category in the cached cells: shown, filled, resized; the cells after its last item hidden.</summary>
    public void ShowCategory(int index)
    {
        foreach (var item in allItems) if (item) EngineObject.Destroy(item);
        allItems.Clear();
        var category = CategoryOf(dataGame ?? DataGame.Instance, index);
        if (GridLayout)
        {
            GridLayout!.ConstraintCount = category.Columns;
            GridLayout.CellSize = category.Cell;
        }
        if (CellTemplate?.Transform is RectTransform templateRect) templateRect.SizeDelta = category.Cell;
        GrowCache(category.Items.Length);
        for (int j = 0; j < category.Items.Length; j++)
        {
            if (j >= InventoryTetrisAllItems.Count) break;
            Fill(InventoryTetrisAllItems[j], category.Items[j], category.Cell, guns: index == 6);
        }
        for (int j = category.Items.Length; j < InventoryTetrisAllItems.Count; j++) Park(InventoryTetrisAllItems[j]);
        if (Scrollbar) Scrollbar!.Value = 1;
    }

    // a category longer than the cache grows it once, at once; later switches find the cells made
    void GrowCache(int needed)
    {
        var template = CellTemplate;
        if (template is null || !ParentList) return;
        while (InventoryTetrisAllItems.Count < needed)
        {
            var cell = Objects.Spawn(template, ParentList);
            cell.SetActive(true);
            InventoryTetrisAllItems.Add(cell);
        }
    }

    static void Fill(GameObject cell, DataAsset item, Vector2 size, bool guns)
    {
        cell.SetActive(true);
        if (cell.GetComponent<LayoutElement>() is { } layout) layout.IgnoreLayout = false;
        if (cell.GetComponent<UIToolsCanvasGroup>() is { } group) group.Show();
        if (cell.Transform is RectTransform rect) rect.SizeDelta = size;
        var grid = cell.Transform.ChildCount > 1 ? cell.Transform.GetChild(1).GetComponent<InventoryTetris>() : null;
        if (grid is null) return;
        if (grid.Transform is RectTransform gridRect) gridRect.SizeDelta = size;
        if (grid.GetItemContainer() is { } container) container.SizeDelta = size;
        grid.ClearAll();
        var copy = Assets.Copy(item);
        if (guns && copy is Gun gun) MakeReadyToFire(gun);
        grid.AddPlaceItem(new ItemTetrisSO { Loot = new Loot(copy) });
        foreach (var placed in grid.Placeds)
            if (placed && placed.Transform is RectTransform view) view.SizeDelta = size;
    }

    static void Park(GameObject cell)
    {
        if (cell.GetComponent<LayoutElement>() is { } layout) layout.IgnoreLayout = true;
        if (cell.GetComponent<UIToolsCanvasGroup>() is { } group) group.Hide();
        cell.SetActive(false);
    }

    /// <summary>A gun with magazines gets its first supported one fitted and full; one without gets its built-in ammunition full.</summary>
    public static void MakeReadyToFire(Gun gun)
    {
        if (gun.UseModMagazine && gun.SupportMagazine.Length > 0)
        {
            var magazine = Assets.Copy(gun.SupportMagazine[0]);
            magazine.CountBullets = magazine.Capacity;
            gun.Magazine = magazine;
        }
        else gun.Ammunition = gun.MaxAmmunition;
    }
}
