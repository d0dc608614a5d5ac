using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Game.App;
using Game.Raid;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Bench;

/// <summary>
/// A line arriving in the lobby's chat window, with the canvas update that lays the grown text out again and
/// sizes the scroll view's content to it. The baseline is the first line of an empty window; the measured case is
/// the 1,000th line, Cyrillic and Chinese mixed with Latin. Bound: the 1,000th line under 2 ms.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 20, invocationCount: 1)]
public class ChatLineBench
{
    ChatUI window = null!;

    [Params(0, 999)]
    public int LinesBefore;

    [IterationSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Lobby.BuildPanel(UIBuilder.Canvas("Canvas").Transform);
        Engine.Frame(1f / 60);
        Engine.Frame(1f / 60);
        window = ChatUI.Instance;
        for (int i = 0; i < LinesBefore; i++) window.AddMessages("player" + i % 7, Line(i));
        Canvas.ForceUpdateCanvases();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        Engine.Reset();
        ChatUI.Instance = null!;
        ChatGame.Instance = null!;
        Lobby.instance = null!;
    }

    static string Line(int i) => (i % 3) switch
    {
        0 => "Meet at the east gate, bring a medkit " + i,
        1 => "Встречаемся у восточных ворот " + i,
        _ => "在东门见面，带上急救包 " + i,
    };

    [Benchmark]
    public float NextLine()
    {
        window.AddMessages("player3", Line(LinesBefore));
        Canvas.ForceUpdateCanvases();
        return window.AreaText.Rect.Height;
    }
}
