using System.Numerics;

namespace Platform.Core;

// Full 3D rotation. A transform turned about x or y (or one under such a parent) keeps a 4x4 world matrix
// and a world quaternion beside the 2D values, which it fills from them, so 2D readers still see the
// projection on the xy plane. Transforms that only ever turn about z never enter this path.
public partial class Transform
{
    const float FlatEpsilon = 1e-6f;

    Quaternion localRot3 = Quaternion.Identity;
    bool local3D;
    Matrix4x4 world4 = Matrix4x4.Identity;
    Quaternion worldRot3 = Quaternion.Identity;
    bool world3D;
    int version;

    /// <summary>Grows each time the world pose is recomputed, so caches of it (colliders) know when to follow.</summary>
    internal int Version { get { Refresh(); return version; } }

    /// <summary>True when this transform or one above it is turned about x or y, so its world pose is full 3D.</summary>
    public bool Is3D { get { Refresh(); return world3D; } }

    bool ParentIs3D => parent is not null && parent.Is3D;

    /// <summary>World z axis (unit length): where the object faces; (0, 0, 1) on a 2D transform.</summary>
    public Vector3 Forward => Is3D ? Vector3.Transform(Vector3.UnitZ, worldRot3) : Vector3.UnitZ;

    /// <summary>Sets the world position and rotation in one call.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    /// <summary>Turns the object so that its forward (+z) points at a world point, its up as near world +y as it can be.</summary>
    public void LookAt(Vector3 target) => Rotation = LookRotation(target - Position, Vector3.UnitY);

    /// <summary>Turns by Euler degrees in local space (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(EulerToQuaternion(eulerDegrees), LocalRotation));

    /// <summary>A rotation from Euler angles in degrees: about z first, then x, then y.</summary>
    public static Quaternion EulerToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathf.Deg2Rad, degrees.X * Mathf.Deg2Rad, degrees.Z * Mathf.Deg2Rad);

    /// <summary>The Euler angles in degrees (each in 0..360) of a rotation, in the order of <see cref="EulerToQuaternion"/>.</summary>
    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        float sx = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx), y, z;
        if (MathF.Abs(sx) > 0.99999f)
        {
            // looking straight up or down: y and z turn about the same axis, so all of it goes to y
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        else
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    /// <summary>The rotation whose forward (+z) is the direction and whose up lies as near the given up as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // rows are where local x, y and z land (row vectors)
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    static float Wrap(float degrees)
    {
        float d = Mathf.Repeat(degrees, 360f);
        return d >= 360f - 1e-4f ? 0 : d;
    }

    static bool IsAboutZ(Quaternion q) => MathF.Abs(q.X) < FlatEpsilon && MathF.Abs(q.Y) < FlatEpsilon;

    static bool IsFlat(Vector3 euler) => MathF.Abs(Mathf.DeltaAngle(0, euler.X)) < 1e-4f && MathF.Abs(Mathf.DeltaAngle(0, euler.Y)) < 1e-4f;

    void SetLocalRotation3D(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        if (local3D && localRot3 == q) return;
        localRot3 = q;
        local3D = true;
        localAngle = QuaternionToEuler(q).Z;
        MarkDirty();
    }

    void ClearLocal3D()
    {
        if (!local3D) return;
        local3D = false;
        localRot3 = Quaternion.Identity;
        MarkDirty();
    }

    // the world pose as a 4x4 of a transform on the 2D path (z passed through, unscaled, as the 2D path does)
    Matrix4x4 World4Of2D => new(world.M11, world.M12, 0, 0, world.M21, world.M22, 0, 0, 0, 0, 1, 0, world.M31, world.M32, worldZ, 1);

    void Refresh3D()
    {
        var localQ = local3D ? localRot3 : Mathf.ZRotation(localAngle);
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localQ) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            world4 = local;
            worldRot3 = localQ;
            lossyScale = localScale;
        }
        else
        {
            parent.Refresh();
            var parentWorld = parent.world3D ? parent.world4 : parent.World4Of2D;
            var parentRot = parent.world3D ? parent.worldRot3 : Mathf.ZRotation(parent.worldAngle);
            world4 = local * parentWorld;
            worldRot3 = Quaternion.Normalize(Quaternion.Concatenate(localQ, parentRot));
            lossyScale = parent.lossyScale * localScale;
        }
        world = new Matrix3x2(world4.M11, world4.M12, world4.M21, world4.M22, world4.M41, world4.M42);
        worldZ = world4.M43;
        worldAngle = QuaternionToEuler(worldRot3).Z;
        world3D = true;
    }
}
