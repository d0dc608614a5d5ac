/*
 * Switches tracks by handing the current source to the fading list and building a new looping
 * source for the requested name. These methods only set up the state; the manager's Update then
 * moves the volumes each frame and destroys a source once its fade-out ends. The stored track name
 * is what refuses a restart of the current track.
 */
namespace Game.App;

// Music: one current track fading in, earlier tracks fading out, each over MusicFadeTime of real time.
public sealed partial class SoundManager
{
    public static void PlayMusic(string name)
    {
        var m = Instance;
        if (m) m!.StartMusic(name);
    }

    public static void StopMusic()
    {
        var m = Instance;
        if (m) m!.FadeOutMusic();
    }

    void StartMusic(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Music empty or null");
            return;
        }
        if (name == _currentMusicName)
        {
            Log.Warning("Music already playing: " + name);
            return;
        }
        // Has to run before the new name is stored, because it clears _currentMusicName.
        FadeOutMusic();
        _currentMusicName = name;

        AudioClip? clip = IsPlainName(name) ? Assets.Load<AudioClip>(ResourceFolder + MusicFolder + name) : null;
        // A track without a clip still becomes the current one, silently, so the same name is
        // refused until the music is stopped or changed.
        if (clip is null) Log.Warning("Music not loaded: " + Printable(name));
        var go = new GameObject("Music: " + name);
        go.Transform.SetParent(Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = _settings.MusicAudioMixerGroup;
        source.Loop = true;
        source.Priority = 0;
        source.PlayOnAwake = false;
        source.Mute = _settings.GetMusicMuted();
        source.IgnoreListenerPause = true;
        source.Clip = clip;
        if (clip is not null) source.Play();
        source.Volume = 0f;
        _music = new SMMusic
        {
            _name = name,
            Source = source,
            FadingIn = true,
            TargetVolume = _settings.GetMusicVolumeCorrected(),
            Timer = 0f,
            FadingTime = _settings.MusicFadeTime,
        };
    }

    void FadeOutMusic()
    {
        _currentMusicName = "";
        if (_music is null) return;
        if (_music.Source)
        {
            // The fade starts from the volume reached so far: with a target of 0.8, a stop 1 s
            // into a 2 s fade-in falls from 0.4, without a jump.
            _musicFadingsOut.Add(new SMMusicFadingOut
            {
                _name = _music._name,
                Source = _music.Source,
                Timer = 0f,
                FadingTime = _settings.MusicFadeTime,
                StartVolume = _music.Source!.Volume,
            });
        }
        _music = null;
    }
}
