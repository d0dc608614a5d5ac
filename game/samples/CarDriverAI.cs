namespace Game.Samples;

/// <summary>Drives the car on its object toward a target object: on, brake, reverse or turn, and stop on arrival.</summary>
public sealed class CarDriverAI : Component
{
    public Transform? targetPositionTranform;
    public CarDriver? carDriver;
    public Vector3 targetPosition;

    public override void Awake() => carDriver = GetComponent<CarDriver>();

    public void SetTargetPosition(Vector3 point) => targetPosition = point;

    public override void Update()
    {
        if (carDriver is null) return;
        if (targetPositionTranform is not null) targetPosition = targetPositionTranform.Position;
        var (forward, turn) = Choose(Transform.Position, Transform.Forward, targetPosition, carDriver.speed);
        carDriver.SetInputs(forward, turn);
    }

    /// <summary>The forward and turn inputs for a car at a position, facing a way, at a speed, driving to a point.</summary>
    public static (float forward, float turn) Choose(Vector3 position, Vector3 carForward, Vector3 target, float speed)
    {
        float d = Vector3.Distance(position, target);
        if (d <= 15f) return (speed > 15f ? -1f : 0f, 0f);
        var dir = Vector3.Normalize(target - position);
        float forward = Vector3.Dot(carForward, dir) > 0
            ? (d < 30f && speed > 40f ? -1f : 1f)
            : (d > 25f ? 1f : -1f);
        return (forward, SignedAngleAboutUp(carForward, dir) > 0 ? 1f : -1f);
    }

    // the angle in degrees from one direction to another about world up; positive turns clockwise seen from above
    static float SignedAngleAboutUp(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(Vector3.Normalize(from), to), -1f, 1f);
        float angle = MathF.Acos(dot) * 180f / MathF.PI;
        return Vector3.Dot(Vector3.UnitY, Vector3.Cross(from, to)) < 0 ? -angle : angle;
    }
}
