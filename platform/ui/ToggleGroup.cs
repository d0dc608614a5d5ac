namespace Platform.UI;

/// <summary>Toggles of which at most one is on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : UIBehaviour
{
    readonly List<Toggle> toggles = new();

    /// <summary>All toggles may be off while set.</summary>
    public bool AllowSwitchOff { get; set; }

    // the copy's toggles register themselves when they are enabled
    internal override void OnCloned(Platform.Core.Component original, Platform.Core.CloneMap map) => toggles.Clear();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (ReferenceEquals(t, toggle)) continue;
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>True when one of the group's enabled toggles is on.</summary>
    public bool AnyTogglesOn() => toggles.Exists(t => t.IsOn);

    /// <summary>The group's enabled toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    /// <summary>The first of the group's enabled toggles that is on, or null when none is.</summary>
    public Toggle? GetFirstActiveToggle() => toggles.Find(t => t.IsOn);

    /// <summary>Turns every toggle of the group off, even when <see cref="AllowSwitchOff"/> is not set; <paramref name="sendCallback"/> false skips their change events.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray())
        {
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = allow;
    }

    // a group that may not be empty starts with its first toggle on
    /// <summary>A group that may not be empty turns its first toggle on when none is.</summary>
    public override void Start()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].IsOn = true;
    }
}
