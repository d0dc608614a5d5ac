#pragma warning disable IDE1006 // the field keeps the name scenes know it by
namespace Game.Samples;

/// <summary>Resizes an interface rectangle between two sizes along a curve, looping every <see cref="Duration"/> seconds of game time.</summary>
public sealed class DemoSizeChanger : Component
{
    /// <summary>Seconds into the current loop.</summary>
    public float _elapsedTime;
    /// <summary>The rectangle resized.</summary>
    public RectTransform? Target;
    /// <summary>0 … 1 over the loop's 0 … 1: how far from the smallest to the largest size.</summary>
    public AnimationCurve SizeCurve = new();
    /// <summary>The size at the curve's 0.</summary>
    public Vector2 MinSize;
    /// <summary>The size at the curve's 1.</summary>
    public Vector2 MaxSize;
    /// <summary>Seconds of one loop; a loop of no length holds the curve's start (rather than dividing by zero).</summary>
    public float Duration;

    public override void Update()
    {
        if (Target is null) return;
        if (Duration <= 0)
        {
            Target.SizeDelta = MinSize + (MaxSize - MinSize) * Mathf.Clamp01(SizeCurve.Evaluate(0));
            return;
        }
        Target.SizeDelta = MinSize + (MaxSize - MinSize) * Mathf.Clamp01(SizeCurve.Evaluate(_elapsedTime / Duration));
        _elapsedTime += Time.Delta;
        if (_elapsedTime > Duration) _elapsedTime -= Duration;
    }
}
