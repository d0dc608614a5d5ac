using System.Globalization;

namespace Game.Progression;

// The General tab: the faction's texts and pictures, the player's reputation and chain progress, and joining.
public partial class FractionManager
{
    public Text NameFraction = null!;
    public Text NameLeaderFraction = null!;
    public Text SmallDiscription = null!;
    public Text Discription = null!;
    public Text TextReputation = null!;
    public Text TextProgress = null!;
    public Image IconFraction = null!;
    public Image IconLeader = null!;
    public Image IconFillRateProgress = null!;
    /// <summary>Joined, locked by rank, and joinable: exactly one is shown.</summary>
    public UIToolsCanvasGroup ActiveFrac = null!;
    public UIToolsCanvasGroup BloclFrac = null!;
    public UIToolsCanvasGroup JoinFrac = null!;
    public Text BlockJoinFrac = null!;
    public Image IconAccessLevel = null!;
    public Text PriceJoin = null!;
    public Button ButtonJoin = null!;

    /// <summary>Fills the General tab and makes the faction the current one.</summary>
    public void SetInfoGeneral(Fraction fraction)
    {
        CurrentFraction = fraction;
        if (NameFraction) NameFraction.Value = ServerConnect.Translate(fraction.Name);
        if (NameLeaderFraction) NameLeaderFraction.Value = ServerConnect.Translate(fraction.NameLeader);
        if (SmallDiscription) SmallDiscription.Value = ServerConnect.Translate(fraction.SmallDiscription);
        if (Discription) Discription.Value = ServerConnect.Translate(fraction.Discription);
        if (IconFraction) IconFraction.Sprite = fraction.IconFraction;
        if (IconLeader) IconLeader.Sprite = fraction.IconLeaderFraction;
        if (TextReputation) TextReputation.Value = ReputationText(ReputationTenths(fraction));
        float progress = Progress(fraction);
        if (TextProgress) TextProgress.Value = ProgressText(progress);
        if (IconFillRateProgress) IconFillRateProgress.FillAmount = Math.Clamp(progress, 0f, 1f);

        var joined = Db is { } db ? MissionsManager.JoinedFaction(db) : MissionsManager.NoFaction;
        if (joined == fraction.CleanName())
        {
            SetShown(ActiveFrac, true);
            SetShown(BloclFrac, false);
            SetShown(JoinFrac, false);
            return;
        }
        SetShown(ActiveFrac, false);
        if (DeviceSettings.GetInt("RANK") < fraction.LevelAccess)
        {
            SetShown(JoinFrac, false);
            SetShown(BloclFrac, true);
            if (BlockJoinFrac)
                BlockJoinFrac.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", ServerConnect.Translate("FracAll.LevelNes"),
                    fraction.LevelAccess, ServerConnect.Translate("FracAll.Level"));
            if (IconAccessLevel) IconAccessLevel.Sprite = RankIcon(fraction.LevelAccess);
            return;
        }
        SetShown(BloclFrac, false);
        SetShown(JoinFrac, true);
        if (PriceJoin) PriceJoin.Value = ServerConnect.GetMoneyText(fraction.PriceJoinFraction);
        if (ButtonJoin)
        {
            ButtonJoin.OnClick.RemoveAllListeners();
            ButtonJoin.OnClick.AddListener(() => JoinToFraction(fraction));
        }
    }

    /// <summary>
    /// Joins the faction for its price: the task counters start again, the faction is stored, both records are
    /// saved and the active mission is chosen again. The rank is not looked at: only a rank that suffices is
    /// offered the button. The left faction's reputation and claimed missions stay stored.
    /// </summary>
    public void JoinToFraction(Fraction fraction)
    {
        Log.Error("JoinToFraction");
        if (ShopWallet.Money < fraction.PriceJoinFraction)
        {
            ShopWallet.Toast("Market.NoMoney");
            return;
        }
        MissionsManager.ResetCounters();
        ShopWallet.ChangeMoney(-fraction.PriceJoinFraction);
        UpdateMoney();
        Db?.SetValueStorage(MissionsManager.FactionKey, fraction.CleanName());
        SetInfoGeneral(fraction);
        Db?.SaveAll();
        MissionsManager.SetActiveMission();
    }

    static void SetShown(UIToolsCanvasGroup group, bool on)
    {
        if (!group) return;
        group.CustomValue(on ? 1f : 0f, on, on);
    }
}
