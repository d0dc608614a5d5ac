#pragma warning disable IDE1006, CS8981 // the component keeps the name scenes know it by
namespace Game.Samples;

/// <summary>Turns its object 2 degrees about z every frame (so it spins faster at a higher frame rate).</summary>
public sealed class rotate : Component
{
    /// <summary>Degrees added about z each frame.</summary>
    public const float DegreesPerFrame = 2f;

    /// <summary>The local Euler angles last written.</summary>
    public Vector3 euler;

    public override void Update()
    {
        euler = Transform.LocalEulerAngles;
        euler.Z += DegreesPerFrame;
        Transform.LocalEulerAngles = euler;
    }
}
