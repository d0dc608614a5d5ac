namespace Platform.Core;

/// <summary>One colour of a gradient at a place from 0 to 1.</summary>
public struct GradientKey
{
    /// <summary>Where the colour stands, 0 … 1.</summary>
    public float Time;
    /// <summary>The colour there.</summary>
    public Color Color;

    /// <summary>A key of a colour at a place.</summary>
    public GradientKey(float time, Color color) { Time = time; Color = color; }
}

/// <summary>Colours along 0 … 1, blended linearly between keys; before the first key and after the last they hold.</summary>
public sealed class Gradient
{
    /// <summary>The keys in order of place; none evaluates to white.</summary>
    public List<GradientKey> Keys = new();

    /// <summary>The colour at a place.</summary>
    public Color Evaluate(float t)
    {
        if (Keys.Count == 0) return Color.White;
        if (t <= Keys[0].Time) return Keys[0].Color;
        for (int i = 1; i < Keys.Count; i++)
        {
            var a = Keys[i - 1];
            var b = Keys[i];
            if (t > b.Time) continue;
            float k = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1;
            return Color.Lerp(a.Color, b.Color, k);
        }
        return Keys[^1].Color;
    }
}
