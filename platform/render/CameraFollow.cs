using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>
/// Moves a camera after a point and a zoom given by two functions, asked each frame: the camera closes on the
/// point at <see cref="FollowSpeed"/> and on the zoom (its orthographic size) at <see cref="ZoomSpeed"/>.
/// </summary>
public sealed class CameraFollow : Component
{
    Camera? camera;
    Func<Vector3>? position;
    Func<float>? zoom;

    /// <summary>How fast the camera closes on the point: the share of the distance covered per game second.</summary>
    public float FollowSpeed { get; set; } = 3f;

    /// <summary>How fast the camera closes on the zoom: the share of the difference covered per game second.</summary>
    public float ZoomSpeed { get; set; } = 1f;

    /// <summary>Follows a camera after a point and a zoom; with <paramref name="instant"/> it stands there at once.</summary>
    public static CameraFollow Setup(Camera camera, Func<Vector3> position, Func<float> zoom, bool instant = false)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var f = camera.GameObject.GetComponent<CameraFollow>() ?? camera.GameObject.AddComponent<CameraFollow>();
        f.camera = camera;
        f.position = position ?? throw new ArgumentNullException(nameof(position));
        f.zoom = zoom ?? throw new ArgumentNullException(nameof(zoom));
        if (instant) f.Place(1);
        return f;
    }

    /// <summary>Changes the point followed.</summary>
    public void SetPositionFunction(Func<Vector3> positionFunction) => position = positionFunction ?? throw new ArgumentNullException(nameof(positionFunction));

    /// <summary>Changes the zoom followed.</summary>
    public void SetZoomFunction(Func<float> zoomFunction) => zoom = zoomFunction ?? throw new ArgumentNullException(nameof(zoomFunction));

    /// <summary>Closes on the point and the zoom.</summary>
    public override void Update() => Place(Time.Delta);

    void Place(float dt)
    {
        camera ??= GetComponent<Camera>();
        if (camera is null || position is null || zoom is null) return;
        var t = Transform;
        var target = position();
        var now = t.Position;
        var to = new Vector3(target.X, target.Y, now.Z);
        float k = Mathf.Clamp01(FollowSpeed * dt);
        t.Position = dt >= 1 ? to : Vector3.Lerp(now, to, k);
        float z = zoom();
        if (z > 0) camera.OrthographicSize = dt >= 1 ? z : Mathf.Lerp(camera.OrthographicSize, z, ZoomSpeed * dt);
    }
}
