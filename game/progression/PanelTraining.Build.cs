namespace Game.Progression;

// The overlay built in code for the lobby of the menu scene, with its steps over the lobby's main controls.
public sealed partial class PanelTraining
{
    /// <summary>The id of the menu scene's list of controls that steps point at by index.</summary>
    public const string LobbyList = "Lobby";

    static readonly Color Dim = new(0f, 0f, 0f, 0.66f);

    /// <summary>Builds the overlay on a canvas of its own above the lobby, binds the welcome panel's start control and returns it.</summary>
    public static PanelTraining Build(Lobby lobby)
    {
        var training = BuildOverlay();
        training.PanelWelkome = lobby.PanelWelkome;
        var list = lobby.AddComponent<TrainingScene>();
        list.IdScene = LobbyList;
        list.Buttons = new[] { Control(lobby, "TopBar/Settings"), Control(lobby, "TopBar/Exit") };
        training.traningButtons = StepsOver(lobby);
        if (lobby.ButtonTraining) lobby.ButtonTraining.OnClick.AddListener(training.Init);
        return training;
    }

    /// <summary>The overlay, hidden and without steps, on a canvas of its own.</summary>
    internal static PanelTraining BuildOverlay()
    {
        var canvas = UIBuilder.Canvas("CanvasTraining", sortOrder: 60);
        var root = canvas.Transform.AddRect("PanelTraining").Stretch();
        var training = root.GameObject.AddComponent<PanelTraining>();
        var panel = root.AddHiddenGroup("Panel");
        // the overlay takes every press; only the mask and the hint's controls answer
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        training.Panel = panel;
        training.MASK = BuildMask(panel.Transform, training);
        BuildHint(panel.Transform, training);
        return training;
    }

    static Button Control(Lobby lobby, string path) => lobby.Transform.Find(path)!.GetComponent<Button>()!;

    // the lobby's main controls in the order a new player meets them; the settings come through the scene's list
    static List<TraningButton> StepsOver(Lobby lobby) =>
    [
        new() { button = lobby.ButtonInventory, Text = "Tutorial.Inventory", IsActiveButtonContinue = true },
        new() { button = lobby.ButtonTraders, Text = "Tutorial.Traders", IsActiveButtonContinue = true },
        new() { button = lobby.ButtonMarket, Text = "Tutorial.Market", IsActiveButtonContinue = true },
        new() { button = lobby.ButtonSkills, Text = "Tutorial.Skills", IsActiveButtonContinue = true },
        new() { button = Control(lobby, "TopBar/Premium/Buy"), Text = "Tutorial.Shop", IsActiveButtonContinue = true },
        new() { button = lobby.ButtonShelter, Text = "Tutorial.Shelter", IsActiveButtonContinue = true },
        new() { IdScene = LobbyList, IndexButton = 0, Text = "Tutorial.Settings", IsActiveButtonContinue = true },
        new() { button = lobby.ButtonGo, Text = "Tutorial.Go" },
    ];

    // a clear rectangle with a button, dimming everything around it; its frames mark it
    static RectTransform BuildMask(Transform parent, PanelTraining training)
    {
        var mask = parent.AddImage("MASK", null, new Color(0f, 0f, 0f, 0f)).RectTransform;
        mask.Anchor(TextAnchor.MiddleCenter, 0, 0, 200, 100);
        var button = mask.GameObject.AddComponent<Button>();
        button.TargetGraphic = mask.GetComponent<Image>();
        const float far = 4000f;
        Around(mask, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(2 * far, far));
        Around(mask, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(2 * far, far));
        Around(mask, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(far, 0));
        Around(mask, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(far, 0));
        var frame = mask.AddImage("Frame", UIStyle.RoundedFrame, LobbyLook.Light.WithAlpha(0.7f));
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch();
        var border = mask.AddImage("BorderActive", UIStyle.RoundedFrame, LobbyLook.Accent);
        border.Type = ImageType.Sliced;
        border.RaycastTarget = false;
        border.RectTransform.Stretch(-6, -6, -6, -6);
        border.GameObject.SetActive(false);
        training.BorderActive = border.GameObject;
        return mask;
    }

    static void Around(RectTransform mask, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var dim = mask.AddImage(name, null, Dim);
        dim.RaycastTarget = false;
        dim.RectTransform.Place(min, max, pivot, Vector2.Zero, size);
    }

    // the hint at the bottom of the screen, with the continue and close controls
    static void BuildHint(Transform parent, PanelTraining training)
    {
        var card = parent.AddPanel("Hint", LobbyLook.Card).RectTransform.Anchor(TextAnchor.LowerCenter, 0, 40, 700, 230);
        card.GetComponent<Image>()!.RaycastTarget = true;
        training.TextTraning = card.AddText("", 30, TextAnchor.UpperLeft, LobbyLook.Light, "TextTraning");
        training.TextTraning.RectTransform.Stretch(32, 104, 80, 24);
        training.TextTraning.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var go = card.AddHiddenGroup("ButtonContinue");
        ((RectTransform)go.Transform).Anchor(TextAnchor.LowerRight, -24, 20, 300, 76);
        var next = go.Transform.AddButton("", null, "Button", LobbyLook.Accent);
        next.RectTransform.Stretch();
        var caption = next.GetComponentInChildren<Text>()!;
        caption.FontSize = 30;
        caption.FontStyle = FontStyle.Bold;
        caption.Color = LobbyLook.Background;
        training.ButtonContinue = go;

        var close = card.AddHiddenGroup("ButtonClose");
        ((RectTransform)close.Transform).Anchor(TextAnchor.UpperRight, -16, -16, 56, 56);
        close.CustomValue(1f, true, true);
        var x = close.Transform.AddButton("✕", training.Close, "Close", LobbyLook.Slate);
        x.RectTransform.Stretch();
        x.GetComponentInChildren<Text>()!.FontSize = 28;
        training.ButtonClose = close;
    }
}
