/*
 * Computes each picture pixel by pixel into a texture and wraps it in a sprite. The public members
 * go through Cached, which draws a picture on its first request and afterwards returns the same
 * sprite. Shapes are tested at pixel centres (x + 0.5, y + 0.5) with y counted downwards from the
 * top edge. Inside decides what belongs to a star or arrow, and Shade varies a base colour.
 */
namespace Game.App;

/// <summary>
/// The pictures of the app shell and its widgets, drawn in code: leaderboard medals and rows, the boot bar
/// and the frames of the five cursor animations.
/// </summary>
public static class ShellLook
{
    public static readonly Color Gold = Color.FromBytes(222, 195, 67);
    public static readonly Color Silver = Color.FromBytes(192, 190, 191);
    public static readonly Color Bronze = Color.FromBytes(176, 98, 60);

    /// <summary>
    /// Entries are not removed, so a key must name everything its picture depends on. The
    /// dictionary has no lock; ask for pictures from one thread.
    /// </summary>
    static readonly Dictionary<string, Sprite> made = new();

    /// <summary>A round medal with a rim and a star, in a metal's colour.</summary>
    public static Sprite Medal(string metal) => Cached("medal " + metal, () =>
    {
        // A name other than gold or silver gets the bronze colour, but is cached under its own
        // key.
        var c = metal switch { "gold" => Gold, "silver" => Silver, _ => Bronze };
        const int s = 48;
        var t = new Texture(s, s) { Filter = FilterMode.Bilinear };
        var star = Star(s / 2f, s / 2f, s * 0.3f, s * 0.13f);
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - s / 2f) * (x + 0.5f - s / 2f) + (y + 0.5f - s / 2f) * (y + 0.5f - s / 2f));
            // Fades the rim over one pixel: with radius 24, a distance of 23 gives 1, 23.5 gives
            // 0.5 and 24 gives 0.
            float a = Math.Clamp(s / 2f - d, 0f, 1f);
            // The rim is the outer 5 pixels (distance above 19) and is tested first, so it wins
            // over the star.
            var px = d > s / 2f - 5 ? Shade(c, 0.7f) : Inside(star, x + 0.5f, y + 0.5f) ? Shade(c, 1.25f) : c;
            px.A = a;
            t.SetPixel(x, y, px);
        }
        t.Apply();
        return Sprite.Create(t, 100, "medal " + metal);
    });

    /// <summary>A row's background: a rounded bar, light at the top edge; tinted by the image's colour.</summary>
    public static Sprite Row => Cached("row", () =>
    {
        const int w = 64, h = 32, r = 8;
        var t = new Texture(w, h) { Filter = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // How far the pixel centre lies outside the inner box inset by r; zero within it. At
            // (0, 16) dx is 7.5 and dy 0, so alpha is 0.5; at (0, 0) both are 7.5, the distance is
            // 10.6 and the corner is clear.
            float dx = Math.Max(0, Math.Max(r - x - 0.5f, x + 0.5f - (w - r))), dy = Math.Max(0, Math.Max(r - y - 0.5f, y + 0.5f - (h - r)));
            float a = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            // Greys only, so the image's colour can tint the row; the top three lines are full
            // white.
            float k = y < 3 ? 1f : 0.86f;
            t.SetPixel(x, y, new Color(k, k, k, a));
        }
        t.Apply();
        var sprite = Sprite.Create(t, 100, "row");
        // The border equals the corner radius, so slicing stretches only the straight parts and
        // the corners stay round.
        sprite.Border = new Vector4(r, r, r, r);
        return sprite;
    });

    /// <summary>The boot bar's fill: a horizontal gradient with a bright middle line.</summary>
    public static Sprite BarFill => Cached("bar", () =>
    {
        const int w = 128, h = 16;
        var t = new Texture(w, h) { Filter = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Runs from 0.75 at the left to 1 at the right, plus 0.15 on the two middle lines. At
            // the right end of those k is 1.15 and red would be 1.104, hence the caps below.
            float k = 0.75f + 0.25f * x / (w - 1f) + (y is 6 or 7 ? 0.15f : 0f);
            t.SetPixel(x, y, new Color(MathF.Min(1, 0.96f * k), MathF.Min(1, 0.6f * k), MathF.Min(1, 0.14f * k)));
        }
        t.Apply();
        return Sprite.Create(t, 100, "boot bar");
    });

    /// <summary>
    /// The frames of a cursor animation: an arrow, an open hand, a pointing ring, crosshairs or a cross of
    /// arrows, each pulsing over its frames. Its hot spot is <see cref="HotSpot"/>.
    /// </summary>
    public static Sprite[] CursorFrames(CursorManager.CursorType type)
    {
        int frames = type == CursorManager.CursorType.Arrow ? 1 : 4;
        // The array is new on each call, but the sprites in it are shared through the cache.
        var list = new Sprite[frames];
        for (int i = 0; i < frames; i++)
        {
            int frame = i;
            list[i] = Cached($"cursor {type} {i}", () => DrawCursor(type, frame, frames));
        }
        return list;
    }

    /// <summary>The hot spot of a cursor type's pictures (pixels from the top-left corner).</summary>
    public static Vector2 HotSpot(CursorManager.CursorType type) => type switch
    {
        CursorManager.CursorType.Arrow or CursorManager.CursorType.Grab => new Vector2(2, 2),
        _ => new Vector2(CursorSize / 2f, CursorSize / 2f),
    };

    const int CursorSize = 32;

    static Sprite DrawCursor(CursorManager.CursorType type, int frame, int frames)
    {
        const int s = CursorSize;
        var t = new Texture(s, s) { Filter = FilterMode.Point };
        // Over four frames the cosine is 1, 0, -1, 0, so pulse is 1, 0.7, 0.4, 0.7 and the loop
        // closes without a jump. A single frame stays at 1.
        float pulse = frames == 1 ? 1f : 0.7f + 0.3f * MathF.Cos(frame * MathF.Tau / frames);
        var tint = type switch
        {
            CursorManager.CursorType.Grab => new Color(0.55f, 0.85f, 1f),
            CursorManager.CursorType.Select => new Color(0.5f, 1f, 0.55f),
            CursorManager.CursorType.Attack => new Color(1f, 0.35f, 0.3f),
            CursorManager.CursorType.Move => new Color(1f, 0.85f, 0.3f),
            _ => Color.White,
        };
        // The tip, (2, 2), is also the hot spot HotSpot returns for Arrow and Grab; move both
        // together.
        var arrow = new[] { new Vector2(2, 2), new Vector2(2, 26), new Vector2(9, 20), new Vector2(14, 30), new Vector2(18, 28), new Vector2(13, 18), new Vector2(22, 18) };
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float px = x + 0.5f, py = y + 0.5f, cx = px - s / 2f, cy = py - s / 2f, r = MathF.Sqrt(cx * cx + cy * cy);
            bool fill, edge;
            switch (type)
            {
                case CursorManager.CursorType.Arrow:
                case CursorManager.CursorType.Grab:
                    fill = Inside(arrow, px, py);
                    // A filled pixel is outline when a probe 1.2 pixels left, right, up or down
                    // falls outside, so the outline lies within the shape and does not enlarge it.
                    edge = fill && !(Inside(arrow, px - 1.2f, py) && Inside(arrow, px + 1.2f, py) && Inside(arrow, px, py - 1.2f) && Inside(arrow, px, py + 1.2f));
                    break;
                case CursorManager.CursorType.Select:
                    // The ring's radius over the four frames is 12, 10.2, 8.4, 10.2.
                    float ring = 6 + 6 * pulse;
                    fill = MathF.Abs(r - ring) < 1.6f || r < 2f;
                    edge = MathF.Abs(r - ring) is >= 1.6f and < 2.6f;
                    break;
                case CursorManager.CursorType.Attack:
                    // The opening at the centre grows as pulse falls: 3, 3.9, 4.8, 3.9. The arms'
                    // outer end and the circle stay fixed.
                    float gap = 3 + 3 * (1 - pulse);
                    fill = (MathF.Abs(cx) < 1.2f && MathF.Abs(cy) > gap && MathF.Abs(cy) < 14) || (MathF.Abs(cy) < 1.2f && MathF.Abs(cx) > gap && MathF.Abs(cx) < 14) || MathF.Abs(r - 10) < 1f;
                    edge = false;
                    break;
                default:
                    // Half the length of the cross's bars: 14, 12.8, 11.6, 12.8 over the four
                    // frames.
                    float reach = 10 + 4 * pulse;
                    fill = (MathF.Abs(cx) < 1.5f && MathF.Abs(cy) < reach) || (MathF.Abs(cy) < 1.5f && MathF.Abs(cx) < reach)
                        || (MathF.Abs(cy) > reach - 5 && MathF.Abs(cy) < reach && MathF.Abs(cx) < reach - MathF.Abs(cy) + 0.5f - (reach - 5) + 1)
                        || (MathF.Abs(cx) > reach - 5 && MathF.Abs(cx) < reach && MathF.Abs(cy) < reach - MathF.Abs(cx) + 0.5f - (reach - 5) + 1);
                    edge = false;
                    break;
            }
            if (!fill) { t.SetPixel(x, y, Color.Clear); continue; }
            // Grab keeps its shape in all frames, so its pulse shows as brightness; the other
            // animated types change shape instead.
            var c = edge ? Color.Black : Shade(tint, type is CursorManager.CursorType.Grab ? pulse : 1f);
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return Sprite.Create(t, 100, $"cursor {type} {frame}");
    }

    static Sprite Cached(string key, Func<Sprite> make)
    {
        // The sprite is stored only once make has returned; if make throws, the key stays absent
        // and the next request draws again.
        if (!made.TryGetValue(key, out var s)) made[key] = s = make();
        return s;
    }

    /// <summary>
    /// Caps each channel at 1 and keeps alpha: gold's red, 222 / 255 = 0.87, times 1.25 would be
    /// 1.09 and becomes 1.
    /// </summary>
    static Color Shade(Color c, float k) => new(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);

    static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, alternating between the radii. The start at -90 degrees
            // puts the first tip at the top, since y grows downwards: (24, 9.6) on the medal.
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return p;
    }

    // even-odd test of a point against a polygon
    static bool Inside(Vector2[] poly, float x, float y)
    {
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is tested too.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // An edge counts when its ends lie on different sides of y and it crosses to the right
            // of x. The first test also skips level edges, which would divide by zero. For the
            // arrow and (5, 15), only the edge from (22, 18) to (2, 2) counts, crossing at x =
            // 18.25: one flip, inside.
            if ((poly[i].Y > y) != (poly[j].Y > y) && x < (poly[j].X - poly[i].X) * (y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }
}
