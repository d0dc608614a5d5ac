using System.Collections;
using System.Numerics;

namespace Game.Raid;

/// <summary>
/// The sensor of a wall group: every 5 frames it fades the group when the own character stands close above it
/// (higher on the screen) with nothing else on the line between them, and makes it opaque otherwise.
/// </summary>
public class SensorWall : Component
{
    public Walls? walls;
    public Collider2D? _collider;
    /// <summary>Colliders that never keep the wall opaque.</summary>
    public List<Collider2D> IgnoreCollider = new();
    public Transform? trans;
    /// <summary>The watched character, set by the own character's control; none until then.</summary>
    public Transform? transCharacter;

    public const float MaxDistance = 20f;
    public const float MaxHeight = 10f;
    static readonly string[] passTags = ["Character", "Loot", "WallsSensor", "Bullet", "Bot", "ObjectMap"];

    readonly List<RaycastHit2D> hits = new(16);
    bool? visible;
    static readonly WaitEndOfFrame frameEnd = new();

    public override void Start()
    {
        trans = Transform;
        StartRoutine(Watch());
    }

    IEnumerator Watch()
    {
        while (true)
        {
            FollowCameras();
            Test();
            for (int i = 0; i < 5; i++) yield return frameEnd;
        }
    }

    /// <summary>One test: fade or show the group for where the watched character stands now.</summary>
    public void Test()
    {
        if (transCharacter == null || walls == null) return;
        var s = (trans == null ? Transform : trans!).Position;
        var p = transCharacter!.Position;
        if (Blocked(new Vector2(s.X, s.Y), p)) walls!.Show();
        else walls!.Hide();
    }

    // true when the wall stays opaque: too far, level with or above the head, too low, or something on the line
    bool Blocked(Vector2 s, Vector3 p)
    {
        var head = new Vector2(p.X, p.Y + 1f);
        float plane = Vector2.Distance(s, head);
        if (plane > MaxDistance) return true;
        if (s.Y >= p.Y + 1f) return true;
        if (p.Y + 1f - s.Y >= MaxHeight) return true;
        if (plane <= 0f) return false;
        float length = Vector3.Distance(new Vector3(p.X, p.Y + 0.9f, p.Z), new Vector3(s.X, s.Y, Transform.Position.Z));
        int n = Physics2D.RaycastInto(s, (head - s) / plane, hits, length);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c is null || IgnoreCollider.Contains(c)) continue;
            if (Array.IndexOf(passTags, c.GameObject.Tag) >= 0) continue;
            return true;
        }
        return false;
    }

    // the group shows when the sensor comes into any camera's view and fades when it leaves every one
    void FollowCameras()
    {
        if (walls == null) return;
        var pos = Transform.Position;
        bool now = false;
        var cameras = Camera.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled && cameras[i].WorldRect.Contains(new Vector2(pos.X, pos.Y))) { now = true; break; }
        if (visible == now) return;
        visible = now;
        if (now) walls!.Show();
        else walls!.Hide();
    }
}
