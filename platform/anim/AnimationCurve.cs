namespace Platform.Anim;

/// <summary>One point of a curve: a value at a time, with the slopes it leaves and arrives at.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }
}

public enum CurveInterpolation { Linear, Smooth, Step }

/// <summary>A value over time from keyframes; times before the first key and after the last hold the end values.</summary>
public sealed class AnimationCurve
{
    public List<Keyframe> Keys = new();

    /// <summary>Linear between keys (the default), smooth with the keys' tangents, or stepped.</summary>
    public CurveInterpolation Interpolation = CurveInterpolation.Linear;

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) { Keys.AddRange(keys); Sort(); }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) => Linear(t0, value, t1, value);

    /// <summary>Eases in and out between two points (zero slope at both ends).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1)) { Interpolation = CurveInterpolation.Smooth };

    public int Length => Keys.Count;

    public void AddKey(float time, float value) { Keys.Add(new Keyframe(time, value)); Sort(); }

    void Sort() => Keys.Sort((a, b) => a.Time.CompareTo(b.Time));

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => Keys.Count == 0 ? 0 : Keys[^1].Time;

    public float Evaluate(float time)
    {
        int n = Keys.Count;
        if (n == 0) return 0;
        if (time <= Keys[0].Time || n == 1) return Keys[0].Value;
        if (time >= Keys[n - 1].Time) return Keys[n - 1].Value;
        int hi = 1;
        while (Keys[hi].Time < time) hi++;
        var a = Keys[hi - 1];
        var b = Keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        float t = (time - a.Time) / span;
        switch (Interpolation)
        {
            case CurveInterpolation.Step: return a.Value;
            case CurveInterpolation.Linear: return a.Value + (b.Value - a.Value) * t;
        }
        // cubic Hermite with the keys' slopes
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
