using Platform.Core;
using Platform.Render;

namespace Platform.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum Transition
{
    None,
    /// <summary>The target graphic is tinted by the state's colour.</summary>
    ColorTint,
    /// <summary>The target image shows the state's sprite.</summary>
    SpriteSwap,
}

/// <summary>Sprites of a sprite-swap control per state (null keeps the normal sprite).</summary>
public struct SpriteState
{
    public Sprite? HighlightedSprite, PressedSprite, SelectedSprite, DisabledSprite;
}

/// <summary>
/// Base of the controls: interactable (also through the canvas groups above), hover, press and selection
/// states shown on a target graphic by tint or sprite.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    static readonly List<Selectable> all = new();
    bool interactable = true;
    bool pointerInside, pointerDown, hasSelection;
    SelectionState shown = (SelectionState)(-1);
    Sprite? normalSprite;
    Graphic? targetGraphic;

    public static IReadOnlyList<Selectable> AllSelectables => all;

    /// <summary>Takes input while set (and while every canvas group above is interactable).</summary>
    public bool Interactable
    {
        get => interactable;
        set { if (interactable == value) return; interactable = value; Evaluate(false); }
    }

    /// <summary>The graphic that shows the state (found on the object when not set).</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set { targetGraphic = value; normalSprite = (value as Image)?.Sprite; shown = (SelectionState)(-1); }
    }

    /// <summary>The target graphic as an image.</summary>
    public Image? Image { get => targetGraphic as Image; set => TargetGraphic = value; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Transition Transition { get; set; } = Transition.ColorTint;
    public SpriteState SpriteState { get; set; }

    /// <summary>A press selects the control (keyboard submit then goes to it).</summary>
    public bool SelectOnPress { get; set; } = true;

    /// <summary>Tab moves the focus through controls that say so (text fields).</summary>
    internal virtual bool TakesTabFocus => false;

    public virtual bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    protected SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected bool IsPointerInside => pointerInside;
    protected bool IsPointerDown => pointerDown;

    public bool IsHighlighted() => pointerInside && IsInteractable();
    public bool IsPressed() => pointerDown && pointerInside && IsInteractable();

    public override void Awake()
    {
        base.Awake();
        if (targetGraphic is null) TargetGraphic = GetComponent<Graphic>();
    }

    public override void OnEnable()
    {
        all.Add(this);
        shown = (SelectionState)(-1);
        Evaluate(true);
    }

    public override void OnDisable()
    {
        all.Remove(this);
        pointerInside = pointerDown = false;
        if (hasSelection && EventSystem.Current is { } es && es.CurrentSelectedGameObject == GameObject) es.SetSelectedGameObject(null);
        hasSelection = false;
        Show(SelectionState.Normal, true);
        shown = (SelectionState)(-1);
    }

    internal override void OnCloned(Component original, CloneMap map)
    {
        pointerInside = pointerDown = hasSelection = false;
        shown = (SelectionState)(-1);
    }

    // canvas groups above can change at any time: the shown state follows once a frame
    public override void Update() => Evaluate(false);

    protected void Evaluate(bool instant)
    {
        var s = CurrentSelectionState;
        if (s == shown) return;
        shown = s;
        Show(s, instant);
    }

    protected virtual void Show(SelectionState state, bool instant)
    {
        var g = targetGraphic;
        if (g is null || g.IsDestroyed) return;
        var c = Colors;
        switch (Transition)
        {
            case Transition.ColorTint:
                var tint = state switch
                {
                    SelectionState.Highlighted => c.HighlightedColor,
                    SelectionState.Pressed => c.PressedColor,
                    SelectionState.Selected => c.SelectedColor,
                    SelectionState.Disabled => c.DisabledColor,
                    _ => c.NormalColor,
                } * c.ColorMultiplier;
                g.CrossFadeColor(tint, instant ? 0 : c.FadeDuration);
                break;
            case Transition.SpriteSwap when g is Image img:
                var ss = SpriteState;
                img.Sprite = state switch
                {
                    SelectionState.Highlighted => ss.HighlightedSprite,
                    SelectionState.Pressed => ss.PressedSprite,
                    SelectionState.Selected => ss.SelectedSprite,
                    SelectionState.Disabled => ss.DisabledSprite,
                    _ => null,
                } ?? normalSprite;
                break;
        }
    }

    /// <summary>Makes this the selected object.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        if (es is null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable() && SelectOnPress && EventSystem.Current is { } es) es.SetSelectedGameObject(GameObject, eventData);
        pointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; Evaluate(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; Evaluate(false); }
    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; Evaluate(false); }
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; Evaluate(false); }
}
