/*
 * Exercises restarting coroutine handles: a host component's iterators write labelled steps into a
 * list, and the order of that list shows when each body ran. Passing an earlier handle to
 * StartRoutine asks for its reuse; the tests check by object identity whether the same handle or a
 * fresh one came back. StartRoutine already runs a body up to its first yield, so one step is
 * logged before any frame passes. The last test turns to delayed calls by method name, repeated in
 * rounds and counted.
 */
using System.Collections;
using Platform.Core;

namespace Platform.Tests.SteadyFrames;

/// <summary>A routine started again and again on one handle: a finished handle of the same component is started over; any other is not.</summary>
public class ReusedRoutineTests : EngineTest
{
    sealed class Host : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Count(string label, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Steps.Add($"{label}{i}");
                yield return null;
            }
        }

        public IEnumerator Nested(string label)
        {
            yield return Count(label, 2);
            Steps.Add(label + "!");
        }

        /// <summary>
        /// Two Nested bodies in turn, each yielding a Count, so a leaf step sits three iterators
        /// down. For "a" the first half logs a0, a1, a! and the second a'0, a'1, a'!, before a!!
        /// closes the outermost body.
        /// </summary>
        public IEnumerator Deep(string label)
        {
            yield return Nested(label);
            yield return Nested(label + "'");
            Steps.Add(label + "!!");
        }
    }

    static Host NewHost(string name = "host") => new GameObject(name, typeof(Host)).GetComponent<Host>()!;

    [Fact]
    public void A_finished_handle_is_started_over_and_runs_its_new_body_as_a_new_routine_would()
    {
        var h = NewHost();
        var first = h.StartRoutine(h.Nested("a"));
        Step(4);
        Assert.True(first.IsDone);
        var again = h.StartRoutine(h.Nested("b"), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        Step(4);
        Assert.True(again.IsDone);
        Assert.Equal(new[] { "a0", "a1", "a!", "b0", "b1", "b!" }, h.Steps);
    }

    [Fact]
    public void Bodies_nested_three_deep_come_back_in_order_on_a_handle_started_over()
    {
        var h = NewHost();
        var r = h.StartRoutine(h.Deep("a"));
        Step(10);
        h.StartRoutine(h.Deep("b"), r);
        Step(10);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "a0", "a1", "a!", "a'0", "a'1", "a'!", "a!!", "b0", "b1", "b!", "b'0", "b'1", "b'!", "b!!" }, h.Steps);
    }

    public static TheoryData<string> Refused => new() { "running", "other component", "stopped from its own body" };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_handle_that_is_not_free_is_left_alone_and_a_new_one_made(string which)
    {
        var h = NewHost();
        var other = NewHost("other");
        Routine kept = null!;
        Routine? inner = null;
        switch (which)
        {
            case "running": kept = h.StartRoutine(h.Count("a", 10)); break;
            case "other component": kept = other.StartRoutine(other.Count("a", 1)); Step(2); break;
            case "stopped from its own body":
                IEnumerator Self()
                {
                    // This yield has to come first: the body runs up to it inside StartRoutine,
                    // before the result has been assigned to kept, so kept would still be null on
                    // the next line.
                    yield return null;
                    kept.Stop();
                    inner = h.StartRoutine(h.Count("b", 1), kept);
                }
                kept = h.StartRoutine(Self());
                Step(2);
                Assert.NotNull(inner);
                Assert.NotSame(kept, inner);
                Assert.Equal(new[] { "b0" }, h.Steps);
                // Leaves early because the new handle was already made and compared inside the
                // body; the shared check below would start a further routine.
                return;
        }
        // True for the finished handle of the other component, false for the running one; a
        // refused handle must keep whichever state it had.
        bool wasDone = kept.IsDone;
        var made = h.StartRoutine(h.Count("b", 1), kept);
        Assert.NotSame(kept, made);
        Assert.Equal(wasDone, kept.IsDone);
    }

    [Fact]
    public void A_handle_stopped_and_started_over_in_one_frame_steps_once_a_frame()
    {
        var h = NewHost();
        var r = h.StartRoutine(h.Count("a", 10));
        Step();
        r.Stop();
        var again = h.StartRoutine(h.Count("b", 10), r);
        Assert.Same(r, again);
        // b0 was logged by StartRoutine itself, so three frames add b1 to b3. A handle listed
        // twice would step twice a frame and log more.
        Step(3);
        // the stopped routine was still in the running list when it started over
        Assert.Equal(new[] { "a0", "a1", "b0", "b1", "b2", "b3" }, h.Steps);
    }

    [Fact]
    public void Calls_later_go_on_firing_rightly_as_their_records_are_reused()
    {
        var h = NewHost();
        var fired = new List<float>();
        var t = h.GameObject.AddComponent<Timer>();
        t.Fired = fired;
        for (int round = 0; round < 3; round++)
        {
            t.CallLater(nameof(Timer.Ping), 0.1f);
            t.CallLater(nameof(Timer.Ping), 0.3f);
            t.CallLater(nameof(Timer.Other), 0.2f);
            t.CancelCalls(nameof(Timer.Other));
            // 20 frames of 0.02 s make 0.4 s, past the longest delay of 0.3 s, so each round's two
            // pings are done before the next round begins: 3 x 2 = 6.
            Step(20, 0.02f);
        }
        Assert.Equal(6, fired.Count);
        Assert.Equal(0, t.Others);
    }

    sealed class Timer : Component
    {
        public List<float> Fired = null!;
        public int Others;
        public void Ping() => Fired.Add(Time.Now);
        public void Other() => Others++;
    }
}
