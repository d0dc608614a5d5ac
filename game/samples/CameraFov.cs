/*
 * Each frame closes part of the gap between fov and targetFov and writes the result to the camera
 * found on the same object.
 */
namespace Game.Samples;

/// <summary>Eases the perspective camera's field of view toward a target.</summary>
public sealed class CameraFov : Component
{
    public Camera? playerCamera;
    public float targetFov;
    public float fov;

    public override void Awake()
    {
        playerCamera = GetComponent<Camera>();
        if (playerCamera is not null) targetFov = fov = playerCamera.FieldOfView;
    }

    public void SetCameraFov(float degrees) => targetFov = degrees;

    public override void Update()
    {
        // The factor stops at 1, so a frame of 0.25 s or longer lands on the target, not past it.
        fov = fov + (targetFov - fov) * Math.Min(Time.Delta * 4f, 1f);
        if (playerCamera is not null) playerCamera.FieldOfView = fov;
    }
}
