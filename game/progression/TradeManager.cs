using System.Collections;
using System.Globalization;

namespace Game.Progression;

/// <summary>
/// The general market: every catalogue item but protect cases, for dollars at its price, listed by category
/// one cell a frame; a bought item goes into the storage. Locked below rank 15.
/// </summary>
public partial class TradeManager : Component
{
    /// <summary>The rank index above which the market opens.</summary>
    public const int LockedUpTo = 14;
    public const int Categories = 14;
    /// <summary>A weapon type t's sub-tab selects category <c>SubTabBase + t</c>.</summary>
    public const int SubTabBase = 20;
    public const int GunTypes = 8;
    public const string SelectedChild = "Selected";

    public Canvas MyCanvas = null!;
    public GameObject ParentPanel = null!;
    public Transform ScrollContent = null!;
    public Scrollbar ScrollViewVert = null!;
    public TradeCell ContentCell = null!;
    public Text FilterCategory = null!;
    public Text TextMoney = null!;
    public Button[] LeftBarButtons = [];
    public FilterButtons[] FilterBarButtons = [];
    public bool check;
    public UIToolsCanvasGroup Block = null!;
    public Routine? loadCells;
    public List<GameObject> objGun = new();

    /// <summary>Opens the read-only item info of an item; the item info panel puts itself here once it exists.</summary>
    public static Action<Loot> OpenItemInfo = loot => Log.Info($"market: no item info panel to show '{Loot.GetHashCodeLoot(loot)}' in");

    public override void Start()
    {
        int rank = DeviceSettings.GetInt("RANK");
        // decided once: a rank reached while the screen is open does not unlock it
        if (rank > LockedUpTo) Block.Hide();
        else Block.Show();
        ClearCells();
        TextMoney.Value = ServerConnect.GetMoneyText(ShopWallet.Money);
        SetSelected(LeftBarButtons[0], true);
        LeftBarButtons[0].OnClick.Invoke();
    }

    static void SetSelected(Component button, bool on)
    {
        var mark = button.Transform.Find(SelectedChild);
        if (mark is not null) mark.GameObject.SetActive(on);
    }

    /// <summary>Selects a category (0 to 13) or a weapon type's sub-tab (21 to 28).</summary>
    public void SwitchCells(int index)
    {
        if (index != 0)
        {
            SetSelected(LeftBarButtons[0], false);
            if (loadCells is not null) StopRoutine(loadCells);
            loadCells = StartRoutine(LoadCase(index, -1));
            return;
        }
        if (objGun.Count > 0) return;
        var weapons = LeftBarButtons[0].GameObject;
        var bar = weapons.Transform.Parent!;
        for (int t = 1; t <= GunTypes; t++)
        {
            var copy = Objects.Spawn(weapons, bar);
            var key = "InfoPanel.WeaponType" + t.ToString(CultureInfo.InvariantCulture);
            var text = copy.Transform.Find("Text");
            var localised = text?.GetComponent<LocalizedText>();
            if (localised is not null)
            {
                localised.Key = key;
                localised.Refresh();
            }
            copy.Name = key;
            copy.Transform.SetSiblingIndex(1);
            if (copy.Transform is RectTransform rt) rt.Layout(-1, 70);
            var shown = text?.GetComponent<Text>();
            if (shown is not null) shown.Value = "   " + shown.Value;
            copy.Transform.Find("Image")?.GameObject.SetActive(false);
            SetSelected(copy.Transform, false);
            StartRoutine(AddButton(SubTabBase + t, copy));
            objGun.Add(copy);
        }
        SetSelected(LeftBarButtons[0], false);
    }

    /// <summary>Gives a copied sub-tab a button of its own once the copied one (bound to the weapons button) is gone.</summary>
    public IEnumerator AddButton(int index, GameObject item)
    {
        Destroy(item.GetComponent<Button>());
        while (item && item.GetComponent<Button>()) yield return new WaitEndOfFrame();
        if (!item) yield break;
        var button = item.AddComponent<Button>();
        button.TargetGraphic = item.GetComponent<Image>();
        button.OnClick.AddListener(() => SwitchCells(index));
    }

    /// <summary>Destroys every cell of the list.</summary>
    public void ClearCells()
    {
        for (int i = ScrollContent.ChildCount - 1; i >= 0; i--) Destroy(ScrollContent.GetChild(i).GameObject);
    }

    /// <summary>Turns the selection mark of every category button off.</summary>
    public void CheckForActiveCategorySelection()
    {
        foreach (var b in LeftBarButtons) SetSelected(b, false);
    }

    public static DataGame.TypeLoot[] TransformIntoArray(DataGame.TypeLoot type) => [type];

    /// <summary>The catalogue's weapon parts split by kind, each in catalogue order.</summary>
    public static Cortage FilterGunMods()
    {
        var c = new Cortage(new(), new(), new(), new());
        var catalogue = DataGame.Instance;
        if (catalogue is null) return c;
        foreach (var loot in catalogue.GetLootsByType(TransformIntoArray(DataGame.TypeLoot.MOD_GUN)))
        {
            if (loot.scriptableObject is not ModificationsGuns part) continue;
            switch (part.TypeModifications)
            {
                case ModificationsGuns.TypeModificationsGuns.Aim: c.aim.Add(part); break;
                case ModificationsGuns.TypeModificationsGuns.Magazine: c.mag.Add(part); break;
                case ModificationsGuns.TypeModificationsGuns.TacticalGrip: c.grip.Add(part); break;
                case ModificationsGuns.TypeModificationsGuns.MuzzleDevice: c.muzzle.Add(part); break;
            }
        }
        return c;
    }

    // the catalogue kind each plain category lists; weapons and the four kinds of parts are listed apart
    static DataGame.TypeLoot? KindOf(int index) => index switch
    {
        0 => DataGame.TypeLoot.GUN,
        1 => DataGame.TypeLoot.HELMET,
        2 => DataGame.TypeLoot.HEADSET,
        3 => DataGame.TypeLoot.ARMOUR,
        8 => DataGame.TypeLoot.MEDICAL,
        9 => DataGame.TypeLoot.FOOD,
        10 => DataGame.TypeLoot.BARTER,
        11 => DataGame.TypeLoot.BACKPACK,
        12 => DataGame.TypeLoot.BULLETPACK,
        13 => DataGame.TypeLoot.TACTICAL_RIG,
        _ => null,
    };

    static List<ModificationsGuns> PartsOf(int index)
    {
        var c = FilterGunMods();
        return index switch { 4 => c.muzzle, 5 => c.grip, 6 => c.aim, _ => c.mag };
    }

    /// <summary>The cell loader: marks the category, then fills the list one cell a frame.</summary>
    public IEnumerator LoadCase(int index, int gun)
    {
        CheckForActiveCategorySelection();
        foreach (var tab in objGun) if (tab) SetSelected(tab.Transform, false);
        if (index > SubTabBase)
        {
            gun = index - SubTabBase;
            index = 0;
            var bar = LeftBarButtons[0].Transform.Parent!;
            int at = GunTypes + 1 - gun;
            if (at < bar.ChildCount) SetSelected(bar.GetChild(at), true);
        }
        if (index < 0 || index >= Categories) yield break;
        SetSelected(LeftBarButtons[index], true);
        if (ScrollViewVert) ScrollViewVert.Value = 1;
        ClearCells();
        var catalogue = DataGame.Instance;
        if (catalogue is null) yield break;
        var kind = KindOf(index);
        for (int i = 0; ; i++)
        {
            if (kind is { } k)
            {
                var kinds = TransformIntoArray(k);
                var list = catalogue.GetLootsByType(kinds);
                if (i >= list.Length) yield break;
                if (index == 0 && list[i].scriptableObject is Gun g && (int)g.TypeGun != gun) continue;
                Bind(SetCellContent(NewCell(), kinds, i));
            }
            else
            {
                var parts = PartsOf(index);
                if (i >= parts.Count) yield break;
                Bind(SetCellFilterContent(NewCell(), parts[i]));
            }
            yield return new WaitEndOfFrame();
        }
    }

    TradeCell NewCell()
    {
        var cell = Objects.Spawn(ContentCell, ScrollContent);
        cell.GameObject.SetActive(true);
        return cell;
    }

    void Bind(TradeCell cell)
    {
        cell.SellBtn.OnClick.AddListener(() => BuyItem(cell));
        cell.InfoBtn.OnClick.AddListener(() => InfoItem(cell));
        cell.SellBtn.OnClick.AddListener(Click);
        cell.InfoBtn.OnClick.AddListener(Click);
    }

    static void Click() => SoundManager.PlaySound("btn_click_calc");

    /// <summary>Fills a cell with the i-th catalogue item of the kinds given.</summary>
    public TradeCell SetCellContent(TradeCell cell, DataGame.TypeLoot[] kinds, int i)
    {
        var loot = DataGame.Instance!.GetLootsByType(kinds)[i];
        cell.LutObj = loot;
        cell.Icon.Sprite = loot.GetIcon();
        cell.Name.Value = loot.GetName();
        cell.Price.Value = ServerConnect.GetMoneyText(loot.GetPrice());
        return cell;
    }

    /// <summary>Fills a cell with a weapon part; the cell shows what a purchase charges.</summary>
    public TradeCell SetCellFilterContent(TradeCell cell, ModificationsGuns part)
    {
        var loot = new Loot(part);
        cell.LutObj = loot;
        cell.Icon.Sprite = part.Sprite ?? loot.GetIcon();
        cell.Name.Value = loot.GetName();
        // a magazine's price counts its cartridges: the part's own price would show less than it charges
        cell.Price.Value = ServerConnect.GetMoneyText(loot.GetPrice());
        return cell;
    }

    /// <summary>Buys the cell's item into the storage: a copy of its definition, placed first, paid only once placed.</summary>
    public void BuyItem(TradeCell cell)
    {
        var source = cell.LutObj;
        if (source?.scriptableObject is null) return;
        int price = source.GetPrice();
        int balance = Lobby.instance ? Lobby.instance.CurrentMoneyUser : ShopWallet.Money;
        if (balance < price)
        {
            ShopWallet.Toast("SmallInfo.NoMoney");
            return;
        }
        var bought = new Loot(Assets.Copy(source.scriptableObject));
        if (!PlaceInStorage(bought))
        {
            ShopWallet.Toast("Inventory.NoStorage");
            return;
        }
        ShopWallet.ChangeMoney(-price);
        ShopWallet.Toast("SmallInfo.Bought");
        TextMoney.Value = ServerConnect.GetMoneyText(ShopWallet.Money);
        if (Database.instance) Database.instance.SaveAll();
    }

    /// <summary>
    /// The one way a bought item reaches the storage grid: the catalogue's storage placement (first fit), which
    /// the lobby inventory serves once it exists. False, and nothing charged, while it has no room or no grid.
    /// </summary>
    public static bool PlaceInStorage(Loot loot) => DataGame.AddInMyLuts(loot);

    /// <summary>Opens the read-only item info for the cell's item.</summary>
    public void InfoItem(TradeCell cell)
    {
        if (cell.LutObj is not null) OpenItemInfo(cell.LutObj);
    }

    /// <summary>The price of a cell's item; nothing calls it.</summary>
    public static int ParsePrice(TradeCell cell) => cell.LutObj?.GetPrice() ?? 0;

    /// <summary>Does nothing: the market does not filter by price.</summary>
    public void FilterByPrice(int index) { }
}
