/*
 * Keeps a combo count and shows it on the WorldText of the same object. Handlers for a player's
 * events raise the count and pass it to SetHitCounter, which rewrites the text, its colour and its
 * size and makes it visible again; Player_OnDamaged sets the count to zero and hides it. A hit
 * that shakes only sets shakeIntensity, and Update spends it frame by frame around the place noted
 * in Awake.
 */
namespace Game.Samples;

/// <summary>A combo counter on a world text: it grows and changes colour with the count, trembles on hits, hides when the combo is lost.</summary>
public sealed class HitCounter : Component
{
    /// <summary>
    /// Bounds are exclusive and must rise, as ColorOf takes the first that fits: 9 is still white,
    /// 10 already takes 00A0FF.
    /// </summary>
    static readonly (int below, string hex)[] Bands =
    {
        (10, "FFFFFF"), (20, "00A0FF"), (30, "24E100"), (40, "FFE300"), (50, "FF7F1C"), (int.MaxValue, "FF3AF2"),
    };

    public Renderer? meshRenderer;
    public WorldText? text;
    public int hitCount;
    public Vector3 baseLocalPosition;
    public float shakeIntensity;

    public override void Awake()
    {
        text = GetComponent<WorldText>();
        meshRenderer = text;
        baseLocalPosition = Transform.LocalPosition;
        if (meshRenderer is not null) meshRenderer.Enabled = false;
    }

    public override void Update()
    {
        if (shakeIntensity <= 0) return;
        shakeIntensity -= 0.5f * Time.Delta;
        var dir = Rng.OnUnitCircle;
        Transform.LocalPosition = baseLocalPosition + new Vector3(dir.X, dir.Y, 0) * shakeIntensity;
    }

    /// <summary>The colour of a count.</summary>
    public static Color ColorOf(int n)
    {
        foreach (var (below, hex) in Bands)
            if (n < below) return Color.FromHex(hex);
        return Color.White;
    }

    /// <summary>The text size of a count: 6 growing to 12.</summary>
    public static float SizeOf(int n) => Math.Clamp(n * 0.06f + 6f, 6f, 12f);

    public void SetHitCounter(int hitCount)
    {
        if (text is null) return;
        text.Text = hitCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Enabled = true;
        text.Color = ColorOf(hitCount);
        text.Size = SizeOf(hitCount);
    }

    public void IncreaseHitCount()
    {
        hitCount++;
        SetHitCounter(hitCount);
    }

    public void Player_OnAttacked(object? sender, EventArgs e) => IncreaseHitCount();

    public void Player_OnEnemyHit(object? sender, EventArgs e)
    {
        IncreaseHitCount();
        // A first hit gives 0.22, which Update drains at 0.5 a second in 0.44 s; from 50 hits on
        // it is 1.2, or 2.4 s.
        shakeIntensity = Math.Clamp(hitCount * 0.02f + 0.2f, 0.2f, 1.2f);
        CameraShake.Shake(0.3f, 0.1f);
    }

    public void Player_OnEnemyKilled(object? sender, EventArgs e)
    {
        IncreaseHitCount();
        CameraShake.Shake(3f, 0.1f);
    }

    public void Player_OnDamaged(object? sender, EventArgs e)
    {
        hitCount = 0;
        if (meshRenderer is not null) meshRenderer.Enabled = false;
    }
}
