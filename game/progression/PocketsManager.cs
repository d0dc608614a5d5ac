using System.Globalization;

namespace Game.Progression;

/// <summary>
/// A protect-case offer card of the shop's premium tab: the case is bought for premium currency and worn at
/// once in the empty protect-case slot, else kept in the first room of the storage.
/// </summary>
public sealed class PocketsManager : Component
{
    public ProtectCase? Case;
    public Text? NameCase, PriceCase, Size;
    public Image? Icon;
    public Button? buttonBay;
    /// <summary>An authored group no operation uses.</summary>
    public UIToolsCanvasGroup? Bay;

    public override void Start()
    {
        if (Case is null)
        {
            GameObject.SetActive(false);
            return;
        }
        if (NameCase) NameCase!.Value = ServerConnect.Translate(Case.ShortName);
        if (PriceCase) PriceCase!.Value = Case.Price.ToString(CultureInfo.InvariantCulture);
        if (Icon) Icon!.Sprite = Case.sprite;
        if (buttonBay)
        {
            buttonBay!.OnClick.RemoveAllListeners();
            buttonBay.OnClick.AddListener(BayCase);
        }
        if (Size) Size!.Value = SizeText(Case);
    }

    /// <summary>The case's inner grid as width, "x" and height.</summary>
    public static string SizeText(ProtectCase protectCase) =>
        string.Format(CultureInfo.InvariantCulture, "{0}x{1}", protectCase.SizeSpace.x, protectCase.SizeSpace.y);

    /// <summary>The buy button: short of premium a toast; else the case into the empty slot or the storage, paid, and both records saved.</summary>
    public void BayCase()
    {
        if (Case is null) return;
        if (ShopWallet.MoneyDonat < Case.Price)
        {
            ShopWallet.Toast("Shop.Eth");
            return;
        }
        var inventory = LobbyInventory.instance;
        if (!inventory)
        {
            Log.Warning("protect-case offer: no lobby inventory in this scene; nothing bought");
            return;
        }
        var item = new ItemTetrisSO { Loot = new Loot(Assets.Copy(Case)) };
        var slot = inventory.ItemProtectCaseTetris;
        bool placed = slot && slot.GetPlacedLoot() is null
            ? slot.AddPlaceItem(item)
            : inventory.StorageTetris && inventory.StorageTetris.AddPlaceItem(item);
        if (!placed)
        {
            ShopWallet.Toast("Inventory.NoStorage");
            return;
        }
        ShopWallet.ChangeMoneyDonat(-Case.Price);
        // the case is in the inventory record only after its next save: a quit before it would lose a paid case
        inventory.SaveEquipment();
        ShopWallet.Toast("Market.Bought");
    }
}
