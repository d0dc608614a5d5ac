using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Sends pointer and keyboard events to interface objects and keeps the selected one. One is made with the
/// first canvas when a scene has none; the one enabled last is <see cref="Current"/>.
/// </summary>
public sealed class EventSystem : Component
{
    static readonly List<EventSystem> systems = new();
    GameObject? selected;
    bool selecting;
    PointerInput? input;

    /// <summary>The event system in use: the one enabled last, or null when none is enabled.</summary>
    public static EventSystem? Current => systems.Count > 0 ? systems[^1] : null;

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Enter, Escape and Tab reach the selected object while set.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>The selected object, which receives the keyboard events; null when nothing is selected or it was destroyed.</summary>
    public GameObject? CurrentSelectedGameObject => selected is not null && !selected.IsDestroyed ? selected : null;

    /// <summary>True while a change of selection is sending its deselect and select events; <see cref="SetSelectedGameObject"/> is ignored meanwhile.</summary>
    public bool AlreadySelecting => selecting;

    internal PointerInput Input => input ??= new PointerInput(this);

    /// <summary>The left button's pointer state of this frame.</summary>
    public PointerEventData Pointer => Input.Left;

    /// <summary>Selects an object (null: nothing), sending deselect to the old one and select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? go, BaseEventData? data = null)
    {
        if (selecting)
        {
            Log.Warning($"selecting '{go?.Name}' while a selection is already in progress was ignored");
            return;
        }
        if (go is not null && go.IsDestroyed) go = null;
        if (ReferenceEquals(go, CurrentSelectedGameObject)) return;
        selecting = true;
        try
        {
            data ??= new BaseEventData(this);
            ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.DeselectHandler);
            selected = go;
            ExecuteEvents.Execute(go, data, ExecuteEvents.SelectHandler);
        }
        finally { selecting = false; }
    }

    /// <summary>True while the pointer is over an interface object that catches it.</summary>
    public bool IsPointerOverGameObject() => Input.IsPointerOverGameObject;

    /// <summary>Every graphic under the event's position, topmost first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => UIRaycaster.RaycastAll(data.Position, results);

    /// <summary>Makes sure the interface runs this frame (canvases do it themselves).</summary>
    internal static void EnsureExists() => UIRuntime.Ensure();

    internal void Process() => Input.Process();

    internal override void OnCloned(Component original, CloneMap map)
    {
        input = null;
        selected = null;
    }

    /// <summary>Makes this the current event system and makes sure the interface runs.</summary>
    public override void OnEnable()
    {
        systems.Remove(this);
        systems.Add(this);
        UIRuntime.Ensure();
    }

    /// <summary>Stops this system sending events (hover and presses are dropped); the one enabled before it becomes current.</summary>
    public override void OnDisable()
    {
        systems.Remove(this);
        input?.Release();
    }
}
