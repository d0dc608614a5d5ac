namespace Game.App;

// Volumes, mutes, stops, the listener's pause and preloaded clips.
public sealed partial class SoundManager
{
    public static void SetMusicVolume(float value)
    {
        var m = Instance;
        if (!m) return;
        m!._settings.SetMusicVolume(value);
        m.ApplyMusicVolume();
    }

    public static float GetMusicVolume() => Instance is { } m ? m._settings.GetMusicVolume() : 0f;

    public static void SetSoundVolume(float value)
    {
        var m = Instance;
        if (!m) return;
        m!._settings.SetSoundVolume(value);
        m.ApplySoundVolume();
    }

    public static float GetSoundVolume() => Instance is { } m ? m._settings.GetSoundVolume() : 0f;

    public static void SetMusicMuted(bool muted)
    {
        var m = Instance;
        if (!m) return;
        m!._settings.SetMusicMuted(muted);
        m.ApplyMusicMuted();
    }

    public static bool GetMusicMuted() => Instance is { } m && m._settings.GetMusicMuted();

    public static void SetSoundMuted(bool muted)
    {
        var m = Instance;
        if (!m) return;
        m!._settings.SetSoundMuted(muted);
        m.ApplySoundMuted();
    }

    public static bool GetSoundMuted() => Instance is { } m && m._settings.GetSoundMuted();

    /// <summary>Pauses the listener by hand; only when automatic pausing is off.</summary>
    public static void Pause()
    {
        var m = Instance;
        if (m && !m!._settings.AutoPause) AudioListener.Pause = true;
    }

    public static void UnPause()
    {
        var m = Instance;
        if (m && !m!._settings.AutoPause) AudioListener.Pause = false;
    }

    public static void StopAllPausableSounds()
    {
        var m = Instance;
        if (!m) return;
        // a stop leaves the sound listed, so the list does not change under the loop
        for (int i = 0; i < m!._sounds.Count; i++)
            if (m._sounds[i].IsPausable) m.Stop(m._sounds[i]);
    }

    /// <summary>Stops the first listed live sound of that name.</summary>
    public static void StopSound(string name)
    {
        var m = Instance;
        if (!m) return;
        foreach (var s in m!._sounds)
        {
            if (s.Name != name || !s.Source) continue;
            m.Stop(s);
            return;
        }
    }

    /// <summary>Stops one sound; it stays listed until the frame's clean-up takes it.</summary>
    public void Stop(SMSound sound) => sound.Stop();

    internal void Stop(SoundSlot sound)
    {
        if (sound.IsLoading)
        {
            StopRoutine(sound.LoadingRoutine);
            sound.LoadingRoutine = null;
            if (sound.IsPossessedLoading)
            {
                sound.IsPossessedLoading = false;
                _loadingInProgress = false;
            }
            sound.IsLoading = false;
            return;
        }
        if (sound.Source) sound.Source!.Stop();
    }

    /// <summary>Holds a named sound's clip ready, so later plays of that name need no load.</summary>
    public static void LoadSound(string name)
    {
        var m = Instance;
        if (!m || string.IsNullOrEmpty(name) || !IsPlainName(name)) return;
        var clip = Assets.Load<AudioClip>(ResourceFolder + SoundsFolder + name);
        if (clip is null) return;
        clip.LoadAudioData();
        m!._preloadedClips.TryAdd(name, new PreloadedClip { clip = clip, level = 1 });
    }

    public static void UnloadSound(string name, bool force)
    {
        var m = Existing;
        if (!m || name is null) return;
        // every entry has level 1, below the level that would keep it, so the removal always happens
        m!._preloadedClips.Remove(name);
    }

    void ApplyMusicVolume()
    {
        if (_music is null) return;
        _music.FadingIn = false;
        _music.TargetVolume = _settings.GetMusicVolumeCorrected();
        if (_music.Source) _music.Source!.Volume = _music.TargetVolume;
    }

    void ApplySoundVolume()
    {
        float corrected = _settings.GetSoundVolumeCorrected();
        foreach (var s in _sounds)
            if (s.Source) s.Source!.Volume = s.SelfVolume * corrected;
    }

    void ApplyMusicMuted()
    {
        if (_music is not null && _music.Source) _music.Source!.Mute = _settings.GetMusicMuted();
    }

    void ApplySoundMuted()
    {
        bool muted = _settings.GetSoundMuted();
        foreach (var s in _sounds)
            if (s.Source) s.Source!.Mute = muted;
    }
}
