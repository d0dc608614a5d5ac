using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Bench;

/// <summary>
/// The inventory's storage screen at its largest: a scroll view over a 7 x 70 grid of cells (a grid layout),
/// 380 items placed over it (an image with an icon, a name and a status text each) and a frame around it:
/// about 2,000 interface objects. Measures the per-frame interface work when nothing changed (the canvas
/// update and the pointer's ray cast), a full layout rebuild, and a whole headless frame.
/// </summary>
[MemoryDiagnoser]
public class UILayoutBench
{
    GridLayoutGroup grid = null!;
    PointerEventData pointer = null!;
    readonly List<RaycastResult> hits = new();
    bool wide;

    public int Elements { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        var canvas = UIBuilder.Canvas("Inventory");
        var window = canvas.Transform.AddPanel("Storage window").RectTransform.Stretch(100, 60, 900, 60);
        window.AddText("Storage", 36, TextAnchor.UpperCenter).RectTransform.Anchor(TextAnchor.UpperCenter, 0, -10, 600, 50);
        var scroll = window.AddRect("Frame").Stretch(20, 20, 20, 80).AddScrollView(scrollbar: true);
        var content = scroll.Content!;
        EngineObject.DestroyNow(content.GetComponent<VerticalLayoutGroup>());
        EngineObject.DestroyNow(content.GetComponent<ContentSizeFitter>());
        grid = content.AddGrid(new Vector2(108, 108), Vector2.Zero, columns: 7, name: "Cells");
        grid.RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, 7 * 108, 70 * 108);
        grid.Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        for (int i = 0; i < 7 * 70; i++) grid.Transform.AddImage("Cell", UIStyle.RoundedBox, UIStyle.TrackColor).Type = ImageType.Sliced;
        var items = content.AddRect("Items").Anchor(TextAnchor.UpperLeft, 0, 0, 7 * 108, 70 * 108);
        for (int i = 0; i < 380; i++)
        {
            int x = i % 7, y = i / 7 % 70;
            var item = items.AddImage("Item", UIStyle.RoundedBox, UIStyle.PanelColor);
            item.RectTransform.Anchor(TextAnchor.UpperLeft, x * 108, -y * 108, 108, 108);
            item.Transform.AddImage("Icon", UIStyle.Circle).RectTransform.Stretch(10, 10, 10, 10);
            item.Transform.AddText("Bandage", 18, TextAnchor.UpperLeft).RectTransform.Stretch(6, 6, 6, 6);
            item.Transform.AddText("1/1", 18, TextAnchor.LowerRight).RectTransform.Stretch(6, 6, 6, 6);
        }
        Engine.Frame(1f / 60);
        Engine.Frame(1f / 60);
        Elements = Objects.FindAll<RectTransform>().Length;
        Console.WriteLine($"// interface objects: {Elements}");
        pointer = new PointerEventData(EventSystem.Current) { Position = new Vector2(500, 500) };
    }

    /// <summary>Canvas update with nothing changed, then the pointer's ray cast (what a quiet frame costs).</summary>
    [Benchmark]
    public int IdleLayoutAndRaycast()
    {
        Canvas.ForceUpdateCanvases();
        EventSystem.Current!.RaycastAll(pointer, hits);
        return hits.Count;
    }

    /// <summary>Every cell of the grid placed again (its cell size changes, so every rectangle moves).</summary>
    [Benchmark]
    public void FullRebuild()
    {
        wide = !wide;
        grid.CellSize = new Vector2(wide ? 110 : 108, 108);
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>A whole headless frame: events, layout check and the draw traversal with culling.</summary>
    [Benchmark]
    public void HeadlessFrame() => Engine.Frame(1f / 60);

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}
