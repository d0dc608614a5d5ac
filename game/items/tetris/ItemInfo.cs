namespace Game.Items;

/// <summary>The label of a placed item: picture, short name, status text, selection mark and spinner.</summary>
public sealed class ItemInfo : Component
{
    static readonly Color MedicalRed = Color.FromBytes(227, 38, 54);

    public Image? Icon;
    public new Text? Name;
    /// <summary>Present on the template and kept off: item names translate through the item services.</summary>
    public LocalizedText? LocalizedText;
    public Text? Status;
    public Outline? Outline;
    /// <summary>The selection mark.</summary>
    public Image? Active;
    /// <summary>The spinner shown while the item is in use or being searched.</summary>
    public GameObject? BackgroundUsing;
    /// <summary>The magazine drawing inside a gun picture, or none.</summary>
    public Image? SpriteMagazine;

    public void Setup(Loot? loot) => UpdateInfoNameAndStatus(loot);

    public void UpdateInfoNameAndStatus(Loot? loot)
    {
        if (loot?.scriptableObject is not { } def) return;
        if (def is Gun { Magazine: { } magazine } && SpriteMagazine) SpriteMagazine!.Sprite = magazine.Sprite;
        if (Outline) Outline!.EffectDistance = new Vector2(2, -2);
        string status = loot.GetStatus();
        bool red = def switch
        {
            Lut { CategoryObject: Lut.CategoriesObject.MEDICAL } => true,
            BackPack => FirstTwoPartsEqual(status),
            _ => status.Contains('/') && status[..status.IndexOf('/')] == "0",
        };
        if (Status)
        {
            Status!.Color = red ? MedicalRed : Color.White;
            Status.Value = status;
        }
        if (Outline) Outline!.Enabled = red;
        if (Name)
        {
            if (LocalizedText) LocalizedText!.Enabled = false;
            Name!.Value = def is BulletPack ? loot.GetShortName() : Loot.Translate(loot.GetShortNameKey());
        }
    }

    static bool FirstTwoPartsEqual(string status)
    {
        if (!status.Contains('/')) return false;
        var parts = status.Split('/');
        return parts.Length >= 2 && parts[0] == parts[1];
    }

    public void Select()
    {
        if (Active) Active!.Enabled = true;
    }

    public void Deselect()
    {
        if (Active) Active!.Enabled = false;
    }
}
