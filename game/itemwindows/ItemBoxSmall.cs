using System.Collections;

namespace Game.ItemWindows;

/// <summary>
/// One cell of the older inventory, in a table or alone as a typed slot that may mirror a field of a pack. Every
/// fill and clear writes its stored values at once and tells the open raid box.
/// </summary>
public partial class ItemBoxSmall : Component
{
    public enum TypeBox { All = 0, HEADSET = 1, HELMET = 2, ARMOUR = 3, BACKPACK = 4, AllEXCEPTBACKPACK = 5, GUN = 6, PISTOL = 7 }

    public const string BackpackListKey = "BACKPACK_LOOTS";
    static readonly Color Clear0 = new(0, 0, 0, 0);
    static readonly Color StatusRed = new(227 / 255f, 38 / 255f, 54 / 255f, 1f);

    public Loot? CurrentLoot;
    public TableLoots? MainTable;
    public TableLoots? TableLootsForBackPack;
    public bool IsChangePackCharacter;
    public PackCharacter? ChangePackCharacter;
    public bool IsInitItem;
    public bool IsAutoClear;
    public Action? ActionForChangePackCharacter;
    public TypeBox CurrentType;
    public Image? BackgroundAdd;
    public bool IsSaveValueInDeviceStoreServer;
    public string KeySave = "";
    public UIToolsCanvasGroup? AddIcon;
    public Image? Item;
    public Image? IconImage;
    public UIToolsCanvasGroup? BackProtact;
    public Image? BackgroundActive;
    public Image? BackgroundUsing;
    public Text? TextStatus, TextName;
    public bool Active;
    /// <summary>The item is being searched or used: the cell refuses drags and drops.</summary>
    public bool IsUsed;
    public ItemBoxSmall? MainItem, SecondItem;
    /// <summary>The root of the gun picture built in the cell, or none.</summary>
    public GameObject? OBJ;
    public Routine? used;
    public bool isSearch;

    /// <summary>No item and not the second half of a long gun.</summary>
    public bool IsFree => CurrentLoot is null && SecondItem == null;

    /// <summary>The second cell of a long gun lying in the cell before.</summary>
    public bool IsSecondCell => CurrentLoot is null && SecondItem != null && ReferenceEquals(SecondItem, this);

    Image? Own => GetComponent<Image>();

    public override void Start()
    {
        if (LobbyInventory.instance == null && BackgroundAdd)
        {
            var registry = DataGame.Instance?.InitItemBoxSmall;
            if ((IsAutoClear && registry is not null && !registry.Contains(this)) || IsChangePackCharacter) Clear();
            if (IsInitItem && registry is not null && !registry.Contains(this)) registry.Add(this);
        }
    }

    // the open loot box window's container when its current table is this cell's table and it is filled
    LutBox? AnnounceTo()
    {
        var window = LobbyInventory.instance != null ? LobbyInventory.instance.lootBoxInventory : null;
        if (window == null || !window!.CanAddAndRemove || window.ActiveLootBox == null || MainTable == null) return null;
        return ReferenceEquals(window.CurrentTableLootsBox, MainTable) ? window.ActiveLootBox : null;
    }

    /// <summary>Puts an item into the cell (for everything but guns).</summary>
    public void Fill(Loot loot)
    {
        FillCommon(loot);
        if (IsChangePackCharacter && ActionForChangePackCharacter is not null && ChangePackCharacter is not null)
        {
            var pack = ChangePackCharacter;
            switch (loot.scriptableObject)
            {
                case HeadSet h: pack.HEADSET = h; break;
                case Helmet h: pack.HELMET = h; break;
                case Armour a: pack.ARMOUR = a; break;
                case BackPack b:
                    pack.BACKPACK = b;
                    if (TableLootsForBackPack) TableLootsForBackPack!.Init(b.Column, b.Row);
                    break;
            }
            ActionForChangePackCharacter();
        }
        SetStandartColorBackground();
        if (Item) Item!.GameObject.SendToComponents("Show");
        UpdateInfoNameAndStatus();
        if (IconImage)
        {
            IconImage!.Sprite = loot.GetIcon();
            IconImage.Color = Color.White;
        }
        Weight();
    }

    /// <summary>Puts a gun into the cell, a long gun with its second cell (or none in a slot).</summary>
    public void FillGun(Loot loot, ItemBoxSmall? secondBoxSmall)
    {
        FillCommon(loot, destroyPicture: true);
        SetStandartColorBackground();
        MainItem = this;
        SecondItem = secondBoxSmall;
        UpdateInfoNameAndStatus();
        var gun = loot.scriptableObject as Gun;
        if (gun is { IsPistol: false } && !IsChangePackCharacter)
        {
            if (secondBoxSmall != null)
            {
                if (secondBoxSmall!.Own is { } own) own.RaycastTarget = false;
                secondBoxSmall.SecondItem = secondBoxSmall;
                secondBoxSmall.MainItem = this;
            }
            if (Item)
            {
                Item!.RectTransform.SetSize(new Vector2(294, 144));
                Item.RectTransform.SetPositionOfPivot(new Vector2(75, 0));
            }
        }
        if (Item) Item!.GameObject.SendToComponents("Show");
        bool built = gun is not null && SlotGunPicture.Build(this, gun);
        if (built && IsChangePackCharacter && ActionForChangePackCharacter is not null && ChangePackCharacter is not null)
        {
            if (gun!.IsPistol) ChangePackCharacter.PISTOL = gun;
            else ChangePackCharacter.FIRST_GUN = gun;
            ActionForChangePackCharacter();
        }
        Weight();
    }

    // steps shared by both fills: empty the cell, the sound, the item, the box, the backpack list, the key, the table
    void FillCommon(Loot loot, bool destroyPicture = false)
    {
        if (CurrentLoot is not null) Clear();
        if (LobbyInventory.instance != null && LobbyInventory.instance.IsOpen) SoundManager.PlaySound("pickup_item");
        CurrentLoot = loot;
        ButtonTakeAllOrPutAll.UpdateValue();
        AnnounceTo()?.AddLut(loot);
        if (destroyPicture && OBJ) { Destroy(OBJ!); OBJ = null; }
        if (MainTable && MainTable!.ItemBackPack is { } backCell && backCell && backCell.CurrentLoot?.scriptableObject is BackPack backpack)
        {
            backpack.Loots.Add(loot);
            backCell.UpdateInfoNameAndStatus();
            WriteInventory(BackpackListKey, DataGame.GetHashSaveLoots(backpack.Loots.ToArray()));
        }
        SaveInDeviceStoreServer();
        if (!IsChangePackCharacter && MainTable)
        {
            MainTable!.AllLoot.Add(loot);
            StoreTable();
            MainTable.UpdateListCategory();
        }
    }

    static void WriteInventory(string key, string value)
    {
        if (Database.instance) Database.instance.SetValueInventory(Database.TypeValuesInventory.INVENTORY, key, value);
    }

    /// <summary>Writes the cell's item (or "NULL") under its key while the records are held.</summary>
    public void SaveInDeviceStoreServer()
    {
        if (!IsSaveValueInDeviceStoreServer || !Database.instance || !Database.instance.IsReady()) return;
        WriteInventory(KeySave, CurrentLoot is null ? "NULL" : Loot.GetHashSave(CurrentLoot));
    }

    // a storage table's list is not the storage grid's save: while a storage grid exists, the grid is what is stored
    void StoreTable()
    {
        if (!MainTable || !MainTable!.IsStorage) return;
        if (LobbyInventory.instance != null && LobbyInventory.instance.StorageTetris) return;
        DataGame.SaveMyLootInStorage(MainTable.GetArrayForSave());
    }

    static void Weight()
    {
        if (LobbyInventory.instance != null) LobbyInventory.instance.UpdateInfoWeight();
    }

    /// <summary>Empties the cell and frees a long gun's second cell.</summary>
    public void Clear()
    {
        MainItem = null;
        isSearch = false;
        if (BackgroundUsing) BackgroundUsing!.GameObject.SetActive(false);
        IsUsed = false;
        if (SecondItem != null)
        {
            if (!ReferenceEquals(SecondItem, this))
            {
                if (SecondItem!.Own is { } own) own.RaycastTarget = true;
                SecondItem.MainItem = null;
                SecondItem.SecondItem = null;
            }
            SecondItem = null;
        }
        if (IsSaveValueInDeviceStoreServer && Database.instance && Database.instance.IsReady()) WriteInventory(KeySave, "NULL");
        if (OBJ) Destroy(OBJ!);
        OBJ = null;
        if (BackgroundAdd) BackgroundAdd!.GameObject.SetActive(true);
        if (CurrentLoot is { } loot)
        {
            AnnounceTo()?.RemoveLut(loot);
            if (!IsChangePackCharacter && MainTable) MainTable!.AllLoot.Remove(loot);
            if (MainTable && MainTable!.ItemBackPack is { } backCell && backCell && backCell.CurrentLoot?.scriptableObject is BackPack backpack)
            {
                backpack.Loots.Remove(loot);
                backCell.UpdateInfoNameAndStatus();
                WriteInventory(BackpackListKey, DataGame.GetHashSaveLoots(backpack.Loots.ToArray()));
            }
            CurrentLoot = null;
            if (!IsChangePackCharacter) StoreTable();
        }
        ButtonTakeAllOrPutAll.UpdateValue();
        if (!IsChangePackCharacter) { if (MainTable) MainTable!.UpdateListCategory(); }
        else if (ActionForChangePackCharacter is not null && ChangePackCharacter is not null)
        {
            var pack = ChangePackCharacter;
            switch (CurrentType)
            {
                case TypeBox.HEADSET: pack.HEADSET = null; break;
                case TypeBox.HELMET: pack.HELMET = null; break;
                case TypeBox.ARMOUR: pack.ARMOUR = null; break;
                case TypeBox.BACKPACK:
                    pack.BACKPACK = null;
                    WriteInventory(BackpackListKey, "");
                    if (TableLootsForBackPack) TableLootsForBackPack!.Init(0, 0);
                    break;
                case TypeBox.GUN: pack.FIRST_GUN = null; break;
                case TypeBox.PISTOL: pack.PISTOL = null; break;
            }
            ActionForChangePackCharacter();
        }
        if (Item) Item!.GameObject.SendToComponents("Hide");
        if (Own is { } image) { image.RaycastTarget = true; image.Color = Clear0; }
        if (!IsChangePackCharacter && Item)
        {
            float h = Item!.RectTransform.GetHeight();
            Item.RectTransform.SetSize(new Vector2(h, h));
            Item.RectTransform.SetPositionOfPivot(Vector2.Zero);
        }
        Weight();
    }

    /// <summary>Whether the cell's kind takes the item.</summary>
    public bool CheckSuitableLoot(Loot? loot)
    {
        var d = loot?.scriptableObject;
        if (d is null) return CurrentType is TypeBox.All or TypeBox.AllEXCEPTBACKPACK;
        return CurrentType switch
        {
            TypeBox.All => true,
            TypeBox.HEADSET => d is HeadSet,
            TypeBox.HELMET => d is Helmet,
            TypeBox.ARMOUR => d is Armour,
            TypeBox.BACKPACK => d is BackPack,
            TypeBox.AllEXCEPTBACKPACK => d is not BackPack,
            TypeBox.GUN => d is Gun { IsPistol: false } || d is ModificationsGuns,
            TypeBox.PISTOL => d is Gun { IsPistol: true } || d is ModificationsGuns,
            _ => false,
        };
    }

    /// <summary>The cell's resting colours.</summary>
    public void SetStandartColorBackground()
    {
        if (Own is { } own) own.Color = Clear0;
        if (MainTable && MainTable!.IsProtect && BackProtact) BackProtact!.CustomValue(1, false, false);
        if (CurrentLoot is null)
        {
            if (BackgroundAdd) BackgroundAdd!.GameObject.SetActive(true);
            return;
        }
        var catalogue = DataGame.Instance;
        Color gray = catalogue?.ColorGrayForTable ?? Color.Gray;
        Color colour = CurrentLoot.scriptableObject switch
        {
            Gun { UseModMagazine: true, Magazine: null } => catalogue?.ColorRedForTable ?? Color.Red,
            Gun => gray,
            _ => CurrentLoot.IsCustomBackground() ? CurrentLoot.BackgroundColor() : gray,
        };
        if (Item) Item!.Color = colour;
        if (BackgroundAdd) BackgroundAdd!.GameObject.SetActive(false);
    }

    /// <summary>The item layer's colour when the cell holds an item, else the cell's own.</summary>
    public void SetColorBackground(Color colour)
    {
        if (CurrentLoot is not null) { if (Item) Item!.Color = colour; }
        else if (Own is { } own) own.Color = colour;
    }

    /// <summary>Whether the status text shows red with its outline: a medical item always, a full backpack, an empty magazine or gun.</summary>
    public static bool IsStatusRed(Loot loot)
    {
        if (loot.scriptableObject is Lut { CategoryObject: Lut.CategoriesObject.MEDICAL }) return true;
        var s = loot.GetStatus();
        int slash = s.IndexOf('/');
        if (slash < 0) return false;
        if (loot.scriptableObject is BackPack) return s[..slash] == s[(slash + 1)..];
        return s[..slash] == "0";
    }

    /// <summary>The name and status texts.</summary>
    public void UpdateInfoNameAndStatus()
    {
        if (CurrentLoot is null) return;
        if (TextStatus)
        {
            bool red = IsStatusRed(CurrentLoot);
            TextStatus!.Color = red ? StatusRed : Color.White;
            var outLine = TextStatus.GetComponent<Outline>();
            if (outLine == null) outLine = TextStatus.AddComponent<Outline>();
            outLine!.EffectDistance = new Vector2(2, -2);
            outLine.Enabled = red;
            TextStatus.Value = CurrentLoot.GetStatus();
        }
        if (TextName)
        {
            TextName!.Value = CurrentLoot.scriptableObject is BulletPack ? CurrentLoot.GetShortName() : ServerConnect.Translate(CurrentLoot.GetShortNameKey());
            TextName.Color = Color.White;
        }
    }
}
