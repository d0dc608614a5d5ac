/*
 * Checks routines, waits and calls made by method name. Host starts routines that add a label to
 * Done when their wait is over, so the list shows both which waits ended and in what order. Each
 * test sets the time scale or a flag, advances frames with Step and reads the list or the call
 * counters. Game time follows Time.Scale; real time and frame counts do not.
 */
using System.Collections;
using Platform.Core;

namespace Platform.Tests.Core;

public class RoutineTests : EngineTest
{
    sealed class Host : Component
    {
        public readonly List<string> Done = new();
        public int PingCount, TickCount;

        /// <summary>
        /// Yields whatever wait it is given and records the label on resuming; a null wait means
        /// the next frame.
        /// </summary>
        public IEnumerator Wait(string label, object wait)
        {
            yield return wait;
            Done.Add(label);
        }

        public IEnumerator Outer()
        {
            // Yielding another enumerator runs it as a nested routine, and this one goes on once
            // it has ended.
            yield return Inner();
            Done.Add("outer");
        }

        IEnumerator Inner()
        {
            yield return null;
            yield return null;
            Done.Add("inner");
        }

        public void Ping() => PingCount++;
        public void Tick() => TickCount++;

        // a message that sends another with an argument of its own while it runs
        public void Relay(object label)
        {
            Done.Add("before " + label);
            // Sends the same message again while the first is still running, so a single shared
            // argument slot would be overwritten and the "after" line would show the wrong label.
            if ((string)label == "outer") GameObject.SendToComponents(nameof(Relay), "inner");
            Done.Add("after " + label);
        }
    }

    Host NewHost() => new GameObject("host", typeof(Host)).GetComponent<Host>()!;

    [Theory]
    [InlineData(2f, 5, true, true)]   // 0.5 s real = 1 s of game time
    [InlineData(0f, 60, false, true)] // game time stands still; real time goes on
    [InlineData(1f, 4, false, false)]
    public void Game_time_waits_follow_the_scale_and_real_time_waits_do_not(float scale, int frames, bool gameDone, bool realDone)
    {
        var h = NewHost();
        Time.Scale = scale;
        h.StartRoutine(h.Wait("game", new WaitSeconds(1f)));
        h.StartRoutine(h.Wait("real", new WaitRealSeconds(0.5f)));
        // The step length is unscaled time. In the third row four frames give 0.4 s on both
        // clocks, too little for either wait.
        Step(frames, 0.1f);
        Assert.Equal(gameDone, h.Done.Contains("game"));
        Assert.Equal(realDone, h.Done.Contains("real"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Frame_condition_and_nested_waits_go_on_whatever_the_scale(float scale)
    {
        var h = NewHost();
        bool flag = false;
        Time.Scale = scale;
        h.StartRoutine(h.Wait("frame", null!));
        h.StartRoutine(h.Wait("end", new WaitEndOfFrame()));
        h.StartRoutine(h.Wait("until", new WaitUntil(() => flag)));
        h.StartRoutine(h.Outer());
        // Inner reached its first null when it was started. This frame takes it to the second, and
        // the next frame ends it and Outer together.
        Step(1);
        Assert.Equal(new[] { "frame", "end" }, h.Done);
        Step(1);
        Assert.Equal(new[] { "frame", "end", "inner", "outer" }, h.Done);
        flag = true;
        Step(1);
        Assert.Equal("until", h.Done[^1]);
    }

    [Fact]
    public void Conditions_nesting_and_stopping()
    {
        var h = NewHost();
        bool flag = false;
        h.StartRoutine(h.Wait("until", new WaitUntil(() => flag)));
        // The mirror image of the wait above: both conditions turn on the same flag, so both must
        // end in the same frame, in the order they were started.
        h.StartRoutine(h.Wait("while", new WaitWhile(() => !flag)));
        h.StartRoutine(h.Outer());
        var stopped = h.StartRoutine(h.Wait("stopped", new WaitSeconds(0.01f)));
        h.StopRoutine(stopped);
        Step(1);
        Assert.Empty(h.Done);
        Step(1);
        // the outer routine goes on in the frame its nested routine ends
        Assert.Equal(new[] { "inner", "outer" }, h.Done);
        flag = true;
        Step(1);
        Assert.Equal(new[] { "inner", "outer", "until", "while" }, h.Done);
        // A stopped routine counts as done even though it never reached its end, so IsDone alone
        // does not prove that its work was carried out.
        Assert.True(stopped.IsDone);
        Assert.DoesNotContain("stopped", h.Done);
    }

    [Fact]
    public void A_routine_ends_with_its_object()
    {
        var h = NewHost();
        var r = h.StartRoutine(h.Wait("x", new WaitSeconds(0.5f)));
        EngineObject.Destroy(h.GameObject);
        // 0.8 s pass, more than the 0.5 s wait, so the label would be in Done if the routine had
        // outlived its object.
        Step(40, 0.02f);
        Assert.True(r.IsDone);
        Assert.Empty(h.Done);
    }

    [Fact]
    public void Delayed_repeating_and_cancelled_calls_by_name()
    {
        var h = NewHost();
        h.CallLater("Ping", 0.3f);
        // The first call comes after 0.1 s and the next ones 0.2 s apart, so at 0.1, 0.3 and 0.5
        // s. That makes one tick by 0.2 s and two by 0.4 s.
        h.CallRepeating("Tick", 0.1f, 0.2f);
        Step(10, 0.02f); // 0.2 s
        Assert.Equal(0, h.PingCount);
        Assert.Equal(1, h.TickCount);
        Assert.True(h.IsCallPending("Ping"));
        Step(10, 0.02f); // 0.4 s
        Assert.Equal(1, h.PingCount);
        Assert.Equal(2, h.TickCount);
        Assert.False(h.IsCallPending("Ping"));

        Time.Scale = 0;
        Step(50, 0.02f); // real time passes, game time does not
        Assert.Equal(2, h.TickCount);

        Time.Scale = 1;
        h.CancelCalls("Tick");
        // One more second would bring further ticks if the repeating call were still pending. Ping
        // stays at 1 because a delayed call runs once.
        Step(50, 0.02f);
        Assert.Equal(2, h.TickCount);
        Assert.Equal(1, h.PingCount);
    }

    [Fact]
    public void SendToComponents_calls_every_component_that_has_the_method()
    {
        // Two components of the same type on one object: the message must reach both, not just the
        // first.
        var go = new GameObject("multi", typeof(Host), typeof(Host));
        go.SendToComponents("Ping");
        Assert.All(go.GetComponents<Host>(), h => Assert.Equal(1, h.PingCount));

        // calls with an argument nest: each keeps its own argument, and a later call gets the new one
        var one = NewHost();
        one.GameObject.SendToComponents(nameof(Host.Relay), "outer");
        one.GameObject.SendToComponents(nameof(Host.Relay), "last");
        Assert.Equal(["before outer", "before inner", "after inner", "after outer", "before last", "after last"], one.Done);
    }
}
