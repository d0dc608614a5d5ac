/*
 * Turns a list of values into a chart with axis labels, guide lines and a hover tooltip. ShowGraph
 * is the full draw: it settles its arguments, stores them in fields, destroys what the last draw
 * made and builds it again. UpdateValue and UpdateAllVisiblePoints instead move the existing
 * graphics, relying on the lists and the step that the last draw left. CalculateYScale gives both
 * paths their vertical bounds, while a subclass supplies the number behind a value and may pin
 * those bounds. Setup must come before a draw; Awake and ShowGraph both call it.
 */
using System.Globalization;

namespace Game.Samples;

/// <summary>
/// The graph window of <see cref="Window_Graph"/> (values are integers) and <see cref="Window_Graph_Object"/>
/// (values are any objects, read through a value function): a series drawn as a bar chart or as a line graph of
/// dots and connections, with axis labels, dashed guide lines, a tooltip per value on hover, a sliding window of
/// the last values and in-place updates of single values. Each window type has its own set of nested visuals.
/// </summary>
public abstract partial class GraphWindowCore<T> : UIBehaviour
{
    public bool isSetup;
    /// <summary>
    /// Setup hands this to the line visual, so a sprite assigned afterwards does not reach its
    /// dots.
    /// </summary>
    public Sprite? dotSprite;
    RectTransform graphContainer = null!;
    RectTransform labelTemplateX = null!, labelTemplateY = null!;
    RectTransform dashContainer = null!, dashTemplateX = null!, dashTemplateY = null!;
    /// <summary>
    /// Labels and guide lines of the current draw, destroyed by the next one; bars and dots go
    /// through graphVisualObjectList instead.
    /// </summary>
    List<GameObject> gameObjectList = new();
    /// <summary>
    /// Entry k draws valueList[FirstVisibleIndex + k], as long as the list's length and the visible
    /// amount stay as they were at the draw.
    /// </summary>
    public List<IGraphVisualObject> graphVisualObjectList = new();
    GameObject tooltipGameObject = null!;
    public List<RectTransform> yLabelList = new();
    public IGraphVisual lineGraphVisual = null!;
    public IGraphVisual barChartVisual = null!;
    /// <summary>
    /// The very list given to ShowGraph, not a copy, so UpdateValue writes into the caller's list.
    /// </summary>
    public List<T> valueList = new();
    public IGraphVisual graphVisual = null!;
    public int maxVisibleValueAmount;
    public Func<int, string>? getAxisLabelX;
    public Func<float, string>? getAxisLabelY;
    public Func<float, string>? getTooltipLabel;
    public float xSize;
    /// <summary>
    /// Setup sets this to true, so a false has to be assigned after it.
    /// </summary>
    public bool startYScaleAtZero;

    static readonly Color DotColor = new(0, 1, 0, 1);
    static readonly Color ConnectionColor = new(1, 1, 1, 0.5f);

    public override void Awake() => Setup();

    /// <summary>The number a value stands for.</summary>
    protected abstract float ValueOf(T value);

    /// <summary>The value a missing list starts with.</summary>
    protected abstract T Zero { get; }

    /// <summary>Both fixed bounds, when a window pins its range.</summary>
    protected virtual bool TryFixedBounds(out float yMinimum, out float yMaximum)
    {
        yMinimum = yMaximum = 0;
        return false;
    }

    /// <summary>Replaces computed bounds with the fixed ones that are set.</summary>
    protected virtual void ApplyFixedBounds(ref float yMinimum, ref float yMaximum) { }

    public void Setup()
    {
        // Awake and ShowGraph both come here and either may be first; the guard keeps a later call
        // from resetting a graph already shown.
        if (isSetup) return;
        isSetup = true;
        graphContainer = Child(Transform, "graphContainer");
        labelTemplateX = Child(graphContainer, "labelTemplateX");
        labelTemplateY = Child(graphContainer, "labelTemplateY");
        dashContainer = Child(graphContainer, "dashContainer");
        dashTemplateX = Child(dashContainer, "dashTemplateX");
        dashTemplateY = Child(dashContainer, "dashTemplateY");
        tooltipGameObject = Child(graphContainer, "tooltip").GameObject;
        labelTemplateX.GameObject.SetActive(false);
        labelTemplateY.GameObject.SetActive(false);
        dashTemplateX.GameObject.SetActive(false);
        dashTemplateY.GameObject.SetActive(false);
        startYScaleAtZero = true;
        gameObjectList = new List<GameObject>();
        yLabelList = new List<RectTransform>();
        graphVisualObjectList = new List<IGraphVisualObject>();
        SetupValueFunction();
        lineGraphVisual = new LineGraphVisual(graphContainer, dotSprite, DotColor, ConnectionColor, this);
        barChartVisual = new BarChartVisual(graphContainer, Color.White, .8f, this);
        valueList = new List<T> { Zero };
        graphVisual = barChartVisual;
        HideTooltip();
    }

    /// <summary>Sets the default value function (the object window's).</summary>
    protected virtual void SetupValueFunction() { }

    /// <summary>
    /// A child that exists but has no RectTransform fails just like a missing one, because the cast
    /// gives null.
    /// </summary>
    static RectTransform Child(Transform parent, string name) =>
        parent.FindChild(name) as RectTransform
        ?? throw new InvalidOperationException($"the graph window needs a child '{name}' under '{parent.Name}'");

    static string DefaultLabelX(int index) => index.ToString(CultureInfo.InvariantCulture);

    static string DefaultLabelY(float value) => Mathf.RoundToInt(value).ToString(CultureInfo.InvariantCulture);

    public void ShowGraph(List<T>? valueList, IGraphVisual? graphVisual = null, int maxVisibleValueAmount = -1,
        Func<int, string>? getAxisLabelX = null, Func<float, string>? getAxisLabelY = null)
    {
        Setup();
        // a missing or empty list draws as a list holding one zero
        if (valueList is null || valueList.Count == 0) valueList = new List<T> { Zero };
        // No visual means the bar chart, not the one in use, so callers that want to keep the
        // current one pass it.
        graphVisual ??= barChartVisual;
        // Zero, a negative number or more than there are values means all of them.
        if (maxVisibleValueAmount <= 0 || maxVisibleValueAmount > valueList.Count) maxVisibleValueAmount = valueList.Count;
        // A null function keeps the one already stored; the default applies when none is stored.
        getAxisLabelX ??= this.getAxisLabelX ?? DefaultLabelX;
        getAxisLabelY ??= this.getAxisLabelY ?? DefaultLabelY;
        // Stored before the bounds and FirstVisibleIndex are read below, as both work from the
        // fields and not from the arguments.
        this.valueList = valueList;
        this.graphVisual = graphVisual;
        this.maxVisibleValueAmount = maxVisibleValueAmount;
        this.getAxisLabelX = getAxisLabelX;
        this.getAxisLabelY = getAxisLabelY;

        foreach (var go in gameObjectList) Destroy(go);
        gameObjectList.Clear();
        yLabelList.Clear();
        foreach (var o in graphVisualObjectList) o.CleanUp();
        graphVisualObjectList.Clear();
        graphVisual.CleanUp();

        float graphWidth = graphContainer.Rect.Width, graphHeight = graphContainer.Rect.Height;
        CalculateYScale(out float yMinimum, out float yMaximum);
        // One step more than there are values leaves a margin at both ends: 5 values on a width of
        // 600 give a step of 100 and places from 100 to 500.
        xSize = graphWidth / (maxVisibleValueAmount + 1);
        int xIndex = 0;
        for (int i = FirstVisibleIndex; i < valueList.Count; i++)
        {
            float xPosition = xSize + xIndex * xSize;
            float value = ValueOf(valueList[i]);
            // Maps the bounds onto the height: with bounds 0 and 22 and a height of 220, a value
            // of 20 stands at 200.
            float yPosition = (value - yMinimum) / (yMaximum - yMinimum) * graphHeight;
            string tooltipText = (getTooltipLabel ?? getAxisLabelY)(value);
            graphVisualObjectList.Add(graphVisual.CreateGraphVisualObject(new Vector2(xPosition, yPosition), xSize, tooltipText));

            var labelX = CloneTemplate(labelTemplateX, graphContainer);
            labelX.AnchoredPosition = new Vector2(xPosition, -7f);
            // The label function gets the list index, not the slot on screen: the last 5 of 20
            // values are numbered 15 to 19.
            SetLabel(labelX, getAxisLabelX(i));
            gameObjectList.Add(labelX.GameObject);

            var dashX = CloneTemplate(dashTemplateX, dashContainer);
            dashX.AnchoredPosition = new Vector2(xPosition, -3f);
            dashX.SizeDelta = new Vector2(graphHeight, dashX.SizeDelta.Y);
            gameObjectList.Add(dashX.GameObject);
            xIndex++;
        }

        const int separatorCount = 10;
        // Both ends count, so 10 steps make 11 labels; with bounds 0 and 22 the one at k = 5
        // stands for 11.
        for (int k = 0; k <= separatorCount; k++)
        {
            float normalized = k * 1f / separatorCount;
            var labelY = CloneTemplate(labelTemplateY, graphContainer);
            labelY.AnchoredPosition = new Vector2(-7f, normalized * graphHeight);
            SetLabel(labelY, getAxisLabelY(yMinimum + normalized * (yMaximum - yMinimum)));
            yLabelList.Add(labelY);
            gameObjectList.Add(labelY.GameObject);

            var dashY = CloneTemplate(dashTemplateY, dashContainer);
            dashY.AnchoredPosition = new Vector2(-4f, normalized * graphHeight);
            dashY.SizeDelta = new Vector2(graphWidth, dashY.SizeDelta.Y);
            gameObjectList.Add(dashY.GameObject);
        }
    }

    /// <summary>The list index of the first value drawn.</summary>
    public int FirstVisibleIndex => Math.Max(valueList.Count - maxVisibleValueAmount, 0);

    static RectTransform CloneTemplate(RectTransform template, Transform parent)
    {
        var go = Objects.Spawn(template.GameObject, parent);
        // A copy of a switched-off template starts switched off as well.
        go.SetActive(true);
        return (RectTransform)go.Transform;
    }

    static void SetLabel(RectTransform label, string text)
    {
        var t = label.GameObject.GetComponentInChildren<Text>();
        if (t != null) t!.Value = text;
    }

    public void SetGetAxisLabelX(Func<int, string>? getAxisLabelX) =>
        ShowGraph(valueList, graphVisual, maxVisibleValueAmount, getAxisLabelX, getAxisLabelY);

    public void SetGetAxisLabelY(Func<float, string>? getAxisLabelY) =>
        ShowGraph(valueList, graphVisual, maxVisibleValueAmount, getAxisLabelX, getAxisLabelY);

    /// <summary>
    /// Does not draw; ShowGraph reads the function when it makes the tooltip texts.
    /// </summary>
    public void SetGetTooltipLabel(Func<float, string>? getTooltipLabel) => this.getTooltipLabel = getTooltipLabel;

    public void IncreaseVisibleAmount() =>
        ShowGraph(valueList, graphVisual, maxVisibleValueAmount + 1, getAxisLabelX, getAxisLabelY);

    /// <summary>
    /// At 1 this passes 0, which ShowGraph takes as all the values.
    /// </summary>
    public void DecreaseVisibleAmount() =>
        ShowGraph(valueList, graphVisual, maxVisibleValueAmount - 1, getAxisLabelX, getAxisLabelY);

    /// <summary>Draws again with another visual.</summary>
    protected void ShowWithVisual(IGraphVisual graphVisual) =>
        ShowGraph(valueList, graphVisual, maxVisibleValueAmount, getAxisLabelX, getAxisLabelY);

    public void UpdateValue(int index, T value)
    {
        if (index < 0 || index >= valueList.Count)
        {
            Log.Error($"{GetType().Name}.UpdateValue: index {index} is outside the list of {valueList.Count} values; nothing was changed");
            return;
        }
        // The bounds before and after the write are compared: a changed scale shifts the other
        // points too, while an unchanged one leaves just the written point to move.
        CalculateYScale(out float yMinimumBefore, out float yMaximumBefore);
        valueList[index] = value;
        CalculateYScale(out float yMinimum, out float yMaximum);
        bool scaleChanged = yMinimumBefore != yMinimum || yMaximumBefore != yMaximum;
        if (scaleChanged)
        {
            UpdateAllVisiblePoints();
            return;
        }
        // a value outside the visible window is stored; its place shows on the next relabel or draw
        int visible = index - FirstVisibleIndex;
        // With 20 values and 5 shown, index 17 is slot 2 and index 3 comes out negative. The upper
        // check matters if the public amount was raised without a draw.
        if (visible < 0 || visible >= graphVisualObjectList.Count) return;
        float graphHeight = graphContainer.Rect.Height;
        float v = ValueOf(value);
        float xPosition = xSize + visible * xSize;
        float yPosition = (v - yMinimum) / (yMaximum - yMinimum) * graphHeight;
        graphVisualObjectList[visible].SetGraphVisualObjectInfo(new Vector2(xPosition, yPosition), xSize, LabelY(v));
    }

    /// <summary>
    /// An empty list gives index -1, which UpdateValue logs and refuses.
    /// </summary>
    public void UpdateLastIndexValue(T value) => UpdateValue(valueList.Count - 1, value);

    public void UpdateAllVisiblePoints()
    {
        float graphHeight = graphContainer.Rect.Height;
        CalculateYScale(out float yMinimum, out float yMaximum);
        int xIndex = 0;
        // Moves graphics that already exist and makes none; the second condition stops the loop if
        // the window now holds more values than were drawn.
        for (int i = FirstVisibleIndex; i < valueList.Count && xIndex < graphVisualObjectList.Count; i++, xIndex++)
        {
            float v = ValueOf(valueList[i]);
            float xPosition = xSize + xIndex * xSize;
            float yPosition = (v - yMinimum) / (yMaximum - yMinimum) * graphHeight;
            graphVisualObjectList[xIndex].SetGraphVisualObjectInfo(new Vector2(xPosition, yPosition), xSize, LabelY(v));
        }
        int n = yLabelList.Count;
        for (int j = 0; j < n; j++)
        {
            // The same fractions that ShowGraph used, j / 10 for 11 labels; a single label would
            // otherwise divide 0 by 0.
            float normalized = n > 1 ? j * 1f / (n - 1) : 0;
            SetLabel(yLabelList[j], LabelY(yMinimum + normalized * (yMaximum - yMinimum)));
        }
    }

    string LabelY(float value) => (getAxisLabelY ?? DefaultLabelY)(value);

    public void CalculateYScale(out float yMinimum, out float yMaximum)
    {
        if (TryFixedBounds(out yMinimum, out yMaximum))
        {
            // pinned to one value: a range of 1 above it, so points have somewhere to stand
            if (yMaximum == yMinimum) yMaximum = yMinimum + 1;
            return;
        }
        float first = valueList.Count > 0 ? ValueOf(valueList[0]) : 0;
        yMaximum = first;
        yMinimum = first;
        for (int i = FirstVisibleIndex; i < valueList.Count; i++)
        {
            float value = ValueOf(valueList[i]);
            if (value > yMaximum) yMaximum = value;
            if (value < yMinimum) yMinimum = value;
        }
        float yDifference = yMaximum - yMinimum;
        // Equal values have no spread, so the margin is 1; otherwise it is a fifth of the spread:
        // values from 10 to 20 reach up to 22 and, without the zero base, down to 8.
        if (yDifference <= 0) yDifference = 1f;
        else yDifference *= 0.2f;
        yMaximum += yDifference;
        yMinimum = startYScaleAtZero ? 0f : yMinimum - yDifference;
        // Comes after the margin, so that a pinned end stays exactly where it was set.
        ApplyFixedBounds(ref yMinimum, ref yMaximum);
        // Bounds can still meet here: values that are all -1 give a top of 0, equal to the zero
        // base, and the top becomes 1. Equal bounds would make the callers divide by 0.
        if (yMaximum == yMinimum) yMaximum = yMinimum + 1;
    }

    void ShowTooltip(string tooltipText, Vector2 anchoredPosition)
    {
        tooltipGameObject.SetActive(true);
        var rt = (RectTransform)tooltipGameObject.Transform;
        rt.AnchoredPosition = anchoredPosition;
        var text = rt.FindChild("text")?.GameObject.GetComponent<Text>();
        if (text is null) return;
        text.Value = tooltipText;
        // Sized after the text is set, since the preferred size follows from the text.
        if (rt.FindChild("background") is RectTransform background)
            background.SizeDelta = new Vector2(text.PreferredWidth + 8f, text.PreferredHeight + 8f);
        // Later siblings are drawn on top, and each draw adds bars, dots and labels after the
        // tooltip, which would otherwise cover it.
        rt.SetAsLastSibling();
    }

    void HideTooltip() => tooltipGameObject.SetActive(false);

    /// <summary>True while the tooltip shows (tests).</summary>
    public bool TooltipShown => tooltipGameObject.ActiveSelf;

    /// <summary>The tooltip's text (tests).</summary>
    public string TooltipText => tooltipGameObject.Transform.FindChild("text")?.GameObject.GetComponent<Text>()?.Value ?? "";
}
