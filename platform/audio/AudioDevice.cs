/*
 * Turns clips into raylib voices that sources can start, pause, adjust and free. NewVoice is the
 * way in: it reads Ready, which opens the device on demand, decodes the clip on its first use and
 * hands out an alias of that decoded sound. The caller owns each alias and gives it back through
 * Release, while the decoded sounds stay here until Close runs at quit.
 */
using Platform.Core;
using Raylib_cs;

namespace Platform.Audio;

/// <summary>
/// The sound card, through raylib. Opened on first use when the engine has a window, never headless; when it
/// cannot open, every call does nothing and sources keep their timing without sound.
/// </summary>
internal static class AudioDevice
{
    /// <summary>
    /// A failed open leaves tried set and ready false, so it is not attempted again and the warning
    /// is logged once.
    /// </summary>
    static bool tried, ready;
    static readonly List<Sound> bases = new();
    static readonly Action close = Close;

    public static bool Ready
    {
        get
        {
            if (tried) return ready;
            // Checked before tried is set, so a headless query does not count as an attempt.
            if (Engine.IsHeadless) return false;
            tried = true;
            try
            {
                Raylib.InitAudioDevice();
                ready = Raylib.IsAudioDeviceReady();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                ready = false;
            }
            if (!ready) Log.Warning("no audio device could be opened; the game runs silent");
            else World.Hooks.AddQuit(close);
            return ready;
        }
    }

    /// <summary>A playing instance of a clip (a raylib alias of its decoded sound), or null without a device.</summary>
    public static unsafe Sound? NewVoice(AudioClip clip)
    {
        if (!Ready || clip.encoded is null) return null;
        if (clip.deviceSound is not Sound baseSound)
        {
            var wave = Raylib.LoadWaveFromMemory(clip.extension, clip.encoded);
            // Dropping the bytes makes later calls for this clip return at the first check,
            // without decoding or warning again.
            if (!Raylib.IsWaveValid(wave)) { clip.encoded = null; Log.Warning($"sound '{clip.Name}' could not be decoded"); return null; }
            baseSound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(baseSound)) return null;
            clip.deviceSound = baseSound;
            bases.Add(baseSound);
        }
        return Raylib.LoadSoundAlias(baseSound);
    }

    public static void Release(Sound voice)
    {
        if (!ready) return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }

    public static void Play(Sound v) { if (ready) Raylib.PlaySound(v); }
    public static void Stop(Sound v) { if (ready) Raylib.StopSound(v); }
    public static void Pause(Sound v) { if (ready) Raylib.PauseSound(v); }
    public static void Resume(Sound v) { if (ready) Raylib.ResumeSound(v); }
    public static bool IsPlaying(Sound v) => ready && Raylib.IsSoundPlaying(v);

    public static void Set(Sound v, float volume, float pitch)
    {
        if (!ready) return;
        // A one-shot scaled to 2 at gain 0.8 asks for 1.6 and plays at 1.
        Raylib.SetSoundVolume(v, Math.Clamp(volume, 0, 1));
        Raylib.SetSoundPitch(v, Math.Clamp(pitch, 0.05f, 4f));
    }

    static void Close()
    {
        if (!ready) return;
        // Sounds are unloaded while the device is still open; clearing ready afterwards turns late
        // Release or Stop calls into no-ops.
        foreach (var s in bases) Raylib.UnloadSound(s);
        bases.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
        tried = false;
    }
}
