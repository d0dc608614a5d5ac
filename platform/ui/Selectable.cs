using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>The look a control shows; when several apply, disabled wins over pressed, pressed over selected, selected over highlighted.</summary>
public enum SelectionState
{
    /// <summary>None of the other states: the resting look.</summary>
    Normal,
    /// <summary>The pointer is over the control.</summary>
    Highlighted,
    /// <summary>The left button pressed on the control is still held, wherever the pointer is now.</summary>
    Pressed,
    /// <summary>The control is the event system's selected object.</summary>
    Selected,
    /// <summary>The control takes no input (not interactable, or a canvas group above forbids it).</summary>
    Disabled,
}

/// <summary>How a control shows its state on its target graphic.</summary>
public enum Transition
{
    /// <summary>The state is not shown.</summary>
    None,
    /// <summary>The target graphic is tinted by the state's colour.</summary>
    ColorTint,
    /// <summary>The target image shows the state's sprite.</summary>
    SpriteSwap,
}

/// <summary>Sprites of a sprite-swap control per state (null keeps the normal sprite).</summary>
public struct SpriteState
{
    /// <summary>The sprite shown in the state of the same name.</summary>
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

    /// <summary>Every enabled control, in the order they were enabled.</summary>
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

    /// <summary>Tints of the target graphic per state, used with <see cref="Platform.UI.Transition.ColorTint"/>.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>How the state is shown on the target graphic (tint by default).</summary>
    public Transition Transition { get; set; } = Transition.ColorTint;
    /// <summary>Sprites of the target image per state, used with <see cref="Platform.UI.Transition.SpriteSwap"/>.</summary>
    public SpriteState SpriteState { get; set; }

    /// <summary>A press selects the control (keyboard submit then goes to it).</summary>
    public bool SelectOnPress { get; set; } = true;

    /// <summary>Tab moves the focus through controls that say so (text fields).</summary>
    internal virtual bool TakesTabFocus => false;

    /// <summary>True while the control takes input: <see cref="Interactable"/> is set and no canvas group above forbids interaction.</summary>
    public virtual bool IsInteractable() => interactable && GroupsAllowInteraction();

    // what the groups above allow, kept until a group's settings or the interface tree change, or this transform
    // or one above it moves to another parent (its hierarchy stamp)
    bool groupsAllow;
    int groupsHierarchy = -1, groupsInteraction = -1, groupsStamp;
    Platform.Core.Transform? groupsTransform;

    bool GroupsAllowInteraction()
    {
        var t = Transform;
        int h = UIHierarchy.Version, g = CanvasGroup.InteractionVersion, stamp = t.HierarchyStamp;
        if (h != groupsHierarchy || g != groupsInteraction || !ReferenceEquals(t, groupsTransform) || stamp != groupsStamp)
        {
            groupsAllow = CanvasGroup.AllowsInteraction(t);
            (groupsHierarchy, groupsInteraction, groupsTransform, groupsStamp) = (h, g, t, stamp);
        }
        return groupsAllow;
    }

    /// <summary>The state the control is in now, by the order of <see cref="SelectionState"/>.</summary>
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

    /// <summary>True while the pointer is over the control.</summary>
    protected bool IsPointerInside => pointerInside;
    /// <summary>True from a left press on the control until that button is released.</summary>
    protected bool IsPointerDown => pointerDown;

    /// <summary>True while the pointer is over the control and it is interactable.</summary>
    public bool IsHighlighted() => pointerInside && IsInteractable();
    /// <summary>True while a left press on the control is held, the pointer is still over it and it is interactable.</summary>
    public bool IsPressed() => pointerDown && pointerInside && IsInteractable();

    /// <summary>Takes the graphic on the same object as the target when none was set.</summary>
    public override void Awake()
    {
        base.Awake();
        if (targetGraphic is null) TargetGraphic = GetComponent<Graphic>();
    }

    /// <summary>Joins <see cref="AllSelectables"/> and shows the present state at once.</summary>
    public override void OnEnable()
    {
        all.Add(this);
        shown = (SelectionState)(-1);
        Evaluate(true);
    }

    /// <summary>Leaves <see cref="AllSelectables"/>, forgets hover, press and selection (deselecting it in the event system) and shows the normal look.</summary>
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
        groupsHierarchy = -1;
    }

    // canvas groups above can change at any time: the shown state follows once a frame
    /// <summary>Follows changes of the canvas groups above, once a frame.</summary>
    public override void Update() => Evaluate(false);

    /// <summary>Shows the current state if it differs from the one shown; <paramref name="instant"/> skips the colour fade.</summary>
    protected void Evaluate(bool instant)
    {
        var s = CurrentSelectionState;
        if (s == shown) return;
        shown = s;
        Show(s, instant);
    }

    /// <summary>Shows a state on the target graphic by tint or sprite; override to show it another way. <paramref name="instant"/> skips the colour fade.</summary>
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

    /// <summary>A left press: selects the control when <see cref="SelectOnPress"/> and it is interactable, and shows it pressed.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable() && SelectOnPress && EventSystem.Current is { } es) es.SetSelectedGameObject(GameObject, eventData);
        pointerDown = true;
        Evaluate(false);
    }

    /// <summary>The left button was released: the press ends.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = false;
        Evaluate(false);
    }

    /// <summary>The pointer came over the control.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; Evaluate(false); }
    /// <summary>The pointer left the control.</summary>
    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; Evaluate(false); }
    /// <summary>The control became the selected object.</summary>
    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; Evaluate(false); }
    /// <summary>The control stopped being the selected object.</summary>
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; Evaluate(false); }
}
