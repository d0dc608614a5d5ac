/*
 * Pins down the order in which the engine calls components, and how destroying, disabling and
 * quitting fit into a frame. Recorder writes each call to a shared static list; the tests advance
 * frames with Step and compare the list with the expected order. The later classes cover callbacks
 * that change components during destruction, overloads that share a lifecycle name, and shutdown
 * that waits for running routines.
 */
using System.Collections;
using Platform.Core;

namespace Platform.Tests.Core;

public class FrameOrderTests : EngineTest
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so it outlives a single test; the test class's constructor empties it before
        /// each one.
        /// </summary>
        public static readonly List<string> Calls = new();
        public bool DestroyInUpdate;

        public override void Awake() => Calls.Add("Awake");
        public override void OnEnable() => Calls.Add("OnEnable");
        public override void Start()
        {
            Calls.Add("Start");
            // The routine belongs to this component and adds one "EndOfFrame" entry per frame,
            // which shows where that wait resumes relative to the other calls.
            StartRoutine(EndOfFrames());
        }
        public override void FixedUpdate() => Calls.Add("Fixed");
        public override void Update()
        {
            Calls.Add("Update");
            if (DestroyInUpdate)
            {
                Destroy(GameObject);
                // The comparison uses the engine's own equality, under which a destroyed object
                // equals null. It is still alive here because Destroy only marks it until the
                // frame ends.
                Calls.Add(GameObject == null ? "null-at-once" : "alive-until-frame-end");
            }
        }
        public override void LateUpdate() => Calls.Add("Late");
        public override void OnDisable() => Calls.Add("OnDisable");
        public override void OnDestroy() => Calls.Add("OnDestroy");

        IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return new WaitEndOfFrame();
                Calls.Add("EndOfFrame");
            }
        }
    }

    public FrameOrderTests() => Recorder.Calls.Clear();

    [Fact]
    public void Calls_run_in_frame_order_with_fixed_steps_following_game_time()
    {
        var go = new GameObject("probe", typeof(Recorder));
        // No frame has run yet: creating the object calls Awake and OnEnable at once, while Start
        // waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        Step(1, 0.05f); // 0.05 s: two fixed steps, 0.01 s carried over
        Assert.Equal(new[] { "Start", "Fixed", "Fixed", "Update", "Late", "EndOfFrame" }, Recorder.Calls);

        Recorder.Calls.Clear();
        Step(1, 0.01f); // carried 0.01 + 0.01 = one step
        Assert.Equal(new[] { "Fixed", "Update", "Late", "EndOfFrame" }, Recorder.Calls);

        Recorder.Calls.Clear();
        Step(1, 0.005f); // not enough for a step
        Assert.Equal(new[] { "Update", "Late", "EndOfFrame" }, Recorder.Calls);

        Recorder.Calls.Clear();
        go.GetComponent<Recorder>()!.DestroyInUpdate = true;
        Step(1, 0.015f); // 0.005 + 0.015 = one step
        // The doomed object still gets LateUpdate and its end-of-frame routine; OnDisable and
        // OnDestroy follow only after those.
        Assert.Equal(new[] { "Fixed", "Update", "alive-until-frame-end", "Late", "EndOfFrame", "OnDisable", "OnDestroy" }, Recorder.Calls);
        Assert.True(go == null);
    }

    [Fact]
    public void A_long_frame_runs_at_most_ten_fixed_steps()
    {
        new GameObject("probe", typeof(Recorder));
        Recorder.Calls.Clear();
        Step(1, 1f); // clamped to a third of a second of game time: 16 steps wanted, 10 run
        Assert.Equal(Engine.MaxFixedStepsPerFrame, Recorder.Calls.Count(c => c == "Fixed"));
        Recorder.Calls.Clear();
        Step(1, 0.01f);
        // The steps cut off by the limit are dropped, not caught up. If they were carried over,
        // this short frame would run about six more.
        Assert.True(Recorder.Calls.Count(c => c == "Fixed") <= 1);
    }

    [Fact]
    public void Disabled_component_and_inactive_object_get_no_frame_calls()
    {
        var go = new GameObject("probe", typeof(Recorder));
        var r = go.GetComponent<Recorder>()!;
        Step();
        Recorder.Calls.Clear();
        r.Enabled = false;
        Step();
        // Disabling the component stops its frame calls but not its routine, so "EndOfFrame" still
        // appears.
        Assert.Equal(new[] { "OnDisable", "EndOfFrame" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // Enabling and deactivating call OnEnable and OnDisable at once, before the frame; the
        // Step after them adds nothing to the list.
        r.Enabled = true;
        go.SetActive(false);
        Step();
        // deactivating the object stops its routines too
        Assert.Equal(new[] { "OnEnable", "OnDisable" }, Recorder.Calls);
    }

    [Fact]
    public void A_destroyed_object_and_its_components_equal_null()
    {
        var go = new GameObject("doomed", typeof(Recorder));
        var child = new GameObject("child", go.Transform);
        var r = go.GetComponent<Recorder>()!;
        EngineObject.Destroy(go, 0.1f);
        // Three frames make 0.06 s, short of the 0.1 s delay; three more make 0.12 s, and the
        // object is gone together with its child.
        Step(3, 0.02f);
        Assert.False(go == null);
        Assert.NotNull(GameObject.Find("doomed"));
        Step(3, 0.02f);
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.True(child == null);
        // Passes the object through its conversion to bool, which must agree with the null
        // comparison.
        Assert.False(go);
        Assert.Null(GameObject.Find("doomed"));
        Assert.Null(GameObject.Find("child"));
    }
}

public class DestroyCallbackTests : EngineTest
{
    sealed class Extra : Component { }
    /// <summary>
    /// Adds a component while its object is being taken down, so the component list grows during
    /// the engine's walk over it; the class below shrinks the list instead.
    /// </summary>
    sealed class AddsOnDisable : Component { public override void OnDisable() => GameObject.AddComponent<Extra>(); }
    sealed class RemovesOnDestroy : Component
    {
        public override void OnDestroy() => EngineObject.DestroyNow(GameObject.GetComponent<Extra>());
    }

    [Theory]
    [InlineData(typeof(AddsOnDisable), typeof(Plain))]
    [InlineData(typeof(RemovesOnDestroy), typeof(Extra))]
    public void Destroy_calls_that_add_or_remove_components_do_not_break_the_frame(Type first, Type second)
    {
        var go = new GameObject("doomed", first, second);
        var after = new GameObject("after");
        Step();
        EngineObject.Destroy(go);
        // A second object is destroyed in the same frame, to show that the changed component list
        // does not keep later destructions from running.
        EngineObject.Destroy(after);
        Step();
        Assert.True(go == null);
        Assert.True(after == null);
        // The component list can still be read after destruction, and a component added during
        // OnDisable must be destroyed as well.
        Assert.All(go!.Components, c => Assert.True(c == null));
        Step();
    }

    sealed class Plain : Component { }
}

public class LifecycleOverloadTests : EngineTest
{
    sealed class WithOverload : Component
    {
        public int Starts, Updates;
        public override void Start() => Starts++;
        void Start(int times) => Starts += times;
        /// <summary>
        /// If the engine matched hooks by name alone, this overload would run and add 100 per
        /// frame; the test expects Updates to stay 0.
        /// </summary>
        public void Update(float unused) => Updates += 100;
        public void Poke() => Start(0);
    }

    [Fact]
    public void An_overload_of_a_lifecycle_name_is_not_mistaken_for_the_call()
    {
        var c = new GameObject("o", typeof(WithOverload)).GetComponent<WithOverload>()!;
        Step(2);
        Assert.Equal(1, c.Starts);
        Assert.Equal(0, c.Updates);
    }
}

public class QuitTests : EngineTest
{
    sealed class Saver : Component
    {
        public bool Done;
        public System.Collections.IEnumerator Save()
        {
            yield return null;
            yield return new WaitRealSeconds(0.05f);
            yield return null;
            Done = true;
        }
    }

    [Fact]
    public void Quit_lets_routines_of_a_pending_save_finish_before_it_ends()
    {
        var saver = new GameObject("saver", typeof(Saver)).GetComponent<Saver>()!;
        saver.StartRoutine(saver.Save());
        // The blocker answers true as long as quitting must wait. No Step follows, so Shutdown
        // itself has to keep frames running for Save to reach its end.
        Engine.AddQuitBlocker(() => !saver.Done);
        var started = Time.ClockSeconds;
        Engine.Shutdown();
        Assert.True(saver.Done);
        // Ending before the grace time is up shows that the finished save released the shutdown,
        // not the time limit.
        Assert.True(Time.ClockSeconds - started < Engine.QuitGrace.TotalSeconds);
    }

    [Fact]
    public void A_quit_control_s_wait_and_the_shutdown_wait_share_one_grace_time()
    {
        // Starts the grace period before Shutdown is called. As the blocker below never clears,
        // only the end of that period can stop the wait.
        Engine.StartQuitGrace();
        Step(245, 0.02f); // the quit control waited 4.9 s for saves in frames
        Engine.AddQuitBlocker(() => true); // a save that never ends
        var started = Time.ClockSeconds;
        Engine.Shutdown();
        Assert.True(Time.ClockSeconds - started < 1.0, "the shutdown waited a whole grace time again");
    }
}
