using System.Globalization;

namespace Game.Raid;

/// <summary>An exit zone of a raid map: the own character standing in it for its time leaves the raid.</summary>
public class Output : Component
{
    /// <summary>The own character's countdown runs.</summary>
    public bool InOutput;
    /// <summary>Seconds of real time the player must stay.</summary>
    public float TimerOutput;
    /// <summary>The zone's place in the room's exit names.</summary>
    public int index;

    public override void Awake() => InOutput = false;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (InOutput || other.GameObject.Tag != RaidProtocol.CharacterTag) return;
        var own = DataGame.GetMyCharacterManager();
        if (own == null || own!.GameObject != other.GameObject) return;
        if (LobbyInventory.instance && LobbyInventory.instance.MaxBove())
        {
            PanelSmallInfo.ShowInfo(ServerConnect.Translate("SmallInfo.Weight"), Color.White);
            return;
        }
        MissionsManager.EventTask(string.Format(CultureInfo.InvariantCulture, "find_exit_{0}", index));
        own.StartCountdown(TimerOutput, index);
        InOutput = true;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!InOutput || other.GameObject.Tag != RaidProtocol.CharacterTag) return;
        var own = DataGame.GetMyCharacterManager();
        if (own == null || own!.GameObject != other.GameObject) return;
        InOutput = false;
        own.StopCountdown();
    }
}

/// <summary>Marks a dead body's box.</summary>
public class BoxDead : Component { }
