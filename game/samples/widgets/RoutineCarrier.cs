namespace Game.Samples;

/// <summary>An empty component whose only use is to run routines on its object (the loader's and the web requests').</summary>
public sealed class RoutineCarrier : Component { }
