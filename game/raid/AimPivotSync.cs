namespace Game.Raid;

/// <summary>
/// Streams the aim pivot's angle from the character's owner; other members ease their copy's pivot toward
/// the last received angle. A value that is not a finite number, or not a number at all, is ignored and the
/// pivot keeps easing toward the last good one. Observed by the character's view; switched off where the
/// character's sync stops.
/// </summary>
public sealed class AimPivotSync : Component, IStreamObserved
{
    /// <summary>The pivot whose angle is streamed.</summary>
    public Transform? Pivot;
    /// <summary>How fast a copy closes the gap, as a fraction per second.</summary>
    public float Smoothing = 15f;
    float target;
    bool received;
    NetView? view;

    public override void Awake() => view = GetComponent<NetView>();

    public void OnSerializeView(NetStream stream, NetCallInfo info)
    {
        if (Pivot == null) return;
        if (stream.IsWriting)
        {
            stream.SendNext(Pivot!.LocalAngle);
            return;
        }
        if (stream.ReceiveNext() is not float angle || !float.IsFinite(angle)) return;
        target = angle;
        if (!received) Pivot!.LocalAngle = angle;
        received = true;
    }

    public override void Update()
    {
        if (!received || Pivot == null || view == null || view!.IsMine) return;
        Pivot!.LocalAngle = Mathf.LerpAngle(Pivot.LocalAngle, target, Mathf.Clamp01(Smoothing * Time.Delta));
    }
}
