using System.Globalization;

namespace Game.Raid;

/// <summary>
/// The own player's raid screen: health bars, debuff icons, the interact, reload, fire and gun-change buttons,
/// the gun in hand and its ammunition, the use timer and the extraction countdown. The character decides; this only draws.
/// </summary>
public partial class CharacterUI : Component
{
    public RankSystem? rankSystem;
    public Image? BarHealthHeadInGame, BarHealthBodyInGame, BarHealthLegsInGame;
    public GameObject? ButtonUseMedicalKit, ButtonUseBandage, ButtonUseSplint, ButtonUseSurgicalKit;
    public GameObject? ButtonAllMedical;
    public List<GameObject> IconsIsDewatering = new(), IconsIsFatigue = new(), IconsIsBleedingHead = new(),
        IconsIsBleedingBody = new(), IconsIsBleedingLegs = new(), IconsIsFractureBody = new(), IconsIsFractureLegs = new();
    public Image? LabelActiveGun;
    public UIToolsCanvasGroup? CountdownPanel;
    public Text? CountdownText;
    public Text? LabelActiveBulletsGun;
    public UIToolsCanvasGroup? ButtonReload, ButtonInteracting, ButtonFire;
    public Button? ButtonСhangeGun;
    public Text? TextTimerUse;
    public Image? FillTimerUse;
    public Image? LeftIconRank, RightIconRank;
    public Text? CurrentEX, TargetEX, AddEX;
    public Image? FillBarAddEX, FillBarCurrentEX;
    public Sprite? UseHand, UseKey;
    public bool IsOpenInfoMedical;
    public bool isDewatering, isFatigue, isBleedingHead, isBleedingBody, isBleedingLegs, isFractureBody, isFractureLegs;
    public CharacterManager? characterManager;
    /// <summary>The gun picture copied under <see cref="LabelActiveGun"/>, or none.</summary>
    public GameObject? ObjGunActiveGun;

    /// <summary>The colour of a full health bar.</summary>
    public static readonly Color FullHealth = Color.FromBytes(0xAD, 0xEF, 0x47);

    CharacterManager? Character
    {
        get
        {
            if (characterManager == null) characterManager = GetComponent<CharacterManager>();
            return characterManager;
        }
    }

    // drawing acts for the own player only: not a bot, owned here
    bool ForOwnPlayer => Character != null && Character!.IsOwnPlayer;

    public void SetSpriteUseHand() => SetInteractSprite(UseHand);

    public void SetSpriteUseKey() => SetInteractSprite(UseKey);

    void SetInteractSprite(Sprite? sprite)
    {
        if (ButtonInteracting == null) return;
        var image = ButtonInteracting!.GetComponent<Image>();
        if (image != null) image!.Sprite = sprite;
    }

    /// <summary>Sets the interact button to a state of the character's table; Unchanged leaves it.</summary>
    public void SetButtonInteracting(InteractButton state) => SetState(ButtonInteracting, state);

    public void HideButtonInteracting() => SetState(ButtonInteracting, InteractButton.Hidden);

    /// <summary>The reload button on, or disabled.</summary>
    public void ShowButtonReload(bool on) => SetState(ButtonReload, on ? InteractButton.Shown : InteractButton.Disabled);

    static void SetState(UIToolsCanvasGroup? button, InteractButton state)
    {
        if (button == null) return;
        switch (state)
        {
            case InteractButton.Shown: button!.CustomValue(1f, true, true); break;
            case InteractButton.Disabled: button!.CustomValue(0.5f, false, false); break;
            case InteractButton.Hidden: button!.CustomValue(0f, false, false); break;
        }
    }

    /// <summary>The colour of a health bar at a fraction of full health: red to green, black at exactly 0.</summary>
    public static Color HealthColor(float fraction)
    {
        if (fraction == 0f) return Color.Black;
        float t = Math.Clamp(fraction, 0f, 1f);
        var red = new Color(1f, 0f, 0f, 1f);
        return new Color(red.R + (FullHealth.R - red.R) * t, red.G + (FullHealth.G - red.G) * t, red.B + (FullHealth.B - red.B) * t, 1f);
    }

    /// <summary>Colours the three health bars by the parts' fractions of full health.</summary>
    public void UpdateLabelHealtInGame(float head, float body, float legs)
    {
        if (BarHealthHeadInGame != null) BarHealthHeadInGame!.Color = HealthColor(head);
        if (BarHealthBodyInGame != null) BarHealthBodyInGame!.Color = HealthColor(body);
        if (BarHealthLegsInGame != null) BarHealthLegsInGame!.Color = HealthColor(legs);
    }

    /// <summary>Shows and hides the debuff groups, each only when its flag changed.</summary>
    public void UpdateInfoDebuff()
    {
        var c = Character;
        if (c == null) return;
        Edge(c!.IsDewatering, ref isDewatering, IconsIsDewatering);
        Edge(c.IsFatigue, ref isFatigue, IconsIsFatigue);
        Edge(c.FractureLegs, ref isFractureLegs, IconsIsFractureLegs);
        Edge(c.FractureBody, ref isFractureBody, IconsIsFractureBody);
        Edge(c.BleedingHead, ref isBleedingHead, IconsIsBleedingHead);
        Edge(c.BleedingBody, ref isBleedingBody, IconsIsBleedingBody);
        Edge(c.BleedingLegs, ref isBleedingLegs, IconsIsBleedingLegs);
    }

    static void Edge(bool flag, ref bool shown, List<GameObject> group)
    {
        if (flag == shown) return;
        foreach (var icon in group) if (icon != null) icon.SetActive(flag);
        shown = flag;
    }

    /// <summary>The ammunition text of a gun: the magazine's count and capacity, or the gun's own; empty without a gun.</summary>
    public static string BulletText(Gun? gun)
    {
        if (gun is null) return "";
        var inv = CultureInfo.InvariantCulture;
        if (gun.UseModMagazine)
            return gun.Magazine is not { } magazine ? "<size=25>0</size> / 0" : string.Format(inv, "<size=25>{0}</size> / {1}", magazine.CountBullets, magazine.Capacity);
        return string.Format(inv, "<size=25>{0}</size> / {1}", gun.Ammunition, gun.MaxAmmunition);
    }

    public void UpdateLabelActiveBullet(Gun? gun)
    {
        if (LabelActiveBulletsGun != null) LabelActiveBulletsGun!.Value = BulletText(gun);
    }

    /// <summary>The gun label from a picture (the empty icon when no gun is in hand).</summary>
    public void SetSpriteLabelActiveGun(Sprite? picture)
    {
        if (LabelActiveGun == null) return;
        // no picture at all draws nothing rather than a white box
        LabelActiveGun!.Color = picture is null ? Color.Clear : Color.White;
        LabelActiveGun.Sprite = picture;
        if (ObjGunActiveGun != null) { Destroy(ObjGunActiveGun!); ObjGunActiveGun = null; }
    }

    /// <summary>The gun label from a placed item: a copy of its picture, smaller for a pistol.</summary>
    public void SetSpriteLabelActiveGun(PlacedObject? placed)
    {
        if (LabelActiveGun == null) return;
        LabelActiveGun!.Color = new Color(0f, 0f, 0f, 0f);
        if (ObjGunActiveGun != null) { Destroy(ObjGunActiveGun!); ObjGunActiveGun = null; }
        var picture = placed == null ? null : placed!.GetObjectOrSprite();
        if (picture == null) return;
        var copy = Objects.Spawn(picture!, LabelActiveGun.Transform);
        float k = placed!.GetLoot()?.scriptableObject is Gun { IsPistol: true } ? 0.6f : 0.4f;
        copy.Transform.LocalScale *= k;
        copy.Transform.LocalPosition *= k;
        ObjGunActiveGun = copy;
    }

    /// <summary>The use timer's text: one decimal with a point, whatever the device's number format.</summary>
    public static string TimerText(float seconds) => seconds.ToString("F1", CultureInfo.CurrentCulture).Replace(",", ".");

    // the timer's text changes a tenth of a second at a time: made again only then (or in another culture)
    string? timerText;
    float timerSeconds;
    CultureInfo? timerCulture;

    string TimerTextOf(float seconds)
    {
        var culture = CultureInfo.CurrentCulture;
        if (timerText is null || !seconds.Equals(timerSeconds) || !ReferenceEquals(culture, timerCulture))
            (timerText, timerSeconds, timerCulture) = (TimerText(seconds), seconds, culture);
        return timerText;
    }

    public void SetValueTimerUse(float seconds, float fill)
    {
        if (!ForOwnPlayer) return;
        if (TextTimerUse != null) TextTimerUse!.Value = TimerTextOf(seconds);
        if (FillTimerUse != null) FillTimerUse!.FillAmount = fill;
    }

    public void ShowOrHideTimerUse(bool show)
    {
        if (!ForOwnPlayer || FillTimerUse == null) return;
        var parent = FillTimerUse!.Transform.Parent;
        if (parent != null) parent!.GameObject.SetActive(show);
    }

    /// <summary>Forwards to the lobby inventory's water label; nothing calls it.</summary>
    public void UpdateInfoWater(float value, bool rising) { }

    /// <summary>Forwards to the lobby inventory's energy label; nothing calls it.</summary>
    public void UpdateInfoEnergy(float value, bool rising) { }

    public void OffsetFillAmount(float value, Image image)
    {
        if (image != null) image.FillAmount = value;
    }
}
