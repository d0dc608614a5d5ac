namespace Game.Samples;

/// <summary>
/// Turns a forward and a turn input into the velocity and turn rate of the car's 3D body: acceleration, braking,
/// reverse, idle slowdown and a turn rate that drops to 75 % at top speed. Runs per frame.
/// </summary>
public sealed class CarDriver : Component
{
    public const int ObstacleLayer = 10;

    public float speed;
    public float speedMax = 70f;
    public float speedMin = -50f;
    public float acceleration = 30f;
    public float brakeSpeed = 100f;
    public float reverseSpeed = 30f;
    public float idleSlowdown = 10f;
    public float turnSpeed;
    public float turnSpeedMax = 300f;
    public float turnSpeedAcceleration = 300f;
    public float turnIdleSlowdown = 500f;
    public float forwardAmount;
    public float turnAmount;
    public Rigidbody3D? carRigidbody;

    public override void Awake() => carRigidbody = GetComponent<Rigidbody3D>();

    public override void Update() => Drive(Time.Delta);

    /// <summary>One step of the car's physics over dt seconds of game time.</summary>
    public void Drive(float dt)
    {
        float f = forwardAmount;
        if (f > 0) speed += f * acceleration * dt;
        else if (f < 0) speed += speed > 0 ? f * brakeSpeed * dt : f * reverseSpeed * dt;
        else
        {
            if (speed > 0) speed -= idleSlowdown * dt;
            if (speed < 0) speed += idleSlowdown * dt;
        }
        speed = Math.Clamp(speed, speedMin, speedMax);
        if (carRigidbody is not null) carRigidbody.Velocity = Transform.Forward * speed;

        // steering is mirrored while reversing (the stored input flips each frame it is not set again)
        if (speed < 0) turnAmount = -turnAmount;
        float t = float.IsNaN(turnAmount) ? 0 : turnAmount;
        if (t == 0)
        {
            if (turnSpeed > 0) turnSpeed -= turnIdleSlowdown * dt;
            if (turnSpeed < 0) turnSpeed += turnIdleSlowdown * dt;
            if (turnSpeed > -1f && turnSpeed < 1f) turnSpeed = 0;
        }
        else
        {
            if ((turnSpeed < 0 && t > 0) || (turnSpeed > 0 && t < 0)) turnSpeed = t * 20f;
            turnSpeed += t * turnSpeedAcceleration * dt;
        }
        turnSpeed = Math.Clamp(turnSpeed, -turnSpeedMax, turnSpeedMax);
        if (carRigidbody is not null) carRigidbody.AngularVelocity = new Vector3(0, SpeedFactor * turnSpeed * MathF.PI / 180f, 0);

        // a car tipped about x or z is set upright, keeping its heading
        var e = Transform.EulerAngles;
        float x = Signed(e.X), z = Signed(e.Z);
        if (x > 2 || x < -2 || z > 2 || z < -2) Transform.EulerAngles = new Vector3(0, e.Y, 0);
    }

    /// <summary>Full turning when slow, 75 % at top speed.</summary>
    public float SpeedFactor => Math.Clamp(1f - speed / speedMax, 0.75f, 1f);

    // an angle in (−180, 180]
    static float Signed(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    public override void OnCollisionEnter3D(Collision3D collision)
    {
        if (collision.GameObject.Layer == ObstacleLayer) speed = Math.Clamp(speed, 0f, 20f);
    }

    public void SetInputs(float forwardAmount, float turnAmount)
    {
        this.forwardAmount = forwardAmount;
        this.turnAmount = turnAmount;
    }

    public void ClearTurnSpeed() => turnSpeed = 0;

    public float GetSpeed() => speed;

    public void SetSpeedMax(float value) => speedMax = value;

    public void SetTurnSpeedMax(float value) => turnSpeedMax = value;

    public void SetTurnSpeedAcceleration(float value) => turnSpeedAcceleration = value;

    public void StopCompletely()
    {
        speed = 0;
        turnSpeed = 0;
    }
}
