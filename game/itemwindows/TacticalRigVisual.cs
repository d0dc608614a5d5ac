namespace Game.ItemWindows;

/// <summary>
/// The view of the worn tactical rig: one small grid per pocket, in up to three lines as the rig's definition
/// lays them out ("1x2N2x2": a 1-by-2 and a 2-by-2 cell), 108 units per grid cell. It keeps the rig's content
/// text (one grid save per cell, joined by '#') written after every change.
/// </summary>
public class TacticalRigVisual : Component
{
    public const float CellUnits = 108f;

    /// <summary>The cell template: a rectangle whose second child carries the cell's grid.</summary>
    public GameObject? Template;
    /// <summary>The rig shown, or none.</summary>
    public Loot? VisualPlacedObject;
    public RectTransform? FirstLine, SekondLine, ThreeLine;
    public LayoutElement? layoutElement;
    /// <summary>Shown while no rig is shown.</summary>
    public GameObject? NoTacticalRig;
    public UIToolsCanvasGroup? canvasGroup;
    /// <summary>The cell grids in creation order.</summary>
    public List<InventoryTetris> inventoryTetris = new();

    public override void Awake()
    {
        if (NoTacticalRig) NoTacticalRig!.SetActive(true);
        if (layoutElement) layoutElement!.IgnoreLayout = true;
        if (canvasGroup) canvasGroup!.Hide();
    }

    /// <summary>Builds the cells of a rig and fills them from its content text, or from its default items while that is empty.</summary>
    public virtual void SetTacticalRig(Loot placedObject)
    {
        if (placedObject.scriptableObject is not TacticalRig rig) return;
        VisualPlacedObject = placedObject;
        if (NoTacticalRig) NoTacticalRig!.SetActive(false);
        if (layoutElement) layoutElement!.IgnoreLayout = false;
        if (canvasGroup) canvasGroup!.Show();
        BuildLine(rig.FirstLineItems, FirstLine);
        BuildLine(rig.SekondLineItems, SekondLine);
        BuildLine(rig.ThreeLineItems, ThreeLine);

        var drops = InventoryTetrisDragDropSystem.Instance;
        if (rig.NestedItems.Length > 0)
        {
            // split before any cell loads: every placement writes the content text anew
            var parts = RigContentText.Split(rig.NestedItems);
            for (int d = 0; d < inventoryTetris.Count; d++)
            {
                var grid = inventoryTetris[d];
                if (drops) drops!.AddInventoryTetris(grid);
                grid.ActiveTacticalRigVisual = this;
                if (d < parts.Count) grid.Load(parts[d]);
            }
            return;
        }
        foreach (var grid in inventoryTetris)
        {
            if (drops) drops!.AddInventoryTetris(grid);
            grid.ActiveTacticalRigVisual = this;
        }
        var assets = InventoryTetrisAssets.Instance;
        foreach (var loot in rig.Loots.ToArray())
        {
            if (loot is null) continue;
            var type = assets is null ? new ItemTetrisSO { Loot = loot } : assets.GetItemTetrisSOLoot(loot);
            foreach (var grid in inventoryTetris)
                if (grid.AddPlaceItem(type)) break;
        }
    }

    void BuildLine(string text, RectTransform? line)
    {
        int tallest = 0;
        if (text.Length > 0 && line is not null && Template)
            foreach (var cellText in text.Split('N'))
            {
                var wh = cellText.Split('x');
                int width = int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture);
                int height = int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture);
                tallest = Math.Max(tallest, height);
                var cell = Objects.Spawn(Template!, line);
                var element = cell.GetComponent<LayoutElement>();
                if (element is not null) DestroyNow(element);
                var rect = (RectTransform)cell.Transform;
                rect.SetHeight(height * CellUnits);
                rect.SetWidth(width * CellUnits);
                cell.SetActive(true);
                var grid = cell.Transform.GetChild(1).GetComponent<InventoryTetris>()!;
                inventoryTetris.Add(grid);
                grid.Setup(width, height, false);
            }
        if (line is not null) line.SetHeight(tallest * CellUnits);
    }

    /// <summary>Writes the cells' saves into the shown rig's content text.</summary>
    public virtual void SaveInfo()
    {
        if (VisualPlacedObject is null || inventoryTetris.Count == 0) return;
        if (VisualPlacedObject.scriptableObject is not TacticalRig rig) return;
        var saves = new string[inventoryTetris.Count];
        for (int i = 0; i < saves.Length; i++) saves[i] = inventoryTetris[i].Save();
        rig.NestedItems = RigContentText.Join(saves);
    }

    /// <summary>Removes the cells and shows the placeholder.</summary>
    public virtual void ClearVisual()
    {
        var drops = InventoryTetrisDragDropSystem.Instance;
        foreach (var grid in inventoryTetris)
        {
            if (!grid) continue;
            if (drops) drops!.RemoveInventoryTetris(grid);
            grid.ActiveTacticalRigVisual = null;
            var cell = grid.Transform.Parent;
            if (cell != null) Destroy(cell.GameObject);
        }
        inventoryTetris.Clear();
        VisualPlacedObject = null;
        if (NoTacticalRig) NoTacticalRig!.SetActive(true);
        if (layoutElement) layoutElement!.IgnoreLayout = true;
        if (canvasGroup) canvasGroup!.Hide();
    }

    /// <summary>The cell template: a backdrop (first child) and a grid of 108-unit cells (second child).</summary>
    public static GameObject BuildCellTemplate()
    {
        var cell = new GameObject("RigCell", InventoryTetrisTemplates.Holder(), typeof(RectTransform), typeof(LayoutElement));
        var rect = (RectTransform)cell.Transform;
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(CellUnits, CellUnits);
        cell.Transform.AddImage("Back", null, new Color(0.2f, 0.22f, 0.26f, 1f)).RectTransform.Stretch();
        var grid = InventoryTetrisTemplates.GridPanel(cell.Transform, "RigCellGrid", 1, 1, CellUnits);
        grid.GameObject.AddComponent<GridRectFitter>();
        cell.SetActive(false);
        return cell;
    }

    /// <summary>A rig view under a parent: the three lines side by side, empty until a rig is worn.</summary>
    public static TacticalRigVisual Build(Transform parent, string name)
    {
        var go = new GameObject(name, parent, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup), typeof(HorizontalLayoutGroup));
        go.GetComponent<CanvasGroup>()!.Alpha = 1;
        var layout = go.GetComponent<HorizontalLayoutGroup>()!;
        layout.Spacing = 16;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var view = go.AddComponent<TacticalRigVisual>();
        view.canvasGroup = go.GetComponent<UIToolsCanvasGroup>();
        view.Template = BuildCellTemplate();
        view.FirstLine = Line(go.Transform, "FirstLine");
        view.SekondLine = Line(go.Transform, "SekondLine");
        view.ThreeLine = Line(go.Transform, "ThreeLine");
        var placeholder = parent.AddText("", 22, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.4f), "NoTacticalRig");
        placeholder.Localise("Inventory.NoRig");
        placeholder.RaycastTarget = false;
        view.NoTacticalRig = placeholder.GameObject;
        view.Awake();
        return view;
    }

    static RectTransform Line(Transform parent, string name)
    {
        var line = new GameObject(name, parent, typeof(RectTransform), typeof(HorizontalLayoutGroup), typeof(ContentSizeFitter));
        line.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.PreferredSize;
        var layout = line.GetComponent<HorizontalLayoutGroup>()!;
        layout.Spacing = 6;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var rect = (RectTransform)line.Transform;
        rect.Pivot = new Vector2(0, 1);
        return rect;
    }
}
