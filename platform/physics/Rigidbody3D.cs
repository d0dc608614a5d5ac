using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A 3D body: code sets its linear velocity and its turn rate each frame, and every fixed step moves and turns
/// the object by them. The object's own 3D boxes are kept out of static boxes (those on objects without a body),
/// pushed back along the axis of least overlap; a contact that starts calls <see cref="Component.OnCollisionEnter3D"/>
/// on the components of both objects.
/// </summary>
public sealed class Rigidbody3D : Component
{
    internal int registry = -1;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Turn rate in radians per second about each world axis (a car sets only y, the up axis).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Joins the bodies the fixed step moves.</summary>
    public override void OnEnable() => Bodies3D.Add(this);

    /// <summary>Leaves the bodies the fixed step moves.</summary>
    public override void OnDisable() => Bodies3D.Remove(this);

    internal override void OnCloned(Component original, CloneMap map) => registry = -1;
}
