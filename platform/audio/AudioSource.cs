using System.Numerics;
using Platform.Core;
using Raylib_cs;

namespace Platform.Audio;

/// <summary>How a positional source fades with its distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then the minimum distance over the distance; silent from the maximum distance on.</summary>
    Logarithmic,
    /// <summary>Falls evenly from full volume at the minimum distance to silence at the maximum distance.</summary>
    Linear,
}

/// <summary>
/// Plays clips on its object: a main clip (play, stop, pause, loop) and one-shots over it. Volume passes
/// through the mute, the mixer group, the listener's volume and, by the spatial blend, the distance to the
/// listener (roll-off between the minimum and maximum distance). Timing runs in real time, also without a
/// sound device, so "is it still playing" has the same answer headless.
/// </summary>
public sealed class AudioSource : Component
{
    sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Time;
        public float Scale = 1;
        public Sound? Device;
        public bool ListenerPaused;
    }

    Voice? main;
    // room for a few one-shots at once from the start, so a source's first shots make no list
    readonly List<Voice> shots = new(4);
    // voices that ended, kept for the next clips of any source (sources live on the main thread): a pooled
    // bullet's first impact takes a voice another source let go of
    static readonly Stack<Voice> spare = new();
    bool paused;

    /// <summary>The main clip that Play starts; null plays nothing.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>Gain of this source, 0 to 1, before the mixer group, the listener's volume and distance apply.</summary>
    public float Volume { get; set; } = 1;
    /// <summary>Playback rate, 1 for normal; higher plays faster and higher in tone, and the timing follows it (the device keeps it within 0.05 to 4).</summary>
    public float Pitch { get; set; } = 1;
    /// <summary>Whether the main clip starts over when it ends; one-shots never loop.</summary>
    public bool Loop { get; set; }
    /// <summary>Silences the source while its clips keep playing and timing.</summary>
    public bool Mute { get; set; }
    /// <summary>0 is most important, 256 least (kept for the game's settings; all sources play).</summary>
    public int Priority { get; set; } = 128;
    /// <summary>0 plays everywhere at full volume, 1 is fully positional.</summary>
    public float SpatialBlend { get; set; }
    /// <summary>Distance in world units (measured in the x-y plane) within which a positional source plays at full volume.</summary>
    public float MinDistance { get; set; } = 1;
    /// <summary>Distance in world units (measured in the x-y plane) from which a positional source is silent.</summary>
    public float MaxDistance { get; set; } = 500;
    /// <summary>How the volume falls between the minimum and the maximum distance.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>Plays the main clip when the component starts, if one is set and nothing plays yet.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Keeps playing while the listener is paused (interface sounds, music).</summary>
    public bool IgnoreListenerPause { get; set; }
    /// <summary>The mixer group whose volume and mute apply to this source; null for none.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True while the main clip sounds: false once it has ended or been stopped, and while it is paused or held by the listener's pause.</summary>
    public bool IsPlaying => main is not null && !paused && !(main.ListenerPaused);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => main?.Time ?? 0;

    /// <summary>The gain applied now: volume, mute, group, listener and distance.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute) return 0;
            float v = Math.Clamp(Volume, 0, 1) * Math.Clamp(AudioListener.Volume, 0, 1);
            if (OutputAudioMixerGroup is not null) v *= OutputAudioMixerGroup.EffectiveVolume;
            var l = AudioListener.Current;
            if (l is not null && SpatialBlend > 0)
            {
                var a = Transform.Position; var b = l.Transform.Position;
                float d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
                float att = Attenuation(d);
                v *= 1 + (att - 1) * Math.Clamp(SpatialBlend, 0, 1);
            }
            return v;
        }
    }

    float Attenuation(float d)
    {
        float min = MathF.Max(0, MinDistance), max = MathF.Max(min, MaxDistance);
        if (RolloffMode == AudioRolloffMode.Linear)
        {
            if (max <= min) return d <= min ? 1 : 0;
            return 1 - Math.Clamp((d - min) / (max - min), 0, 1);
        }
        if (d >= max) return 0;
        return d <= min ? 1 : min / d;
    }

    /// <summary>Plays the main clip from its start; whatever the source was playing, one-shots included, stops first.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null) return;
        paused = false;
        main = StartVoice(Clip, 1);
    }

    /// <summary>Plays a clip once over whatever plays, scaled by a volume factor.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        shots.Add(StartVoice(clip, volumeScale));
    }

    /// <summary>The one-shots playing now.</summary>
    internal int OneShots => shots.Count;

    /// <summary>Ends the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (main is not null) { End(main); main = null; }
        foreach (var s in shots) End(s);
        shots.Clear();
        paused = false;
    }

    /// <summary>Holds the main clip where it is until UnPause; one-shots play on.</summary>
    public void Pause()
    {
        if (main is null || paused) return;
        paused = true;
        if (main.Device is { } d) AudioDevice.Pause(d);
    }

    /// <summary>Resumes the main clip after Pause (it stays silent while the listener's pause holds it).</summary>
    public void UnPause()
    {
        if (main is null || !paused) return;
        paused = false;
        if (main.Device is { } d && !main.ListenerPaused) AudioDevice.Resume(d);
    }

    Voice StartVoice(AudioClip clip, float scale)
    {
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Clip = clip;
        v.Scale = scale;
        v.Time = 0;
        v.ListenerPaused = false;
        v.Device = AudioDevice.NewVoice(clip);
        Apply(v);
        if (v.Device is { } d) AudioDevice.Play(d);
        AudioSystem.Track(this);
        return v;
    }

    void End(Voice v)
    {
        if (v.Device is { } d) AudioDevice.Release(d);
        v.Device = null;
        v.Clip = null!;
        v.ListenerPaused = false;
        spare.Push(v);
    }

    void Apply(Voice v)
    {
        if (v.Device is { } d) AudioDevice.Set(d, EffectiveVolume * v.Scale, Pitch);
    }

    /// <summary>Plays the main clip when PlayOnAwake is set.</summary>
    public override void Start() { if (PlayOnAwake && Clip is not null && main is null) Play(); }

    /// <summary>Stops everything the source plays.</summary>
    public override void OnDisable() => Stop();
    /// <summary>Stops everything the source plays and frees its device voices.</summary>
    public override void OnDestroy() => Stop();

    internal override void OnCloned(Component original, CloneMap map)
    {
        // a copy starts silent: the original's one-shots stay the original's (a voice ended by both would be
        // handed out twice)
        main = null;
        shots.Clear();
        if (shots.Capacity < 4) shots.Capacity = 4;
        paused = false;
    }

    /// <summary>Advances timing by real seconds, follows the listener's pause and ends finished voices.</summary>
    internal bool Tick(float dt)
    {
        if (main is not null)
        {
            if (!Advance(main, dt, Loop)) { End(main); main = null; paused = false; }
        }
        for (int i = shots.Count - 1; i >= 0; i--)
            if (!Advance(shots[i], dt, false)) { End(shots[i]); shots.RemoveAt(i); }
        return main is not null || shots.Count > 0;
    }

    bool Advance(Voice v, float dt, bool loop)
    {
        bool listenerPause = AudioListener.Pause && !IgnoreListenerPause;
        if (listenerPause != v.ListenerPaused)
        {
            v.ListenerPaused = listenerPause;
            if (v.Device is { } d)
            {
                if (listenerPause) AudioDevice.Pause(d);
                else if (!(ReferenceEquals(v, main) && paused)) AudioDevice.Resume(d);
            }
        }
        if (v.ListenerPaused || (ReferenceEquals(v, main) && paused)) return true;
        Apply(v);
        float len = v.Clip.Length;
        v.Time += dt * MathF.Max(0.05f, Pitch);
        if (v.Time < len) return true;
        if (!loop || len <= 0) return false;
        v.Time %= len;
        if (v.Device is { } dev) AudioDevice.Play(dev);
        return true;
    }
}
