/*
 * Paints either the selection bars or the caret of the InputField that owns it, reading the
 * field's state and the text's layout afresh at each paint. It keeps nothing but the field
 * reference and draws nothing until that is set and the field is focused.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>Draws an input field's selection and blinking caret in the space of its text.</summary>
internal sealed class InputCaret : Graphic
{
    internal InputField? field;

    /// <summary>
    /// Drawing is placed by the text's rectangle, not by this graphic's own.
    /// </summary>
    internal override bool CullsToRect => false;

    public override bool Raycast(Vector2 worldPoint) => false;

    internal override void OnPaint(UIPaint p, in Matrix3x2 m, Color color)
    {
        var f = field;
        if (f is null || f.IsDestroyed || !f.IsFocused) return;
        var t = f.TextComponent;
        if (t is null || t.IsDestroyed || !t.IsActiveAndEnabled) return;
        var tm = p.LocalToWindow(t.Transform);
        var l = t.Layout();
        var r = t.RectTransform.Rect;
        int start = f.DrawStart, shown = l.Visible.Length;
        // Field positions count from the whole text, layout positions from the first shown
        // character: with DrawStart 10, a selection of 5 to 15 becomes 0 to 5.
        int a = Math.Clamp(Math.Min(f.CaretPosition, f.SelectionAnchorPosition) - start, 0, shown);
        int b = Math.Clamp(Math.Max(f.CaretPosition, f.SelectionAnchorPosition) - start, 0, shown);
        float alpha = p.Alpha;
        if (a != b)
        {
            var sel = f.SelectionColor;
            sel.A *= alpha;
            for (int li = 0; li < l.Lines.Count; li++)
            {
                var line = l.Lines[li];
                int s = Math.Max(a, line.Start), e = Math.Min(b, line.End);
                // An empty line inside the selection passes despite s == e and gets a bar 4 wide,
                // so selected blank lines stay visible.
                if (s > e || (s == e && !(line.Start == line.End && a <= line.Start && b > line.Start))) continue;
                float x0 = l.CharX(s), x1 = s == e ? x0 + 4 : l.CharX(e);
                float top = r.YMax - line.Top;
                p.Fill(tm, Rect.MinMax(r.XMin + x0, top - line.Height, r.XMin + x1, top), sel);
            }
            return;
        }
        // the caret blinks, and shows at once after each key
        if (f.CaretBlinkRate > 0 && ((Time.RealNow - f.blinkStart) * f.CaretBlinkRate) % 1f >= 0.5f) return;
        int i = Math.Clamp(f.CaretPosition - start, 0, shown);
        float x, lineTop, height;
        if (l.Lines.Count == 0)
        {
            // Without lines to measure, the alignment value gives the place: remainder is the
            // column, quotient the row, so 4 is centred both ways.
            int h = (int)t.Alignment % 3, v = (int)t.Alignment / 3;
            height = Fonts.LineHeight(t.FontSize);
            x = h switch { 1 => r.Width / 2, 2 => r.Width, _ => 0 };
            lineTop = v switch { 1 => (r.Height - height) / 2, 2 => r.Height - height, _ => 0 };
        }
        else
        {
            var line = l.Lines[Math.Clamp(l.LineOf(i), 0, l.Lines.Count - 1)];
            x = l.CharX(i);
            lineTop = line.Top;
            height = line.Height;
        }
        var c = f.CustomCaretColor ? f.CaretColor : t.Color;
        c.A *= alpha;
        float w = MathF.Max(1, f.CaretWidth);
        // Line tops are measured downward from the rectangle's upper edge.
        float y1 = r.YMax - lineTop;
        p.Fill(tm, Rect.MinMax(r.XMin + x, y1 - height, r.XMin + x + w, y1), c);
    }
}
