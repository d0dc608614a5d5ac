namespace Game.Samples;

/// <summary>A camera rig moved with W/A/S/D along its own axes and turned with Q and E.</summary>
public sealed class CameraTarget : Component
{
    public float moveSpeed = 50f;

    public override void Update()
    {
        float dt = Time.Delta;
        float forward = Input.GetKey(KeyCode.S) ? -1 : Input.GetKey(KeyCode.W) ? 1 : 0;
        float side = Input.GetKey(KeyCode.D) ? 1 : Input.GetKey(KeyCode.A) ? -1 : 0;
        if (forward != 0 || side != 0)
            Transform.Position += (forward * Transform.Forward + side * Transform.Right) * moveSpeed * dt;
        float turn = Input.GetKey(KeyCode.E) ? -180f : Input.GetKey(KeyCode.Q) ? 180f : 0f;
        if (turn != 0) Transform.Rotate(new Vector3(0, turn * dt, 0));
    }
}
