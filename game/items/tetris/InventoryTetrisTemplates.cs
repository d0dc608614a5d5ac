namespace Game.Items;

/// <summary>
/// The objects the grid inventory is built from: the placed item's view, the cell backdrop of a dragged
/// item ("Template" cells in a grid layout) and a grid panel with its "ItemContainer" and
/// "BackgroundTempVisual" children. Pictures come from content/Resources/Sprites/Inventory.
/// </summary>
public static class InventoryTetrisTemplates
{
    public const string CellSprite = "Sprites/Inventory/Cell";
    public const string SelectedSprite = "Sprites/Inventory/Selected";
    public const string ItemBackSprite = "Sprites/Inventory/ItemBack";

    static GameObject? holder;

    /// <summary>An inactive object that keeps templates out of every scene and every canvas.</summary>
    public static Transform Holder()
    {
        if (holder == null)
        {
            holder = new GameObject("InventoryTemplates");
            holder.SetActive(false);
            EngineObject.KeepOnLoad(holder);
        }
        return holder!.Transform;
    }

    /// <summary>A new item view: background image, icon (first child), selection mark, name, status and spinner.</summary>
    public static Transform ItemView(Transform parent)
    {
        var view = new GameObject("ItemView", parent, typeof(RectTransform), typeof(Image), typeof(CanvasGroup),
            typeof(PlacedObject), typeof(ItemInfo), typeof(InventoryTetrisDragDrop));
        var rect = (RectTransform)view.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(50, 50);
        var back = view.GetComponent<Image>()!;
        back.Sprite = Sliced(ItemBackSprite);
        back.Type = back.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        var info = view.GetComponent<ItemInfo>()!;

        var icon = rect.AddImage("Icon");
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch(4, 4, 4, 4);
        info.Icon = icon;

        var mark = rect.AddImage("Active", Sliced(SelectedSprite));
        mark.Type = ImageType.Sliced;
        mark.RaycastTarget = false;
        mark.RectTransform.Stretch();
        mark.Enabled = false;
        info.Active = mark;

        var name = rect.AddText("", 10, TextAnchor.UpperLeft, Color.White, "Name");
        name.RectTransform.Stretch(4, 2, 4, 2);
        name.RaycastTarget = false;
        info.Name = name;
        var localized = name.GameObject.AddComponent<LocalizedText>();
        localized.Enabled = false;
        info.LocalizedText = localized;

        var status = rect.AddText("", 11, TextAnchor.LowerRight, Color.White, "Status");
        status.RectTransform.Stretch(4, 2, 4, 2);
        status.RaycastTarget = false;
        var outline = status.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0, 0, 0, 0.9f);
        info.Status = status;
        info.Outline = outline;

        var spinner = rect.AddImage("BackgroundUsing", SpinnerRing.Sprite, new Color(1f, 0.85f, 0.35f, 1f));
        spinner.RaycastTarget = false;
        spinner.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 36, 36);
        spinner.GameObject.SetActive(false);
        info.BackgroundUsing = spinner.GameObject;
        return rect;
    }

    // the rounded pictures stretch from their middle, keeping their corners
    static Sprite? Sliced(string path)
    {
        var sprite = Assets.Load<Sprite>(path);
        if (sprite is not null) sprite.Border = new System.Numerics.Vector4(10, 10, 10, 10);
        return sprite;
    }

    /// <summary>A new cell backdrop: a grid layout with one "Template" cell.</summary>
    public static Transform GridVisual(Transform parent)
    {
        var visual = new GameObject("GridVisual", parent, typeof(RectTransform), typeof(GridLayoutGroup));
        var rect = (RectTransform)visual.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        var cell = rect.AddImage("Template", Assets.Load<Sprite>(CellSprite), new Color(1, 1, 1, 0.55f));
        cell.RaycastTarget = false;
        return rect;
    }

    /// <summary>
    /// A grid panel of width x height cells, bottom-left at its parent's bottom-left: the tiled background, the
    /// "ItemContainer" the views lie in and the "BackgroundTempVisual" placeholder. The grid is not set up.
    /// </summary>
    public static InventoryTetris GridPanel(Transform parent, string name, int width, int height, float cellSize, bool slot = false)
    {
        var go = new GameObject(name, parent, typeof(RectTransform), typeof(Image), typeof(InventoryTetris));
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width * cellSize, height * cellSize);
        go.GetComponent<Image>()!.Color = new Color(0.06f, 0.07f, 0.08f, 0.9f);
        var grid = go.GetComponent<InventoryTetris>()!;
        grid.cellSize = cellSize;
        grid.gridWidth = width;
        grid.gridHeight = height;
        grid.IgnoreCellSize = slot;

        var background = new GameObject("Background", go.Transform, typeof(RectTransform), typeof(GridLayoutGroup), typeof(InventoryTetrisBackground));
        var backRect = (RectTransform)background.Transform;
        backRect.AnchorMin = backRect.AnchorMax = Vector2.Zero;
        backRect.Pivot = Vector2.Zero;
        var tile = backRect.AddImage("Template", Assets.Load<Sprite>(CellSprite));
        tile.RaycastTarget = false;
        var tiler = background.GetComponent<InventoryTetrisBackground>()!;
        tiler.inventoryTetris = grid;
        grid.inventoryTetrisBackground = tiler;

        var temp = rect.AddImage("BackgroundTempVisual", null, new Color(1, 1, 1, 0.1f));
        temp.RectTransform.Stretch();
        var container = rect.AddRect("ItemContainer");
        container.AnchorMin = container.AnchorMax = Vector2.Zero;
        container.Pivot = Vector2.Zero;
        container.SizeDelta = rect.SizeDelta;
        return grid;
    }
}
