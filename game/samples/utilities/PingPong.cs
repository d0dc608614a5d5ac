namespace Game.Samples;

/// <summary>
/// Swings its object along its local x and/or y: from where it started out by <see cref="Offset"/> and back, on the
/// game time since the start times <see cref="Speed"/>. An axis it does not swing is left to whoever moves it.
/// </summary>
public sealed class PingPong : Component
{
    /// <summary>The swing's length in local units.</summary>
    public float Offset;
    /// <summary>Local units a second.</summary>
    public float Speed;
    /// <summary>Whether the local x swings.</summary>
    public bool AxisX;
    /// <summary>Whether the local y swings.</summary>
    public bool AxisY;
    /// <summary>Its own transform, taken when it starts.</summary>
    public Transform? trans;
    /// <summary>The local position when it starts.</summary>
    public Vector3 StartPos;

    /// <summary>
    /// The triangle wave: 0 at t = 0, up to offset at t = offset, back to 0 at 2 × offset. A swing of no length stays
    /// at 0 (the remainder by zero would put the object at NaN).
    /// </summary>
    public static float Wave(float t, float offset) => offset == 0 ? 0 : Mathf.PingPong(t, offset);

    public override void Start()
    {
        trans = Transform;
        StartPos = trans.LocalPosition;
    }

    public override void Update()
    {
        if (trans is null) return;
        float p = Wave(Time.Now * Speed, Offset);
        var local = trans.LocalPosition;
        if (AxisX) local.X = StartPos.X + p;
        if (AxisY) local.Y = StartPos.Y + p;
        trans.LocalPosition = local;
    }
}
