namespace Game.Progression;

/// <summary>A body skin, known by its asset name.</summary>
public class SkinBody : DataAsset { }
