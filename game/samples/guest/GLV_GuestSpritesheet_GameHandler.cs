namespace Game.Samples;

/// <summary>
/// Paints a guest's 512 x 512 sprite sheet from source pictures by tinting and merging pixel blocks, and puts it
/// on the guest's material; buttons randomise, save and load the guest. Blocks count from the lower left.
/// </summary>
public sealed class GLV_GuestSpritesheet_GameHandler : Component
{
    public const int SheetSize = 512;
    const int Cell = 128, HandSize = 64;

    public Texture? baseTexture;
    public Texture? bodyTextureWhite;
    public Texture? bodyTextureMask;
    public Texture? hairTexture;
    public Texture? beardTexture;
    public Texture? baseHeadTexture;
    public Texture? baseHeadMaskTexture;
    public Texture? handTexture;
    public Material? guestMaterial;
    /// <summary>The guest shown.</summary>
    public GuestSpritesheetData? guestSpritesheetData;

    /// <summary>Shows a random guest and puts up the three buttons.</summary>
    public override void Awake()
    {
        SetGuestSpritesheetData(GuestSpritesheetData.GenerateRandom());
        DebugButtons.Create(GameObject, "Randomize", () => SetGuestSpritesheetData(GuestSpritesheetData.GenerateRandom()), new Vector2(100, -170));
        DebugButtons.Create(GameObject, "Save", () =>
        {
            guestSpritesheetData?.Save();
            WorldMouse.ShowText("Saved!");
        }, new Vector2(250, -170));
        DebugButtons.Create(GameObject, "Load", Load, new Vector2(400, -170));
    }

    /// <summary>Shows the stored guest; without a usable one the current guest stays and nothing says "Loaded!".</summary>
    public void Load()
    {
        var stored = GuestSpritesheetData.Load_Static();
        if (stored is null) return;
        SetGuestSpritesheetData(stored);
        WorldMouse.ShowText("Loaded!");
    }

    /// <summary>Builds the guest's sheet and makes it the main texture of the guest's material.</summary>
    public void SetGuestSpritesheetData(GuestSpritesheetData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        guestSpritesheetData = data;
        var sheet = GetTexture(data);
        if (guestMaterial is not null) guestMaterial.MainTexture = sheet;
    }

    /// <summary>A new sheet for a guest: the base sheet with the tinted head, hand and body written over it.</summary>
    public Texture GetTexture(GuestSpritesheetData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var texture = new Texture(SheetSize, SheetSize, mipmaps: true) { Name = "guest sheet" };
        texture.SetPixels(0, 0, SheetSize, SheetSize, Required(baseTexture, nameof(baseTexture)).GetPixels(0, 0, SheetSize, SheetSize));

        var head = Required(baseHeadTexture, nameof(baseHeadTexture)).GetPixels(0, 0, Cell, Cell);
        TintColorArraysInsideMask(head, data.skinColor, Required(baseHeadMaskTexture, nameof(baseHeadMaskTexture)).GetPixels(0, 0, Cell, Cell));

        var hand = Required(handTexture, nameof(handTexture)).GetPixels(0, 0, HandSize, HandSize);
        TintColorArray(hand, data.skinColor);
        texture.SetPixels(384, 448, HandSize, HandSize, hand);

        if (data.hairIndex != -1)
        {
            var hair = Required(hairTexture, nameof(hairTexture)).GetPixels(data.hairIndex * Cell, 0, Cell, Cell);
            TintColorArray(hair, data.hairColor);
            MergeColorArrays(head, hair);
        }
        if (data.beardIndex != -1)
        {
            var beard = Required(beardTexture, nameof(beardTexture)).GetPixels(data.beardIndex * Cell, 0, Cell, Cell);
            TintColorArray(beard, data.hairColor);
            MergeColorArrays(head, beard);
        }
        texture.SetPixels(0, 384, Cell, Cell, head);

        var body = Required(bodyTextureWhite, nameof(bodyTextureWhite)).GetPixels(data.bodyIndex * Cell, 0, Cell, Cell);
        var bodyMask = Required(bodyTextureMask, nameof(bodyTextureMask)).GetPixels(data.bodyIndex * Cell, 0, Cell, Cell);
        TintColorArraysInsideMask(body, data.bodyPrimaryColor, bodyMask, new Color(0, 1, 0, 1));
        TintColorArraysInsideMask(body, data.bodySecondaryColor, bodyMask, new Color(0, 0, 1, 1));
        texture.SetPixels(0, 256, Cell, Cell, body);

        texture.Apply();
        return texture;
    }

    static Texture Required(Texture? t, string field) =>
        t ?? throw new InvalidOperationException($"the guest sheet needs its source picture {field}; set it before the handler wakes");

    /// <summary>Multiplies the red, green and blue of every base pixel by the tint's; alpha stays.</summary>
    public static void TintColorArray(Color[] baseArray, Color tint)
    {
        for (int i = 0; i < baseArray.Length; i++)
        {
            var b = baseArray[i];
            baseArray[i] = new Color(b.R * tint.R, b.G * tint.G, b.B * tint.B, b.A);
        }
    }

    /// <summary>Where the mask's alpha m is above 0, moves each base pixel's colour toward its tinted colour by m; alpha stays.</summary>
    public static void TintColorArraysInsideMask(Color[] baseArray, Color tint, Color[] mask)
    {
        CheckLengths(baseArray, mask);
        for (int i = 0; i < baseArray.Length; i++)
            if (mask[i].A > 0) baseArray[i] = TintedBy(baseArray[i], tint, mask[i].A);
    }

    /// <summary>As the other overload, but only where the mask pixel is exactly the mask colour.</summary>
    public static void TintColorArraysInsideMask(Color[] baseArray, Color tint, Color[] mask, Color maskColor)
    {
        CheckLengths(baseArray, mask);
        for (int i = 0; i < baseArray.Length; i++)
            if (mask[i].A > 0 && mask[i] == maskColor) baseArray[i] = TintedBy(baseArray[i], tint, mask[i].A);
    }

    /// <summary>
    /// Lays the overlay over the base: an opaque overlay pixel replaces the base pixel; a partly transparent one
    /// moves the colour toward its own by its alpha and adds its alpha to the base's (which may pass 1).
    /// </summary>
    public static void MergeColorArrays(Color[] baseArray, Color[] overlay)
    {
        CheckLengths(baseArray, overlay);
        for (int i = 0; i < baseArray.Length; i++)
        {
            var o = overlay[i];
            if (o.A <= 0) continue;
            if (o.A >= 1) { baseArray[i] = o; continue; }
            var b = baseArray[i];
            baseArray[i] = new Color(b.R + (o.R - b.R) * o.A, b.G + (o.G - b.G) * o.A, b.B + (o.B - b.B) * o.A, b.A + o.A);
        }
    }

    static Color TintedBy(Color b, Color tint, float m) =>
        new(b.R + (tint.R * b.R - b.R) * m, b.G + (tint.G * b.G - b.G) * m, b.B + (tint.B * b.B - b.B) * m, b.A);

    static void CheckLengths(Color[] baseArray, Color[] other)
    {
        ArgumentNullException.ThrowIfNull(baseArray);
        ArgumentNullException.ThrowIfNull(other);
        if (other.Length != baseArray.Length)
            throw new ArgumentException($"the arrays differ in length ({baseArray.Length} and {other.Length})", nameof(other));
    }
}
