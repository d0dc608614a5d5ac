/*
 * Carries a pistol from its slot to the store as two chained walks, with the grab between them and
 * the drop before Done lets the AI ask its queue again.
 */
namespace Game.Samples.TQ_TaskSystem;

/// <summary>Drives a worker through the tasks of <see cref="TQ_GameHandler.TransporterTask"/>: carries pistols from the slots away.</summary>
public sealed class TQ_WorkerTransporterTaskAI : TQ_WorkerAI<TQ_GameHandler.TransporterTask>
{
    protected override bool Execute(TQ_GameHandler.TransporterTask task)
    {
        if (task is not TQ_GameHandler.TransporterTask.TakeWeaponFromSlotToPosition take) return false;
        ExecuteTask_TakeWeaponFromSlotToPosition(take);
        return true;
    }

    public void ExecuteTask_TakeWeaponFromSlotToPosition(TQ_GameHandler.TransporterTask.TakeWeaponFromSlotToPosition task)
    {
        var w = worker!;
        w.MoveTo(task.weaponSlotPosition, () =>
        {
            // This also frees the slot, so the next pistol can be assigned to it while this one is
            // still being carried.
            task.grabWeapon(this);
            w.MoveTo(task.targetPosition, () =>
            {
                task.dropWeapon();
                Done();
            });
        });
    }
}
