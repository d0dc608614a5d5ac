using System.Collections;

namespace Game.App;

// Playing clips and named sounds.
public sealed partial class SoundManager
{
    public static SMSound PlaySound(AudioClip clip) =>
        Instance is { } m ? m.PlayClip(clip, true, 0f, null, null, 0f) : default;

    public static SMSound PlaySoundUI(AudioClip clip) =>
        Instance is { } m ? m.PlayClip(clip, false, 0f, null, null, 0f) : default;

    public static SMSound PlaySoundOffsetPitch(AudioClip clip, float offset) =>
        Instance is { } m ? m.PlayClip(clip, true, offset, null, null, 0f) : default;

    /// <summary>Plays at the parent's position when it starts; the sound does not follow it.</summary>
    public static SMSound PlaySoundInPosition(AudioClip clip, Transform parent, float MaxDistance) =>
        Instance is { } m ? m.PlayClip(clip, true, 0f, parent, null, MaxDistance) : default;

    public static SMSound PlaySoundInPositionOffsetPitch(AudioClip clip, float offsetPitch, Transform parent, float MaxDistance) =>
        Instance is { } m ? m.PlayClip(clip, true, offsetPitch, parent, null, MaxDistance) : default;

    public static SMSound PlaySoundInPositionOffsetPitch(AudioClip clip, float offsetPitch, Vector3 position, float MaxDistance) =>
        Instance is { } m ? m.PlayClip(clip, true, offsetPitch, null, position, MaxDistance) : default;

    public static SMSound PlaySound(string name) =>
        Instance is { } m ? m.PlayNamed(name, true, null, 0f, false, null) : default;

    /// <summary>A named sound from a package of clips loaded at run time (clips by name).</summary>
    public static SMSound PlaySound(string name, IReadOnlyDictionary<string, AudioClip> bundle) =>
        Instance is { } m ? m.PlayNamed(name, true, bundle, 0f, false, null) : default;

    public static SMSound PlaySoundUI(string name) =>
        Instance is { } m ? m.PlayNamed(name, false, null, 0f, false, null) : default;

    public static SMSound PlaySoundUI(string name, IReadOnlyDictionary<string, AudioClip> bundle) =>
        Instance is { } m ? m.PlayNamed(name, false, bundle, 0f, false, null) : default;

    public static SMSound PlaySoundOffsetPitch(string name, float offset) =>
        Instance is { } m ? m.PlayNamed(name, true, null, offset, false, null) : default;

    /// <summary>The source's volume is set to the value as given, without the sound volume setting.</summary>
    public static SMSound PlaySoundVolume(string name, float Volume) =>
        Instance is { } m ? m.PlayNamed(name, true, null, 0f, false, Volume) : default;

    public static SMSound PlaySoundLoop(string name) =>
        Instance is { } m ? m.PlayNamed(name, true, null, 0f, true, null) : default;

    /// <summary>Plays a named sound after a delay: game time for a pausable sound, real time otherwise.</summary>
    public static void PlaySoundWithDelay(string name, float delay, bool pausable)
    {
        var m = Instance;
        if (m) m!.StartRoutine(m.PlayDelayed(name, delay, pausable));
    }

    IEnumerator PlayDelayed(string name, float delay, bool pausable)
    {
        float timer = delay;
        while (timer > 0f)
        {
            timer -= pausable ? Time.Delta : Time.RealDelta;
            yield return null;
        }
        PlayNamed(name, pausable, null, 0f, false, null);
    }

    SMSound PlayClip(AudioClip? clip, bool pausable, float pitchOffset, Transform? at, Vector3? point, float maxDistance)
    {
        string name = clip is null ? "" : clip.Name;
        if (clip is null)
        {
            Log.Warning("Sound null or empty");
            return new SMSound(null, name);
        }
        // placed where the transform is now and left in the active scene: it ends with that scene
        var sound = Acquire(name, inScene: at is not null);
        sound.IsValid = true;
        var go = sound.Object!;
        if (at is not null) go.Transform.Position = at ? at.Position : Vector3.Zero;
        else if (point is { } p) go.Transform.Position = p;
        var source = PrepareSource(sound.Source!, pausable, pitchOffset);
        source.Clip = clip;
        if (at is not null || point is not null)
        {
            source.RolloffMode = AudioRolloffMode.Linear;
            source.MinDistance = 0f;
            source.MaxDistance = maxDistance;
            source.SpatialBlend = 1f;
        }
        source.Play();
        _sounds.Add(sound);
        return new SMSound(sound, name);
    }

    SMSound PlayNamed(string? name, bool pausable, IReadOnlyDictionary<string, AudioClip>? bundle, float pitchOffset, bool loop, float? volume)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Sound null or empty");
            return new SMSound(null, name ?? "");
        }
        if (!IsPlainName(name))
        {
            // a name is looked up among the shipped sounds, never walked as a path
            Log.Warning("Sound not loaded: " + Printable(name) + " (a sound name has no folders or control characters)");
            return new SMSound(null, name);
        }
        var sound = Acquire(name, inScene: false);
        var source = PrepareSource(sound.Source!, pausable, pitchOffset);
        if (loop) source.Loop = true;
        if (volume is { } v) source.Volume = v;
        sound.IsValid = true;
        _sounds.Add(sound);
        var handle = new SMSound(sound, name);

        if (_preloadedClips.TryGetValue(name, out var ready))
        {
            source.Clip = ready.clip;
            source.Play();
        }
        else sound.LoadingRoutine = StartRoutine(LoadAndPlay(sound, sound.Generation, name, bundle));
        return handle;
    }

    /// <summary>
    /// A slot for a new sound, with its object named "Sound: " and the name, under the manager or as a root of
    /// the active scene: one whose sound has ended when one is left (its object still standing where the new
    /// sound needs it), else a new one.
    /// </summary>
    SoundSlot Acquire(string name, bool inScene)
    {
        var free = inScene ? _freeSceneSlots : _freeSlots;
        SoundSlot? slot = null;
        while (free.Count > 0)
        {
            var s = free.Pop();
            if (s.Object && s.Source && (!inScene || s.Object!.Scene == Scenes.Active))
            {
                slot = s;
                break;
            }
            if (s.Object) Destroy(s.Object!);
        }
        if (slot is null)
        {
            slot = new SoundSlot { InScene = inScene };
            var go = new GameObject(ObjectName(name));
            if (!inScene) go.Transform.SetParent(Transform, false);
            slot.Object = go;
            slot.Source = go.AddComponent<AudioSource>();
        }
        else
        {
            var t = slot.Object!.Transform;
            if (slot.Object.Name != name) slot.Object.Name = ObjectName(name);
            t.LocalPosition = Vector3.Zero;
            t.LocalAngle = 0f;
            t.LocalScale = Vector3.One;
        }
        slot.Name = name;
        return slot;
    }

    string ObjectName(string name)
    {
        if (_objectNames.TryGetValue(name, out var full)) return full;
        full = "Sound: " + name;
        // names come from clips and the shipped sounds; a bound keeps odd callers from growing it without end
        if (_objectNames.Count < 512) _objectNames[name] = full;
        return full;
    }

    /// <summary>Takes back the slot of a sound that left the registry: its object waits, silent, for a later sound.</summary>
    void Free(SoundSlot slot, bool gone)
    {
        slot.Release();
        if (gone || !slot.Object)
        {
            slot.Object = null;
            slot.Source = null;
            return;
        }
        slot.Source!.Stop();
        slot.Source.Clip = null;
        (slot.InScene ? _freeSceneSlots : _freeSlots).Push(slot);
    }

    // every setting of a source as a new one has it, then the manager's own for a sound
    AudioSource PrepareSource(AudioSource source, bool pausable, float pitchOffset)
    {
        source.Clip = null;
        source.Loop = false;
        source.SpatialBlend = 0f;
        source.MinDistance = 1f;
        source.MaxDistance = 500f;
        source.RolloffMode = AudioRolloffMode.Logarithmic;
        source.OutputAudioMixerGroup = _settings.SoundAudioMixerGroup;
        source.Priority = 128;
        source.PlayOnAwake = false;
        source.Pitch = 1f + pitchOffset;
        source.Mute = _settings.GetSoundMuted();
        source.Volume = _settings.GetSoundVolumeCorrected();
        source.IgnoreListenerPause = !pausable;
        return source;
    }

    // One named sound loads at a time; the others wait for the slot, each testing it once a frame.
    IEnumerator LoadAndPlay(SoundSlot sound, int generation, string name, IReadOnlyDictionary<string, AudioClip>? bundle)
    {
        sound.IsLoading = true;
        while (_loadingInProgress) yield return null;
        _loadingInProgress = true;
        sound.IsPossessedLoading = true;

        AudioClip? clip;
        if (bundle is not null)
        {
            yield return null;
            bundle.TryGetValue(name, out clip);
        }
        else
        {
            var request = Assets.LoadAsync<AudioClip>(ResourceFolder + SoundsFolder + name);
            while (!request.IsDone) yield return null;
            clip = request.Asset as AudioClip;
        }

        _loadingInProgress = false;
        if (clip is null) Log.Warning("Sound not loaded: " + name);
        // the slot may have passed to a later sound meanwhile (this one left the registry)
        if (sound.Generation != generation) yield break;
        sound.IsPossessedLoading = false;
        sound.IsLoading = false;
        sound.LoadingRoutine = null;
        if (sound.Source)
        {
            sound.Source!.Clip = clip;
            if (clip is not null) sound.Source.Play();
        }
    }

    /// <summary>True for a name that can only mean a file directly in the sounds or music folder.</summary>
    internal static bool IsPlainName(string name)
    {
        if (name.Length > 200 || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        return true;
    }

    static string Printable(string s)
    {
        var chars = (s.Length > 80 ? s[..80] : s).ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
