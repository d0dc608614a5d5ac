/*
 * Settles a drop onto an occupied cell by changing the item already there. JoinPlaceItem picks one
 * handler by the types of the two definitions, and the handler decides whether the moved item is
 * used up. Guns are changed by taking them off the grid and placing them again, so a PlacedObject
 * held from before is stale afterwards; magazines and stacks are changed in place and redrawn with
 * UpdateIconAndText. False also covers a partial transfer, where the moved pack has already shrunk
 * and carries on with what is left.
 */
using Game.ItemWindows;
using Mod = Game.Items.ModificationsGuns.TypeModificationsGuns;

namespace Game.Items;

public sealed partial class InventoryTetris
{
    /// <summary>
    /// The merge rules of a drop onto an occupied cell of this grid: a part fits a gun, rounds load a gun or a
    /// magazine, packs stack, anything goes into a backpack. True when the moved item was taken; false never
    /// loses an item (the target is back in place, the moved item goes on with the drop).
    /// </summary>
    public bool JoinPlaceItem(ItemTetrisSO itemTetrisSO, PlacedObject target, PlacedObject? moved)
    {
        // A missing definition on the moved side is let through, because type patterns do not
        // match null and only the backpack arm, which ignores that side, can still accept it.
        if (moved is null || target.GetLoot()?.scriptableObject is not { } targetDef) return false;
        var movedDef = moved.GetLoot()?.scriptableObject;
        return (targetDef, movedDef) switch
        {
            (Gun gun, ModificationsGuns part) => FitPart(target, gun, part, moved),
            (Gun gun, BulletPack pack) => LoadGun(target, gun, pack, moved),
            (ModificationsGuns magazine, BulletPack pack) => FillMagazine(target, magazine, pack, moved),
            (BulletPack stack, BulletPack pack) => Stack(target, stack, pack, moved),
            (BackPack, _) => PutIntoBackpack(target, itemTetrisSO),
            _ => false,
        };
    }

    /// <summary>
    /// Without the assets instance the wrapper holds nothing but a new Loot around the definition.
    /// </summary>
    static ItemTetrisSO Wrap(DataAsset definition)
    {
        var assets = InventoryTetrisAssets.Instance;
        return assets is null ? new ItemTetrisSO { Loot = new Loot(definition) } : assets.GetItemTetrisSODataAsset(definition);
    }

    // a definition back at the target's place, as a new run-time item
    bool RePlace(DataAsset definition, Vector2Int origin, PlacedObjectTypeSO.Dir dir) => TryPlaceItem(Wrap(definition), origin, dir);

    static void NoStorage() => PanelSmallInfo.ShowInfo(Loot.Translate("Inventory.NoStorage"), Color.White);

    /// <summary>
    /// Tries a plain join first and swaps only when the join is refused. Support is checked before
    /// either, so an unsuitable part leaves the gun and both grids untouched.
    /// </summary>
    bool FitPart(PlacedObject target, Gun gun, ModificationsGuns part, PlacedObject moved)
    {
        var origin = target.GetGridPosition();
        var dir = target.GetDir();
        var copy = Assets.Copy(gun);
        if (!copy.CheckSupportModificationsGuns(part)) return false;
        if (copy.JoinModificationsGuns(part))
        {
            // The gun's own cells must be free before the changed copy can go in. The join ran on
            // a copy so that the unchanged gun can return if placement fails.
            RemoveAt(target);
            if (RePlace(copy, origin, dir))
            {
                moved.Clear();
                return true;
            }
            RePlace(gun, origin, dir);
            return false;
        }

        var source = moved.InventoryTetris;
        if (part.TypeModifications == Mod.Magazine)
        {
            // A magazine is not swapped by this path while the gun is in the character's hands
            // during a game; the drop is refused, and the flag is raised only if no reload is
            // running.
            if (DataGame.IsGameScene() && IsGunInHands(target, gun))
            {
                var character = DataGame.GetMyCharacterManager();
                if (character && !character!.AnimControll.IsReload) PIZDEC = true;
                return false;
            }
            var oldMagazine = gun.Magazine!;
            // The old magazine is housed in the grid the new one came from before the gun is
            // touched, so a full grid ends the swap with nothing to undo.
            if (!source || !source!.AddPlaceItem(Wrap(oldMagazine)))
            {
                NoStorage();
                return false;
            }
            // Relies on the magazine just added being the last entry, so it must be read before
            // anything else is placed there; the rollback removes exactly this entry.
            var placedOld = source.Placeds[^1];
            gun.Magazine = part;
            RemoveAt(target);
            if (RePlace(gun, origin, dir)) return true;
            gun.Magazine = oldMagazine;
            RePlace(gun, origin, dir);
            source.RemovePlaced(placedOld);
            return false;
        }

        var copy2 = Assets.Copy(gun);
        ModificationsGuns? old;
        switch (part.TypeModifications)
        {
            case Mod.Aim: old = gun.Aim; copy2.Aim = part; break;
            case Mod.TacticalGrip: old = gun.TacticalGrip; copy2.TacticalGrip = part; break;
            default: old = gun.MuzzleDevice; copy2.MuzzleDevice = part; break;
        }
        // Unlike the magazine swap, the gun is replaced first and the old part is housed
        // afterwards, so a failure there has to put a copy of the unchanged gun back.
        if (!SimultaneousAddPlace(new ItemForLaying(target, gun, copy2, origin, dir, this)))
        {
            NoStorage();
            return false;
        }
        if (old is not null && source && source!.AddPlaceItem(Wrap(old))) return true;
        RemoveItemAt(origin);
        TryPlaceItem(Wrap(Assets.Copy(gun)), origin, dir);
        NoStorage();
        return false;
    }

    /// <summary>
    /// Both tests go by reference, not by name: the gun must be the active one, and its loot must
    /// sit in the editor's gun or pistol slot. An identical second gun does not count.
    /// </summary>
    static bool IsGunInHands(PlacedObject target, Gun gun)
    {
        var editor = MainTroopsCustomization.Instance;
        var character = DataGame.GetMyCharacterManager();
        if (!editor || !character || !ReferenceEquals(character!.ActiveGun, gun)) return false;
        var loot = target.GetLoot();
        return editor.ItemGunTetris && ReferenceEquals(editor.ItemGunTetris!.GetPlacedLoot(), loot)
            || editor.ItemPistolTetris && ReferenceEquals(editor.ItemPistolTetris!.GetPlacedLoot(), loot);
    }

    /// <summary>
    /// Only for guns without a detachable magazine. With 2 of 5 rounds and a pack of 10, free is 3:
    /// the gun becomes full, the pack keeps 7 and the result is false. A pack of exactly 3 is used
    /// up and gives true.
    /// </summary>
    bool LoadGun(PlacedObject target, Gun gun, BulletPack pack, PlacedObject moved)
    {
        if (gun.UseModMagazine || gun.Ammunition >= gun.MaxAmmunition || !ItemNames.SameName(gun.SupportBulletPack, pack)) return false;
        var origin = target.GetGridPosition();
        var dir = target.GetDir();
        int free = gun.MaxAmmunition - gun.Ammunition;
        RemoveAt(target);
        if (pack.Count <= free)
        {
            gun.Ammunition += pack.Count;
            moved.Clear();
            RePlace(gun, origin, dir);
            return true;
        }
        gun.Ammunition = gun.MaxAmmunition;
        pack.Count -= free;
        moved.UpdateIconAndText();
        RePlace(gun, origin, dir);
        return false;
    }

    /// <summary>
    /// With capacity 30, 22 rounds inside and a pack of 20, n is 8: the magazine is full, the pack
    /// keeps 12 and false is returned.
    /// </summary>
    static bool FillMagazine(PlacedObject target, ModificationsGuns magazine, BulletPack pack, PlacedObject moved)
    {
        if (magazine.TypeModifications != Mod.Magazine || !ItemNames.SameName(magazine.SupportBulletPack, pack)) return false;
        int free = magazine.Capacity - magazine.CountBullets;
        if (free <= 0 || pack.Count < 1) return false;
        int n = Math.Min(pack.Count, free);
        magazine.CountBullets += n;
        pack.Count -= n;
        target.UpdateIconAndText();
        if (DataGame.IsGameScene())
        {
            // The character rechecks its reload only after the new round count is stored.
            var character = DataGame.GetMyCharacterManager();
            if (character) character!.CheckReload();
        }
        if (pack.Count == 0)
        {
            moved.Clear();
            return true;
        }
        moved.UpdateIconAndText();
        return false;
    }

    static bool Stack(PlacedObject target, BulletPack stack, BulletPack pack, PlacedObject moved)
    {
        // Without the reference test, a pack dropped on itself would count its rounds twice and
        // then be cleared.
        if (!ItemNames.SameName(stack, pack) || ReferenceEquals(target, moved)) return false;
        int sum = pack.Count + stack.Count;
        stack.Count = Math.Clamp(sum, 0, stack.MaxCount);
        target.UpdateIconAndText();
        // With 50 in the stack, 30 in the pack and a maximum of 60, the sum is 80: the stack holds
        // 60 and the pack keeps 20. A full stack leaves the pack's count as it was.
        int rest = sum - stack.MaxCount;
        if (rest <= 0)
        {
            moved.Clear();
            return true;
        }
        pack.Count = rest;
        moved.UpdateIconAndText();
        return false;
    }

    static bool PutIntoBackpack(PlacedObject target, ItemTetrisSO itemTetrisSO)
    {
        // a backpack already shown in a grid takes the item there: a second view would undo the first one's write-backs
        var shownIn = GridShowing(target.GetLoot());
        if (shownIn is not null) return shownIn.AddPlaceItem(itemTetrisSO);
        var window = InventoryTetrisAddingWindow.Open(target);
        return window && window!.inventoryTetris && window.inventoryTetris!.AddPlaceItem(itemTetrisSO);
    }

    /// <summary>
    /// Inactive grids are searched too, so a backpack whose grid is hidden is still found. The
    /// match is by Loot reference, as equal backpacks have separate contents.
    /// </summary>
    static InventoryTetris? GridShowing(Loot? container)
    {
        if (container is null) return null;
        foreach (var grid in Objects.FindAll<InventoryTetris>(includeInactive: true))
            if (ReferenceEquals(grid.VisualPlacedObject, container)) return grid;
        return null;
    }

    /// <summary>
    /// A grid that ignores cell size is always cleared through cell zero, whatever position the
    /// item reports.
    /// </summary>
    void RemoveAt(PlacedObject placed) => RemoveItemAt(IgnoreCellSize ? Vector2Int.zero : placed.GetGridPosition());

    /// <summary>Replaces a placed item by its changed version at the same place, or puts the old version back (false).</summary>
    public static bool SimultaneousAddPlace(ItemForLaying item)
    {
        // Both versions are copied before the placed item is cleared, so whichever one lands is a
        // new object, not the gun passed in.
        var newType = Wrap(Assets.Copy(item.newObject));
        var oldType = Wrap(Assets.Copy(item.oldObject));
        item.placed.Clear();
        if (item.inventory.TryPlaceItem(newType, item.gridPosition, item.dir)) return true;
        item.inventory.TryPlaceItem(oldType, item.gridPosition, item.dir);
        return false;
    }
}
