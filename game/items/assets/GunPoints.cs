namespace Game.Items;

/// <summary>
/// Where the parts and the hands sit on each gun's picture, in local units of the gun object (the picture's
/// centre is the origin, x along the barrel, y up). Measured on the pictures in pixels from their top left;
/// a gun not in the table gets points placed by the share of its picture.
/// </summary>
static class GunPoints
{
    /// <summary>Parts are drawn at their inventory size; on the gun they are shown smaller.</summary>
    public const float PartScale = 0.6f;
    /// <summary>Order of the hand pictures inside the gun's group: over the gun and its parts.</summary>
    public const int WristOrder = 3;

    public readonly record struct Points(Vector3 RightGrip, Vector3 LeftGrip, Vector3 Magazine, Vector3 Aim, Vector3 Muzzle, Vector3 TacticalGrip);

    // picture size, then right grip, left grip, magazine, sight, muzzle, tactical grip as (x, y) pixels
    static readonly Dictionary<string, float[]> measured = new(StringComparer.Ordinal)
    {
        ["G36"] = [400, 100, 160, 68, 292, 56, 222, 84, 186, 8, 394, 48, 292, 70],
        ["AKS_74Y"] = [400, 100, 156, 68, 286, 56, 204, 84, 186, 20, 394, 48, 286, 70],
        ["TOZ106"] = [400, 200, 150, 124, 300, 110, 214, 124, 190, 68, 392, 89, 300, 128],
        ["Mosina_short"] = [500, 100, 176, 62, 330, 54, 212, 76, 212, 28, 494, 43, 330, 64],
        ["StandartPistol"] = [200, 100, 74, 66, 70, 74, 74, 74, 110, 22, 158, 36, 110, 66],
        ["BERETTA_92"] = [200, 100, 56, 66, 52, 74, 56, 74, 120, 18, 190, 31, 120, 66],
    };

    /// <summary>The points of a gun by its template's short name; the picture places the points of a gun not measured.</summary>
    public static Points Of(string shortName, Sprite? picture)
    {
        if (!measured.TryGetValue(shortName, out var m))
        {
            float w = picture is null ? 400 : picture.Rect.Width, h = picture is null ? 100 : picture.Rect.Height;
            m = [w, h, w * 0.4f, h * 0.7f, w * 0.72f, h * 0.55f, w * 0.55f, h * 0.8f, w * 0.45f, h * 0.15f, w * 0.98f, h * 0.48f, w * 0.72f, h * 0.7f];
        }
        Vector3 At(int i) => new((m[i] - m[0] / 2) / 100f, (m[1] / 2 - m[i + 1]) / 100f, 0);
        return new Points(At(2), At(4), At(6), At(8), At(10), At(12));
    }
}
