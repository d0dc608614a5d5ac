/*
 * Finds the field Tab moves to by gathering the selectables that can take focus now, sorting them
 * by screen position and stepping one place from the current one.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>The order Tab moves through the input fields on screen: top to bottom, then left to right.</summary>
internal static class FocusOrder
{
    static readonly List<(Selectable field, Vector2 at)> fields = new();
    static readonly Vector3[] corners = new Vector3[4];

    public static Selectable? Next(GameObject? current, bool backwards)
    {
        fields.Clear();
        foreach (var s in Selectable.AllSelectables)
            if (s.TakesTabFocus && s.IsActiveAndEnabled && s.IsInteractable()) fields.Add((s, ScreenCentre(s)));
        if (fields.Count == 0) return null;
        fields.Sort((a, b) =>
        {
            // rows within a few pixels count as one line
            if (MathF.Abs(a.at.Y - b.at.Y) > 4) return b.at.Y.CompareTo(a.at.Y);
            return a.at.X.CompareTo(b.at.X);
        });
        int i = fields.FindIndex(f => current is not null && ReferenceEquals(f.field.GameObject, current));
        // With nothing selected, or an object outside the list, Tab enters at the first field, or
        // the last when going backwards.
        if (i < 0) return fields[backwards ? fields.Count - 1 : 0].field;
        int n = fields.Count;
        // Adding n keeps the remainder from going negative: with 3 fields, stepping back from 0
        // gives (-1 + 3) % 3 = 2.
        return fields[((backwards ? i - 1 : i + 1) % n + n) % n].field;
    }

    static Vector2 ScreenCentre(Selectable s)
    {
        s.RectTransform.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        var cam = s.GetComponentInParent<Canvas>() is { } canvas ? canvas.EventCamera : null;
        // Without a camera, as on overlay canvases, world units already are screen pixels.
        if (cam is null) return new Vector2(c.X, c.Y);
        var p = cam.WorldToScreenPoint(c);
        return new Vector2(p.X, p.Y);
    }
}
