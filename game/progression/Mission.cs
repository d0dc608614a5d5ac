namespace Game.Progression;

/// <summary>A faction mission: up to three tasks, each counting one kind of game event up to its target.</summary>
public class Mission : DataAsset
{
    /// <summary>Localisation keys of the mission's title and text.</summary>
    public new string Name = "";
    public string Discription = "";
    public Task[] Tasks = [];

    /// <summary>One task: the event text that advances it (compared exactly) and the count it needs.</summary>
    public sealed class Task
    {
        public string Name = "";
        public string Key = "";
        public int Count;
    }
}
