namespace Game.App;

/// <summary>
/// Shows a slider's value beside it as the percentage of its range ("50 %"). It follows the value however it
/// was set, also without a change event (the stored volumes are put in that way when the screen opens).
/// </summary>
public sealed class SliderReadout : Component
{
    public Slider Slider = null!;
    public Text Label = null!;
    float shown = float.NaN;

    /// <summary>A value as the percentage of the range it stands at.</summary>
    public static string TextOf(float value, float min, float max) =>
        max > min ? $"{MathF.Round((value - min) / (max - min) * 100f):0} %" : "";

    public override void Start() => LateUpdate();

    public override void LateUpdate()
    {
        if (!Slider || !Label || Slider.Value == shown) return;
        shown = Slider.Value;
        Label.Value = TextOf(shown, Slider.MinValue, Slider.MaxValue);
    }
}
