namespace Game.ItemWindows;

/// <summary>A floating window that shows a backpack's or protect case's content, as far as the merge rules open one.</summary>
public class InventoryTetrisAddingWindow : Component
{
    static readonly List<InventoryTetrisAddingWindow> open = new();

    /// <summary>The content grid of the window.</summary>
    public InventoryTetris? inventoryTetris;
    public Loot? Container;

    public override void OnDestroy()
    {
        open.Remove(this);
        if (inventoryTetris && InventoryTetrisDragDropSystem.Instance) InventoryTetrisDragDropSystem.Instance!.RemoveInventoryTetris(inventoryTetris!);
    }

    /// <summary>Closes every open content window.</summary>
    public static void CloseWindowAll()
    {
        foreach (var window in open.ToArray())
            if (window) window.GameObject.SetActive(false);
    }

    /// <summary>Opens (or brings back) the content window of a placed container; none for other items or without a canvas.</summary>
    public static InventoryTetrisAddingWindow? Open(PlacedObject placed)
    {
        var container = placed.GetLoot();
        var space = container?.scriptableObject switch { BackPack b => b.SizeSpace, ProtectCase p => p.SizeSpace, _ => (Vector2Int?)null };
        if (container is null || space is null) return null;
        foreach (var window in open)
            if (window && ReferenceEquals(window.Container, container))
            {
                window.GameObject.SetActive(true);
                return window;
            }
        var canvas = placed.GameObject.GetComponentInParent<Canvas>();
        if (canvas is null) return null;
        float cell = placed.InventoryTetris ? placed.InventoryTetris!.cellSize : 50f;
        var size = space.Value;

        var frame = canvas.RootCanvas.Transform.AddPanel("AddingWindow", new Color(0.1f, 0.11f, 0.13f, 0.96f));
        frame.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, size.x * cell + 24, size.y * cell + 24);
        var created = frame.GameObject.AddComponent<InventoryTetrisAddingWindow>();
        var holder = frame.Transform.AddRect("Content");
        holder.AnchorMin = holder.AnchorMax = Vector2.Zero;
        holder.Pivot = Vector2.Zero;
        holder.AnchoredPosition = new Vector2(12, 12);
        holder.SizeDelta = new Vector2(size.x * cell, size.y * cell);
        var grid = InventoryTetrisTemplates.GridPanel(holder, "WindowGrid", size.x, size.y, cell);
        created.inventoryTetris = grid;
        created.Container = container;
        open.Add(created);
        if (InventoryTetrisDragDropSystem.Instance) InventoryTetrisDragDropSystem.Instance!.AddInventoryTetris(grid);
        grid.SetupVisual(size.x, size.y, container);
        return created;
    }
}
