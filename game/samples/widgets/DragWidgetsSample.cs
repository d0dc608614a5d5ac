/*
 * Places the windows, slot, item and blocker as siblings in one "Content" rectangle and leaves
 * their behaviour to components. DragWindow moves the windows and the item, ItemSlot takes the
 * drop, and the toggle reaches the blocker through UI_Blocker's static methods. The time request
 * starts last, because its callbacks write into the text made for the first window.
 */
namespace Game.Samples;

/// <summary>
/// Two windows dragged by their title bars, an item dropped into a slot, a toggle for the click blocker over them,
/// and the backend's server time fetched as text.
/// </summary>
public static class DragWidgetsSample
{
    public const string Name = "DragWidgets";
    public const string TimePath = "/general/time";

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Drag the windows by their title bars; drop the orange item into the slot");

        // the blocker catches the clicks of its siblings: the windows, the slot and the item, not the toggle
        var content = canvas.Transform.AddRect("Content").Stretch();
        var time = Window(content, "Server time", new Vector2(-420, 120)).AddText("Asking the server…", 28, TextAnchor.MiddleCenter, Color.White, "TimeText");
        // The inset of 70 keeps the text clear of the 56-unit title bar, with 14 units to spare.
        time.RectTransform.Stretch(20, 20, 20, 70);
        var notes = Window(content, "Notes", new Vector2(420, 120)).AddText(
            "Pressing a title bar brings its window to the front.", 28, TextAnchor.MiddleCenter, Color.White, "NotesText");
        notes.RectTransform.Stretch(20, 20, 20, 70);

        var slot = content.AddImage("ItemSlot", UIStyle.RoundedBox, new Color(0.25f, 0.27f, 0.3f));
        slot.Type = ImageType.Sliced;
        // ItemSlot copies its own AnchoredPosition to what is dropped, which lands on the slot
        // only while both share a parent and an anchor: here the item goes from (150, -300) to
        // (-150, -300).
        slot.RectTransform.Anchor(TextAnchor.MiddleCenter, -150, -300, 140, 140);
        slot.GameObject.AddComponent<ItemSlot>();

        var item = content.AddImage("Item", UIStyle.RoundedBox, new Color(0.95f, 0.6f, 0.2f));
        item.Type = ImageType.Sliced;
        item.RectTransform.Anchor(TextAnchor.MiddleCenter, 150, -300, 110, 110);
        item.GameObject.AddComponent<DraggedItem>();
        // Set explicitly because DragWindow otherwise takes its object's parent, here Content, and
        // dragging the item would move all its siblings too.
        item.GameObject.AddComponent<DragWindow>().dragRectTransform = item.RectTransform;

        var blocker = content.AddImage("UI_Blocker", null, new Color(0, 0, 0, 0.6f));
        blocker.RectTransform.Anchors(Vector2.Zero, Vector2.One);
        blocker.RectTransform.AddText("Clicks are blocked", 40, TextAnchor.MiddleCenter, Color.White, "BlockedText")
            .RectTransform.Stretch();
        blocker.GameObject.AddComponent<UI_Blocker>();

        var toggle = canvas.Transform.AddToggle("Block clicks", name: "BlockerToggle");
        toggle.RectTransform.Anchor(TextAnchor.UpperLeft, 40, -110, 320, 56);
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on) UI_Blocker.Show_Static();
            else UI_Blocker.Hide_Static();
        });

        // The reply can come when the text is already gone, so both callbacks test it before
        // writing.
        WebRequests.Get(ServerSettings.Url(TimePath),
            error => { if (time != null) time.Value = "No server time: " + error; },
            body => { if (time != null) time.Value = body; });
    }

    // a panel with a title bar that drags it
    static Transform Window(RectTransform parent, string title, Vector2 at)
    {
        var window = parent.AddPanel("Window " + title).RectTransform;
        window.Anchor(TextAnchor.MiddleCenter, at.X, at.Y, 700, 320);
        var bar = window.AddImage("TitleBar", null, new Color(0.2f, 0.35f, 0.55f));
        bar.RectTransform.Anchors(new Vector2(0, 1), Vector2.One, new Vector2(0, 56), new Vector2(0, -28));
        bar.RectTransform.AddText(title, 30, TextAnchor.MiddleLeft, Color.White, "Title").RectTransform.Stretch(16, 0, 16, 0);
        // With no rectangle given, DragWindow's Awake picks the bar's parent, so the bar must stay
        // a direct child of the window.
        bar.GameObject.AddComponent<DragWindow>();
        return window;
    }
}
