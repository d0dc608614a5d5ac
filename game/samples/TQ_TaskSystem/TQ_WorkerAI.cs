namespace Game.Samples.TQ_TaskSystem;

/// <summary>
/// The cycle both worker AIs share: while waiting, ask the queue every 0.2 s of game time (the first time on the
/// first frame after <see cref="Setup"/>); a task taken is carried out by its kind and ends by waiting again.
/// </summary>
public abstract class TQ_WorkerAI<TTask> : Component where TTask : TaskBase
{
    public enum State
    {
        WaitingForNextTask = 0,
        ExecutingTask = 1,
    }

    public const float RequestPeriod = 0.2f;

    public TQ_IWorker? worker;
    public TQ_TaskSystem<TTask>? taskSystem;
    public State state;
    public float waitingTimer;

    public void Setup(TQ_IWorker worker, TQ_TaskSystem<TTask> taskSystem)
    {
        this.worker = worker;
        this.taskSystem = taskSystem;
        state = State.WaitingForNextTask;
    }

    public override void Update()
    {
        // idle until set up
        if (worker is null || taskSystem is null || state != State.WaitingForNextTask) return;
        waitingTimer -= Time.Delta;
        if (waitingTimer > 0) return;
        waitingTimer = RequestPeriod;
        RequestNextTask();
    }

    public void RequestNextTask()
    {
        if (worker is null || taskSystem is null) return;
        TQ_TextPopups.Show("RequestNextTask", worker.GetPosition());
        var task = taskSystem.RequestNextTask();
        if (task is null) return;
        state = State.ExecutingTask;
        // a kind this AI does not serve leaves the worker busy with it: it takes nothing more
        if (!Execute(task)) Log.Error("Task type unknown!");
    }

    /// <summary>Starts a task of a kind this AI serves; false for any other kind.</summary>
    protected abstract bool Execute(TTask task);

    /// <summary>The last callback of every task: the worker waits for the next.</summary>
    protected void Done() => state = State.WaitingForNextTask;
}
