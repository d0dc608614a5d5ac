namespace Game.App;

/// <summary>
/// A sound played through the sound manager. The setters return the handle so calls chain; they do nothing
/// once the sound has left the manager's registry (or was refused at once), and never touch a source whose
/// object is gone.
/// </summary>
public sealed class SMSound
{
    /// <summary>The clip's name for clip plays, the given name for named plays.</summary>
    public string Name = "";
    /// <summary>The sound's source, on an object of its own named "Sound: " followed by the name.</summary>
    public AudioSource? Source;
    public bool IsLoading;
    /// <summary>The routine loading the clip, while it loads.</summary>
    public Routine? LoadingRoutine;
    /// <summary>This sound holds the manager's one loading slot.</summary>
    public bool IsPossessedLoading;
    public float SelfVolume = 1f;
    public bool IsAttachedToTransform;
    public Transform? Attach;
    public bool IsValid;

    bool Live => IsValid && Source;

    public float GetVolume() => SelfVolume;

    public SMSound SetVolume(float value)
    {
        SelfVolume = value;
        var manager = SoundManager.Existing;
        if (Live && manager) Source!.Volume = value * manager!.GetSettings().GetSoundVolumeCorrected();
        return this;
    }

    public SMSound SetLooped(bool looped)
    {
        if (Live) Source!.Loop = looped;
        return this;
    }

    /// <summary>A pausable sound stops sounding while the audio listener is paused.</summary>
    public SMSound SetPausable(bool pausable)
    {
        if (Live) Source!.IgnoreListenerPause = !pausable;
        return this;
    }

    public SMSound Set3D(bool spatial)
    {
        if (Live) Source!.SpatialBlend = spatial ? 1f : 0f;
        return this;
    }

    /// <summary>Makes the sound follow a transform (moved after every frame).</summary>
    public SMSound AttachToObject(Transform transform)
    {
        Attach = transform;
        IsAttachedToTransform = true;
        if (Live && transform) Source!.Transform.Position = transform.Position;
        return this;
    }

    public SMSound SetPosition(Vector3 point)
    {
        if (Live) Source!.Transform.Position = point;
        return this;
    }

    public void Stop()
    {
        if (!IsValid) return;
        var manager = SoundManager.Existing;
        if (manager) manager!.Stop(this);
    }

    internal bool IsPausable => Source && !Source!.IgnoreListenerPause;
}
