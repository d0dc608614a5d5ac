namespace Tools.ItemArt;

/// <summary>
/// The colours of all item pictures. The first group is the lobby's own (the dark slate backgrounds, the
/// orange accent, the muted and light greys); the rest are the few material tones items need, kept muted
/// so that a full storage looks ordered: one olive, one tan, one steel and so on, never a new shade a picture.
/// </summary>
public static class Palette
{
    // the lobby's colours
    public static readonly Rgb Background = new(0.05f, 0.06f, 0.08f);
    public static readonly Rgb Card = new(0.12f, 0.14f, 0.18f);
    public static readonly Rgb Slate = new(0.16f, 0.19f, 0.24f);
    public static readonly Rgb Accent = new(0.96f, 0.6f, 0.14f);
    public static readonly Rgb Premium = new(0.58f, 0.47f, 0.98f);
    public static readonly Rgb Muted = new(0.62f, 0.66f, 0.72f);
    public static readonly Rgb Light = new(0.94f, 0.95f, 0.96f);

    /// <summary>The soft outline round every picture: the lobby's background.</summary>
    public static readonly Rgb Outline = Background;

    // material tones
    public static readonly Rgb Gunmetal = new(0.24f, 0.27f, 0.31f);
    public static readonly Rgb Steel = new(0.55f, 0.59f, 0.64f);
    public static readonly Rgb Polymer = new(0.2f, 0.22f, 0.24f);
    public static readonly Rgb Olive = new(0.42f, 0.45f, 0.27f);
    public static readonly Rgb DarkOlive = new(0.29f, 0.32f, 0.2f);
    public static readonly Rgb Tan = new(0.72f, 0.6f, 0.42f);
    public static readonly Rgb Wood = new(0.55f, 0.33f, 0.18f);
    public static readonly Rgb Plum = new(0.45f, 0.22f, 0.2f);
    public static readonly Rgb Brass = new(0.86f, 0.66f, 0.3f);
    public static readonly Rgb Copper = new(0.78f, 0.45f, 0.28f);
    public static readonly Rgb Red = new(0.82f, 0.22f, 0.2f);
    public static readonly Rgb Blue = new(0.3f, 0.52f, 0.8f);
    public static readonly Rgb Water = new(0.55f, 0.78f, 0.92f);
    public static readonly Rgb Cloth = new(0.88f, 0.87f, 0.82f);
    public static readonly Rgb Board = new(0.2f, 0.42f, 0.3f);
    /// <summary>The characters' skin.</summary>
    public static readonly Rgb Flesh = new(0.84f, 0.64f, 0.5f);
}
