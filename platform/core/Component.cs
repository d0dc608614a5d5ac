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

    public GameObject GameObject => gameObject;
    public Transform Transform => gameObject.transform;

    public override string Name
    {
        get => gameObject is null ? "" : gameObject.Name;
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    public string Tag { get => gameObject.Tag; set => gameObject.Tag = value; }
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

    public bool IsActiveAndEnabled => enabledLive && !IsDestroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public void SendToComponents(string method, object? argument = null) => gameObject.SendToComponents(method, argument);

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed) throw new InvalidOperationException($"cannot start a routine on destroyed component {GetType().Name}");
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning($"routine not started: '{gameObject.Name}' is inactive");
            return Routine.Finished(this);
        }
        return Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) { if (routine is not null && routine.Owner == this) routine.Stop(); }
    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay in game seconds.</summary>
    public void CallLater(string method, float seconds) => TimedCalls.Add(this, method, seconds, -1f);

    /// <summary>Calls a method by name after <paramref name="first"/> game seconds, then every <paramref name="interval"/>.</summary>
    public void CallRepeating(string method, float first, float interval) => TimedCalls.Add(this, method, first, interval);

    /// <summary>Cancels pending calls of one method, or of all methods when null.</summary>
    public void CancelCalls(string? method = null) => TimedCalls.Cancel(this, method);

    public bool IsCallPending(string method) => TimedCalls.IsPending(this, method);

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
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
