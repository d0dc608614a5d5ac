/*
 * Turns each task into a chain of worker calls in which every step starts from the callback of the
 * one before. The base class's Update takes a task off the queue and hands it to Execute, which
 * picks the chain by the task's type. Each chain ends in Done, and until then the AI asks the
 * queue for nothing.
 */
namespace Game.Samples.TQ_TaskSystem;

/// <summary>Drives a worker through the tasks of <see cref="TQ_GameHandler.Task"/>: walks, cheers, sweeps shells and fetches pistols.</summary>
public sealed class TQ_WorkerTaskAI : TQ_WorkerAI<TQ_GameHandler.Task>
{
    protected override bool Execute(TQ_GameHandler.Task task)
    {
        switch (task)
        {
            case TQ_GameHandler.Task.MoveToPosition move: ExecuteTask_MoveToPosition(move); return true;
            case TQ_GameHandler.Task.Victory victory: ExecuteTask_Victory(victory); return true;
            case TQ_GameHandler.Task.ShellFloorCleanUp cleanUp: ExecuteTask_ShellFloorCleanUp(cleanUp); return true;
            case TQ_GameHandler.Task.TakeWeaponToWeaponSlot take: ExecuteTask_TakeWeaponToWeaponSlot(take); return true;
            // The base logs an error on false and stays in ExecutingTask, so a new task kind needs
            // its own case here.
            default: return false;
        }
    }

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
            // Makes the pistol a child of this worker's object, so the second walk carries it
            // along.
            task.grabWeapon(this);
            w.MoveTo(task.weaponSlotPosition, () =>
            {
                task.dropWeapon();
                Done();
            });
        });
    }
}
