namespace Game.Progression;

/// <summary>
/// A faction: its texts and pictures, who may join it and for how much, its mission chain, its trader's offers and
/// buy-back list, the reputation steps of its prices and its supply deliveries. Its asset name is the value of
/// "frac_a" for a player who joined it and the start of its progress keys.
/// </summary>
public class Fraction : DataAsset
{
    /// <summary>Localisation key of the faction's name.</summary>
    // the asset's own name (the "frac_a" value) stays reachable as EngineObject.Name
    public new string Name = "";
    public string NameLeader = "";
    public string SmallDiscription = "";
    public string Discription = "";
    public Sprite? IconFraction;
    public Sprite? IconLeaderFraction;
    /// <summary>The lowest rank index at which the player may join.</summary>
    public int LevelAccess;
    /// <summary>The joining price in dollars.</summary>
    public int PriceJoinFraction;
    /// <summary>The mission chain, played in array order.</summary>
    public Mission[] AllMissions = [];
    public ItemToBay[] ItemsToBay = [];
    /// <summary>Item definitions the faction buys back.</summary>
    public DataAsset[] PurchasedProducts = [];
    public DiscountsToBay[] Discounts = [];
    public DenefitToSell[] Denefits = [];
    /// <summary>Item definitions supply deliveries are drawn from.</summary>
    public DataAsset[] ItemsForDelivery = [];

    // item definitions have no common class for the loader to make, so the data file names them by path
    public string[] PurchasedProductPaths = [];
    public string[] ItemsForDeliveryPaths = [];

    protected override void OnLoaded()
    {
        PurchasedProducts = ItemDefinitions.LoadAll(PurchasedProductPaths, this);
        ItemsForDelivery = ItemDefinitions.LoadAll(ItemsForDeliveryPaths, this);
        foreach (var offer in ItemsToBay)
            if (offer is not null) offer.Item = ItemDefinitions.Load(offer.ItemPath, this);
    }
}

/// <summary>One offer of a faction's trader: an item definition, offered from a reputation on (whole units).</summary>
public class ItemToBay
{
    public DataAsset? Item;
    public float ReputationOpen;
    /// <summary>The definition's resource path in the data file ("Luts/bandage").</summary>
    public string ItemPath = "";
}

/// <summary>A buy-discount step: percent taken off from a reputation on.</summary>
public class DiscountsToBay
{
    public float Discounts;
    public float ReputationOpen;
}

/// <summary>A sell-profit step: percent of the item's price added from a reputation on.</summary>
public class DenefitToSell
{
    public float Denefit;
    public float ReputationOpen;
}
