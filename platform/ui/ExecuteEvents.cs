using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Delivers interface events to the enabled components of an object that implement a handler interface, or
/// to the first object up the hierarchy that has one.
/// </summary>
internal static class ExecuteEvents
{
    static readonly Stack<List<Component>> pool = new();

    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = (h, e) => h.OnDrop((PointerEventData)e);
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = (h, e) => h.OnScroll((PointerEventData)e);
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = (h, e) => h.OnDeselect(e);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedHandler = (h, e) => h.OnUpdateSelected(e);
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = (h, e) => h.OnSubmit(e);
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = (h, e) => h.OnCancel(e);

    /// <summary>Runs the handler on every enabled component of the object that implements it; true when any did.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> handler) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed) return false;
        var list = pool.Count > 0 ? pool.Pop() : new List<Component>(4);
        try
        {
            // a handler may add or remove components: go through the ones present now
            foreach (var c in target.Components)
                if (c is T && c.IsActiveAndEnabled) list.Add(c);
            foreach (var c in list)
            {
                if (!c.IsActiveAndEnabled) continue;
                try { handler((T)(object)c, data); }
                catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} handling {typeof(T).Name} on '{target.Name}'"); }
            }
            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            pool.Push(list);
        }
    }

    /// <summary>Runs the handler on the first object from <paramref name="root"/> up that has it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> handler) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        if (target is null) return null;
        Execute(target, data, handler);
        return target;
    }

    /// <summary>The first object from <paramref name="root"/> up with an enabled component implementing the handler.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root is null || root.IsDestroyed) return null;
        for (var t = root.Transform; t is not null; t = t.parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var c in go.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }
}
