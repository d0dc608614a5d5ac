/*
 * Builds a demo screen with two graph windows on one canvas. Build gets each window from Window
 * inactive, adds the graph component, gives it the dot picture and only then activates it, so that
 * the component has its sprite and child templates when it wakes. The first graph is handed to a
 * test component and changed by the button row; the second is filled here, and a half-second timer
 * then changes its last value.
 */
namespace Game.Samples;

/// <summary>
/// The graph window sample: a bar chart of random values with buttons for the visible amount and for bars or
/// lines, and a second window drawing a line graph whose last value changes in place every half second.
/// </summary>
public static class GraphWindowSample
{
    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Graph windows: hover a bar or a dot for its value");
        var dot = Assets.Load<Sprite>(SamplePictures.Dot);

        var first = Window(canvas.Transform, "windowGraph", new Vector2(-420, 40), new Vector2(760, 520));
        var graph = first.AddComponent<Window_Graph>();
        graph.dotSprite = dot;
        graph.isSetup = false;
        first.SetActive(true);
        var test = new GameObject("testWindowGraph").AddComponent<Test_Window_Graph>();
        test.graph = graph;

        var buttons = canvas.Transform.AddRow("buttons", 16);
        buttons.RectTransform.Anchor(TextAnchor.LowerCenter, -420, 70, 760, 64);
        buttons.Transform.AddButton("Fewer", graph.DecreaseVisibleAmount).Layout(preferredWidth: 170);
        buttons.Transform.AddButton("More", graph.IncreaseVisibleAmount).Layout(preferredWidth: 170);
        // Both visual buttons read the graph's visual at the click, not while the row is built, so
        // they use the object the graph holds by then.
        buttons.Transform.AddButton("Bars", () => graph.SetGraphVisual(graph.barChartVisual)).Layout(preferredWidth: 170);
        buttons.Transform.AddButton("Lines", () => graph.SetGraphVisual(graph.lineGraphVisual)).Layout(preferredWidth: 170);

        var second = Window(canvas.Transform, "windowGraphObject", new Vector2(460, 40), new Vector2(760, 520));
        var lines = second.AddComponent<Window_Graph_Object>();
        lines.dotSprite = dot;
        second.SetActive(true);
        var values = new List<object>();
        // Even indexes give floats and odd ones whole numbers, so the graph gets a mixed list: i =
        // 0 gives 10.0 and i = 1 gives 13, cut from 13.39. The cast to object keeps the int an
        // int; without it the conditional would turn both arms into float.
        for (int i = 0; i < 15; i++) values.Add(i % 2 == 0 ? (object)(float)(10 + 6 * MathF.Sin(i * .6f)) : (int)(10 + 6 * MathF.Sin(i * .6f)));
        // The invariant culture keeps the decimal point, so 15.59 reads "15.6" under any system
        // language.
        lines.ShowGraph(values, lines.lineGraphVisual, -1, i => "d" + i, v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        FunctionPeriodic.Create(second, () => lines.UpdateLastIndexValue(Rng.Range(6f, 16f)), .5f, name: "last value");
    }

    /// <summary>A window with the children a graph window finds by name, made inactive so it wakes once they stand.</summary>
    public static GameObject Window(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var window = parent.AddImage(name, null, new Color(0.13f, 0.15f, 0.19f, 1));
        window.GameObject.SetActive(false);
        window.RectTransform.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(.5f, .5f), position, size);
        var container = window.Transform.AddImage("graphContainer", null, new Color(0.07f, 0.08f, 0.1f, 1)).RectTransform;
        container.Stretch(70, 60, 30, 30);

        var labelX = container.AddRect("labelTemplateX");
        // The pivot is at the top middle, so a label placed at a point hangs centred below it; the
        // Y label's pivot at the right middle puts it left of its point.
        labelX.Place(Vector2.Zero, Vector2.Zero, new Vector2(.5f, 1f), Vector2.Zero, new Vector2(40, 24));
        labelX.AddText("0", 16, TextAnchor.UpperCenter, new Color(0.8f, 0.85f, 0.9f));
        var labelY = container.AddRect("labelTemplateY");
        labelY.Place(Vector2.Zero, Vector2.Zero, new Vector2(1f, .5f), Vector2.Zero, new Vector2(60, 24));
        labelY.AddText("0", 16, TextAnchor.MiddleRight, new Color(0.8f, 0.85f, 0.9f));

        var dashes = container.AddRect("dashContainer");
        dashes.Stretch();
        var dashX = dashes.AddImage("dashTemplateX", null, new Color(1, 1, 1, 0.08f));
        // Dashes lie across the plot, so they must not catch the pointer meant for the bars and
        // dots.
        dashX.RaycastTarget = false;
        // turned upright: its width runs up the graph
        dashX.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, .5f), Vector2.Zero, new Vector2(100, 1));
        dashX.RectTransform.LocalAngle = 90;
        var dashY = dashes.AddImage("dashTemplateY", null, new Color(1, 1, 1, 0.08f));
        dashY.RaycastTarget = false;
        dashY.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, .5f), Vector2.Zero, new Vector2(100, 1));

        var tooltip = container.AddRect("tooltip");
        // A pivot outside the 10 x 10 rect shifts it 1 unit right and 2 up from the point it is
        // placed at.
        tooltip.Place(Vector2.Zero, Vector2.Zero, new Vector2(-0.1f, -0.2f), Vector2.Zero, new Vector2(10, 10));
        var background = tooltip.AddImage("background", UIStyle.RoundedBox, new Color(1, 1, 1, 0.95f));
        background.Type = ImageType.Sliced;
        background.RaycastTarget = false;
        background.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 30));
        var text = tooltip.AddText("", 20, TextAnchor.LowerLeft, new Color(0.1f, 0.1f, 0.1f), "text");
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(4, 4), new Vector2(200, 24));
        return window.GameObject;
    }
}
