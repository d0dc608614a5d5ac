using System.Globalization;

namespace Game.Progression;

/// <summary>
/// The faction window of the lobby: one card per faction, and a faction's info panel with its General tab
/// (reputation, chain progress, joining), its Trade tab (offers priced by reputation and the stash items it
/// buys back) and its Missions tab (the mission chain and the supply delivery).
/// </summary>
public partial class FractionManager : Component
{
    public const string ReputationSuffix = "_REP";
    /// <summary>The busy indicator's turn, degrees per second of game time.</summary>
    public const float LoadIconTurn = -100f;

    public RankSystem rankSystem = null!;
    public Fraction[] Fractions = [];
    public FractionBlockUI[] FractionsBlock = [];
    /// <summary>Minutes between supply deliveries (below 60: the timer shows no hours).</summary>
    public int Interval = 30;
    public Fraction? CurrentFraction;

    public UIToolsCanvasGroup ButtonGeneral = null!;
    public UIToolsCanvasGroup ButtonTrade = null!;
    public UIToolsCanvasGroup ButtonMissions = null!;
    public UIToolsCanvasGroup InfoFractionPanel = null!;
    public UIToolsCanvasGroup GeneralPanel = null!;
    public UIToolsCanvasGroup TradePanel = null!;
    public UIToolsCanvasGroup MissionslPanel = null!;

    public Text TextMoney = null!;
    public Canvas? MyCanvas;
    public GameObject? LoadIcon;

    public override void Start()
    {
        var cam = Camera.Main;
        if (MyCanvas && MyCanvas!.RenderMode != RenderMode.ScreenSpaceOverlay && cam) MyCanvas.WorldCamera = cam!;
        Open();
    }

    public override void Update()
    {
        if (LoadIcon && LoadIcon!.ActiveInHierarchy) LoadIcon.Transform.Rotate(LoadIconTurn * Time.Delta);
    }

    static Database? Db => Database.instance ? Database.instance : null;

    /// <summary>Fills every card with its faction and binds the card's button to that faction's General tab.</summary>
    public void Open()
    {
        RefreshCards();
        for (int i = 0; i < FractionsBlock.Length; i++)
        {
            var card = FractionsBlock[i];
            if (!card || i >= Fractions.Length) continue;
            var f = Fractions[i];
            var button = card.GetComponent<Button>();
            if (button is null) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OpenGeneralPanel(f));
        }
    }

    /// <summary>Fills every card again from the stored values.</summary>
    public void RefreshCards()
    {
        for (int i = 0; i < FractionsBlock.Length; i++)
            if (FractionsBlock[i] && i < Fractions.Length) FractionsBlock[i].SetFraction(Fractions[i]);
    }

    public void OpenGeneralPanel() { if (CurrentFraction) OpenGeneralPanel(CurrentFraction!); }
    public void OpenTradePanel() { if (CurrentFraction) OpenTradePanel(CurrentFraction!); }
    public void OpenMissionsPanel() { if (CurrentFraction) OpenMissionsPanel(CurrentFraction!); }

    public void OpenGeneralPanel(Fraction? fraction)
    {
        if (!fraction) return;
        SwitchTab(ButtonGeneral, GeneralPanel);
        SetInfoGeneral(fraction!);
    }

    public void OpenTradePanel(Fraction? fraction)
    {
        if (!fraction) return;
        SwitchTab(ButtonTrade, TradePanel);
        SetInfoTrade(fraction!);
    }

    public void OpenMissionsPanel(Fraction? fraction)
    {
        if (!fraction) return;
        SwitchTab(ButtonMissions, MissionslPanel);
        SetInfoMissions(fraction!);
    }

    void SwitchTab(UIToolsCanvasGroup pressed, UIToolsCanvasGroup panel)
    {
        foreach (var b in new[] { ButtonGeneral, ButtonTrade, ButtonMissions })
            if (b) b.CustomValue(ReferenceEquals(b, pressed) ? 1f : 0.5f, true, true);
        UpdateMoney();
        if (Cards) Cards!.SetActive(false);
        if (InfoFractionPanel) InfoFractionPanel.Show();
        foreach (var p in new[] { GeneralPanel, TradePanel, MissionslPanel })
        {
            if (!p) continue;
            if (ReferenceEquals(p, panel)) p.Show();
            else p.Hide();
        }
    }

    /// <summary>The window's dollar label from the record (-666 formatted without one).</summary>
    public void UpdateMoney()
    {
        if (TextMoney) TextMoney.Value = ServerConnect.GetMoneyText(ShopWallet.Money);
    }

    // ---- reputation and its steps ----

    /// <summary>The faction's reputation in tenths; unreadable text counts as 0 with a log line.</summary>
    public static int ReputationTenths(Fraction fraction) =>
        Db is { } db ? MissionsManager.ReadCount(db, fraction.CleanName() + ReputationSuffix) : 0;

    /// <summary>The whole reputation the shop uses: tenths / 10 in single precision.</summary>
    public static float Reputation(Fraction fraction) => ReputationTenths(fraction) / 10f;

    /// <summary>The buy discount in percent: the last step in array order that the reputation reaches, else 0.</summary>
    public static float Discount(Fraction fraction, float reputation)
    {
        float value = 0;
        foreach (var step in fraction.Discounts)
            if (step is not null && step.ReputationOpen <= reputation) value = step.Discounts;
        return value;
    }

    /// <summary>The sell profit in percent: the last step in array order that the reputation reaches, else 0.</summary>
    public static float Profit(Fraction fraction, float reputation)
    {
        float value = 0;
        foreach (var step in fraction.Denefits)
            if (step is not null && step.ReputationOpen <= reputation) value = step.Denefit;
        return value;
    }

    /// <summary>A buy row's price: trunc(P − discount / 100 × P) in single precision.</summary>
    public static int BuyPrice(int price, float discount)
    {
        float p = price;
        float v = p - discount / 100f * p;
        return (int)v;
    }

    /// <summary>A sell row's price: trunc(P × 0.25 + profit / 100 × P) in single precision.</summary>
    public static int SellPrice(int price, float profit)
    {
        float p = price;
        float v = p * 0.25f + profit / 100f * p;
        return (int)v;
    }

    /// <summary>Reputation tenths as whole units in the shortest decimal form ("2.5", "3"), "0.0" for none.</summary>
    public static string ReputationText(int tenths)
    {
        var text = Short(tenths / 10f);
        return text == "0" ? "0.0" : text;
    }

    /// <summary>A number in its shortest decimal form, invariant culture.</summary>
    public static string Short(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The share of the chain claimed, 0 to 1 (0 for a faction without missions).</summary>
    public static float Progress(Fraction fraction)
    {
        if (fraction.AllMissions.Length == 0) return 0f;
        int done = Db is { } db ? MissionsManager.ReadCount(db, fraction.CleanName() + MissionsManager.CompletedSuffix) : 0;
        return done / (float)fraction.AllMissions.Length;
    }

    /// <summary>The progress as trunc(F × 100) followed by "%".</summary>
    public static string ProgressText(float progress) => ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The picture of rank k of the rank table (drawn insignia while the table has none), or none.</summary>
    public Sprite? RankIcon(int rank) =>
        Lobby.RankSprite(rankSystem ? rankSystem.Ranks ?? [] : [], rank);
}
