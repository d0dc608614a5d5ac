/*
 * Builds the pause menu's object tree in code and wires it to one SettingInGame, which holds the
 * controls and handles their events. Build creates that component before the controls, because
 * their callbacks are bound to its methods, then stores the controls it needs in its fields and
 * returns it. The menu and the leave confirmation each get their own group from Hidden, so both
 * start out of sight and can be shown separately. No settings are read here.
 */
namespace Game.Raid;

/// <summary>
/// The pause menu under the character's screen, laid out for 1920 x 1080: a card with the field of view, control
/// scheme, music and sound, the leave button, and the raid's leave confirmation; a pause button opens it.
/// </summary>
public static class PauseMenuScreen
{
    public const string CanvasName = "CanvasPause";
    static readonly Color Shade = new(0, 0, 0, 0.6f);

    /// <summary>
    /// Builds the menu on a screen canvas of its own under the character (over the raid's other screens), three
    /// levels down: the canvas, the stretched "PanelPause", the card "Panel"; and adds the pause button to the HUD.
    /// </summary>
    public static SettingInGame Build(GameObject character, Transform hud)
    {
        var canvas = UIBuilder.Canvas(CanvasName, 40);
        // False keeps the canvas's local placement instead of preserving its world position under
        // the new parent.
        canvas.Transform.SetParent(character.Transform, false);
        var pause = canvas.Transform.AddRect("PanelPause").Stretch();
        var pauseGroup = Hidden(pause.GameObject);
        pause.GameObject.AddComponent<Image>().Color = Shade;
        var menu = pause.Transform.AddRect("Panel").GameObject.AddComponent<SettingInGame>();
        menu.PanelPause = pauseGroup;
        var card = menu.GetComponent<RectTransform>()!.Anchor(TextAnchor.MiddleCenter, 0, 0, 900, 760);
        card.GameObject.AddComponent<Image>().Color = LobbyLook.Card;
        // The 40 unit inset leaves 820 x 680 of the 900 x 760 card for the title, rows and
        // buttons.
        var content = card.Transform.AddRect("PauseMenu").Stretch(40, 40, 40, 40);

        var title = content.Transform.AddCaption("GamePause.Title", 54, TextAnchor.MiddleCenter, LobbyLook.Accent, "Title");
        title.RectTransform.Anchor(TextAnchor.UpperCenter, 0, 0, 800, 80);
        // Top of the next row, counted down from the content's upper edge: the 80 high title and a
        // gap of 30. Each row takes 90, so the four rows start at -110, -200, -290 and -380, in
        // the order of the calls below.
        float y = -110;
        Slider Row(string key, string name, Action<float> changed)
        {
            content.Transform.AddCaption(key, 32, TextAnchor.MiddleLeft, Color.White, "Caption" + name).RectTransform.Anchor(TextAnchor.UpperLeft, 0, y, 340, 64);
            var s = content.Transform.AddSlider(0, 1, 0, name);
            // The slider is 32 high beside a 64 high caption, so 16 lower centres it.
            s.RectTransform.Anchor(TextAnchor.UpperRight, 0, y - 16, 440, 32);
            // Attached after the slider is made, so creating it with its starting value does not
            // call the handler.
            s.OnValueChanged.AddListener(v => changed(v));
            y -= 90;
            return s;
        }
        menu.FieldViewController = Row("GamePause.FieldView", "FieldViewController", menu.ChandgeFieldViewController);
        content.Transform.AddCaption("GamePause.TypeControl", 32, TextAnchor.MiddleLeft, Color.White, "CaptionTypeControl").RectTransform.Anchor(TextAnchor.UpperLeft, 0, y, 340, 64);
        // The order matters: the handler receives the chosen entry's index, 0 for auto, 1 for
        // button and 2 for none. The entries are translated once, while the menu is built.
        var types = content.Transform.AddDropdown(new[] { "GamePause.TypeAuto", "GamePause.TypeButton", "GamePause.TypeNone" }.Select(ServerConnect.Translate), 0, "TypeControlController");
        types.RectTransform.Anchor(TextAnchor.UpperRight, 0, y, 440, 64);
        types.OnValueChanged.AddListener(v => menu.ChandgeTypeController(v));
        menu.TypeControlController = types;
        y -= 90;
        menu.MusicController = Row("GamePause.Music", "MusicController", menu.ChandgeMusicVolum);
        menu.SoundController = Row("GamePause.Sound", "SoundController", menu.ChandgeSoundVolum);

        var resume = content.Transform.AddButton("", menu.Toggle, "ButtonResume", LobbyLook.Slate);
        resume.RectTransform.Anchor(TextAnchor.LowerLeft, 0, 0, 390, 96);
        resume.GetComponentInChildren<Text>(true)!.Localise("GamePause.Resume").FontSize = 32;
        // Gets neither a click handler nor a caption key here; the menu component receives the
        // button and its label instead.
        var leave = content.Transform.AddButton("", null, "ButtonLeave", new Color(0.55f, 0.16f, 0.14f));
        leave.RectTransform.Anchor(TextAnchor.LowerRight, 0, 0, 390, 96);
        menu.TextExit = leave.GetComponentInChildren<Text>(true)!;
        menu.TextExit.FontSize = 32;
        menu.ButtonLeave = leave;

        // the raid's confirmation over the card
        var confirm = pause.Transform.AddRect("PanelLeave").Stretch();
        // Added after the card under the same parent, so its shade and box are drawn over the
        // card, and hiding PanelPause hides it too.
        menu.PanelLeave = Hidden(confirm.GameObject);
        confirm.GameObject.AddComponent<Image>().Color = Shade;
        var box = confirm.Transform.AddPanel("Card", LobbyLook.Card).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 820, 360);
        var question = box.Transform.AddCaption("GamePause.LeaveQuestion", 34, TextAnchor.MiddleCenter, Color.White, "Question");
        question.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -30, 760, 170);
        var yes = box.Transform.AddButton("", menu.ConfirmLeave, "ButtonConfirm", new Color(0.55f, 0.16f, 0.14f));
        yes.RectTransform.Anchor(TextAnchor.LowerLeft, 30, 30, 360, 90);
        yes.GetComponentInChildren<Text>(true)!.Localise("GamePause.Confirm").FontSize = 30;
        var no = box.Transform.AddButton("", menu.CancelLeave, "ButtonCancel", LobbyLook.Slate);
        no.RectTransform.Anchor(TextAnchor.LowerRight, -30, 30, 360, 90);
        no.GetComponentInChildren<Text>(true)!.Localise("GamePause.Cancel").FontSize = 30;

        // Sits on the HUD, outside the hidden pause group, so it can be pressed while the menu is
        // closed; it shares Toggle with the resume button.
        var open = hud.AddButton("II", menu.Toggle, "ButtonPause", new Color(0.16f, 0.18f, 0.2f, 0.85f));
        open.RectTransform.Anchor(TextAnchor.UpperRight, -270, -30, 80, 70);
        return menu;
    }

    static UIToolsCanvasGroup Hidden(GameObject go)
    {
        // Zero alpha alone would leave an invisible full-screen panel catching clicks, so input
        // and raycasts are switched off as well. The group is set up first, so it already has its
        // hidden state when UIToolsCanvasGroup joins the object.
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return go.AddComponent<UIToolsCanvasGroup>();
    }
}
