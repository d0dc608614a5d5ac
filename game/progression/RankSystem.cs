namespace Game.Progression;

/// <summary>The rank table: ranks in rising order of experience; the device setting "RANK" indexes it.</summary>
public class RankSystem : DataAsset
{
    public Rank[] Ranks = Array.Empty<Rank>();
}

/// <summary>One rank of the table.</summary>
public class Rank
{
    public string name = "";
    public Sprite? sprite;
    public Sprite? premium_sprite;
    /// <summary>Experience at which the rank begins; the first rank begins at 0.</summary>
    public int current_exp;
}
