/*
 * Turns pointer events on an item view into calls on InventoryTetrisDragDropSystem. Awake caches
 * the view's components, while the grid arrives through Setup, and without it no drag starts.
 * OnBeginDrag changes the view's look and hands it to the system, whose Update then moves it.
 * OnEndDrag restores the look and lets the system find the target.
 */
namespace Game.Items;

/// <summary>The pointer handler of an item view: a tap selects it, a drag moves it between grids.</summary>
public sealed class InventoryTetrisDragDrop : Component, IPointerClickHandler, IBeginDragHandler, IEndDragHandler, IDragHandler
{
    public Canvas? canvas;
    RectTransform? rectTransform;
    CanvasGroup? canvasGroup;
    InventoryTetris? inventoryTetris;
    PlacedObject? placedObject;
    bool dragging;

    public override void Awake()
    {
        rectTransform = Transform as RectTransform;
        canvasGroup = GameObject.GetComponent<CanvasGroup>();
        placedObject = GameObject.GetComponent<PlacedObject>();
        TakeCanvas();
    }

    void TakeCanvas()
    {
        // A canvas that is already set wins; otherwise each drag start retries the lookup, as the
        // editor may not exist yet in Awake.
        if (canvas != null) return;
        var editor = MainTroopsCustomization.Instance;
        if (editor && editor.canvas) canvas = editor.canvas!.GetComponent<Canvas>();
    }

    public void SetCanvas(Canvas? canvas) => this.canvas = canvas;

    public void Setup(InventoryTetris inventoryTetris) => this.inventoryTetris = inventoryTetris;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Returning before Select also leaves the current selection as it was.
        if (placedObject is null || placedObject.IsUsed || placedObject.isFounds) return;
        InventoryTetrisDragDropSystem.Select(placedObject);
    }

    // a protect case during a raid, an item in use and an item being searched stay where they are
    bool CanDrag() =>
        placedObject is not null && inventoryTetris && InventoryTetrisDragDropSystem.Instance
        && !(placedObject.GetLoot()?.scriptableObject is ProtectCase && DataGame.IsGameScene())
        && !placedObject.IsUsed && !placedObject.isFounds;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!CanDrag()) return;
        dragging = true;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0.7f;
            // With raycasts off, the dragged view no longer covers the drop targets under the
            // pointer.
            canvasGroup.BlocksRaycasts = false;
        }
        if (placedObject!.GetPlacedObjectTypeSO() is ItemTetrisSO type) ItemTetrisSO.CreateVisualGrid(Transform, type, InventoryTetrisDragDropSystem.DragCellSize);
        TakeCanvas();
        // StartedDragging reparents the view under this canvas, so the topmost root canvas stands
        // in when none was found.
        InventoryTetrisDragDropSystem.Instance!.StartedDragging(inventoryTetris!, placedObject, canvas ? canvas : InventoryTetrisDragDropSystem.TopCanvas());
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        // The flag makes the end of a refused drag do nothing.
        if (!dragging || !CanDrag()) return;
        dragging = false;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
        }
        InventoryTetrisDragDropSystem.Instance!.StoppedDragging(inventoryTetris!, placedObject!, canvas);
    }
}
