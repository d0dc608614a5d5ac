namespace Platform.Anim;

/// <summary>One point of a curve: a value at a time, with the slopes it leaves and arrives at.</summary>
public struct Keyframe
{
    /// <summary>Where the key sits on the curve's time axis (seconds into the clip for clip curves).</summary>
    public float Time;
    /// <summary>The curve's value at the key's time.</summary>
    public float Value;
    /// <summary>Slope (value per second) with which the curve arrives at the key; only smooth interpolation uses it.</summary>
    public float InTangent;
    /// <summary>Slope (value per second) with which the curve leaves the key; only smooth interpolation uses it.</summary>
    public float OutTangent;

    /// <summary>A key at a time with a value; the slopes default to 0 (flat).</summary>
    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }
}

/// <summary>How a curve goes from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line between the two values.</summary>
    Linear,
    /// <summary>A cubic through the two values with the keys' slopes.</summary>
    Smooth,
    /// <summary>The earlier key's value holds until the next key.</summary>
    Step,
}

/// <summary>A value over time from keyframes; times before the first key and after the last hold the end values.</summary>
public sealed class AnimationCurve
{
    /// <summary>The keys in time order; code that edits the list directly must keep it sorted by time.</summary>
    public List<Keyframe> Keys = new();

    /// <summary>Linear between keys (the default), smooth with the keys' tangents, or stepped.</summary>
    public CurveInterpolation Interpolation = CurveInterpolation.Linear;

    /// <summary>An empty curve (it evaluates to 0).</summary>
    public AnimationCurve() { }

    /// <summary>A curve through the given keys, sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys) { Keys.AddRange(keys); Sort(); }

    /// <summary>A straight line from v0 at time t0 to v1 at time t1.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>One value held from time t0 to time t1.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) => Linear(t0, value, t1, value);

    /// <summary>Eases in and out between two points (zero slope at both ends).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1)) { Interpolation = CurveInterpolation.Smooth };

    /// <summary>The number of keys.</summary>
    public int Length => Keys.Count;

    /// <summary>Adds a flat key at a time and keeps the keys in time order.</summary>
    public void AddKey(float time, float value) { Keys.Add(new Keyframe(time, value)); Sort(); }

    void Sort() => Keys.Sort((a, b) => a.Time.CompareTo(b.Time));

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => Keys.Count == 0 ? 0 : Keys[^1].Time;

    /// <summary>The curve's value at a time: 0 without keys, the first or last key's value outside the keys.</summary>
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
