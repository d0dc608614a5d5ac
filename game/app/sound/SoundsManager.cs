// the fields keep the underscored names the sound manager's own code gives them
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>A one-shot player: adds a source to an object, plays one clip and removes itself when it ends.</summary>
public sealed class SoundsManager : Component
{
    /// <summary>The shared object "[SOUND]" of the first form.</summary>
    public static GameObject? TargetSoundsManager;

    AudioSource? _activ_source;

    public static SoundsManager CreateSounds(AudioClip _clip, float _volume, float _pitch, float _loop_time, float _delay_time)
    {
        if (!TargetSoundsManager) TargetSoundsManager = new GameObject("[SOUND]");
        return CreateSounds(TargetSoundsManager!, _clip, _volume, _pitch, _loop_time, _delay_time);
    }

    /// <summary>Plays the clip once on the target; the loop and delay times are accepted and not used.</summary>
    public static SoundsManager CreateSounds(GameObject _target, AudioClip _clip, float _volume, float _pitch, float _loop_time, float _delay_time)
    {
        var source = _target.AddComponent<AudioSource>();
        var player = _target.AddComponent<SoundsManager>();
        player._activ_source = source;
        source.Clip = _clip;
        source.Volume = _volume;
        source.Pitch = _pitch;
        source.Loop = false;
        source.Play();
        return player;
    }

    public override void Update()
    {
        if (!_activ_source || _activ_source!.IsPlaying) return;
        Log.Warning("DESTROY");
        OffSounds();
    }

    public void OffSounds()
    {
        if (_activ_source) Destroy(_activ_source);
        _activ_source = null;
        Destroy(this);
    }
}
