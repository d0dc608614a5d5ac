/*
 * Shows one item in a separately loaded scene and lets the player change a gun from there.
 * StartItemInfo parks the item in a static field and loads the scene; Awake picks it up and calls
 * ShowInfoInst for a placed item or ShowInfo for a bare one. Both go through ShowPicture and
 * UpdateRightPart, and the panel becomes visible only when the parameter rows are laid out.
 * TakeOff and SetSkin change the gun and then call Replace, which puts a new item in the grid and
 * points the panel at it. ItemMGInInfo tracks the selected part slot in a static field.
 */
using System.Collections;
using System.Globalization;

namespace Game.ItemWindows;

/// <summary>
/// The item info panel: name, description, picture and parameters of one item; for a gun its four fitted
/// parts and its skin. Opened on a placed item it is interactive (take a part off, choose a skin, assemble);
/// on a bare item it only shows. The item is parked in a static field and the panel scene "PanelInfoItem"
/// loaded on top (a frame later); closing unloads it.
/// </summary>
public class PanelInfoItem : Component
{
    /// <summary>
    /// A value of exactly 30 characters stays still; 31 or more scroll.
    /// </summary>
    public const int TickerLength = 30;
    public const string SkinSaveKey = "SkinSave";
    /// <summary>The info picture of a gun with a magazine, against its picture in the grid.</summary>
    public const float MagazineScale = 1.7f;

    public static PanelInfoItem? instance;
    /// <summary>The placed item to show interactively, or none.</summary>
    public static PlacedObject? ActiveItem;
    /// <summary>The bare item to show read-only, or none.</summary>
    public static Loot? ActiveLoot;

    public UIToolsCanvasGroup? CanvasGroup;
    public Canvas? canvas;
    /// <summary>
    /// The part slots in the order magazine, aim, tactical grip, muzzle device. FillForGun pairs
    /// them by index with the children of ListModificationsGuns, so both must keep this order.
    /// </summary>
    public ItemMGInInfo[] ItemsMG = [];
    public UIToolsCanvasGroup? ButtonTakeOffMG, ButtonCollectGun, AreaFastSell;
    public GameObject? ElementParametr;
    public GameObject? ListModificationsGuns;
    public RectTransform? ListParametrs;
    public Text? TextNameLoot, TextDescriptionLoot;
    public Image? ImageIconLoot;
    /// <summary>
    /// The placed object on show: the caller's own one in the interactive view, or the one in
    /// SupportItem for a bare item. Replace points it at the new object after each change to the
    /// gun.
    /// </summary>
    public PlacedObject? Item;
    public VerticalLayoutGroup? verticalLayout;
    public bool IsInteraction;
    /// <summary>A one-item grid holding a bare item while it is shown.</summary>
    public InventoryTetris? SupportItem;
    public UIToolsCanvasGroup? ButtonUse, ButtonRepair, ButtonSkinGun, PanelSkinGun;
    public GameObject? ActionRow;
    public Transform? ParentSkins;
    public GameObject? ButtonChangeSkin;
    /// <summary>The gun picture made for the panel, or none.</summary>
    public GameObject? obj;
    /// <summary>The names of the player's own picture skins ("skin_N").</summary>
    public List<string> SaveSkinName = new();

    public override void Awake()
    {
        // A second panel waking while one is registered stays unregistered and shows nothing.
        if (instance) return;
        instance = this;
        if (canvas) canvas!.SortingLayerName = "Layer1";
        // The StartItemInfo overloads set one parked field and null the other, so at most one of
        // these two views runs.
        if (ActiveLoot is not null) ShowInfo(ActiveLoot);
        if (ActiveItem) ShowInfoInst(ActiveItem!);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void StartItemInfo(PlacedObject placed)
    {
        // The fields are set before the load because Awake reads them as soon as the panel wakes.
        // Clearing the other field keeps an earlier item from being shown as well.
        ActiveItem = placed;
        ActiveLoot = null;
        AddiveScene.LoadAddtive(GameScenes.PanelInfoItem);
    }

    public static void StartItemInfo(Loot loot)
    {
        ActiveItem = null;
        ActiveLoot = loot;
        AddiveScene.LoadAddtive(GameScenes.PanelInfoItem);
    }

    public static void CloseInfo()
    {
        // Without a living AddiveScene the scene is unloaded directly. The parked fields are
        // cleared either way, so the closed item is not kept for a later load.
        if (AddiveScene.instance) AddiveScene.instance.CloaseAddtiveScene(GameScenes.PanelInfoItem);
        else Scenes.UnloadAsync(GameScenes.PanelInfoItem);
        ActiveItem = null;
        ActiveLoot = null;
    }

    void NameAndDescription(Loot loot)
    {
        if (TextNameLoot) TextNameLoot!.Value = loot.GetName();
        if (TextDescriptionLoot)
        {
            TextDescriptionLoot!.Value = loot.GetDescription();
            // Best-fit sizing is on for each language except Chinese, which keeps the fixed font
            // size.
            TextDescriptionLoot.ResizeTextForBestFit = Localization.CurrentLanguage != "Chinese";
        }
    }

    static void SetActive(Component? c, bool active)
    {
        if (c is not null && c) c.GameObject.SetActive(active);
    }

    /// <summary>The read-only view of a bare item.</summary>
    public void ShowInfo(Loot loot)
    {
        NameAndDescription(loot);
        IsInteraction = false;
        if (SupportItem)
        {
            // The bare item gets a real place in a grid because FillForGun takes the gun and its
            // picture from a PlacedObject, not from a Loot. The grid is emptied and resized to the
            // item, at least 1 x 1, so a 4 x 2 item gets a 4 x 2 grid and fits at the origin.
            SupportItem!.ClearAll();
            var size = loot.GetSize();
            SupportItem.Setup(Math.Max(1, size.x), Math.Max(1, size.y), false);
            SupportItem.TryPlaceItem(new ItemTetrisSO { Loot = loot }, Vector2Int.zero, PlacedObjectTypeSO.Dir.Down);
            Item = SupportItem.GetPlacedObject(Vector2Int.zero);
        }
        // Hiding the whole row matters for guns: ShowPicture later calls ClearActiveButtonMG,
        // which activates the take-off button again, and only the inactive row keeps it out of
        // sight.
        if (ActionRow) ActionRow!.SetActive(false);
        SetActive(ButtonUse, false);
        SetActive(ButtonCollectGun, false);
        SetActive(ButtonTakeOffMG, false);
        SetActive(ButtonRepair, false);
        SetActive(ButtonSkinGun, false);
        ShowPicture(loot);
        UpdateRightPart(loot);
    }

    /// <summary>The interactive view of a placed item.</summary>
    public void ShowInfoInst(PlacedObject placed)
    {
        if (!placed || placed.GetLoot() is not { } loot) return;
        Item = placed;
        IsInteraction = true;
        NameAndDescription(loot);
        if (ActionRow) ActionRow!.SetActive(true);
        SetActive(ButtonUse, false);
        SetActive(ButtonRepair, false);
        bool gun = loot.scriptableObject is Gun;
        if (gun)
        {
            // The take-off button is not handled in this branch, because ShowPicture activates and
            // dims it through ClearActiveButtonMG until a part is selected.
            SetActive(ButtonCollectGun, true);
            ButtonCollectGun?.CustomValue(1f, true, true);
            SetActive(ButtonSkinGun, true);
            var assemble = ButtonCollectGun ? ButtonCollectGun!.GetComponent<Button>() : null;
            if (assemble is not null)
            {
                // The button outlives a single call, so old listeners are dropped first; otherwise
                // one click would start assembling once for each time a gun was shown.
                assemble.OnClick.RemoveAllListeners();
                // The listener reads Item when clicked instead of capturing the argument, so it
                // still finds the right object after Replace has swapped the gun.
                assemble.OnClick.AddListener(() => { if (Item) PanelAssemblingGun.StartAssemblingGun(Item!); });
            }
        }
        else
        {
            SetActive(ButtonCollectGun, false);
            SetActive(ButtonTakeOffMG, false);
            SetActive(ButtonSkinGun, false);
        }
        ShowPicture(loot);
        UpdateRightPart(loot);
    }

    /// <summary>
    /// A gun is drawn as a copy of its grid picture, any other item as a plain icon. Item must
    /// already be set, because FillForGun reads the gun from there and not from the argument.
    /// </summary>
    void ShowPicture(Loot loot)
    {
        bool gun = loot.scriptableObject is Gun;
        if (gun)
        {
            ClearActiveButtonMG();
            if (ImageIconLoot)
            {
                // The image is made transparent but stays active, since the gun copy is spawned as
                // its child.
                ImageIconLoot!.Sprite = null;
                ImageIconLoot.Color = new Color(0, 0, 0, 0);
            }
            FillForGun();
        }
        else
        {
            // Removes the gun copy left by an earlier item, which would otherwise lie over the
            // icon.
            if (obj) Destroy(obj!);
            obj = null;
            if (ImageIconLoot)
            {
                ImageIconLoot!.Color = Color.White;
                ImageIconLoot.Sprite = loot.GetIcon();
            }
        }
        if (ListModificationsGuns) ListModificationsGuns!.SetActive(gun);
        if (gun) ItemMGInInfo.ClearActive();
    }

    /// <summary>The parameter rows; a value longer than the ticker length scrolls.</summary>
    public void UpdateRightPart(Loot loot) => ShowRows(loot.GetParametrs());

    /// <summary>Rows of "label|value" texts under the first child of the list, then the layout refresh.</summary>
    public void ShowRows(string[] rows)
    {
        // The first child of the list is kept and each later one is a row from the previous call.
        // They are destroyed at once, counting down so that the remaining indexes stay valid and
        // the layout below does not count old rows.
        if (ListParametrs is null || !ElementParametr) return;
        for (int i = ListParametrs.ChildCount - 1; i >= 1; i--) DestroyNow(ListParametrs.GetChild(i).GameObject);
        ListParametrs.GameObject.SetActive(rows.Length > 0);
        foreach (var row in rows)
        {
            // Only the first bar splits: "Weight|3" gives "Weight" and "3", "A|B|C" gives "A" and
            // "B|C", and a row without a bar becomes a label with a blank value.
            int bar = row.IndexOf('|');
            string name = bar < 0 ? row : row[..bar], value = bar < 0 ? "" : row[(bar + 1)..];
            var element = Objects.Spawn(ElementParametr!, ListParametrs);
            element.SetActive(true);
            // The row template must have direct children named text_name and text_value, each with
            // a Text; a missing one throws here.
            element.Transform.Find("text_name")!.GetComponent<Text>()!.Value = name;
            var valueText = element.Transform.Find("text_value")!.GetComponent<Text>()!;
            valueText.Value = value;
            if (value.Length > TickerLength)
            {
                var ticker = valueText.GetComponent<RunningLine>() ?? valueText.AddComponent<RunningLine>();
                ticker.AreaText = valueText;
                ticker.StartRun(value);
            }
        }
        AreaFastSell?.Hide();
        var inner = ListParametrs.GetComponent<VerticalLayoutGroup>();
        if (inner is not null) { inner.Enabled = false; inner.Enabled = true; }
        if (verticalLayout) { verticalLayout!.Enabled = false; verticalLayout.Enabled = true; }
        // A coroutine needs an active component. If the panel is inactive, the group is shown at
        // once without the delayed layout pass.
        if (IsActiveAndEnabled) StartRoutine(Refresh());
        else CanvasGroup?.Show();
    }

    /// <summary>
    /// Lays the column out a second time after 0.05 seconds of real time and only then shows the
    /// panel, so the player does not see the rows jump into place.
    /// </summary>
    IEnumerator Refresh()
    {
        Canvas.ForceUpdateCanvases();
        if (verticalLayout) verticalLayout!.Enabled = false;
        yield return new WaitRealSeconds(0.05f);
        if (verticalLayout) verticalLayout!.Enabled = true;
        Canvas.ForceUpdateCanvases();
        CanvasGroup?.Show();
    }

    /// <summary>The gun's picture and its five slots (four parts and the skin).</summary>
    public void FillForGun()
    {
        // The old copy goes before the checks, so nothing is left on screen when Item is gone or
        // is not a gun.
        if (obj) Destroy(obj!);
        obj = null;
        if (!Item || Item!.GetLoot()?.scriptableObject is not Gun gun) return;
        var picture = Item.GetObjectOrSprite();
        if (picture && ImageIconLoot)
        {
            var copy = Objects.Spawn(picture!, ImageIconLoot!.Transform);
            var rect = (RectTransform)copy.Transform;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.LocalScale = Vector3.One;
            // a gun with a magazine is drawn smaller in its cell (the magazine hangs below): larger here, centred on the gun
            Transform? reference = null;
            if (gun.Magazine is not null)
            {
                // With a magazine fitted the second child is the one to centre on, without one the
                // first. If the picture has too few children, reference stays null and the copy is
                // left at the centre of the image.
                if (rect.ChildCount > 1) reference = rect.GetChild(1);
                rect.LocalScale = new Vector3(MagazineScale, MagazineScale, MagazineScale);
            }
            else if (rect.ChildCount > 0) reference = rect.GetChild(0);
            rect.LocalPosition = Vector3.Zero;
            // Moves the copy against half of the sprite's off-centre distance: a bounds centre 40
            // to the right at scale 1 shifts it 20 to the left.
            if (reference != null && CanvasGunPicture.ImageSprite(reference!) is { } sprite)
                rect.LocalPosition -= 0.5f * CanvasGunPicture.BoundsCentre(sprite) * reference.LocalScale.X;
            obj = copy;
        }
        var setting = DataGame.Instance?.Setting;
        // The two arrays run in parallel and in slot order, so index 1 is the aim's placeholder
        // here and the fitted aim below. A new part type must be added to both at the same index.
        Sprite?[] empty = [setting?.StandartMagazineIcon, setting?.StandartAimIcon, setting?.StandartTGIcon, setting?.StandartMDIcon];
        ModificationsGuns?[] parts = [gun.Magazine, gun.Aim, gun.TacticalGrip, gun.MuzzleDevice];
        var gray = setting?.StandartColorLihgtGray ?? new Color(0.6f, 0.6f, 0.6f, 1f);
        for (int i = 0; i < 4 && i < ItemsMG.Length; i++)
        {
            // An empty slot stores null here, which is how ItemMGInInfo.Click knows there is
            // nothing to select.
            ItemsMG[i].modifications = parts[i];
            SlotIcon(i, parts[i]?.Sprite ?? empty[i], parts[i] is null ? gray : Color.White);
        }
        // The skin has the fifth child of ListModificationsGuns but no entry in ItemsMG, so it is
        // drawn outside the loop.
        SlotIcon(4, gun.Skin?.Sprite ?? setting?.StandartSkinGunIcon, gun.Skin is null ? gray : Color.White);
    }

    /// <summary>
    /// Finds the icon by position: the first child of the given child of ListModificationsGuns. A
    /// missing slot, child or Image is skipped without an error.
    /// </summary>
    void SlotIcon(int slot, Sprite? sprite, Color tint)
    {
        if (!ListModificationsGuns || ListModificationsGuns!.Transform.ChildCount <= slot) return;
        var holder = ListModificationsGuns.Transform.GetChild(slot);
        if (holder.ChildCount == 0) return;
        var icon = holder.GetChild(0).GetComponent<Image>();
        if (icon is null) return;
        icon.Sprite = sprite;
        icon.Color = tint;
    }

    /// <summary>
    /// Used after Replace: waits one frame, then until the new object has a picture to copy. Item
    /// is read again on each pass, so a further replacement during the wait is followed.
    /// </summary>
    IEnumerator FillGunTime()
    {
        yield return null;
        while (!Item || !Item!.GetObjectOrSprite()) yield return null;
        FillForGun();
    }

    public void SetActiveMG(ItemMGInInfo? slot)
    {
        if (slot is null || slot.modifications is null)
        {
            ItemMGInInfo.ClearActive();
            return;
        }
        ButtonTakeOffMG?.CustomValue(1f, true, true);
        var button = ButtonTakeOffMG ? ButtonTakeOffMG!.GetComponent<Button>() : null;
        if (button is not null)
        {
            // Earlier listeners are removed so that a click takes off the last selected part and
            // not each one selected before it.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => TakeOff(slot));
        }
    }

    /// <summary>
    /// The state with no part selected: the button stays in the row, dimmed and not clickable,
    /// until SetActiveMG enables it.
    /// </summary>
    public void ClearActiveButtonMG()
    {
        if (!ButtonTakeOffMG) return;
        ButtonTakeOffMG!.GameObject.SetActive(true);
        ButtonTakeOffMG.CustomValue(0.5f, false, false);
    }

    /// <summary>
    /// An item counts as worn when it is the very object in the first cell of the lobby's pistol or
    /// gun grid. Without a lobby inventory nothing counts as worn.
    /// </summary>
    static bool IsWorn(PlacedObject placed)
    {
        var inv = LobbyInventory.instance;
        if (!inv) return false;
        foreach (var slot in new[] { inv.ItemPistolTetris, inv.ItemGunTetris })
            if (slot && ReferenceEquals(slot.GetPlacedObject(Vector2Int.zero), placed)) return true;
        return false;
    }

    /// <summary>Takes a part off the gun into the gun's own grid; refused on a worn gun and with no room.</summary>
    public void TakeOff(ItemMGInInfo slot)
    {
        var part = slot.modifications;
        if (part is null || !Item) return;
        if (IsWorn(Item!)) return;
        var grid = Item!.InventoryTetris;
        if (Item.GetLoot() is { scriptableObject: Gun gun } old && grid)
        {
            // The part must find room before it leaves the gun; if the grid refuses it, the gun is
            // unchanged and a message is shown. The gun still occupies its own cells during this
            // search.
            if (grid!.AddPlaceItem(new ItemTetrisSO { Loot = new Loot(part) }))
            {
                // Matching by reference clears the field that holds this very part, without the
                // slot having to know its kind.
                if (ReferenceEquals(gun.Magazine, part)) gun.Magazine = null;
                if (ReferenceEquals(gun.Aim, part)) gun.Aim = null;
                if (ReferenceEquals(gun.TacticalGrip, part)) gun.TacticalGrip = null;
                if (ReferenceEquals(gun.MuzzleDevice, part)) gun.MuzzleDevice = null;
                Replace(grid, old, gun);
            }
            else PanelSmallInfo.ShowInfo(ServerConnect.Translate("Inventory.NoStorage"), Color.White);
        }
        ItemMGInInfo.ClearActive();
    }

    // the gun replaced by a new item of the same definition at its origin and direction
    void Replace(InventoryTetris grid, Loot old, Gun gun)
    {
        // Position and direction are read before the removal, because the new item has to go back
        // to the same cells with the same rotation.
        var origin = Item!.GetGridPosition();
        var dir = Item.GetDir();
        grid.RemoveItemAt(origin);
        var item = Loot.InheritCreation(gun, old);
        grid.TryPlaceItem(new ItemTetrisSO { Loot = item }, origin, dir);
        // The old placed object has left the grid, so both the panel and the parked field must
        // move to the new one; later actions would otherwise work on a removed object.
        Item = grid.GetPlacedObject(origin);
        ActiveItem = Item;
        UpdateRightPart(item);
        if (IsActiveAndEnabled) StartRoutine(FillGunTime());
        else FillForGun();
    }

    /// <summary>Opens the skin chooser: no skin, the gun's own skins, then the player's pictures.</summary>
    public void ShowChangeSkin()
    {
        if (Item?.GetLoot()?.scriptableObject is not Gun gun || ParentSkins is null || !ButtonChangeSkin) return;
        PanelSkinGun?.Show();
        // The first two children are the fixed buttons for adding a picture and closing; only skin
        // buttons from an earlier opening are removed.
        for (int i = ParentSkins.ChildCount - 1; i >= 2; i--) DestroyNow(ParentSkins.GetChild(i).GameObject);
        var setting = DataGame.Instance?.Setting;
        // The first choice passes null to SetSkin, which removes the skin.
        SkinButton(setting?.StandartNullIcon, setting?.StandartColorLihgtGray ?? Color.White, null);
        foreach (var skin in gun.SupportSkins)
            if (skin is not null) SkinButton(skin.Sprite, Color.White, skin);
        LoadAllSkinName();
    }

    /// <summary>
    /// Copies the inactive template and binds the click to the given skin. The template's first
    /// child must be the picture, since it is found by index.
    /// </summary>
    GameObject SkinButton(Sprite? sprite, Color tint, SkinGun? skin)
    {
        var b = Objects.Spawn(ButtonChangeSkin!, ParentSkins);
        b.SetActive(true);
        var image = b.Transform.GetChild(0).GetComponent<Image>();
        if (image is not null)
        {
            image.Sprite = sprite;
            image.Color = tint;
        }
        b.GetComponent<Button>()?.OnClick.AddListener(() => SetSkin(skin));
        return b;
    }

    /// <summary>Puts a skin (or none) on the gun, replacing it at its place.</summary>
    public void SetSkin(SkinGun? skin)
    {
        PanelSkinGun?.Hide();
        if (!Item || Item!.GetLoot() is not { scriptableObject: Gun gun } old || !Item.InventoryTetris) return;
        gun.Skin = skin;
        Replace(Item.InventoryTetris!, old, gun);
    }

    /// <summary>Reads "SkinSave" and loads every listed picture skin.</summary>
    public void LoadAllSkinName()
    {
        SaveSkinName.Clear();
        var text = DeviceSettings.GetString(SkinSaveKey, "");
        // Nothing stored means no picture skins; splitting zero-length text would still give one
        // nameless entry.
        if (text.Length == 0) return;
        SaveSkinName.AddRange(text.Split('|'));
        CreateSkinsObj();
    }

    void CreateSkinsObj()
    {
        var picker = CustomImagePicker.Instance;
        if (!picker) return;
        // Runs over a copy of the list, so a change to SaveSkinName while a picture loads cannot
        // break the enumeration.
        foreach (var name in SaveSkinName.ToArray()) picker!.Load(name);
    }

    /// <summary>Asks for a picture, to be kept under the first unused "skin_N".</summary>
    public void LoadImageSkin()
    {
        // The free name depends on SaveSkinName being filled, which ShowChangeSkin does through
        // LoadAllSkinName each time the chooser opens.
        if (CustomImagePicker.Instance) CustomImagePicker.Instance!.OnPressShowPicker(NextSkinName(SaveSkinName));
    }

    /// <summary>The first "skin_N" no listed skin uses.</summary>
    public static string NextSkinName(IReadOnlyCollection<string> used)
    {
        // Gaps are reused: with skin_0 and skin_2 listed the result is skin_1. The loop ends
        // because the list is finite.
        for (int n = 0; ; n++)
        {
            string name = "skin_" + n.ToString(CultureInfo.InvariantCulture);
            if (!used.Contains(name)) return name;
        }
    }

    /// <summary>A picture skin's button; a new one is also listed and stored.</summary>
    public void LoadNewSkin(Sprite sprite, string name, bool save)
    {
        var skin = CustomImagePicker.SkinFor(name, sprite);
        if (ParentSkins is not null && ButtonChangeSkin)
        {
            var b = SkinButton(sprite, Color.White, skin);
            var del = b.Transform.Find("del");
            if (del != null)
            {
                // Only picture skins get a working delete button; in the buttons for the gun's own
                // skins it stays hidden as in the template.
                del!.GetComponent<Button>()?.OnClick.AddListener(() => DeleteSave(b, name));
                del.GetComponent<UIToolsCanvasGroup>()?.Show();
            }
        }
        // A skin read back from storage is already listed, so passing save as true for it would
        // list its name twice.
        if (!save) return;
        SaveSkinName.Add(name);
        SaveAllSkin();
        AdMobManager.ShowCacheInterstitial();
    }

    public void DeleteSave(GameObject button, string name)
    {
        if (button) Destroy(button);
        SaveSkinName.Remove(name);
        SaveAllSkin();
    }

    /// <summary>
    /// Writes the whole list as one text joined by bars, the form LoadAllSkinName splits again, so
    /// a name must not contain a bar.
    /// </summary>
    public void SaveAllSkin() => DeviceSettings.SetString(SkinSaveKey, string.Join('|', SaveSkinName));
}

/// <summary>One part slot of the info panel; clicking a fitted part selects it for taking off (not in a raid).</summary>
public class ItemMGInInfo : Component, IPointerClickHandler
{
    /// <summary>
    /// The selected slot, shared by all slots so that at most one is marked.
    /// </summary>
    public static ItemMGInInfo? ActiveItem;

    public PanelInfoItem? PanelInfo;
    public UIToolsCanvasGroup? SpriteActive;
    public ModificationsGuns? modifications;

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        if (DataGame.IsGameScene()) return;
        // The previous selection is cleared before the check below, so clicking an empty slot
        // deselects and leaves the take-off button dimmed.
        ClearActive();
        if (modifications is null) return;
        ActiveItem = this;
        SpriteActive?.CustomValue(1f, false, false);
        if (PanelInfo) PanelInfo!.SetActiveMG(this);
    }

    public static void ClearActive()
    {
        var active = ActiveItem;
        // If the selected slot has been destroyed along with its scene, this test fails and only
        // the stale reference is dropped.
        if (active)
        {
            active!.SpriteActive?.CustomValue(0f, false, false);
            if (active.PanelInfo) active.PanelInfo!.ClearActiveButtonMG();
        }
        ActiveItem = null;
    }
}
