/*
 * Polls the mouse and keyboard state and sends it on as events through ExecuteEvents. Each Process
 * call updates the selected object, ray casts once and gives the first hit to the event data of
 * three buttons; then come Press, hover and Drag for the left button, Press and Drag for the other
 * two, and last the wheel and the keys. The event data objects live across calls and carry press,
 * drag and hover from one frame to the next, so these steps depend on their order. Hover is
 * tracked on the left button's data alone.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Turns the mouse (standing in for touch) and the keyboard into interface events, once a frame: the
/// selected object's update, presses and releases (up, click, drop, end-drag in that order), hover enter and
/// exit, drags past the threshold, the wheel, then Tab, Enter and Escape.
/// </summary>
internal sealed class PointerInput
{
    readonly EventSystem system;
    readonly PointerEventData[] data = new PointerEventData[3];
    /// <summary>
    /// Per button, the object whose press ended last; Press compares it with the new target to
    /// count repeated clicks.
    /// </summary>
    readonly GameObject?[] lastPress = new GameObject?[3];
    readonly List<RaycastResult> hits = new();
    readonly BaseEventData keyData;
    Vector2 lastPosition;
    /// <summary>
    /// False until the first Process call, so that call reports a zero delta instead of a jump from
    /// the origin.
    /// </summary>
    bool seen;

    public PointerInput(EventSystem system)
    {
        this.system = system;
        for (int i = 0; i < 3; i++) data[i] = new PointerEventData(system) { Button = (PointerButton)i };
        keyData = new BaseEventData(system);
    }

    public PointerEventData Left => data[0];

    /// <summary>
    /// Reflects the hover state left by the last hover update, and turns false once the hovered
    /// object is destroyed.
    /// </summary>
    public bool IsPointerOverGameObject => Alive(data[0].PointerEnter) is not null;

    public void Process()
    {
        keyData.Reset();
        // an overlay above the interface has the pointer and keys: nothing below is entered, pressed or typed into
        bool captured = Platform.Core.Input.IsCaptured;
        var selected = system.CurrentSelectedGameObject;
        if (selected is not null && !captured) ExecuteEvents.Execute(selected, keyData, ExecuteEvents.UpdateSelectedHandler);
        // Taken before the pointer steps, so Keys learns whether the selected object's update
        // consumed the keyboard this frame.
        bool keyUsed = keyData.Used;

        var pos = Input.MousePosition;
        var delta = seen ? pos - lastPosition : Vector2.Zero;
        lastPosition = pos;
        seen = true;
        UIRaycaster.RaycastAll(pos, hits);
        // With no hits the current object is null, so hover ends below. Releases are still
        // processed while captured, which lets a press or drag begun earlier finish.
        if (captured) hits.Clear();
        var top = hits.Count > 0 ? hits[0] : default;
        var current = top.GameObject;
        foreach (var d in data)
        {
            d.Reset();
            d.Position = pos;
            d.Delta = delta;
            d.ScrollDelta = Vector2.Zero;
            d.PointerCurrentRaycast = top;
        }

        var left = data[0];
        Press(0, Input.GetMouseButtonDown(0) && !captured, Input.GetMouseButtonUp(0), current);
        HandleExitAndEnter(left, current);
        Drag(left);
        for (int b = 1; b < 3; b++)
        {
            Press(b, Input.GetMouseButtonDown(b) && !captured, Input.GetMouseButtonUp(b), current);
            Drag(data[b]);
        }
        if (Input.ScrollDelta != 0 && current is not null && !captured)
        {
            left.ScrollDelta = new Vector2(0, Input.ScrollDelta);
            ExecuteEvents.ExecuteHierarchy(current, left, ExecuteEvents.ScrollHandler);
        }
        if (system.SendNavigationEvents && !captured) Keys(keyUsed);
    }

    void Press(int button, bool pressed, bool released, GameObject? current)
    {
        var d = data[button];
        if (pressed)
        {
            d.EligibleForClick = true;
            d.Delta = Vector2.Zero;
            d.Dragging = false;
            d.UseDragThreshold = true;
            d.PressPosition = d.Position;
            d.PointerPressRaycast = d.PointerCurrentRaycast;
            // Runs before pointer-down is sent, so a selection made by a pointer-down handler is
            // not cleared again.
            if (button == 0) DeselectIfSelectionChanged(current, d);
            var press = ExecuteEvents.ExecuteHierarchy(current, d, ExecuteEvents.PointerDownHandler);
            var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            // Where nothing takes pointer-down, the click handler becomes the press target, so up
            // and click still have a receiver.
            press ??= click;
            float now = Time.RealNow;
            // The count grows only for the same target as the last release, timed from press to
            // press. With a DoubleClickTime of 0.3, presses at 1.0 and 1.2 seconds give 2, and one
            // at 1.6 starts at 1 again.
            if (press is not null && ReferenceEquals(press, lastPress[button]) && now - d.ClickTime < system.DoubleClickTime) d.ClickCount++;
            else d.ClickCount = 1;
            d.ClickTime = now;
            d.PointerPress = press;
            d.RawPointerPress = current;
            d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (d.PointerDrag is not null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.InitializePotentialDrag);
        }
        if (released)
        {
            var press = Alive(d.PointerPress);
            ExecuteEvents.Execute(press, d, ExecuteEvents.PointerUpHandler);
            var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            // A click needs the release to land on the click handler that was also the press
            // target; releasing elsewhere, or a drag that took the press away, gives only
            // pointer-up.
            if (press is not null && ReferenceEquals(press, click) && d.EligibleForClick)
                ExecuteEvents.Execute(press, d, ExecuteEvents.PointerClickHandler);
            var drag = Alive(d.PointerDrag);
            // the drop target hears first, then the dragged object learns the drag is over
            if (drag is not null && d.Dragging) ExecuteEvents.ExecuteHierarchy(current, d, ExecuteEvents.DropHandler);
            lastPress[button] = press;
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
            // Dragging and PointerDrag are cleared only after this call, so drop and end-drag
            // handlers still see them.
            if (drag is not null && d.Dragging) ExecuteEvents.Execute(drag, d, ExecuteEvents.EndDragHandler);
            d.Dragging = false;
            d.PointerDrag = null;
            // When a left release lands on a different object than the hovered one, every hovered
            // object gets exit and the new chain gets enter. The hover step in Process then finds
            // the same target and does nothing.
            if (button == 0 && !ReferenceEquals(current, Alive(d.PointerEnter)))
            {
                HandleExitAndEnter(d, null);
                HandleExitAndEnter(d, current);
            }
        }
    }

    void Drag(PointerEventData d)
    {
        var drag = Alive(d.PointerDrag);
        if (drag is null || !d.IsPointerMoving) return;
        if (!d.Dragging)
        {
            float threshold = system.PixelDragThreshold;
            // Compares squared lengths to avoid a square root. With a threshold of 10, moving from
            // (100, 100) to (106, 108) gives 36 + 64 = 100, which starts the drag.
            if (!d.UseDragThreshold || (d.PressPosition - d.Position).LengthSquared() >= threshold * threshold)
            {
                ExecuteEvents.Execute(drag, d, ExecuteEvents.BeginDragHandler);
                d.Dragging = true;
            }
        }
        if (!d.Dragging) return;
        var press = Alive(d.PointerPress);
        // A drag taken by another object, such as a parent of the pressed one, ends the press
        // early and cancels its click. If one object is both, it keeps its press and can still be
        // clicked on release.
        if (press is not null && !ReferenceEquals(press, drag))
        {
            ExecuteEvents.Execute(press, d, ExecuteEvents.PointerUpHandler);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        ExecuteEvents.Execute(drag, d, ExecuteEvents.DragHandler);
    }

    void HandleExitAndEnter(PointerEventData d, GameObject? target)
    {
        var enter = Alive(d.PointerEnter);
        if (target is null || enter is null)
        {
            // Iterates over a copy because a handler may change the list while it is being walked.
            foreach (var h in d.Hovered.ToArray()) ExecuteEvents.Execute(Alive(h), d, ExecuteEvents.PointerExitHandler);
            d.Hovered.Clear();
            if (target is null) { d.PointerEnter = null; return; }
        }
        if (ReferenceEquals(enter, target)) return;
        var common = CommonRoot(enter, target);
        if (enter is not null)
        {
            for (var t = enter.Transform; t is not null; t = t.parent)
            {
                // Shared ancestors stay hovered: moving from A/B to A/C sends exit to B and enter
                // to C, and nothing to A.
                if (common is not null && ReferenceEquals(common.Transform, t)) break;
                ExecuteEvents.Execute(t.GameObject, d, ExecuteEvents.PointerExitHandler);
                d.Hovered.Remove(t.GameObject);
            }
        }
        d.PointerEnter = target;
        for (var t = target.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.parent)
        {
            ExecuteEvents.Execute(t.GameObject, d, ExecuteEvents.PointerEnterHandler);
            d.Hovered.Add(t.GameObject);
        }
    }

    static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        // Climbs from a itself, so the first match is the deepest shared object; separate trees
        // give null.
        for (var t = a.Transform; t is not null; t = t.parent)
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }

    void DeselectIfSelectionChanged(GameObject? current, BaseEventData d)
    {
        // Pressing something without a select handler clears the selection, while pressing inside
        // the selected object keeps it.
        var handler = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        if (!ReferenceEquals(handler, system.CurrentSelectedGameObject)) system.SetSelectedGameObject(null, d);
    }

    // Tab moves between fields even while one is typing; Enter and Escape go to a selection that did not use them
    void Keys(bool used)
    {
        var selected = system.CurrentSelectedGameObject;
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            var next = FocusOrder.Next(selected, back);
            if (next is not null) next.Select();
            // Tab ends key handling for this frame even when there is no next field.
            return;
        }
        if (selected is null || used) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
            ExecuteEvents.Execute(selected, keyData, ExecuteEvents.SubmitHandler);
        if (Input.GetKeyDown(KeyCode.Escape))
            ExecuteEvents.Execute(selected, keyData, ExecuteEvents.CancelHandler);
    }

    /// <summary>
    /// References kept between frames may point to objects destroyed since; these count as null
    /// here.
    /// </summary>
    static GameObject? Alive(GameObject? go) => go is not null && !go.IsDestroyed ? go : null;

    /// <summary>Ends hover and presses when the event system goes away.</summary>
    public void Release()
    {
        // Drops the state silently: no exit, pointer-up or end-drag events are sent.
        foreach (var d in data)
        {
            d.Hovered.Clear();
            d.PointerEnter = d.PointerPress = d.RawPointerPress = d.PointerDrag = null;
            d.Dragging = false;
        }
    }
}
