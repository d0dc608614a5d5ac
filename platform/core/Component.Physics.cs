using Platform.Physics;

namespace Platform.Core;

public abstract partial class Component
{
    /// <summary>Another collider started touching a trigger of this object (or this object's trigger touched it).</summary>
    public virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Each physics step a trigger contact lasts, the step it began included.</summary>
    public virtual void OnTriggerStay2D(Collider2D other) { }

    /// <summary>A trigger contact ended (also when either collider is disabled or destroyed).</summary>
    public virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A solid contact began.</summary>
    public virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>A solid contact ended.</summary>
    public virtual void OnCollisionExit2D(Collision2D collision) { }
}
