using Platform.Core;

namespace Platform.Audio;

/// <summary>The ears of the scene: positional sources are heard from the first enabled listener.</summary>
public sealed class AudioListener : Component
{
    static readonly List<AudioListener> all = new();

    /// <summary>While set, sources that do not ignore the listener's pause stop sounding (and resume after).</summary>
    public static bool Pause { get; set; }

    /// <summary>Master gain, 0 to 1.</summary>
    public static float Volume { get; set; } = 1;

    /// <summary>The listener in use, or null (sources then play without distance attenuation).</summary>
    public static AudioListener? Current
    {
        get
        {
            foreach (var l in all) if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    /// <summary>Makes this listener one the sources can be heard from (of the enabled listeners, the one enabled first is used).</summary>
    public override void OnEnable() { if (!all.Contains(this)) all.Add(this); }
    /// <summary>Stops sources being heard from this listener.</summary>
    public override void OnDisable() => all.Remove(this);
}
