namespace Game.Samples.TQ_TaskSystem;

/// <summary>Drives a worker through the tasks of <see cref="TQ_GameHandler.Task"/>: walks, cheers, sweeps shells and fetches pistols.</summary>
public sealed class TQ_WorkerTaskAI : Component
{
    public enum State
    {
        WaitingForNextTask = 0,
        ExecutingTask = 1,
    }

    public const float RequestPeriod = 0.2f;

    public TQ_IWorker? worker;
    public TQ_TaskSystem<TQ_GameHandler.Task>? taskSystem;
    public State state;
    public float waitingTimer;

    public void Setup(TQ_IWorker worker, TQ_TaskSystem<TQ_GameHandler.Task> taskSystem)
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
        switch (task)
        {
            case TQ_GameHandler.Task.MoveToPosition move: ExecuteTask_MoveToPosition(move); break;
            case TQ_GameHandler.Task.Victory victory: ExecuteTask_Victory(victory); break;
            case TQ_GameHandler.Task.ShellFloorCleanUp cleanUp: ExecuteTask_ShellFloorCleanUp(cleanUp); break;
            case TQ_GameHandler.Task.TakeWeaponToWeaponSlot take: ExecuteTask_TakeWeaponToWeaponSlot(take); break;
            // the worker stays busy with it and takes nothing more
            default: Log.Error("Task type unknown!"); break;
        }
    }

    void Done() => state = State.WaitingForNextTask;

    public void ExecuteTask_MoveToPosition(TQ_GameHandler.Task.MoveToPosition task)
    {
        TQ_TextPopups.Show("ExecuteTask_MoveToPosition", worker!.GetPosition());
        worker.MoveTo(task.targetPosition, Done);
    }

    public void ExecuteTask_Victory(TQ_GameHandler.Task.Victory task)
    {
        TQ_TextPopups.Show("ExecuteTask_Victory", worker!.GetPosition());
        worker.PlayVictoryAnimation(Done);
    }

    public void ExecuteTask_ShellFloorCleanUp(TQ_GameHandler.Task.ShellFloorCleanUp task)
    {
        var w = worker!;
        w.MoveTo(task.targetPosition, () => w.PlayCleanUpAnimation(() =>
        {
            task.cleanUpAction();
            Done();
        }));
    }

    public void ExecuteTask_TakeWeaponToWeaponSlot(TQ_GameHandler.Task.TakeWeaponToWeaponSlot task)
    {
        var w = worker!;
        w.MoveTo(task.weaponPosition, () =>
        {
            task.grabWeapon(this);
            w.MoveTo(task.weaponSlotPosition, () =>
            {
                task.dropWeapon();
                Done();
            });
        });
    }
}
