using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>What every interface event carries: the event system and whether a handler used it.</summary>
public class BaseEventData
{
    /// <summary>Event data sent through an event system (null for none).</summary>
    public BaseEventData(EventSystem? eventSystem) { EventSystem = eventSystem; }

    /// <summary>The event system that sends the event; null when made without one.</summary>
    public EventSystem? EventSystem { get; }

    /// <summary>The selected object when the event was sent.</summary>
    public GameObject? SelectedObject => EventSystem is null ? null : EventSystem.CurrentSelectedGameObject;

    /// <summary>True once a handler has called <see cref="Use"/>; a used update-selected event keeps Enter and Escape from also being sent as submit and cancel that frame.</summary>
    public bool Used { get; private set; }
    /// <summary>Marks the event as handled (see <see cref="Used"/>).</summary>
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}

/// <summary>A mouse button; the left one also stands for a touch.</summary>
public enum PointerButton
{
    /// <summary>The left button (or a touch).</summary>
    Left = 0,
    /// <summary>The right button.</summary>
    Right = 1,
    /// <summary>The middle button (the wheel pressed).</summary>
    Middle = 2,
}

/// <summary>One hit of the pointer's ray cast: the graphic's object, its canvas and where it was hit.</summary>
public struct RaycastResult
{
    /// <summary>The object of the graphic hit; null in an empty result.</summary>
    public GameObject? GameObject;
    /// <summary>The graphic hit.</summary>
    public Graphic? Graphic;
    /// <summary>The canvas drawn as one unit that holds the graphic: its root canvas, or a nested canvas that sorts on its own.</summary>
    public Canvas? Canvas;
    /// <summary>Position in the order of hits (0 = topmost).</summary>
    public int Index;
    /// <summary>Draw order of the graphic inside its canvas (higher is on top).</summary>
    public int Depth;
    /// <summary>Index of that canvas's sorting layer (0 for overlay canvases).</summary>
    public int SortingLayer;
    /// <summary>That canvas's <see cref="Canvas.SortingOrder"/>.</summary>
    public int SortingOrder;
    /// <summary>Where the graphic was hit, in world units at the graphic's depth (for an overlay canvas, in screen pixels).</summary>
    public Vector3 WorldPosition;
    /// <summary>The screen point that was cast, in pixels (origin bottom-left).</summary>
    public Vector2 ScreenPosition;

    /// <summary>True when the result names an object that still exists.</summary>
    public readonly bool IsValid => GameObject is not null && !GameObject.IsDestroyed;
    /// <summary>The object's name and depth, or "none", for logs.</summary>
    public override readonly string ToString() => IsValid ? $"{GameObject!.Name} (depth {Depth})" : "none";
}

/// <summary>
/// The pointer's state for one button: positions in screen pixels (origin bottom-left), the objects pressed,
/// dragged and hovered, the click count and the camera the hit canvas is seen through (null for overlays).
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Pointer data sent through an event system (null for none).</summary>
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>The button this data follows.</summary>
    public PointerButton Button { get; internal set; }
    /// <summary>Where the pointer is this frame, in screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; set; }
    /// <summary>How far the pointer moved since the last frame, in pixels (zero in the frame of a press).</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Where the last press of this button happened, in screen pixels.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>Wheel movement of this frame in Y (positive away from the user); set on the left button's data, which scroll handlers receive.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer that received the enter.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (it receives up and click).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that was under the pointer at the press, whatever took it.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object being dragged (or that would be, once the threshold is passed).</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The topmost hit under the pointer this frame (an empty result when nothing is hit).</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }
    /// <summary>The topmost hit under the pointer at the last press.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Objects from the entered one up to the root that received enter.</summary>
    public List<GameObject> Hovered { get; } = new();

    /// <summary>True from a press until its release, unless a drag of another object took the press; the release then counts as a click.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Presses in a row on the same object, each within the event system's double-click time of the one before (1 for a single press, 2 for a double).</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last click.</summary>
    public float ClickTime { get; set; }

    /// <summary>A drag starts only after the pointer moved past the threshold while this is set.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True while a drag is under way: past the drag threshold and before the release.</summary>
    public bool Dragging { get; set; }

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0;
    /// <summary>True when the wheel turned this frame.</summary>
    public bool IsScrolling => ScrollDelta.LengthSquared() > 0;

    /// <summary>The camera the entered object's canvas is seen through (null for overlay canvases).</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Canvas is { } c ? c.EventCamera : null;

    /// <summary>The camera the pressed object's canvas is seen through (null for overlay canvases).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Canvas is { } c ? c.EventCamera : null;

    /// <summary>The button, the position and the pressed and dragged objects, for logs.</summary>
    public override string ToString() =>
        $"pointer {Button} at {Position}, press {(PointerPress is null ? "none" : PointerPress.Name)}, drag {(PointerDrag is null ? "none" : PointerDrag.Name)}";
}
