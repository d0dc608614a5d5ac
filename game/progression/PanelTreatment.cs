namespace Game.Progression;

/// <summary>The treatment panel.</summary>
public class PanelTreatment : Component
{
    public const string DebuffKey = "AC_DEBUFF";

    /// <summary>The panel's advert button.</summary>
    public UIToolsCanvasGroup? ButtonVideo;

    /// <summary>The reward of a watched treatment video: the interstitial count resets and the debuffs clear, then both records are saved.</summary>
    public void HealVideo()
    {
        DeviceSettings.SetInt("ShowInterstitial", 0);
        if (ButtonVideo) ButtonVideo!.CustomValue(0.5f, false, false);
        var db = Database.instance;
        if (!db) return;
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, DebuffKey, Database.NoDebuff);
        db.SaveAll();
        PanelSmallInfo.ShowInfo(ServerConnect.Translate("SmallInfo.Health"), Color.White);
    }
}
