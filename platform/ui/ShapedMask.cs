using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>A graphic that gives a <see cref="ShapedMask"/> its shape: rectangles in the graphic's local space.</summary>
public interface IMaskShape
{
    /// <summary>Adds the axis-aligned rectangles (local space, y up) that the objects below may show in.</summary>
    void GetMaskRects(List<Rect> rects);
}

/// <summary>
/// Clips everything below to the rectangles its object's graphic names (see <see cref="IMaskShape"/>): the
/// children are drawn once per rectangle under its clip, and the pointer reaches them only inside one of them.
/// Without a shaping graphic nothing below shows. <see cref="Mask"/> clips to the object's own rectangle only.
/// </summary>
public sealed class ShapedMask : UIBehaviour
{
    static readonly Stack<List<Rect>> spare = new();

    /// <summary>Draws the mask's own graphic while set; when not, it only shapes.</summary>
    public bool ShowMaskGraphic { get; set; }

    /// <summary>Starts shaping the objects below.</summary>
    public override void OnEnable()
    {
        RectTransform.shapedMask = this;
        UIHierarchy.Changed();
    }

    /// <summary>Stops shaping the objects below.</summary>
    public override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.shapedMask == this) rt.shapedMask = null;
        UIHierarchy.Changed();
    }

    /// <summary>The shape's rectangles now, in the object's local space, into a list (emptied first).</summary>
    public void GetRects(List<Rect> rects)
    {
        rects.Clear();
        if (RectTransform.graphic is IMaskShape shape && RectTransform.graphic.IsActiveAndEnabled) shape.GetMaskRects(rects);
    }

    /// <summary>True when a world point lies inside one of the shape's rectangles.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        var rects = Rent();
        try
        {
            GetRects(rects);
            var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0));
            foreach (var r in rects)
                if (local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax) return true;
            return false;
        }
        finally { Return(rects); }
    }

    // lists lent to the painter and the ray cast, one per shaped mask being walked (they may nest)
    internal static List<Rect> Rent() => spare.Count > 0 ? spare.Pop() : new List<Rect>(4);

    internal static void Return(List<Rect> rects)
    {
        rects.Clear();
        spare.Push(rects);
    }
}
