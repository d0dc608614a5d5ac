/*
 * Drives the event system with simulated mouse input and checks which object hears which event,
 * and in what order. Box makes an image with a Recorder, and the recorders of one test write into
 * the same journal, so the order between objects can be compared as well as the order within one.
 * TopAt asks the raycaster directly, without input. The button and group tests read a real Button
 * instead of the journal. Positions are screen pixels, which equal canvas units at the default
 * window size.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class PointerEventTests : UITest
{
    /// <summary>Writes every event it hears into a shared journal.</summary>
    sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
    {
        /// <summary>
        /// Box fills this in right after the component is created; an event heard before then would
        /// fail on the null list.
        /// </summary>
        public List<string> Journal = null!;
        public int LastClickCount;
        /// <summary>
        /// Holds the event object itself, not a copy of its fields, so a test should read it before
        /// further input is simulated.
        /// </summary>
        public PointerEventData? LastDrag;
        void Note(string what) => Journal.Add($"{Name}:{what}");
        public void OnPointerEnter(PointerEventData e) => Note("enter");
        public void OnPointerExit(PointerEventData e) => Note("exit");
        public void OnPointerDown(PointerEventData e) => Note("down");
        public void OnPointerUp(PointerEventData e) => Note("up");
        public void OnPointerClick(PointerEventData e) { LastClickCount = e.ClickCount; Note("click"); }
        public void OnInitializePotentialDrag(PointerEventData e) => Note("init");
        public void OnBeginDrag(PointerEventData e) { LastDrag = e; Note("begin"); }
        public void OnDrag(PointerEventData e) { LastDrag = e; Note("drag"); }
        public void OnEndDrag(PointerEventData e) => Note("end");
        /// <summary>
        /// The name in brackets is the object being dragged, not the receiver, which already stands
        /// before the colon; a dash means that nothing was being dragged.
        /// </summary>
        public void OnDrop(PointerEventData e) => Note($"drop({(e.PointerDrag is null ? "-" : e.PointerDrag.Name)})");
        public void OnScroll(PointerEventData e) => Note($"scroll({e.ScrollDelta.Y})");
    }

    readonly List<string> journal = new();

    /// <summary>
    /// Anchors and pivot all sit at the lower-left corner, so x and y are the distance from the
    /// parent's lower-left corner and the box grows up and to the right. For a child box they count
    /// from its parent box, not from the screen.
    /// </summary>
    Recorder Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = Rect(parent, name, typeof(Image), typeof(Recorder));
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        var r = rt.GetComponent<Recorder>()!;
        r.Journal = journal;
        return r;
    }

    /// <summary>
    /// The raycaster puts the topmost hit first, so the first entry is the object that would
    /// receive the pointer; null means nothing was hit.
    /// </summary>
    static string? TopAt(float x, float y)
    {
        var hits = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(new PointerEventData(EventSystem.Current) { Position = new Vector2(x, y) }, hits);
        return hits.Count == 0 ? null : hits[0].GameObject!.Name;
    }

    [Fact]
    public void Raycast_picks_the_topmost_target_by_canvas_order_then_tree_order()
    {
        var low = NewCanvas("Low", sortOrder: 0);
        var high = NewCanvas("High", sortOrder: 5);
        // The boxes overlap in steps: (50, 50) lies in LowBack alone, (120, 120) also in LowFront,
        // and (160, 160) in all three.
        Box(low, "LowBack", 0, 0, 400, 400);
        Box(low, "LowFront", 100, 100, 100, 100);
        Box(high, "HighBox", 150, 150, 100, 100);
        Step();
        Assert.Equal("LowBack", TopAt(50, 50));
        Assert.Equal("LowFront", TopAt(120, 120));
        Assert.Equal("HighBox", TopAt(160, 160));
        // raising the low canvas above the other changes the answer
        low.GetComponent<Canvas>()!.SortingOrder = 10;
        // No Step runs after the sorting order changes, so the raycast has to see the new order at
        // once and not wait for a frame.
        Assert.Equal("LowFront", TopAt(160, 160));
        // a later sibling is drawn later, so it is on top
        low.Find("LowBack")!.SetAsLastSibling();
        Assert.Equal("LowBack", TopAt(160, 160));
    }

    [Theory]
    // alpha, blocks raycasts, group on the front box: does the front box still catch the pointer?
    [InlineData(0f, false, false)]
    [InlineData(0f, true, true)]
    [InlineData(1f, false, false)]
    [InlineData(0.5f, true, true)]
    public void Canvas_groups_decide_whether_a_box_catches_the_pointer(float alpha, bool blocks, bool frontCatches)
    {
        var canvas = NewCanvas();
        Box(canvas, "Back", 0, 0, 400, 400);
        var front = Box(canvas, "Front", 0, 0, 200, 200);
        // Both boxes cover (100, 100), so a front box that lets the pointer through gives "Back".
        // The pair with alpha 0 shows that blocking alone decides: an invisible group still
        // catches when it blocks.
        var g = front.GameObject.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        g.BlocksRaycasts = blocks;
        Step();
        Assert.Equal(frontCatches ? "Front" : "Back", TopAt(100, 100));
    }

    [Fact]
    public void Transparent_images_catch_and_non_targets_and_masked_parts_do_not()
    {
        var canvas = NewCanvas();
        Box(canvas, "Back", 0, 0, 800, 800);
        var clear = Box(canvas, "Clear", 0, 0, 100, 100);
        clear.GetComponent<Image>()!.Color = Color.Clear;
        var ghost = Box(canvas, "Ghost", 100, 0, 100, 100);
        ghost.GetComponent<Image>()!.RaycastTarget = false;
        // The viewport covers 300 to 400 both ways. Its row starts at the same corner but is 300
        // wide, reaching x = 600, so (450, 320) is inside the row yet outside the mask.
        var viewport = Box(canvas, "Viewport", 300, 300, 100, 100);
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Box(viewport.Transform, "Row", 0, 0, 300, 50);
        Step();
        Assert.Equal("Clear", TopAt(50, 50));
        Assert.Equal("Back", TopAt(150, 50));
        Assert.Equal("Row", TopAt(350, 320));
        // the row runs past the viewport; the part outside the mask is not hit
        Assert.Equal("Back", TopAt(450, 320));
    }

    [Fact]
    public void Click_and_hover_sequence()
    {
        var canvas = NewCanvas();
        var a = Box(canvas, "A", 0, 0, 100, 100);
        // Starting away from the box makes the next move a real entry, so the journal begins with
        // exactly one "enter".
        MoveMouse(500, 500);
        MoveMouse(50, 50);
        Click(50, 50);
        MoveMouse(500, 500);
        Assert.Equal(new[] { "A:enter", "A:down", "A:init", "A:up", "A:click", "A:exit" }, journal);
        Assert.Equal(1, a.LastClickCount);

        // a second click soon after counts as a double click; a pause starts again at one
        Step(20);
        Click(50, 50);
        Assert.Equal(1, a.LastClickCount);
        Click(50, 50);
        Assert.Equal(2, a.LastClickCount);
    }

    [Fact]
    public void Drag_waits_for_the_threshold_and_drop_comes_before_end_drag()
    {
        var canvas = NewCanvas();
        var item = Box(canvas, "Item", 0, 0, 100, 100);
        var slot = Box(canvas, "Slot", 300, 0, 100, 100);
        // the dragged item lets the pointer through to what lies below it, as the inventory does
        var group = item.GameObject.AddComponent<CanvasGroup>();
        MoveMouse(50, 50);
        Press(50, 50);
        // Drops the enter, down and init entries of the press, so that what follows concerns the
        // drag alone.
        journal.Clear();
        MoveMouse(55, 50);             // 5 px: below the 10 px threshold
        Assert.DoesNotContain("Item:begin", journal);
        // Switched off only after the press, since the item has to catch the pointer to be pressed
        // at all. From here on the ray can reach the slot.
        group.BlocksRaycasts = false;
        MoveMouse(70, 50);             // 20 px: the drag begins, and the press no longer counts as a click
        Assert.Equal(new[] { "Item:begin", "Item:drag" }, journal.Where(x => x is "Item:begin" or "Item:drag"));
        Near(new Vector2(50, 50), item.LastDrag!.PressPosition);
        // Delta is measured from the last pointer position, 70 - 55 = 15, while the threshold is
        // measured from the press, 70 - 50 = 20.
        Near(new Vector2(15, 0), item.LastDrag.Delta);
        Assert.Equal("Item", item.LastDrag.PointerDrag!.Name);
        Assert.Null(item.LastDrag.PressEventCamera);
        MoveMouse(350, 50);
        journal.Clear();
        Release(350, 50);
        // The slot hears the drop while the item is still the dragged object, and no "Item:click"
        // follows the up. Enter and exit are filtered out because hovering is not what is being
        // checked.
        Assert.Equal(new[] { "Item:up", "Slot:drop(Item)", "Item:end" }, journal.Where(x => !x.EndsWith("enter") && !x.EndsWith("exit")));
    }

    [Fact]
    public void Wheel_goes_to_the_first_scroll_handler_under_the_pointer()
    {
        var canvas = NewCanvas();
        Box(canvas, "Pane", 0, 0, 300, 300);
        MoveMouse(10, 10);
        // The scroll is only queued here; the Step after it delivers it to whatever lies under the
        // pointer, hence the move onto the pane first.
        Input.SimulateScroll(2);
        Step();
        Assert.Contains("Pane:scroll(2)", journal);
    }

    [Fact]
    public void Button_clicks_only_while_interactable_and_tints_its_states()
    {
        var canvas = NewCanvas();
        var rt = Rect(canvas, "Button", typeof(Image), typeof(Button));
        rt.SizeDelta = new Vector2(200, 80);
        var button = rt.GetComponent<Button>()!;
        // With no fade a tint is complete after one Step, so the colours can be compared without
        // waiting.
        button.Colors = ColorBlock.Default with { FadeDuration = 0 };
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var image = rt.GetComponent<Image>()!;
        Step();
        // The button keeps its default place at the centre of a 1920 x 1080 window, which is (960,
        // 540).
        Click(960, 540);
        Assert.Equal(1, clicks);

        Press(960, 540);
        Step();
        Near(ColorBlock.Default.PressedColor.R, image.TintColor.R);
        Release(960, 540);

        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Step();
        Click(960, 540);
        // The first click gave 1 and the press and release above completed a second. The click on
        // the disabled button must leave the count at 2.
        Assert.Equal(2, clicks);
        Near(ColorBlock.Default.DisabledColor.A, image.TintColor.A);
    }

    [Fact]
    public void A_control_follows_every_change_of_the_groups_above_it()
    {
        var canvas = NewCanvas();
        var locked = Rect(canvas, "Locked", typeof(CanvasGroup));
        var lockGroup = locked.GetComponent<CanvasGroup>()!;
        // Locked from the start, but the button is not below this group yet, so the first step
        // expects it to be free.
        lockGroup.Interactable = false;
        var holder = new GameObject("Holder"); // a plain transform between the canvas and the control
        holder.Transform.SetParent(canvas, false);
        var button = Rect(holder.Transform, "Button", typeof(Image), typeof(Button)).GetComponent<Button>()!;
        var own = button.GameObject.AddComponent<CanvasGroup>();
        Step();
        // The steps build on each other, so their order matters. For example, "own group ignores
        // its parents" proves something only because the step before it put the button under the
        // locked group.
        var steps = new (string What, Action Change, bool Interactable)[]
        {
            ("free", () => { }, true),
            ("own group locked", () => own.Interactable = false, false),
            ("own group unlocked", () => own.Interactable = true, true),
            ("plain parent moved under a locked group", () => holder.Transform.SetParent(locked, false), false),
            ("own group ignores its parents", () => own.IgnoreParentGroups = true, true),
            ("and no longer", () => own.IgnoreParentGroups = false, false),
            ("locking group disabled", () => lockGroup.Enabled = false, true),
            ("locking group enabled", () => lockGroup.Enabled = true, false),
            ("locking object inactive", () => locked.GameObject.SetActive(false), true), // its group no longer applies
            ("control moved out", () => button.Transform.SetParent(canvas, false), true),
            ("control moved back under the locked object", () => { locked.GameObject.SetActive(true); button.Transform.SetParent(locked, false); }, false),
            ("locking group destroyed", () => EngineObject.Destroy(lockGroup), true),
        };
        foreach (var (what, change, interactable) in steps)
        {
            change();
            // The answer is read after a frame, so a change that takes effect at the end of one,
            // such as a destroyed component, has been applied.
            Step();
            // Comparing inside Assert.True lets the step's name serve as the failure message,
            // which tells the twelve steps apart.
            Assert.True(interactable == button.IsInteractable(), what);
        }
    }

    [Fact]
    public void An_overlay_that_takes_the_input_keeps_clicks_from_the_interface_below()
    {
        bool overlay = true;
        // The callback is asked again as input arrives, so changing the local variable turns the
        // capture on and off.
        Input.AddCapture(() => overlay);
        try
        {
            var canvas = NewCanvas();
            Box(canvas, "Button", 0, 0, 200, 200);
            Step();
            Click(50, 50);
            Assert.DoesNotContain("Button:click", journal);
            overlay = false;
            MoveMouse(60, 60);
            Click(50, 50);
            Assert.Contains("Button:click", journal);
        }
        finally { overlay = false; }
    }
}
