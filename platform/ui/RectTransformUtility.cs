using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// Conversions between screen pixels (origin bottom-left, as pointer positions) and rectangles. The camera is
/// the one the rectangle's canvas is seen through; null means an overlay canvas, whose world units are pixels.
/// </summary>
public static class RectTransformUtility
{
    static readonly Vector3[] corners = new Vector3[4];

    /// <summary>The world point on a rectangle's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        if (camera is null) world = new Vector3(screenPoint, rect.Position.Z);
        else
        {
            var w = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
            world = new Vector3(w.X, w.Y, rect.Position.Z);
        }
        return true;
    }

    /// <summary>A screen point in a rectangle's local space (origin at its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world);
        var l = rect.InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>True when a screen point (pixels, origin bottom-left) lies on the rectangle, edges included.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local);
        var r = rect.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>A world point in screen pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen-pixel rectangle a rectangle covers (its bounding box when turned).</summary>
    public static Rect ScreenRect(RectTransform rect, Camera? camera = null)
    {
        rect.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var s = WorldToScreenPoint(camera, c);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
