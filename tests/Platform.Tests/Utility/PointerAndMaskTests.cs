/*
 * Drives debug buttons, click and hover functions, shaped masks and material colours, and checks
 * them through counters, logs and recorded draw calls. At places interface elements in reference
 * pixels, while sprites and meshes are seen through a camera. Tests that inspect drawing install a
 * RecordingBackend with Engine.Init before they build any object, and Dispose puts a headless one
 * back. The base helpers Backend and SetScreen must not be used while the recording backend is
 * current, since they cast it to HeadlessBackend.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.Utility;

/// <summary>A mesh graphic shaped as two rectangles, the way a reveal mask names what it has opened.</summary>
public sealed class TwoRects : MeshGraphic, IMaskShape
{
    /// <summary>
    /// Two squares with a gap from x = 100 to 200, measured in the element's own space. The list is
    /// open so that a test can empty it while the mask is in use.
    /// </summary>
    public List<Rect> Rects = new() { new Rect(0, 0, 100, 100), new Rect(200, 0, 100, 100) };

    /// <summary>
    /// Adds to the list and does not clear it, so whatever the caller left in it stays.
    /// </summary>
    public void GetMaskRects(List<Rect> rects) => rects.AddRange(Rects);
}

public sealed class PointerAndMaskTests : UITest
{
    // the tests that record drawing swap the backend; the next test starts on a headless one again
    public override void Dispose()
    {
        // Comes before base.Dispose, so the reset there already runs with the headless backend in
        // place.
        Engine.Init(new HeadlessBackend());
        base.Dispose();
    }

    // an overlay canvas of 1920 x 1080 maps reference pixels one to one; y is up from the bottom
    static RectTransform At(Transform parent, string name, float x, float y, float w, float h, params Type[] components)
    {
        var rt = Rect(parent, name, components);
        rt.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    [Fact]
    public void DebugButtonsClickAndGoWithTheirOwner()
    {
        var owner = new GameObject("owner");
        int clicks = 0;
        var b = DebugButtons.Create(owner, "Spend Mana", () => clicks++, new Vector2(0, -100));
        // One frame before the click, so the button has been laid out when the pointer arrives.
        Step();
        // the centre of the screen, 100 reference pixels down
        Click(960, 540 - 100);
        Assert.Equal(1, clicks);
        // The canvas is looked up on the root above the button; its sorting order has to be the
        // one DebugButtons publishes.
        Assert.Equal(DebugButtons.SortOrder, b.GameObject.Transform.Root.GameObject.GetComponent<Canvas>()!.SortingOrder);
        EngineObject.Destroy(owner);
        // Two frames leave time for the owner's removal to take effect and for the button to
        // follow it.
        Step(2);
        Assert.True(b.GameObject.IsDestroyed);
    }

    [Fact]
    public void ClickAndHoverFunctionsOnAnElement()
    {
        var canvas = NewCanvas();
        var box = At(canvas, "box", 100, 100, 200, 200, typeof(Image));
        var log = new List<string>();
        PointerActions.OnClick(box.GameObject, () => log.Add("click"));
        PointerActions.OnHover(box.GameObject, () => log.Add("enter"), () => log.Add("exit"));
        // Starts outside the box, so that the next move is a real entry.
        MoveMouse(500, 500);
        MoveMouse(150, 150);
        // A move within the box must not log a second "enter"; the exact list at the end would
        // show it.
        MoveMouse(160, 160);
        Click(160, 160);
        MoveMouse(500, 500);
        Assert.Equal(new[] { "enter", "click", "exit" }, log);
    }

    [Fact]
    public void ClickAndHoverFunctionsOnASprite()
    {
        // The pointer reaches a sprite through a camera, so one tagged as the main camera has to
        // exist.
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var tex = Texture.Solid(100, 100, Color.White);
        var go = new GameObject("sprite", typeof(SpriteRenderer));
        go.GetComponent<SpriteRenderer>()!.Sprite = Sprite.Create(tex, 100);
        var log = new List<string>();
        SpritePointer.OnClick(go, () => log.Add("click"));
        SpritePointer.OnHover(go, () => log.Add("enter"), () => log.Add("exit"));
        // the sprite is one unit across at the origin; the camera shows 10 units over 1080 pixels
        MoveMouse(100, 100);
        // One unit is 1080 / 10 = 108 pixels, so the sprite covers 906 to 1014 across and 486 to
        // 594 up; the centre is inside and (100, 100) is well outside.
        MoveMouse(960, 540);
        Click(960, 540);
        MoveMouse(100, 100);
        Assert.Equal(new[] { "enter", "click", "exit" }, log);
        // An object without a SpriteRenderer is refused at once with an exception, not left
        // without a response.
        Assert.Throws<ArgumentException>(() => SpritePointer.OnClick(new GameObject("plain"), () => { }));
    }

    [Fact]
    public void AShapedMaskDrawsAndTakesThePointerOnlyInsideItsRectangles()
    {
        var recording = new RecordingBackend();
        // Installed before the canvas is made, so everything below is built and drawn on the
        // recording backend.
        Engine.Init(recording);
        var canvas = NewCanvas();
        var maskRt = At(canvas, "mask", 0, 0, 400, 100, typeof(TwoRects), typeof(ShapedMask));
        // With the pivot in the lower left corner, the shape's own coordinates start at the
        // element's corner, and x = 200 in the shape is x = 200 in the window.
        maskRt.Pivot = Vector2.Zero;
        // Keeps the mask's own graphic from taking the pointer, so hits concern the child alone.
        maskRt.GameObject.GetComponent<TwoRects>()!.RaycastTarget = false;
        var child = At(maskRt, "child", 0, 0, 400, 100, typeof(Image));
        child.Pivot = Vector2.Zero;
        int enters = 0;
        PointerActions.OnHover(child.GameObject, () => enters++, null);
        // Also steps the frame whose clips are checked next, with the pointer away from the mask.
        MoveMouse(900, 900);
        // the child is drawn once under each rectangle's clip (window pixels, y down)
        Assert.Equal(2, recording.Clips.Count);
        // The mask spans 0 to 100 up from the bottom; counted from the top that starts at 1080 -
        // 100 = 980.
        Assert.Equal(new Rect(0, 980, 100, 100), recording.Clips[0]);
        Assert.Equal(new Rect(200, 980, 100, 100), recording.Clips[1]);
        MoveMouse(150, 50);  // between the rectangles: over the child's own rectangle, outside the shape
        Assert.Equal(0, enters);
        MoveMouse(250, 50);
        Assert.Equal(1, enters);
        // nothing named, nothing shows
        maskRt.GameObject.GetComponent<TwoRects>()!.Rects.Clear();
        // The pointer leaves first: had it stayed inside, a mask that still let it through would
        // raise no new enter and the check would prove nothing.
        MoveMouse(500, 500);
        MoveMouse(50, 50);
        Assert.Equal(1, enters);
        // The recorder clears its lists as each frame begins, so empty means that the latest frame
        // pushed no clip.
        Assert.Empty(recording.Clips);
    }

    [Fact]
    public void AMaterialsColourReachesTheBackendsTint()
    {
        var recording = new RecordingBackend();
        Engine.Init(recording);
        var red = new Color(1, 0, 0, 1);
        var canvas = NewCanvas();
        var image = At(canvas, "image", 0, 0, 100, 100, typeof(Image)).GameObject.GetComponent<Image>()!;
        // Each drawable gets a colour of its own (red, green, half-transparent blue, yellow), so a
        // missing value points to the one that lost it.
        image.Material = new Material { Color = red };
        var meshGraphic = At(canvas, "mesh", 200, 0, 100, 100, typeof(MeshGraphic)).GameObject.GetComponent<MeshGraphic>()!;
        meshGraphic.Mesh = new Mesh { Vertices = new[] { Vector3.Zero, new Vector3(50, 0, 0), new Vector3(0, 50, 0) }, Triangles = new[] { 0, 1, 2 } };
        meshGraphic.Material = new Material { Color = new Color(0, 1, 0, 1) };

        new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var sprite = new GameObject("sprite", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        sprite.Sprite = Sprite.Create(Texture.Solid(8, 8, Color.White), 8);
        sprite.Material = new Material { Color = new Color(0, 0, 1, 0.5f) };
        var mesh = new GameObject("mesh", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        mesh.Mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };
        mesh.Material = new Material { Color = new Color(1, 1, 0, 1) };
        Step();
        // The image and the sprite are drawn as quads and carry the colour as a tint; the two
        // meshes are drawn as triangles and carry it in their vertex colours.
        Assert.Contains(red, recording.QuadTints);
        Assert.Contains(new Color(0, 0, 1, 0.5f), recording.QuadTints);
        Assert.Contains(new Color(0, 1, 0, 1), recording.TriangleColors);
        Assert.Contains(new Color(1, 1, 0, 1), recording.TriangleColors);
    }

    [Fact]
    public void AMeshGraphicRebuildsWithoutAllocatingOnceWarm()
    {
        var canvas = NewCanvas();
        var g = At(canvas, "bar", 0, 0, 100, 100, typeof(Growing)).GameObject.GetComponent<Growing>()!;
        // Lets the buffers grow to their working size before the allocation count starts.
        Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) g.Rebuild();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // One quad is two triangles, six indices. After 50 rebuilds this also shows that each one
        // starts from an empty list.
        Assert.Equal(6, g.Vertices.IndexCount);
    }

    /// <summary>
    /// A graphic that never settles: it marks itself dirty in every Update and again while it is
    /// being built, so there is work for each Rebuild.
    /// </summary>
    public sealed class Growing : MeshGraphic
    {
        public override void Update() => SetVerticesDirty();

        protected override void OnPopulateMesh(VertexList list)
        {
            // The measuring loop calls Rebuild without stepping frames, so Update does not run in
            // between; marking it here leaves the graphic dirty for the next call.
            SetVerticesDirty();
            // The width follows the clock, so the shape differs from one frame to the next.
            list.AddQuad(Vector3.Zero, new Vector3(0, 50, 0), new Vector3(50 + Time.Now, 50, 0), new Vector3(50 + Time.Now, 0, 0), Color.White);
        }
    }
}
