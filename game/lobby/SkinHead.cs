namespace Game.Progression;

/// <summary>A head skin, known by its asset name.</summary>
public class SkinHead : DataAsset { }
