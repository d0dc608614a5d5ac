namespace Platform.Core;

public static partial class Input
{
    static readonly HashSet<string> unknownAxes = new();

    /// <summary>
    /// A keyboard axis, unsmoothed: −1, 0 or 1. "Vertical" is the up (+1) and down (−1) arrows, "Horizontal" the
    /// right (+1) and left (−1) arrows; both held cancel out. Another name reads 0 and is logged once.
    /// </summary>
    public static float GetAxisRaw(string axis)
    {
        switch (axis)
        {
            case "Vertical": return Pair(KeyCode.UpArrow, KeyCode.DownArrow);
            case "Horizontal": return Pair(KeyCode.RightArrow, KeyCode.LeftArrow);
            default:
                if (unknownAxes.Add(axis ?? "")) Log.Warning($"No input axis named '{axis}'");
                return 0;
        }
    }

    static float Pair(KeyCode positive, KeyCode negative) => (GetKey(positive) ? 1 : 0) - (GetKey(negative) ? 1 : 0);
}
