namespace Game.App;

/// <summary>Marks the China edition's exit control; it has no operations.</summary>
public sealed class ExitChina : Component { }
