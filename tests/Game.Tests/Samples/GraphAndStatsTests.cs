/*
 * Checks the graph windows, the clamped stats with their radar mesh, the mana bar and the falling
 * piece of a health bar. Graph tests get a live window from NewWindow, call ShowGraph and read
 * back the scale, labels and drawn objects; UpdateValue is then tried on a graph already shown.
 * The stats and radar tests need no scene, while the two bar tests advance time with Step, so
 * their numbers are rates times frame lengths.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.App;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Game.Tests.Samples;

public sealed class GraphAndStatsTests : AppTest
{
    /// <summary>
    /// Made anew with each test instance, so the count of "outside the list" lines concerns one
    /// test only. It has to be released in Dispose.
    /// </summary>
    readonly LogCapture logged = new();

    public override void Dispose()
    {
        logged.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The window is switched on after the component is added, and the canvases are updated at
    /// once, so that the layout has its sizes before a test places dots in it.
    /// </summary>
    static T NewWindow<T>() where T : Component, new()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var go = GraphWindowSample.Window(canvas.Transform, "window", Vector2.Zero, new Vector2(700, 500));
        var w = go.AddComponent<T>();
        go.SetActive(true);
        Canvas.ForceUpdateCanvases();
        return w;
    }

    /// <summary>
    /// The top is the largest value plus a fifth of the spread: 0 and 10 give 10 + 2. Equal values
    /// have no spread and get a margin of 1, so 5 gives 6 and -5 gives -4. The bottom is 0 in each
    /// row, which leaves -5 with a top below its bottom.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5, 5 }, 0, 6)]
    [InlineData(new[] { 0, 10 }, 0, 12)]
    [InlineData(new[] { -5, -5 }, 0, -4)] // below the zero the scale starts at
    [InlineData(new[] { -1, -1 }, 0, 1)] // the margin lifts the top to zero itself: a range of 1
    [InlineData(new[] { -10, 0 }, 0, 2)]
    public void ScalesOfVisibleValues(int[] values, float min, float max)
    {
        var w = NewWindow<Window_Graph>();
        w.ShowGraph(values.ToList());
        w.CalculateYScale(out float yMin, out float yMax);
        Assert.Equal(min, yMin, 3);
        Assert.Equal(max, yMax, 3);
    }

    /// <summary>
    /// Fixed bounds win over the data: the value 100 does not widen the scale. An entry that is no
    /// number counts as 0 and does not fail.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 5f, 10f)]
    [InlineData(null, 10f, 0f, 10f)]  // only a maximum: the minimum still starts at zero
    [InlineData(4f, 4f, 4f, 5f)]      // equal bounds: a range of 1
    public void FixedBounds(float? fixedMin, float? fixedMax, float min, float max)
    {
        var w = NewWindow<Window_Graph_Object>();
        w.SetFixedYValues(fixedMin, fixedMax);
        w.ShowGraph(new List<object> { 1, 2.5f, "not a number", 100 });
        w.CalculateYScale(out float yMin, out float yMax);
        Assert.Equal(min, yMin, 3);
        Assert.Equal(max, yMax, 3);
        Assert.Equal(0, w.GetValue("not a number"));
        Assert.Equal(2.5f, w.GetValue(2.5f));
    }

    /// <summary>
    /// Zero, a negative number or more than the list holds all mean the whole list. The 11 labels
    /// are ten steps plus one, so index 10 is the topmost, as used further down.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    [InlineData(200, 60)]
    [InlineData(10, 10)]
    public void VisibleAmounts(int asked, int drawn)
    {
        var w = NewWindow<Window_Graph>();
        w.ShowGraph(Enumerable.Range(0, 60).ToList(), null, asked);
        Assert.Equal(drawn, w.graphVisualObjectList.Count);
        Assert.Equal(11, w.yLabelList.Count);
    }

    [Fact]
    public void VisibleAmountButtonsAndAnEmptyList()
    {
        var w = NewWindow<Window_Graph>();
        w.ShowGraph(new List<int> { 1, 2, 3 }, null, 1);
        // One less than 1 is 0, which means everything, so the amount jumps to 3; one more is then
        // held at the list's length.
        w.DecreaseVisibleAmount();
        Assert.Equal(3, w.maxVisibleValueAmount);
        w.IncreaseVisibleAmount();
        Assert.Equal(3, w.graphVisualObjectList.Count);
        w.ShowGraph(new List<int>());
        // An empty list still draws a single object, so code reading the first one finds it.
        Assert.Single(w.graphVisualObjectList);
    }

    /// <summary>
    /// Halves go to the even neighbour, 2.5 to 2 and 3.5 to 4, and -0.5 has to appear without a
    /// minus sign.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(-0.5f, "0")]
    [InlineData(7.49f, "7")]
    public void DefaultLabelsRoundHalvesToEven(float value, string text)
    {
        var w = NewWindow<Window_Graph>();
        w.ShowGraph(new List<int> { 1 });
        Assert.Equal(text, w.getAxisLabelY!(value));
        // Null brings back the default label and does not leave the window without one.
        w.SetGetAxisLabelX(null);
        Assert.Equal("7", w.getAxisLabelX!(7));
    }

    [Fact]
    public void UpdateInPlaceAgainstRelabel()
    {
        var w = NewWindow<Window_Graph>();
        w.ShowGraph(new List<int> { 5, 10, 5 }, w.lineGraphVisual);
        w.SetGetTooltipLabel(v => "tip " + v);
        w.ShowGraph(w.valueList, w.lineGraphVisual);
        var first = (Window_Graph.LineGraphVisualObject)w.graphVisualObjectList[0];
        var second = (Window_Graph.LineGraphVisualObject)w.graphVisualObjectList[1];
        Assert.Null(first.Connection);
        Assert.NotNull(second.Connection);
        string topLabel = Label(w.yLabelList[10]);
        Hover(first.Dot);
        Assert.Equal("tip 5", w.TooltipText);

        // within the range: only that dot moves, and its tooltip goes back to the axis label
        var y2 = ((RectTransform)second.Dot.Transform).AnchoredPosition.Y;
        // The values 5, 10, 5 have a top of 10 + 1 = 11. With 6 in first place the spread is 4 and
        // the margin 0.8, so compare the next line before touching the margin: the labels shown
        // must not change.
        w.UpdateValue(0, 6);
        Assert.Equal(topLabel, Label(w.yLabelList[10]));
        Assert.Equal(y2, ((RectTransform)second.Dot.Transform).AnchoredPosition.Y);
        Hover(first.Dot);
        Assert.Equal("6", w.TooltipText);

        // a wider range relabels and moves every point
        w.UpdateValue(2, 50);
        Assert.NotEqual(topLabel, Label(w.yLabelList[10]));
        Assert.NotEqual(y2, ((RectTransform)second.Dot.Transform).AnchoredPosition.Y);
        // the connection follows the dot it leads to
        var a = ((RectTransform)first.Dot.Transform).AnchoredPosition;
        var b = ((RectTransform)second.Dot.Transform).AnchoredPosition;
        Assert.Equal(Vector2.Distance(a, b), ((RectTransform)second.Connection!.Transform).SizeDelta.X, 2);
    }

    [Fact]
    public void UpdateOutsideTheListLogsAndChangesNothing()
    {
        var w = NewWindow<Window_Graph>();
        var values = new List<int> { 1, 2, 3 };
        w.ShowGraph(values);
        w.UpdateValue(3, 99);
        w.UpdateValue(-1, 99);
        Assert.Equal(new[] { 1, 2, 3 }, values);
        Assert.Equal(2, logged.Lines.Count(l => l.Contains("outside the list")));
        // outside the visible window: stored, drawn on the next relabel
        w.ShowGraph(values, null, 1);
        // The window writes into the list it was given, so the caller sees the new value in its
        // own list.
        w.UpdateValue(0, 2);
        Assert.Equal(2, values[0]);
    }

    static string Label(RectTransform label) => label.GameObject.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Exit comes first to end a hover already going on, so that Enter asks for the tooltip text
    /// afresh.
    /// </summary>
    static void Hover(GameObject element)
    {
        var a = element.GetComponent<PointerActions>()!;
        a.Exit?.Invoke();
        a.Enter?.Invoke();
    }

    /// <summary>
    /// Amounts are held in 0 to 20. The event fires even when the stat is already at its bound and
    /// nothing changes, hence two events. A type outside the enum falls back to attack.
    /// </summary>
    [Theory]
    [InlineData(25, 20)]
    [InlineData(-3, 0)]
    [InlineData(7, 7)]
    public void StatsClampAndFireAtTheBounds(int amount, int stored)
    {
        var stats = new Stats(amount, 20, 0, 0, 0);
        Assert.Equal(stored, stats.GetStatAmount(Stats.Type.Attack));
        int events = 0;
        stats.OnStatsChanged += (_, _) => events++;
        stats.IncreaseStatAmount(Stats.Type.Defence);
        stats.DecreaseStatAmount(Stats.Type.Speed);
        Assert.Equal(20, stats.GetStatAmount(Stats.Type.Defence));
        Assert.Equal(0, stats.GetStatAmount(Stats.Type.Speed));
        Assert.Equal(2, events);
        Assert.Same(stats.GetSingleStat(Stats.Type.Attack), stats.GetSingleStat((Stats.Type)9));
    }

    /// <summary>
    /// Vertex 0 is the centre and 1 to 5 are the corners, 145 long at the full 20. Each triangle
    /// starts at the centre, and the last one, 0, 5, 1, closes the ring.
    /// </summary>
    [Fact]
    public void RadarCorners()
    {
        var zero = UI_StatsRadarChart.BuildMesh(new Stats(0, 0, 0, 0, 0));
        Assert.All(zero.Vertices, v => Assert.Equal(Vector3.Zero, v));
        var full = UI_StatsRadarChart.BuildMesh(new Stats(20, 20, 20, 20, 20));
        Assert.Equal(145, full.Vertices[1].Y, 2);
        Assert.Equal(0, full.Vertices[1].X, 2);
        Assert.True(full.Vertices[2].X > 0); // defence clockwise from the top
        for (int k = 1; k <= 5; k++) Assert.Equal(145, full.Vertices[k].Length(), 2);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 1 }, full.Triangles);
        Assert.Equal(Vector2.Zero, full.UV[0]);
        Assert.Equal(Vector2.One, full.UV[3]);
        Assert.Equal("ATTACK: 10\nDEFENCE: 2\nSPEED: 5\nMANA: 10\nHEALTH: 15", UI_TestStatsRadarChart.StatsText(new Stats(10, 2, 5, 10, 15)));
    }

    [Fact]
    public void ManaRefillsAndSpends()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        Scenes.Register("bars", StatBarsSample.Build);
        Scenes.Load("bars");
        Step();
        var bar = Objects.FindFirst<ManaBar>()!;
        bar.mana.manaAmount = 29.5f;
        // With time stopped nothing refills, so the limit can be checked exactly: 29.5 refuses a
        // cost of 30 and 30 pays it.
        Time.Scale = 0;
        Step();
        bar.mana.TrySpendMana(30);
        Assert.Equal(29.5f, bar.mana.manaAmount);
        bar.mana.manaAmount = 30;
        bar.mana.TrySpendMana(30);
        Assert.Equal(0, bar.mana.manaAmount);
        Time.Scale = 1;
        // One second refills 25. The later 160 frames, 3.2 s, would add 80 and pass 100, so they
        // check the cap, and the edge is hidden only while the bar is full.
        Step(50, 0.02f);
        Assert.Equal(25, bar.mana.manaAmount, 1);
        var edge = bar.Transform.FindChild("edge")!.GameObject;
        Assert.True(edge.ActiveSelf);
        Step(160, 0.02f);
        Assert.Equal(100, bar.mana.manaAmount);
        Assert.False(edge.ActiveSelf);
        bar.mana.TrySpendMana(30);
        Step();
        Assert.True(edge.ActiveSelf);
    }

    /// <summary>
    /// Half the alpha lives 0.1 s less. The piece is checked 0.04 s before its end and again 0.04 s
    /// after it: 126 and then 8 steps of 0.01 s for a life of 1.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.3f)]
    [InlineData(0.5f, 1.2f)]
    public void TheCutPieceLivesThenGoes(float alpha, float life)
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var piece = canvas.Transform.AddImage("cut", null, new Color(1, 0, 0, alpha));
        var fall = piece.GameObject.AddComponent<HealthBarCutFallDown>();
        var start = piece.RectTransform.AnchoredPosition.Y;
        Step((int)MathF.Round((life - 0.04f) / 0.01f), 0.01f);
        Assert.False(piece.GameObject.IsDestroyed);
        Assert.True(piece.RectTransform.AnchoredPosition.Y < start - 40);
        Step(8, 0.01f);
        Assert.True(piece.GameObject.IsDestroyed);
    }
}
