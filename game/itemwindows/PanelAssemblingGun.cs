using System.Collections;

namespace Game.ItemWindows;

/// <summary>
/// The weapon assembly panel: four selectors (aim, magazine, tactical grip, muzzle device) change a working
/// copy of a gun; the price counts the parts the new assembly adds. Confirming charges that price in dollars,
/// replaces the gun in its grid and puts every part taken off into the gun's grid, else the storage (the
/// carried grids in a raid); a part with nowhere to go refuses the whole change.
/// </summary>
public class PanelAssemblingGun : Component
{
    public static PanelAssemblingGun? instance;
    /// <summary>The placed gun parked for the next load.</summary>
    public static PlacedObject? Active;

    public Canvas? canvas;
    public Text? TextMoney, TextPrice, TextNameGun;
    public RectTransform? TargetGun;
    public RectTransform? ListParametrs;
    public GameObject? ElementParametr;
    public ChangerModificationsGunsButton? ChandgeAim, ChandgeMagazine, ChandgeMD, ChandgeTG;
    public int Price;
    public PlacedObject? ActiveItem;
    public GameObject? OBJ;
    public GameObject? Gun;
    public Gun? OldGun;
    public Gun? ActiveGun;
    public List<ModificationsGuns> MDRemoveInStorage = new();
    public List<ModificationsGuns> MDBay = new();
    public List<PlacedObject> MDAvailableInStorage = new();

    public override void Awake()
    {
        if (instance) return;
        instance = this;
        if (canvas) canvas!.SortingLayerName = "Layer1";
        Scenes.SceneLoaded += Loaded;
    }

    public override void OnDestroy()
    {
        Scenes.SceneLoaded -= Loaded;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void Loaded(Scene scene, LoadMode mode)
    {
        if (scene.Name == GameScenes.PanelAssemblingGun && instance && Active) instance!.StartCollectGun(Active!);
    }

    /// <summary>Parks the gun and loads the panel scene (a frame later).</summary>
    public static void StartAssemblingGun(PlacedObject placed)
    {
        AddiveScene.LoadAddtive(GameScenes.PanelAssemblingGun);
        Active = placed;
    }

    public void StartCollectGun(PlacedObject placed)
    {
        ActiveItem = placed;
        if (placed.GetLoot()?.scriptableObject is not Gun gun)
        {
            Log.Error("No Gun");
            return;
        }
        if (TextNameGun) TextNameGun!.Value = placed.GetLoot()!.GetShortName();
        OldGun = gun;
        ActiveGun = Assets.Copy(gun);
        UpdateGun(ActiveGun);
        ChandgeAim?.SetValue(this, OldGun.SupportAim, OldGun.Aim);
        ChandgeMagazine?.SetValue(this, OldGun.SupportMagazine, OldGun.Magazine);
        ChandgeMD?.SetValue(this, OldGun.SupportMuzzleDevice, OldGun.MuzzleDevice);
        ChandgeTG?.SetValue(this, OldGun.SupportTacticalGrip, OldGun.TacticalGrip);
        Rows(placed.GetLoot()!);
        if (IsActiveAndEnabled) StartRoutine(Refresh());
    }

    IEnumerator Refresh()
    {
        var layout = ListParametrs is null ? null : ListParametrs.GetComponent<VerticalLayoutGroup>();
        Canvas.ForceUpdateCanvases();
        if (layout is not null) layout.Enabled = false;
        yield return new WaitRealSeconds(0.05f);
        if (layout is not null) layout.Enabled = true;
        Canvas.ForceUpdateCanvases();
    }

    public void ChangeModificationsGuns(ModificationsGuns? part, ModificationsGuns.TypeModificationsGuns type)
    {
        if (ActiveGun is null) return;
        switch (type)
        {
            case ModificationsGuns.TypeModificationsGuns.Aim: ActiveGun.Aim = part; break;
            case ModificationsGuns.TypeModificationsGuns.Magazine: ActiveGun.Magazine = part; break;
            case ModificationsGuns.TypeModificationsGuns.TacticalGrip: ActiveGun.TacticalGrip = part; break;
            case ModificationsGuns.TypeModificationsGuns.MuzzleDevice: ActiveGun.MuzzleDevice = part; break;
            default: return;
        }
        UpdateGun(ActiveGun);
    }

    /// <summary>Draws the working gun, lists its parameters, shows the selectors its slots use and the price.</summary>
    public void UpdateGun(Gun gun)
    {
        if (OBJ) DestroyNow(OBJ!);
        OBJ = null;
        var anchors = new Transform?[4];
        if (TargetGun is not null) OBJ = DrawGun(gun, TargetGun, anchors);
        Rows(new Loot(gun));
        Selector(ChandgeAim, gun.UseModAim, anchors[0]);
        Selector(ChandgeMagazine, gun.UseModMagazine, anchors[1]);
        Selector(ChandgeTG, gun.UseModTacticalGrip, anchors[2]);
        Selector(ChandgeMD, gun.UseModMuzzleDevice, anchors[3]);
        ActiveGun = gun;
        Price = OldGun is null ? 0 : CountingPrice(OldGun, gun);
        if (TextPrice) TextPrice!.Value = ServerConnect.GetMoneyText(Price);
    }

    /// <summary>Canvas units to a world unit of the gun picture, less when the gun would not fit its frame.</summary>
    public const float PictureScale = 250f;

    /// <summary>
    /// Builds the gun with its parts under the target and returns the picture's root ("obj"), or none without a
    /// picture template. The anchors of the aim, magazine, tactical grip and muzzle device go into the array, for
    /// the slots the gun uses. The magazine is drawn first, then the muzzle device, then the gun over both.
    /// </summary>
    public static GameObject? DrawGun(Gun gun, RectTransform target, Transform?[] anchors)
    {
        if (gun.Object is null) return null;
        var world = LutPack.GetObjectGun(gun);
        if (world == null) return null;
        RectTransform copy;
        try { copy = CanvasGunPicture.Mirror(world!.Transform, target, CanvasGunPicture.SkinMaterial(gun)); }
        finally { DestroyNow(world!); }
        var body = copy.GameObject.GetComponent<Image>()?.Sprite;
        // placed from the frame's centre, whatever the frame's pivot
        copy.AnchoredPosition = body is null ? Vector2.Zero : -50f * Flat(CanvasGunPicture.BoundsCentre(body));
        copy.LocalAngle = 0;

        anchors[0] = gun.UseModAim ? copy.Find("aim_target") : null;
        anchors[1] = gun.UseModMagazine ? copy.Find("magazine_target") : null;
        anchors[2] = gun.UseModTacticalGrip ? copy.Find("tactical_grip_target") : null;
        anchors[3] = gun.UseModMuzzleDevice ? copy.Find("muzzle_device_target") : null;
        var magazine = gun.Magazine is not null ? Drawn(anchors[1]) : null;
        var muzzle = gun.MuzzleDevice is not null ? Drawn(anchors[3]) : null;
        float width = body is null ? 1f : body.WorldSize.X, height = body is null ? 1f : body.WorldSize.Y;
        if (muzzle != null && CanvasGunPicture.ImageSprite(muzzle!) is { } muzzleSprite)
        {
            copy.AnchoredPosition -= 50f * Flat(CanvasGunPicture.BoundsCentre(muzzleSprite));
            width += muzzleSprite.WorldSize.X;
        }
        if (magazine != null && CanvasGunPicture.ImageSprite(magazine!) is { } magazineSprite) height += magazineSprite.WorldSize.Y;
        // our pictures are larger than a world unit per hundred pixels allows here: never wider than the frame
        var frame = target.Rect;
        float scale = MathF.Min(PictureScale, MathF.Min(frame.Width * 0.9f / width, frame.Height * 0.9f / height));
        copy.LocalScale = new Vector3(scale, scale, scale);

        Transform root = copy;
        if (magazine != null)
        {
            root = magazine!;
            root.SetParent(target, true);
            muzzle?.SetParent(root, true);
            copy.SetParent(root, true);
        }
        else if (muzzle != null)
        {
            root = muzzle!;
            root.SetParent(target, true);
            copy.SetParent(root, true);
        }
        root.GameObject.Name = "obj";
        return root.GameObject;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // the part drawn on an anchor: its first child, when it shows a picture
    static Transform? Drawn(Transform? anchor) =>
        anchor != null && anchor!.ChildCount > 0 && CanvasGunPicture.ImageSprite(anchor.GetChild(0)) is not null ? anchor.GetChild(0) : null;

    void Selector(ChangerModificationsGunsButton? selector, bool used, Transform? anchor)
    {
        if (selector is null || !selector) return;
        if (used && anchor != null)
        {
            selector.Show();
            selector.SetPosLine(anchor!);
        }
        else selector.Hide();
    }

    void Rows(Loot loot)
    {
        if (ListParametrs is null || !ElementParametr) return;
        for (int i = ListParametrs.ChildCount - 1; i >= 1; i--) DestroyNow(ListParametrs.GetChild(i).GameObject);
        var rows = loot.GetParametrs();
        ListParametrs.GameObject.SetActive(rows.Length > 0);
        foreach (var row in rows)
        {
            int bar = row.IndexOf('|');
            var element = Objects.Spawn(ElementParametr!, ListParametrs);
            element.SetActive(true);
            element.Transform.Find("text_name")!.GetComponent<Text>()!.Value = bar < 0 ? row : row[..bar];
            element.Transform.Find("text_value")!.GetComponent<Text>()!.Value = bar < 0 ? "" : row[(bar + 1)..];
        }
    }

    static string Plain(DataAsset part) => part.CleanName();

    /// <summary>The price of the parts the new gun adds; a new magazine comes full. Fills the removed and bought lists.</summary>
    public int CountingPrice(Gun old, Gun now)
    {
        MDRemoveInStorage.Clear();
        MDBay.Clear();
        int price = 0;
        price += Slot(old.Magazine, now.Magazine, copy => { copy.CountBullets = copy.Capacity; now.Magazine = copy; });
        price += Slot(old.Aim, now.Aim, null);
        price += Slot(old.TacticalGrip, now.TacticalGrip, null);
        price += Slot(old.MuzzleDevice, now.MuzzleDevice, null);
        return price;
    }

    int Slot(ModificationsGuns? old, ModificationsGuns? now, Action<ModificationsGuns>? fill)
    {
        if (now is null)
        {
            if (old is not null) MDRemoveInStorage.Add(old);
            return 0;
        }
        if (old is not null && Plain(old) == Plain(now)) return 0;
        if (old is not null) MDRemoveInStorage.Add(old);
        var copy = Assets.Copy(now);
        MDBay.Add(copy);
        fill?.Invoke(copy);
        return now.Price;
    }

    /// <summary>
    /// Confirms the assembly: the price is charged, the gun replaced at its place (or elsewhere in its grid),
    /// and the parts taken off put away. Too few dollars or a part with nowhere to go changes nothing.
    /// </summary>
    public void ButtonCollect()
    {
        if (!ActiveItem || ActiveGun is null || OldGun is null) return;
        var grid = ActiveItem!.InventoryTetris;
        if (!grid) return;
        var old = ActiveItem.GetLoot()!;
        if (Price > 0 && Progression.ShopWallet.Money < Price)
        {
            Progression.ShopWallet.Toast("SmallInfo.NoMoney");
            return;
        }
        var origin = ActiveItem.GetGridPosition();
        var dir = ActiveItem.GetDir();
        grid!.RemoveItemAt(origin);
        var item = Loot.InheritCreation(ActiveGun, old);
        bool atPlace = grid.TryPlaceItem(new ItemTetrisSO { Loot = item }, origin, dir);
        bool placed = atPlace || grid.AddPlaceItem(new ItemTetrisSO { Loot = item });
        var view = placed ? (atPlace ? grid.GetPlacedObject(origin) : grid.Placeds[^1]) : null;
        string message = "SmallInfo.Assemb";
        if (placed && !PutAway(grid))
        {
            // a part taken off has nowhere to go: the old gun goes back as it was
            if (view) grid.RemoveItemAt(view!.GetGridPosition());
            placed = false;
        }
        if (placed)
        {
            foreach (var p in MDAvailableInStorage)
                if (p) p.Clear();
            ItemDropHadler.ChangeStatusButtons(false);
            Progression.ShopWallet.ChangeMoney(-Price);
            Close();
            PanelInfoItem.CloseInfo();
            if (!atPlace && Database.instance) Database.instance.SaveAll();
        }
        else
        {
            grid.TryPlaceItem(new ItemTetrisSO { Loot = Loot.InheritCreation(OldGun, old) }, origin, dir);
            message = "Inventory.NoStorage";
        }
        PanelSmallInfo.ShowInfo(ServerConnect.Translate(message), Color.White);
        InventoryTetrisDragDropSystem.Selected = null;
        InventoryTetrisDragDropSystem.ChangeStatusButtons(false);
    }

    // every removed part into the gun's grid, else the storage (the carried grids in a raid); all or none
    bool PutAway(InventoryTetris gunGrid)
    {
        var done = new List<(InventoryTetris Grid, PlacedObject View)>();
        foreach (var part in MDRemoveInStorage)
        {
            var type = new ItemTetrisSO { Loot = new Loot(part) };
            InventoryTetris? into = null;
            if (gunGrid.AddPlaceItem(type)) into = gunGrid;
            else if (!DataGame.IsGameScene() && LobbyInventory.instance && LobbyInventory.instance.StorageTetris && LobbyInventory.instance.StorageTetris.AddPlaceItem(type))
                into = LobbyInventory.instance.StorageTetris;
            else if (DataGame.IsGameScene() && LobbyInventory.instance && LobbyInventory.instance.AddLootInMyInventory(new Loot(part))) into = null;
            else
            {
                foreach (var (grid, view) in done)
                    if (view) grid.RemoveItemAt(view.GetGridPosition());
                return false;
            }
            if (into is not null) done.Add((into, into.Placeds[^1]));
        }
        return true;
    }

    public void Close()
    {
        if (Gun) Destroy(Gun!);
        if (OBJ) Destroy(OBJ!);
        if (AddiveScene.instance) AddiveScene.instance.CloaseAddtiveScene(GameScenes.PanelAssemblingGun);
        else Scenes.UnloadAsync(GameScenes.PanelAssemblingGun);
    }
}

/// <summary>One part selector of the assembly panel: the fitted part and a list of the choices; one list is open at a time.</summary>
public class ChangerModificationsGunsButton : Component
{
    public static ChangerModificationsGunsButton? Active;

    public ModificationsGuns.TypeModificationsGuns Type;
    public RectTransform? Line;
    public Canvas? canvas;
    public PanelAssemblingGun? MainPanel;
    public GameObject? Item;
    public RectTransform? ListSupport;

    public void SetValue(PanelAssemblingGun panel, ModificationsGuns[] supported, ModificationsGuns? fitted)
    {
        MainPanel = panel;
        SetValueActive(fitted);
        if (ListSupport is null || !Item) return;
        for (int i = ListSupport.ChildCount - 1; i >= 1; i--) DestroyNow(ListSupport.GetChild(i).GameObject);
        var setting = DataGame.Instance?.Setting;
        Row(setting?.StandartNullIcon, setting?.StandartColorLihgtGray ?? Color.White, "", null);
        foreach (var part in supported)
            if (part is not null) Row(part.Sprite, Color.White, ServerConnect.Translate(part.ShortName), part);
    }

    void Row(Sprite? sprite, Color tint, string text, ModificationsGuns? part)
    {
        var row = Objects.Spawn(Item!, ListSupport);
        row.SetActive(true);
        var icon = row.Transform.Find("icon")?.GetComponent<Image>();
        if (icon is not null) { icon.Sprite = sprite; icon.Color = tint; }
        var label = row.Transform.Find("text")?.GetComponent<Text>();
        if (label is not null) label.Value = text;
        row.GetComponent<Button>()?.OnClick.AddListener(() => Choose(part));
    }

    /// <summary>A list row's click: the list closes and the part (or none) goes on the working gun.</summary>
    public void Choose(ModificationsGuns? part)
    {
        ListSupport?.GetComponent<UIToolsCanvasGroup>()?.Hide();
        if (MainPanel) MainPanel!.ChangeModificationsGuns(part, Type);
        SetValueActive(part);
    }

    public void SetValueActive(ModificationsGuns? part)
    {
        var setting = DataGame.Instance?.Setting;
        var icon = Transform.Find("icon")?.GetComponent<Image>();
        var label = Transform.Find("text")?.GetComponent<Text>();
        if (icon is not null)
        {
            icon.Sprite = part is null ? setting?.StandartNullIcon : part.Sprite;
            icon.Color = part is null ? setting?.StandartColorLihgtGray ?? Color.White : Color.White;
        }
        if (label is not null) label.Value = part is null ? "" : ServerConnect.Translate(part.ShortName);
    }

    /// <summary>Opens this selector's list, closing the one open before.</summary>
    public void OpenList()
    {
        DisableOtherWindow(this);
        ListSupport?.GetComponent<UIToolsCanvasGroup>()?.Show();
    }

    public void Show()
    {
        if (Active && Active!.ListSupport is not null) Active.ListSupport.GetComponent<UIToolsCanvasGroup>()?.Hide();
        Active = this;
        Line?.GetComponent<UIToolsCanvasGroup>()?.Show();
        GetComponent<UIToolsCanvasGroup>()?.Show();
    }

    public void Hide()
    {
        Line?.GetComponent<UIToolsCanvasGroup>()?.Hide();
        GetComponent<UIToolsCanvasGroup>()?.Hide();
    }

    public void DisableOtherWindow(ChangerModificationsGunsButton selector)
    {
        if (Active && !ReferenceEquals(Active, selector) && Active!.ListSupport is not null)
            Active.ListSupport.GetComponent<UIToolsCanvasGroup>()?.Hide();
        Active = selector;
    }

    /// <summary>Turns the pointer line towards an anchor and stretches it to reach it.</summary>
    public void SetPosLine(Transform anchor)
    {
        if (Line is null) return;
        var d = Line.Position - anchor.Position;
        float angle = GetAngleFromVectorFloat(new Vector2(d.X, d.Y));
        Line.Angle = angle - 90f - 180f;
        var root = Line.GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var camera = root is not null && root.RenderMode != RenderMode.ScreenSpaceOverlay ? root.WorldCamera : null;
        float pixels = Vector2.Distance(RectTransformUtility.WorldToScreenPoint(camera, Line.Position), RectTransformUtility.WorldToScreenPoint(camera, anchor.Position));
        float scale = root is null || root.ScaleFactor <= 0 ? 1f : root.ScaleFactor;
        Line.SetHeight(pixels / scale);
    }

    /// <summary>The direction's angle in degrees, in [0, 360).</summary>
    public static float GetAngleFromVectorFloat(Vector2 dir)
    {
        if (dir.LengthSquared() > 0) dir = Vector2.Normalize(dir);
        float n = MathF.Atan2(dir.Y, dir.X) * 57.29578f;
        if (n < 0) n += 360f;
        return n;
    }
}
