namespace Platform.Physics;

/// <summary>Bit masks of object layers (0-31) for queries and cameras.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    /// <summary>A mask with the given layers set.</summary>
    public static int GetMask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), "a layer is 0-31");
            m |= 1 << l;
        }
        return m;
    }

    /// <summary>True when a layer (0-31) is set in a mask.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
