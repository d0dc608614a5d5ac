namespace Tools.SoundGen;

/// <summary>A state-variable filter (Chamberlin, oversampled twice) giving low, band and high pass at once.</summary>
public sealed class Filter
{
    readonly int rate;
    double low, band;

    public Filter(int rate) { this.rate = rate; }

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    /// <summary>Runs one sample through the filter with the given cut-off (Hz) and damping (2 = soft, 0.2 = sharp).</summary>
    public void Run(double input, double cutoff, double damping)
    {
        double f = 2 * Math.Sin(Math.PI * Math.Min(cutoff, rate / 6.0) / (2 * rate));
        for (int pass = 0; pass < 2; pass++)
        {
            low += f * band;
            double high = input - low - damping * band;
            band += f * high;
            High = high;
        }
        Low = low;
        Band = band;
    }
}
