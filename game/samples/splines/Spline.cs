/*
 * Turns a list of anchors into a curve read by t from 0 to 1, where each segment takes an equal
 * share of t whatever its length. Positions are worked out from the anchors on each call, while
 * directions come from pointList, which Awake fills after measuring the length. The methods ending
 * in AtUnits walk the curve in small steps of t and add up distances to turn a length into a
 * place. After an edit to the anchors, SetDirty is needed before splineLength, the points and the
 * directions match again.
 */
namespace Game.Samples;

/// <summary>
/// A spline of cubic Bézier segments between anchors with handles, open or closed, with arc-length operations
/// and sample points (position, direction, normal) made when it wakes. Anchors are offsets from the element's
/// position. A spline with no anchor answers its element's position and a zero direction.
/// </summary>
public sealed class Spline : Component
{
    public event EventHandler? OnDirty;

    public static readonly Vector3 normal2D = new(0, 0, -1);

    public Vector3 normal = new(0, 0, -1);
    public bool closedLoop;
    public List<Anchor> anchorList = new();
    public float pointAmountInCurve;
    public float pointAmountPerUnitInCurve = 2f;
    public List<Point> pointList = new();
    public float splineLength;

    public sealed class Anchor
    {
        public Vector3 position;
        public Vector3 handleAPosition;
        public Vector3 handleBPosition;
    }

    public sealed class Point
    {
        public float t;
        public Vector3 position;
        public Vector3 forward;
        public Vector3 normal;
    }

    public override void Awake()
    {
        splineLength = GetSplineLength();
        SetupPointList();
    }

    public Vector3 GetPositionAt(float t)
    {
        int n = anchorList.Count;
        var origin = Transform.Position;
        if (n == 0) return origin;
        if (n == 1) return origin + anchorList[0].position;
        // outside 0 … 1 there is no segment to read: the ends answer
        t = Mathf.Clamp01(float.IsNaN(t) ? 0 : t);
        Anchor a, b;
        float local;
        // At 1 the segment index would run past the last segment, so the end is read by itself:
        // the last anchor, or on a closed loop the first one again.
        if (t == 1)
        {
            if (closedLoop) { a = anchorList[n - 1]; b = anchorList[0]; }
            else { a = anchorList[n - 2]; b = anchorList[n - 1]; }
            local = 1;
        }
        else
        {
            // The whole part picks the segment, the rest is the way along it. With three anchors,
            // t = 0.75 gives 1.5 when open, halfway from anchor 1 to 2, and 2.25 when closed, a
            // quarter of the way from anchor 2 back to 0.
            float s = (n - 1 + (closedLoop ? 1 : 0)) * t;
            int i = (int)MathF.Floor(s);
            local = s - i;
            if (i < n - 1) { a = anchorList[i]; b = anchorList[i + 1]; }
            else if (closedLoop) { a = anchorList[n - 1]; b = anchorList[0]; }
            else { a = anchorList[i - 1]; b = anchorList[i]; local = 1; }
        }
        // Handle B shapes the way out of an anchor, handle A the way in. Only a position is added,
        // so the element's own rotation and scale do not bend the curve.
        return origin + CubicLerp(a.position, a.handleBPosition, b.handleAPosition, b.position, local);
    }

    public Vector3 GetForwardAt(float t)
    {
        if (pointList.Count == 0) return Vector3.Zero;
        int pi = PreviousIndex(t);
        var p = pointList[pi];
        var q = pointList[pi + 1 < pointList.Count ? pi + 1 : 0];
        float span = MathF.Abs(p.t - q.t);
        float f = span > 0 ? Mathf.Clamp01((t - p.t) / span) : 0;
        // A plain blend, not normalised: halfway between two directions at right angles it is
        // about 0.71 long.
        return p.forward + (q.forward - p.forward) * f;
    }

    /// <summary>
    /// Counts on pointList being sorted by t; a point exactly at t counts as previous, and a t
    /// below the first gives index 0.
    /// </summary>
    int PreviousIndex(float t)
    {
        int i = 0;
        while (i + 1 < pointList.Count && pointList[i + 1].t <= t) i++;
        return i;
    }

    public Point? GetPreviousPoint(float t) => pointList.Count == 0 ? null : pointList[PreviousIndex(t)];

    public Point? GetClosestPoint(float t)
    {
        Point? best = null;
        float bestDistance = float.MaxValue;
        foreach (var p in pointList)
        {
            float d = MathF.Abs(p.t - t);
            if (d < bestDistance) { best = p; bestDistance = d; }
        }
        return best;
    }

    public Vector3 GetPositionAtUnits(float unitDistance, float stepSize = .01f)
    {
        CheckStep(stepSize);
        if (anchorList.Count == 0) return Transform.Position;
        if (!(unitDistance > 0)) return GetPositionAt(0);
        var previous = GetPositionAt(0);
        float total = 0;
        for (float t = 0; t < 1; t += stepSize)
        {
            var sample = GetPositionAt(t);
            total += Vector3.Distance(previous, sample);
            // The sample has reached or passed the distance, so go back along the last chord: with
            // 5 wanted and 5.3 walked, the answer lies 0.3 before the sample.
            if (total >= unitDistance)
            {
                var chord = sample - previous;
                float len = chord.Length();
                return len > 0 ? sample + chord / len * (unitDistance - total) : sample;
            }
            previous = sample;
        }
        // the last stretch before the end, and beyond the length
        return GetPositionAt(1);
    }

    public Vector3 GetForwardAtUnits(float unitDistance, float stepSize = .01f)
    {
        CheckStep(stepSize);
        if (anchorList.Count == 0) return Vector3.Zero;
        if (!(unitDistance > 0)) return GetForwardAt(0);
        var previous = GetPositionAt(0);
        float total = 0;
        for (float t = 0; t < 1; t += stepSize)
        {
            var sample = GetPositionAt(t);
            float d = Vector3.Distance(previous, sample);
            total += d;
            // The same step back, but in t: at t = 0.4 with a step of 0.01, a last chord of 0.5
            // and 0.3 too far, it asks for 0.394.
            if (total >= unitDistance)
                return GetForwardAt(d > 0 ? t - (total - unitDistance) / d * stepSize : t);
            previous = sample;
        }
        return GetForwardAt(1);
    }

    /// <summary>
    /// Sums straight chords from the anchors alone, so Awake can call it before any points exist;
    /// the stretch left over before 1 is added at the end.
    /// </summary>
    public float GetSplineLength(float stepSize = .01f)
    {
        CheckStep(stepSize);
        var last = GetPositionAt(0);
        float length = 0;
        for (float t = stepSize; t < 1; t += stepSize)
        {
            var sample = GetPositionAt(t);
            length += Vector3.Distance(last, sample);
            last = sample;
        }
        return length + Vector3.Distance(last, GetPositionAt(1));
    }

    static void CheckStep(float stepSize)
    {
        // A zero or negative step would never bring t to 1, and the loops would not end; the
        // negated test refuses NaN too.
        if (!(stepSize > 0)) throw new ArgumentOutOfRangeException(nameof(stepSize), stepSize, "a walk along the spline needs a step above 0");
    }

    public List<Anchor> GetAnchorList() => anchorList;

    public List<Point> GetPointList() => pointList;

    public bool GetClosedLoop() => closedLoop;

    public void AddAnchor()
    {
        if (anchorList.Count == 0)
        {
            anchorList.Add(new Anchor());
            return;
        }
        var last = anchorList[^1];
        var by = new Vector3(1, 1, 0);
        anchorList.Add(new Anchor
        {
            position = last.position + by,
            handleAPosition = last.handleAPosition + by,
            handleBPosition = last.handleBPosition + by,
        });
    }

    public void RemoveLastAnchor()
    {
        if (anchorList.Count > 0) anchorList.RemoveAt(anchorList.Count - 1);
    }

    public void SetAllZZero()
    {
        foreach (var a in anchorList)
        {
            a.position.Z = 0;
            a.handleAPosition.Z = 0;
            a.handleBPosition.Z = 0;
        }
    }

    public void SetAllYZero()
    {
        foreach (var a in anchorList)
        {
            a.position.Y = 0;
            a.handleAPosition.Y = 0;
            a.handleBPosition.Y = 0;
        }
    }

    public void SetDirty()
    {
        // Length and points come first, so listeners to OnDirty read new values. The points keep
        // their t and their number; only positions and directions change.
        splineLength = GetSplineLength();
        UpdatePointList();
        OnDirty?.Invoke(this, EventArgs.Empty);
    }

    void SetupPointList()
    {
        pointList = new List<Point>();
        pointAmountInCurve = pointAmountPerUnitInCurve * splineLength;
        // A length of 10 at 2 points a unit gives steps of 0.05: 20 points and the final one. A
        // length of zero makes the step infinite, which leaves just the points at 0 and 1.
        float step = 1f / pointAmountInCurve;
        // a step landing a hair before the end would stand on the final point itself
        for (float t = 0; t < 1 - 1e-5f; t += step)
            pointList.Add(new Point { t = t, position = GetPositionAt(t), normal = normal });
        pointList.Add(new Point { t = 1, position = GetPositionAt(1), normal = normal });
        UpdateForwardVectors();
    }

    void UpdatePointList()
    {
        foreach (var p in pointList) p.position = GetPositionAt(p.t);
        UpdateForwardVectors();
    }

    void UpdateForwardVectors()
    {
        int n = pointList.Count;
        for (int i = 0; i < n - 1; i++)
        {
            var d = pointList[i + 1].position - pointList[i].position;
            float len = d.Length();
            pointList[i].forward = len > 0 ? d / len : Vector3.Zero;
        }
        if (n == 0) return;
        // The last point has no next one to look towards, so it takes the first direction on a
        // closed loop and otherwise the one before it.
        pointList[n - 1].forward = closedLoop ? pointList[0].forward : n > 1 ? pointList[n - 2].forward : Vector3.Zero;
    }

    static Vector3 QuadraticLerp(Vector3 a, Vector3 b, Vector3 c, float t) =>
        Mathf.Lerp(Mathf.Lerp(a, b, t), Mathf.Lerp(b, c, t), t);

    internal static Vector3 CubicLerp(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) =>
        Mathf.Lerp(QuadraticLerp(a, b, c, t), QuadraticLerp(b, c, d, t), t);
}
