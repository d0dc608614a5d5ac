/*
 * Tests four widgets without the menu: a scroll area, a running text line, a tooltip and an
 * animated cursor. Each class builds its widget in code, steps frames of a known length and
 * compares positions or pictures with numbers worked out by hand. Several widgets read their
 * references when they become active, so the helpers assemble them on an inactive object and
 * switch it on last. Pointer events are passed straight to the scroll area, while the cursor test
 * simulates a mouse over a world object.
 */
using System.Numerics;
using Game.App;
using Game.Tests.App;
using Platform.Core;
using Platform.Physics;
using Platform.Render;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Widgets;

public class ScrollTests : AppTest
{
    // a 400-high viewport over content of the given height, on a canvas as large as the headless screen
    Scroll Make(float contentHeight)
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var viewport = canvas.Transform.AddRect("Viewport").Anchor(TextAnchor.MiddleCenter, 0, 0, 600, 400);
        var content = viewport.AddRect("Content");
        // Anchored and pivoted at its top edge, the content has Y = 0 at the top and a growing Y
        // as it scrolls. The furthest position is the content height less 400, so 600 for a height
        // of 1000.
        content.Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, contentHeight));
        var go = viewport.GameObject;
        var scroll = go.AddComponent<Scroll>();
        // Set before the first frame, so the scroll area has both rectangles when it starts to
        // update.
        scroll.viewport = viewport;
        scroll.content = content;
        Step();
        return scroll;
    }

    /// <summary>
    /// The x stays fixed, since the tests vary the height alone.
    /// </summary>
    static PointerEventData At(float y) => new(EventSystem.Current) { Position = new Vector2(100, y) };

    /// <summary>
    /// The offsets are 10, 20, 30 and 40, together 100, and a quarter of that is the velocity 25. A
    /// frame multiplies it by 0.865 and drops the fraction, and the rounded value carries on: 25
    /// gives 21.6, so 21, then 18.2, so 18. Without the rounding the third move would be 16, not
    /// 15, and the motion would not end at exactly 0.
    /// </summary>
    [Fact]
    public void A_release_keeps_the_average_of_four_offsets_and_loses_13_5_percent_a_frame()
    {
        var scroll = Make(5000);
        scroll.OnPointerDown(At(100));
        foreach (var y in new[] { 110f, 130f, 160f }) scroll.OnDrag(At(y));
        scroll.OnPointerUp(At(200));
        Assert.Equal(25f, scroll.velocity);
        Assert.Equal(100f, scroll.content.AnchoredPosition.Y, 3);
        var moves = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            float before = scroll.content.AnchoredPosition.Y;
            Step();
            moves.Add(scroll.content.AnchoredPosition.Y - before);
        }
        Assert.Equal(new float[] { 21, 18, 15, 12, 10, 8, 6, 5, 4, 3, 2, 1, 0, 0, 0, 0 }, moves);
        Assert.Equal(0f, scroll.velocity);
    }

    /// <summary>
    /// A single offset of 40 gives 40 / 4 = 10, not 40. In the second gesture the offsets are 100,
    /// 10, 10, 10 and 10; the 100 falls out, leaving 40 / 4 = 10 again.
    /// </summary>
    [Fact]
    public void Fewer_offsets_are_still_divided_by_four_and_only_the_last_four_count()
    {
        var scroll = Make(5000);
        scroll.OnPointerDown(At(0));
        scroll.OnPointerUp(At(40));
        Assert.Equal(10f, scroll.velocity);

        scroll.OnPointerDown(At(0));
        foreach (var y in new[] { 100f, 110f, 120f, 130f }) scroll.OnDrag(At(y));
        scroll.OnPointerUp(At(140));
        Assert.Equal(10f, scroll.velocity);
        // The release empties the list, so offsets of one gesture cannot leak into the next.
        Assert.Empty(scroll.offsets);
    }

    /// <summary>
    /// The range is 1000 - 400 = 600, and the normalized position runs from 1 at the top to 0 at
    /// the bottom. Setting 0.25 therefore gives 0.75 * 600 = 450, and 7 is limited to 1.
    /// </summary>
    [Fact]
    public void The_content_stays_between_its_top_and_bottom()
    {
        var scroll = Make(1000);
        int heard = 0;
        scroll.onValueChanged += () => heard++;
        scroll.OffsetContent(-50);
        Assert.Equal(0f, scroll.content.AnchoredPosition.Y);
        scroll.OffsetContent(900);
        Assert.Equal(600f, scroll.content.AnchoredPosition.Y);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
        // Both calls are heard, although the first was held at 0 and moved nothing.
        Assert.Equal(2, heard);
        scroll.verticalNormalizedPosition = 0.25f;
        Assert.Equal(450f, scroll.content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 4);
        scroll.verticalNormalizedPosition = 7f;
        Assert.Equal(0f, scroll.content.AnchoredPosition.Y);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
        Assert.Equal(4, heard);
    }

    /// <summary>
    /// The content is 100 shorter than the viewport, yet the range is 0 and not -100. Neither the
    /// drag nor the velocity left after the release may shift it.
    /// </summary>
    [Fact]
    public void Content_shorter_than_the_viewport_reads_0_and_does_not_move()
    {
        var scroll = Make(300);
        Assert.Equal(0f, scroll.CaculateDeltaSize());
        scroll.OnPointerDown(At(0));
        scroll.OnDrag(At(80));
        scroll.OnPointerUp(At(160));
        Step(5);
        Assert.Equal(0f, scroll.content.AnchoredPosition.Y);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void The_wheel_moves_by_its_delta_times_the_sensitivity()
    {
        var scroll = Make(5000);
        scroll.scrollSensitivity = 30;
        scroll.OnScroll(new PointerEventData(EventSystem.Current) { ScrollDelta = new Vector2(0, 2) });
        Assert.Equal(60f, scroll.content.AnchoredPosition.Y, 3);
    }
}

public class RunningLineTests : AppTest
{
    /// <summary>
    /// A frame moves the text by one unit: -1199.5 becomes -1200.5, which is past the limit and
    /// jumps to 560, while -1150 becomes -1151 and goes on.
    /// </summary>
    [Theory]
    [InlineData(-1199.5f, 560f)]
    [InlineData(-1150f, -1151f)]
    [InlineData(0f, -1f)]
    public void The_ticker_slides_left_and_wraps_below_minus_1200(float from, float expected)
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var text = canvas.Transform.AddText("a long text");
        var line = text.GameObject.AddComponent<RunningLine>();
        line.AreaText = text;
        // The first frame lets the component start; the position is set afterwards, so that start
        // cannot overwrite it.
        Step(1, 0.01f);
        text.RectTransform.AnchoredPosition = new Vector2(from, 0);
        // 100 units a second: 0.01 s is one unit
        Step(1, 0.01f);
        Assert.Equal(expected, text.RectTransform.AnchoredPosition.X, 2);
    }

    [Fact]
    public void StartRun_puts_the_text_in_a_mask_50_high_as_wide_as_the_text()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var box = canvas.Transform.AddRect("Row").Anchor(TextAnchor.MiddleCenter, 0, 0, 300, 80);
        var text = box.AddText("", 24, name: "text_value");
        text.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 200, 40);
        var line = text.GameObject.AddComponent<RunningLine>();
        line.AreaText = text;
        // Sixty wide letters make the text broader than the 300 of its row, which the last check
        // relies on.
        var value = new string('W', 60);
        line.StartRun(value);
        Step(2);
        var mask = text.Transform.Parent!;
        Assert.Equal("mask", mask.Name);
        // The mask is inserted between the row and the text, so the text's parent changes while
        // the row keeps its place.
        Assert.Same(box, mask.Parent);
        Assert.NotNull(mask.GetComponent<Mask>());
        Assert.Equal(50f, ((RectTransform)mask).Rect.Height, 2);
        Assert.Equal(value, text.Value);
        Assert.Equal(FitMode.PreferredSize, text.GetComponent<ContentSizeFitter>()!.HorizontalFit);
        Assert.True(text.RectTransform.Rect.Width > 300);
    }
}

public class TooltipTests : AppTest
{
    TooltipCanvas Make()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var tip = canvas.Transform.AddRect("Tooltip");
        // Kept inactive until the children and the canvas reference are in place, because the
        // component looks for them when it wakes. Once started it hides itself, so the tests
        // receive an inactive tooltip.
        tip.GameObject.SetActive(false);
        // Zero anchors and pivot make the position count from the canvas's lower left corner, the
        // same origin as the pointer coordinates used below.
        tip.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        tip.AddImage("background").RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 40));
        tip.AddText("", 24, name: "text");
        var tooltip = tip.GameObject.AddComponent<TooltipCanvas>();
        tooltip.canvasRectTransform = canvas.RectTransform;
        tip.GameObject.SetActive(true);
        Step();
        return tooltip;
    }

    /// <summary>
    /// The canvas is 1920 by 1080. At x = 1900 the box would cross the right edge, so it is moved
    /// to 1920 less its width; the top edge works the same way, and the two axes are limited
    /// independently.
    /// </summary>
    [Theory]
    [InlineData(500, 300, false, false)]
    [InlineData(1900, 300, true, false)]
    [InlineData(500, 1070, false, true)]
    [InlineData(1919, 1079, true, true)]
    [InlineData(0, 0, false, false)]
    public void The_tooltip_follows_the_pointer_and_stays_on_the_canvas(float px, float py, bool atRight, bool atTop)
    {
        var tooltip = Make();
        Assert.False(tooltip.GameObject.ActiveSelf);
        tooltip.ShowTooltip("hello there");
        Assert.True(tooltip.GameObject.ActiveSelf);
        // The background takes its size from the new text, so a frame must pass before its width
        // and height are read.
        Step();
        var box = tooltip.backgroundRectTransform.Rect;
        tooltip.Follow(new Vector2(px, py));
        var at = ((RectTransform)tooltip.Transform).AnchoredPosition;
        Assert.Equal(atRight ? 1920 - box.Width : px, at.X, 3);
        Assert.Equal(atTop ? 1080 - box.Height : py, at.Y, 3);
    }

    [Fact]
    public void The_text_sizes_the_background_and_the_static_text_calls_do_nothing()
    {
        var tooltip = Make();
        // The overload that takes a plain string has no effect; the one that takes a function
        // shows the tooltip.
        TooltipCanvas.ShowTooltip_Static("Cannot Drop Item Here!");
        Assert.False(tooltip.GameObject.ActiveSelf);
        int n = 0;
        TooltipCanvas.ShowTooltip_Static(() => "call " + (++n));
        Assert.True(tooltip.GameObject.ActiveSelf);
        Step(2);
        // Just the beginning is compared, so the test does not depend on how often the function is
        // called.
        Assert.StartsWith("call ", tooltip.tooltipText.Value);
        Assert.Equal(tooltip.tooltipText.PreferredWidth + 10, tooltip.backgroundRectTransform.SizeDelta.X, 2);
        // The static hide leaves the tooltip visible; the instance method is what hides it.
        TooltipCanvas.HideTooltip_Static();
        Assert.True(tooltip.GameObject.ActiveSelf);
        tooltip.HideTooltip();
        Assert.False(tooltip.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tooltip_without_its_canvas_says_so()
    {
        using var log = new LogCapture();
        var go = new GameObject("Tooltip");
        // The object is already active, so the component wakes inside AddComponent, before a
        // canvas could be assigned, and logs the message.
        go.AddComponent<TooltipCanvas>();
        Assert.Contains("Need to set Canvas Rect Transform!", log.Lines);
    }
}

public class CursorTests : AppTest
{
    static Sprite[] Frames(int n)
    {
        var list = new Sprite[n];
        for (int i = 0; i < n; i++) list[i] = Sprite.Create(new Texture(4, 4), 100, "frame " + i);
        return list;
    }

    static CursorManager Make(params CursorManager.CursorAnimation[] animations)
    {
        var go = new GameObject("Cursor");
        // The manager examines its list when it is activated, so the object stays off until the
        // animations have been added.
        go.SetActive(false);
        var cursor = go.AddComponent<CursorManager>();
        cursor.cursorAnimationList.AddRange(animations);
        go.SetActive(true);
        return cursor;
    }

    /// <summary>
    /// With frames of 0.05 s and a rate of 0.1 s, a picture lasts two frames, except the first one
    /// seen, and "frame 2" is followed by "frame 0" again.
    /// </summary>
    [Fact]
    public void Frames_step_at_the_animations_rate_with_its_hot_spot()
    {
        var arrow = new CursorManager.CursorAnimation { cursorType = CursorManager.CursorType.Arrow, textureArray = Frames(3), frameRate = 0.1f, offset = new Vector2(2, 3) };
        var cursor = Make(arrow);
        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            Step(1, 0.05f);
            seen.Add(CursorImage.Current?.Name ?? "none");
        }
        // the frame the type is set in already moves to the next picture, then one every 0.1 s
        Assert.Equal(new[] { "frame 1", "frame 2", "frame 2", "frame 0", "frame 0", "frame 1", "frame 1", "frame 2" }, seen);
        Assert.Equal(new Vector2(2, 3), CursorImage.HotSpot);
        Assert.False(Display.SystemCursorVisible);
        // Destroying the manager has to clear the picture and bring the system cursor back, or the
        // player would be left without a pointer.
        EngineObject.DestroyNow(cursor.GameObject);
        Assert.Null(CursorImage.Current);
        Assert.True(Display.SystemCursorVisible);
    }

    [Fact]
    public void A_type_without_pictures_is_left_out_and_the_cursor_stays()
    {
        using var log = new LogCapture();
        var arrow = new CursorManager.CursorAnimation { cursorType = CursorManager.CursorType.Arrow, textureArray = Frames(1) };
        var empty = new CursorManager.CursorAnimation { cursorType = CursorManager.CursorType.Attack };
        var cursor = Make(arrow, empty);
        Assert.Contains(log.Lines, l => l.Contains("Attack") && l.Contains("no pictures"));
        Assert.Null(cursor.GetCursorAnimation(CursorManager.CursorType.Attack));
        Step();
        CursorManager.CursorType? heard = null;
        cursor.OnCursorChanged += (_, e) => heard = e.cursorType;
        // The type was dropped on activation, so the request finds no animation: the arrow stays
        // and no change event is raised.
        cursor.SetActiveCursorType(CursorManager.CursorType.Attack);
        Assert.Same(arrow, cursor.cursorAnimation);
        Assert.Null(heard);
        Step();
        Assert.Equal("frame 0", CursorImage.Current!.Name);
    }

    /// <summary>
    /// The static instance passes to the manager activated last, even while the earlier one still
    /// exists.
    /// </summary>
    [Fact]
    public void The_newest_manager_wins()
    {
        var a = Make(new CursorManager.CursorAnimation { textureArray = Frames(1) });
        var b = Make(new CursorManager.CursorAnimation { textureArray = Frames(1) });
        Assert.Same(b, CursorManager.Instance);
        Assert.NotSame(a, CursorManager.Instance);
    }

    [Fact]
    public void A_world_collider_sets_its_type_while_the_pointer_is_over_it()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var select = new CursorManager.CursorAnimation { cursorType = CursorManager.CursorType.Select, textureArray = Frames(2), frameRate = 0.1f };
        var cursor = Make(new CursorManager.CursorAnimation { cursorType = CursorManager.CursorType.Arrow, textureArray = Frames(1) }, select);
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(2, 1, 0);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        box.AddComponent<CursorObject>().cursorType = CursorManager.CursorType.Select;
        Step(2);
        // The screen point is computed from the camera, so the test holds for whatever size and
        // zoom the camera has.
        var over = cam.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(2, 1, 0));
        Platform.Core.Input.SimulateMouse(new Vector2(over.X, over.Y));
        Step(2);
        Assert.Same(select, cursor.cursorAnimation);
        Assert.Same(box, WorldPointer.Over);
        // A point near the screen corner, away from the box; leaving the collider must bring the
        // Arrow type back.
        Platform.Core.Input.SimulateMouse(new Vector2(5, 5));
        Step(2);
        Assert.Equal(CursorManager.CursorType.Arrow, cursor.cursorAnimation!.cursorType);
        // Input is static, so the simulated mouse is switched off before other tests run.
        Platform.Core.Input.Simulate(false);
    }
}
