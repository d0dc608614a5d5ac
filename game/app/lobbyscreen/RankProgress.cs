namespace Game.App;

/// <summary>
/// Where an experience value stands in a rank table: the rank shown, the experience gathered inside it, the
/// experience the rank spans and the bar's fill. Rank r is current while T[r] &lt;= exp &lt; T[r + 1]; the last
/// entry only bounds the one before it, so experience at or beyond it keeps rank n - 2 with a full bar.
/// </summary>
public readonly record struct RankProgress(int Rank, int Into, int Span, float Fill, bool Known)
{
    /// <summary>
    /// Experience below the first threshold (no record loaded yet, a negative value or a table that does not
    /// start at 0) and tables of fewer than two entries show rank 0 with an empty bar and are not
    /// <see cref="Known"/>: such a rank must not be stored.
    /// </summary>
    public static RankProgress Of(IReadOnlyList<int> thresholds, int exp)
    {
        int n = thresholds.Count;
        int k = n - 1;
        for (int i = 0; i < n; i++)
        {
            if (exp < thresholds[i]) { k = i; break; }
        }
        int rank = k - 1;
        if (rank < 0 || n < 2)
        {
            int span = n >= 2 ? Difference(thresholds[1], thresholds[0]) : 0;
            return new RankProgress(0, 0, span, 0f, false);
        }
        int into = Difference(exp, thresholds[rank]);
        int width = Difference(thresholds[rank + 1], thresholds[rank]);
        // equal last thresholds span nothing: an empty bar rather than a division by zero
        float fill = width == 0 ? 0f : (float)into / width;
        return new RankProgress(rank, into, width, fill, true);
    }

    /// <summary>Experience still needed to reach the next rank's threshold.</summary>
    public int Remaining => Span - Into;

    /// <summary>The experience label: gathered inside the rank, "/", the rank's span.</summary>
    public string Label => Into.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
                           + Span.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static int Difference(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);
}
