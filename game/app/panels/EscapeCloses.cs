namespace Game.App;

/// <summary>
/// Lets Escape close a panel as its close control does. Of all panels open at once only the topmost (drawn
/// last) closes, so one press takes away one layer. An Escape that a typing field or an open list was
/// waiting for belongs to them: the field gives up its edit and the list folds, and no panel closes with it.
/// </summary>
public sealed class EscapeCloses : Component
{
    static readonly List<EscapeCloses> live = new();
    static int handledFrame = -1, lateFrame = -1;
    static bool keysTaken;

    /// <summary>What the panel's close control does.</summary>
    public Action? Close;

    public override void OnEnable()
    {
        // a new run of the engine counts its frames from 0 again
        if (live.Count == 0) handledFrame = lateFrame = -1;
        live.Add(this);
    }
    public override void OnDisable() => live.Remove(this);

    public override void Update()
    {
        if (handledFrame == Time.FrameCount) return;
        handledFrame = Time.FrameCount;
        // the keys were read for this frame before any update ran, so last frame's state tells whose press it is
        if (keysTaken || !Input.GetKeyDown(KeyCode.Escape)) return;
        EscapeCloses? top = null;
        foreach (var panel in live)
            if (panel.IsOpen && (top is null || DrawnAfter(panel.Transform, top.Transform))) top = panel;
        top?.Close?.Invoke();
    }

    public override void LateUpdate()
    {
        if (lateFrame == Time.FrameCount) return;
        lateFrame = Time.FrameCount;
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        keysTaken = selected is not null
                    && (selected.GetComponent<InputField>() is { IsFocused: true } || selected.GetComponent<Dropdown>() is { IsExpanded: true });
    }

    /// <summary>Shown and taking input: every canvas group above lets it.</summary>
    public bool IsOpen
    {
        get
        {
            if (!GameObject.ActiveInHierarchy) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { } group && (group.Alpha == 0f || !group.Interactable)) return false;
            return true;
        }
    }

    // later siblings draw over earlier ones, and a child over its parent
    static bool DrawnAfter(Transform a, Transform b)
    {
        var pa = PathOf(a);
        var pb = PathOf(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count;
    }

    static List<int> PathOf(Transform t)
    {
        var path = new List<int>();
        for (var at = t; at is not null; at = at.Parent) path.Insert(0, at.SiblingIndex);
        return path;
    }
}
