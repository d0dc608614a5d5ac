using System.Globalization;

namespace Game.App;

/// <summary>
/// One free-case button: it picks the case's reward (an item of its list, or for the dollar case an amount)
/// before the video, and hands it to the free cases.
/// </summary>
public sealed class RewardedAdsButton : Component
{
    public int IndexCase;
    public Button myButton = null!;
    /// <summary>The items the case can give.</summary>
    public DataAsset[] Object = Array.Empty<DataAsset>();
    /// <summary>The dollar amounts the dollar case can give.</summary>
    public int[] Moneys = Array.Empty<int>();

    public override void Start()
    {
        var refusal = Refusal();
        if (refusal is not null)
        {
            Log.Warning($"free case '{GameObject.Name}' (index {IndexCase}) refused: {refusal}");
            return;
        }
        if (myButton) myButton.OnClick.AddListener(ShowRewardedVideo);
    }

    /// <summary>Why the case as authored cannot give anything, or null when it can.</summary>
    public string? Refusal()
    {
        bool money = IndexCase == SupportCases.MoneyCase;
        if (money && Object.Length > 0) return "the dollar case lists items; give it amounts only";
        if (money && Moneys.Length == 0) return "the dollar case lists no amounts";
        if (!money && Object.Length == 0) return "an item case lists no items";
        foreach (var item in Object)
            if (item is null) return "its item list has an empty entry";
        return null;
    }

    /// <summary>The reward this press is for: an item's save string, or a dollar amount.</summary>
    public string ChooseReward()
    {
        if (Object.Length > 0)
        {
            var definition = Object[Rng.Range(0, Object.Length)];
            return Loot.GetHashSave(new Loot(Assets.Copy(definition)));
        }
        return Moneys[Rng.Range(0, Moneys.Length)].ToString(CultureInfo.InvariantCulture);
    }

    public void ShowRewardedVideo()
    {
        var cases = Objects.FindFirst<SupportCases>();
        if (!cases)
        {
            Log.Warning($"free case '{GameObject.Name}': no free cases in the open scenes");
            return;
        }
        // an item won with no inventory to take it would be lost after the video; none is shown
        if (Object.Length > 0 && ItemServices.Inventory is null)
        {
            Log.Warning($"free case '{GameObject.Name}': no lobby inventory to take its item; no video shown");
            PanelSmallInfo.ShowInfo(ServerConnect.Translate("Inventory.NoStorage"), Color.White);
            return;
        }
        cases!.ShowRewardedVideo(IndexCase, ChooseReward());
    }
}
