namespace Game.Raid;

/// <summary>The result of the own player's last raid, kept across the scene change to the result scene.</summary>
public class InfoRaid
{
    /// <summary>The last result; cleared when the own character starts, set when its raid ends.</summary>
    public static InfoRaid? active;

    /// <summary>The characters this player killed, in the order of the kills.</summary>
    public List<DeadInfo> deads = new();
    public int addExperience;
    /// <summary>The experience before the raid, filled by the result scene.</summary>
    public int experience;
    public int CountMedicalCare;
    public int damageCaused;
    /// <summary>The status line, rich text.</summary>
    public string textStatus = "";
    public Color color = Color.White;
    /// <summary>The player extracted alive.</summary>
    public bool IsOut;
    public int countFoundObjects;
    public int countKills;
}
