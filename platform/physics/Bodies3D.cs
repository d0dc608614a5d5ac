/*
 * Moves the registered bodies, pushes them out of boxes that no active body owns, and reports
 * contacts that have just begun. Add hooks Step into the physics step, and each Step integrates
 * every body, then scans their boxes against the colliders, then makes the calls. The lists and
 * contact sets are static and reused from step to step, and the set of pairs from the last step
 * decides which contacts are new.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// The fixed step of the 3D bodies: integration, push-out from static boxes and the contact-start calls.
/// Boxes are compared by their world bounds (a turned box by the box around it), which is enough for cars on
/// a floor and crates.
/// </summary>
internal static class Bodies3D
{
    // boxes closer than this still count as touching, so a box just pushed out keeps its contact
    const float Skin = 1e-3f;

    /// <summary>
    /// Unordered: a body's registry field holds its index here, or -1 when it is not in the list.
    /// </summary>
    static readonly List<Rigidbody3D> bodies = new(16);
    static readonly List<BoxCollider3D> own = new(8);
    static readonly List<Component> callScratch = new(16);
    static readonly Dictionary<Type, bool> listens = new();
    static HashSet<(BoxCollider3D, BoxCollider3D)> touching = new(64), touchingNow = new(64);
    static readonly Action<float> stepHook = Step;

    static Bodies3D() => Engine.Resetting += Reset;

    public static int Count => bodies.Count;

    public static void Add(Rigidbody3D b)
    {
        // Asked on each Add, so the step is hooked once however many bodies come.
        if (!World.Hooks.HasPhysicsStep(stepHook)) World.Hooks.AddPhysicsStep(stepHook, order: 10);
        if (b.registry >= 0) return;
        b.registry = bodies.Count;
        bodies.Add(b);
    }

    public static void Remove(Rigidbody3D b)
    {
        int i = b.registry;
        if (i < 0) return;
        int last = bodies.Count - 1;
        // The last body fills the gap, so nothing shifts: removing index 1 of 4 moves the body at
        // 3 to 1 and rewrites its registry.
        if (i != last)
        {
            bodies[i] = bodies[last];
            bodies[i].registry = i;
        }
        bodies.RemoveAt(last);
        b.registry = -1;
    }

    public static void Step(float dt)
    {
        // All bodies move before any contact test, so no pair compares a moved body with one still
        // to move.
        for (int i = 0; i < bodies.Count; i++) Integrate(bodies[i], dt);
        touchingNow.Clear();
        var colliders = Physics3D.Colliders;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsDestroyed) continue;
            own.Clear();
            Gather(body.Transform);
            for (int k = 0; k < own.Count; k++)
            {
                var mine = own[k];
                if (!mine.IsActiveAndEnabled) continue;
                for (int j = 0; j < colliders.Count; j++)
                {
                    var other = colliders[j];
                    if (ReferenceEquals(other, mine)) continue;
                    var otherBody = BodyOf(other);
                    if (ReferenceEquals(otherBody, body)) continue;
                    // Repeated for each pair, because a push-out against an earlier box has moved
                    // the body since.
                    mine.Follow();
                    other.Follow();
                    // Two bodies do not push each other apart; their contact is only reported.
                    if (otherBody is null) PushOut(body, mine, other);
                    if (!Touch(mine, other)) continue;
                    // a pair of two bodies is found from both sides: keep one order
                    var key = otherBody is null || mine.GetHashCode() < other.GetHashCode() ? (mine, other) : (other, mine);
                    touchingNow.Add(key);
                }
            }
        }
        own.Clear();
        // Handlers run after the scan, so bodies they add or remove do not disturb its loops. A
        // lasting contact is in both sets and gets no second call until a step finds the pair
        // apart.
        foreach (var pair in touchingNow)
        {
            if (touching.Contains(pair)) continue;
            Deliver(pair.Item1, pair.Item2);
            Deliver(pair.Item2, pair.Item1);
        }
        (touching, touchingNow) = (touchingNow, touching);
    }

    static void Integrate(Rigidbody3D body, float dt)
    {
        if (body.IsDestroyed) return;
        var t = body.Transform;
        if (body.Velocity != Vector3.Zero) t.Position += body.Velocity * dt;
        var w = body.AngularVelocity;
        float rate = w.Length();
        // A zero rate has no axis to divide out. Spin (0, 3, 0) over 0.02 s turns 0.06 rad about
        // Y, applied after the present rotation.
        if (rate > 0 && float.IsFinite(rate))
            t.Rotation = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(w / rate, rate * dt)));
    }

    // the body's boxes: on its object and below it
    static void Gather(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var box = t.GameObject.GetComponent<BoxCollider3D>();
        if (box is not null) own.Add(box);
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i));
    }

    /// <summary>
    /// The nearest active body at or above the box; a disabled one is passed over, and null makes
    /// the box static.
    /// </summary>
    static Rigidbody3D? BodyOf(BoxCollider3D c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.parent)
        {
            var b = t.GameObject.GetComponent<Rigidbody3D>();
            if (b is not null && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    static bool Touch(BoxCollider3D a, BoxCollider3D b) =>
        a.boundsMin.X <= b.boundsMax.X + Skin && b.boundsMin.X <= a.boundsMax.X + Skin
        && a.boundsMin.Y <= b.boundsMax.Y + Skin && b.boundsMin.Y <= a.boundsMax.Y + Skin
        && a.boundsMin.Z <= b.boundsMax.Z + Skin && b.boundsMin.Z <= a.boundsMax.Z + Skin;

    // moves the body so that its box leaves the static one along the axis it went in least; the velocity
    // into that box is dropped
    static void PushOut(Rigidbody3D body, BoxCollider3D mine, BoxCollider3D wall)
    {
        var overlapLow = mine.boundsMax - wall.boundsMin; // how far to go toward -axis
        var overlapHigh = wall.boundsMax - mine.boundsMin; // how far to go toward +axis
        // Boxes that only share a face stop here, so the move below is never zero and can be
        // normalised.
        if (overlapLow.X <= 0 || overlapLow.Y <= 0 || overlapLow.Z <= 0 || overlapHigh.X <= 0 || overlapHigh.Y <= 0 || overlapHigh.Z <= 0) return;
        float best = float.PositiveInfinity;
        var move = Vector3.Zero;
        Consider(-overlapLow.X, overlapHigh.X, Vector3.UnitX, ref best, ref move);
        Consider(-overlapLow.Y, overlapHigh.Y, Vector3.UnitY, ref best, ref move);
        Consider(-overlapLow.Z, overlapHigh.Z, Vector3.UnitZ, ref best, ref move);
        body.Transform.Position += move;
        var v = body.Velocity;
        var axis = Vector3.Normalize(move);
        float into = Vector3.Dot(v, axis);
        // The axis points out of the wall: velocity (3, 0, 1) against axis (-1, 0, 0) gives -3 and
        // leaves (0, 0, 1), so the body slides along.
        if (into < 0) body.Velocity = v - axis * into;
        mine.Follow();
    }

    /// <summary>
    /// Down is negative and up positive. Only a strictly shorter way replaces the best, so ties go
    /// to X, then Y.
    /// </summary>
    static void Consider(float down, float up, Vector3 axis, ref float best, ref Vector3 move)
    {
        if (-down < best) { best = -down; move = axis * down; }
        if (up < best) { best = up; move = axis * up; }
    }

    static void Deliver(BoxCollider3D self, BoxCollider3D other)
    {
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        var collision = new Collision3D(self, other);
        callScratch.Clear();
        // Iterates a copy, since a handler may change the object's components.
        callScratch.AddRange(go.Components);
        foreach (var c in callScratch)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !Listens(c.GetType())) continue;
            try { c.OnCollisionEnter3D(collision); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.OnCollisionEnter3D on '{go.Name}'"); }
        }
        callScratch.Clear();
    }

    static bool Listens(Type type)
    {
        if (!listens.TryGetValue(type, out bool yes)) listens[type] = yes = ComponentKind.Overrides(type, nameof(Component.OnCollisionEnter3D));
        return yes;
    }

    static void Reset()
    {
        // Without the -1, Add would take the body for registered and ignore it.
        foreach (var b in bodies) b.registry = -1;
        bodies.Clear();
        touching.Clear();
        touchingNow.Clear();
    }
}
