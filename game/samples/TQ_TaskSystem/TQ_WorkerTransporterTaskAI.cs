namespace Game.Samples.TQ_TaskSystem;

/// <summary>Drives a worker through the tasks of <see cref="TQ_GameHandler.TransporterTask"/>: carries pistols from the slots away.</summary>
public sealed class TQ_WorkerTransporterTaskAI : Component
{
    public enum State
    {
        WaitingForNextTask = 0,
        ExecutingTask = 1,
    }

    public const float RequestPeriod = 0.2f;

    public TQ_IWorker? worker;
    public TQ_TaskSystem<TQ_GameHandler.TransporterTask>? taskSystem;
    public State state;
    public float waitingTimer;

    public void Setup(TQ_IWorker worker, TQ_TaskSystem<TQ_GameHandler.TransporterTask> taskSystem)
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
            case TQ_GameHandler.TransporterTask.TakeWeaponFromSlotToPosition take: ExecuteTask_TakeWeaponFromSlotToPosition(take); break;
            // the worker stays busy with it and takes nothing more
            default: Log.Error("Task type unknown!"); break;
        }
    }

    public void ExecuteTask_TakeWeaponFromSlotToPosition(TQ_GameHandler.TransporterTask.TakeWeaponFromSlotToPosition task)
    {
        var w = worker!;
        w.MoveTo(task.weaponSlotPosition, () =>
        {
            task.grabWeapon(this);
            w.MoveTo(task.targetPosition, () =>
            {
                task.dropWeapon();
                state = State.WaitingForNextTask;
            });
        });
    }
}
