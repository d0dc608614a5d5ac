using Game.ItemWindows;

namespace Game.Items;

public partial class LobbyInventory
{
    public const string NoRoom = "Недостаточно места";

    static ItemTetrisSO TypeOf(Loot loot) =>
        InventoryTetrisAssets.Instance is { } assets ? assets.GetItemTetrisSOLoot(loot) : new ItemTetrisSO { Loot = loot };

    /// <summary>Whether a lut can be used now, from the stored condition.</summary>
    public bool CheckUse(Lut? lut)
    {
        if (lut is null) return false;
        if (lut.CategoryObject == Lut.CategoriesObject.FOOD)
            return (lut.RestoreUnitsEnergy >= 1 && energy != 100) || (lut.RestoreUnitsWater >= 1 && water != 100);
        if (lut.CategoryObject != Lut.CategoriesObject.MEDICAL) return false;
        switch (lut.CategoriyMedicalObject)
        {
            case Lut.CategoriesMedicalObject.FIRST_AID_KIT:
                for (int i = 0; i < 3; i++)
                {
                    int h = GetHealth(BodyParts[i]);
                    if (h != 0 && h != Standard(i)) return true;
                }
                return false;
            case Lut.CategoriesMedicalObject.BANDAGE:
                return GetDebuff(0) || GetDebuff(1) || GetDebuff(2);
            case Lut.CategoriesMedicalObject.SURGICAL_KIT:
                for (int i = 0; i < 3; i++)
                    if (GetHealth(BodyParts[i]) == 0) return true;
                return false;
            case Lut.CategoriesMedicalObject.SPLINT:
                return GetDebuff(3) || GetDebuff(4);
            default:
                return false;
        }
    }

    /// <summary>The use button's action: a lut is used (timed in a raid), a magazine unloaded, anything else equipped.</summary>
    public void StartUseLoot(PlacedObject? placed)
    {
        if (!placed) return;
        var definition = placed!.GetLoot()?.scriptableObject;
        if (definition is Lut lut)
        {
            if (DataGame.IsGameScene())
            {
                if (lut.CategoryObject == Lut.CategoriesObject.KEY) UseKeyInLobby(placed);
                else
                {
                    var own = DataGame.GetMyCharacterManager();
                    if (own && !(own!.AnimControll.IsUseMedicalKit || own.AnimControll.IsUseMedecine || own.AnimControll.IsReload))
                    {
                        if (PlacedObject.UsedItemBox)
                        {
                            ItemDropHadler.ChangeStatusButtons(false);
                            return;
                        }
                        placed.StartUse();
                        own.StartUse(placed);
                    }
                }
            }
            else if (CheckUse(lut))
            {
                if (lut.CategoryObject == Lut.CategoriesObject.FOOD) UseFoodInLobby(placed);
                else if (lut.CategoryObject == Lut.CategoriesObject.MEDICAL) UseMedicalInLobby(placed);
            }
        }
        else if (definition is ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine }) UnloadedMagazine(placed);
        else Equip(placed);
        InventoryTetrisDragDropSystem.Deselect();
        ItemDropHadler.ChangeStatusButtons(false);
    }

    /// <summary>A key loses one use; the last use removes it.</summary>
    public void UseKeyInLobby(PlacedObject placed)
    {
        if (placed.GetLoot()?.scriptableObject is not Lut key) return;
        key.Resource--;
        if (key.Resource <= 0) placed.Clear();
        else placed.UpdateIconAndText();
    }

    /// <summary>Puts an item into its worn slot, swapping out what is worn there; refused items stay where they are.</summary>
    public void Equip(PlacedObject placed)
    {
        var target = TargetSlot(placed.GetLoot()?.scriptableObject);
        if (target is not null && !HoldsItsTarget(placed, target)) ReplacementPlacedObject(target, placed);
        InventoryTetrisDragDropSystem.Deselect();
    }

    InventoryTetris? TargetSlot(DataAsset? definition) => definition switch
    {
        Gun { IsPistol: true } => ItemPistolTetris,
        Gun => ItemGunTetris,
        Armour => ItemTacticalRigTetris.GetPlacedLoot()?.scriptableObject is TacticalRig { IsBlockArmour: true } ? null : ItemArmourTetris,
        HeadSet => ItemHeadSetTetris,
        Helmet => ItemHelmetTetris,
        BackPack => ItemBackPackTetris,
        TacticalRig rig => rig.IsBlockArmour && ItemArmourTetris.GetPlacedLoot() is not null ? null : ItemTacticalRigTetris,
        _ => null,
    };

    // An item lying in the content of the container worn in its own target slot: the swap would put the
    // worn container into its own emptied content, lost with all it held.
    bool HoldsItsTarget(PlacedObject placed, InventoryTetris target)
    {
        var source = placed.InventoryTetris;
        var worn = target.GetPlacedLoot();
        if (!source || worn is null) return false;
        if (ReferenceEquals(source!.VisualPlacedObject, worn)) return true;
        if (ReferenceEquals(target, ItemTacticalRigTetris))
            foreach (var grid in RigGrids())
                if (ReferenceEquals(grid, source)) return true;
        return false;
    }

    /// <summary>Swaps an item into a slot; without room in the source for the old one both go back and the player is told.</summary>
    public void ReplacementPlacedObject(InventoryTetris target, PlacedObject placed)
    {
        var source = placed.InventoryTetris;
        var item = placed.GetLoot();
        if (!source || item is null) return;
        var oldPlaced = target.GetPlacedObject(Vector2Int.zero);
        if (!oldPlaced || oldPlaced!.GetLoot() is not { } old)
        {
            target.AddPlaceItem(TypeOf(item));
            placed.Clear();
            return;
        }
        var newType = TypeOf(item);
        var oldType = TypeOf(old);
        placed.Clear();
        oldPlaced.Clear();
        if (source!.AddPlaceItem(oldType))
        {
            target.AddPlaceItem(newType);
            return;
        }
        source.AddPlaceItem(newType);
        target.AddPlaceItem(oldType);
        PanelSmallInfo.ShowInfo(NoRoom, Color.White);
    }

    /// <summary>Takes the bullets out of a magazine into a new ammunition pack, as many as the pack holds.</summary>
    public void UnloadedMagazine(PlacedObject placed)
    {
        var item = placed.GetLoot();
        if (item?.scriptableObject is not ModificationsGuns magazine || magazine.SupportBulletPack is null) return;
        var pack = Assets.Copy(magazine.SupportBulletPack);
        int n = Math.Min(magazine.CountBullets, pack.MaxCount);
        pack.Count = n;
        var packItem = new Loot(pack) { IsSearched = true, CreatedInRaid = item.CreatedInRaid };
        var grid = placed.InventoryTetris;
        var origin = placed.GetGridPosition();
        var dir = placed.GetDir();
        bool inStorage = grid && ReferenceEquals(grid, StorageTetris);
        if (inStorage ? StorageTetris.AddPlaceItem(TypeOf(packItem)) : AddLootInMyInventory(packItem))
        {
            magazine.CountBullets -= n;
            placed.Clear();
            var again = new Loot(magazine) { IsSearched = item.IsSearched, CreatedInRaid = item.CreatedInRaid, hash = item.hash };
            // outside the storage it may land in another carried grid; with no room it goes back where it lay
            if (inStorage || !AddLootInMyInventory(again)) grid!.TryPlaceItem(TypeOf(again), origin, dir);
        }
        InventoryTetrisDragDropSystem.Deselect();
    }

    /// <summary>Places an item into the carried grids: rig cells, pockets 1 to 6, then the backpack or, without one, the protect case.</summary>
    public bool AddLootInMyInventory(Loot? loot)
    {
        if (loot is null) return false;
        foreach (var grid in RigGrids())
            if (grid.AddPlaceItem(TypeOf(loot))) return true;
        foreach (var pocket in Pockets())
            if (pocket.AddPlaceItem(TypeOf(loot))) return true;
        if (ItemBackPackTetris.GetPlacedLoot() is not null)
            return ItemBackPackTetris.InventoryTetrisVisual is { } content && content.AddPlaceItem(TypeOf(loot));
        if (ItemProtectCaseTetris.GetPlacedLoot() is not null)
            return ItemProtectCaseTetris.InventoryTetrisVisual is { } caseContent && caseContent.AddPlaceItem(TypeOf(loot));
        return false;
    }

    IEnumerable<InventoryTetris> PocketsThenRig()
    {
        foreach (var pocket in Pockets()) yield return pocket;
        foreach (var grid in RigGrids()) yield return grid;
    }

    /// <summary>The fullest loaded magazine the gun takes in the pockets or the rig; the first found among equals.</summary>
    public PlacedObject? CheckMagazineForReload(Gun gun)
    {
        PlacedObject? best = null;
        int most = 0;
        foreach (var grid in PocketsThenRig())
            foreach (var placed in grid.Placeds)
            {
                if (!placed || placed.GetLoot() is not { scriptableObject: ModificationsGuns magazine } loot || magazine.CountBullets <= 0) continue;
                bool supported = false;
                foreach (var s in gun.SupportMagazine)
                    if (s is not null && loot.Equals(new Loot(s))) supported = true;
                if (!supported || magazine.CountBullets <= most) continue;
                best = placed;
                most = magazine.CountBullets;
            }
        return best;
    }

    static PlacedObject? FirstNamed(IEnumerable<InventoryTetris> grids, Loot loot)
    {
        foreach (var grid in grids)
            if (grid)
                foreach (var placed in grid.Placeds)
                    if (placed && placed.GetLoot() is { } l && l.Equals(loot)) return placed;
        return null;
    }

    /// <summary>The first item of that name in the pockets, then the rig.</summary>
    public PlacedObject? CheckLootInInventory(Loot loot, bool _) => FirstNamed(PocketsThenRig(), loot);

    /// <summary>The first item of that name in the pockets, the rig, the backpack, then the protect case.</summary>
    public PlacedObject? ContainsInMyLootInventory(Loot loot)
    {
        var grids = new List<InventoryTetris>(PocketsThenRig());
        if (ItemBackPackTetris.GetPlacedLoot() is not null && ItemBackPackTetris.InventoryTetrisVisual is { } b) grids.Add(b);
        if (ItemProtectCaseTetris.GetPlacedLoot() is not null && ItemProtectCaseTetris.InventoryTetrisVisual is { } c) grids.Add(c);
        return FirstNamed(grids, loot);
    }

    /// <summary>The first item of that name in the storage.</summary>
    public PlacedObject? ContainsInMyLoot(Loot loot) => FirstNamed([StorageTetris], loot);

    /// <summary>The carried items are lost: every worn slot but the protect case, and the pockets.</summary>
    public virtual void LossAllLoot()
    {
        foreach (var grid in new[] { ItemHeadSetTetris, ItemHelmetTetris, ItemArmourTetris, ItemGunTetris, ItemPistolTetris, ItemBackPackTetris, ItemTacticalRigTetris })
            grid.ClearAll();
        foreach (var pocket in Pockets()) pocket.ClearAll();
    }

    /// <summary>The worn items and what they hold count as searched.</summary>
    public void AddPackInFounds()
    {
        foreach (var slot in new[] { ItemHeadSetTetris, ItemHelmetTetris, ItemArmourTetris, ItemGunTetris, ItemPistolTetris, ItemBackPackTetris, ItemTacticalRigTetris, ItemProtectCaseTetris })
            if (slot.GetPlacedLoot() is { } loot) InventoryTetrisDragDropSystem.AddFounds(loot);
        foreach (var pocket in Pockets())
            if (pocket.GetPlacedLoot() is { } loot) InventoryTetrisDragDropSystem.AddFounds(loot);
        var contents = new List<InventoryTetris>(RigGrids());
        if (ItemBackPackTetris.GetPlacedLoot() is not null && ItemBackPackTetris.InventoryTetrisVisual is { } b) contents.Add(b);
        if (ItemProtectCaseTetris.GetPlacedLoot() is not null && ItemProtectCaseTetris.InventoryTetrisVisual is { } c) contents.Add(c);
        foreach (var grid in contents)
            foreach (var placed in grid.Placeds)
                if (placed) InventoryTetrisDragDropSystem.AddFounds(placed.GetLoot());
    }

    /// <summary>Whether the item is worn in one of the eight slots.</summary>
    public bool CheckMyItemCharacter(PlacedObject placed)
    {
        var loot = placed.GetLoot();
        if (loot is null) return false;
        foreach (var slot in new[] { ItemHeadSetTetris, ItemHelmetTetris, ItemArmourTetris, ItemBackPackTetris, ItemProtectCaseTetris, ItemTacticalRigTetris, ItemGunTetris, ItemPistolTetris })
            if (ReferenceEquals(slot.GetPlacedLoot(), loot)) return true;
        return false;
    }

    /// <summary>Opens a ready raid container in the screen's container window.</summary>
    public void OpenLootBoxInventory(LutBox box)
    {
        if (!box || !box.IsReady) return;
        ScreenGroup?.Show();
        if (Background) Background!.Enabled = true;
        if (ButtonGeneral) ButtonGeneral!.GetComponent<UIToolsCanvasGroup>()?.CustomValue(0, false, false);
        HideExChangeInfo();
        HideСlothesInfo();
        ShowGeneralInfo();
        HideStorageInfo();
        if (lootBoxInventory) lootBoxInventory!.ActiveLootBox = null;
        if (lootBoxInventory) lootBoxInventory!.Open(box);
    }

    /// <summary>Shows the body's drop target while a usable lut is dragged.</summary>
    public void BeginDrag(PlacedObject placed)
    {
        if (placed.GetLoot()?.scriptableObject is Lut lut && CheckUse(lut) && BodyOutline) BodyOutline!.Show();
    }

    public void StoppedDrag(PlacedObject _)
    {
        if (BodyOutline) BodyOutline!.Hide();
    }
}
