#pragma warning disable IDE1006 // the component keeps the name scenes know it by
namespace Game.Samples;

/// <summary>Keeps its object on the scene object named "fixesStone", found when it starts.</summary>
public sealed class followBody : Component
{
    /// <summary>The name of the object followed.</summary>
    public const string StoneName = "fixesStone";

    /// <summary>The object followed (found by name when it starts).</summary>
    public Transform? stone;

    public override void Start()
    {
        stone = GameObject.Find(StoneName)?.Transform;
        if (stone is null) Log.Warning($"followBody on \"{GameObject.Name}\": the scene has no object named \"{StoneName}\" to follow");
    }

    public override void Update()
    {
        if (stone is not null) Transform.Position = stone.Position;
    }
}
