/*
 * A drag on a cell takes one of two paths, chosen once in OnBeginDrag: an item layer is lifted and
 * follows the pointer, or a storage table scrolls. IsMoveItem carries that choice to OnDrag, and
 * OnEndDrag undoes the lift and resets the shared state. DragElement marks the lift in progress;
 * the pointer and drop handlers of ItemDropHadler do nothing without it, so it must stay set until
 * the drop has run. The fields are static because one drag is held at a time.
 */
namespace Game.ItemWindows;

/// <summary>The drag handler on a cell's item layer: lifts the layer, lights the cells a part or ammunition fits, and puts it back.</summary>
public class ItemDragHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Canvas? canvas;
    public ItemBoxSmall? elem;
    public CanvasGroup? canvasGroup;
    public RectTransform? trans;

    public static ItemDragHandler? DragElement;
    /// <summary>
    /// Kept from the lift to its end, so that OnEndDrag restores the very cells that were lit.
    /// </summary>
    public static ItemBoxSmall[]? ItemsSupport;
    public static Vector2 startClick;
    public static bool IsMoveItem;
    public static bool IsStartClick;
    public static float time;
    public static Vector2 startPosList;

    public override void Start()
    {
        elem = GetComponentInParent<ItemBoxSmall>();
        canvasGroup = GetComponent<CanvasGroup>();
        trans = Transform as RectTransform;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (elem == null) Start();
        // A used cell is not lifted; its drag can still scroll a storage table in OnDrag.
        IsMoveItem = elem != null && !elem!.IsUsed;
        // a storage table scrolls from where it stood when the press began
        if (elem != null && elem!.MainTable && elem.MainTable!.IsStorage)
        {
            startPosList = new Vector2(elem.MainTable.Transform.LocalPosition.X, elem.MainTable.Transform.LocalPosition.Y);
            startClick = eventData.Position;
        }
        if (IsMoveItem) StartBeginDrag();
    }

    /// <summary>Lifts the layer out of its cell.</summary>
    public void StartBeginDrag()
    {
        var cell = elem!;
        // The selection marks and item buttons go off before the lift, though ActiveItem keeps its
        // reference.
        if (ItemDropHadler.ActiveItem != null)
        {
            ItemDropHadler.ActiveItem!.Active = false;
            if (ItemDropHadler.ActiveItem.BackgroundActive) ItemDropHadler.ActiveItem.BackgroundActive!.GameObject.SetActive(false);
            ItemDropHadler.ChangeStatusButtons(false);
        }
        if (cell.BackProtact) cell.BackProtact!.CustomValue(0, false, false);
        DragElement = this;
        if (cell.BackgroundAdd) cell.BackgroundAdd!.GameObject.SetActive(true);
        // Clear colours hide the texts without switching their objects off; OnEndDrag paints them
        // white again.
        if (cell.TextStatus) cell.TextStatus!.Color = new Color(0, 0, 0, 0);
        if (cell.TextName) cell.TextName!.Color = new Color(0, 0, 0, 0);
        cell.AddIcon?.Hide();
        if (cell.CurrentType == ItemBoxSmall.TypeBox.GUN && cell.OBJ) cell.OBJ!.Transform.LocalScale = new Vector3(60, 60, 60);
        // With no DataGame instance both cases fail and the result is null, which is why the loop
        // below can use the instance unchecked.
        ItemsSupport = cell.CurrentLoot?.scriptableObject switch
        {
            ModificationsGuns part when DataGame.Instance is { } c => c.GetSupportGun(part),
            BulletPack pack when DataGame.Instance is { } c => c.GetSupportModGun(pack),
            _ => null,
        };
        if (ItemsSupport is not null)
            foreach (var lit in ItemsSupport) lit.SetColorBackground(DataGame.Instance!.ColorOrangeForTable);
        // The layer sits under the pointer, so it must stop blocking raycasts or the cells beneath
        // would get no enter or drop events.
        if (canvasGroup != null) { canvasGroup!.BlocksRaycasts = false; canvasGroup.Alpha = 0.6f; }
        if (cell.SecondItem != null && !ReferenceEquals(cell.SecondItem, cell) && cell.SecondItem!.GetComponent<Image>() is { } second) second.RaycastTarget = true;
        if (GetComponent<Image>() is { } image) image.Color = new Color(0, 0, 0, 0);
        // Keeping the world position stops the layer from jumping as its parent changes.
        if (canvas != null) Transform.SetParent(canvas!.Transform, true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsMoveItem)
        {
            if (canvas != null && canvas!.Transform is RectTransform area
                && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, canvas.WorldCamera, out var local))
                Transform.Position = area.TransformPoint(new Vector3(local.X, local.Y, 0));
            return;
        }
        // Only the height follows the pointer: a table at Y 100, pressed at 500 and dragged to
        // 560, stands at 160.
        if (elem != null && elem!.MainTable && elem.MainTable!.IsStorage)
            elem.MainTable.Transform.LocalPosition = new Vector3(startPosList.X, startPosList.Y + eventData.Position.Y - startClick.Y, 0);
    }

    public void OnEndDrag(PointerEventData eventData) => OnEndDrag();

    /// <summary>Puts the layer back (also when the inventory closes during a drag).</summary>
    public void OnEndDrag()
    {
        ClearParam();
        var cell = elem;
        if (cell == null) return;
        if (cell!.SecondItem != null && !ReferenceEquals(cell.SecondItem, cell) && cell.SecondItem!.GetComponent<Image>() is { } second) second.RaycastTarget = false;
        // The inventory can close during a drag, so cells that are gone are skipped.
        if (ItemsSupport is not null)
            foreach (var lit in ItemsSupport) if (lit) lit.SetStandartColorBackground();
        ItemsSupport = null;
        if (LobbyInventory.instance != null && LobbyInventory.instance.BodyOutline) LobbyInventory.instance.BodyOutline!.Hide();
        // A drag that only scrolled has no DragElement, so there are no texts or scale to restore.
        if (DragElement != null)
        {
            var dragged = DragElement!.elem!;
            if (dragged.OBJ) dragged.OBJ!.Transform.LocalScale = dragged.CurrentType == ItemBoxSmall.TypeBox.PISTOL ? new Vector3(100, 100, 100) : dragged.CurrentType == ItemBoxSmall.TypeBox.GUN ? new Vector3(120, 120, 120) : dragged.OBJ.Transform.LocalScale;
            if (dragged.TextStatus) dragged.TextStatus!.Color = Color.White;
            if (dragged.TextName) dragged.TextName!.Color = Color.White;
            dragged.AddIcon?.Show();
        }
        if (canvasGroup != null) canvasGroup!.BlocksRaycasts = true;
        Transform.SetParent(cell.Transform, false);
        if (trans != null)
        {
            // A long gun's layer spans two cells. With height 100 it becomes 206 wide and moves 53
            // to the right, so with a centred pivot its left edge stays at -50, where a 100 wide
            // layer would have it.
            if (cell.MainItem != null && cell.CurrentLoot?.scriptableObject is Gun { IsPistol: false } && !cell.IsChangePackCharacter)
            {
                float h = trans!.GetHeight();
                trans.SetSize(new Vector2(2 * h + 6, h));
                trans.SetPositionOfPivot(new Vector2(h * 0.5f + 3, 0));
            }
            else trans!.LocalPosition = Vector3.Zero;
        }
        if (canvasGroup != null) canvasGroup!.Alpha = 1;
        if (cell.CurrentLoot is null) GameObject.SendToComponents("Hide");
        cell.SetStandartColorBackground();
        cell.UpdateInfoNameAndStatus();
        // Hovering may have left this cell coloured; it is restored here whatever became of the
        // drop.
        if (ItemDropHadler.SecondItem != null)
        {
            ItemDropHadler.SecondItem!.SetStandartColorBackground();
            ItemDropHadler.SecondItem = null;
        }
        // Cleared after the restore above, which reads it.
        DragElement = null;
    }

    public static void ClearParam()
    {
        IsMoveItem = false;
        startClick = Vector2.Zero;
        IsStartClick = false;
    }
}
