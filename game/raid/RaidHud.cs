/*
 * Builds the own character's raid screen in code and hands its widgets to the given CharacterUI.
 * Build goes section by section: it creates the objects under one canvas, stores them in the ui's
 * fields and lists, and binds button clicks to the CharacterManager on the character, which must
 * already be there. Where a ui method sets a starting state, the fields of that section are filled
 * first. Round makes the buttons of the lower right corner, and ShowHide lets a button be switched
 * by canvas group while its object stays active.
 */
using System.Numerics;

namespace Game.Raid;

/// <summary>
/// The own character's screen "CanvasCharacter": a canvas for the character's camera in the sorting layer
/// "Layer1", laid out for 1920 x 1080. Health bars and debuffs at the top left, the countdown at the top, the use
/// timer in the middle, the medical buttons and the inventory at the bottom left, the gun and the fire, reload,
/// interact and gun-change buttons at the bottom right.
/// </summary>
public static class RaidHud
{
    public const string CanvasName = "CanvasCharacter";
    static readonly Color Panel = new(0.05f, 0.06f, 0.07f, 0.6f);
    static readonly Color Control = new(0.16f, 0.18f, 0.2f, 0.85f);

    /// <summary>Builds the screen under the character and fills the HUD's fields; returns the fire button.</summary>
    public static UIButtonFire Build(GameObject character, Camera camera, CharacterUI ui)
    {
        var canvas = UIBuilder.Canvas(CanvasName, 5);
        canvas.Transform.SetParent(character.Transform, false);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingLayerName = "Layer1";
        var root = canvas.Transform;
        // Without a CharacterManager on the character the build throws further down, where
        // manager.Setting is read and the click listeners are bound.
        var manager = character.GetComponent<CharacterManager>()!;

        // health: head, body, legs
        var health = root.AddImage("PanelHealth", null, Panel);
        // Panels, bars and icons that only display take no raycasts, so they do not catch touches
        // meant for something behind them.
        health.RaycastTarget = false;
        health.RectTransform.Anchor(TextAnchor.UpperLeft, 30, -30, 330, 150);
        string[] parts = ["HEAD", "BODY", "LEGS"];
        var bars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var label = health.Transform.AddText(parts[i], 22, TextAnchor.MiddleLeft, Color.White, "Label" + parts[i]);
            label.RectTransform.Anchor(TextAnchor.UpperLeft, 14, -14 - i * 44, 90, 36);
            // Rows are 44 apart: the bars start at -20, -64 and -108. Each starts 6 below its
            // label, half the difference between their heights of 36 and 24, so the two share a
            // centre line.
            bars[i] = health.Transform.AddImage("BarHealth" + parts[i], null, CharacterUI.FullHealth);
            bars[i].RaycastTarget = false;
            bars[i].RectTransform.Anchor(TextAnchor.UpperLeft, 110, -20 - i * 44, 200, 24);
        }
        (ui.BarHealthHeadInGame, ui.BarHealthBodyInGame, ui.BarHealthLegsInGame) = (bars[0], bars[1], bars[2]);

        // one icon per condition, shown only while it holds
        (string name, Color color, List<GameObject> group)[] debuffs =
        [
            ("Dewatering", new Color(0.3f, 0.6f, 1f), ui.IconsIsDewatering), ("Fatigue", new Color(1f, 0.8f, 0.2f), ui.IconsIsFatigue),
            ("FractureLegs", Color.White, ui.IconsIsFractureLegs), ("FractureBody", Color.White, ui.IconsIsFractureBody),
            ("BleedingHead", Color.Red, ui.IconsIsBleedingHead), ("BleedingBody", Color.Red, ui.IconsIsBleedingBody),
            ("BleedingLegs", Color.Red, ui.IconsIsBleedingLegs),
        ];
        for (int i = 0; i < debuffs.Length; i++)
        {
            var icon = root.AddImage("Icon" + debuffs[i].name, PlaceholderSprites.Get(debuffs[i].name), debuffs[i].color);
            icon.RaycastTarget = false;
            // The slot follows from the index, 40 wide with a gap of 8: the first icon is at x 30,
            // the seventh at 318. A hidden icon keeps its slot, so the others do not move up when
            // a condition ends.
            icon.RectTransform.Anchor(TextAnchor.UpperLeft, 30 + i * 48, -192, 40, 40);
            icon.GameObject.SetActive(false);
            // Appended to the ui's own list, which must exist by now; the order of the table fixes
            // the slots, and the list decides which condition shows the icon.
            debuffs[i].group.Add(icon.GameObject);
        }

        // the extraction countdown
        var countdown = root.AddImage("CountdownPanel", null, Panel);
        countdown.RaycastTarget = false;
        countdown.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -140, 520, 90);
        countdown.GameObject.AddComponent<CanvasGroup>();
        ui.CountdownPanel = countdown.GameObject.AddComponent<UIToolsCanvasGroup>();
        ui.CountdownText = countdown.Transform.AddText("", 40, TextAnchor.MiddleCenter, Color.White, "CountdownText");
        // The panel's object stays active, unlike the use timer below; its starting state is set
        // through the group component just added.
        ui.CountdownPanel.CustomValue(0f, false, false);

        // the use timer: its parent shows while an item is used or a gun reloads
        var timer = root.AddRect("TimerUse");
        timer.Anchor(TextAnchor.MiddleCenter, 0, -160, 120, 120);
        var ring = timer.Transform.AddImage("Back", PlaceholderSprites.Get("timer"), new Color(0, 0, 0, 0.5f));
        ring.RectTransform.Stretch();
        ui.FillTimerUse = timer.Transform.AddImage("FillTimerUse", null, new Color(0.95f, 0.75f, 0.2f, 0.9f));
        // A filled image draws only the share given by its fill amount, which makes this strip at
        // the foot of the square a progress bar.
        ui.FillTimerUse.Type = ImageType.Filled;
        ui.FillTimerUse.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 0, 120, 12);
        ui.TextTimerUse = timer.Transform.AddText("0.0", 34, TextAnchor.MiddleCenter, Color.White, "TextTimerUse");
        // Switching off the parent hides the ring, the strip and the number together, so whoever
        // shows the timer must activate the parent and not the single parts.
        timer.GameObject.SetActive(false);

        // the gun in hand and its rounds
        var gunPanel = root.AddImage("PanelGun", null, Panel);
        gunPanel.RaycastTarget = false;
        gunPanel.RectTransform.Anchor(TextAnchor.LowerRight, -30, 330, 420, 130);
        // ui.characterManager may still be unset here, so a null icon is accepted; the ui call
        // below gives the icon again from the manager found on the character.
        ui.LabelActiveGun = gunPanel.Transform.AddImage("LabelActiveGun", ui.characterManager?.Setting?.StandartNullIcon, Color.White);
        ui.LabelActiveGun.PreserveAspect = true;
        ui.SetSpriteLabelActiveGun(manager.Setting?.StandartNullIcon);
        ui.LabelActiveGun.RectTransform.Anchor(TextAnchor.MiddleLeft, 14, 0, 250, 110);
        ui.LabelActiveBulletsGun = gunPanel.Transform.AddText("", 40, TextAnchor.MiddleRight, Color.White, "LabelActiveBulletsGun");
        ui.LabelActiveBulletsGun.RectTransform.Anchor(TextAnchor.MiddleRight, -14, 0, 150, 80);

        // the controls
        var fire = Round(root, "ButtonFire", "FIRE", 220, new Vector2(-60, 60), new Color(0.65f, 0.15f, 0.12f, 0.85f));
        var fireButton = fire.GameObject.AddComponent<UIButtonFire>();
        ui.ButtonFire = fire.GameObject.AddComponent<UIToolsCanvasGroup>();
        var reload = Round(root, "ButtonReload", "R", 110, new Vector2(-300, 60), Control);
        ui.ButtonReload = reload.GameObject.AddComponent<UIToolsCanvasGroup>();
        // Round returns the button's image; the Button component sits on the same object and is
        // fetched from there.
        reload.GameObject.GetComponent<Button>()!.OnClick.AddListener(manager.ForcedReloadButton);
        ui.ShowButtonReload(false);
        var interact = Round(root, "ButtonInteracting", "", 130, new Vector2(-300, 190), new Color(0.2f, 0.45f, 0.25f, 0.9f));
        interact.GameObject.GetComponent<Button>()!.OnClick.AddListener(manager.UseInteractingObject);
        ui.ButtonInteracting = interact.GameObject.AddComponent<UIToolsCanvasGroup>();
        ui.UseHand = PlaceholderSprites.Get("UseHand");
        ui.UseKey = PlaceholderSprites.Get("UseKey");
        // Comes after the group and both icons are assigned, so the ui has the whole control when
        // it sets the starting state.
        ui.HideButtonInteracting();
        // The "С" after "Button" is a Cyrillic letter, in the object's name and in the ui field
        // alike; a search or lookup typed with a Latin C does not match.
        var change = Round(root, "ButtonСhangeGun", "⇄", 100, new Vector2(-470, 60), Control);
        ui.ButtonСhangeGun = change.GameObject.GetComponent<Button>();
        ui.ButtonСhangeGun!.OnClick.AddListener(manager.ButtonChangeGun);
        change.GameObject.AddComponent<ShowHide>();

        // medical buttons and the inventory
        var medical = root.AddButton("+", null, "ButtonAllMedical", Control);
        medical.RectTransform.Anchor(TextAnchor.LowerLeft, 30, 170, 100, 100);
        medical.GameObject.AddComponent<ShowHide>();
        ui.ButtonAllMedical = medical.GameObject;
        // Makes one medical button in column i: x is 150, 260, 370 and 480 for 0 to 3, each 100
        // wide with a gap of 10. The child named "count" holds the number and starts at "0".
        GameObject Medical(string name, string label, int i)
        {
            var b = root.AddButton(label, null, name, Control);
            b.RectTransform.Anchor(TextAnchor.LowerLeft, 150 + i * 110, 170, 100, 100);
            b.Transform.AddText("0", 22, TextAnchor.LowerRight, Color.White, "count").RectTransform.Stretch(6, 4, 6, 4);
            return b.GameObject;
        }
        ui.ButtonUseMedicalKit = Medical("ButtonUseMedicalKit", "KIT", 0);
        ui.ButtonUseBandage = Medical("ButtonUseBandage", "BND", 1);
        ui.ButtonUseSplint = Medical("ButtonUseSplint", "SPL", 2);
        ui.ButtonUseSurgicalKit = Medical("ButtonUseSurgicalKit", "SRG", 3);
        var inventory = root.AddButton("INVENTORY", null, "ButtonInventoryInGame", Control);
        inventory.RectTransform.Anchor(TextAnchor.LowerLeft, 30, 40, 260, 100);
        inventory.OnClick.AddListener(inventory.AddComponent<ButtonInventoryInGame>().Click);

        // the pause menu, three levels down from the character on a canvas of its own
        PauseMenuScreen.Build(character, root);
        return fireButton;
    }

    /// <summary>
    /// Places a square button by its offset from the lower right corner. The label's size is a
    /// third of the side, cut to a whole number: 220 gives 73, 100 gives 33.
    /// </summary>
    static Image Round(Transform root, string name, string label, float size, Vector2 fromLowerRight, Color color)
    {
        var b = root.AddButton(label, null, name, color);
        var image = b.GetComponent<Image>()!;
        image.RectTransform.Anchor(TextAnchor.LowerRight, fromLowerRight.X, fromLowerRight.Y, size, size);
        // Relies on AddButton naming its label child "Text"; under another name the lookup gives
        // null and the build throws.
        var text = b.Transform.FindChild("Text")!.GetComponent<Text>()!;
        text.FontSize = (int)(size / 3);
        b.GameObject.AddComponent<CanvasGroup>();
        return image;
    }
}

/// <summary>Takes the named calls "Show" and "Hide" by switching its object's canvas group.</summary>
public class ShowHide : Component
{
    public void Show() => Set(true);
    public void Hide() => Set(false);

    /// <summary>
    /// Alpha alone would leave an invisible button that still takes touches, so interaction and
    /// raycasts are switched with it. The canvas group is added on the first call if the object has
    /// none: Round's buttons bring one, "ButtonAllMedical" gets none in Build.
    /// </summary>
    void Set(bool on)
    {
        var g = GetComponent<CanvasGroup>();
        if (g == null) g = GameObject.AddComponent<CanvasGroup>();
        g!.Alpha = on ? 1f : 0f;
        g.Interactable = on;
        g.BlocksRaycasts = on;
    }
}
