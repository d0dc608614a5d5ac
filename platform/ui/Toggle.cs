using Platform.Core;

namespace Platform.UI;

/// <summary>
/// An on/off control: a tap flips it, its graphic (the check mark) shows while on. In a group, turning one on
/// turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;
    ToggleGroup? group;
    Graphic? graphic;

    /// <summary>Called with the new state when <see cref="IsOn"/>, a click or a submit changes it, and also when a group that may not be empty keeps it on against a request to turn it off (not through <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowGraphic(); }
    }

    /// <summary>True while on. Turning it on turns the group's others off; in a group that may not be empty the last toggle on stays on.</summary>
    public bool IsOn { get => isOn; set => Set(value, true); }

    /// <summary>Sets <see cref="IsOn"/> without calling <see cref="OnValueChanged"/> (the group's others are turned off without notice too).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The group this toggle belongs to, or null for a toggle on its own; joining while on turns the group's others off.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group is not null) group.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn) group.NotifyToggleOn(this);
            }
        }
    }

    internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        OnValueChanged = new UIEvent<bool>();
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            // a group that may not be empty keeps its last toggle on
            if (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    void ShowGraphic()
    {
        if (Graphic is not null && !Graphic.IsDestroyed) Graphic.CrossFadeAlpha(isOn ? 1 : 0, 0);
    }

    /// <summary>A left click flips the toggle while it is interactable.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Flip();
    }

    /// <summary>Submit (from the keyboard) flips the toggle while it is interactable.</summary>
    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    /// <summary>Joins its group again (turning the others off if this one is on) and shows or hides the graphic for the state.</summary>
    public override void OnEnable()
    {
        base.OnEnable();
        if (group is not null)
        {
            group.Register(this);
            if (isOn) group.NotifyToggleOn(this);
        }
        ShowGraphic();
    }

    /// <summary>Leaves its group until enabled again.</summary>
    public override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }
}
