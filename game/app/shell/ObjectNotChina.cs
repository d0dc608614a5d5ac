namespace Game.App;

/// <summary>Marks a scene object that the China edition leaves out; this edition changes nothing on it.</summary>
public sealed class ObjectNotChina : Component
{
    public override void Start() { }
}
