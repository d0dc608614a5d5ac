namespace Game.Samples;

/// <summary>Runs an object along one cubic Bézier curve of four control objects, once a second of game time.</summary>
public sealed class Testing_Splines : Component
{
    public Transform? pointA;
    public Transform? pointB;
    public Transform? pointC;
    public Transform? pointD;
    public Transform? pointABCD;
    public float interpolateAmount;

    public override void Update()
    {
        interpolateAmount = (interpolateAmount + Time.Delta) % 1f;
        if (pointA == null || pointB == null || pointC == null || pointD == null || pointABCD == null) return;
        pointABCD!.Position = Spline.CubicLerp(pointA!.Position, pointB!.Position, pointC!.Position, pointD!.Position, interpolateAmount);
    }
}
