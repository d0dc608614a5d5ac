namespace Game.Samples.TQ_TaskSystem;

/// <summary>
/// A queue of tasks of one family: tasks ready to be taken, oldest first, and queued tasks that are asked every
/// 0.2 s of game time whether their task can start yet. The asking belongs to an owner object, so it ends with
/// that object (and its scene) instead of calling into a scene that is gone.
/// </summary>
public sealed class TQ_TaskSystem<TTask> where TTask : TaskBase
{
    /// <summary>A task that cannot start yet: its function answers the task once it can, none before.</summary>
    public sealed class QueuedTask
    {
        public readonly Func<TTask?> tryGetTaskFunc;

        public QueuedTask(Func<TTask?> tryGetTaskFunc) => this.tryGetTaskFunc = tryGetTaskFunc ?? throw new ArgumentNullException(nameof(tryGetTaskFunc));

        public TTask? TryDequeueTask() => tryGetTaskFunc();
    }

    public const float DequeuePeriod = 0.2f;

    public readonly List<TTask> taskList = new();
    public readonly List<QueuedTask> queuedTaskList = new();

    public TQ_TaskSystem(GameObject owner) => FunctionPeriodic.Create(owner, DequeueTasks, DequeuePeriod, name: "task queue");

    /// <summary>The oldest ready task, taken off the list; none when there is none.</summary>
    public TTask? RequestNextTask()
    {
        if (taskList.Count == 0) return null;
        var task = taskList[0];
        taskList.RemoveAt(0);
        return task;
    }

    public void AddTask(TTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        taskList.Add(task);
    }

    public void EnqueueTask(QueuedTask queuedTask)
    {
        ArgumentNullException.ThrowIfNull(queuedTask);
        queuedTaskList.Add(queuedTask);
    }

    public void EnqueueTask(Func<TTask?> tryGetTaskFunc) => EnqueueTask(new QueuedTask(tryGetTaskFunc));

    /// <summary>
    /// Asks the queued tasks in order, oldest first; each that answers a task moves it to the ready list, so
    /// tasks that become ready in the same tick keep their queued order.
    /// </summary>
    public void DequeueTasks()
    {
        for (int i = 0; i < queuedTaskList.Count; i++)
        {
            var task = queuedTaskList[i].TryDequeueTask();
            if (task is null) continue;
            taskList.Add(task);
            queuedTaskList.RemoveAt(i);
            i--;
            TQ_TextPopups.Show("Task Dequeued", WorldMouse.Position);
        }
    }
}
