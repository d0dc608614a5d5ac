using System.Collections;

namespace Game.App;

// Playing clips and named sounds.
public sealed partial class SoundManager
{
    public static SMSound? PlaySound(AudioClip clip) => Instance?.PlayClip(clip, true, 0f, null, null, 0f);

    public static SMSound? PlaySoundUI(AudioClip clip) => Instance?.PlayClip(clip, false, 0f, null, null, 0f);

    public static SMSound? PlaySoundOffsetPitch(AudioClip clip, float offset) => Instance?.PlayClip(clip, true, offset, null, null, 0f);

    /// <summary>Plays at the parent's position when it starts; the sound does not follow it.</summary>
    public static SMSound? PlaySoundInPosition(AudioClip clip, Transform parent, float MaxDistance) =>
        Instance?.PlayClip(clip, true, 0f, parent, null, MaxDistance);

    public static SMSound? PlaySoundInPositionOffsetPitch(AudioClip clip, float offsetPitch, Transform parent, float MaxDistance) =>
        Instance?.PlayClip(clip, true, offsetPitch, parent, null, MaxDistance);

    public static SMSound? PlaySoundInPositionOffsetPitch(AudioClip clip, float offsetPitch, Vector3 position, float MaxDistance) =>
        Instance?.PlayClip(clip, true, offsetPitch, null, position, MaxDistance);

    public static SMSound? PlaySound(string name) => Instance?.PlayNamed(name, true, null, 0f, false, null);

    /// <summary>A named sound from a package of clips loaded at run time (clips by name).</summary>
    public static SMSound? PlaySound(string name, IReadOnlyDictionary<string, AudioClip> bundle) =>
        Instance?.PlayNamed(name, true, bundle, 0f, false, null);

    public static SMSound? PlaySoundUI(string name) => Instance?.PlayNamed(name, false, null, 0f, false, null);

    public static SMSound? PlaySoundUI(string name, IReadOnlyDictionary<string, AudioClip> bundle) =>
        Instance?.PlayNamed(name, false, bundle, 0f, false, null);

    public static SMSound? PlaySoundOffsetPitch(string name, float offset) => Instance?.PlayNamed(name, true, null, offset, false, null);

    /// <summary>The source's volume is set to the value as given, without the sound volume setting.</summary>
    public static SMSound? PlaySoundVolume(string name, float Volume) => Instance?.PlayNamed(name, true, null, 0f, false, Volume);

    public static SMSound? PlaySoundLoop(string name) => Instance?.PlayNamed(name, true, null, 0f, true, null);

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
        var sound = new SMSound { Name = clip is null ? "" : clip.Name, SelfVolume = 1f };
        if (clip is null)
        {
            Log.Warning("Sound null or empty");
            return sound;
        }
        sound.IsValid = true;
        var go = new GameObject("Sound: " + sound.Name);
        if (at is not null)
        {
            // placed where the transform is now and left in the active scene: it ends with that scene
            go.Transform.Position = at ? at.Position : Vector3.Zero;
        }
        else
        {
            go.Transform.SetParent(Transform, false);
            if (point is { } p) go.Transform.Position = p;
        }
        var source = NewSoundSource(go, pausable, pitchOffset);
        source.Clip = clip;
        if (at is not null || point is not null)
        {
            source.RolloffMode = AudioRolloffMode.Linear;
            source.MinDistance = 0f;
            source.MaxDistance = maxDistance;
            source.SpatialBlend = 1f;
        }
        sound.Source = source;
        source.Play();
        _sounds.Add(sound);
        return sound;
    }

    SMSound PlayNamed(string? name, bool pausable, IReadOnlyDictionary<string, AudioClip>? bundle, float pitchOffset, bool loop, float? volume)
    {
        var sound = new SMSound { Name = name ?? "", SelfVolume = 1f };
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Sound null or empty");
            return sound;
        }
        if (!IsPlainName(name))
        {
            // a name is looked up among the shipped sounds, never walked as a path
            Log.Warning("Sound not loaded: " + Printable(name) + " (a sound name has no folders or control characters)");
            return sound;
        }
        var go = new GameObject("Sound: " + name);
        go.Transform.SetParent(Transform, false);
        var source = NewSoundSource(go, pausable, pitchOffset);
        if (loop) source.Loop = true;
        if (volume is { } v) source.Volume = v;
        sound.Source = source;
        sound.IsValid = true;
        _sounds.Add(sound);

        if (_preloadedClips.TryGetValue(name, out var ready))
        {
            source.Clip = ready.clip;
            source.Play();
        }
        else sound.LoadingRoutine = StartRoutine(LoadAndPlay(sound, name, bundle));
        return sound;
    }

    AudioSource NewSoundSource(GameObject go, bool pausable, float pitchOffset)
    {
        var source = go.AddComponent<AudioSource>();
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
    IEnumerator LoadAndPlay(SMSound sound, string name, IReadOnlyDictionary<string, AudioClip>? bundle)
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

        sound.IsPossessedLoading = false;
        _loadingInProgress = false;
        if (clip is null) Log.Warning("Sound not loaded: " + name);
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
