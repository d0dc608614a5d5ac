namespace Game.App;

/// <summary>
/// A sound played through the sound manager: a handle on one of the manager's pooled sound slots, for the one
/// play it was given. Once that sound has left the manager's registry (or was refused at once) the handle reads
/// as invalid and its setters and stop do nothing, also when the slot already plays a later sound; they never
/// touch a source whose object is gone. The setters return the handle so calls chain. The default handle
/// stands for no sound at all (no manager to play it).
/// </summary>
public readonly struct SMSound : IEquatable<SMSound>
{
    readonly SoundSlot? slot;
    readonly int generation;
    readonly string? name;

    internal SMSound(SoundSlot? slot, string name)
    {
        this.slot = slot;
        generation = slot?.Generation ?? 0;
        this.name = name;
    }

    // the slot while it still holds this handle's sound
    SoundSlot? Own => slot is not null && slot.Generation == generation ? slot : null;

    /// <summary>The clip's name for clip plays, the given name for named plays.</summary>
    public string Name => name ?? "";

    /// <summary>The sound's source, on an object of its own named "Sound: " followed by the name; null once the sound has left the registry.</summary>
    public AudioSource? Source => Own?.Source;

    public bool IsLoading => Own?.IsLoading ?? false;

    /// <summary>The routine loading the clip, while it loads.</summary>
    public Routine? LoadingRoutine => Own?.LoadingRoutine;

    /// <summary>This sound holds the manager's one loading slot.</summary>
    public bool IsPossessedLoading => Own?.IsPossessedLoading ?? false;

    public float SelfVolume => Own?.SelfVolume ?? 1f;

    public bool IsAttachedToTransform => Own?.IsAttachedToTransform ?? false;

    public Transform? Attach => Own?.Attach;

    /// <summary>True while the sound is listed in the manager's registry.</summary>
    public bool IsValid => Own?.IsValid ?? false;

    public float GetVolume() => SelfVolume;

    public SMSound SetVolume(float value)
    {
        var s = Own;
        if (s is null || !s.IsValid) return this;
        s.SelfVolume = value;
        var manager = SoundManager.Existing;
        if (s.Source && manager) s.Source!.Volume = value * manager!.GetSettings().GetSoundVolumeCorrected();
        return this;
    }

    public SMSound SetLooped(bool looped)
    {
        if (Live(out var source)) source.Loop = looped;
        return this;
    }

    /// <summary>A pausable sound stops sounding while the audio listener is paused.</summary>
    public SMSound SetPausable(bool pausable)
    {
        if (Live(out var source)) source.IgnoreListenerPause = !pausable;
        return this;
    }

    public SMSound Set3D(bool spatial)
    {
        if (Live(out var source)) source.SpatialBlend = spatial ? 1f : 0f;
        return this;
    }

    /// <summary>Makes the sound follow a transform (moved after every frame).</summary>
    public SMSound AttachToObject(Transform transform)
    {
        var s = Own;
        if (s is null || !s.IsValid) return this;
        s.Attach = transform;
        s.IsAttachedToTransform = true;
        if (s.Source && transform) s.Source!.Transform.Position = transform.Position;
        return this;
    }

    public SMSound SetPosition(Vector3 point)
    {
        if (Live(out var source)) source.Transform.Position = point;
        return this;
    }

    public void Stop()
    {
        var s = Own;
        if (s is null || !s.IsValid) return;
        var manager = SoundManager.Existing;
        if (manager) manager!.Stop(s);
    }

    bool Live(out AudioSource source)
    {
        var s = Own;
        source = null!;
        if (s is null || !s.IsValid || !s.Source) return false;
        source = s.Source!;
        return true;
    }

    public bool Equals(SMSound other) => ReferenceEquals(slot, other.slot) && generation == other.generation && name == other.name;

    public override bool Equals(object? obj) => obj is SMSound other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(slot, generation);

    public static bool operator ==(SMSound a, SMSound b) => a.Equals(b);

    public static bool operator !=(SMSound a, SMSound b) => !a.Equals(b);
}

/// <summary>
/// One of the sound manager's sounds: its object and source and its state while listed. Slots are used again
/// once their sound has left the registry; each use has a generation of its own, so handles of earlier uses
/// no longer reach it.
/// </summary>
internal sealed class SoundSlot
{
    public int Generation;
    public string Name = "";
    public GameObject? Object;
    public AudioSource? Source;
    /// <summary>The object stands in a scene (a sound played at a place) rather than under the manager.</summary>
    public bool InScene;
    public bool IsLoading;
    public Routine? LoadingRoutine;
    public bool IsPossessedLoading;
    public float SelfVolume = 1f;
    public bool IsAttachedToTransform;
    public Transform? Attach;
    public bool IsValid;

    internal bool IsPausable => Source && !Source!.IgnoreListenerPause;

    /// <summary>Ends this use: handles of it read as invalid from now on.</summary>
    public void Release()
    {
        IsValid = false;
        Generation++;
        IsLoading = IsPossessedLoading = IsAttachedToTransform = false;
        LoadingRoutine = null;
        Attach = null;
        SelfVolume = 1f;
    }
}
