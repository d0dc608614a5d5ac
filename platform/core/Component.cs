using System.Collections;

namespace Platform.Core;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Override the lifecycle calls you need; the engine
/// calls only those a type overrides. Order in a frame: wake and enable when the object becomes active,
/// start before the component's first frame, then fixed, per-frame and late calls.
/// </summary>
public abstract partial class Component : EngineObject
{
    internal GameObject gameObject = null!;
    internal bool enabledSelf = true;
    internal bool awoken, started, startQueued, enabledLive;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal ComponentKind kind = null!;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject;
    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => gameObject.transform;

    /// <summary>The name of this component's object; setting it renames the object.</summary>
    public override string Name
    {
        get => gameObject is null ? "" : gameObject.Name;
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    /// <summary>The tag of this component's object; setting it retags the object.</summary>
    public string Tag { get => gameObject.Tag; set => gameObject.Tag = value; }
    /// <summary>True when this component's object has exactly this tag.</summary>
    public bool CompareTag(string tag) => gameObject.Tag == tag;

    /// <summary>Enabled components receive per-frame calls while their object is active.</summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value || IsDestroyed) return;
            enabledSelf = value;
            if (gameObject.activeInHierarchy) World.RefreshEnabled(this);
        }
    }

    /// <summary>True while the component receives its calls: enabled, its object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabledLive && !IsDestroyed;

    /// <summary>The first component of a type (T may be an interface) on this component's object, or null; destroyed components are skipped.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    /// <summary>The first component of a type given at run time on this component's object, or null; destroyed components are skipped.</summary>
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    /// <summary>Looks for a component of a type on this component's object; false, and a null result, when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    /// <summary>Every component of a type on this component's object that is not destroyed, in the order they were added.</summary>
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    /// <summary>The first component of a type on this component's object or its descendants, depth first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Every component of a type on this component's object and its descendants, depth first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first component of a type on this component's object or its ancestors, nearest first, active or not.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    /// <summary>Adds a new component of a type to this component's object and returns it.</summary>
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    /// <summary>Calls a method by name (any visibility, no or one argument) on every component of this component's object that has it.</summary>
    public void SendToComponents(string method, object? argument = null) => gameObject.SendToComponents(method, argument);

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(routine, null);

    /// <summary>
    /// Starts a routine on a finished handle this component started before, so a routine started again and again
    /// (one a shot) makes no new handle; a handle still running, or of another component, is left alone and a new
    /// one is made. Whoever else kept the old handle sees it running again.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed) throw new InvalidOperationException($"cannot start a routine on destroyed component {GetType().Name}");
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning($"routine not started: '{gameObject.Name}' is inactive");
            return Routine.Finished(this);
        }
        return Routines.Start(this, routine, reuse);
    }

    /// <summary>Stops a routine this component started; null, or a routine of another component, is ignored.</summary>
    public void StopRoutine(Routine? routine) { if (routine is not null && routine.Owner == this) routine.Stop(); }
    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay in game seconds.</summary>
    public void CallLater(string method, float seconds) => TimedCalls.Add(this, method, seconds, -1f);

    /// <summary>Calls a method by name after <paramref name="first"/> game seconds, then every <paramref name="interval"/>.</summary>
    public void CallRepeating(string method, float first, float interval) => TimedCalls.Add(this, method, first, interval);

    /// <summary>Cancels pending calls of one method, or of all methods when null.</summary>
    public void CancelCalls(string? method = null) => TimedCalls.Cancel(this, method);

    /// <summary>True while a <see cref="CallLater"/> or <see cref="CallRepeating"/> of the method on this component waits to run and is not cancelled.</summary>
    public bool IsCallPending(string method) => TimedCalls.IsPending(this, method);

    /// <summary>Called once, the first time the object is active in the hierarchy with this component on it, even when the component is disabled.</summary>
    public virtual void Awake() { }
    /// <summary>Called each time the component starts receiving calls: after <see cref="Awake"/>, and whenever it is enabled again or its object becomes active again.</summary>
    public virtual void OnEnable() { }
    /// <summary>Called once, before the component's first per-frame, fixed or late call and never inside the code that created it, so objects made together are all awake by then; a disabled component starts when first enabled.</summary>
    public virtual void Start() { }
    /// <summary>Called once a frame while the component is enabled and its object active; <see cref="Time.Delta"/> is the frame's game seconds.</summary>
    public virtual void Update() { }
    /// <summary>Called every fixed step (<see cref="Time.FixedStep"/> game seconds), before the physics step, while the component is enabled and its object active.</summary>
    public virtual void FixedUpdate() { }
    /// <summary>Called once a frame after the per-frame calls, routines and timed calls, while the component is enabled and its object active (for example a camera that follows).</summary>
    public virtual void LateUpdate() { }
    /// <summary>Called when the component stops receiving calls: disabled, its object deactivated, or before it is destroyed.</summary>
    public virtual void OnDisable() { }
    /// <summary>Called when the component or its object is destroyed, if it was ever awake.</summary>
    public virtual void OnDestroy() { }
    /// <summary>Called on enabled components of active objects when the application is paused (true) or resumed (false); also with true at shutdown.</summary>
    public virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called on enabled components of active objects when the application shuts down, before quit waits for unfinished work.</summary>
    public virtual void OnApplicationQuit() { }

    /// <summary>Runs on a fresh clone, after its fields were copied and re-pointed.</summary>
    internal virtual void OnCloned(Component original, CloneMap map) { }

    internal void ResetForClone()
    {
        awoken = started = startQueued = enabledLive = false;
        updateSlot = fixedSlot = lateSlot = -1;
        IsDestroyed = IsMarkedForDestroy = false;
        NewInstanceId();
    }
}
