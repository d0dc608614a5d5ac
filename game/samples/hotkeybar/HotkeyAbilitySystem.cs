namespace Game.Samples;

/// <summary>The hotkey bar's abilities in slot order and the extra row; the number keys 1 to 5 fire the bar's slots.</summary>
public sealed class HotkeyAbilitySystem
{
    public enum AbilityType { Pistol, Shotgun, Sword, Punch, HealthPotion, ManaPotion }

    static readonly KeyCode[] SlotKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };

    public event EventHandler? OnAbilityListChanged;

    readonly List<HotkeyAbility> hotkeyAbilityList;
    readonly List<HotkeyAbility> extraHotkeyAbilityList;

    public HotkeyAbilitySystem()
    {
        hotkeyAbilityList = new List<HotkeyAbility>
        {
            new() { abilityType = AbilityType.HealthPotion, activateAbilityAction = () => { } },
        };
        extraHotkeyAbilityList = new List<HotkeyAbility>
        {
            new() { abilityType = AbilityType.ManaPotion, activateAbilityAction = () => { } },
        };
    }

    /// <summary>Fires the bar slot of each number key pressed this frame; a key past the bar's end does nothing.</summary>
    public void Update()
    {
        for (int i = 0; i < SlotKeys.Length; i++)
            if (Input.GetKeyDown(SlotKeys[i]) && i < hotkeyAbilityList.Count)
                hotkeyAbilityList[i].activateAbilityAction();
    }

    public List<HotkeyAbility> GetHotkeyAbilityList() => hotkeyAbilityList;

    public List<HotkeyAbility> GetExtraHotkeyAbilityList() => extraHotkeyAbilityList;

    /// <summary>Exchanges two bar positions.</summary>
    public void SwapAbility(int abilityIndexA, int abilityIndexB)
    {
        (hotkeyAbilityList[abilityIndexA], hotkeyAbilityList[abilityIndexB]) = (hotkeyAbilityList[abilityIndexB], hotkeyAbilityList[abilityIndexA]);
        OnAbilityListChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Puts the dragged ability where the one dropped on was: between the bar and the extra row the two change
    /// rows, within the bar they exchange places, and between two extra abilities nothing moves.
    /// </summary>
    public void SwapAbility(HotkeyAbility hotkeyAbilityA, HotkeyAbility hotkeyAbilityB)
    {
        bool aExtra = extraHotkeyAbilityList.Contains(hotkeyAbilityA), bExtra = extraHotkeyAbilityList.Contains(hotkeyAbilityB);
        if (aExtra && !bExtra)
        {
            hotkeyAbilityList[hotkeyAbilityList.IndexOf(hotkeyAbilityB)] = hotkeyAbilityA;
            extraHotkeyAbilityList.Remove(hotkeyAbilityA);
            extraHotkeyAbilityList.Add(hotkeyAbilityB);
        }
        else if (bExtra && !aExtra)
        {
            hotkeyAbilityList[hotkeyAbilityList.IndexOf(hotkeyAbilityA)] = hotkeyAbilityB;
            extraHotkeyAbilityList.Remove(hotkeyAbilityB);
            extraHotkeyAbilityList.Add(hotkeyAbilityA);
        }
        else if (!aExtra)
        {
            int a = hotkeyAbilityList.IndexOf(hotkeyAbilityA), b = hotkeyAbilityList.IndexOf(hotkeyAbilityB);
            hotkeyAbilityList[a] = hotkeyAbilityB;
            hotkeyAbilityList[b] = hotkeyAbilityA;
        }
        OnAbilityListChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>One ability on the bar or in the extra row.</summary>
    public sealed class HotkeyAbility
    {
        public AbilityType abilityType;
        public Action activateAbilityAction = () => { };

        /// <summary>The ability's picture: none for every type.</summary>
        public Sprite? GetSprite() => null;

        public override string ToString() => abilityType.ToString();
    }
}
