/*
 * Builds the white outline icons as coverage masks, each shape being a yes-or-no test on a point
 * in a 96 x 96 square with y growing downwards. All combines the small tests below with or, and,
 * and not, and Draw samples the combined test to turn it into a picture with soft edges. Nothing
 * is shared between pictures, so the result depends only on the numbers written here.
 */
namespace Tools.GridContent;

/// <summary>
/// The inventory screen's outline pictures: the empty worn slots, the seven condition icons and the danger
/// mark. Each is white on transparent (the screen tints it), drawn from a few shapes by coverage of 4 x 4
/// samples per pixel.
/// </summary>
public static class StatusPictures
{
    /// <summary>
    /// The coordinates in All are written for this size and do not scale with it; a larger value
    /// only adds empty space to the right and below.
    /// </summary>
    const int Size = 96;

    /// <summary>
    /// Asked 16 times for each pixel, so it must depend on nothing but the point.
    /// </summary>
    delegate bool Shape(float x, float y);

    /// <summary>
    /// Runs lazily: a picture is drawn when the caller reaches it, and drawn again on a second
    /// enumeration.
    /// </summary>
    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        yield return ("SlotHelmet", Draw((x, y) => Dome(x, y, 48, 58, 34) || Box(x, y, 10, 56, 86, 64)));
        // And binds before or, so y < 54 cuts only the ring down to a headband; the ear boxes keep
        // their full height.
        yield return ("SlotHeadset", Draw((x, y) => Ring(x, y, 48, 52, 32, 6) && y < 54 || Box(x, y, 8, 44, 24, 76) || Box(x, y, 72, 44, 88, 76)));
        yield return ("SlotArmour", Draw((x, y) => Box(x, y, 22, 20, 74, 84) && !Dome(x, y, 48, 20, 14) || Box(x, y, 10, 24, 22, 50) || Box(x, y, 74, 24, 86, 50)));
        yield return ("SlotRig", Draw((x, y) => (Box(x, y, 22, 20, 74, 84) && !Dome(x, y, 48, 20, 14)) && !(Box(x, y, 28, 50, 46, 76) || Box(x, y, 50, 50, 68, 76)) || Box(x, y, 30, 54, 44, 72) || Box(x, y, 52, 54, 66, 72)));
        yield return ("SlotBackpack", Draw((x, y) => Rounded(x, y, 20, 24, 76, 88, 12) && !Box(x, y, 30, 56, 66, 60) || Ring(x, y, 48, 24, 14, 5) && y < 24));
        yield return ("SlotCase", Draw((x, y) => Rounded(x, y, 10, 30, 86, 80, 8) && !Box(x, y, 10, 50, 86, 53) || Ring(x, y, 48, 30, 12, 5) && y < 30));
        yield return ("SlotGun", Draw((x, y) => Box(x, y, 6, 42, 90, 52) || Box(x, y, 20, 52, 34, 72) || Box(x, y, 50, 52, 58, 62) || Box(x, y, 60, 36, 72, 42)));
        yield return ("SlotPistol", Draw((x, y) => Box(x, y, 18, 34, 78, 46) || Box(x, y, 22, 46, 38, 74) || Box(x, y, 40, 46, 50, 54)));
        yield return ("DebuffBleedingHead", Draw((x, y) => Drop(x, y, 48, 54, 26) || Dot(x, y, 80, 16, 9)));
        yield return ("DebuffBleedingBody", Draw((x, y) => Drop(x, y, 48, 54, 26) || Dot(x, y, 80, 46, 9)));
        yield return ("DebuffBleedingLegs", Draw((x, y) => Drop(x, y, 48, 54, 26) || Dot(x, y, 80, 78, 9)));
        yield return ("DebuffFractureBody", Draw((x, y) => Bone(x, y) || Dot(x, y, 80, 46, 9)));
        yield return ("DebuffFractureLegs", Draw((x, y) => Bone(x, y) || Dot(x, y, 80, 78, 9)));
        // The inner drop is smaller and 2 px lower, so the outline is 12 px thick at the tip and 8
        // px at the bottom.
        yield return ("DebuffNoWater", Draw((x, y) => Drop(x, y, 48, 54, 30) && !Drop(x, y, 48, 56, 20) || Slash(x, y)));
        yield return ("DebuffNoEnergy", Draw((x, y) => Bolt(x, y) || Slash(x, y)));
        yield return ("Danger", Draw((x, y) => Triangle(x, y, 6) && !Triangle(x, y, 16) || Box(x, y, 44, 34, 52, 62) || Dot(x, y, 48, 72, 5)));
    }

    static Picture Draw(Shape shape)
    {
        var p = new Picture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int covered = 0;
                // Samples sit at 0.125, 0.375, 0.625 and 0.875 of a pixel, so an edge on a whole
                // number never falls on one and stays sharp.
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (shape(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) covered++;
                // Multiplying before the whole-number division keeps the fraction: 8 samples of 16
                // give alpha 127, and 16 give 255.
                if (covered > 0) p.Set(x, y, (255, 255, 255, (byte)(255 * covered / 16)));
            }
        return p;
    }

    static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    static bool Dot(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    /// <summary>
    /// The upper half of a disc, since smaller y is higher.
    /// </summary>
    static bool Dome(float x, float y, float cx, float cy, float r) => y <= cy && Dot(x, y, cx, cy, r);

    /// <summary>
    /// The width w is taken inwards from r: r 32 and w 6 cover distances 26 to 32.
    /// </summary>
    static bool Ring(float x, float y, float cx, float cy, float r, float w)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return d <= r && d >= r - w;
    }

    static bool Rounded(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        // How far the point lies beyond the inner rectangle on each axis, zero within it, so only
        // corners are rounded. With r 12, a point 2 px in from both sides gives 10 and 10, and 200
        // > 144 leaves it out.
        float qx = MathF.Max(MathF.Max(x0 + r - x, x - (x1 - r)), 0), qy = MathF.Max(MathF.Max(y0 + r - y, y - (y1 - r)), 0);
        return Box(x, y, x0, y0, x1, y1) && qx * qx + qy * qy <= r * r;
    }

    // a drop: a circle below with a point above it
    static bool Drop(float x, float y, float cx, float cy, float r) =>
        Dot(x, y, cx, cy + r * 0.35f, r * 0.65f) || (y <= cy + r * 0.35f && y >= cy - r && MathF.Abs(x - cx) <= (y - (cy - r)) * 0.5f);

    // a bone broken in the middle
    static bool Bone(float x, float y) =>
        (Box(x, y, 18, 42, 44, 54) || Box(x, y, 52, 42, 78, 54) || Dot(x, y, 16, 40, 8) || Dot(x, y, 16, 56, 8) || Dot(x, y, 80, 40, 8) || Dot(x, y, 80, 56, 8))
        && MathF.Abs(x - 48 - (y - 48) * 0.4f) > 3;

    /// <summary>
    /// Two strokes 16 px wide lean left by 0.6 px a row. At y 50 the upper covers x 28 to 44 and
    /// the lower 44 to 60, so the bar from 30 to 66 joins them.
    /// </summary>
    static bool Bolt(float x, float y) =>
        (y >= 10 && y <= 50 && x >= 62 - (y - 10) * 0.6f - 10 && x <= 62 - (y - 10) * 0.6f + 6) ||
        Box(x, y, 30, 46, 66, 54) ||
        (y >= 50 && y <= 88 && x >= 50 - (y - 50) * 0.6f - 6 && x <= 50 - (y - 50) * 0.6f + 10);

    static bool Slash(float x, float y) => MathF.Abs(x - y) <= 5 && x >= 8 && x <= 88;

    static bool Triangle(float x, float y, float inset)
    {
        float top = 8 + inset * 1.6f, bottom = 88 - inset * 0.6f;
        if (y < top || y > bottom) return false;
        // Negative near the apex, where no x can pass; with inset 6 the tip really starts near y
        // 18.9, not at top, 17.6.
        float half = (y - 8) * 0.55f - inset;
        return MathF.Abs(x - 48) <= half;
    }
}
