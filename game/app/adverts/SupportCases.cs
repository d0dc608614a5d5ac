using System.Globalization;

namespace Game.App;

/// <summary>
/// The shop's free cases: a case button picks its reward, a rewarded video is shown for it, and once the
/// video is watched the reward is granted and shown on the reward panel. One reward is pending at a time.
/// </summary>
public sealed class SupportCases : Component
{
    /// <summary>The case index whose reward is dollars.</summary>
    public const int MoneyCase = 5;

    public static SupportCases Instance = null!;

    public UIToolsCanvasGroup[] ButtonsAds = Array.Empty<UIToolsCanvasGroup>();
    public Text TextName = null!;
    public Image Icon = null!;
    public Sprite? IconMoney;
    public UIToolsCanvasGroup PanelReward = null!;
    /// <summary>Case index of the pending reward; -1 for none.</summary>
    public int index = -1;
    /// <summary>The pending reward: an item save string, or a dollar amount for the dollar case.</summary>
    public string reward = "";

    // recorded when the shop wakes, so a lobby opening in the frame that shows the shop finds it
    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void Start()
    {
        if (!Instance) Instance = this;
        if (AdMobManager.IsCheckRewarded()) ActiveAllButton();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>A case button's press: the reward waits for the video; a later press replaces it.</summary>
    public void ShowRewardedVideo(int caseIndex, string caseReward)
    {
        index = caseIndex;
        reward = caseReward ?? "";
        if (Database.instance) Database.instance.SaveAll();
        AdMobManager.ShowCacheRewarded(AdMobManager.RewardCase);
    }

    /// <summary>Grants the pending reward after its video was watched and shows it.</summary>
    public void AdsShowComplete()
    {
        bool granted = index == MoneyCase ? GrantMoney() : GrantItem();
        if (granted && PanelReward) PanelReward.Show();
        if (AdMobManager.IsCheckRewarded()) ActiveAllButton();
        index = -1;
        reward = "";
        LoadPanel.HideInScene();
    }

    bool GrantMoney()
    {
        if (!int.TryParse(reward, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount))
        {
            Log.Warning($"free case: the dollar reward '{reward}' is not a whole number; nothing granted");
            return false;
        }
        var wallet = Objects.FindFirst<ServerConnect>();
        if (!wallet)
        {
            Log.Warning($"free case: no wallet in the open scenes; {amount} dollars not granted");
            return false;
        }
        if (TextName) TextName.Value = ServerConnect.GetMoneyText(amount);
        wallet!.ChandgeMoneyMethod(amount);
        if (Icon) Icon.Sprite = IconMoney;
        if (Database.instance) Database.instance.SaveAll();
        return true;
    }

    bool GrantItem()
    {
        Loot? loot;
        try { loot = DataGame.GenerateLootByHash(reward); }
        catch (Exception e)
        {
            Log.Warning($"free case: the item reward '{reward}' does not read ({e.Message}); nothing granted");
            return false;
        }
        if (loot is null)
        {
            Log.Warning($"free case: the item reward '{reward}' does not read; nothing granted");
            return false;
        }
        // an item the storage cannot take is not shown as won
        if (!DataGame.AddInMyLuts(loot))
        {
            PanelSmallInfo.ShowInfo(ServerConnect.Translate("Inventory.NoStorage"), Color.White);
            return false;
        }
        if (TextName) TextName.Value = loot.GetName();
        if (Icon) Icon.Sprite = loot.GetIcon();
        if (Database.instance) Database.instance.SaveAll();
        return true;
    }

    /// <summary>Lights every case button, outside a raid and the shelter.</summary>
    public void ActiveAllButton()
    {
        if (DataGame.IsGameScene() || DataGame.IsShelterScene()) return;
        foreach (var button in ButtonsAds)
            if (button) button.CustomValue(1, true, true);
    }

    /// <summary>Called when the lobby opens: lights the buttons when a video is ready.</summary>
    public void CheckAds()
    {
        if (AdMobManager.IsCheckRewarded()) ActiveAllButton();
    }

    /// <summary>Nothing dims the buttons again.</summary>
    public void DeactiveAllButton() { }
}
