namespace Platform.UI;

/// <summary>Something that reports sizes to the layout: minimum, preferred and flexible, per axis.</summary>
public interface ILayoutElement
{
    /// <summary>Works out the horizontal sizes (children's are worked out first).</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Works out the vertical sizes, after the horizontal rectangles were set (children's are worked out first).</summary>
    void CalculateLayoutInputVertical();
    /// <summary>Narrowest width the element accepts, in canvas units (below 0: no value, another element decides).</summary>
    float MinWidth { get; }
    /// <summary>Width the element would like when there is room, in canvas units (below 0: no value).</summary>
    float PreferredWidth { get; }
    /// <summary>Share of spare width the element takes, relative to its siblings (0: none; below 0: no value).</summary>
    float FlexibleWidth { get; }
    /// <summary>Lowest height the element accepts, in canvas units (below 0: no value, another element decides).</summary>
    float MinHeight { get; }
    /// <summary>Height the element would like when there is room, in canvas units (below 0: no value).</summary>
    float PreferredHeight { get; }
    /// <summary>Share of spare height the element takes, relative to its siblings (0: none; below 0: no value).</summary>
    float FlexibleHeight { get; }

    /// <summary>Among elements on one object, the highest priority that sets a value (not negative) wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sets rectangles during a layout pass: horizontal first, then vertical.</summary>
public interface ILayoutController
{
    /// <summary>Sets the widths and horizontal positions it controls; runs on parents before their children.</summary>
    void SetLayoutHorizontal();
    /// <summary>Sets the heights and vertical positions it controls; runs after the horizontal pass and the vertical sizes, on parents before their children.</summary>
    void SetLayoutVertical();
}

/// <summary>A controller that sets its children (layout groups).</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sets its own rectangle (size fitters); it runs before the groups on its object.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element a layout group leaves out.</summary>
public interface ILayoutIgnorer
{
    /// <summary>True while the layout group above should leave this object out.</summary>
    bool IgnoreLayout { get; }
}
