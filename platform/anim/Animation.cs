using Platform.Core;

namespace Platform.Anim;

/// <summary>Plays one clip on its object (looping as the clip says), for simple effects that need no states.</summary>
public sealed class Animation : Component
{
    float time;

    /// <summary>The clip this player plays; null plays nothing.</summary>
    public AnimationClip? Clip { get; set; }
    /// <summary>Starts the clip when the component starts (true by default).</summary>
    public bool PlayAutomatically { get; set; } = true;
    /// <summary>Playback rate in game time, 1 for the clip's own speed; a negative rate plays the clip backwards from its end.</summary>
    public float Speed { get; set; } = 1;
    /// <summary>True while the clip advances; a clip that does not loop stops at its end (at its start when playing backwards).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time => time;

    /// <summary>Plays the clip from its start (from its end at a negative speed) and shows that pose at once.</summary>
    public void Play() { time = Speed < 0 && Clip is not null ? Clip.Duration : 0; IsPlaying = Clip is not null; Sample(); }

    /// <summary>Makes a clip the one played, then plays it from its start.</summary>
    public void Play(AnimationClip clip) { Clip = clip; Play(); }

    /// <summary>Stops advancing the clip; the pose it reached stays.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Plays the clip when PlayAutomatically is set and nothing plays yet.</summary>
    public override void Start() { if (PlayAutomatically && !IsPlaying) Play(); }

    internal void Tick(float dt)
    {
        if (!IsPlaying || Clip is null) return;
        time += dt * Speed;
        float len = Clip.Duration;
        if (Clip.Loop) time = Mathf.Repeat(time, len);
        else if (time >= len || time <= 0) { time = Math.Clamp(time, 0, len); IsPlaying = false; }
        Sample();
    }

    void Sample() { if (Clip is not null) Clip.Sample(GameObject, time); }

    /// <summary>Joins the animation step that advances players each frame, after the per-frame calls and before the late calls.</summary>
    public override void OnEnable() => AnimationSystem.Add(this);
    /// <summary>Leaves the animation step; the clip keeps its time and pose until the player is enabled again.</summary>
    public override void OnDisable() => AnimationSystem.Remove(this);
}
