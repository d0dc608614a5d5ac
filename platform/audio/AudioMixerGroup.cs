using Platform.Core;

namespace Platform.Audio;

/// <summary>An output group sources play through: its volume and mute apply to all of them (and to child groups).</summary>
public sealed class AudioMixerGroup : DataAsset
{
    /// <summary>Linear gain, 0 to 1.</summary>
    public float Volume = 1;
    /// <summary>Silences this group and every source and group that feeds it.</summary>
    public bool Mute;
    /// <summary>The group this one feeds, or none.</summary>
    public AudioMixerGroup? Parent;

    /// <summary>Gain through this group and its parents (0 when any is muted).</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1;
            int depth = 0;
            for (var g = this; g is not null && depth < 16; g = g.Parent, depth++)
            {
                if (g.Mute) return 0;
                v *= Math.Clamp(g.Volume, 0, 1);
            }
            return v;
        }
    }
}
