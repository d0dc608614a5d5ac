/*
 * Builds the loadout editor's whole screen in code and hands each control, grid and preview to one
 * MainTroopsCustomization, whose fields are the state the builders share. Build is the entry: it
 * prepares the camera, services and canvas, runs one builder per area, then wakes the editor.
 * Order matters, because Carried hangs its grids on slots that Slots has made, and the drag list
 * is read from the finished fields. The small helpers Group, Caption, Key and Tab take distances
 * from the parent's top-left corner with y counted downward, and negate y for the anchor.
 */
using Game.Raid;

namespace Game.Progression;

/// <summary>
/// Builds the loadout editor's scene "TroopsCustomization" for a 1920 x 1080 reference: a top bar (tabs, name
/// field, save controls, language flag, back), the worn slots on the left, pockets and container contents in the
/// middle, the preview below the slots, the catalogue with its eleven categories on the right, the wardrobe on
/// the clothes tab, the saved-loadout list and the loading screen. Its grids, catalogue and previews are its own.
/// </summary>
public static class TroopsCustomizationScene
{
    public const string Name = "TroopsCustomization";
    const float Cell = 50f;
    static readonly Color Panel = new(0.1f, 0.115f, 0.14f, 0.97f);
    static readonly Color Back = new(0.045f, 0.05f, 0.065f);

    /// <summary>
    /// The position in this list is the category number: Catalogue labels button i with entry i and
    /// passes i to ShowCategory. Reordering the keys changes which label opens which category, and
    /// there must be at least MainTroopsCustomization.CategoryCount entries or the loop there runs
    /// past the end.
    /// </summary>
    public static readonly string[] CategoryKeys =
    [
        "MCEPack.Headsets", "MCEPack.Helmets", "MCEPack.Armour", "MCEPack.Rigs", "MCEPack.Backpacks", "MCEPack.Cases",
        "MCEPack.Guns", "MCEPack.Ammo", "MCEPack.Parts", "MCEPack.Medicine", "MCEPack.Other",
    ];

    /// <summary>
    /// Can run after the lobby or on its own: the catalogue, the item assets, the advert manager
    /// and the drag system are each taken over when an instance exists and made only when none
    /// does.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = Back;
        // Must come before Preview and Wardrobe, which spawn their dolls by this template's name
        // and use the result without a null test.
        CharacterLobbyTemplate.Register();
        var catalogue = DataGame.Instance ?? ItemCatalogue.Create();
        if (InventoryTetrisAssets.Instance is null) new GameObject("InventoryTetrisAssets", typeof(InventoryTetrisAssets));
        if (!AdMobManager.Instance) new GameObject("AdMobManager", typeof(AdMobManager));
        // An empty answer for a key the editor needs is taken to mean that no working translator
        // is installed; only then is the server's put in, so one already in place is kept.
        if (ItemServices.Translate("MCEPack.Save").Length == 0) ItemServices.Translate = ServerConnect.Translate;

        var canvas = UIBuilder.Canvas("TroopsCanvas");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam.GetComponent<Camera>();
        canvas.SortingLayerName = CharacterLobbyTemplate.BackLayer;
        var root = (RectTransform)canvas.Transform;
        root.AddImage("Background", null, Back).RectTransform.Stretch();

        // built inactive so that it wakes with its fields in place
        var holder = new GameObject("MainTroopsCustomization", root);
        holder.SetActive(false);
        var editor = holder.AddComponent<MainTroopsCustomization>();
        editor.canvas = canvas.GameObject;
        editor.dataGame = catalogue;
        editor.Setting = catalogue.Setting;
        editor.lang = Localization.Languages.ToArray();
        // Runs parallel to lang: entry i is the flag of language i, or null where no picture
        // exists. The nulls keep the indices aligned, so do not filter them out.
        editor.langSprites = editor.lang.Select(l => Assets.Exists("Sprites/Flags/" + l) ? Assets.Load<Sprite>("Sprites/Flags/" + l) : null).ToArray();
        editor.PolicyAddress = ConfirmPP.PolicyPage;

        // Taken before the areas are built but given its grids only at AttachDragList, once they
        // exist. A new system sits on the still inactive holder, so it does not wake before that
        // either.
        var drops = DragSystem(holder);
        var general = Group(root, "General", 0, 80, 1920, 1000);
        TopBar(editor, root);
        Slots(editor, general.Transform);
        // Must follow Slots: it writes to the rig, backpack and case slots and would fail on null
        // fields.
        Carried(editor, general.Transform);
        Catalogue(editor, general.Transform);
        editor.characterLobby = Preview(general.Transform, 500, 1000);
        var clothesGroup = Group(root, "Clothes", 0, 80, 1920, 1000);
        // The wardrobe has a doll of its own, separate from the one on the general tab, so each
        // tab keeps its preview inside its own group.
        editor.clothes = Wardrobe(clothesGroup.Transform, out var clothesPreview);
        editor.CharacterClothes = clothesPreview;
        editor.General = [general];
        editor.Clothes = [clothesGroup];
        SavesPanel(editor, root);
        // Added after the tabs and the saves panel so that it is drawn over them; LanguagePanels
        // comes later still, to lie above the loading screen.
        LoadingScreen(editor, root);
        LanguagePanels(editor, root);
        // DragGrids is an iterator, so it reads the editor's fields only when the list is walked.
        // Each builder that fills those fields has to run before this call.
        editor.AttachDragList(drops, DragGrids(editor));
        holder.SetActive(true);
        PanelSmallInfo.Create();
    }

    // the surviving drag system (from the lobby) works on the editor's grids while the editor lives
    static InventoryTetrisDragDropSystem DragSystem(GameObject holder) =>
        InventoryTetrisDragDropSystem.Instance ?? holder.AddComponent<InventoryTetrisDragDropSystem>();

    /// <summary>
    /// Lists the grids items can be dragged between: the worn slots, the pockets, and the content
    /// grids reached through the backpack and case slots. A new draggable grid has to be added here
    /// as well as built.
    /// </summary>
    static IEnumerable<InventoryTetris> DragGrids(MainTroopsCustomization e)
    {
        InventoryTetris?[] all =
        [
            e.ItemHeadSetTetris, e.ItemHelmetTetris, e.ItemArmourTetris, e.ItemBackPackTetris, e.ItemGunTetris, e.ItemPistolTetris,
            e.ItemProtectCaseTetris, e.ItemTacticalRigTetris, .. e.Pockets(),
            e.ItemBackPackTetris?.InventoryTetrisVisual, e.ItemProtectCaseTetris?.InventoryTetrisVisual,
        ];
        // Drops fields left null and grids already destroyed, so the drag system receives live
        // grids only.
        foreach (var grid in all) if (grid) yield return grid!;
    }

    /// <summary>
    /// The two tab areas use top 80 and height 1000, which fills the 1080 reference exactly below
    /// the 80-unit top bar.
    /// </summary>
    static UIToolsCanvasGroup Group(RectTransform parent, string name, float x, float top, float w, float h)
    {
        var go = new GameObject(name, parent, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        ((RectTransform)go.Transform).Anchor(TextAnchor.UpperLeft, x, -top, w, h);
        return go.GetComponent<UIToolsCanvasGroup>()!;
    }

    /// <summary>
    /// The key serves both as the object's name and as the text to translate; the text starts empty
    /// and Localise fills it. It takes no raycasts, so a caption does not catch clicks meant for
    /// what lies behind it.
    /// </summary>
    static Text Caption(Transform parent, string key, int size, float x, float y, float w, float h)
    {
        var text = parent.AddText("", size, TextAnchor.MiddleLeft, new Color(0.72f, 0.75f, 0.8f), key);
        text.RectTransform.Anchor(TextAnchor.UpperLeft, x, -y, w, h);
        text.RaycastTarget = false;
        text.Localise(key);
        return text;
    }

    static Button Key(Transform parent, string key, Action click, float x, float y, float w, float h, Color? color = null)
    {
        var b = parent.AddButton("", click, key, color ?? LobbyLook.Slate);
        b.RectTransform.Anchor(TextAnchor.UpperLeft, x, -y, w, h);
        var text = b.GetComponentInChildren<Text>();
        // Narrow buttons get the smaller type: a category button 116 wide uses 21, a top-bar
        // button 170 wide uses 26.
        if (text is not null) { text.Localise(key); text.FontSize = w < 150 ? 21 : 26; }
        return b;
    }

    static UIToolsCanvasGroup Tab(Transform parent, string key, Action click, float x)
    {
        var b = Key(parent, key, click, x, 10, 220, 60);
        // The button may already carry a CanvasGroup; one is added only when it is missing, and
        // before the UIToolsCanvasGroup that is returned to the editor as the tab's handle.
        if (b.GetComponent<CanvasGroup>() is null) b.AddComponent<CanvasGroup>();
        return b.AddComponent<UIToolsCanvasGroup>();
    }

    /// <summary>
    /// The controls are placed by hand from left to right, 10 units apart after the name field:
    /// Save covers 940 to 1110, Open starts at 1120, and Back ends at 1900. Widening one means
    /// moving those to its right.
    /// </summary>
    static void TopBar(MainTroopsCustomization e, RectTransform root)
    {
        var bar = root.AddPanel("TopBar", LobbyLook.Bar, rounded: false).RectTransform;
        bar.Anchor(TextAnchor.UpperLeft, 0, 0, 1920, 80);
        e.ButtonGeneral = Tab(bar, "MCEPack.General", e.OpenGeneral, 20);
        e.ButtonСlothes = Tab(bar, "MCEPack.Clothes", e.OpenClothes, 250);
        var field = bar.AddInputField("", ContentType.Standard, "TextNamSave", 28);
        field.RectTransform.Anchor(TextAnchor.UpperLeft, 500, -10, 420, 60);
        field.CharacterLimit = 32;
        // Which characters a save name may hold is decided by RefuseSeparators in the editor
        // class, not here; only the length limit is set in this method.
        field.OnValidateInput = MainTroopsCustomization.RefuseSeparators;
        if (field.Placeholder is Text hint)
        {
            var action = hint.GameObject.AddComponent<InputAction>();
            action.InputText = hint;
            action.TextRecover();
            // The event belongs to Localization, not to this scene, and can be raised after the
            // field is gone; the test on action then makes the handler do nothing.
            Localization.LanguageChanged += _ => { if (action) action.TextRecover(); };
        }
        e.TextNamSave = field;
        Key(bar, "MCEPack.SaveButton", e.Save, 940, 10, 170, 60, LobbyLook.Accent);
        Key(bar, "MCEPack.Open", e.OpenSavePanel, 1120, 10, 170, 60);
        Key(bar, "MCEPack.Delete", e.Delete, 1300, 10, 170, 60, new Color(0.45f, 0.18f, 0.16f));
        Key(bar, "MCEPack.StartPack", e.SetStartPack, 1480, 10, 190, 60);
        var flag = bar.AddButton("", e.ChangeLang, "ButtonLanguage", LobbyLook.Slate);
        flag.RectTransform.Anchor(TextAnchor.UpperLeft, 1680, -10, 110, 60);
        // One existing flag is enough to make the image, which starts without a picture. With
        // none, langSprite stays unset, so code using it must allow for null.
        if (e.langSprites.Any(s => s is not null))
        {
            e.langSprite = flag.Transform.AddImage("Flag", null, Color.White);
            e.langSprite.RectTransform.Stretch(8, 8, 8, 8);
            e.langSprite.PreserveAspect = true;
            e.langSprite.RaycastTarget = false;
        }
        // without flag pictures the button names the current language
        var code = flag.GetComponentInChildren<Text>();
        // Filled whether or not a flag image was made. The handler uses the language passed with
        // the event, and its test covers a label destroyed together with the scene.
        if (code is not null)
        {
            code.FontSize = 20;
            code.Value = Localization.Get("Language." + Localization.CurrentLanguage);
            Localization.LanguageChanged += l => { if (code) code.Value = Localization.Get("Language." + l); };
        }
        var close = bar.AddButton("✕", () => Scenes.Load(0), "Back", new Color(0.5f, 0.16f, 0.14f));
        close.RectTransform.Anchor(TextAnchor.UpperLeft, 1800, -10, 100, 60);
    }

    /// <summary>
    /// Three columns 180 wide start at 20, 220 and 420, so the last ends at 600 and the 620-wide
    /// card keeps a margin of 20. The gun slot, 580 wide, spans all three.
    /// </summary>
    static void Slots(MainTroopsCustomization e, Transform parent)
    {
        var card = parent.AddPanel("Slots", Panel).RectTransform;
        card.Anchor(TextAnchor.UpperLeft, 20, -16, 620, 970);
        Caption(card, "Inventory.Worn", 26, 20, 10, 580, 40);
        e.ItemHelmetTetris = LobbyInventoryCanvas.Slot(card, "Helmet", 20, 60, 180, 150, InventoryTetris.TypeTetris.HELMET);
        e.ItemHeadSetTetris = LobbyInventoryCanvas.Slot(card, "Headset", 220, 60, 180, 150, InventoryTetris.TypeTetris.HEADSET);
        e.ItemArmourTetris = LobbyInventoryCanvas.Slot(card, "Armour", 420, 60, 180, 220, InventoryTetris.TypeTetris.ARMOUR);
        e.ItemTacticalRigTetris = LobbyInventoryCanvas.Slot(card, "Rig", 20, 230, 180, 200, InventoryTetris.TypeTetris.UNLOADING_SYSTEM);
        e.ItemBackPackTetris = LobbyInventoryCanvas.Slot(card, "Backpack", 220, 230, 180, 200, InventoryTetris.TypeTetris.BACKPACK);
        e.ItemProtectCaseTetris = LobbyInventoryCanvas.Slot(card, "Case", 420, 300, 180, 130, InventoryTetris.TypeTetris.PROTECTCASE);
        e.ItemGunTetris = LobbyInventoryCanvas.Slot(card, "Gun", 20, 450, 580, 190, InventoryTetris.TypeTetris.GUN);
        e.ItemPistolTetris = LobbyInventoryCanvas.Slot(card, "Pistol", 20, 660, 280, 150, InventoryTetris.TypeTetris.PISTOL);
        // Rig and armour refer to each other, so the links can be set only after both slots exist.
        e.ItemTacticalRigTetris.ArmourTetris = e.ItemArmourTetris;
        e.ItemArmourTetris.TacticalRigTetris = e.ItemTacticalRigTetris;
    }

    static void Carried(MainTroopsCustomization e, Transform parent)
    {
        var card = parent.AddPanel("Carried", Panel).RectTransform;
        card.Anchor(TextAnchor.UpperLeft, 660, -16, 460, 970);
        Caption(card, "Inventory.Rig", 24, 20, 10, 420, 36);
        var rigView = new GameObject("RigView", card, typeof(RectTransform), typeof(Game.ItemWindows.TacticalRigVisual));
        ((RectTransform)rigView.Transform).Anchor(TextAnchor.UpperLeft, 20, -50, 420, 130);
        e.ItemTacticalRigTetris!.ActiveTacticalRigVisual = rigView.GetComponent<Game.ItemWindows.TacticalRigVisual>();
        Caption(card, "Inventory.Pockets", 24, 20, 190, 420, 36);
        var pockets = new InventoryTetris[6];
        // Pockets step by 68 units: the first starts at x = 20, the sixth at 20 + 5 * 68 = 360.
        for (int i = 0; i < 6; i++) pockets[i] = LobbyInventoryCanvas.Grid(card, "Pocket" + (i + 1), 20 + i * 68, 230, 1, 2);
        (e.ItemPoсkets1Tetris, e.ItemPoсkets2Tetris, e.ItemPoсkets3Tetris, e.ItemPoсkets4Tetris, e.ItemPoсkets5Tetris, e.ItemPoсkets6Tetris) =
            (pockets[0], pockets[1], pockets[2], pockets[3], pockets[4], pockets[5]);
        // The content grid is stored on the slot that holds the container, not on the editor;
        // DragGrids finds it again through that slot.
        e.ItemBackPackTetris!.InventoryTetrisVisual = LobbyInventoryCanvas.Content(card, "Inventory.BackpackContent", "BackpackContent", 20, 360, 7, 6);
        e.ItemProtectCaseTetris!.InventoryTetrisVisual = LobbyInventoryCanvas.Content(card, "Inventory.CaseContent", "CaseContent", 20, 750, 4, 2);
    }

    /// <summary>
    /// Here x is the doll's middle and feetY the height of its feet. With 500 and 1000 the 300 by
    /// 400 stand has its left edge at 350 and its top at 600, and the feet, 175 + 225 = 400 below
    /// that top, meet its lower edge.
    /// </summary>
    static CharacterLobby Preview(Transform parent, float x, float feetY)
    {
        var stand = parent.AddRect("Preview");
        stand.Anchor(TextAnchor.UpperLeft, x - 150, -(feetY - 400), 300, 400);
        var doll = Templates.Spawn(CharacterLobbyTemplate.Name)!;
        doll.Transform.SetParent(stand, false);
        doll.Transform.LocalScale = new Vector3(55, 55, 1);
        // the doll's feet stand 225 units below its origin at this scale
        doll.Transform.LocalPosition = new Vector3(150, -175, 0);
        var preview = doll.GetComponent<CharacterLobby>()!;
        // Read after the doll is placed; taken earlier it would hold the position the template
        // spawned with.
        preview.StartPos = doll.Transform.LocalPosition;
        return preview;
    }

    static void Catalogue(MainTroopsCustomization e, Transform parent)
    {
        var card = parent.AddPanel("Catalogue", Panel).RectTransform;
        card.Anchor(TextAnchor.UpperLeft, 1140, -16, 760, 970);
        for (int i = 0; i < MainTroopsCustomization.CategoryCount; i++)
        {
            // Each click handler needs its own copy: the loop variable is shared, so without it
            // all the buttons would ask for CategoryCount, one past the last category.
            int index = i;
            // Six buttons to a row: index 7 falls in column 1 of row 1, at x = 14 + 122 = 136 and
            // y = 12 + 58 = 70. Two rows end at 120, above the list at 140; a third would run into
            // it.
            Key(card, TroopsCustomizationScene.CategoryKeys[i], () => e.ShowCategory(index), 14 + (i % 6) * 122, 12 + (i / 6) * 58, 116, 50);
        }
        var holder = card.AddRect("List");
        holder.Anchor(TextAnchor.UpperLeft, 14, -140, 732, 816);
        var scroll = holder.AddScrollView(spacing: 0);
        var content = scroll.Content!;
        // The scroll view's content comes with a vertical layout, which would compete with the
        // grid for the same children. It is removed at once, not at the end of the frame, so that
        // it is gone before the grid is added.
        EngineObject.DestroyNow(content.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(8, 8);
        // Neither the column count nor the cell size is set here; the grid goes to the editor
        // through GridLayout.
        grid.Constraint = GridConstraint.FixedColumnCount;
        e.GridLayout = grid;
        e.Scrollbar = scroll.VerticalScrollbar;
        e.ParentList = content;

        // the cell template: a background, then the one-item grid the catalogue fills (child 1)
        var template = new GameObject("CellTemplate", holder, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup), typeof(LayoutElement));
        // Kept inactive, and under the holder instead of the scrolling content, so the template is
        // neither shown nor laid out as a cell.
        template.SetActive(false);
        var rect = (RectTransform)template.Transform;
        rect.SizeDelta = new Vector2(150, 150);
        template.Transform.AddImage("Back", null, new Color(0.14f, 0.16f, 0.19f, 1f)).RectTransform.Stretch();
        var slot = InventoryTetrisTemplates.GridPanel(template.Transform, "Grid", 1, 1, 150, slot: true);
        var slotRect = (RectTransform)slot.Transform;
        slotRect.AnchorMin = slotRect.AnchorMax = slotRect.Pivot = new Vector2(0.5f, 0.5f);
        // The grid's own picture turns transparent and its background child is switched off, which
        // leaves the plain Back image as the look of a cell.
        slot.GameObject.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        slot.Transform.Find("Background")!.GameObject.SetActive(false);
        slot.SsInfinity = true;
        slot.IsAutoSetup = true;
        slot.gridWidth = slot.gridHeight = 1;
        e.Temp = slot;
    }

    static PanelClothes Wardrobe(Transform parent, out CharacterLobby preview)
    {
        var card = parent.AddPanel("Wardrobe", Panel).RectTransform;
        card.Anchor(TextAnchor.UpperLeft, 20, -16, 1880, 970);
        var panel = card.GameObject.AddComponent<PanelClothes>();
        // the wardrobe places its preview itself, about the card's centre
        var stand = card.AddRect("ClothesStand");
        // A small stand at the card's centre serves as the origin that
        // PanelClothes.PreviewPosition is measured from.
        stand.Anchor(TextAnchor.MiddleCenter, 0, 0, 10, 10);
        var doll = Templates.Spawn(CharacterLobbyTemplate.Name)!;
        doll.Transform.SetParent(stand, false);
        doll.Transform.LocalScale = new Vector3(55, 55, 1);
        doll.Transform.LocalPosition = PanelClothes.PreviewPosition;
        preview = doll.GetComponent<CharacterLobby>()!;
        preview.StartPos = PanelClothes.PreviewPosition;
        // The same doll goes to the panel here and to the editor through the out parameter, so
        // both act on one preview.
        panel.characterLobbyInPanel = preview;
        // At a width of 1100 the list gets (int)((1100 - 40) / 540) = 1 column; a second one needs
        // at least 1120.
        WardrobeView.Build(panel, card, 760, 20, 1100, 930);
        return panel;
    }

    static void SavesPanel(MainTroopsCustomization e, RectTransform root)
    {
        var group = root.AddHiddenGroup("PanelSave");
        group.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var card = group.Transform.AddCard("MCEPack.Saves", 700, 760, group.Hide);
        var list = card.AddRect("List").Stretch(40, 40, 40, 120);
        var scroll = list.AddScrollView(spacing: 10);
        e.TempParent = scroll.Content;
        var template = scroll.Content!.AddButton("", null, "SaveTemplate", LobbyLook.Slate);
        template.RectTransform.Layout(560, 72);
        // An inactive row with no label and no click action. The editor receives it together with
        // its parent, TempParent, as the pattern for the saved-loadout rows.
        template.GameObject.SetActive(false);
        e.TempSave = template.GameObject;
        e.PanelSave = group;
    }

    static void LoadingScreen(MainTroopsCustomization e, RectTransform root)
    {
        var group = root.AddHiddenGroup("StartPanel");
        group.GameObject.AddComponent<Image>().Color = Back;
        var c = group.Transform;
        e.StartTextLabel = c.AddText("", 56, TextAnchor.MiddleCenter, Color.White, "StartTextLabel");
        e.StartTextLabel.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 120, 1200, 90);
        e.StartTextLabel.Localise("MCEPack.Loading");
        var bar = c.AddImage("Bar", LobbyLook.White, new Color(0.12f, 0.14f, 0.17f));
        bar.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 900, 36);
        e.LoadImage = bar.Transform.AddImage("Fill", LobbyLook.White, LobbyLook.Accent);
        // FillAmount affects only a filled image, so the type has to be set for the bar to show
        // progress; it starts empty, matching the "0%" text.
        e.LoadImage.Type = ImageType.Filled;
        e.LoadImage.FillMethod = FillMethod.Horizontal;
        e.LoadImage.FillAmount = 0;
        e.LoadImage.RectTransform.Stretch(3, 3, 3, 3);
        e.LoadText = c.AddText("0%", 40, TextAnchor.MiddleCenter, Color.White, "LoadText");
        e.LoadText.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -70, 400, 60);
        // Groups from AddHiddenGroup start hidden; this one is shown at once, so it covers the
        // editor from the first frame.
        group.Show();
        e.StartPanel = group;
    }

    // the first start's language and privacy panels, over the loading screen
    static void LanguagePanels(MainTroopsCustomization e, RectTransform root)
    {
        var lang = root.AddHiddenGroup("PanelSetLang");
        lang.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.7f);
        // No close action is given, unlike the saves card, which passes group.Hide; the language
        // buttons are what this method offers as a way on.
        var card = lang.Transform.AddCard("Language.Title", 820, 440, null);
        for (int i = 0; i < Localization.Languages.Count; i++)
        {
            var language = Localization.Languages[i];
            // Two columns, at x = 70 and 420, with rows 130 apart: the third language lands at 70,
            // 270. The 440-high card has room for two rows, as a third would end at 500, so more
            // than four languages need a taller card.
            Key(card, "Language." + language, () => e.SetLocalization(language), 70 + (i % 2) * 350, 140 + (i / 2) * 130, 320, 100);
        }
        e.PanelSetLang = lang;

        // Built after the language panel, so it lies on top if both are shown.
        var policy = root.AddHiddenGroup("Policy");
        policy.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.7f);
        var p = policy.Transform.AddCard("Privacy.Title", 1000, 440, null);
        var text = p.AddText("", 30, TextAnchor.UpperLeft, LobbyLook.Muted, "Text");
        text.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -130, 860, 200);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.Localise("Privacy.Text");
        Key(p, "Privacy.Read", () => e.ToUrl(""), 70, 312, 380, 80);
        Key(p, "Privacy.Accept", e.ConfirmPolicy, 550, 312, 380, 80, LobbyLook.Accent);
        e.Policy = policy;
    }
}
