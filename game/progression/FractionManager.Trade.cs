using System.Globalization;

namespace Game.Progression;

// The Trade tab: the offers priced by reputation, and the stash items the faction buys back.
public partial class FractionManager
{
    /// <summary>A locked offer's name and price.</summary>
    public const string Hidden = "?????";

    public Text NameFractionTradePanel = null!;
    public Text NamePlayer = null!;
    public Text TextInfoPlayer = null!;
    public Text TextInfoFraction = null!;
    public Image IconPlayer = null!;
    public Image IconLeaderFraction = null!;
    /// <summary>The row template of both lists.</summary>
    public ElementTradeFraction Item = null!;
    public Transform ListItemsBay = null!;
    /// <summary>The sell list; its first child is a fixed element that rebuilding keeps.</summary>
    public Transform ListItemsPurchased = null!;
    public GameObject NoItemsSell = null!;

    /// <summary>The lobby inventory's storage grid, or none while there is no lobby inventory.</summary>
    public static InventoryTetris? Storage =>
        LobbyInventory.instance && LobbyInventory.instance.StorageTetris ? LobbyInventory.instance.StorageTetris : null;

    /// <summary>Places an item into the storage grid at the first fit; false without a grid or room.</summary>
    public static bool PlaceInStorage(Loot loot)
    {
        var grid = Storage;
        if (grid is null) return false;
        var assets = InventoryTetrisAssets.Instance;
        return grid.AddPlaceItem(assets is not null ? assets.GetItemTetrisSOLoot(loot) : new ItemTetrisSO { Loot = loot });
    }

    /// <summary>
    /// Saves both records, with the storage grid's content in the inventory record, so items placed or taken
    /// reach the server with the money paid for them. A grid the lobby inventory has not loaded yet is not
    /// written: its empty cells would stand in for the server's storage.
    /// </summary>
    public static void SaveRecords()
    {
        var db = Db;
        if (db is null) return;
        var grid = Storage;
        if (grid is not null && LobbyInventory.instance.IsInit) db.ChangeValue(Database.TypeValuesInventory.STORAGE, grid.Save());
        db.SaveAll();
    }

    /// <summary>A trade's mission event: the prefix, the faction's and the item's asset names in lower case.</summary>
    public static string EventText(string prefix, Fraction faction, DataAsset item) =>
        prefix + faction.CleanName().ToLowerInvariant() + "_" + item.CleanName().ToLowerInvariant();

    /// <summary>Fills the Trade tab: both parties' texts and pictures, the offers and the sell list.</summary>
    public void SetInfoTrade(Fraction fraction)
    {
        var db = Db;
        int rank = DeviceSettings.GetInt("RANK");
        if (NameFractionTradePanel) NameFractionTradePanel.Value = ServerConnect.Translate(fraction.Name);
        if (NamePlayer) NamePlayer.Value = db is null ? "" : db.GetLoginUser();
        if (IconLeaderFraction) IconLeaderFraction.Sprite = fraction.IconLeaderFraction;
        if (IconPlayer) IconPlayer.Sprite = RankIcon(rank);
        if (ListItemsBay)
            for (int i = ListItemsBay.ChildCount - 1; i >= 0; i--) Destroy(ListItemsBay.GetChild(i).GameObject);

        int tenths = ReputationTenths(fraction);
        float reputation = tenths / 10f;
        float discount = Discount(fraction, reputation), profit = Profit(fraction, reputation);
        if (TextInfoFraction)
            TextInfoFraction.Value = string.Format(CultureInfo.InvariantCulture, "{0}: {1}\n{2}: {3} %\n{4}: {5} %",
                ServerConnect.Translate("FracShop.Rep"), ReputationText(tenths), ServerConnect.Translate("FracShop.Discount"), Short(discount),
                ServerConnect.Translate("FracShop.Profit"), Short(profit));
        if (TextInfoPlayer)
            TextInfoPlayer.Value = string.Format(CultureInfo.InvariantCulture, "{0}: {1}\n", ServerConnect.Translate("Profile.Level"), rank)
                + ServerConnect.Translate("FracShop.Level") + ": " + JoinedName(db) + "\n";

        if (Item && ListItemsBay)
            foreach (var offer in fraction.ItemsToBay)
            {
                if (offer?.Item is null) continue;
                var row = NewRow(ListItemsBay);
                if (reputation >= offer.ReputationOpen)
                {
                    var loot = new Loot(Assets.Copy(offer.Item));
                    row.SetInfo(loot, BuyPrice(loot.GetPrice(), discount), false);
                }
                else Lock(row, offer.Item);
            }
        UpdateListPurchased(fraction);
    }

    string JoinedName(Database? db)
    {
        var joined = db is null ? MissionsManager.NoFaction : MissionsManager.JoinedFaction(db);
        if (joined == MissionsManager.NoFaction) return ServerConnect.Translate("Label.NoFrac");
        foreach (var f in Fractions)
            if (f && f.CleanName() == joined) return ServerConnect.Translate(f.Name);
        Log.Warning($"faction trader: '{MissionsManager.FactionKey}' names '{joined}', which is no shipped faction");
        return "";
    }

    ElementTradeFraction NewRow(Transform list)
    {
        var row = Objects.Spawn(Item, list);
        row.Manager = this;
        row.GameObject.SetActive(true);
        return row;
    }

    static void Lock(ElementTradeFraction row, DataAsset item)
    {
        row.Name.Value = Hidden;
        row.Price.Value = Hidden;
        row.Icon.Sprite = new Loot(item).GetIcon();
        row.Icon.Color = Color.Black;
        row.TextButton.Value = ServerConnect.Translate("Button.Buy");
        foreach (var button in new[] { row.ButtonInfo, row.BayOrSell })
        {
            if (!button) continue;
            button.Interactable = false;
            var group = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
            group.Alpha = 0.5f;
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }

    /// <summary>
    /// Builds the sell list again: every storage item matching a product, per product in array order and then in
    /// placement order (an item matching two products is listed twice), at the faction's profit price.
    /// </summary>
    public void UpdateListPurchased(Fraction fraction)
    {
        if (!ListItemsPurchased) return;
        for (int i = ListItemsPurchased.ChildCount - 1; i >= 1; i--) Destroy(ListItemsPurchased.GetChild(i).GameObject);
        float profit = Profit(fraction, Reputation(fraction));
        int rows = 0;
        var grid = Storage;
        if (grid is not null && Item)
            foreach (var product in fraction.PurchasedProducts)
            {
                if (product is null) continue;
                foreach (var placed in grid.Placeds)
                {
                    var def = placed ? placed.CurrentLoot?.scriptableObject : null;
                    if (def is null || !ItemNames.SameName(def, product)) continue;
                    NewRow(ListItemsPurchased).SetInfo(placed, SellPrice(placed.CurrentLoot!.GetPrice(), profit), true);
                    rows++;
                }
            }
        if (NoItemsSell) NoItemsSell.SetActive(rows == 0);
    }

    /// <summary>
    /// After a sale: the note is shown when the sold row was the list's last. The sold row is destroyed at the end
    /// of the frame, so it still counts beside the fixed first element.
    /// </summary>
    public void CheckListPurchased()
    {
        if (NoItemsSell && ListItemsPurchased) NoItemsSell.SetActive(ListItemsPurchased.ChildCount <= 2);
    }
}
