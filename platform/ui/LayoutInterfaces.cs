namespace Platform.UI;

/// <summary>Something that reports sizes to the layout: minimum, preferred and flexible, per axis.</summary>
public interface ILayoutElement
{
    /// <summary>Works out the horizontal sizes (children's are worked out first).</summary>
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among elements on one object, the highest priority that sets a value (not negative) wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sets rectangles during a layout pass: horizontal first, then vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that sets its children (layout groups).</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sets its own rectangle (size fitters); it runs before the groups on its object.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element a layout group leaves out.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
