using System.Collections;
using System.Globalization;

namespace Game.Progression;

/// <summary>
/// The treatment panel: the bill for every bleeding, fracture and missing health point, paid in dollars or by
/// a rewarded advert, and the full heal it buys.
/// </summary>
public partial class PanelTreatment : Component
{
    public const string DebuffKey = "AC_DEBUFF";
    public static readonly string[] HealthKeys = ["AC_H_HEAD", "AC_H_BODY", "AC_H_LEGS"];
    public const int DebuffCount = 5;
    /// <summary>The full health the bill's summary line counts against.</summary>
    public const int FullHealth = 500;
    const string PriceChild = "textPrice";

    public SettingCardImprovements Setting = null!;
    public GameObject[] DebuffsIcons = [];
    public GameObject ElemAddHealth = null!;
    public GameObject[] DebuffsIconsCharacter = [];
    public UIToolsCanvasGroup UIToolsButtons = null!;
    public Text FullTextHealth = null!;
    public Text ButtonPrice = null!;
    public Image HeadBarFill = null!;
    public Image BodyBarFill = null!;
    public Image LegsBarFill = null!;
    public Text HeadBarText = null!;
    public Text BodyBarText = null!;
    public Text LegsBarText = null!;
    public int PriceHealBleending = 500;
    public int PriceHealFracture = 1500;
    public int PriceHealUnitHealth = 20;
    public int Price;
    public UIToolsCanvasGroup ButtonAds = null!;
    public string IdAndroid = "";
    public string IdiOS = "";
    public GameObject CompletelyHealthy = null!;
    public Text MoneyText = null!;

    public static PanelTreatment Instance = null!;

    /// <summary>Bar fill routines running; one at most once the bars are full.</summary>
    public int AnimationsRunning { get; private set; }

    public override void Start()
    {
        if (!Instance) Instance = this;
        if (ButtonAds && ButtonAds.GetComponent<Button>() is { } ads)
        {
            ads.OnClick.RemoveAllListeners();
            ads.OnClick.AddListener(ShowAd);
        }
    }

    public override void OnDestroy()
    {
        if (ButtonAds && ButtonAds.GetComponent<Button>() is { } ads) ads.OnClick.RemoveAllListeners();
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    float[] Standards => [Setting.StandartHealthHead, Setting.StandartHealthBody, Setting.StandartHealthLegs];

    /// <summary>Computes and shows the bill.</summary>
    public void Open()
    {
        var db = Database.instance;
        MoneyText.Value = ServerConnect.GetMoneyText(ShopWallet.Money);
        var health = new int[3];
        for (int i = 0; i < 3; i++)
        {
            health[i] = db ? db.GetValueHealth(HealthKeys[i]) : 0;
            if (health[i] == 0)
            {
                health[i] = 1;
                if (db) db.SetValueInventory(Database.TypeValuesInventory.HEALTH, HealthKeys[i], "1");
            }
        }
        ShowBars(health[0], health[1], health[2]);

        var flags = Flags(db ? db.GetValueDebuff() : Database.NoDebuff, db);
        Price = 0;
        for (int i = 0; i < DebuffCount; i++)
        {
            if (flags[i] == "0") continue;
            int price = i < 3 ? PriceHealBleending : PriceHealFracture;
            ShowLine(DebuffsIcons, i, price);
            if (i < DebuffsIconsCharacter.Length && DebuffsIconsCharacter[i]) DebuffsIconsCharacter[i].SetActive(true);
            Price += price;
        }
        var std = Standards;
        int missing = (int)(std[0] + std[1] + std[2] - (health[0] + health[1] + health[2]));
        if (missing > 0)
        {
            Price += missing * PriceHealUnitHealth;
            ElemAddHealth.SetActive(true);
            SetPrice(ElemAddHealth, missing * PriceHealUnitHealth);
        }
        if (Price <= 0)
        {
            UIToolsButtons.CustomValue(0.5f, false, false);
            ButtonAds.CustomValue(0.5f, false, false);
            CompletelyHealthy.SetActive(true);
        }
        else
        {
            ButtonPrice.Value = ServerConnect.GetMoneyText(Price);
            UIToolsButtons.CustomValue(1f, true, true);
            CompletelyHealthy.SetActive(false);
        }
    }

    // five flags; a text too short to hold them is replaced by the healthy one, a longer malformed one is read as far as it goes
    static string[] Flags(string stored, Database? db)
    {
        if (stored.Length <= 4)
        {
            Log.Warning($"treatment: '{DebuffKey}' holds '{stored}', not five flags; reset to {Database.NoDebuff}");
            if (db) db!.SetValueInventory(Database.TypeValuesInventory.HEALTH, DebuffKey, Database.NoDebuff);
            stored = Database.NoDebuff;
        }
        var parts = stored.Split('|');
        var flags = new string[DebuffCount];
        for (int i = 0; i < DebuffCount; i++) flags[i] = i < parts.Length && parts[i].Length > 0 ? parts[i] : "0";
        if (parts.Length != DebuffCount) Log.Warning($"treatment: '{DebuffKey}' holds '{stored}', not five flags; missing ones read as 0");
        return flags;
    }

    void ShowLine(GameObject[] lines, int i, int price)
    {
        if (i >= lines.Length || !lines[i]) return;
        lines[i].SetActive(true);
        SetPrice(lines[i], price);
    }

    static void SetPrice(GameObject line, int price)
    {
        var text = line.Transform.Find(PriceChild)?.GetComponent<Text>();
        if (text) text!.Value = ServerConnect.GetMoneyText(price);
    }

    void ShowBars(float head, float body, float legs)
    {
        var std = Standards;
        int sum = Math.Clamp((int)head + (int)body + (int)legs, 0, FullHealth);
        FullTextHealth.Value = "<size=50>" + sum.ToString(CultureInfo.InvariantCulture) + "</size>/" + FullHealth.ToString(CultureInfo.InvariantCulture);
        Bar(HeadBarFill, HeadBarText, head, std[0]);
        Bar(BodyBarFill, BodyBarText, body, std[1]);
        Bar(LegsBarFill, LegsBarText, legs, std[2]);
    }

    static void Bar(Image fill, Text text, float value, float standard)
    {
        fill.FillAmount = standard > 0 ? value / standard : 0;
        text.Value = "<size=50>" + value.ToString(CultureInfo.InvariantCulture) + "</size> / " + standard.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays the bill in dollars and heals.</summary>
    public void BayMoney()
    {
        if (ShopWallet.Money < Price)
        {
            ShopWallet.Toast("SmallInfo.NoMoney");
            return;
        }
        if (Database.instance) Database.instance.ChangeValue(Database.TypeValues.MONEY, -Price);
        Heal();
        MoneyText.Value = ServerConnect.GetMoneyText(ShopWallet.Money);
    }

    /// <summary>Asks for the rewarded advert "Treatment"; the button stays dimmed until the panel is built again.</summary>
    public void ShowAd()
    {
        ButtonAds.CustomValue(0.5f, false, false);
        // the lobby's advert front routes the reward of "Treatment" back to this panel's HealVideo
        if (AdMobManager.Instance) AdMobManager.ShowCacheRewarded(AdMobManager.RewardTreatment);
        else TreatmentAdvert.Show();
    }

    /// <summary>The reward of a watched treatment advert: no interstitial is owed after it, and the character heals.</summary>
    public void HealVideo()
    {
        DeviceSettings.SetInt("ShowInterstitial", 0);
        ButtonAds.CustomValue(0.5f, false, false);
        Heal();
    }

    /// <summary>Restores every part's standard health, clears the debuffs and saves both records.</summary>
    public void Heal()
    {
        StartRoutine(Animation());
        UIToolsButtons.CustomValue(0.5f, false, false);
        var db = Database.instance;
        var std = Standards;
        if (db)
        {
            for (int i = 0; i < 3; i++)
                db.SetValueInventory(Database.TypeValuesInventory.HEALTH, HealthKeys[i], ((int)std[i]).ToString(CultureInfo.InvariantCulture));
            db.SetValueInventory(Database.TypeValuesInventory.HEALTH, DebuffKey, Database.NoDebuff);
            db.SaveAll();
            ItemServices.Inventory?.RefreshCondition(db.GetValueHealth("AC_W"), db.GetValueHealth("AC_E"));
        }
        ElemAddHealth.SetActive(false);
        foreach (var line in DebuffsIcons) if (line) line.SetActive(false);
        foreach (var mark in DebuffsIconsCharacter) if (mark) mark.SetActive(false);
        CompletelyHealthy.SetActive(true);
        ShopWallet.Toast("SmallInfo.Health");
    }

    /// <summary>Fills the bars from the condition before the heal up to the standards, a fiftieth of each a frame.</summary>
    public IEnumerator Animation()
    {
        AnimationsRunning++;
        try
        {
            var db = Database.instance;
            var v = new float[3];
            for (int i = 0; i < 3; i++) v[i] = db ? db.GetValueHealth(HealthKeys[i]) : 0;
            var std = Standards;
            // the shipped standards sum below the bill's 510, so the routine ends once every part is full
            while (v[0] + v[1] + v[2] < 510)
            {
                ShowBars(v[0], v[1], v[2]);
                if (v[0] >= std[0] && v[1] >= std[1] && v[2] >= std[2]) yield break;
                for (int i = 0; i < 3; i++) v[i] = Math.Min(v[i] + std[i] / 50f, std[i]);
                yield return new WaitEndOfFrame();
            }
        }
        finally { AnimationsRunning--; }
    }
}
