/*
 * Checks that SoundManager hands out one shared settings object, so a reference taken before a
 * mute shows each change SetSoundMuted makes.
 */
using Game.App;

namespace Game.Tests.LobbyScreen;

public class SoundSettingsTests : SoundTest
{
    [Fact]
    public void The_settings_other_audio_sources_copy_follow_the_players_mute()
    {
        var settings = SoundManager.Instance!.settings;
        Assert.Same(SoundManager.Instance.GetSettings(), settings);
        Assert.False(settings.mutedSound);
        SoundManager.SetSoundMuted(true);
        Assert.True(settings.mutedSound);
        SoundManager.SetSoundMuted(false);
        Assert.False(settings.mutedSound);
    }
}
