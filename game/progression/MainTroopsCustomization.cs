using System.Collections;
using Game.Raid;

namespace Game.Progression;

/// <summary>
/// The troop loadout editor: worn slots, pockets and container contents as grids, a catalogue of every item by
/// category, a preview and named loadouts kept in the device setting "SAVE" (see the partial files). Every scene
/// with grids also carries one with only the shared parts (<see cref="IsShared"/>): the drag canvas, the worn gun
/// and pistol slots the raid merge compares, the player's own gun skins and the language step.
/// </summary>
public partial class MainTroopsCustomization : Component
{
    /// <summary>The first instance made; a destroyed one counts as none.</summary>
    public static MainTroopsCustomization Instance = null!;

    public SettingCardImprovements? Setting;
    /// <summary>The object whose canvas grid items are dragged on.</summary>
    public GameObject? canvas;
    public CharacterLobby? characterLobby;
    public PackCharacter? activePackCharacter;
    public InventoryTetris? ItemHeadSetTetris, ItemHelmetTetris, ItemArmourTetris, ItemBackPackTetris, ItemGunTetris, ItemPistolTetris,
        ItemProtectCaseTetris, ItemTacticalRigTetris;
    public InventoryTetris? ItemPoсkets1Tetris, ItemPoсkets2Tetris, ItemPoсkets3Tetris, ItemPoсkets4Tetris, ItemPoсkets5Tetris, ItemPoсkets6Tetris;
    /// <summary>The grid of the catalogue cell template; its parent is the template.</summary>
    public InventoryTetris? Temp;
    public GridLayoutGroup? GridLayout;
    public Scrollbar? Scrollbar;
    public VerticalLayoutGroup? verticalLayoutInventory;
    public DataGame? dataGame;
    public Transform? ParentList;
    public List<GameObject> allItems = new();
    public string ActiveSkinHead = "", ActiveSkinBody = "", ActiveSkinBottop = "";
    public string[] lang = [];
    public Sprite?[] langSprites = [];
    public Image? langSprite;
    public UIToolsCanvasGroup? PanelSetLang;
    public UIToolsCanvasGroup? Policy;
    public List<GameObject> InventoryTetrisAllItems = new();
    public UIToolsCanvasGroup? StartPanel;
    public Text? LoadText;
    public Image? LoadImage;
    public Text? StartTextLabel;
    public List<SavePack> Saves = new();
    public int CountCash = 150;
    public UIToolsCanvasGroup? PanelSave;
    public GameObject? TempSave;
    public Transform? TempParent;
    public List<string> SaveSkinName = new();
    /// <summary>The player's own gun skins, named by their "SkinSave" entries.</summary>
    public List<SkinGun> SaveSkinGunName = new();
    public PanelClothes? clothes;
    public SavePack? ActivePack;
    public InputField? TextNamSave;
    public List<GameObject> cache = new();
    public UIToolsCanvasGroup[] General = [], Clothes = [];
    public UIToolsCanvasGroup? ButtonGeneral, ButtonСlothes;
    public CharacterLobby? CharacterClothes;

    /// <summary>Only the parts other scenes need: the start runs the language step and reads the own skins, nothing more.</summary>
    public bool IsShared;
    /// <summary>The page <see cref="ToUrl"/> opens when a control gives none.</summary>
    public string PolicyAddress = "";

    Routine? adverts;
    // the advert front, replaceable so that tests count what is asked for
    internal Action<string> showRewarded = AdMobManager.ShowCacheRewarded;
    internal Action showInterstitial = AdMobManager.ShowCacheInterstitial;

    public override void Awake()
    {
        ItemServices.PlayerGunSkins = OwnGunSkins;
        SetLocalization();
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
        RestoreDragList();
    }

    // what the item save-string reader falls back on for a skin it finds in no shipped folder
    static IReadOnlyList<SkinGun>? OwnGunSkins() => Instance ? Instance.SaveSkinGunName : null;

    /// <summary>The wake-time language step: the stored language starts the editor, else the language panel asks.</summary>
    public void SetLocalization()
    {
        Localization.Load();
        if (DeviceSettings.HasKey("Language"))
        {
            Localization.CurrentLanguage = DeviceSettings.GetString("Language");
            SetLang();
            StartRoutine(StartMain());
            return;
        }
        if (characterLobby) characterLobby!.Hide();
        if (PanelSetLang) PanelSetLang!.Show();
    }

    /// <summary>A language button: the choice is stored and the privacy panel shows.</summary>
    public void SetLocalization(string language)
    {
        Localization.CurrentLanguage = language;
        DeviceSettings.SetString("Language", Localization.CurrentLanguage);
        if (PanelSetLang) PanelSetLang!.Hide();
        if (characterLobby) characterLobby!.Show();
        SetLang();
        if (Policy) Policy!.Show();
    }

    /// <summary>The privacy panel's accept: the editor starts. Nothing is stored, so a start without a language asks again.</summary>
    public void ConfirmPolicy()
    {
        if (Policy) Policy!.Hide();
        StartRoutine(StartMain());
    }

    /// <summary>The flag button: the next language of the list, the first after the last.</summary>
    public void ChangeLang()
    {
        if (lang.Length == 0) return;
        int at = Array.IndexOf(lang, Localization.CurrentLanguage);
        int next = at < 0 ? (lang.Length > 1 ? 1 : 0) : (at + 1) % lang.Length;
        DeviceSettings.SetString("Language", lang[next]);
        Localization.CurrentLanguage = lang[next];
        if (langSprite && next < langSprites.Length) langSprite!.Sprite = langSprites[next];
    }

    /// <summary>Shows the flag of the current language, then makes the stored language current again.</summary>
    public void SetLang()
    {
        int at = Math.Max(0, Array.IndexOf(lang, Localization.CurrentLanguage));
        if (langSprite && at < langSprites.Length) langSprite!.Sprite = langSprites[at];
        if (DeviceSettings.HasKey("Language")) Localization.CurrentLanguage = DeviceSettings.GetString("Language");
    }

    /// <summary>Opens an http or https page in the browser; anything else is refused with a log line.</summary>
    public void ToUrl(string address) => Browser.OpenUrl(string.IsNullOrEmpty(address) ? PolicyAddress : address);

    /// <summary>Lays the inventory column out again after a content grid changed size.</summary>
    public IEnumerator UpdateWindowInventory() => updateWindowInventory();

    public IEnumerator updateWindowInventory()
    {
        Canvas.ForceUpdateCanvases();
        var layout = verticalLayoutInventory;
        if (layout) layout!.Enabled = false;
        yield return new WaitRealSeconds(0.05f);
        if (!layout) yield break;
        layout!.Enabled = true;
        Canvas.ForceUpdateCanvases();
        layout.SetDirty();
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>The editor's start: own skins, the catalogue cells behind the loading screen, the pack, the saves, then the adverts.</summary>
    public IEnumerator StartMain()
    {
        LoadAllSkinName();
        if (IsShared) yield break;
        if (StartTextLabel) StartTextLabel!.ResizeTextForBestFit = Localization.CurrentLanguage != "Chinese";
        yield return new WaitSeconds(0.2f);
        yield return StartRoutine(LoadCahce());
        activePackCharacter = GetSavePackCharacter();
        foreach (var slot in WornSlots())
            if (slot) slot!.SetChangePackCharacter(activePackCharacter, ChangePackCharacter);
        LoadAllSave();
        ChangePackCharacter();
        OpenGeneral();
        ShowCategory(0);
        yield return new WaitSeconds(0.1f);
        if (StartPanel) StartPanel!.Hide();
        adverts = StartRoutine(IntervalShowAds());
    }

    /// <summary>Every 180 s of game time an advert: rewarded (granting nothing), then interstitial, by turns.</summary>
    public IEnumerator IntervalShowAds()
    {
        while (true)
        {
            yield return new WaitSeconds(AdvertInterval);
            showRewarded("");
            yield return new WaitSeconds(AdvertInterval);
            showInterstitial();
        }
    }

    public const float AdvertInterval = 180f;

    /// <summary>The General tab: the main preview and the inventory groups.</summary>
    public void OpenGeneral() => ShowTab(general: true);

    /// <summary>The Clothes tab: the wardrobe and its preview.</summary>
    public void OpenClothes()
    {
        ShowTab(general: false);
        if (clothes) clothes!.ShowCharacter();
    }

    void ShowTab(bool general)
    {
        if (ButtonGeneral) ButtonGeneral!.CustomValue(general ? 1f : 0.5f, true, true);
        if (ButtonСlothes) ButtonСlothes!.CustomValue(general ? 0.5f : 1f, true, true);
        if (characterLobby) { if (general) characterLobby!.Show(); else characterLobby!.Hide(); }
        if (CharacterClothes) { if (general) CharacterClothes!.Hide(); else CharacterClothes!.Show(); }
        foreach (var g in General) if (g) { if (general) g.Show(); else g.Hide(); }
        foreach (var g in Clothes) if (g) { if (general) g.Hide(); else g.Show(); }
    }

    // the eight worn slots whose change rebuilds the pack; not the pockets
    InventoryTetris?[] WornSlots() =>
        [ItemHeadSetTetris, ItemHelmetTetris, ItemArmourTetris, ItemBackPackTetris, ItemGunTetris, ItemPistolTetris, ItemTacticalRigTetris, ItemProtectCaseTetris];

    /// <summary>Pockets 1 to 6.</summary>
    public InventoryTetris?[] Pockets() =>
        [ItemPoсkets1Tetris, ItemPoсkets2Tetris, ItemPoсkets3Tetris, ItemPoсkets4Tetris, ItemPoсkets5Tetris, ItemPoсkets6Tetris];

    static void Toast(string key) => PanelSmallInfo.ShowInfo(ServerConnect.Translate(key), Color.White);
}
