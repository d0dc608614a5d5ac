/*
 * Exercises SoundManager from stored volumes to reused audio sources, along with the one-shot
 * SoundsManager. Play calls return a handle and list the sound in Manager.Sounds; stepping frames
 * then advances loading, fades, pausing and the clean-up that removes ended sounds one per frame.
 * Sounds given as a clip start at once, while those given by name may first wait for the single
 * loading slot. Step moves time by 0.02 s a frame, and many expectations depend on clip lengths
 * measured in such frames.
 */
using System.Numerics;
using Game.App;
using Game.Tests.App;
using Platform.Audio;
using Platform.Core;
using Platform.Render;
using Platform.Device;

namespace Game.Tests.LobbyScreen;

public class SoundManagerTests : SoundTest
{
    [Fact]
    public void Volumes_and_mutes_are_written_together_and_survive_a_restart()
    {
        // nothing stored: full volumes, nothing muted
        Assert.Equal((1f, 1f, false, false), (SoundManager.GetMusicVolume(), SoundManager.GetSoundVolume(), SoundManager.GetMusicMuted(), SoundManager.GetSoundMuted()));

        SoundManager.SetMusicVolume(0.3f);
        // A single setter writes all four keys, so the stored settings are complete after the
        // first change.
        foreach (var key in new[] { "SM_MusicVolume", "SM_SoundVolume", "SM_MusicMute", "SM_SoundMute" })
            Assert.True(DeviceSettings.HasKey(key), key);
        SoundManager.SetSoundVolume(0.6f);
        SoundManager.SetSoundMuted(true);
        // The values must be saved before the reload below, which reads the file again.
        DeviceSettings.Save();

        // a new run: the settings file is read again and a new manager is made
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        // Drops the static reference to the old manager, so the getters below have to take their
        // values from the reloaded settings.
        SoundManager.ForgetForTests();
        DeviceSettings.Reload();
        Assert.Equal((0.3f, 0.6f, false, true), (SoundManager.GetMusicVolume(), SoundManager.GetSoundVolume(), SoundManager.GetMusicMuted(), SoundManager.GetSoundMuted()));
        Assert.Equal(1, DeviceSettings.GetInt("SM_SoundMute"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // fades run on real time, so a stopped game still cross-fades
    public void Changing_track_cross_fades_over_the_fade_time(float timeScale)
    {
        SoundManager.SetMusicVolume(0.8f);
        SoundManager.PlayMusic("track_a");
        Step(110, 0.02f); // past the 2 s fade-in
        // The source is kept in a local because Manager.Music refers to the new track once
        // PlayMusic is called again.
        var a = Manager.Music!.Source!;
        Assert.Equal(0.8f, a.Volume, 3);

        Time.Scale = timeScale;
        SoundManager.PlayMusic("track_b");
        var b = Manager.Music!.Source!;
        // Fifty frames are 1 s, half of the 2 s fade, so the old track has fallen and the new one
        // risen to 0.8 * 0.5 = 0.4.
        Step(50, 0.02f);
        Assert.Equal(0.4f, a.Volume, 2);
        Assert.Equal(0.4f, b.Volume, 2);
        // These frames bring the fade to 2.02 s, just past its end; the extra step lets the
        // destruction of the old source take effect.
        Step(51, 0.02f);
        Step();
        Assert.False(a, "the faded-out track's object is destroyed");
        Assert.Equal(0.8f, b.Volume, 3);
        Assert.Empty(Manager.MusicFadingOut);
    }

    [Fact]
    public void The_same_track_is_not_restarted_but_comes_back_after_a_stop()
    {
        using var log = new LogCapture();
        SoundManager.PlayMusic("track_a");
        var first = Manager.Music;
        SoundManager.PlayMusic("track_a");
        // Asking for the playing track keeps the same entry and adds a log line, so callers may
        // repeat the request freely.
        Assert.Same(first, Manager.Music);
        Assert.Contains("Music already playing: track_a", log.Lines);

        SoundManager.StopMusic();
        // StopMusic clears Music immediately, which is why the same name then starts a new entry
        // that fades in from 0.
        Assert.Null(Manager.Music);
        SoundManager.PlayMusic("track_a");
        Assert.NotSame(first, Manager.Music);
        Assert.True(Manager.Music!.FadingIn);
        Assert.Equal(0f, Manager.Music.Source!.Volume);
    }

    [Fact]
    public void Setting_the_music_volume_during_a_fade_in_jumps_to_the_new_target()
    {
        SoundManager.PlayMusic("track_a");
        // Ten frames are 0.2 s, a tenth of the fade-in, so the volume is still far below its
        // target when the setter ends the fade.
        Step(10);
        SoundManager.SetMusicVolume(0.5f);
        Assert.False(Manager.Music!.FadingIn);
        Assert.Equal(0.5f, Manager.Music.Source!.Volume);
    }

    [Theory]
    [InlineData("no_such_sound", true)]
    [InlineData("", false)]
    [InlineData("../../settings", false)]
    [InlineData("Music/track_a", false)]
    [InlineData("a\\b", false)]
    [InlineData("shot\n", false)]
    public void Unknown_or_refused_names_play_nothing_and_leave_no_entry(string name, bool listedWhileLoading)
    {
        using var log = new LogCapture();
        var sound = SoundManager.PlaySound(name)!;
        Assert.Equal(listedWhileLoading, sound.IsValid);
        Step(5);
        Assert.False(sound.IsValid);
        Assert.Empty(Manager.Sounds);
        Assert.Contains(log.Lines, l => l.StartsWith("Sound not loaded", StringComparison.Ordinal) || l == "Sound null or empty");
        SoundManager.PlayMusic("../Sounds/shot");
        // Music with a refused name still gets an entry and a source, but the source has no clip.
        Assert.Null(Manager.Music!.Source!.Clip);
    }

    [Fact]
    public void A_sound_of_an_unloaded_scene_leaves_the_registry_and_stop_by_name_finds_the_live_one()
    {
        Scenes.Register("A", 0, _ => { });
        Scenes.Register("B", 1, _ => { });
        Scenes.Load("A");
        Step();
        var holder = new GameObject("Holder");
        var dead = SoundManager.PlaySoundInPosition(Clip("Sounds/shot"), holder.Transform, 10f)!;
        Scenes.Load("B");
        Step();
        // Both sounds use the clip "shot" and the one from scene A was listed first, so a search
        // by name must pass over the entry whose source is destroyed.
        var live = SoundManager.PlaySound(Clip("Sounds/shot"))!;
        Assert.False(dead.Source, "the scene took the sound's object with it");

        // changing the volume and stopping by name before the clean-up reach only the live source
        SoundManager.SetSoundVolume(0.5f);
        SoundManager.StopSound("shot");
        Assert.False(live.Source!.IsPlaying);
        // Three frames are enough for two entries at one removal per frame.
        Step(3);
        Assert.False(dead.IsValid);
        Assert.False(live.IsValid);
        Assert.Empty(Manager.Sounds);
    }

    [Fact]
    public void Stop_by_name_stops_only_the_first_listed_sound_and_the_clean_up_takes_one_a_frame()
    {
        var first = SoundManager.PlaySound(Clip("Sounds/shot"))!;
        var second = SoundManager.PlaySound(Clip("Sounds/shot"))!;
        SoundManager.StopSound("shot");
        Assert.False(first.Source!.IsPlaying);
        Assert.True(second.Source!.IsPlaying);
        Step();
        // One frame removes the stopped sound and leaves the other one of the same name listed.
        Assert.Equal(new[] { second }, Manager.Sounds);

        // both finish in the same frame; they leave one per frame
        var third = SoundManager.PlaySound(Clip("Sounds/beep"))!;
        var fourth = SoundManager.PlaySound(Clip("Sounds/beep"))!;
        Step(6); // 0.12 s: both beeps have ended
        // Stops the long shot that is still playing, so that nothing keeps the registry from
        // emptying.
        SoundManager.StopAllPausableSounds();
        Step();
        Assert.True(Manager.Sounds.Count <= 2);
        Step(3);
        Assert.Empty(Manager.Sounds);
        Assert.False(third.IsValid || fourth.IsValid);
    }

    [Fact]
    public void Slow_motion_pauses_pausable_sounds_while_interface_sounds_and_music_go_on()
    {
        SoundManager.PlayMusic("track_a");
        var shot = SoundManager.PlaySound(Clip("Sounds/shot"))!;
        var ui = SoundManager.PlaySoundUI(Clip("Sounds/shot"))!;
        // With automatic pausing on, this slow time scale pauses the AudioListener at the next
        // step; interface sounds and music keep playing regardless.
        Time.Scale = 0.05f;
        Step();
        Assert.True(AudioListener.Pause);
        SoundManager.UnPause(); // automatic pausing is on: the call does nothing
        Assert.True(AudioListener.Pause);
        Step(40); // 0.8 s: the interface sound has ended, the paused shot has not
        Assert.False(ui.IsValid);
        Assert.True(shot.IsValid);
        Assert.True(Manager.Music!.Source!.IsPlaying);
        Time.Scale = 1f;
        // Normal speed lifts the pause, and 0.6 s is enough for the resumed shot to finish and be
        // removed.
        Step(30);
        Assert.False(shot.IsValid);
    }

    [Fact]
    public void Named_sounds_load_one_at_a_time_and_preloaded_ones_play_at_once()
    {
        var a = SoundManager.PlaySound("shot")!;
        var b = SoundManager.PlaySound("beep")!;
        // The first sound takes the loading slot at once and the second waits. Each step finishes
        // one load, starts that sound and hands the slot on.
        Assert.True(a.IsPossessedLoading);
        Assert.True(b.IsLoading && !b.IsPossessedLoading);
        Step();
        Assert.False(a.IsLoading);
        Assert.True(a.Source!.IsPlaying);
        Assert.True(b.IsPossessedLoading);
        Step();
        Assert.True(b.Source!.IsPlaying);

        // the settings asset preloads the button click
        var click = SoundManager.PlaySoundUI("btn_click")!;
        Assert.False(click.IsLoading);
        Assert.True(click.Source!.IsPlaying);
    }

    [Fact]
    public void A_loading_sound_stopped_gives_the_slot_back()
    {
        var a = SoundManager.PlaySound("shot")!;
        var b = SoundManager.PlaySound("beep")!;
        a.Stop();
        // The slot is released inside Stop, not at the next frame; otherwise the waiting sound
        // could not start loading.
        Assert.False(a.IsLoading || a.IsPossessedLoading);
        Step();
        // Either state is accepted, since the second sound may still be loading or already playing
        // after one frame.
        Assert.True(b.IsPossessedLoading || b.Source!.IsPlaying);
        Step(3);
        Assert.DoesNotContain(a, Manager.Sounds);
    }

    [Theory]
    [InlineData(true, 0.25f, 0.3f, false)]  // game time in slow motion: not yet
    [InlineData(false, 0.25f, 0.3f, true)]  // real time: played
    public void Delayed_sounds_wait_on_game_or_real_time(bool pausable, float scale, float seconds, bool played)
    {
        AudioListener.Pause = false;
        Time.Scale = scale;
        // Automatic pausing is switched off so that the delay's clock alone decides the outcome.
        SoundManager.Instance!.GetSettings().AutoPause = false;
        SoundManager.PlaySoundWithDelay("beep", 0.2f, pausable);
        Step((int)(seconds / 0.02f));
        Assert.Equal(played, Manager.Sounds.Count > 0);
    }

    [Fact]
    public void Volume_of_a_handle_and_a_later_sound_volume_rescale_it()
    {
        SoundManager.SetSoundVolume(0.5f);
        var s = SoundManager.PlaySound(Clip("Sounds/shot"))!.SetVolume(0.4f);
        // The source gets the handle's volume times the sound volume: 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, s.Source!.Volume, 4);
        var v = SoundManager.PlaySoundVolume("shot", 0.9f)!;
        // PlaySoundVolume puts 0.9 on the source as given, not halved by the sound volume of 0.5.
        Assert.Equal(0.9f, v.Source!.Volume, 4);
        SoundManager.SetSoundVolume(1f);
        Assert.Equal(0.4f, s.Source.Volume, 4);
        Assert.Equal(1f, v.Source.Volume, 4); // rescaled by the sound volume, as the manager has always done
    }

    [Fact]
    public void The_one_shot_player_plays_once_and_removes_itself()
    {
        using var log = new LogCapture();
        var player = SoundsManager.CreateSounds(Clip("Sounds/beep"), 0.7f, 1.2f, 0f, 0f);
        // The object is fetched first because the player component is gone by the time of the
        // later checks.
        var target = player.GameObject;
        Assert.Equal("[SOUND]", target.Name);
        var source = target.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal((0.7f, 1.2f, false), (source.Volume, source.Pitch, source.Loop));
        Step(10);
        Assert.Null(target.GetComponent<SoundsManager>());
        Assert.Null(target.GetComponent<AudioSource>());
        Assert.Contains("DESTROY", log.Lines);
    }

    [Fact]
    public void One_manager_survives_loads_and_none_is_made_after_it_is_destroyed()
    {
        var m = SoundManager.Instance!;
        Assert.Equal("SoundManager (singleton)", m.GameObject.Name);
        var second = new GameObject("Second").AddComponent<SoundManager>();
        Step();
        // The extra manager destroys itself within a frame and the first one stays in use.
        Assert.False(second);
        Assert.Same(m, SoundManager.Instance);

        EngineObject.Destroy(m.GameObject);
        Step();
        using var log = new LogCapture();
        // Once the manager is destroyed, Instance returns null and does not create another, so a
        // late PlaySound yields the default handle and no exception.
        Assert.Null(SoundManager.Instance);
        Assert.Equal(default, SoundManager.PlaySound("shot"));
        Assert.False(SoundManager.IsValid());
        Assert.Contains(log.Lines, l => l.Contains("already destroyed on application quit"));
    }

    [Fact]
    public void A_handle_kept_past_its_sound_reaches_nothing_of_the_later_sound_in_its_place()
    {
        var holder = new GameObject("Holder");
        var old = SoundManager.PlaySoundInPosition(Clip("Sounds/beep"), holder.Transform, 10f)!.SetLooped(false);
        var oldSource = old.Source!;
        Step(8); // 0.16 s: the beep has ended and left the registry
        Assert.False(old.IsValid);
        Assert.Null(old.Source);

        holder.Transform.Position = new Vector3(3, 4, 0);
        var next = SoundManager.PlaySoundInPosition(Clip("Sounds/shot"), holder.Transform, 10f)!;
        Assert.Same(oldSource, next.Source); // the ended sound's object plays the new one
        Assert.NotEqual(old, next);
        // The old handle's sound has ended, so these calls must change nothing. Each would
        // otherwise alter a value checked below: playing state, volume, loop, spatial blend,
        // position or parent.
        old.Stop();
        old.SetVolume(0.1f).SetLooped(true).Set3D(false).SetPosition(Vector3.Zero).AttachToObject(new GameObject("Elsewhere").Transform);
        var s = next.Source!;
        Assert.True(s.IsPlaying);
        Assert.Equal((1f, false, 1f, new Vector3(3, 4, 0), "Sound: shot"), (next.GetVolume(), s.Loop, s.SpatialBlend, s.Transform.Position, s.GameObject.Name));
        Assert.False(next.IsAttachedToTransform);
        Assert.Equal(new[] { next }, Manager.Sounds);
    }

    [Fact]
    public void A_slot_used_again_starts_from_a_new_sources_settings()
    {
        // This sound changes pitch, position, 3D range and pausing, and the next line changes the
        // scale, so a setting missed by the reset would show up in the sound that follows.
        var first = SoundManager.PlaySoundInPositionOffsetPitch(Clip("Sounds/beep"), 0.5f, new Vector3(5, 5, 0), 7f)!.SetPausable(false);
        var source = first.Source!;
        source.Transform.LocalScale = new Vector3(2, 2, 1);
        first.Stop();
        Step(2);
        Assert.False(first.IsValid);

        var plain = SoundManager.PlaySound(Clip("Sounds/shot"))!;
        Assert.Same(source, plain.Source);
        // A newly added AudioSource supplies the expected values, so the check follows the
        // engine's defaults instead of fixed numbers.
        var fresh = new GameObject("Fresh").AddComponent<AudioSource>();
        Assert.Equal((fresh.SpatialBlend, fresh.MinDistance, fresh.MaxDistance, fresh.RolloffMode, fresh.Loop),
            (source.SpatialBlend, source.MinDistance, source.MaxDistance, source.RolloffMode, source.Loop));
        Assert.Equal((1f, false, Vector3.Zero, Vector3.One), (source.Pitch, source.IgnoreListenerPause, source.Transform.LocalPosition, source.Transform.LocalScale));
        // A reused source has to hang under the manager again, whatever it was attached to before.
        Assert.Same(Manager.Transform, source.Transform.Parent);
    }

    [Fact]
    public void Sounds_played_warm_allocate_nothing()
    {
        var holder = new GameObject("Holder");
        // Despite the variable's name this is the beep, which is short enough to end within the
        // ten frames of a round and free its source for the next.
        var shot = Clip("Sounds/beep");
        void Round()
        {
            SoundManager.PlaySoundInPosition(shot, holder.Transform, 10f);
            SoundManager.PlaySound(shot).SetVolume(0.5f);
            SoundManager.PlaySoundUI("btn_click");
            Step(10);
        }
        // The first rounds let sources, lists and other lasting objects be created, so that the
        // measured rounds can reuse them.
        for (int i = 0; i < 5; i++) Round();
        // The counter covers the current thread only, so allocations made on other threads do not
        // affect the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
