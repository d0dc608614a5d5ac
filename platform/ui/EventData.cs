using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>What every interface event carries: the event system and whether a handler used it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) { EventSystem = eventSystem; }

    public EventSystem? EventSystem { get; }

    /// <summary>The selected object when the event was sent.</summary>
    public GameObject? SelectedObject => EventSystem is null ? null : EventSystem.CurrentSelectedGameObject;

    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>One hit of the pointer's ray cast: the graphic's object, its canvas and where it was hit.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public Canvas? Canvas;
    /// <summary>Position in the order of hits (0 = topmost).</summary>
    public int Index;
    /// <summary>Draw order of the graphic inside its canvas (higher is on top).</summary>
    public int Depth;
    public int SortingLayer;
    public int SortingOrder;
    public Vector3 WorldPosition;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => GameObject is not null && !GameObject.IsDestroyed;
    public override readonly string ToString() => IsValid ? $"{GameObject!.Name} (depth {Depth})" : "none";
}

/// <summary>
/// The pointer's state for one button: positions in screen pixels (origin bottom-left), the objects pressed,
/// dragged and hovered, the click count and the camera the hit canvas is seen through (null for overlays).
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer that received the enter.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (it receives up and click).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that was under the pointer at the press, whatever took it.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object being dragged (or that would be, once the threshold is passed).</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Objects from the entered one up to the root that received enter.</summary>
    public List<GameObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }

    /// <summary>Real time of the last click.</summary>
    public float ClickTime { get; set; }

    /// <summary>A drag starts only after the pointer moved past the threshold while this is set.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool Dragging { get; set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0;
    public bool IsScrolling => ScrollDelta.LengthSquared() > 0;

    /// <summary>The camera the entered object's canvas is seen through (null for overlay canvases).</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Canvas is { } c ? c.EventCamera : null;

    /// <summary>The camera the pressed object's canvas is seen through (null for overlay canvases).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Canvas is { } c ? c.EventCamera : null;

    public override string ToString() =>
        $"pointer {Button} at {Position}, press {(PointerPress is null ? "none" : PointerPress.Name)}, drag {(PointerDrag is null ? "none" : PointerDrag.Name)}";
}
