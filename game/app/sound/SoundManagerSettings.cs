// the fields keep the underscored names the sound manager's own code gives them
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>
/// The sound manager's settings: authored values in the resource "SoundManagerSettings", and the player's
/// volumes and mutes kept in the device settings under "SM_MusicVolume", "SM_SoundVolume", "SM_MusicMute"
/// and "SM_SoundMute" (written together whenever one of them is set).
/// </summary>
public sealed class SoundManagerSettings : DataAsset
{
    public const string KeyMusicVolume = "SM_MusicVolume";
    public const string KeySoundVolume = "SM_SoundVolume";
    public const string KeyMusicMute = "SM_MusicMute";
    public const string KeySoundMute = "SM_SoundMute";

    /// <summary>Pause the audio listener while the game's time scale is below 0.1.</summary>
    public bool AutoPause = true;
    public float MusicVolumeCorrection = 1f;
    public float SoundVolumeCorrection = 1f;
    /// <summary>Seconds of real time a track takes to fade in or out.</summary>
    public float MusicFadeTime = 2f;
    public AudioMixerGroup? MusicAudioMixerGroup;
    public AudioMixerGroup? SoundAudioMixerGroup;
    /// <summary>Clips registered by their names when the manager wakes, so they play without a load.</summary>
    public List<AudioClip> PreloadedLoadedClips = new();

    // the player's values: never authored, always read from the device settings
    float _volumeMusic = 1f;
    float _volumeSound = 1f;
    bool _mutedMusic;
    bool _mutedSound;

    public void LoadSettings()
    {
        _volumeMusic = DeviceSettings.GetFloat(KeyMusicVolume, 1f);
        _volumeSound = DeviceSettings.GetFloat(KeySoundVolume, 1f);
        _mutedMusic = DeviceSettings.GetInt(KeyMusicMute, 0) == 1;
        _mutedSound = DeviceSettings.GetInt(KeySoundMute, 0) == 1;
    }

    public void SaveSettings()
    {
        DeviceSettings.SetFloat(KeyMusicVolume, _volumeMusic);
        DeviceSettings.SetFloat(KeySoundVolume, _volumeSound);
        DeviceSettings.SetInt(KeyMusicMute, _mutedMusic ? 1 : 0);
        DeviceSettings.SetInt(KeySoundMute, _mutedSound ? 1 : 0);
    }

    public float GetMusicVolume() => _volumeMusic;
    public float GetSoundVolume() => _volumeSound;
    public bool GetMusicMuted() => _mutedMusic;
    public bool GetSoundMuted() => _mutedSound;
    /// <summary>Whether sounds are muted, for audio sources made outside the manager.</summary>
    public bool mutedSound => _mutedSound;

    public void SetMusicVolume(float value) { _volumeMusic = value; SaveSettings(); }
    public void SetSoundVolume(float value) { _volumeSound = value; SaveSettings(); }
    public void SetMusicMuted(bool value) { _mutedMusic = value; SaveSettings(); }
    public void SetSoundMuted(bool value) { _mutedSound = value; SaveSettings(); }

    public float GetMusicVolumeCorrected() => _volumeMusic * MusicVolumeCorrection;
    public float GetSoundVolumeCorrected() => _volumeSound * SoundVolumeCorrection;
}
