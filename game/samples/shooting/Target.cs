namespace Game.Samples;

/// <summary>A shootable target: it registers itself, plays its sprite's hit animation and puffs smoke when hit.</summary>
public sealed class Target : Component
{
    public static readonly Vector3 AimOffset = new(0, 7.35f, 0);

    public static List<Target>? targetList;

    public Animation? animation;

    public override void Awake()
    {
        targetList ??= new List<Target>();
        targetList.Add(this);
        animation = Transform.FindChild("Sprite")?.GetComponent<Animation>();
    }

    // a destroyed target leaves the list, so the nearest one is always a live one
    public override void OnDestroy() => targetList?.Remove(this);

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>The nearest target whose aim point lies within the range (inclusive); on a tie the one that woke first.</summary>
    public static Target? GetClosest(Vector3 position, float maxRange)
    {
        if (targetList is null) return null;
        Target? closest = null;
        float best = 0;
        foreach (var target in targetList)
        {
            float d = Vector3.Distance(position, target.GetPosition() + AimOffset);
            if (d > maxRange) continue;
            if (closest is null || d < best) { closest = target; best = d; }
        }
        return closest;
    }

    public void Damage()
    {
        animation?.Play();
        var random = Rng.OnUnitCircle;
        var at = GetPosition() + new Vector3(0, 1.8f, 0) + new Vector3(random.X, random.Y, 0) * Rng.Range(0f, 0.2f);
        var smoke = GameAssets.i.pfSmoke?.Spawn(null, at, 0);
        if (smoke is not null) smoke.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
    }
}
