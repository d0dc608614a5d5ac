using Platform.Physics;

namespace Platform.Core;

public abstract partial class Component
{
    /// <summary>A 3D box of this object started touching another box, while one of the two carries a 3D body.</summary>
    public virtual void OnCollisionEnter3D(Collision3D collision) { }
}
