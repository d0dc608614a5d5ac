using System.Collections;
using Game.ItemWindows;

namespace Game.Items;

/// <summary>
/// The scene's drag and drop between grids: the registered grids (drop candidates, later ones win), the
/// drag state, the selection, and the shared search queue, found list and background-colour event.
/// </summary>
public sealed partial class InventoryTetrisDragDropSystem : Component
{
    /// <summary>Cell size of a dragged item's view and backdrop.</summary>
    public const int DragCellSize = 108;
    public const string CannotDrop = "Cannot Drop Item Here!";

    static InventoryTetrisDragDropSystem? instance;

    public static InventoryTetrisDragDropSystem? Instance => instance == null ? null : instance;

    /// <summary>The item views' background recolouring; never empty, so invoking it never fails.</summary>
    public static event Action ChangeBackground = delegate { };

    /// <summary>The registered grids in scene order; windows opened later come last.</summary>
    public List<InventoryTetris> inventoryTetrisList = new();
    InventoryTetris? draggingInventoryTetris;
    PlacedObject? draggingPlacedObject;
    Vector2Int mouseDragGridPositionOffset;
    Vector2 mouseDragAnchoredPositionOffset;
    PlacedObjectTypeSO.Dir dir;
    /// <summary>Items waiting to be searched, one at a time.</summary>
    public static Queue<PlacedObject> SearchBoxs = new();
    /// <summary>The running search routine, or none.</summary>
    public static Routine? search;
    /// <summary>Ids of items that count as found; it only grows while the program runs.</summary>
    public static List<string> foundBox = new();
    public Canvas? canvas;
    /// <summary>The selected item, or none.</summary>
    public static PlacedObject? Selected;

    // the dragged view's eased place, in the source grid's item container
    Vector2 dragPosition;
    Routine? hideTooltip;

    public override void Awake()
    {
        if (Instance is not null) return;
        instance = this;
        if (!DeviceSettings.HasKey("CustomBack")) DeviceSettings.SetInt("CustomBack", 1);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The dragged view, or none: other code tests it to know whether a drag runs.</summary>
    public PlacedObject? DraggingPlacedObject => draggingPlacedObject;

    /// <summary>The direction the dragged item will be dropped with.</summary>
    public PlacedObjectTypeSO.Dir Dir => dir;

    public void AddInventoryTetris(InventoryTetris grid)
    {
        if (grid is not null && !inventoryTetrisList.Contains(grid)) inventoryTetrisList.Add(grid);
    }

    public void RemoveInventoryTetris(InventoryTetris grid) => inventoryTetrisList.Remove(grid);

    public void Rotate() => dir = PlacedObjectTypeSO.GetNextDir(dir);

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R)) Rotate();
        var view = draggingPlacedObject;
        if (view is null) return;
        if (!view || !draggingInventoryTetris)
        {
            draggingPlacedObject = null;
            return;
        }
        var grid = draggingInventoryTetris!;
        var container = grid.GetItemContainer();
        if (container is null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(container, Input.MousePosition, CameraOf(container), out var p);
        var offset = view.GetPlacedObjectTypeSO()!.GetRotationOffset(dir);
        var target = p - mouseDragAnchoredPositionOffset + new Vector2(offset.x, offset.y) * grid.cellSize;
        target = new Vector2(MathF.Floor(target.X / 10f) * 10f, MathF.Floor(target.Y / 10f) * 10f);
        dragPosition = Vector2.Lerp(dragPosition, target, Math.Clamp(Time.Delta * 20f, 0f, 1f));
        PlaceDragged(view, container);
        view.Transform.LocalAngle = Mathf.LerpAngle(view.Transform.LocalAngle, -(int)dir * 90f, Time.Delta * 15f);
    }

    // the eased place is in the source container; the view lies under the drag canvas
    void PlaceDragged(PlacedObject view, RectTransform container)
    {
        var rect = (RectTransform)view.Transform;
        var parent = rect.ParentRect;
        if (parent is null) return;
        var world = container.TransformPoint(new Vector3(dragPosition, 0));
        var local = parent.InverseTransformPoint(world);
        var r = parent.Rect;
        rect.AnchoredPosition = new Vector2(local.X - r.XMin, local.Y - r.YMin);
    }

    static Camera? CameraOf(RectTransform rect)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        return canvas is null ? null : canvas.EventCamera;
    }

    /// <summary>The canvas a dragged view moves under when its handler has none: the topmost root canvas.</summary>
    public static Canvas? TopCanvas()
    {
        Canvas? top = null;
        foreach (var c in Objects.FindAll<Canvas>())
            if (c.IsRootCanvas && c.GameObject.ActiveInHierarchy && (top is null || c.SortingOrder >= top.SortingOrder)) top = c;
        return top;
    }

    public void StartedDragging(InventoryTetris inventoryTetris, PlacedObject placedObject, Canvas? canvas)
    {
        this.canvas = canvas;
        draggingInventoryTetris = inventoryTetris;
        draggingPlacedObject = placedObject;
        if (inventoryTetris.IgnoreCellSize && inventoryTetris.BackgroundImage) inventoryTetris.BackgroundImage!.Show();
        ButtonRotate.ChandgeStatusButtons(true);

        var itemContainer = inventoryTetris.GetItemContainer();
        var container = itemContainer ? itemContainer! : (RectTransform)inventoryTetris.Transform;
        var rect = (RectTransform)placedObject.Transform;
        var type = placedObject.GetPlacedObjectTypeSO()!;
        dir = placedObject.GetDir();
        var turn = type.GetRotationOffset(dir);
        // where the view lies in its grid's container (a slot view lies at its origin)
        var viewPosition = new Vector2((placedObject.GetGridPosition().x + turn.x) * inventoryTetris.cellSize,
            (placedObject.GetGridPosition().y + turn.y) * inventoryTetris.cellSize);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(container, Input.MousePosition, CameraOf(container), out var p);
        var cell = inventoryTetris.GetGridPosition(new Vector3(p, 0));
        mouseDragGridPositionOffset = cell - placedObject.GetGridPosition();
        mouseDragAnchoredPositionOffset = p - viewPosition + new Vector2(turn.x, turn.y) * inventoryTetris.cellSize;
        dragPosition = viewPosition;

        if (canvas is not null)
        {
            rect.SetParent(canvas.Transform, false);
            rect.SetAsLastSibling();
        }
        var size = placedObject.GetLoot()?.scriptableObject is null ? Vector2Int.one : placedObject.GetLoot()!.GetSize();
        var before = rect.SizeDelta;
        rect.SizeDelta = new Vector2(size.x * DragCellSize, size.y * DragCellSize);
        GrowPicture(placedObject, before, rect.SizeDelta);
        // the view keeps its on-screen cell size while it is drawn at the drag cell size
        var parentRect = rect.ParentRect;
        float parentScale = parentRect is null ? 1f : MathF.Max(parentRect.LossyScale.X, 1e-6f);
        float k = inventoryTetris.cellSize * container.LossyScale.X / (DragCellSize * parentScale);
        rect.LocalScale = new Vector3(k, k, 1);
        PlaceDragged(placedObject, container);
    }

    // a gun's picture was fitted to the view's old size; it grows with the view
    static void GrowPicture(PlacedObject placedObject, Vector2 before, Vector2 after)
    {
        var icon = placedObject.itemInfo ? placedObject.itemInfo!.Icon : null;
        if (icon is null || before.X <= 0 || before.Y <= 0) return;
        float f = MathF.Min(after.X / before.X, after.Y / before.Y);
        foreach (var child in icon.RectTransform.Children)
        {
            if (child is not RectTransform holder) continue;
            holder.LocalScale *= f;
            holder.AnchoredPosition *= f;
        }
    }

    public void StoppedDragging(InventoryTetris fromInventoryTetris, PlacedObject placedObject, Canvas? canvas)
    {
        this.canvas = canvas;
        draggingInventoryTetris = null;
        draggingPlacedObject = null;
        ChangeStatusButtons(false);
        ButtonRotate.ChandgeStatusButtons(false);

        // a drop on another target during the drag (food eaten on the body) has already taken the item
        if (!fromInventoryTetris.Holds(placedObject)) return;

        var type = (ItemTetrisSO)placedObject.GetPlacedObjectTypeSO()!;
        var oldOrigin = placedObject.GetGridPosition();
        var oldDir = placedObject.GetDir();
        fromInventoryTetris.RemoveItemAt(fromInventoryTetris.IgnoreCellSize ? Vector2Int.zero : oldOrigin);

        var target = FindDropTarget(placedObject, out var cell);
        if (target is not null)
        {
            var origin = target.IgnoreCellSize ? Vector2Int.zero : cell;
            bool placed = target.TryPlaceItem(type, origin, dir, placedObject);
            if (!placed && !target.IgnoreCellSize)
            {
                foreach (var nudge in Nudges)
                    if (target.TryPlaceItem(type, origin + nudge, dir, placedObject)) { placed = true; break; }
            }
            if (fromInventoryTetris.SsInfinity) fromInventoryTetris.TryPlaceItem(type, oldOrigin, oldDir);
            if (placed) return;
        }

        TooltipCanvas.ShowTooltip_Static(CannotDrop);
        if (hideTooltip is not null) StopRoutine(hideTooltip);
        hideTooltip = StartRoutine(HideTooltip());
        fromInventoryTetris.TryPlaceItem(type, oldOrigin, oldDir);
    }

    /// <summary>The order in which the cells next to a refused drop are tried.</summary>
    public static readonly Vector2Int[] Nudges = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    IEnumerator HideTooltip()
    {
        yield return new WaitRealSeconds(2f);
        hideTooltip = null;
        TooltipCanvas.HideTooltip_Static();
    }

    /// <summary>
    /// The grid that takes a drop: the last registered grid that is set up, interactive and shown, whose cell
    /// under the pointer (less the grab offset, except in a slot) lies inside it and whose nesting rules accept the item.
    /// </summary>
    public InventoryTetris? FindDropTarget(PlacedObject placedObject, out Vector2Int cell)
    {
        cell = default;
        for (int i = inventoryTetrisList.Count - 1; i >= 0; i--)
        {
            var grid = inventoryTetrisList[i];
            if (!grid || !grid.IsSetup || !grid.IsInteractive || !grid.IsShown()) continue;
            var container = grid.GetItemContainer();
            if (container is null) continue;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(container, Input.MousePosition, CameraOf(container), out var p);
            var at = grid.GetGridPosition(new Vector3(p, 0));
            if (!grid.IgnoreCellSize) at -= mouseDragGridPositionOffset;
            if (!grid.IsValidGridPosition(at)) continue;
            if (!CheckNesting(placedObject, grid)) continue;
            cell = at;
            return grid;
        }
        return null;
    }

    public static void Select(PlacedObject? placedObject)
    {
        Deselect();
        if (placedObject is null || !placedObject) return;
        Selected = placedObject;
        placedObject.Select();
        ChangeStatusButtons(true);
    }

    public static void Deselect()
    {
        if (Selected is null) return;
        if (Selected) Selected.Deselect();
        Selected = null;
        ChangeStatusButtons(false);
    }

    public static void ChangeStatusButtons(bool status)
    {
        ButtonOpenInfo.ChandgeStatusButtons(status);
        ButtonDropLoot.ChandgeStatusButtons(status);
        ButtonUseLoot.ChandgeStatusButtons(status);
        ButtonFastSell.ChandgeStatusButtons(status);
        ButtonOpenBox.ChandgeStatusButtons(status);
    }

    public static void AddFounds(Loot? loot)
    {
        if (loot?.hash is { } id && !foundBox.Contains(id)) foundBox.Add(id);
    }

    public static void InvokeChangeBackground() => ChangeBackground();

    /// <summary>Starts the search of the next queued item that still lies in its grid; destroyed or moved views are skipped.</summary>
    public static void StartNextSearch()
    {
        while (SearchBoxs.Count > 0)
        {
            var next = SearchBoxs.Dequeue();
            if (!next || !next.InventoryTetris || !next.InventoryTetris!.Holds(next)) continue;
            search = next.StartRoutine(next.Search());
            return;
        }
    }
}
