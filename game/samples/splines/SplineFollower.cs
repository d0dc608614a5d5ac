namespace Game.Samples;

/// <summary>Moves its object along a spline, by parameter (0 … 1 a lap) or by distance in units, facing along it.</summary>
public sealed class SplineFollower : Component
{
    public enum MovementType
    {
        Normalized = 0,
        Units = 1,
    }

    public Spline? spline;
    public float speed = 1f;
    public MovementType movementType;
    public float moveAmount;
    public float maxMoveAmount;

    public override void Start()
    {
        if (spline == null) return;
        maxMoveAmount = movementType == MovementType.Units ? spline!.GetSplineLength(.01f) : 1f;
    }

    public override void Update()
    {
        if (spline == null) return;
        // a spline of no length has nowhere to go
        moveAmount = maxMoveAmount > 0 ? Mathf.Repeat(moveAmount + Time.Delta * speed, maxMoveAmount) : 0;
        if (moveAmount >= maxMoveAmount) moveAmount = 0;
        if (movementType == MovementType.Units)
        {
            Transform.Position = spline!.GetPositionAtUnits(moveAmount, .01f);
            Face(spline.GetForwardAtUnits(moveAmount, .01f));
        }
        else
        {
            Transform.Position = spline!.GetPositionAt(moveAmount);
            Face(spline.GetForwardAt(moveAmount));
        }
    }

    // The object's forward axis follows the spline. The splines lie in the XY plane, so the object's +x axis
    // (the arrow's point) is turned to the direction about z.
    void Face(Vector3 forward)
    {
        if (forward.X == 0 && forward.Y == 0) return;
        Transform.Angle = Angles.OfXY(forward);
    }
}
