using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Game.ItemWindows;

// the screen's fields keep the names its scenes and the other screens use, Cyrillic letters included
#pragma warning disable IDE1006

namespace Game.Items;

/// <summary>
/// The player's gear between scenes and its screen: eight worn slots, six pockets and the storage, each an
/// item grid, restored from the inventory record at sign-in and written back into it before every send.
/// It builds the equipment pack from the worn slots for the previews and the raid character, and keeps the
/// character's condition (see the partial files). One instance lives for the whole run.
/// </summary>
public partial class LobbyInventory : Component, IPlayerInventory
{
    /// <summary>The equipment save: the fourteen grid saves and three skin names, in this order.</summary>
    public sealed class EquipmentItem
    {
        public string itemHeadSetTetris = "";
        public string itemHelmetTetris = "";
        public string itemArmourTetris = "";
        public string itemBackPackTetris = "";
        public string itemGunTetris = "";
        public string itemPistolTetris = "";
        public string itemProtectCaseTetris = "";
        public string itemTacticalRigTetris = "";
        public string itemPoсkets1 = "";
        public string itemPoсkets2 = "";
        public string itemPoсkets3 = "";
        public string itemPoсkets4 = "";
        public string itemPoсkets5 = "";
        public string itemPoсkets6 = "";
        public string skinHead = "";
        public string skinBody = "";
        public string skinBottop = "";

        static readonly JsonWriterOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        // the fields by name, in declaration order, as the record's other texts are written
        static readonly FieldInfo[] Fields = typeof(EquipmentItem).GetFields(BindingFlags.Public | BindingFlags.Instance);

        /// <summary>The JSON text: one string member per field, only quotes, backslashes and control characters escaped.</summary>
        public string Write()
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream, Relaxed))
            {
                w.WriteStartObject();
                foreach (var f in Fields) w.WriteString(f.Name, (string?)f.GetValue(this) ?? "");
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(stream.ToArray());
        }

        /// <summary>Maps a text by field name; a missing member stays empty, unknown ones are ignored. Null when it is not such an object.</summary>
        public static EquipmentItem? Read(string text)
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
                var save = new EquipmentItem();
                foreach (var f in Fields)
                {
                    if (!doc.RootElement.TryGetProperty(f.Name, out var value) || value.ValueKind == JsonValueKind.Null) continue;
                    if (value.ValueKind != JsonValueKind.String) return null;
                    f.SetValue(save, value.GetString() ?? "");
                }
                return save;
            }
            catch (JsonException) { return null; }
        }
    }

    public const int StorageWidth = 7;

    public Canvas? canvas, canvas_2;
    public static LobbyInventory instance = null!;
    public SettingCardImprovements? Setting;
    public UIToolsCanvasGroup? BoxMoney;
    public CharacterLobby? CharacterLobbyInInventory, CharacterLobbyInLobby;
    public UIToolsCanvasGroup[] GeneralInfo = [], СlothesInfo = [], EquipmentInfo = [], ExChangeInfo = [], StorageInfo = [];
    public RectTransform? TransfoemInventory;
    public InventoryTetris ItemHeadSetTetris = null!, ItemHelmetTetris = null!, ItemArmourTetris = null!, ItemBackPackTetris = null!,
        ItemGunTetris = null!, ItemPistolTetris = null!, ItemProtectCaseTetris = null!, ItemTacticalRigTetris = null!;
    public InventoryTetris ItemPoсkets1Tetris = null!, ItemPoсkets2Tetris = null!, ItemPoсkets3Tetris = null!,
        ItemPoсkets4Tetris = null!, ItemPoсkets5Tetris = null!, ItemPoсkets6Tetris = null!;
    public Scrollbar? scrollbarStorage;
    public string ActiveSkinHead = "", ActiveSkinBody = "", ActiveSkinBottop = "";
    public Text? TextMoney;
    public UIToolsCanvasGroup[] IconsDebuffInInventory = [];
    public Text? NickName;
    public Image? IconRank, Background;
    public Image? HeadBar, BodyBar, LegsBar;
    public UIToolsCanvasGroup? BodyOutline;
    public LootBoxInventory? lootBoxInventory;
    public bool IsInit;
    public GameObject? ButtonGeneral, ButtonСlothes;
    public Text? FullTextHealth, InfoWater, InfoEnergy;
    public InventoryTetris StorageTetris = null!;
    public UIToolsCanvasGroup? ButtonInInventory;
    public Text? TextWeight, TextWeightInPockets;
    public Image? LabelStatus;
    public Text? LabelStatusText;
    public bool IsOpen;
    public CharacterManager? MyCharacterManager;
    public Color colorWater = Color.White, colorEnergy = Color.White, coloeHealth = Color.White;
    public float water, energy, headHealth, bodyHealth, legsHealth, weight, ActualWeight;
    public PackCharacter? ActivePackCharacter;
    public Routine? tickRecoveryWaterAndEnergy, tickRecoveryHealth;
    public Transform? ArrowWater, ArrowEnergy, ArrowHealth;
    public Image? HeadBarFill, BodyBarFill, LegsBarFill;
    public Text? HeadBarText, BodyBarText, LegsBarText;
    public UIToolsCanvasGroup? DangerIcon;
    public VerticalLayoutGroup? verticalLayoutInventory;
    public float danger;

    // An equipment save or storage text that did not parse: the grids stayed empty, so sending them would
    // write empty grids over the server's copy. The text read is sent back as it was until one loads.
    string? unreadEquipment, unreadStorage;
    // the last unreadable text logged, so that one text is reported once however often it is read
    string? loggedUnread;

    Database? Db => Database.instance ? Database.instance : null;

    /// <summary>The fourteen grids of the equipment save, in its order.</summary>
    public InventoryTetris[] EquipmentGrids() =>
    [
        ItemHeadSetTetris, ItemHelmetTetris, ItemArmourTetris, ItemBackPackTetris, ItemGunTetris, ItemPistolTetris,
        ItemProtectCaseTetris, ItemTacticalRigTetris, ItemPoсkets1Tetris, ItemPoсkets2Tetris, ItemPoсkets3Tetris,
        ItemPoсkets4Tetris, ItemPoсkets5Tetris, ItemPoсkets6Tetris,
    ];

    /// <summary>Pockets 1 to 6.</summary>
    public InventoryTetris[] Pockets() =>
        [ItemPoсkets1Tetris, ItemPoсkets2Tetris, ItemPoсkets3Tetris, ItemPoсkets4Tetris, ItemPoсkets5Tetris, ItemPoсkets6Tetris];

    // the seven slots whose change dresses the character (not the protect case)
    InventoryTetris[] PackSlots() =>
        [ItemHeadSetTetris, ItemHelmetTetris, ItemArmourTetris, ItemBackPackTetris, ItemGunTetris, ItemPistolTetris, ItemTacticalRigTetris];

    public override void Start()
    {
        if (!instance)
        {
            instance = this;
            ItemServices.Inventory = this;
            RaidInventory.Current = this;
            Scenes.SceneLoaded += OnLevelLoaded;
            var root = CanvasRoot();
            if (root is not null) KeepOnLoad(root);
        }
        else if (!ReferenceEquals(instance, this))
        {
            var root = CanvasRoot();
            Destroy(root ?? GameObject);
            return;
        }
        if (InfoWater) colorWater = InfoWater!.Color;
        if (InfoEnergy) colorEnergy = InfoEnergy!.Color;
        if (FullTextHealth) coloeHealth = FullTextHealth!.Color;
        StartRoutine(DangerFade());
    }

    public override void OnDestroy()
    {
        // nothing keeps answering for a destroyed screen
        if (ReferenceEquals(ItemServices.Inventory, this)) ItemServices.Inventory = null;
        if (ReferenceEquals(RaidInventory.Current, this)) RaidInventory.Current = null;
        if (!ReferenceEquals(instance, this)) return;
        Scenes.SceneLoaded -= OnLevelLoaded;
        instance = null!;
    }

    // the surviving root: two levels above this component
    GameObject? CanvasRoot()
    {
        var parent = Transform.Parent;
        var root = parent?.Parent;
        return root?.GameObject ?? parent?.GameObject;
    }

    /// <summary>Rows of the storage grid for a storage level ("" counts as 0; a text that is no number as 0).</summary>
    public static int StorageRows(string level)
    {
        if (!int.TryParse(level, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) n = 0;
        // every level from 3 on gives the largest storage, so that no builder loses rows another one made
        return n switch { >= 3 => 70, 2 => 50, 1 => 35, _ => 25 };
    }

    string StorageLevel() => Db is { } db ? db.GetValueStorage("(Storage)_LEVEL") : "";

    /// <summary>Initialises the screen for the signed-in player: every grid emptied, then storage, equipment and condition loaded.</summary>
    public virtual void Init()
    {
        IsInit = true;
        foreach (var grid in PackSlots()) grid.ClearChangePackCharacter();
        foreach (var grid in EquipmentGrids()) grid.ClearAll();
        StorageTetris.ClearAll();
        unreadEquipment = unreadStorage = null;
        ActiveSkinHead = ActiveSkinBody = ActiveSkinBottop = "";
        RaiseDestroyedParts();
        BuildStorage();
        LoadEquipmentItem(Db?.GetValueInventoryJSON() ?? "");
        ActivePackCharacter = GetSavePackCharacter();
        if (CharacterLobbyInInventory)
        {
            CharacterLobbyInInventory!.GameObject.SetActive(true);
            CharacterLobbyInInventory.SetPackCharacter(ActivePackCharacter);
            CharacterLobbyInInventory.Hide();
        }
        foreach (var grid in PackSlots()) grid.SetChangePackCharacter(ActivePackCharacter, ChangePackCharacter);
        WatchWeight();
        UpdateInfoWeight();
        headHealth = GetHealth("HEAD");
        bodyHealth = GetHealth("BODY");
        legsHealth = GetHealth("LEGS");
        RestartRecovery();
        SetAllInfo();
    }

    bool watchingWeight;

    // every move between grids ends in a placement: the weight shown follows the pockets and contents too,
    // not only the worn slots
    void WatchWeight()
    {
        if (watchingWeight) return;
        watchingWeight = true;
        var grids = new List<InventoryTetris>(EquipmentGrids()) { StorageTetris };
        foreach (var content in new[] { ItemBackPackTetris.InventoryTetrisVisual, ItemProtectCaseTetris.InventoryTetrisVisual })
            if (content) grids.Add(content!);
        foreach (var grid in grids) grid.OnObjectPlaced += (_, _) => UpdateInfoWeight();
    }

    // a destroyed part comes back with 1 point whenever the player is out of a raid
    void RaiseDestroyedParts()
    {
        foreach (var part in BodyParts)
            if (GetHealth(part) == 0) Db?.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_H_" + part, "1");
    }

    void BuildStorage(string? text = null)
    {
        // emptied first: a rebuild over the old views would keep stale ones that no cell holds any more
        StorageTetris.ClearAll();
        int rows = StorageRows(StorageLevel());
        StorageTetris.Setup(StorageWidth, rows, true);
        FitStorage(rows);
        text ??= Db?.GetStorage() ?? "";
        if (text.Length > 0 && !IsGridSave(text))
        {
            if (loggedUnread != text) Log.Error("the storage text does not read as a grid save; it is kept as read until one loads: " + Printable(text));
            loggedUnread = text;
            unreadStorage = text;
            return;
        }
        unreadStorage = null;
        StorageTetris.Load(text);
    }

    // the storage's panel, its item layer and the scrolled content take the height of the rows built
    void FitStorage(int rows)
    {
        if (StorageTetris.Transform is not RectTransform rect) return;
        var size = new Vector2(StorageWidth * StorageTetris.cellSize, rows * StorageTetris.cellSize);
        rect.SizeDelta = size;
        if (StorageTetris.GetItemContainer() is { } items) items.SizeDelta = size;
        if (rect.Parent is RectTransform content && content.Name == "Content") content.SizeDelta = new Vector2(content.SizeDelta.X, size.Y);
    }

    /// <summary>Rebuilds the storage grid for the stored level and loads the storage text into it.</summary>
    public void ReloadStorage() => BuildStorage();

    /// <summary>After the storage level has been raised: saves, then rebuilds the storage keeping every item in its cell.</summary>
    public void UpgradeStorage()
    {
        Log.Error("UpgradeStorage");
        // the grid's own save is what comes back after the rebuild, with or without a record
        string before = unreadStorage ?? StorageTetris.Save();
        Db?.SaveAll();
        StorageTetris.SetIsStorage(false);
        BuildStorage(before);
    }

    /// <summary>Fills the slots, pockets and skin names from an equipment save.</summary>
    public void LoadEquipmentItem(string loadString)
    {
        if (string.IsNullOrEmpty(loadString)) return;
        var save = EquipmentItem.Read(loadString);
        if (save is null)
        {
            if (loggedUnread != loadString) Log.Error("ERROR: LoadEquipmentItem loadString:<<" + Printable(loadString) + ">>");
            loggedUnread = loadString;
            unreadEquipment = loadString;
            return;
        }
        unreadEquipment = null;
        string[] grids =
        [
            save.itemHeadSetTetris, save.itemHelmetTetris, save.itemArmourTetris, save.itemBackPackTetris, save.itemGunTetris,
            save.itemPistolTetris, save.itemProtectCaseTetris, save.itemTacticalRigTetris, save.itemPoсkets1, save.itemPoсkets2,
            save.itemPoсkets3, save.itemPoсkets4, save.itemPoсkets5, save.itemPoсkets6,
        ];
        var targets = EquipmentGrids();
        for (int i = 0; i < targets.Length; i++) targets[i].Load(grids[i]);
        ActiveSkinHead = save.skinHead ?? "";
        ActiveSkinBody = save.skinBody ?? "";
        ActiveSkinBottop = save.skinBottop ?? "";
    }

    /// <summary>The equipment save of the current slots, pockets and skins.</summary>
    public string SaveEquipmentItem()
    {
        var g = EquipmentGrids();
        var save = new EquipmentItem
        {
            itemHeadSetTetris = g[0].Save(), itemHelmetTetris = g[1].Save(), itemArmourTetris = g[2].Save(),
            itemBackPackTetris = g[3].Save(), itemGunTetris = g[4].Save(), itemPistolTetris = g[5].Save(),
            itemProtectCaseTetris = g[6].Save(), itemTacticalRigTetris = g[7].Save(),
            itemPoсkets1 = g[8].Save(), itemPoсkets2 = g[9].Save(), itemPoсkets3 = g[10].Save(),
            itemPoсkets4 = g[11].Save(), itemPoсkets5 = g[12].Save(), itemPoсkets6 = g[13].Save(),
            skinHead = ActiveSkinHead, skinBody = ActiveSkinBody, skinBottop = ActiveSkinBottop,
        };
        return save.Write();
    }

    /// <summary>
    /// What the inventory record must carry when it is sent: the equipment save and the storage grid's save
    /// (a text that did not parse goes back as it was read). Nothing before the first <see cref="Init"/>.
    /// </summary>
    public virtual void TakeIntoRecord(Database db)
    {
        if (!IsInit) return;
        db.SetValueInventoryJSON(unreadEquipment ?? SaveEquipmentItem());
        db.ChangeValue(Database.TypeValuesInventory.STORAGE, unreadStorage ?? StorageTetris.Save());
    }

    /// <summary>Stores the equipment save and the storage grid's save in the inventory record, then saves both records.</summary>
    public void SaveEquipment()
    {
        if (Db is not { } db) return;
        TakeIntoRecord(db);
        db.SaveAll();
    }

    static bool IsGridSave(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("addItemTetrisList", out var list)
                && list.ValueKind is JsonValueKind.Array or JsonValueKind.Null;
        }
        catch (JsonException) { return false; }
    }

    // stored text shown in the log: bounded, one line
    static string Printable(string text)
    {
        const int Shown = 200;
        var s = text.Length > Shown ? text[..Shown] + "..." : text;
        return s.Replace('\n', ' ').Replace('\r', ' ');
    }

    // the player's records and grids as the catalogue's player operations use them
    void IPlayerInventory.SetValueStorage(string key, string value) => Db?.SetValueStorage(key, value);
    void IPlayerInventory.SetValueHealth(string key, string value) => Db?.SetValueInventory(Database.TypeValuesInventory.HEALTH, key, value);
    string IPlayerInventory.GetStorage() => Db?.GetStorage() ?? "";
    void IPlayerInventory.SetStorage(string text) => Db?.ChangeValue(Database.TypeValuesInventory.STORAGE, text);
    bool IPlayerInventory.AddPlaceItemInStorage(ItemTetrisSO item) => StorageTetris.AddPlaceItem(item);

    IEnumerable<Loot> IPlayerInventory.StorageLoots()
    {
        foreach (var placed in StorageTetris.Placeds.ToArray())
            if (placed && placed.GetLoot() is { } loot) yield return loot;
    }

    void IPlayerInventory.ClearInStorage(Loot placed)
    {
        foreach (var p in StorageTetris.Placeds.ToArray())
            if (p && ReferenceEquals(p.GetLoot(), placed))
            {
                p.Clear();
                return;
            }
    }

    void IPlayerInventory.RefreshCondition(int water, int energy)
    {
        UpdateInfoHealth();
        UpdateInfoWater(water, true);
        UpdateInfoEnergy(energy, true);
    }

    void IPlayerInventory.LoadGrid(StartKitGrid grid, string gridSave)
    {
        var target = grid switch
        {
            StartKitGrid.HeadSet => ItemHeadSetTetris,
            StartKitGrid.Helmet => ItemHelmetTetris,
            StartKitGrid.Armour => ItemArmourTetris,
            StartKitGrid.TacticalRig => ItemTacticalRigTetris,
            StartKitGrid.BackPack => ItemBackPackTetris,
            StartKitGrid.BackPackContent => ItemBackPackTetris.InventoryTetrisVisual,
            StartKitGrid.ProtectCase => ItemProtectCaseTetris,
            StartKitGrid.Gun => ItemGunTetris,
            StartKitGrid.Pistol => ItemPistolTetris,
            _ => StorageTetris,
        };
        if (target is null) return;
        // the kit's content replaces what the worn backpack brought with it
        if (grid == StartKitGrid.BackPackContent) target.ClearAll();
        if (grid == StartKitGrid.Storage) unreadStorage = null;
        target.Load(gridSave);
    }

    void IPlayerInventory.SaveAll() => Db?.SaveAll();

}
