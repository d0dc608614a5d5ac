using System.Collections;

namespace Game.App;

/// <summary>
/// The toast: a one-line box that slides up from below the screen, stays a second and slides back. A new
/// toast replaces the one showing; every scene load puts the box back at rest.
/// </summary>
public class PanelSmallInfo : Component
{
    /// <summary>The toast in use.</summary>
    public static PanelSmallInfo Instance = null!;

    /// <summary>Slide speed in world units per second, chosen anew at the start of every slide.</summary>
    public float speed = 1;

    public Text TextInfo = null!;
    public UIToolsCanvasGroup UIToolsCanvasGroup = null!;
    public VerticalLayoutGroup VerticalLayoutGroup = null!;
    public Routine? show;

    public static readonly Vector2 RestPosition = new(-25, -105);
    public const float ShownY = 25;
    public const float HiddenY = -105;

    // The toast lives on an overlay canvas, whose world unit is a pixel. Its slide speeds are in the world
    // units of the game's cameras, which show 10 of them across the screen's height.
    const float ScreenHeightInWorldUnits = 10f;

    bool subscribed;

    RectTransform? Box => Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;

    public override void Awake()
    {
        UIToolsCanvasGroup = GetComponent<UIToolsCanvasGroup>()!;
        var box = Box;
        if (box is not null) VerticalLayoutGroup = box.GetComponent<VerticalLayoutGroup>()!;
        if (Instance) return;
        Instance = this;
        Scenes.SceneLoaded += OnSceneLoaded;
        subscribed = true;
    }

    public override void OnDestroy()
    {
        if (subscribed) Scenes.SceneLoaded -= OnSceneLoaded;
        subscribed = false;
    }

    /// <summary>Shows a toast on the toast in use; nothing (and a log line) when the scenes hold none.</summary>
    public static void ShowInfo(string text, Color color)
    {
        if (Instance) Instance.Show(text, color);
        else Log.Info($"toast not shown, no toast panel in the scene: {text}");
    }

    public void Show(string text, Color color)
    {
        var box = Box;
        if (box is null)
        {
            Log.Warning($"toast '{GameObject.Name}' has no box to slide");
            return;
        }
        if (show is not null)
        {
            StopRoutine(show);
            show = null;
            box.AnchoredPosition = RestPosition;
        }
        show = StartRoutine(Move());
        StartRoutine(UpdateWindow());
        if (TextInfo)
        {
            TextInfo.Value = text;
            TextInfo.Color = color;
        }
    }

    /// <summary>Does nothing: the slide hides the box by itself.</summary>
    public void Hide() { }

    IEnumerator Move()
    {
        var box = Box!;
        speed = DataGame.IsGameScene() || DataGame.IsShelterScene() ? 40 : 1;
        while (box && box.AnchoredPosition.Y < ShownY)
        {
            box.Position += box.Up * Step();
            yield return new WaitEndOfFrame();
        }
        yield return new WaitRealSeconds(1f);
        while (box && box.AnchoredPosition.Y > HiddenY)
        {
            box.Position -= box.Up * Step();
            yield return new WaitEndOfFrame();
        }
        show = null;
    }

    float Step() => speed * Time.Delta * Screen.Height / ScreenHeightInWorldUnits;

    // the box takes the size of the new text once its layout group has run again
    IEnumerator UpdateWindow()
    {
        if (VerticalLayoutGroup) VerticalLayoutGroup.Enabled = false;
        yield return new WaitEndOfFrame();
        if (VerticalLayoutGroup) VerticalLayoutGroup.Enabled = true;
        Canvas.ForceUpdateCanvases();
    }

    void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        if (IsDestroyed) return;
        if (show is not null) StopRoutine(show);
        show = null;
        var box = Box;
        if (box is not null) box.AnchoredPosition = RestPosition;
    }

    /// <summary>Builds a toast on its own overlay canvas above every screen, or under a given parent.</summary>
    public static PanelSmallInfo Create(Transform? parent = null)
    {
        if (parent is null)
        {
            var canvas = UIBuilder.Canvas("ToastCanvas", sortOrder: 900);
            parent = canvas.Transform;
        }
        var root = new GameObject("PanelSmallInfo", parent, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        // the box keeps the anchored x of its rest position through the whole slide; the frame it is placed in
        // is moved the other way by as much, so the box stands in the middle of the screen like other notices
        ((RectTransform)root.Transform).Stretch(left: -RestPosition.X, right: RestPosition.X);
        // the toast itself never takes the pointer
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;

        var column = root.Transform.AddColumn("Box", spacing: 0);
        column.Padding = new RectOffset(36, 36, 18, 18);
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.Fit(FitMode.PreferredSize, FitMode.PreferredSize);
        var box = column.RectTransform;
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0);
        box.Pivot = new Vector2(0.5f, 0);
        box.AnchoredPosition = RestPosition;
        var background = box.GameObject.AddComponent<Image>();
        background.Sprite = UIStyle.RoundedBox;
        background.Type = ImageType.Sliced;
        background.Color = new Color(0.22f, 0.25f, 0.31f, 0.96f);
        background.RaycastTarget = false;

        var text = box.Transform.AddText("", 34, TextAnchor.MiddleCenter, Color.White, "TextInfo");
        var toast = root.AddComponent<PanelSmallInfo>();
        toast.TextInfo = text;
        return toast;
    }
}
