using Platform.Core;

namespace Platform.Physics;

/// <summary>A contact between two 3D boxes, as seen by one of them: the other box, its object and transform.</summary>
public readonly struct Collision3D
{
    internal Collision3D(BoxCollider3D collider, BoxCollider3D other)
    {
        Collider = collider;
        Other = other;
    }

    /// <summary>The box of the object receiving the call.</summary>
    public BoxCollider3D Collider { get; }

    /// <summary>The box it touched.</summary>
    public BoxCollider3D Other { get; }

    /// <summary>The object of the box it touched (its layer tells what it is).</summary>
    public GameObject GameObject => Other.GameObject;

    /// <summary>The transform of the box it touched.</summary>
    public Transform Transform => Other.Transform;
}
