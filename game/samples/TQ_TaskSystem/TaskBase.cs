namespace Game.Samples.TQ_TaskSystem;

/// <summary>The base of every task a queue hands to a worker; each family derives its own kinds from it.</summary>
public abstract class TaskBase
{
}
