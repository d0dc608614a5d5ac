/*
 * Checks scrolling by dragging, wheel, inertia and normalized position on one standard list. View
 * builds it in the lower-left corner of the screen, so view coordinates are also screen pixels.
 * Its 1000 units of rows in a 300-high viewport leave 700 to scroll: the content's anchored Y runs
 * from 0 at the top to 700 at the bottom, while the normalized position runs the other way, from 1
 * to 0.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class ScrollViewTests : UITest
{
    // a 400 x 300 view with twenty 50-high rows (content 1000 + spacing 0)
    ScrollRect View(MovementType movement)
    {
        var canvas = NewCanvas();
        var frame = canvas.AddRect("Frame").Anchor(TextAnchor.LowerLeft, 0, 0, 400, 300);
        var scroll = frame.AddScrollView(spacing: 0, scrollbar: false);
        scroll.RectTransform.Stretch();
        scroll.Viewport!.Stretch();
        scroll.MovementType = movement;
        for (int i = 0; i < 20; i++) scroll.Content!.AddRect("Row" + i).Layout(preferredHeight: 50);
        // Runs the layout, so the content already has its full height when the caller gets the
        // view.
        Step();
        return scroll;
    }

    // a finger moves a little each frame; the drag follows from where it passed the threshold
    static void DragBy(float x, float y0, float y1, int steps)
    {
        MoveMouse(x, y0);
        Press(x, y0);
        for (int i = 1; i <= steps; i++) MoveMouse(x, y0 + (y1 - y0) * i / steps);
    }

    [Fact]
    public void Content_grows_with_its_rows_and_starts_at_the_top()
    {
        var scroll = View(MovementType.Clamped);
        Near(1000, scroll.Content!.Rect.Height);
        Near(1, scroll.VerticalNormalizedPosition);
        Near(0, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends_when_dragged_or_wheeled()
    {
        var scroll = View(MovementType.Clamped);
        // drag up by far more than the content: it stops with its bottom on the viewport's bottom
        DragBy(200, 100, 2000, 40);
        Release(200, 2000);
        Near(700, scroll.Content!.AnchoredPosition.Y);
        Near(0, scroll.VerticalNormalizedPosition);
        // Any speed left from the drag would act in these frames; the content must stay at its
        // end.
        Step(30);
        Near(700, scroll.Content.AnchoredPosition.Y);
        // the wheel turned away from the user scrolls back up, and stops at the top
        MoveMouse(200, 150);
        // A scroll lasts for one frame, so it is simulated again before each Step. Forty notches
        // are enough to cover the 700 back to the top.
        for (int i = 0; i < 40; i++) { Input.SimulateScroll(1); Step(); }
        Near(0, scroll.Content.AnchoredPosition.Y);
        Near(1, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Elastic_content_springs_back_after_being_pulled_past_the_edge()
    {
        var scroll = View(MovementType.Elastic);
        DragBy(200, 200, 100, 10);       // pull the content down past its top
        float pulled = scroll.Content!.AnchoredPosition.Y;
        // Still held, the content has gone past its top, but by less than the 100 pixels the
        // pointer moved.
        Assert.True(pulled < 0 && pulled > -100, $"rubber band gives less than the pull: {pulled}");
        Release(200, 100);
        // The spring works over many frames and closes in on the edge gradually, hence the long
        // wait and the wider tolerance.
        Step(60);
        Near(0, scroll.Content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void Inertia_carries_a_flick_and_slows_down()
    {
        var scroll = View(MovementType.Clamped);
        MoveMouse(200, 50);
        Press(200, 50);
        // Five quick moves of 20 pixels give the content upward speed and leave it well short of
        // the 700 end, where clamping would stop it.
        for (int i = 1; i <= 5; i++) MoveMouse(200, 50 + 20 * i);
        Release(200, 150);
        float atRelease = scroll.Content!.AnchoredPosition.Y;
        Step();
        float v1 = scroll.Velocity.Y;
        Step(10);
        Assert.True(scroll.Content.AnchoredPosition.Y > atRelease, "the content keeps moving after the release");
        Assert.True(scroll.Velocity.Y < v1 && scroll.Velocity.Y >= 0, $"and slows down: {v1} then {scroll.Velocity.Y}");
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_short_content_does_not_scroll()
    {
        var scroll = View(MovementType.Clamped);
        scroll.VerticalNormalizedPosition = 0.5f;
        // The offset is (1 - position) * 700, so 0.5 gives 350 and 0 gives 700.
        Near(350, scroll.Content!.AnchoredPosition.Y);
        scroll.VerticalNormalizedPosition = 0;
        Near(700, scroll.Content.AnchoredPosition.Y);

        // Goes from the last row back because removing a child shifts the indices after it. Four
        // rows remain, 200 high in a viewport of 300, so the content must return from 700 to 0 and
        // ignore the wheel.
        for (int i = 19; i >= 4; i--) EngineObject.DestroyNow(scroll.Content.GetChild(i).GameObject);
        Step(2);
        Near(200, scroll.Content.Rect.Height);
        Near(0, scroll.Content.AnchoredPosition.Y);
        MoveMouse(200, 150);
        Input.SimulateScroll(-3);
        Step(3);
        Near(0, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_hit_nor_drawn()
    {
        var scroll = View(MovementType.Clamped);
        // The rows are made without a graphic, so they need an image before they can be hit or
        // drawn.
        foreach (var t in scroll.Content!.Children) t.GameObject.AddComponent<Image>();
        Step();
        int drawnNow = Backend.DrawCount;
        var hits = new List<RaycastResult>();
        // The first row spans 250 to 300 in screen height, so 280 falls inside it, while 320 below
        // lies above the whole view.
        EventSystem.Current!.RaycastAll(new PointerEventData(EventSystem.Current) { Position = new Vector2(200, 280) }, hits);
        Assert.Equal("Row0", hits[0].GameObject!.Name);
        // The same list is passed again, so this check also relies on RaycastAll dropping the hits
        // of the former call.
        EventSystem.Current.RaycastAll(new PointerEventData(EventSystem.Current) { Position = new Vector2(200, 320) }, hits);
        Assert.True(hits.Count == 0 || !hits[0].GameObject!.Name.StartsWith("Row"));
        // the frame is nine slices; six rows fill the 300-high viewport, the seventh touches its edge, the rest are culled
        Assert.InRange(drawnNow, 9 + 6, 9 + 7);
    }
}
