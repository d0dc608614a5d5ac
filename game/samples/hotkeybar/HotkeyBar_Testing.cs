namespace Game.Samples;

/// <summary>The hotkey bar sample's driver: makes the system, hands it to the bar and checks the number keys each frame.</summary>
public sealed class HotkeyBar_Testing : Component
{
    public static HotkeyBar_Testing? Instance { get; private set; }

    public UI_HotkeyBar? uiHotkeyBar;
    public Sprite? pistolSprite, shotgunSprite, swordSprite, punchSprite, healthPotionSprite, manaPotionSprite;
    HotkeyAbilitySystem hotkeyAbilitySystem = null!;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        hotkeyAbilitySystem = new HotkeyAbilitySystem();
        uiHotkeyBar?.SetHotkeyAbilitySystem(hotkeyAbilitySystem);
    }

    public override void Update() => hotkeyAbilitySystem.Update();

    public override void OnDestroy() { if (Instance == this) Instance = null; }

    /// <summary>The system the bar shows.</summary>
    public HotkeyAbilitySystem GetHotkeyAbilitySystem() => hotkeyAbilitySystem;
}
