namespace Game.Raid;

/// <summary>The result of the last raid; none until a raid ends with one.</summary>
public class InfoRaid
{
    public static InfoRaid? active;
}
