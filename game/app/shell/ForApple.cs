namespace Game.App;

/// <summary>Marks a scene object of the Apple edition; it has no operations.</summary>
public sealed class ForApple : Component { }
