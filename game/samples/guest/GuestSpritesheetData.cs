namespace Game.Samples;

/// <summary>How a guest is dressed: hair, beard and body styles and four colours; stored as JSON in the device settings.</summary>
public sealed class GuestSpritesheetData
{
    /// <summary>The device setting the record is stored under.</summary>
    public const string SettingKey = "GuestSpritesheetData";
    /// <summary>Styles per kind in the source pictures (0 … 3).</summary>
    public const int Styles = 4;

    static readonly string[] SkinColors = { "FFE9C6", "FFD8A0", "D8C19F", "D8AC6C", "D89774", "D1925F", "BF8759", "86644C", "3D2D22" };
    static readonly string[] HairColors = { "503D30", "D4B60C", "5B4636", "000000", "5B5B5B", "BCBCBC", "564336" };

    /// <summary>Hair style 0 … 3, or −1 for none.</summary>
    public int hairIndex;
    /// <summary>Beard style 0 … 3, or −1 for none.</summary>
    public int beardIndex;
    /// <summary>Body (clothes) style 0 … 3.</summary>
    public int bodyIndex;
    public Color hairColor;
    public Color skinColor;
    public Color bodyPrimaryColor;
    public Color bodySecondaryColor;

    /// <summary>A guest drawn at random: skin colour, hair colour, hair (70 %), beard (70 %), body; the clothes always red and yellow.</summary>
    public static GuestSpritesheetData GenerateRandom()
    {
        var data = new GuestSpritesheetData
        {
            skinColor = Color.FromHex(SkinColors[Rng.Range(0, SkinColors.Length)]),
            hairColor = Color.FromHex(HairColors[Rng.Range(0, HairColors.Length)]),
        };
        data.hairIndex = Rng.Range(0, 100) < 70 ? Rng.Range(0, Styles) : -1;
        data.beardIndex = Rng.Range(0, 100) < 70 ? Rng.Range(0, Styles) : -1;
        data.bodyIndex = Rng.Range(0, Styles);
        data.bodyPrimaryColor = new Color(1, 0, 0, 1);
        data.bodySecondaryColor = new Color(1, 0.9215686f, 0.0156863f, 1);
        return data;
    }

    /// <summary>Writes the record to its device setting and to the log.</summary>
    public void Save()
    {
        string json = JsonText.ToJson(this);
        Log.Info(json);
        DeviceSettings.SetString(SettingKey, json);
    }

    /// <summary>
    /// The stored record, or null when there is none or it is unusable: a text that is not the record, or styles
    /// outside the pictures, is logged with the reason and not taken.
    /// </summary>
    public static GuestSpritesheetData? Load_Static()
    {
        if (!DeviceSettings.HasKey(SettingKey)) return null;
        string json = DeviceSettings.GetString(SettingKey);
        Log.Info(json);
        GuestSpritesheetData data;
        try { data = JsonText.FromJson<GuestSpritesheetData>(json); }
        catch (FormatException e)
        {
            Log.Warning($"the stored guest \"{SettingKey}\" is not readable, the guest stays: {e.Message}");
            return null;
        }
        // a style outside the pictures would cut a block beyond the source texture
        if (data.hairIndex is < -1 or >= Styles || data.beardIndex is < -1 or >= Styles || data.bodyIndex is < 0 or >= Styles)
        {
            Log.Warning($"the stored guest \"{SettingKey}\" names styles {data.hairIndex}, {data.beardIndex}, {data.bodyIndex} outside 0 … {Styles - 1}, the guest stays");
            return null;
        }
        return data;
    }
}
