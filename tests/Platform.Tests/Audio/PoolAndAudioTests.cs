/*
 * Checks object pooling and audio sources by driving the engine frame by frame without a window.
 * Pool, listener pause and engine are static state, so the constructor clears them before each
 * test and Dispose clears them again afterwards. Run advances time in 0.1 s frames; delayed
 * returns and clip lengths are then judged by how many frames have passed.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Render;
using Platform.Services;

namespace Platform.Tests.World;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they share
/// the static engine, pool and listener.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class PoolAndAudioTests : IDisposable
{
    public PoolAndAudioTests()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        ObjectPool.Clear();
        AudioListener.Pause = false;
    }

    public void Dispose()
    {
        ObjectPool.Clear();
        AudioListener.Pause = false;
        Engine.Reset();
    }

    static void Run(int frames, float dt = 0.1f) { for (int i = 0; i < frames; i++) Engine.Frame(dt); }

    [Fact]
    public void PoolReusesInstancesAndReturnsAfterADelay()
    {
        int made = 0;
        // The factory counts its calls, so the test can tell a reused instance from a newly built
        // one.
        ObjectPool.Register(1, () => { made++; return new GameObject("Bullet"); });
        var a = ObjectPool.Take(1, new Vector3(2, 3, 0), 90)!;
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new Vector3(2, 3, 0), a.Transform.Position);

        ObjectPool.Return(a);
        Assert.False(a.ActiveSelf);
        // The returned instance is handed out first; that empties the free list, so the next Take
        // has to call the factory a second time.
        Assert.Same(a, ObjectPool.Take(1));
        var b = ObjectPool.Take(1)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, made);

        b.GetComponent<PoolObject>()!.Return(0.5f);
        Run(3); // 0.3 s
        Assert.True(b.ActiveSelf);
        // Six frames make 0.6 s, past the 0.5 s delay. Only b is free now, since a was taken again
        // above and is still out.
        Run(3);
        Assert.False(b.ActiveSelf);
        Assert.Equal(1, ObjectPool.FreeCount(1));
        Assert.Same(b, ObjectPool.Take(1));
        Assert.Equal(2, made);
    }

    [Fact]
    public void UnregisteredIdsFallBackToTheTemplateOfThatNumberOrNothing()
    {
        // The pool has no factory for 17, so it looks up the template whose name is the id written
        // as text.
        Templates.Register("17", () => new GameObject("Flash 17"));
        Assert.Equal("Flash 17", ObjectPool.Take(17)!.Name);
        Assert.Null(ObjectPool.Take(18));
    }

    [Fact]
    public void TakingBackAnInstanceWhoseReturnIsPendingCancelsTheReturn()
    {
        ObjectPool.Register(2, () => new GameObject("Case"));
        var c = ObjectPool.Take(2)!;
        c.GetComponent<PoolObject>()!.Return(0.2f);
        // This second, immediate return puts the object back while its 0.2 s return is still
        // pending. If taking it again left that timer running, the five frames (0.5 s) below would
        // switch off an object in use.
        ObjectPool.Return(c);
        var again = ObjectPool.Take(2)!;
        Run(5);
        Assert.Same(c, again);
        Assert.True(again.ActiveSelf);
    }

    /// <summary>
    /// The clip's length comes from its sample count: 0.15 s at 8000 samples a second is an array
    /// of 1200 silent samples.
    /// </summary>
    static AudioClip Tone(float seconds) => AudioClip.Create("tone", new float[(int)(8000 * seconds)], 1, 8000);

    [Fact]
    public void A_copied_source_starts_silent_and_its_first_one_shot_takes_a_voice_another_source_let_go_of()
    {
        var shot = Tone(0.15f);
        var template = new GameObject("Bullet", typeof(AudioSource));
        var first = template.GetComponent<AudioSource>()!;
        first.PlayOneShot(shot);
        var copy = Objects.Spawn(template).GetComponent<AudioSource>()!;
        Assert.Equal(1, first.OneShots);
        Assert.Equal(0, copy.OneShots);
        Run(3);
        Assert.Equal(0, first.OneShots);
        // a bullet taken from the pool for the first time: its impact sound makes nothing
        var fresh = Objects.Spawn(template).GetComponent<AudioSource>()!;
        // One frame passes before the byte count is read, so what the new source allocates in its
        // first frame stays out of the measurement.
        Run(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.PlayOneShot(shot);
        Run(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, fresh.OneShots);
        // two sources at once each keep their own voice to its end
        first.PlayOneShot(shot);
        // The 0.15 s clips start one frame apart. After the second frame first has played 0.2 s
        // and is done, while fresh is at 0.1 s and ends a frame later.
        Run(1);
        fresh.PlayOneShot(shot);
        Run(1);
        Assert.Equal(0, first.OneShots);
        Assert.Equal(1, fresh.OneShots);
        Run(1);
        Assert.Equal(0, fresh.OneShots);
    }

    [Fact]
    public void SourcesTimeTheirClipsAndFollowTheListenersPause()
    {
        var go = new GameObject("Speaker", typeof(AudioSource));
        var s = go.GetComponent<AudioSource>()!;
        s.PlayOnAwake = false;
        s.Clip = Tone(0.5f);
        s.Play();
        Run(3);
        Assert.True(s.IsPlaying);
        AudioListener.Pause = true;
        // These 0.5 s of pause would outlast the 0.2 s left of the clip. The source still plays
        // afterwards, so paused time does not count towards its end.
        Run(5);
        Assert.False(s.IsPlaying);
        AudioListener.Pause = false;
        Run(1);
        Assert.True(s.IsPlaying);
        Run(3);
        Assert.False(s.IsPlaying); // 0.5 s of playing time passed

        s.IgnoreListenerPause = true;
        s.Loop = true;
        s.Play();
        AudioListener.Pause = true;
        // One second is twice the clip's length, so the source must both loop and ignore the pause
        // to be playing still.
        Run(10);
        Assert.True(s.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(20f, 0f)]
    public void LinearRollOffBetweenMinimumAndMaximumDistance(float distance, float expected)
    {
        // The listener stays at the origin, so the source's x position is its distance. With a
        // range of 0 to 10 the volume is 1 - distance / 10, held at 0 beyond: 5 gives 0.5, and 20
        // gives 0.
        new GameObject("Ears", typeof(AudioListener));
        var go = new GameObject("Shot", typeof(AudioSource));
        go.Transform.Position = new Vector3(distance, 0, 0);
        var s = go.GetComponent<AudioSource>()!;
        s.SpatialBlend = 1;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = 0;
        s.MaxDistance = 10;
        var group = new AudioMixerGroup { Volume = 0.5f };
        Assert.Equal(expected, s.EffectiveVolume, 3);
        // The group's volume multiplies the distance volume: at distance 5, 0.5 * 0.5 = 0.25.
        s.OutputAudioMixerGroup = group;
        Assert.Equal(expected * 0.5f, s.EffectiveVolume, 3);
        group.Mute = true;
        Assert.Equal(0f, s.EffectiveVolume);
    }
}
