/*
 * Builds the settings, profile, exit and welcome panels, each as a hidden group that its builder
 * returns, and holds the handlers for closing the welcome, signing out and quitting. The builders
 * place the controls and store them in the Lobby's fields, but load no saved values. For the
 * settings OpenScreen does that later, and for the profile the texts are handed to a PanelProfile
 * component. From then on the settings controls call the Lobby's own handlers, which write to the
 * device settings.
 */
namespace Game.App;

// The panels above the lobby: settings, profile, exit and welcome.
public sealed partial class Lobby
{
    /// <summary>
    /// The controls start without the player's values. OpenScreen sets them through the
    /// WithoutNotify calls, so loading a setting doesn't run the handlers bound at the end of this
    /// method.
    /// </summary>
    UIToolsCanvasGroup BuildSettings(RectTransform root)
    {
        var panel = root.AddHiddenGroup("PanelSetting");
        var card = panel.Transform.AddCard("Settings.Title", 1240, 860, HideSetting);

        var left = card.AddColumn("Left", 14).RectTransform.Anchor(TextAnchor.UpperLeft, 60, -130, 520, 640);
        MusicVolume = left.AddSliderRow("Settings.Music", 0f, 1f);
        SoundVolume = left.AddSliderRow("Settings.Sound", 0f, 1f);
        FieldViewController = left.AddSliderRow("Settings.FieldView", 0f, 1f);
        TypeControlController = left.AddDropdownRow("Settings.Control");
        // The index of the chosen entry is what gets stored, so reordering ControlTypeKeys would
        // change the meaning of settings already saved.
        TypeControlController.SetOptionKeys(ControlTypeKeys);

        var right = card.AddColumn("Right", 14).RectTransform.Anchor(TextAnchor.UpperRight, -60, -130, 520, 640);
        // each language is named in its own language, whatever the current one
        LangController = right.AddDropdownRow("Settings.Language", "Русский", "English", "中文", "한국어");
        // the lists open upwards where they would hang out of the card
        TypeControlController.KeepInside = card;
        LangController.KeepInside = card;
        ToggleCustomBackground = right.AddToggleRow("Settings.CustomBack");
        right.AddCaption("Settings.ChangeLogin", 28, TextAnchor.LowerLeft, LobbyLook.Muted).RectTransform.Layout(520, 56);
        NewLoginInput = right.AddInputField("", ContentType.Standard, "NewLogin", 30);
        NewLoginInput.RectTransform.Layout(520, 72);
        // This caps the length while typing; whether the login may be sent is still decided by
        // IsNewLoginOffered.
        NewLoginInput.CharacterLimit = ServerConnect.LoginMaxLength;
        var change = right.AddButton("", ChangeLogin, "ChangeLogin", LobbyLook.Premium);
        change.RectTransform.Layout(520, 72);
        var caption = change.GetComponentInChildren<Text>()!.Localise("Settings.ChangeLoginButton");
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.RectTransform.Stretch(24, 0, 130, 0);
        // The price shown is a text of its own, while ChangeLogin charges ChangeLoginPrice; the
        // two have to be changed together. The caption keeps 130 free on its right for it.
        change.Transform.AddText("300 ◆", 28, TextAnchor.MiddleRight, LobbyLook.Light, "Price").Stretch(16, 0, 24, 0).FontStyle = FontStyle.Bold;
        ButtonChangeUserName = change.AddComponent<UIToolsCanvasGroup>();
        change.AddComponent<CanvasGroup>();
        // The button starts dim and dead. ChangeTextUserName wakes it once the field holds an
        // acceptable login that differs from the current one.
        ButtonChangeUserName.CustomValue(0.5f, false, false);
        var privacy = right.AddButton("", PrivacyPolicy, "Privacy", LobbyLook.Slate);
        privacy.RectTransform.Layout(520, 64);
        privacy.GetComponentInChildren<Text>()!.Localise("Settings.Privacy").FontSize = 26;
        var signOut = right.AddButton("", SignOut, "SignOut", LobbyLook.Slate);
        signOut.RectTransform.Layout(520, 64);
        signOut.GetComponentInChildren<Text>()!.Localise("Lobby.SignOut").FontSize = 26;

        // Left empty here; LocaliseVersion writes it when the screen opens and again after each
        // change of language.
        versionGame = card.AddText("", 22, TextAnchor.LowerCenter, LobbyLook.Muted, "Version").Stretch(60, 24, 60, 0);

        // The listeners come after the ranges and options are set, so nothing done while building
        // can reach the handlers and overwrite a stored setting.
        MusicVolume.OnValueChanged.AddListener(ChandgeMusicVolum);
        SoundVolume.OnValueChanged.AddListener(ChandgeSoundVolum);
        FieldViewController.OnValueChanged.AddListener(ChandgeFieldViewController);
        TypeControlController.OnValueChanged.AddListener(ChandgeTypeController);
        // SetLocalization turns the index into a name through LanguageOf, so the drop-down's
        // entries must follow LanguageOrder: picking the third gives index 2 and stores "Chinese".
        LangController.OnValueChanged.AddListener(SetLocalization);
        ToggleCustomBackground.OnValueChanged.AddListener(SetStatusCustomBack);
        NewLoginInput.OnValueChanged.AddListener(_ => ChangeTextUserName());
        // Enter goes round the button and its dimmed state, which is why ChangeLogin checks the
        // login and the running change again itself.
        NewLoginInput.OnSubmit.AddListener(_ => ChangeLogin());
        return panel;
    }

    /// <summary>The control types in the order of "TypeControl": auto-fire, fire button, neither.</summary>
    static readonly string[] ControlTypeKeys = { "Control.AutoFire", "Control.FireButton", "Control.None" };

    /// <summary>
    /// Hands the view its texts, bars and icons, with zeros or blanks in them until it fills them.
    /// The rankSystem field is read here, so it has to be set before this call.
    /// </summary>
    UIToolsCanvasGroup BuildProfile(RectTransform root)
    {
        var panel = root.AddHiddenGroup("PanelProfile");
        var card = panel.Transform.AddCard("Profile.Title", 1160, 760, HideInfoProfile);
        var view = card.GameObject.AddComponent<PanelProfile>();
        view.rankSystem = rankSystem;
        view.Fractions = MissionsManager.LoadShipped();

        var icon = card.AddRankFrame("Rank", 70, -140, 210, TextAnchor.UpperLeft);
        view.IconsRank = new[] { icon };
        card.AddCaption("Profile.Level", 24, TextAnchor.MiddleCenter, LobbyLook.Muted).RectTransform.Anchor(TextAnchor.UpperLeft, 70, -362, 210, 34);
        view.LevelText = card.AddText("0", 48, TextAnchor.MiddleCenter, LobbyLook.Accent, "Level").RectTransform.Anchor(TextAnchor.UpperLeft, 70, -396, 210, 60).GetComponent<Text>()!;
        view.LevelText.FontStyle = FontStyle.Bold;

        view.NameUserText = card.AddText("", 46, TextAnchor.MiddleLeft, LobbyLook.Light, "Name").RectTransform.Anchor(TextAnchor.UpperLeft, 320, -140, 760, 64).GetComponent<Text>()!;
        view.NameUserText.FontStyle = FontStyle.Bold;
        view.FractionText = card.AddText("", 28, TextAnchor.UpperLeft, LobbyLook.Muted, "Faction").RectTransform.Anchor(TextAnchor.UpperLeft, 320, -210, 760, 44).GetComponent<Text>()!;
        var bar = card.AddBar("Experience", LobbyLook.Accent, 320, -266, 640, 34);
        view.ExperienceBar = new[] { bar };
        // The label hangs on the bar's parent, beside the bar, so it doesn't take on the bar's own
        // size or scale.
        view.LabelsExperience = new[] { bar.Transform.Parent!.AddText("", 22, TextAnchor.MiddleCenter, LobbyLook.Light, "Label") };
        var next = card.AddImage("NextRank", null, Color.White);
        next.RectTransform.Anchor(TextAnchor.UpperLeft, 984, -256, 56, 56);
        next.PreserveAspect = true;
        view.IconsRankNext = new[] { next };
        view.ExpText = card.AddText("", 26, TextAnchor.MiddleLeft, LobbyLook.Light, "Exp").RectTransform.Anchor(TextAnchor.UpperLeft, 320, -314, 360, 40).GetComponent<Text>()!;
        // This box runs from 600 to 960 and overlaps the one before it, which ends at 680. They
        // are aligned to opposite sides, so short texts stay apart, and this one ends level with
        // the bar (320 + 640).
        view.RemainedExpText = card.AddText("", 26, TextAnchor.MiddleRight, LobbyLook.Muted, "Left").RectTransform.Anchor(TextAnchor.UpperLeft, 600, -314, 360, 40).GetComponent<Text>()!;

        // Two columns of 360 with a gap of 24 make the width of 744; two rows of 130 with the same
        // gap need 284 of the 290. A fifth figure would need a third row and more height.
        var grid = card.AddGrid(new Vector2(360, 130), new Vector2(24, 24), 2).RectTransform.Anchor(TextAnchor.UpperLeft, 320, -390, 744, 290);
        view.AllBattleText = Stat(grid, "Profile.Battles");
        view.WinsText = Stat(grid, "Profile.Wins");
        view.DeadText = Stat(grid, "Profile.Deaths");
        view.KillsText = Stat(grid, "Profile.Kills");
        ProfileView = view;
        return panel;
    }

    /// <summary>
    /// Returns the text for the number, not the cell. The key names the cell and gives its caption.
    /// In a cell 130 high the caption's box covers 70 to 112 from the bottom and the value's 14 to
    /// 80; aligning one up and the other down keeps them apart.
    /// </summary>
    static Text Stat(RectTransform grid, string key)
    {
        var cell = grid.AddPanel(key, new Color(0f, 0f, 0f, 0.3f)).RectTransform;
        cell.AddCaption(key, 24, TextAnchor.UpperLeft, LobbyLook.Muted).Stretch(24, 70, 24, 18);
        var value = cell.AddText("0", 46, TextAnchor.LowerLeft, LobbyLook.Light, "Value").Stretch(24, 14, 24, 50);
        value.FontStyle = FontStyle.Bold;
        return value;
    }

    /// <summary>
    /// Both the card's close action and "No" lead to HideExit. The buttons are 300 wide and centred
    /// 170 to either side, which leaves 40 between them.
    /// </summary>
    UIToolsCanvasGroup BuildExit(RectTransform root)
    {
        var panel = root.AddHiddenGroup("PanelExit");
        var card = panel.Transform.AddCard("Exit.Title", 820, 420, HideExit);
        card.AddCaption("Exit.Question", 32, TextAnchor.MiddleCenter, LobbyLook.Light).Stretch(60, 150, 60, 120);
        var quit = card.AddButton("", Quit, "Yes", new Color(0.78f, 0.26f, 0.22f));
        quit.RectTransform.Anchor(TextAnchor.LowerCenter, -170, 48, 300, 88);
        quit.GetComponentInChildren<Text>()!.Localise("Button.Yes").FontSize = 32;
        var stay = card.AddButton("", HideExit, "No", LobbyLook.Slate);
        stay.RectTransform.Anchor(TextAnchor.LowerCenter, 170, 48, 300, 88);
        stay.GetComponentInChildren<Text>()!.Localise("Button.No").FontSize = 32;
        return panel;
    }

    /// <summary>The welcome panel's start control of the tutorial; the tutorial binds it.</summary>
    public Button ButtonTraining = null!;

    /// <summary>
    /// The card has no close action, so the player leaves through Continue. That runs HideWelkome,
    /// which also brings back the character that ShowWelkome hid.
    /// </summary>
    UIToolsCanvasGroup BuildWelcome(RectTransform root)
    {
        var panel = root.AddHiddenGroup("PanelWelkome");
        // the welcome comes without the shared dimmer, so it carries its own
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.62f);
        var card = panel.Transform.AddCard("Welcome.Title", 1000, 760, null);
        // Stretched along the card's top edge: 140 narrower than the card, 110 high and centred
        // 185 below the top, so it ends at 240. The patch notes start at 260.
        var text = card.AddCaption("Welcome.Text", 30, TextAnchor.UpperLeft, LobbyLook.Light).RectTransform
            .Anchors(new Vector2(0, 1), Vector2.One, new Vector2(-140, 110), new Vector2(0, -185)).GetComponent<Text>()!;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        BuildPatchNotes(card);
        var ok = card.AddButton("", HideWelkome, "Continue", LobbyLook.Accent);
        ok.RectTransform.Anchor(TextAnchor.LowerCenter, 200, 48, 360, 92);
        var caption = ok.GetComponentInChildren<Text>()!.Localise("Welcome.Continue");
        caption.FontSize = 34;
        caption.Color = LobbyLook.Background;
        ButtonTraining = card.AddButton("", null, "Training", LobbyLook.Slate);
        ButtonTraining.RectTransform.Anchor(TextAnchor.LowerCenter, -200, 48, 360, 92);
        ButtonTraining.GetComponentInChildren<Text>()!.Localise("Tutorial.Start").FontSize = 34;
        return panel;
    }

    // the notes of this version, in the player's language, in a scroller of their own
    static void BuildPatchNotes(RectTransform card)
    {
        // The bottom margin of 170 clears the two buttons, which reach up to 48 + 92 = 140. On a
        // card 760 high this leaves a box of 330.
        var box = card.AddPanel("PatchNotes", new Color(0f, 0f, 0f, 0.28f)).RectTransform.Stretch(70, 170, 70, 260);
        var viewport = box.AddImage("Viewport", null, Color.White).RectTransform.Stretch(18, 12, 18, 12);
        // The image gives the mask its shape and clips the notes, but isn't drawn itself;
        // otherwise a white sheet would show behind the text.
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = viewport.AddRect("Content");
        // Anchored and pivoted at the top, so the content grows downwards as its height changes
        // and the first line stays at the top.
        content.Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        // The height follows the text, while the width stays that of the viewport, so long lines
        // wrap instead of widening the content.
        var fitter = column.Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        var notesText = content.AddText("", 26, TextAnchor.UpperLeft, LobbyLook.Light, "Notes");
        notesText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var scroll = box.GameObject.AddComponent<Scroll>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.scrollSensitivity = 30f;

        var notes = content.GameObject.AddComponent<LocalizationPatchNote>();
        // Without the resource an empty-handed PatchNotes with its default texts is used, so the
        // panel can still be built.
        var shipped = Assets.Load<PatchNotes>(PatchNotes.Resource) ?? new PatchNotes();
        notes.text = notesText;
        notes.EN = shipped.EN;
        notes.RU = shipped.RU;
        notes.CH = shipped.CH;
        notes.CR = shipped.CR;
        notes.verticalLayoutGroup = column;
        notes.content = fitter;
    }

    /// <summary>
    /// Undoes what ShowWelkome did to the screen. IsFirstStart stays set, so the panel doesn't come
    /// up again in this run.
    /// </summary>
    void HideWelkome()
    {
        if (PanelWelkome) PanelWelkome.Hide();
        if (characterLobby) characterLobby.Show();
    }

    // the sign-out belongs to the account screen's controller
    void SignOut()
    {
        // The settings are closed first, and stay closed even if no ServerConnect is found and
        // nobody is signed out.
        HideSetting();
        var account = Objects.FindFirst<ServerConnect>();
        if (account) account!.SignOutAccount();
    }

    // the exit panel's yes: the matchmaking manager saves both records and quits
    void Quit()
    {
        if (Game.Raid.App.Instance)
        {
            // OnExit takes over the whole exit, so the method returns and doesn't save and quit a
            // second time below.
            Game.Raid.App.Instance.OnExit();
            return;
        }
        // With no such instance the Lobby does the exit itself, and asks for the save before it
        // tells the engine to quit.
        if (Database.instance) Database.instance.SaveAll();
        Engine.Quit();
    }
}
