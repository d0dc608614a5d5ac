using Platform.Core;

namespace Platform.Anim;

/// <summary>Plays one clip on its object (looping as the clip says), for simple effects that need no states.</summary>
public sealed class Animation : Component
{
    float time;

    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public float Speed { get; set; } = 1;
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time => time;

    public void Play() { time = Speed < 0 && Clip is not null ? Clip.Duration : 0; IsPlaying = Clip is not null; Sample(); }

    public void Play(AnimationClip clip) { Clip = clip; Play(); }

    public void Stop() => IsPlaying = false;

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

    public override void OnEnable() => AnimationSystem.Add(this);
    public override void OnDisable() => AnimationSystem.Remove(this);
}
