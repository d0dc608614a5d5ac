using System.Numerics;
using Platform.Core;

namespace Platform.Net;

/// <summary>
/// Streams its object's position and angle from the owner; other members move their copy towards the
/// last received values each frame. Observed by the object's <see cref="NetView"/>; switch it off with
/// <see cref="Component.Enabled"/>.
/// </summary>
public sealed class NetTransformSync : Component, IStreamObserved
{
    Vector3 targetPosition;
    float targetAngle;
    bool received;
    NetView? view;

    /// <summary>How fast a copy closes the gap, as a fraction per second (large: snappy, small: smooth).</summary>
    public float Smoothing { get; set; } = 15f;

    /// <summary>A jump larger than this (a teleport, a spawn placement) is taken at once.</summary>
    public float SnapDistance { get; set; } = 3f;

    /// <summary>Writes position and angle on the member that decides for the object; elsewhere takes the received ones as the target (values of another type or not finite are ignored), jumping there at once for the first one or one farther than <see cref="SnapDistance"/>.</summary>
    public void OnSerializeView(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(Transform.Position);
            stream.SendNext(Transform.Angle);
            return;
        }
        // a value of another type or not a finite number leaves the copy easing toward the last good one
        if (stream.ReceiveNext() is not Vector3 position || stream.ReceiveNext() is not float angle) return;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || !float.IsFinite(angle)) return;
        targetPosition = position;
        targetAngle = angle;
        if (!received || Vector3.Distance(Transform.Position, targetPosition) > SnapDistance)
        {
            Transform.Position = targetPosition;
            Transform.Angle = targetAngle;
        }
        received = true;
    }

    /// <summary>Finds the object's view.</summary>
    public override void Awake() => view = GetComponent<NetView>();

    /// <summary>Moves a copy towards the last received position and angle; the object of the member that decides for it is left alone.</summary>
    public override void Update()
    {
        if (!received || view is null || view.IsMine) return;
        float t = Mathf.Clamp01(Smoothing * Time.Delta);
        Transform.Position = Vector3.Lerp(Transform.Position, targetPosition, t);
        Transform.Angle = Mathf.LerpAngle(Transform.Angle, targetAngle, t);
    }
}
