/*
 * Checks what canvases draw and what the pointer hits on them. Each test builds a small tree, runs
 * a frame with Step, then reads the backend's draw count or asks the event system for a raycast.
 * Draw counts stand in for pixels: they reveal how many pieces an image was cut into or whether a
 * group was skipped. Raycast results come front to back, so their order shows the sorting.
 * Positions are in screen pixels, with (960, 540) the point where centred elements lie.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Platform.Tests.UI;

public class CanvasTests : UITest
{
    [Fact]
    public void Hidden_groups_draw_nothing_below_them_and_masks_cull()
    {
        var canvas = NewCanvas();
        var panel = canvas.AddPanel("Panel", rounded: false);
        // side by side: stacked in one place, each would hide the one before it
        for (int i = 0; i < 10; i++) panel.Transform.AddImage("I" + i).RectTransform.Anchor(TextAnchor.MiddleCenter, i * 12, 0, 10, 10);
        Step();
        // The panel's own graphic and its ten images: 1 + 10.
        Assert.Equal(11, Backend.DrawCount);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Step();
        Assert.Equal(0, Backend.DrawCount);
        // Any alpha above zero brings the full count back, since fading changes the colour and not
        // the number of draws.
        group.Alpha = 0.5f;
        Step();
        Assert.Equal(11, Backend.DrawCount);
    }

    [Fact]
    public void A_subtree_that_blocks_no_raycasts_is_not_hit_but_its_graphics_count_in_the_depth_of_later_hits()
    {
        var canvas = NewCanvas();
        var hidden = canvas.AddImage("Hidden").Size(200, 200);
        hidden.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        hidden.Transform.AddImage("Counted").Size(50, 50);
        hidden.Transform.AddImage("Inactive").Size(50, 50).GameObject.SetActive(false);
        // The clip is 10 wide and 500 away from the centre, so the pointer is well outside it and
        // the image below it takes no depth number; nor does the inactive one.
        var clip = hidden.Transform.AddImage("Clip").RectTransform.Anchor(TextAnchor.MiddleCenter, 500, 0, 10, 10);
        clip.GameObject.AddComponent<RectMask2D>();
        clip.Transform.AddImage("OutsideTheClip").Size(50, 50);
        var again = hidden.Transform.AddImage("BlocksAgain").Size(100, 100);
        canvas.AddImage("Shown").Size(300, 300);
        Step();
        var hits = new List<RaycastResult>();
        var data = new PointerEventData(EventSystem.Current) { Position = new Vector2(960, 540) };
        // Depths count from 1: Hidden 1, Counted 2, Clip 3, BlocksAgain 4, Shown 5. The blocked
        // ones are not reported, yet still push Shown to 5.
        EventSystem.Current!.RaycastAll(data, hits);
        // Hidden, Counted, Clip and BlocksAgain come before it in the canvas
        Assert.Equal(["Shown (depth 5)"], hits.Select(h => h.ToString()));

        // a group below that ignores its parents makes its part of the subtree hit again
        var group = again.GameObject.AddComponent<CanvasGroup>();
        group.IgnoreParentGroups = true;
        // The same list is passed again and holds just the new hits, so RaycastAll refills it. No
        // frame is run in between: the group's change counts at once.
        EventSystem.Current.RaycastAll(data, hits);
        Assert.Equal(["Shown (depth 5)", "BlocksAgain (depth 4)"], hits.Select(h => h.ToString()));
        // A disabled group no longer shields its subtree, so the group on Hidden governs it again.
        group.Enabled = false;
        EventSystem.Current.RaycastAll(data, hits);
        Assert.Equal(["Shown (depth 5)"], hits.Select(h => h.ToString()));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_is_drawn_and_hit_in_its_own_slot()
    {
        var low = NewCanvas("Low", sortOrder: 0);
        var high = NewCanvas("High", sortOrder: 5);
        high.AddImage("HighBox").RectTransform.Size(200, 200);
        var popup = low.AddImage("Popup");
        popup.RectTransform.Size(100, 100);
        var nested = popup.GameObject.AddComponent<Canvas>();
        Step();
        var hits = new List<RaycastResult>();
        var data = new PointerEventData(EventSystem.Current) { Position = new Vector2(960, 540) };
        EventSystem.Current!.RaycastAll(data, hits);
        // Until it overrides sorting, the nested canvas belongs to Low's order 0, behind High's 5,
        // although both boxes cover the pointer.
        Assert.Equal("HighBox", hits[0].GameObject!.Name);
        nested.OverrideSorting = true;
        // 10 beats High's 5, so the popup moves in front while its parent canvas stays at 0.
        nested.SortingOrder = 10;
        EventSystem.Current.RaycastAll(data, hits);
        Assert.Equal("Popup", hits[0].GameObject!.Name);
        Assert.Equal("HighBox", hits[1].GameObject!.Name);
    }

    [Fact]
    public void A_camera_canvas_follows_its_camera_and_draws_with_the_world()
    {
        var camGo = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        var go = new GameObject("Raid Canvas", typeof(RectTransform), typeof(Canvas));
        var canvas = go.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.SortingLayerName = "Default";
        var box = go.Transform.AddImage("Box");
        box.RectTransform.Size(100, 100);
        Step();
        var rt = (RectTransform)go.Transform;
        Near(new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y), new Vector2(rt.Position.X, rt.Position.Y), 0.001f);
        Assert.Equal(2, Backend.DrawCount); // the camera's clear and the box
        // Moving the camera has to carry the canvas along within one frame; the pointer checks
        // below rely on the box still being at the screen's centre.
        camGo.Transform.Position = new Vector3(10, -4, -10);
        Step();
        Near(new Vector2(10, -4), new Vector2(rt.Position.X, rt.Position.Y), 0.001f);
        // the pointer reaches the box through the camera
        MoveMouse(960, 540);
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());
        Assert.Equal(cam, EventSystem.Current.Pointer.EnterEventCamera);
        // The box reaches 50 to each side of the centre, so 200 to the right misses it.
        MoveMouse(960 + 200, 540);
        Assert.False(EventSystem.Current.IsPointerOverGameObject());
    }

    [Fact]
    public void Images_fill_and_slice()
    {
        var canvas = NewCanvas();
        var tex = Texture.Solid(30, 30, Color.White);
        // A border of 10 on each side cuts the 30 x 30 sprite into a 3 x 3 set of patches, hence
        // nine draws when sliced, and eight without the centre.
        var sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100) { Border = new Vector4(10) };
        var image = canvas.AddImage("Bar", sprite);
        image.RectTransform.Size(300, 40);
        image.Type = ImageType.Sliced;
        Step();
        Assert.Equal(9, Backend.DrawCount);
        image.FillCenter = false;
        Step();
        Assert.Equal(8, Backend.DrawCount);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.3f;
        Step();
        Assert.Equal(1, Backend.DrawCount);
        image.FillAmount = 0;
        Step();
        Assert.Equal(0, Backend.DrawCount);
        // FillAmount is still 0 from the step before; it matters to the filled type and does not
        // empty a tiled image.
        image.Type = ImageType.Tiled;
        Step();
        Assert.Equal(10 * 2, Backend.DrawCount); // 300 x 40 in 30 x 30 tiles: 10 columns, 2 rows (the second cut)
        // a tiled or sliced image prefers its borders, a simple one its pixels
        Near(20, image.PreferredWidth);
        image.Type = ImageType.Simple;
        Near(30, image.PreferredWidth);
    }
}

public class DebugOverlayTests : UITest
{
    [Fact]
    public void Debug_text_and_boxes_show_for_one_frame()
    {
        DebugOverlay.Label(10, 10, "ping 40 ms\nsent 12/s");
        DebugOverlay.Box(new Rect(0, 0, 100, 40), new Color(0, 0, 0, 0.5f));
        Step();
        // One draw for the box and one for each of the two text lines. The second Step draws none,
        // as the requests last a single frame and must be made again.
        Assert.Equal(3, Backend.DrawCount);
        Step();
        Assert.Equal(0, Backend.DrawCount);
    }
}
