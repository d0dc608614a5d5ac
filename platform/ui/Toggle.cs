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

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowGraphic(); }
    }

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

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

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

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

    public override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }
}
