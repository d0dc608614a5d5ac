using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Render;
using Platform.UI;

namespace Platform.Services;

/// <summary>A component that hears the mouse entering and leaving the collider of its object in the world.</summary>
public interface IWorldPointerHandler
{
    /// <summary>The pointer came over the object's collider (and is not over the interface).</summary>
    void OnWorldPointerEnter();

    /// <summary>The pointer left the collider, went over the interface, or the object went away.</summary>
    void OnWorldPointerExit();
}

/// <summary>
/// Finds once a frame, after the interface's pointer events, the world collider under the mouse through the main
/// camera, and tells the <see cref="IWorldPointerHandler"/> components of its object when that object changes.
/// Runs from the first <see cref="Ensure"/> until the engine resets.
/// </summary>
public static class WorldPointer
{
    /// <summary>Poll order: after the interface's pointer events, which decide whether the pointer is over a canvas.</summary>
    const int PollOrder = 110;

    static readonly Action poll = Poll;
    static readonly List<IWorldPointerHandler> handlers = new();
    static GameObject? over;

    static WorldPointer() => Engine.Resetting += () => over = null;

    /// <summary>The object whose collider the pointer is over, or null.</summary>
    public static GameObject? Over => over is not null && !over.IsDestroyed ? over : null;

    /// <summary>Starts the per-frame test (handlers call it when enabled).</summary>
    public static void Ensure()
    {
        if (!World.Hooks.Has(poll)) World.Hooks.AddPoll(poll, PollOrder);
    }

    static void Poll()
    {
        var now = Find();
        var before = over is not null && !over.IsDestroyed ? over : null;
        if (ReferenceEquals(now, before)) { over = now; return; }
        over = now;
        if (before is not null) Send(before, enter: false);
        if (now is not null) Send(now, enter: true);
    }

    static GameObject? Find()
    {
        var es = EventSystem.Current;
        if (es is not null && es.IsPointerOverGameObject()) return null;
        var cam = Camera.Main;
        if (cam is null) return null;
        var p = cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));
        var c = Physics2D.OverlapPoint(new Vector2(p.X, p.Y), hitTriggers: true);
        return c is null ? null : c.GameObject;
    }

    static void Send(GameObject target, bool enter)
    {
        handlers.Clear();
        foreach (var h in target.GetComponents<IWorldPointerHandler>()) handlers.Add(h);
        foreach (var h in handlers)
        {
            try
            {
                if (enter) h.OnWorldPointerEnter();
                else h.OnWorldPointerExit();
            }
            catch (Exception e) { Log.Exception(e, enter ? "world pointer enter" : "world pointer exit"); }
        }
        handlers.Clear();
    }
}
