namespace Platform.Core;

/// <summary>
/// Base of everything that lives in the scene graph. A destroyed object compares equal to null
/// (<c>==</c>, <c>!=</c> and the bool test), so code that tests for "none" skips it; do not use
/// <c>?.</c> or <c>??</c> on engine objects, they only see real nulls.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    /// <summary>Distinct for every live object in the process.</summary>
    public int InstanceId { get; private set; } = Interlocked.Increment(ref nextId);

    /// <summary>Name of the object, shown in logs and matched by lookups by name ("" when none was given).</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed (at the end of the frame it was marked in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from <see cref="Destroy"/> until the end of the frame.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    internal void NewInstanceId() => InstanceId = Interlocked.Increment(ref nextId);

    /// <summary>Destroys an object or component at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.MarkDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys at once; prefer <see cref="Destroy"/> inside frame code.</summary>
    public static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>Keeps an object (its root, with all children) alive across single scene loads.</summary>
    public static void KeepOnLoad(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null || go.IsDestroyed) return;
        Scenes.MoveToKept(go.Transform.Root.GameObject);
    }

    /// <summary>True for the same live object, or when both sides are null or destroyed; a destroyed object equals null.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool an = a is null || a.IsDestroyed, bn = b is null || b.IsDestroyed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    /// <summary>The opposite of ==: a destroyed object is not different from null.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for an object that exists and is not destroyed, so <c>if (obj)</c> tests for a usable object.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Same meaning as ==: the same live object, or null against a destroyed one.</summary>
    public override bool Equals(object? obj) =>
        obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    /// <summary>The <see cref="InstanceId"/>, so objects can key dictionaries and sets.</summary>
    public override int GetHashCode() => InstanceId;

    /// <summary>The name and the type, as "Name (Type)" (for logs).</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
