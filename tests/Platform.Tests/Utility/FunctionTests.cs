/*
 * Checks functions bound to an owner object (periodic calls, one-shot timers and per-frame
 * updaters), then the angle and random direction helpers. Time moves only as the tests step frames
 * of a chosen length, so exact call counts can be expected. The timing tests create an owner,
 * attach a function, step and compare a counter; others end the owner or its scene and expect
 * silence.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Utility;

[Collection("engine")]
public sealed class FunctionTests : EngineTest
{
    [Theory]
    [InlineData(0.1f)]   // four calls a frame
    [InlineData(0.02f)]  // one call in most frames, none in some
    [InlineData(1f / 3)] // the longest frame the engine allows
    public void APeriodicCallCatchesUpOnLongFrames(float frame)
    {
        var owner = new GameObject("owner");
        var p = FunctionPeriodic.Create(owner, () => { }, 0.025f);
        // Three seconds in each case: 30 frames of 0.1, 150 of 0.02 or 9 of a third. Rounding
        // guards against a quotient just under the whole number.
        int frames = (int)MathF.Round(3f / frame);
        Step(frames, frame);
        // 3 / 0.025 = 120 whatever the frame length; a frame of a third of a second has to make 13
        // or 14 calls to keep up.
        Assert.Equal(120, p.Calls);
    }

    [Fact]
    public void AOneShotFiresOnceOnItsTime()
    {
        var owner = new GameObject("owner");
        int calls = 0;
        var t = FunctionTimer.Create(owner, () => calls++, 0.5f);
        // 24 frames reach 0.48 seconds, just short of 0.5; the next two pass it at 0.52.
        Step(24, 0.02f);
        Assert.Equal(0, calls);
        Step(2, 0.02f);
        Assert.Equal(1, calls);
        Step(100, 0.1f);
        Assert.Equal(1, calls);
        Assert.False(t.IsRunning);
    }

    [Fact]
    public void TimersEndWithTheirOwnerAndItsScene()
    {
        Scenes.Register("A", _ =>
        {
            var owner = new GameObject("owner");
            FunctionPeriodic.Create(owner, () => calls++, 0.1f);
            FunctionTimer.Create(owner, () => calls += 100, 1f);
            FunctionUpdater.Create(owner, () => { calls += 1000; return false; });
        });
        Scenes.Register("B", _ => { });
        Scenes.Load("A");
        // Stepped before the counter is cleared, so calls made while the scene starts do not
        // count.
        Step();
        calls = 0;
        Step(5, 0.02f);
        Assert.True(calls > 0);
        Scenes.Load("B");
        Step();
        calls = 0;
        // Ten seconds, long enough for the periodic call and the one-second timer to show up if
        // either had outlived the scene.
        Step(100, 0.1f);
        Assert.Equal(0, calls);

        var lone = new GameObject("lone");
        int hits = 0;
        FunctionPeriodic.Create(lone, () => hits++, 0.1f);
        EngineObject.DestroyNow(lone);
        Step(10, 0.1f);
        Assert.Equal(0, hits);
    }

    /// <summary>
    /// Shared by the three functions of scene "A", which add 1, 100 and 1000, so a wrong total
    /// hints at which of them ran.
    /// </summary>
    static int calls;

    [Fact]
    public void AnUpdaterRunsEachFrameUntilItAnswersTrue()
    {
        var owner = new GameObject("owner");
        int runs = 0;
        var u = FunctionUpdater.Create(owner, () => ++runs == 3);
        // The third run answers true; the seven frames left must add nothing.
        Step(10);
        Assert.Equal(3, runs);
        Assert.False(u.IsRunning);
    }

    [Fact]
    public void ABrokenFunctionIsLoggedAndStopped()
    {
        var owner = new GameObject("owner");
        int runs = 0;
        var lines = new List<string>();
        void OnLine(LogLevel level, string text) { if (level == LogLevel.Error) lines.Add(text); }
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay attached during later tests.
        Log.Messages += OnLine;
        try
        {
            FunctionUpdater.Create(owner, () => { runs++; throw new InvalidOperationException("boom"); });
            Step(5);
        }
        finally { Log.Messages -= OnLine; }
        Assert.Equal(1, runs);
        Assert.Contains(lines, l => l.Contains("boom"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void APeriodWithoutLengthIsRefused(float period)
    {
        var owner = new GameObject("owner");
        // NaN has its own row because a plain "period <= 0" test is false for it and would let it
        // through.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => FunctionPeriodic.Create(owner, () => { }, period));
        Assert.Equal("period", e.ParamName);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 0)]
    [InlineData(0, 1, 0, 90, 0)]
    [InlineData(-1, 0, 0, 180, 180)]
    [InlineData(0, -1, 0, 270, 0)]
    [InlineData(0, 0, 1, 0, 90)]
    [InlineData(0, 0, -1, 0, 270)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(1, -1e-9f, -1e-9f, 0, 0)] // a hair below the axis wraps to 0, never 360
    public void AnglesOfVectorsInThePlanes(float x, float y, float z, float xy, float xz)
    {
        var v = new Vector3(x, y, z);
        Assert.Equal(xy, Angles.OfXY(v), 3);
        Assert.Equal(xz, Angles.OfXZ(v), 3);
        // For the last row the raw angle is about -0.00000006 degrees; adding 360 in float rounds
        // to exactly 360, which this range refuses.
        Assert.InRange(Angles.OfXY(v), 0, 359.9999f);
    }

    [Fact]
    public void RandomDirectionsAreUnitLong()
    {
        // A fixed seed gives the same directions on each run, so a failure can be repeated.
        Rng.Seed(4);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(1, Rng.OnUnitCircle.Length(), 4);
            Assert.Equal(1, Rng.OnUnitSphere.Length(), 4);
        }
    }
}
