namespace Platform.UI;

/// <summary>Where content sits in a rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Top left corner.</summary>
    UpperLeft,
    /// <summary>Middle of the top edge.</summary>
    UpperCenter,
    /// <summary>Top right corner.</summary>
    UpperRight,
    /// <summary>Middle of the left edge.</summary>
    MiddleLeft,
    /// <summary>Centre.</summary>
    MiddleCenter,
    /// <summary>Middle of the right edge.</summary>
    MiddleRight,
    /// <summary>Bottom left corner.</summary>
    LowerLeft,
    /// <summary>Middle of the bottom edge.</summary>
    LowerCenter,
    /// <summary>Bottom right corner.</summary>
    LowerRight,
}

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

/// <summary>What a text does with lines that go below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit below the first are left out.</summary>
    Truncate,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}
