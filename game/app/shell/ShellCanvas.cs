/*
 * Assembles the overlay that stays while scenes change. Create is the way in: it returns the
 * recorded canvas if one is alive, else makes one and runs the three private builders on its root.
 * The tooltip and cursor are built on inactive objects and switched on last, so their components
 * wake with everything in place. The console needs no such step, as its component tests its text
 * and panel at each use.
 */
namespace Game.App;

/// <summary>
/// Builds the canvas that survives scene loads: the tooltip, the animated cursor and the error console (hidden
/// until backquote, recording all along). Made once per run; later menu loads find it alive.
/// </summary>
public static class ShellCanvas
{
    public const int SortOrder = 900;
    /// <summary>
    /// Given to each cursor animation as its frameRate; taken as seconds per frame, a four-frame
    /// cursor repeats after 4 * 0.12 = 0.48 s.
    /// </summary>
    public const float CursorFrameSeconds = 0.12f;

    static readonly Color ConsoleBack = new(0.03f, 0.035f, 0.045f, 0.93f);
    static readonly Color ConsoleText = new(1f, 0.62f, 0.55f);

    public static NoDestroyCanvas Create()
    {
        // The instance is recorded by NoDestroyCanvas.Start, not here. Until that has run, another
        // call builds a second canvas, and whichever starts later destroys itself.
        if (NoDestroyCanvas.instance) return NoDestroyCanvas.instance;
        var canvas = UIBuilder.Canvas("NoDestroyCanvas", SortOrder);
        var keep = canvas.GameObject.AddComponent<NoDestroyCanvas>();
        var root = canvas.Transform;
        BuildConsole(root);
        BuildTooltip(root, canvas.RectTransform);
        BuildCursor(root);
        return keep;
    }

    static void BuildConsole(Transform root)
    {
        var layer = root.AddHiddenGroup("Console");
        var back = layer.GameObject.AddComponent<Image>();
        back.Color = ConsoleBack;
        back.RaycastTarget = false;
        var rt = layer.GetComponent<RectTransform>()!;
        rt.Anchors(new Vector2(0, 0.45f), Vector2.One, Vector2.Zero, Vector2.Zero);
        var title = layer.Transform.AddText("", 26, TextAnchor.UpperLeft, LobbyLook.Muted, "Title").Stretch(24, 0, 24, 12);
        title.Localise("Console.Title");
        title.RectTransform.Anchors(new Vector2(0, 1), Vector2.One, new Vector2(-48, 40), new Vector2(0, -28));

        var view = layer.Transform.AddRect("View").Stretch(16, 16, 16, 64);
        var scroll = view.Transform.AddScrollView(name: "Lines");
        var text = scroll.Content!.Transform.AddText("", 20, TextAnchor.UpperLeft, ConsoleText, "Text");
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Log text may hold angle brackets; with rich text off they print as they are instead of
        // being read as tags.
        text.SupportRichText = false;
        text.RaycastTarget = false;

        // Sits on the very layer it hides. Hiding goes through the canvas group, so the object
        // stays active and both the log subscription and the backquote test in Update go on;
        // deactivating the layer would stop them.
        var console = layer.GameObject.AddComponent<GameConsoleWithScrollView>();
        console.text = text;
        console.panel = layer;
    }

    static void BuildTooltip(Transform root, RectTransform canvasRect)
    {
        var tip = root.AddRect("Tooltip");
        tip.GameObject.SetActive(false);
        tip.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var background = tip.AddImage("background", UIStyle.RoundedBox, new Color(0.08f, 0.09f, 0.12f, 0.95f));
        background.Type = ImageType.Sliced;
        // The tooltip's graphics ignore the pointer, so they cannot take it from a control
        // underneath.
        background.RaycastTarget = false;
        background.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 40));
        var text = tip.AddText("", 24, TextAnchor.MiddleCenter, LobbyLook.Light, "text");
        text.RaycastTarget = false;
        text.SupportRichText = false;
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(5, 3), Vector2.Zero);
        text.Fit(FitMode.PreferredSize, FitMode.PreferredSize);
        text.RectTransform.Pivot = Vector2.Zero;
        var tooltip = tip.GameObject.AddComponent<TooltipCanvas>();
        tooltip.canvasRectTransform = canvasRect;
        // woken only now, with its canvas set: it finds its children and hides itself
        tip.GameObject.SetActive(true);
    }

    static void BuildCursor(Transform root)
    {
        // filled while asleep: it wakes with its pictures and checks them then
        var on = new GameObject("Cursor");
        on.SetActive(false);
        on.Transform.SetParent(root, false);
        var cursor = on.AddComponent<CursorManager>();
        // A new cursor type gets its entry without a change here; ShellLook falls back to a white
        // default shape with a central hot spot.
        foreach (var type in Enum.GetValues<CursorManager.CursorType>())
        {
            cursor.cursorAnimationList.Add(new CursorManager.CursorAnimation
            {
                cursorType = type,
                textureArray = ShellLook.CursorFrames(type),
                frameRate = CursorFrameSeconds,
                offset = ShellLook.HotSpot(type),
            });
        }
        on.SetActive(true);
    }
}
