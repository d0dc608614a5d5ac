/*
 * Turns pointer events on one slot into calls on the ability system. A drag only moves the slot
 * visually; the exchange happens in OnDrop, which runs on the slot being dropped on and passes
 * both abilities to SwapAbility. The resulting change event makes the bar redraw.
 */
namespace Game.Samples;

/// <summary>One slot of the hotkey bar: a press fires it, a drag moves it, a drop on another slot swaps the two.</summary>
public sealed class UI_HotkeyBarAbilitySlot : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    RectTransform rectTransform = null!;
    CanvasGroup canvasGroup = null!;
    Canvas? canvas;
    HotkeyAbilitySystem.HotkeyAbility? hotkeyAbility;
    HotkeyAbilitySystem? hotkeySystem;
    int abilityIndex;
    Vector2 startAnchoredPosition;

    public override void Awake()
    {
        rectTransform = (RectTransform)Transform;
        canvasGroup = GetComponent<CanvasGroup>()!;
        canvas = Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
    }

    /// <summary>
    /// Read in Start rather than Awake, because the bar positions the copy only after spawning it.
    /// </summary>
    public override void Start() => startAnchoredPosition = rectTransform.AnchoredPosition;

    public void Setup(HotkeyAbilitySystem hotkeySystem, int abilityIndex, HotkeyAbilitySystem.HotkeyAbility hotkeyAbility)
    {
        this.hotkeySystem = hotkeySystem;
        this.abilityIndex = abilityIndex;
        this.hotkeyAbility = hotkeyAbility;
    }

    public int GetAbilityIndex() => abilityIndex;

    public HotkeyAbilitySystem.HotkeyAbility? GetHotkeyAbility() => hotkeyAbility;

    public void OnPointerDown(PointerEventData eventData) => hotkeyAbility?.activateAbilityAction();

    public void OnBeginDrag(PointerEventData eventData)
    {
        canvasGroup.Alpha = 0.6f;
        // Without this the dragged slot, lying under the pointer, would catch the raycast itself
        // and the slot beneath would get no drop.
        canvasGroup.BlocksRaycasts = false;
        Transform.SetAsLastSibling();
    }

    /// <summary>
    /// The pointer delta is in screen pixels and the position in canvas units: 30 pixels at scale
    /// 1.5 move the slot by 20.
    /// </summary>
    public void OnDrag(PointerEventData eventData) =>
        rectTransform.AnchoredPosition += eventData.Delta / (canvas?.ScaleFactor ?? 1f);

    public void OnEndDrag(PointerEventData eventData)
    {
        rectTransform.AnchoredPosition = startAnchoredPosition;
        canvasGroup.Alpha = 1f;
        canvasGroup.BlocksRaycasts = true;
    }

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = eventData.PointerDrag?.GetComponent<UI_HotkeyBarAbilitySlot>();
        // Ignores drops of objects that are not slots, and slots that were not set up.
        if (dragged?.hotkeyAbility is null || hotkeyAbility is null || hotkeySystem is null) return;
        hotkeySystem.SwapAbility(hotkeyAbility, dragged.hotkeyAbility);
    }
}
