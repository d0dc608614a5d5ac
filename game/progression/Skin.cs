namespace Game.Progression;

/// <summary>
/// A character skin of the shop: a head, a body and legs, sold for premium currency. Ownership and the
/// wardrobe go by its asset name.
/// </summary>
public sealed class Skin : DataAsset
{
    public const string Folder = "Skins";

    /// <summary>Localisation key of its title.</summary>
    public new string Name = "";
    /// <summary>Premium currency.</summary>
    public int Price;
    public Sprite? Icon;
    public Sprite? FullIcon;
    /// <summary>Localisation key of its description.</summary>
    public string Discription = "";
    public SkinHead? skinHead;
    public SkinBody? skinBody;
    public AnimatorController? Bottom;

    /// <summary>The asset name the purchases string holds.</summary>
    public string Id => this.CleanName();

    /// <summary>Owned when the purchases text holds the asset name anywhere.</summary>
    public static bool IsOwned(string purchases, string assetName) => assetName.Length > 0 && purchases.Contains(assetName, StringComparison.Ordinal);

    /// <summary>A gun skin is owned when the purchases text holds its asset name followed by ".".</summary>
    public static bool IsGunOwned(string purchases, string assetName) => assetName.Length > 0 && purchases.Contains(assetName + ".", StringComparison.Ordinal);
}
