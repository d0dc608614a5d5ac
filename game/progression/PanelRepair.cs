using System.Globalization;

namespace Game.Progression;

/// <summary>
/// The repair panel of its own panel scene: restores a share of the lost durability of an armour, helmet or
/// tactical rig for dollars; the repaired value becomes the item's new maximum.
/// </summary>
public partial class PanelRepair : Component
{
    public const string SceneName = "PanelRepair";

    /// <summary>The panel that registered; a later one takes over once it is destroyed.</summary>
    public static PanelRepair instance = null!;
    /// <summary>The item to repair, parked before the panel scene loads.</summary>
    public static Loot? Active;
    /// <summary>Redraws the parked item where it lies (its grid view) after a repair; none when nothing shows it.</summary>
    public static Action? ActiveChanged;
    /// <summary>Closes the item info panel the repair was opened from; set by that panel.</summary>
    public static Action CloseItemInfo = () => { };

    public int RepairPercentage = 50;
    public new Text Name = null!;
    public Text NewResurses = null!;
    public Text PriceText = null!;
    public RectTransform Target = null!;
    public UIToolsCanvasGroup canvasGroup = null!;
    /// <summary>The repair button's group, dimmed while the offer restores nothing.</summary>
    public UIToolsCanvasGroup RepairButton = null!;
    public Loot? active;
    public int price;
    public int resurses;
    public GameObject? obj;
    Action? activeChanged;
    static bool loading;

    public override void Awake()
    {
        if (instance) return;
        instance = this;
        // the scene-load list is emptied when the engine resets, so the registering panel subscribes again
        Scenes.SceneLoaded -= OnLevelLoaded;
        Scenes.SceneLoaded += OnLevelLoaded;
    }

    /// <summary>Offers the repair of an item: in the panel already open, else in the panel scene loaded for it.</summary>
    public static void StartRepair(Loot item, Action? changed = null)
    {
        Active = item;
        ActiveChanged = changed;
        // a panel left open (hidden after a repair) is used again: a second copy of its scene would never register
        if (instance && instance.GameObject.Scene.IsLoaded)
        {
            instance.StartRepairIns(item);
            return;
        }
        // a load already on its way will show the parked item
        if (loading && Scenes.IsLoading) return;
        loading = true;
        AddiveScene.LoadAddtive(SceneName);
    }

    static void OnLevelLoaded(Scene scene, LoadMode mode)
    {
        if (scene.Name != SceneName) return;
        loading = false;
        if (instance) instance.StartRepairIns(Active);
    }

    /// <summary>The offer for an item: the durability after the repair and its price; nothing to restore gives false.</summary>
    public static bool Offer(Loot? item, int percentage, out int newDurability, out int cost)
    {
        newDurability = 0;
        cost = 0;
        if (!Durability(item, out int cur, out int max, out int constant, out int itemPrice)) return false;
        float p = percentage / 100f;
        int lost = max - cur;
        newDurability = cur + (int)(p * lost);
        // a definition made without a maximum cannot be priced per point, and nothing lost is nothing to sell
        if (constant <= 0 || lost <= 0 || newDurability <= cur)
        {
            newDurability = cur;
            return false;
        }
        int point = (int)(itemPrice / (float)constant);
        cost = (int)(p * lost * point * 0.5f);
        return true;
    }

    static bool Durability(Loot? item, out int cur, out int max, out int constant, out int itemPrice)
    {
        (cur, max, constant, itemPrice) = item?.scriptableObject switch
        {
            Armour a => (a.ArmorGlasses, a.MaxArmorGlasses, a.MaxArmorGlassesConstant, a.Price),
            Helmet h => (h.ArmorGlasses, h.MaxArmorGlasses, h.MaxArmorGlassesConstant, h.Price),
            TacticalRig r => (r.ArmorGlasses, r.MaxArmorGlasses, r.MaxArmorGlassesConstant, r.Price),
            _ => (0, 0, 0, 0),
        };
        return item?.scriptableObject is Armour or Helmet or TacticalRig;
    }

    /// <summary>Shows the offer for an item; none forgets the offer.</summary>
    public void StartRepairIns(Loot? item)
    {
        if (obj) Destroy(obj);
        obj = null;
        if (item?.scriptableObject is null)
        {
            active = null;
            return;
        }
        active = item;
        activeChanged = ActiveChanged;
        canvasGroup.Show();
        Name.Value = ServerConnect.Translate("PanelRepair.Label") + ":\n" + RepairPercentage.ToString(CultureInfo.InvariantCulture) + "%";
        obj = ShowCopy(item);
        bool restores = Offer(item, RepairPercentage, out resurses, out price);
        string shown = resurses.ToString(CultureInfo.InvariantCulture);
        NewResurses.Value = shown + "/" + shown;
        PriceText.Value = ServerConnect.Translate("Market.Price") + ": " + ServerConnect.GetMoneyText(price);
        if (restores) RepairButton.CustomValue(1f, true, true);
        else RepairButton.CustomValue(0.5f, false, false);
    }

    // an enlarged picture of the item in the target area, taking no pointer input
    GameObject ShowCopy(Loot item)
    {
        var picture = Target.AddImage("Item", item.GetIcon(), Color.White);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        var rt = picture.RectTransform;
        rt.Anchor(TextAnchor.LowerLeft, 10, 10, Target.SizeDelta.X * 0.5f - 10, Target.SizeDelta.Y * 0.5f - 10);
        rt.LocalScale = new Vector3(2, 2, 1);
        return picture.GameObject;
    }

    /// <summary>Pays and repairs the offered item; bound to the repair button.</summary>
    public void Repair()
    {
        if (active is null) return;
        // an offer that restores nothing is not sold: reporting it repaired would be a false success
        if (!Offer(active, RepairPercentage, out _, out _)) return;
        if (ShopWallet.Money < price)
        {
            ShopWallet.Toast("Market.NoMoney");
            return;
        }
        ShopWallet.ChangeMoney(-price);
        string key;
        switch (active.scriptableObject)
        {
            case Armour a: a.ArmorGlasses = a.MaxArmorGlasses = resurses; key = "repair_armour"; break;
            case Helmet h: h.ArmorGlasses = h.MaxArmorGlasses = resurses; key = "repair_helmet"; break;
            case TacticalRig r: r.ArmorGlasses = r.MaxArmorGlasses = resurses; key = "repair_helmet"; break;
            default: return;
        }
        activeChanged?.Invoke();
        if (SkillsManager.Instance) SkillsManager.Instance.UpSkills(key);
        canvasGroup.Hide();
        if (Database.instance) Database.instance.SaveAll();
        CloseItemInfo();
        if (Lobby.instance) Lobby.instance.SetMoneyUser();
        ShopWallet.Toast("SmallInfo.Repaired");
    }

    /// <summary>Closes the panel: its scene is unloaded.</summary>
    public void Close()
    {
        active = null;
        Scenes.UnloadAsync(SceneName);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }
}
