/*
 * Rebuilds all slots from the ability system's two lists whenever that system raises
 * OnAbilityListChanged. SetHotkeyAbilitySystem subscribes and draws once; after that, a drop on a
 * slot changes the lists, and the event leads back to UpdateVisual. Slots hold no state worth
 * keeping, since each redraw replaces them.
 */
namespace Game.Samples;

/// <summary>Draws the hotkey bar and the extra row from its system, again on every change.</summary>
public sealed class UI_HotkeyBar : Component
{
    Transform abilitySlotTemplate = null!;
    HotkeyAbilitySystem? hotkeyAbilitySystem;

    public override void Awake()
    {
        abilitySlotTemplate = Transform.Find("abilitySlotTemplate")!;
        abilitySlotTemplate.GameObject.SetActive(false);
    }

    public void SetHotkeyAbilitySystem(HotkeyAbilitySystem hotkeyAbilitySystem)
    {
        this.hotkeyAbilitySystem = hotkeyAbilitySystem;
        hotkeyAbilitySystem.OnAbilityListChanged += HotkeyAbilitySystem_OnAbilityListChanged;
        UpdateVisual();
    }

    public override void OnDestroy()
    {
        // Ends the subscription, so a system that outlives the bar does not redraw a destroyed
        // one.
        if (hotkeyAbilitySystem is not null) hotkeyAbilitySystem.OnAbilityListChanged -= HotkeyAbilitySystem_OnAbilityListChanged;
    }

    void HotkeyAbilitySystem_OnAbilityListChanged(object? sender, EventArgs e) => UpdateVisual();

    void UpdateVisual()
    {
        // Loops over a copy, since destroying children may alter the list being walked; the
        // template is spared for the next copies.
        foreach (var child in Transform.Children.ToArray())
            if (child != abilitySlotTemplate) Destroy(child.GameObject);

        var bar = hotkeyAbilitySystem!.GetHotkeyAbilityList();
        for (int i = 0; i < bar.Count; i++) Slot(bar[i], i, new Vector2(100 * i, 0), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var extra = hotkeyAbilitySystem.GetExtraHotkeyAbilityList();
        // Extra slots get index −1 and no number; starting at x = 600 leaves room for five bar
        // slots at 0 to 400.
        for (int i = 0; i < extra.Count; i++) Slot(extra[i], -1, new Vector2(600 + 100 * i, 0), "");
    }

    void Slot(HotkeyAbilitySystem.HotkeyAbility ability, int index, Vector2 at, string number)
    {
        var slot = Objects.Spawn(abilitySlotTemplate.GameObject, Transform).Transform;
        // The copy inherits the template's inactive state. Its position must be set before its
        // Start records it as the place to return to.
        slot.GameObject.SetActive(true);
        ((RectTransform)slot).AnchoredPosition = at;
        slot.Find("itemImage")!.GetComponent<Image>()!.Sprite = ability.GetSprite();
        slot.Find("numberText")!.GetComponent<Text>()!.Value = number;
        slot.GetComponent<UI_HotkeyBarAbilitySlot>()!.Setup(hotkeyAbilitySystem!, index, ability);
    }
}
