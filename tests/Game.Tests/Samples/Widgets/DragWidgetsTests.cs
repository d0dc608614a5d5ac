/*
 * Drives the drag widgets with a simulated mouse: windows moved by their title bars, an item
 * dropped on a slot, and a blocker that keeps the pointer off what lies under it. Most tests open
 * the sample scene, find rectangles by name, let Pointer press and move over them frame by frame,
 * and compare anchored positions and sibling order. The constructor points the game at the
 * fixture's backend and listens to the log; both are static, so Dispose must undo them before the
 * next test.
 */
using System.Numerics;
using Game.App;
using Game.Samples;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Samples.Widgets;

public sealed class DragWidgetsTests : AppTest, IClassFixture<BackendFixture>
{
    /// <summary>
    /// Texts logged at Info level during this test. The drop test tells from them whether the
    /// slot's handler ran. xUnit makes a new instance for each test, so the list starts empty.
    /// </summary>
    readonly List<string> infos = new();

    public DragWidgetsTests(BackendFixture backend)
    {
        ServerSettings.Backend = backend.Address;
        Log.Messages += OnLine;
    }

    void OnLine(LogLevel level, string text) { if (level == LogLevel.Info) infos.Add(text); }

    public override void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and go on filling its
        // list during later tests.
        Log.Messages -= OnLine;
        Pointer.Release();
        ServerSettings.Backend = ServerSettings.DefaultBackend;
        base.Dispose();
    }

    static RectTransform Rect(string name) => (RectTransform)GameObject.Find(name)!.Transform;

    static void Open()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(DragWidgetsSample.Name);
        Step();
    }

    [Fact]
    public void The_scene_runs_300_frames_quietly_and_shows_the_server_time()
    {
        // Listening starts before the scene opens, so a line logged while it loads counts too.
        using var logged = new LogCapture();
        Open();
        Step(300, 1f / 60);
        var time = GameObject.Find("TimeText")!.GetComponent<Text>()!;
        // The reply arrives in real time, not game time, so the wait is bounded by a stopwatch. If
        // it runs out, the text still starts with "Asking" and the next assertion fails instead of
        // the loop hanging.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (time.Value.StartsWith("Asking", StringComparison.Ordinal) && guard.Elapsed.TotalSeconds < 60) Step();
        Assert.Contains("\"year\"", time.Value);
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void A_window_follows_its_title_bar_and_comes_to_the_front()
    {
        Open();
        var window = Rect("Window Server time");
        var other = Rect("Window Notes");
        // The dragged window has to begin behind the other one, or the last assertion would prove
        // nothing.
        Assert.True(window.SiblingIndex < other.SiblingIndex);
        var start = window.AnchoredPosition;
        var bar = (RectTransform)window.Find("TitleBar")!;
        Pointer.Drag(Pointer.Centre(bar), new Vector2(40, 0), new Vector2(60, -30));
        // The two moves add up: (40, 0) + (60, -30).
        Assert.Equal(start + new Vector2(100, -30), window.AnchoredPosition);
        Assert.True(window.SiblingIndex > other.SiblingIndex);
    }

    /// <summary>
    /// The pointer moves in screen pixels and anchored positions are in canvas units. The same drag
    /// of (80, -40) must therefore move the window by (40, -20) at scale 2 and by (160, -80) at
    /// scale 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void On_a_scaled_canvas_the_window_moves_by_the_pointer_over_the_scale(float scale)
    {
        var canvasObject = new GameObject("Scaled", typeof(RectTransform), typeof(Canvas));
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.ScaleFactor = scale;
        // The holder keeps the canvas from being the window's direct parent, so the handle has to
        // search several levels up to find it.
        var holder = canvas.Transform.AddRect("Holder").Stretch();
        // Starting at an anchored position of zero lets the assertion below compare with the bare
        // movement.
        var window = holder.AddPanel("Window").RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 300, 200);
        var bar = window.AddImage("Handle");
        bar.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -20, 300, 40);
        var drag = bar.GameObject.AddComponent<DragWindow>();
        Step();
        // found when it wakes: the handle's parent and the nearest canvas above it
        Assert.Same(window, drag.dragRectTransform);
        Assert.Same(canvas, drag.canvas);

        var from = Pointer.Centre(bar.RectTransform);
        Pointer.Drag(from, new Vector2(30, 10), new Vector2(50, -50));
        Assert.Equal(new Vector2(80, -40) / scale, window.AnchoredPosition);
        // the point of the handle first pressed is under the pointer again
        Assert.Equal(from + new Vector2(80, -40), Pointer.Centre(bar.RectTransform));
    }

    [Fact]
    public void The_item_dropped_on_the_slot_takes_its_place_and_one_dropped_elsewhere_stays_where_it_was_left()
    {
        Open();
        var item = Rect("Item");
        var slot = Rect("ItemSlot");
        var start = item.AnchoredPosition;
        Pointer.Drag(Pointer.Centre(item), new Vector2(0, 100), new Vector2(20, 0));
        Assert.Equal(start + new Vector2(20, 100), item.AnchoredPosition);
        Assert.DoesNotContain("OnDrop", infos);

        // Aims 30 right of and 20 above the slot's centre. An item that merely stayed where it was
        // released would be off by that much, so equal positions show that the slot moved it.
        var to = Pointer.Centre(slot) + new Vector2(30, 20) - Pointer.Centre(item);
        Pointer.Drag(Pointer.Centre(item), new Vector2(0, 20), to - new Vector2(0, 20));
        Assert.Equal(slot.AnchoredPosition, item.AnchoredPosition);
        Assert.Contains("OnDrop", infos);
        // With this left off, the pointer would pass through the item and it could not be picked
        // up a second time.
        Assert.True(item.GameObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // a drop that carries nothing moves nothing
        var before = item.AnchoredPosition;
        slot.GameObject.GetComponent<ItemSlot>()!.OnDrop(new PointerEventData(null));
        Assert.Equal(before, item.AnchoredPosition);
    }

    [Fact]
    public void The_blocker_covers_its_siblings_until_it_is_hidden()
    {
        Open();
        var blocker = (RectTransform)UI_Blocker.instance!.Transform;
        Assert.False(blocker.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, blocker.AnchoredPosition);
        Assert.Equal(Vector2.Zero, blocker.SizeDelta);
        var window = Rect("Window Notes");
        var bar = (RectTransform)window.Find("TitleBar")!;
        var toggle = Rect("BlockerToggle");

        // a window pressed after the blocker was made is a later sibling: showing puts the blocker over it again
        Pointer.Drag(Pointer.Centre(bar), new Vector2(20, 0));
        Assert.True(window.SiblingIndex > blocker.SiblingIndex);
        Pointer.Click(Pointer.Centre(toggle));
        Assert.True(blocker.GameObject.ActiveSelf);
        // The last sibling is drawn over the others and meets the pointer first.
        Assert.Equal(blocker.Parent.ChildCount - 1, blocker.SiblingIndex);
        var held = window.AnchoredPosition;
        Pointer.Drag(Pointer.Centre(bar), new Vector2(50, 0));
        Assert.Equal(held, window.AnchoredPosition);

        // This click must work while the blocker is up, so the toggle has to stay out of its
        // reach.
        Pointer.Click(Pointer.Centre(toggle));
        Assert.False(blocker.GameObject.ActiveSelf);
        Pointer.Drag(Pointer.Centre(bar), new Vector2(50, 0));
        // Only this last drag counts; the movement made under the blocker is not caught up
        // afterwards.
        Assert.Equal(held + new Vector2(50, 0), window.AnchoredPosition);
    }

    [Fact]
    public void Showing_or_hiding_without_a_blocker_in_the_scene_does_nothing()
    {
        Open();
        // The first scene had a blocker. Loading another one checks that the static calls cope
        // with an instance that is gone, not merely with one never made.
        Scenes.Load(LoaderSample.MainMenu);
        Step();
        UI_Blocker.Show_Static();
        UI_Blocker.Hide_Static();
        // Assert.Null looks at the bare reference, while == also respects an equality the type
        // defines for itself.
        Assert.True(UI_Blocker.instance == null);
    }
}
