/*
 * Draws the values of a graph window as bars or as dots joined by lines. A visual is a factory
 * that the window calls once per value, and what it returns is a handle the window keeps to move
 * or destroy that value's graphics later. Creation builds the graphics and then runs the handle's
 * SetGraphVisualObjectInfo, which also registers the tooltip, so a draw and an update share that
 * path. The line visual remembers its last handle to chain the dots, so its CleanUp must run
 * before a new draw.
 */
namespace Game.Samples;

public abstract partial class GraphWindowCore<T>
{
    /// <summary>
    /// ShowGraph cleans up the visual it is about to use before the first object of a draw, so an
    /// implementation can drop state carried between values there.
    /// </summary>
    public interface IGraphVisual
    {
        /// <summary>
        /// graphPositionWidth is the horizontal step between neighbouring values, not the width to
        /// draw.
        /// </summary>
        IGraphVisualObject CreateGraphVisualObject(Vector2 graphPosition, float graphPositionWidth, string tooltipText);
        void CleanUp();
    }

    public interface IGraphVisualObject
    {
        /// <summary>
        /// Runs again on the same graphics whenever the value or the vertical scale changes, so it
        /// must be repeatable.
        /// </summary>
        void SetGraphVisualObjectInfo(Vector2 graphPosition, float graphPositionWidth, string tooltipText);
        void CleanUp();
    }

    /// <summary>Bars standing on the container's bottom edge.</summary>
    public sealed class BarChartVisual : IGraphVisual
    {
        readonly RectTransform graphContainer;
        readonly Color barColor;
        /// <summary>
        /// Share of the step that a bar fills: with .8 and a step of 50 the bar is 40 wide, which
        /// leaves a gap of 10.
        /// </summary>
        readonly float barWidthMultiplier;
        readonly GraphWindowCore<T> windowGraph;

        public BarChartVisual(RectTransform graphContainer, Color barColor, float barWidthMultiplier, GraphWindowCore<T> windowGraph)
        {
            this.graphContainer = graphContainer;
            this.barColor = barColor;
            this.barWidthMultiplier = barWidthMultiplier;
            this.windowGraph = windowGraph;
        }

        /// <summary>
        /// Nothing is carried from one bar to the next, and the bars are destroyed by their own
        /// objects.
        /// </summary>
        public void CleanUp() { }

        public IGraphVisualObject CreateGraphVisualObject(Vector2 graphPosition, float graphPositionWidth, string tooltipText)
        {
            var bar = CreateBar(graphPosition, graphPositionWidth);
            var o = new BarChartVisualObject(bar, barWidthMultiplier, windowGraph);
            o.SetGraphVisualObjectInfo(graphPosition, graphPositionWidth, tooltipText);
            return o;
        }

        GameObject CreateBar(Vector2 graphPosition, float barWidth)
        {
            var image = graphContainer.AddImage("bar", null, barColor);
            var rt = image.RectTransform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            // With the pivot at the bottom centre and Y at 0, the bar is centred on its x position
            // and grows upward, so its height is simply the point's Y.
            rt.Pivot = new Vector2(.5f, 0f);
            rt.AnchoredPosition = new Vector2(graphPosition.X, 0f);
            rt.SizeDelta = new Vector2(barWidth * barWidthMultiplier, graphPosition.Y);
            return image.GameObject;
        }
    }

    public sealed class BarChartVisualObject : IGraphVisualObject
    {
        readonly GameObject barGameObject;
        readonly float barWidthMultiplier;
        readonly GraphWindowCore<T> windowGraph;

        public BarChartVisualObject(GameObject barGameObject, float barWidthMultiplier, GraphWindowCore<T> windowGraph)
        {
            this.barGameObject = barGameObject;
            this.barWidthMultiplier = barWidthMultiplier;
            this.windowGraph = windowGraph;
        }

        /// <summary>The bar (tests).</summary>
        public GameObject Bar => barGameObject;

        public void SetGraphVisualObjectInfo(Vector2 graphPosition, float graphPositionWidth, string tooltipText)
        {
            var rt = (RectTransform)barGameObject.Transform;
            rt.AnchoredPosition = new Vector2(graphPosition.X, 0f);
            rt.SizeDelta = new Vector2(graphPositionWidth * barWidthMultiplier, graphPosition.Y);
            // The lambda captures this call's text and position, so hover is registered again on
            // each update; the earlier lambda would show the old value at the old place.
            PointerActions.OnHover(barGameObject, () => windowGraph.ShowTooltip(tooltipText, graphPosition), windowGraph.HideTooltip);
        }

        public void CleanUp() => Destroy(barGameObject);
    }

    /// <summary>Dots joined by lines, each new dot joined to the one made before it in the same draw.</summary>
    public sealed class LineGraphVisual : IGraphVisual
    {
        readonly RectTransform graphContainer;
        readonly Sprite? dotSprite;
        /// <summary>
        /// The dot made last in the current draw, or null before the first; it decides whether the
        /// next dot gets a connection.
        /// </summary>
        LineGraphVisualObject? lastLineGraphVisualObject;
        readonly Color dotColor;
        readonly Color dotConnectionColor;
        readonly GraphWindowCore<T> windowGraph;

        public LineGraphVisual(RectTransform graphContainer, Sprite? dotSprite, Color dotColor, Color dotConnectionColor, GraphWindowCore<T> windowGraph)
        {
            this.graphContainer = graphContainer;
            this.dotSprite = dotSprite;
            this.dotColor = dotColor;
            this.dotConnectionColor = dotConnectionColor;
            this.windowGraph = windowGraph;
        }

        /// <summary>
        /// Breaks the chain. Without it the first dot of a draw would be joined to the last dot of
        /// the previous draw, whose graphics are already destroyed.
        /// </summary>
        public void CleanUp() => lastLineGraphVisualObject = null;

        public IGraphVisualObject CreateGraphVisualObject(Vector2 graphPosition, float graphPositionWidth, string tooltipText)
        {
            var dot = CreateDot(graphPosition);
            GameObject? connection = null;
            if (lastLineGraphVisualObject is not null)
                connection = CreateDotConnection(lastLineGraphVisualObject.GetGraphPosition(), graphPosition);
            var o = new LineGraphVisualObject(dot, connection, lastLineGraphVisualObject, windowGraph);
            o.SetGraphVisualObjectInfo(graphPosition, graphPositionWidth, tooltipText);
            lastLineGraphVisualObject = o;
            return o;
        }

        GameObject CreateDot(Vector2 anchoredPosition)
        {
            var image = graphContainer.AddImage("dot", dotSprite, dotColor);
            var rt = image.RectTransform;
            rt.AnchoredPosition = anchoredPosition;
            rt.SizeDelta = new Vector2(11, 11);
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            return image.GameObject;
        }

        GameObject CreateDotConnection(Vector2 dotPositionA, Vector2 dotPositionB)
        {
            var image = graphContainer.AddImage("dotConnection", null, dotConnectionColor);
            // Line ends lie over the dots, so a line that took the pointer could keep a dot's
            // hover from firing.
            image.RaycastTarget = false;
            var rt = image.RectTransform;
            var dir = Direction(dotPositionA, dotPositionB);
            float distance = Vector2.Distance(dotPositionA, dotPositionB);
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(distance, 3f);
            // The midpoint of the two dots: from (0, 0) to (30, 40) the direction is (.6, .8), the
            // length 50 and the midpoint (15, 20).
            rt.AnchoredPosition = dotPositionA + dir * distance * .5f;
            rt.LocalAngle = Angles.OfXY(dir);
            return image.GameObject;
        }
    }

    public sealed class LineGraphVisualObject : IGraphVisualObject
    {
        public event EventHandler? OnChangedGraphVisualObjectInfo;
        readonly GameObject dotGameObject;
        readonly GameObject? dotConnectionGameObject;
        readonly LineGraphVisualObject? lastVisualObject;
        readonly GraphWindowCore<T> windowGraph;

        public LineGraphVisualObject(GameObject dotGameObject, GameObject? dotConnectionGameObject, LineGraphVisualObject? lastVisualObject, GraphWindowCore<T> windowGraph)
        {
            this.dotGameObject = dotGameObject;
            this.dotConnectionGameObject = dotConnectionGameObject;
            this.lastVisualObject = lastVisualObject;
            this.windowGraph = windowGraph;
            // When the earlier dot moves, its end of this connection moves too, so this object
            // lays its line out again on that dot's event.
            if (lastVisualObject is not null) lastVisualObject.OnChangedGraphVisualObjectInfo += (_, _) => UpdateDotConnection();
        }

        /// <summary>The dot and its connection to the dot before (none for the first) (tests).</summary>
        public GameObject Dot => dotGameObject;
        public GameObject? Connection => dotConnectionGameObject;

        public void SetGraphVisualObjectInfo(Vector2 graphPosition, float graphPositionWidth, string tooltipText)
        {
            ((RectTransform)dotGameObject.Transform).AnchoredPosition = graphPosition;
            UpdateDotConnection();
            PointerActions.OnHover(dotGameObject, () => windowGraph.ShowTooltip(tooltipText, graphPosition), windowGraph.HideTooltip);
            // Raised last, so the next dot's handler reads the new position. During creation no
            // later dot exists yet and nothing is listening.
            OnChangedGraphVisualObjectInfo?.Invoke(this, EventArgs.Empty);
        }

        public void CleanUp()
        {
            Destroy(dotGameObject);
            if (dotConnectionGameObject is not null) Destroy(dotConnectionGameObject);
        }

        public Vector2 GetGraphPosition() => ((RectTransform)dotGameObject.Transform).AnchoredPosition;

        void UpdateDotConnection()
        {
            if (dotConnectionGameObject is null || lastVisualObject is null) return;
            var rt = (RectTransform)dotConnectionGameObject.Transform;
            var here = GetGraphPosition();
            var there = lastVisualObject.GetGraphPosition();
            // Runs from this dot back to the earlier one, the reverse of CreateDotConnection;
            // midpoint and length come out the same, and a plain bar looks alike either way round.
            var dir = Direction(here, there);
            float distance = Vector2.Distance(here, there);
            rt.SizeDelta = new Vector2(distance, 3f);
            rt.AnchoredPosition = here + dir * distance * .5f;
            rt.LocalAngle = Angles.OfXY(dir);
        }
    }

    static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        // Two points at the same place have no direction; zero avoids a division by zero and gives
        // a line of length 0 at that point.
        return len > 0 ? d / len : Vector2.Zero;
    }
}
