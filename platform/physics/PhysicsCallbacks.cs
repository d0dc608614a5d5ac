/*
 * Asks ComponentKind once for a component type which physics methods it overrides and caches the
 * answer, so PhysicsWorld's DeliverTo can skip components that take none and build a Collision2D
 * only for one that takes it.
 */
using Platform.Core;

namespace Platform.Physics;

/// <summary>Which trigger and contact calls a component type overrides, found once per type.</summary>
internal sealed class PhysicsCallbacks
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, PhysicsCallbacks> kinds = new();

    /// <summary>
    /// Written only while Of builds the record, which all components of that type then share.
    /// </summary>
    public bool Enter, Stay, Exit, CollisionEnter, CollisionExit;
    public bool Any => Enter || Stay || Exit || CollisionEnter || CollisionExit;

    public static PhysicsCallbacks Of(Type type)
    {
        if (kinds.TryGetValue(type, out var k)) return k;
        {
            k = new PhysicsCallbacks
            {
                Enter = ComponentKind.Overrides(type, nameof(Component.OnTriggerEnter2D)),
                Stay = ComponentKind.Overrides(type, nameof(Component.OnTriggerStay2D)),
                Exit = ComponentKind.Overrides(type, nameof(Component.OnTriggerExit2D)),
                CollisionEnter = ComponentKind.Overrides(type, nameof(Component.OnCollisionEnter2D)),
                CollisionExit = ComponentKind.Overrides(type, nameof(Component.OnCollisionExit2D)),
            };
            // If two threads build a record for the same type, both get the one stored first.
            return kinds.GetOrAdd(type, k);
        }
    }
}
