namespace Game.Samples;

/// <summary>Keeps its object on a target's world position every frame; without a target it stays where it is.</summary>
public sealed class KeepsTrack : Component
{
    /// <summary>The object stayed on; may be none.</summary>
    public Transform? Target;

    public override void Update()
    {
        if (Target is not null) Transform.Position = Target.Position;
    }
}
