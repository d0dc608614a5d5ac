namespace Game.Progression;

/// <summary>A faction mission: up to three tasks, each counting one kind of game event up to its target, and its reward.</summary>
public class Mission : DataAsset
{
    /// <summary>Localisation keys of the mission's title and text.</summary>
    public new string Name = "";
    public string Discription = "";
    public Task[] Tasks = [];
    /// <summary>Reputation reward in tenths.</summary>
    public int AddReputation;
    public int AddMoney;
    /// <summary>Premium reward, given only when <see cref="AddMoney"/> is 0.</summary>
    public int AddMoneyDonat;
    public int AddExp;
    /// <summary>The item definition given as a reward, or none.</summary>
    public DataAsset? AddLoot;
    public int CountAddLoot;

    /// <summary>The reward item's resource path in the data file ("Luts/bandage"), empty for none.</summary>
    public string AddLootPath = "";

    protected override void OnLoaded()
    {
        if (AddLootPath.Length > 0) AddLoot = ItemDefinitions.Load(AddLootPath, this);
    }

    /// <summary>One task: the event text that advances it (compared exactly) and the count it needs.</summary>
    public sealed class Task
    {
        /// <summary>Localisation key of the task's text.</summary>
        public string Name = "";
        public string Key = "";
        public int Count;
    }
}
