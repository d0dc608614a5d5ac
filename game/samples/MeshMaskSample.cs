/*
 * Assembles a masked picture with its timed marker rectangles, a faint frame showing the mask's
 * full area, and a separate bar. Build only sets up objects and hands each marker its start and
 * time; the animation itself belongs to the mask and bar components. The mask object is put
 * together while inactive and switched on last.
 */
namespace Game.Samples;

/// <summary>
/// The mesh mask sample: a picture revealed rectangle by rectangle from the left on a timetable, and beside it
/// the test bar that grows 10 units a second.
/// </summary>
public static class MeshMaskSample
{
    /// <summary>
    /// Four strips of 600 by 100 that together fill the 600 by 400 mask. Offsets count up from the
    /// lower-left corner, so the first row, at y 300, is the top strip; the starts are staggered by
    /// one.
    /// </summary>
    static readonly (float X, float Y, float W, float H, float Start, float Time)[] Markers =
    {
        (0, 300, 600, 100, 0, 2), (0, 200, 600, 100, 1, 2), (0, 100, 600, 100, 2, 2), (0, 0, 600, 100, 3, 3),
    };

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Mesh masks: rectangles revealed on a timetable, and a growing bar");

        var maskObject = new GameObject("mask", canvas.Transform, typeof(RectTransform));
        // Inactive until the container is filled and assigned, so the mask components do not start
        // up without their markers.
        maskObject.SetActive(false);
        var maskRt = (RectTransform)maskObject.Transform;
        maskRt.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(-500, -250), new Vector2(600, 400));
        maskObject.AddComponent<ShapedMask>();
        var mask = maskObject.AddComponent<MaskMeshUIDone>();
        mask.RaycastTarget = false;

        // what the mask reveals: a picture and a text over it
        var picture = maskRt.AddRawImage(Assets.Load<Texture>(SamplePictures.Radar), "picture");
        picture.RectTransform.Stretch();
        maskRt.AddText("Revealed from the left", 40, TextAnchor.MiddleCenter, new Color(0.05f, 0.1f, 0.2f));

        var container = maskRt.AddRect("maskContainer");
        container.Stretch();
        foreach (var m in Markers)
        {
            var marker = container.AddRect("marker");
            // Zero anchors and pivot make the table's X and Y the marker's lower-left corner
            // within the container, which is stretched over the mask.
            marker.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(m.X, m.Y), new Vector2(m.W, m.H));
            var single = marker.GameObject.AddComponent<MaskMeshUIDoneSingle>();
            single.startTime = m.Start;
            single.time = m.Time;
        }
        mask.maskContainer = container;
        maskObject.SetActive(true);

        var frame = canvas.Transform.AddImage("frame", null, new Color(1, 1, 1, 0.08f));
        frame.RaycastTarget = false;
        // The same placement as the mask, so the frame outlines what will be revealed; a change to
        // one has to be made to both.
        frame.RectTransform.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(-500, -250), new Vector2(600, 400));
        // Later siblings draw on top, so the frame, though created after the mask, is moved to the
        // front of the list to lie behind it.
        frame.Transform.SetAsFirstSibling();

        var bar = new GameObject("meshMaskUI", canvas.Transform, typeof(RectTransform), typeof(MeshMaskUI));
        ((RectTransform)bar.Transform).Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(200, 0), new Vector2(50, 50));
        canvas.Transform.AddText("MeshMaskUI: 50 wide, +10 a second", 26, TextAnchor.MiddleLeft)
            .Anchor(TextAnchor.MiddleCenter, 400, 80, 500, 40);
    }
}
