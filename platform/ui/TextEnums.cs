namespace Platform.UI;

/// <summary>Where content sits in a rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit below the first are left out.</summary>
    Truncate,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}
