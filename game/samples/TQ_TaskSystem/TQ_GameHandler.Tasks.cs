/*
 * Carries each job's points and callbacks as plain data, so a worker AI chooses its steps by the
 * task's type and runs the callbacks along the way without knowing about slots or shells.
 */
namespace Game.Samples.TQ_TaskSystem;

public sealed partial class TQ_GameHandler
{
    /// <summary>The tasks a <see cref="TQ_WorkerTaskAI"/> serves.</summary>
    public class Task : TaskBase
    {
        public sealed class MoveToPosition : Task
        {
            public Vector3 targetPosition;
        }

        public sealed class Victory : Task
        {
        }

        public sealed class ShellFloorCleanUp : Task
        {
            public Vector3 targetPosition;
            /// <summary>
            /// The empty default lets the AI call this without a null check.
            /// </summary>
            public Action cleanUpAction = () => { };
        }

        public sealed class TakeWeaponToWeaponSlot : Task
        {
            public Vector3 weaponPosition;
            /// <summary>
            /// Takes the AI as an argument because the creator cannot know which worker will carry
            /// the pistol.
            /// </summary>
            public Action<TQ_WorkerTaskAI> grabWeapon = _ => { };
            public Vector3 weaponSlotPosition;
            public Action dropWeapon = () => { };
        }
    }

    /// <summary>The tasks a <see cref="TQ_WorkerTransporterTaskAI"/> serves.</summary>
    public class TransporterTask : TaskBase
    {
        public sealed class TakeWeaponFromSlotToPosition : TransporterTask
        {
            public Vector3 weaponSlotPosition;
            public Vector3 targetPosition;
            public Action<TQ_WorkerTransporterTaskAI> grabWeapon = _ => { };
            public Action dropWeapon = () => { };
        }
    }
}
