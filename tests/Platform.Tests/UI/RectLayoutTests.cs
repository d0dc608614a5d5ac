/*
 * Checks the arithmetic that places rectangles: canvas scale, anchors, offsets, pivots and the
 * mapping from screen points through a camera. The tests set a few properties and compare the
 * derived ones with hand-worked numbers, within a small tolerance because the values are floats.
 * World corners are read as index 0 for the lower left and index 2 for the upper right. Tests that
 * need another window size call SetScreen before making the canvas, since its scale comes from the
 * window.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class RectLayoutTests : UITest
{
    /// <summary>
    /// Match 0 scales by width and match 1 by height, against 1920 x 1080. For 1280 x 1024 the
    /// first gives 1280 / 1920 = 0.6667 and a height of 1024 / 0.6667 = 1536; the second gives 1024
    /// / 1080 = 0.9481 and a width of 1350.
    /// </summary>
    [Theory]
    // window, match: the canvas scale and size in canvas units
    [InlineData(1920, 1080, 0f, 1f, 1920f, 1080f)]
    [InlineData(960, 540, 0f, 0.5f, 1920f, 1080f)]
    [InlineData(1280, 1024, 0f, 0.6667f, 1920f, 1536f)]
    [InlineData(1280, 1024, 1f, 0.9481f, 1350f, 1080f)]
    public void Canvas_scales_from_the_reference_resolution(int w, int h, float match, float scale, float cw, float ch)
    {
        SetScreen(w, h);
        var canvas = NewCanvas(match: match);
        Near(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 0.001f);
        Near(new Vector2(cw, ch), canvas.Rect.Size, 1f);
        // the canvas covers the window exactly
        var corners = new Vector3[4];
        canvas.GetWorldCorners(corners);
        Near(new Vector2(0, 0), new Vector2(corners[0].X, corners[0].Y), 0.05f);
        Near(new Vector2(w, h), new Vector2(corners[2].X, corners[2].Y), 0.05f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Stretched_and_point_anchors_follow_the_window(int w, int h)
    {
        SetScreen(w, h);
        var canvas = NewCanvas();
        float s = canvas.GetComponent<Canvas>()!.ScaleFactor;
        var size = canvas.Rect.Size;

        // stretched with margins 10 left, 20 bottom, 30 right, 40 top
        var panel = Rect(canvas, "Panel");
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);
        // The margins add up to 10 + 30 = 40 across and 20 + 40 = 60 down.
        Near(new Vector2(size.X - 40, size.Y - 60), panel.Rect.Size);

        // a 200 x 100 box pinned to the top-right corner of the panel, pivot at its own top-right
        var box = Rect(panel, "Box");
        box.AnchorMin = box.AnchorMax = Vector2.One;
        box.Pivot = Vector2.One;
        box.SizeDelta = new Vector2(200, 100);
        box.AnchoredPosition = new Vector2(-5, -5);
        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        // top-right corner in screen pixels: window width minus (30 + 5) canvas units
        Near(w - 35 * s, corners[2].X, 0.05f);
        Near(h - 45 * s, corners[2].Y, 0.05f);
        Near(200 * s, corners[2].X - corners[0].X, 0.05f);

        // a window resize moves both without anything else being touched
        SetScreen(w / 2, h / 2);
        // The canvas takes up the new window size during a frame. The scale has to be read again
        // afterwards: halving 1920 x 1080 makes it 0.5, and the corner moves to (942.5, 517.5).
        Step();
        float s2 = canvas.GetComponent<Canvas>()!.ScaleFactor;
        box.GetWorldCorners(corners);
        Near(w / 2 - 35 * s2, corners[2].X, 0.05f);
        Near(h / 2 - 45 * s2, corners[2].Y, 0.05f);
    }

    [Theory]
    // pivot, anchors: a width change keeps the pivot and moves the offsets by the change times the pivot
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f)]
    public void Size_changes_keep_the_pivot(float px, float py, float anchorX, float anchorY)
    {
        var canvas = NewCanvas();
        var r = Rect(canvas, "R");
        r.AnchorMin = new Vector2(anchorX, anchorY);
        // The anchors lie a tenth of the canvas apart across, 192 units of 1920, so the width is
        // 192 + 40 = 232 while the height is just 50. The rule is thus tried on a stretched and an
        // unstretched axis together.
        r.AnchorMax = new Vector2(anchorX + 0.1f, anchorY);
        r.Pivot = new Vector2(px, py);
        r.SizeDelta = new Vector2(40, 50);
        r.AnchoredPosition = new Vector2(7, 9);
        var pivotBefore = r.Position;
        var minBefore = r.OffsetMin;
        var maxBefore = r.OffsetMax;
        var size = r.Rect.Size;

        var delta = new Vector2(60, -20);
        // Growth is shared out on both sides of the pivot. With pivot 0.5 and a change of (60,
        // -20), the lower-left offset moves by (-30, 10) and the upper-right by (30, -10), giving
        // 292 x 30 around the same point.
        r.OffsetMin -= delta * r.Pivot;
        r.OffsetMax += delta * (Vector2.One - r.Pivot);

        Near(size + delta, r.Rect.Size);
        Near(new Vector2(pivotBefore.X, pivotBefore.Y), new Vector2(r.Position.X, r.Position.Y));
        Near(minBefore - delta * r.Pivot, r.OffsetMin);
        Near(maxBefore + delta * (Vector2.One - r.Pivot), r.OffsetMax);
        // The anchored position is the pivot's distance from its anchor reference, so it must come
        // back unchanged after both offsets were written.
        Near(new Vector2(7, 9), r.AnchoredPosition);
    }

    [Fact]
    public void Local_position_and_anchored_position_agree()
    {
        var canvas = NewCanvas();
        var r = Rect(canvas, "R");
        r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
        r.LocalPosition = new Vector3(100, 50, 3);
        // the anchor point is the canvas's top-left corner: (-960, 540) from its centre
        Near(new Vector2(1060, -490), r.AnchoredPosition);
        Assert.Equal(3f, r.LocalPosition.Z);
        r.AnchoredPosition = new Vector2(10, -10);
        Near(new Vector2(-950, 530), new Vector2(r.LocalPosition.X, r.LocalPosition.Y));
        Assert.Equal(3f, r.LocalPosition.Z);
    }

    [Fact]
    public void Swapping_a_plain_transform_keeps_place_and_children()
    {
        var canvas = NewCanvas();
        var go = new GameObject("Plain", canvas);
        go.Transform.LocalPosition = new Vector3(30, 40, 0);
        var child = new GameObject("Child", go.Transform);
        // Adding a graphic to an object with a plain transform replaces that transform with a
        // RectTransform. References fetched earlier would be stale, so the checks below read
        // go.Transform anew.
        var image = go.AddComponent<Image>();
        Assert.IsType<RectTransform>(go.Transform);
        Assert.Same(go.Transform, image.RectTransform);
        Near(new Vector2(30, 40), new Vector2(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y));
        Assert.Same(go.Transform, child.Transform.Parent);
        // Switching off and on walks down the hierarchy, which shows that the new transform really
        // lists the child, not only that the child points to its parent.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Screen_points_map_into_rectangles_through_a_camera()
    {
        var camGo = new GameObject("Cam", typeof(Platform.Render.Camera));
        var cam = camGo.GetComponent<Platform.Render.Camera>()!;
        // Half the view height is 5, so 10 world units span 1080 pixels. The window's centre falls
        // on the camera's own x and y, which is why (960, 540) must map to (2, 1) below.
        cam.OrthographicSize = 5;
        camGo.Transform.Position = new Vector3(2, 1, -10);
        var canvasGo = new GameObject("World Canvas", typeof(RectTransform), typeof(Canvas));
        var canvas = canvasGo.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvasGo.AddComponent<CanvasScaler>();
        // Lays the canvas out at once, so that its size can be checked without running a frame.
        Canvas.ForceUpdateCanvases();
        var root = (RectTransform)canvasGo.Transform;
        Near(new Vector2(1920, 1080), root.Rect.Size, 0.5f);

        var box = Rect(root, "Box");
        box.SizeDelta = new Vector2(200, 100);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(960 + 50, 540 + 25), cam, out var local));
        Near(new Vector2(50, 25), local, 0.05f);
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(box, new Vector2(960, 540), cam, out var world));
        Near(new Vector2(2, 1), new Vector2(world.X, world.Y), 0.001f);
        // The box is 200 wide and centred, so its right edge is 100 pixels from the middle: 99 is
        // inside and 101 outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(960 + 99, 540), cam));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(960 + 101, 540), cam));
    }
}
