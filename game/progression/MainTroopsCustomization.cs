using System.Collections;
using Game.Raid;

namespace Game.Progression;

/// <summary>The troop loadout editor; on a first start it also asks for the language.</summary>
public class MainTroopsCustomization : Component
{
    public static MainTroopsCustomization Instance = null!;

    /// <summary>The player's own gun skins, known by their asset names.</summary>
    public List<SkinGun> SaveSkinGunName = new();

    public GameObject? canvas;
    /// <summary>The long-gun and pistol slot grids of the loadout screen.</summary>
    public InventoryTetris? ItemGunTetris;
    public InventoryTetris? ItemPistolTetris;
    public UIToolsCanvasGroup? PanelLanguage;
    public CharacterLobby? characterLobby;

    public override void Awake()
    {
        if (!Instance) Instance = this;
        ItemServices.PlayerGunSkins = () => Instance ? Instance.SaveSkinGunName : null;
        Localization.Load();
        if (DeviceSettings.HasKey("Language"))
        {
            Localization.CurrentLanguage = DeviceSettings.GetString("Language");
            return;
        }
        if (characterLobby) characterLobby!.Hide();
        if (PanelLanguage) PanelLanguage!.Show();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>A language button of the editor's panel: stores the choice, then the privacy panel shows.</summary>
    public void SetLanguage(string language)
    {
        Localization.CurrentLanguage = language;
        DeviceSettings.SetString("Language", Localization.CurrentLanguage);
        if (PanelLanguage) PanelLanguage!.Hide();
        var consent = Objects.FindFirst<ConfirmPP>();
        if (consent) consent!.Show();
    }

    /// <summary>Lays the inventory panel out again after a content grid changed size.</summary>
    public IEnumerator UpdateWindowInventory()
    {
        yield return new WaitRealSeconds(0.05f);
    }
}
