namespace Game.Progression;

/// <summary>A faction; its asset name is the value of "frac_a" for a player who joined it.</summary>
public class Fraction : DataAsset
{
    /// <summary>Localisation key of the faction's name.</summary>
    // the asset's own name (the "frac_a" value) stays reachable as EngineObject.Name
    public new string Name = "";
}
