namespace Game.App;

/// <summary>The premium currency for a watched video, on the China edition's route.</summary>
public sealed class VideoAdsDonat : Component
{
    public const int Reward = 5;

    public UIToolsCanvasGroup canvasGroup = null!;

    public override void Start() { }

    public void ShowVideo() { }

    /// <summary>Adds the premium currency (saved at once) and says so.</summary>
    public void CompleteVideo()
    {
        var wallet = Objects.FindFirst<ServerConnect>();
        if (!wallet)
        {
            Log.Warning($"video reward: no wallet in the open scenes; {Reward} premium currency not granted");
            return;
        }
        wallet!.ChandgeMoneyDonatMethod(Reward);
        PanelSmallInfo.ShowInfo(ServerConnect.Translate("MissionPanel.RewardGet"), Color.White);
    }
}
