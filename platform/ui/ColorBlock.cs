using Platform.Core;

namespace Platform.UI;

/// <summary>The tints of a control's target graphic in each of its states.</summary>
public struct ColorBlock
{
    /// <summary>Tints for the normal, highlighted (pointer over), pressed, selected and disabled states, in the order of the names; multiplied by <see cref="ColorMultiplier"/>.</summary>
    public Color NormalColor, HighlightedColor, PressedColor, SelectedColor, DisabledColor;

    /// <summary>Multiplies every tint (values above 1 brighten).</summary>
    public float ColorMultiplier;

    /// <summary>Real seconds a change of tint takes.</summary>
    public float FadeDuration;

    /// <summary>The usual tints: white, slightly darker when highlighted or selected, darker when pressed, half-transparent grey when disabled; multiplier 1, fade 0.1 real seconds.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}
