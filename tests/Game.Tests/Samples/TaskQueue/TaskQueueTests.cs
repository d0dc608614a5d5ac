/*
 * Tests the task queue and the workers that take tasks from it, both in the full sample scene and
 * alone. A queued task is a function asked on each queue tick: null keeps it waiting, a task moves
 * it to taskList, where RequestNextTask hands tasks out in order. Time is counted in frames, so
 * Tick steps one queue tick and Until steps until a condition holds. InstantWorker finishes its
 * moves and animations within the call, which leaves only the delays of queue and worker to
 * measure.
 */
using System.Numerics;
using Game.Samples;
using Game.Samples.TQ_TaskSystem;
using Game.Tests.Items;
using Platform.Core;
using Platform.Render;
using Task = Game.Samples.TQ_TaskSystem.TQ_GameHandler.Task;

namespace Game.Tests.Samples.TaskQueue;

public sealed class TaskQueueTests : ItemsTest
{
    const string Elsewhere = "TaskQueueElsewhere";

    TQ_GameHandler Open()
    {
        SampleScenes.RegisterAll();
        // A bare scene with just a camera, to switch to when a test needs the task scene gone.
        Scenes.Register(Elsewhere, _ => SamplePictures.Camera());
        Scenes.Load(TaskQueueSample.Name);
        Step(2);
        return Objects.FindAll<TQ_GameHandler>().Single();
    }

    // the queue's tick comes every 0.2 s of game time: ten frames of 0.02 s
    static void Tick(int ticks = 1) => Step(10 * ticks);

    /// <summary>
    /// The frame limit turns a condition that never holds into a failed assertion instead of an
    /// endless loop.
    /// </summary>
    static void Until(Func<bool> done, int frames = 3000)
    {
        for (int i = 0; i < frames && !done(); i++) Step();
        Assert.True(done(), "the condition never came true");
    }

    [Fact]
    public void Tasks_that_become_ready_in_one_tick_keep_their_queued_order_and_the_rest_wait()
    {
        var owner = new GameObject("queue owner");
        var queue = new TQ_TaskSystem<Task>(owner);
        var first = new Task.Victory();
        var second = new Task.MoveToPosition();
        bool lateReady = false;
        int asked = 0;
        queue.EnqueueTask(() => { asked++; return first; });
        queue.EnqueueTask(() => lateReady ? new Task.Victory() : null);
        queue.EnqueueTask(new TQ_TaskSystem<Task>.QueuedTask(() => second));
        // Nine frames are 0.18 s, before the first tick; the tenth reaches 0.2 s and asks the
        // functions.
        Step(9);
        Assert.Equal(0, asked);
        Step();
        Assert.Equal(new Task[] { first, second }, queue.taskList);
        // The middle function returned null, so it stays queued while the one behind it goes
        // ahead.
        Assert.Single(queue.queuedTaskList);
        Assert.Same(first, queue.RequestNextTask());
        Assert.Same(second, queue.RequestNextTask());
        Assert.Null(queue.RequestNextTask());
        lateReady = true;
        Tick();
        Assert.Single(queue.taskList);
        Assert.Empty(queue.queuedTaskList);
        // A function that has produced its task is removed and not asked again, although another
        // tick has passed.
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Searches_in_one_tick_take_different_slots_and_the_surplus_waits_for_a_slot_to_free()
    {
        var handler = Open();
        var slots = handler.weaponSlotList;
        Assert.Equal(3, slots.Count);
        Assert.All(slots, s => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), s.weaponSlotTransform.GetComponent<SpriteRenderer>()!.Color));
        // The scene's own shell tasks are already waiting, so the surplus is measured against this
        // count.
        int before = handler.taskSystem.queuedTaskList.Count;
        // Four pistols compete for three slots.
        for (int i = 0; i < 4; i++) handler.DropPistol(new Vector3(-200 + 40 * i, 0, 0));
        var pistols = Objects.FindAll<SpriteRenderer>().Where(r => r.GameObject.Name == "PistolSprite").Select(r => r.Transform).ToArray();
        // the first pistol is pushed aside before its search succeeds: it is fetched from where it lies then
        pistols[0].Position = new Vector3(-300, 50, 0);
        Tick();
        var fetches = handler.taskSystem.taskList.OfType<Task.TakeWeaponToWeaponSlot>().ToList();
        var taken = fetches.Select(f => f.weaponSlotPosition).ToList();
        // Slots are given out in list order, one to each search. A search must reserve its slot at
        // once, or the next search in the same tick would take it again.
        Assert.Equal(slots.Select(s => s.GetPosition()), taken);
        Assert.Equal(new Vector3(-300, 50, 0), fetches[0].weaponPosition);
        // A reserved slot no longer counts as empty even though its pistol has yet to arrive; red
        // marks that state, grey an empty slot.
        Assert.All(slots, s => Assert.True(s.hasWeaponIncoming && !s.IsEmpty()));
        Assert.All(slots, s => Assert.Equal(new Color(1, 0, 0, 1), s.weaponSlotTransform.GetComponent<SpriteRenderer>()!.Color));
        Assert.Equal(before + 1, handler.taskSystem.queuedTaskList.Count);

        // the transporter clears the slots; the fourth pistol then has a slot and ends at the store too
        Until(() => pistols.All(p => p.Position == TQ_GameHandler.WeaponStorePosition && p.Parent == null));
        Assert.All(slots, s => Assert.True(s.IsEmpty()));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Shells_wait_5_seconds_of_game_time_then_are_swept_and_faded_but_kept()
    {
        var handler = Open();
        float queuedAt = Time.Now;
        var shells = Objects.FindAll<SpriteRenderer>().Where(r => r.GameObject.Name == "FloorShells").ToArray();
        Assert.Equal(2, shells.Length);
        // Stops 0.05 s short of the delay, so rounding of frame times cannot bring the sweep task
        // inside the loop.
        while (Time.Now < queuedAt + TQ_GameHandler.ShellCleanUpDelay - 0.05f)
        {
            Step();
            Assert.DoesNotContain(handler.taskSystem.taskList, t => t is Task.ShellFloorCleanUp);
            Assert.Equal(2, handler.taskSystem.queuedTaskList.Count);
        }
        // Two ticks, 0.4 s, cover that margin and the wait for the queue's next tick.
        Tick(2);
        Assert.Empty(handler.taskSystem.queuedTaskList);
        Until(() => shells.All(s => s.Color.A == 0));
        // Sweeping fades the shells to alpha 0 but leaves the objects alive.
        Assert.All(shells, s => Assert.False(s.IsDestroyed));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A task kind the worker has no case for.
    /// </summary>
    sealed class Other : Task;

    // walks and animations end at once, so only the queue's and the worker's timing shows
    sealed class InstantWorker(GameObject go) : TQ_IWorker
    {
        public readonly List<string> Done = new();
        public Vector3 GetPosition() => go.Transform.Position;
        /// <summary>
        /// The position is set before the callback, so the worker already stands at its goal when
        /// the task goes on.
        /// </summary>
        public void MoveTo(Vector3 position, Action onArrivedAtPosition) { Done.Add("move"); go.Transform.Position = position; onArrivedAtPosition(); }
        public void PlayVictoryAnimation(Action onAnimationCompleted) { Done.Add("victory"); onAnimationCompleted(); }
        public void PlayCleanUpAnimation(Action onAnimationCompleted) { Done.Add("clean"); onAnimationCompleted(); }
        public GameObject GetGameObject() => go;
    }

    [Fact]
    public void A_worker_serves_its_kinds_in_order_and_an_unknown_kind_is_logged_once_and_stalls_it()
    {
        var go = new GameObject("worker");
        var ai = go.AddComponent<TQ_WorkerTaskAI>();
        var worker = new InstantWorker(go);
        var queue = new TQ_TaskSystem<Task>(go);
        int swept = 0;
        queue.AddTask(new Task.MoveToPosition { targetPosition = new Vector3(5, 6, 0) });
        queue.AddTask(new Task.Victory());
        // Takes two recorded steps, a move to the shells and then the cleaning, and the action
        // runs once the animation has ended.
        queue.AddTask(new Task.ShellFloorCleanUp { targetPosition = new Vector3(1, 1, 0), cleanUpAction = () => swept++ });
        queue.AddTask(new Other());
        queue.AddTask(new Task.Victory());
        Step(5);
        Assert.Empty(worker.Done); // idle until set up
        ai.Setup(worker, queue);
        Step(); // the first request comes on the first frame
        Assert.Equal(new[] { "move" }, worker.Done);
        // an idle worker asks again every 0.2 s: four more requests fit well in 50 frames
        Step(50);
        Assert.Equal(new[] { "move", "victory", "move", "clean" }, worker.Done);
        Assert.Equal(1, swept);
        Assert.Equal(new[] { "Task type unknown!" }, Errors);
        // The unknown task has no completion to send the worker back to waiting, so it stays in
        // this state and the last Victory is left in the queue.
        Assert.Equal(TQ_WorkerTaskAI.State.ExecutingTask, ai.state);
        Assert.Single(queue.taskList);
    }

    [Fact]
    public void An_idle_worker_asks_every_fifth_of_a_second_and_says_so_where_it_stands()
    {
        var go = new GameObject("worker");
        go.Transform.Position = new Vector3(30, 40, 0);
        var ai = go.AddComponent<TQ_WorkerTransporterTaskAI>();
        ai.Setup(new InstantWorker(go), new TQ_TaskSystem<TQ_GameHandler.TransporterTask>(go));
        // a notice lives a second: 46 frames hold the five asks of 0.2 s apart, none faded yet
        Step(46);
        var notices = Objects.FindAll<TQ_TextPopups.Popup>().Select(p => p.GetComponent<WorldText>()!).ToList();
        Assert.Equal(5, notices.Count(n => n.Text == "RequestNextTask"));
        Assert.All(notices, n => Assert.Equal(30, n.Transform.Position.X));
        Assert.Equal(TQ_WorkerTransporterTaskAI.State.WaitingForNextTask, ai.state);
    }

    [Fact]
    public void The_queues_stop_asking_once_their_scene_is_gone()
    {
        var handler = Open();
        int asked = 0, askedTransport = 0;
        // Returning null keeps the function queued, so its counter goes up by one on each tick for
        // as long as the queue runs.
        handler.taskSystem.EnqueueTask(() => { asked++; return null; });
        TQ_GameHandler.transporterTaskSystem!.EnqueueTask(() => { askedTransport++; return null; });
        Tick();
        Assert.Equal((1, 1), (asked, askedTransport));
        Scenes.Load(Elsewhere);
        Step(2);
        // The counts are taken after the scene change has settled; the five tick lengths that
        // follow must leave them as they are.
        int after = asked, afterTransport = askedTransport;
        Tick(5);
        Assert.Equal((after, afterTransport), (asked, askedTransport));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_scene_opens_by_name_and_runs_300_frames_without_an_error()
    {
        Open();
        Step(300);
        Assert.Empty(Errors);
        Assert.Equal(TaskQueueSample.Name, Scenes.Active.Name);
    }
}
