namespace Game.Progression;

/// <summary>
/// One row of a faction trader's lists: an offer to buy (a catalogue item at its reputation price) or a stash
/// item to sell back, with its picture, name, price, an info button and the buy or sell button.
/// </summary>
public sealed class ElementTradeFraction : Component
{
    /// <summary>Scale of a gun's grid picture copied into a sell row's icon.</summary>
    public const float GunPictureScale = 0.7f;

    public Image Icon = null!;
    public new Text Name = null!;
    public Text Price = null!;
    public Text TextButton = null!;
    public Button ButtonInfo = null!;
    public Button BayOrSell = null!;
    /// <summary>The window the row trades for.</summary>
    public FractionManager Manager = null!;

    /// <summary>A buy row (sell flag false): the item, its price and the buy button.</summary>
    public void SetInfo(Loot loot, int price, bool sell)
    {
        Icon.Sprite = loot.GetIcon();
        Name.Value = loot.GetName();
        Price.Value = ServerConnect.GetMoneyText(price);
        TextButton.Value = ServerConnect.Translate("Button.Buy");
        Bind(ButtonInfo, () => ShowInfo(loot));
        Bind(BayOrSell, () => Bay(loot, price));
    }

    /// <summary>A sell row (sell flag true) for a stash item; a gun shows a copy of its grid picture.</summary>
    public void SetInfo(PlacedObject placed, int price, bool sell)
    {
        var loot = placed.CurrentLoot;
        if (loot is null) return;
        Name.Value = loot.GetName();
        Price.Value = ServerConnect.GetMoneyText(price);
        Bind(ButtonInfo, () => ShowInfo(loot));
        if (sell)
        {
            TextButton.Value = ServerConnect.Translate("Button.Sell");
            Bind(BayOrSell, () => Sell(placed, price));
        }
        else
        {
            TextButton.Value = ServerConnect.Translate("Button.Buy");
            Bind(BayOrSell, () => Bay(loot, price));
        }
        var picture = loot.scriptableObject is Gun ? placed.GetObjectOrSprite() : null;
        if (picture)
        {
            var copy = Objects.Spawn(picture!, Icon.Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = picture!.Transform.LocalScale * GunPictureScale;
            if (copy.Transform is RectTransform rt)
            {
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.AnchoredPosition = Vector2.Zero;
            }
            Icon.Sprite = null;
            Icon.Color = new Color(1f, 1f, 1f, 0f);
        }
        else Icon.Sprite = loot.GetIcon();
    }

    static void Bind(Button button, Action action)
    {
        if (!button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>
    /// Buys a fresh copy of the item into the storage grid: refused without the money, and nothing is paid when it
    /// finds no room. Then the purchase is paid, saved and sent as a mission event.
    /// </summary>
    public void Bay(Loot item, int price)
    {
        var faction = Manager ? Manager.CurrentFraction : null;
        if (item.scriptableObject is null) return;
        if (ShopWallet.Money < price)
        {
            ShopWallet.Toast("Market.NoMoney");
            return;
        }
        var bought = new Loot(Assets.Copy(item.scriptableObject));
        if (!FractionManager.PlaceInStorage(bought))
        {
            ShopWallet.Toast("Inventory.NoStorage");
            return;
        }
        ShopWallet.ChangeMoney(-price);
        ShopWallet.Toast("Market.Bought");
        FractionManager.SaveRecords();
        if (Manager)
        {
            Manager.UpdateMoney();
            if (faction) Manager.UpdateListPurchased(faction!);
        }
        if (faction) MissionsManager.EventTask(FractionManager.EventText("bay_", faction!, bought.scriptableObject!));
    }

    /// <summary>
    /// Sells a stash item back to the current faction. A row whose item has left the storage grid (sold through
    /// another row, moved or used) pays nothing: the row goes and the list is built again.
    /// </summary>
    public void Sell(PlacedObject placed, int price)
    {
        var faction = Manager ? Manager.CurrentFraction : null;
        var storage = FractionManager.Storage;
        if (!faction || !placed || storage is null || !storage.Holds(placed) || placed.CurrentLoot?.scriptableObject is null)
        {
            Log.Warning("faction trader: the row's item is no longer in the storage; nothing is sold and the list is built again");
            Destroy(GameObject);
            if (Manager && faction) Manager.UpdateListPurchased(faction!);
            return;
        }
        MissionsManager.EventTask(FractionManager.EventText("sell_", faction!, placed.CurrentLoot.scriptableObject));
        placed.Clear();
        Destroy(GameObject);
        ShopWallet.ChangeMoney(price);
        FractionManager.SaveRecords();
        ShopWallet.Toast("SmallInfo.Sell");
        if (Manager)
        {
            Manager.UpdateMoney();
            Manager.CheckListPurchased();
        }
    }

    /// <summary>Opens the read-only item info for the item.</summary>
    public void ShowInfo(Loot loot) => TradeManager.OpenItemInfo(loot);

    /// <summary>The text with the combining long stroke overlay after every character.</summary>
    public static string StrikeThrough(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length * 2);
        foreach (var c in text) sb.Append(c).Append('\u0336');
        return sb.ToString();
    }
}
