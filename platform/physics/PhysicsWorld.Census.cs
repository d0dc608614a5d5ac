namespace Platform.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>What the world holds, for a benchmark that looks for where a step's time goes.</summary>
    internal string Census()
    {
        int moving = 0, awake = 0, fixtures = 0, sensors = 0, movingSensors = 0;
        foreach (var b in bodies)
        {
            bool m = b.Rigidbody is not null && b.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static;
            if (m) moving++;
            if (b.Body.Awake) awake++;
            foreach (var c in b.Colliders)
                foreach (var f in c.fixtures)
                {
                    fixtures++;
                    if (f.IsSensor) { sensors++; if (m) movingSensors++; }
                }
        }
        return $"bodies {bodies.Count} (moving {moving}, awake {awake}), fixtures {fixtures} (sensors {sensors}, on moving bodies {movingSensors}), pairs {pairs.Count}";
    }
}
