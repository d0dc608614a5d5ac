namespace Platform.Core;

/// <summary>Points in the frame where the engine's other layers plug in.</summary>
internal sealed class EngineHooks
{
    readonly List<(int order, Action action)> poll = new(), afterUpdate = new(), draw = new(), drawOverlay = new(), quit = new(), shutdown = new(), endFrame = new(), beforeLate = new();
    readonly List<(int order, Action<float> action)> physics = new();

    /// <summary>After input polling, before fixed steps: network dispatch, finished web requests, pointer events.</summary>
    public void AddPoll(Action action, int order = 0) => Insert(poll, action, order);

    /// <summary>Inside each fixed step, after the fixed calls: the physics step and its trigger and contact calls.</summary>
    public void AddPhysicsStep(Action<float> action, int order = 0) => Insert(physics, action, order);

    /// <summary>After the per-frame calls, routines and timed calls, before the late calls: animators.</summary>
    public void AddBeforeLate(Action action, int order = 0) => Insert(beforeLate, action, order);

    /// <summary>After late calls and end-of-frame waits, before drawing: layout rebuilds.</summary>
    public void AddAfterUpdate(Action action, int order = 0) => Insert(afterUpdate, action, order);

    /// <summary>Once the frame's drawing has begun: the world through its cameras.</summary>
    public void AddDraw(Action action, int order = 0) => Insert(draw, action, order);

    /// <summary>After the world is drawn: canvases by sort order, overlays, debug text.</summary>
    public void AddDrawOverlay(Action action, int order = 0) => Insert(drawOverlay, action, order);

    /// <summary>At the very end of a frame, after presenting (settings flush, screenshots).</summary>
    public void AddEndFrame(Action action, int order = 0) => Insert(endFrame, action, order);

    /// <summary>When the application quits, after the components' quit calls.</summary>
    public void AddQuit(Action action, int order = 0) => Insert(quit, action, order);

    /// <summary>Last of all at shutdown, after quit's wait for unfinished work, before the window closes (final writes).</summary>
    public void AddShutdown(Action action, int order = 0) => Insert(shutdown, action, order);

    /// <summary>Takes an action out of every point of the frame it was added to.</summary>
    public void Remove(Action action)
    {
        poll.RemoveAll(p => p.action == action);
        afterUpdate.RemoveAll(p => p.action == action);
        draw.RemoveAll(p => p.action == action);
        drawOverlay.RemoveAll(p => p.action == action);
        quit.RemoveAll(p => p.action == action);
        shutdown.RemoveAll(p => p.action == action);
        endFrame.RemoveAll(p => p.action == action);
        beforeLate.RemoveAll(p => p.action == action);
    }

    /// <summary>True when the action is registered at any point of the frame (layers re-register after a reset).</summary>
    public bool Has(Action action) =>
        Holds(poll, action) || Holds(afterUpdate, action) || Holds(draw, action) || Holds(drawOverlay, action)
        || Holds(quit, action) || Holds(shutdown, action) || Holds(endFrame, action) || Holds(beforeLate, action);

    public bool HasPhysicsStep(Action<float> action) => Holds(physics, action);

    // a plain loop: asked often (a layer checks it is still hooked), so it makes no closure
    static bool Holds<T>(List<(int order, T action)> list, T action) where T : Delegate
    {
        for (int i = 0; i < list.Count; i++) if (list[i].action == action) return true;
        return false;
    }

    public void RemovePhysicsStep(Action<float> action) => physics.RemoveAll(p => p.action == action);

    /// <summary>Raised when an object's layer changes (physics filters listen).</summary>
    public event Action<GameObject>? LayerChanged;

    /// <summary>Raised when an object moves in the hierarchy (re-parenting, sibling order).</summary>
    public event Action<GameObject>? HierarchyChanged;

    /// <summary>Raised when an object becomes active or inactive in the hierarchy.</summary>
    public event Action<GameObject, bool>? ActiveChanged;

    internal void RaiseLayerChanged(GameObject go) => LayerChanged?.Invoke(go);
    internal void RaiseHierarchyChanged(GameObject go) => HierarchyChanged?.Invoke(go);
    internal void RaiseActiveChanged(GameObject go, bool active) => ActiveChanged?.Invoke(go, active);

    internal void RunPoll() => Run(poll);
    internal void RunAfterUpdate() => Run(afterUpdate);
    internal void RunBeforeLate() => Run(beforeLate);
    internal void RunDraw() => Run(draw);
    internal void RunDrawOverlay() => Run(drawOverlay);
    internal void RunEndFrame() => Run(endFrame);
    internal void RunQuit() => Run(quit);
    internal void RunShutdown() => Run(shutdown);

    internal void RunPhysics(float dt)
    {
        for (int i = 0; i < physics.Count; i++)
        {
            try { physics[i].action(dt); }
            catch (Exception e) { Log.Exception(e, "physics step"); }
        }
    }

    static void Run(List<(int order, Action action)> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].action(); }
            catch (Exception e) { Log.Exception(e, "engine hook"); }
        }
    }

    static void Insert<T>(List<(int order, T action)> list, T action, int order)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].order > order) i--;
        list.Insert(i, (order, action));
    }

    internal void Clear()
    {
        poll.Clear(); afterUpdate.Clear(); draw.Clear(); drawOverlay.Clear(); quit.Clear(); shutdown.Clear(); endFrame.Clear(); physics.Clear(); beforeLate.Clear();
        LayerChanged = null; HierarchyChanged = null; ActiveChanged = null;
    }
}
