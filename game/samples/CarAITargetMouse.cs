namespace Game.Samples;

/// <summary>Moves the AI car's target to the pointer in the world while following; each left press toggles following.</summary>
public sealed class CarAITargetMouse : Component
{
    public Transform? targetTransform;
    public bool isFollowing;

    public override void Update()
    {
        if (isFollowing && targetTransform is not null) targetTransform.Position = Mouse3D.GetMouseWorldPosition();
        if (Input.GetMouseButtonDown(0)) isFollowing = !isFollowing;
    }
}
