namespace Game.Samples;

/// <summary>Names the type of a placed loose object, so a save can write it.</summary>
public sealed class LooseObjectSOHolder : Component
{
    public LooseObjectSO? looseObjectSO;
}
