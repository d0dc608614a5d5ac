using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// Plugs the interface into the frame: pointer and keyboard events at the poll step, the canvas update after
/// the late calls, overlay canvases and debug text after the world is drawn. Lives on a hidden object kept
/// across scene loads, made when the first canvas is enabled.
/// </summary>
internal sealed class UIRuntime : Component
{
    static UIRuntime? instance;

    /// <summary>Poll order of pointer events: after network and web callbacks of the same step.</summary>
    const int PointerOrder = 100;

    readonly Action poll, afterUpdate, prepare, draw, debug;

    /// <summary>Draw order of the occlusion pass: before the world's cameras.</summary>
    const int PrepareOrder = -100;

    public UIRuntime()
    {
        poll = Poll;
        afterUpdate = CanvasUpdate.Run;
        prepare = Prepare;
        draw = Draw;
        debug = DrawDebug;
    }

    public static void Ensure()
    {
        if (instance is not null && !instance.IsDestroyed) return;
        var go = new GameObject("UI Runtime");
        instance = go.AddComponent<UIRuntime>();
        if (EventSystem.Current is null) go.AddComponent<EventSystem>();
        KeepOnLoad(go);
    }

    public override void OnEnable()
    {
        World.Hooks.AddPoll(poll, PointerOrder);
        World.Hooks.AddAfterUpdate(afterUpdate);
        World.Hooks.AddDraw(prepare, PrepareOrder);
        World.Hooks.AddDrawOverlay(draw);
        World.Hooks.AddDrawOverlay(debug, 1000);
    }

    public override void OnDisable()
    {
        World.Hooks.Remove(poll);
        World.Hooks.Remove(afterUpdate);
        World.Hooks.Remove(prepare);
        World.Hooks.Remove(draw);
        World.Hooks.Remove(debug);
        LayoutRebuilder.Clear();
        DebugOverlay.Clear();
    }

    static void Poll()
    {
        var es = EventSystem.Current;
        if (es is not null) es.Process();
    }

    static void Prepare()
    {
        var b = RenderBackends.Current;
        if (b is not null) CanvasUpdate.PrepareOverlays(b);
    }

    static void Draw()
    {
        var b = RenderBackends.Current;
        if (b is not null) CanvasUpdate.DrawOverlays(b);
    }

    static void DrawDebug()
    {
        var b = RenderBackends.Current;
        if (b is not null) DebugOverlay.Draw(b);
    }
}
