using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>
/// Shakes a camera for some game seconds: each frame it stands off its place by a random offset of up to the
/// intensity in world units, and comes back when the time is up. Whatever moves the camera meanwhile (a
/// follower) keeps doing so: the offset is put on top of its place.
/// </summary>
public sealed class CameraShake : Component
{
    float left;
    Vector3 offset, placed;
    bool applied;

    /// <summary>Largest offset in world units.</summary>
    public float Intensity { get; set; }

    /// <summary>Game seconds the shake still runs.</summary>
    public float SecondsLeft => left;

    /// <summary>Shakes the main camera; nothing happens without one.</summary>
    public static CameraShake? Shake(float intensity, float seconds)
    {
        var cam = Camera.Main;
        return cam is null ? null : Shake(cam, intensity, seconds);
    }

    /// <summary>Shakes a camera with an intensity (world units) for some game seconds; a new shake replaces the one running.</summary>
    public static CameraShake Shake(Camera camera, float intensity, float seconds)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var s = camera.GameObject.GetComponent<CameraShake>() ?? camera.GameObject.AddComponent<CameraShake>();
        s.Intensity = Math.Max(0, intensity);
        s.left = Math.Max(0, seconds);
        return s;
    }

    /// <summary>Moves the camera off its place, after everything else has placed it this frame.</summary>
    public override void LateUpdate()
    {
        var t = Transform;
        // the place without the last offset, unless something else has moved the camera since
        var place = applied && t.Position == placed ? placed - offset : t.Position;
        applied = false;
        if (left <= 0) { t.Position = place; return; }
        left -= Time.Delta;
        var r = Rng.InsideUnitCircle * Intensity;
        offset = left > 0 ? new Vector3(r.X, r.Y, 0) : Vector3.Zero;
        placed = place + offset;
        t.Position = placed;
        applied = true;
    }

    /// <summary>Puts the camera back in its place.</summary>
    public override void OnDisable()
    {
        if (applied && Transform.Position == placed) Transform.Position = placed - offset;
        applied = false;
        left = 0;
    }
}
