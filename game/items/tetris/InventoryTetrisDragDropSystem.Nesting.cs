/*
 * Decides whether a grid accepts an item, as the last test FindDropTarget makes on a grid under
 * the pointer. Rules for the container whose contents the grid shows come first and can only
 * refuse; the grid's slot kind then gives the answer. After a refusal the caller goes on to grids
 * registered earlier.
 */
namespace Game.Items;

public sealed partial class InventoryTetrisDragDropSystem
{
    /// <summary>Whether a grid may take the item: the container rules of a content grid, then the slot's kind.</summary>
    public bool CheckNesting(PlacedObject placedObject, InventoryTetris grid)
    {
        var loot = placedObject.GetLoot();
        var item = loot?.scriptableObject;
        // Only a grid showing a container's contents has these rules: a Helmet is refused in a
        // ProtectCase, but in a BackPack it passes on to the slot kind.
        if (grid.VisualPlacedObject is { } shown)
        {
            if (shown.scriptableObject is ProtectCase && item is Armour or Helmet or TacticalRig or BackPack or ProtectCase)
            {
                PanelSmallInfo.ShowInfo(Loot.Translate("Warning.ForbiddenItems"), Color.White);
                return false;
            }
            if (shown.scriptableObject is BackPack && item is BackPack or ProtectCase)
            {
                PanelSmallInfo.ShowInfo(Loot.Translate("Inventory.DenyBackpack"), Color.White);
                return false;
            }
            // Compares the loot instance, not its type, so a container cannot go into its own
            // contents.
            if (ReferenceEquals(shown, loot)) return false;
        }
        return grid.TetrisFor switch
        {
            InventoryTetris.TypeTetris.All => true,
            InventoryTetris.TypeTetris.PROTECTCASE => item is ProtectCase,
            InventoryTetris.TypeTetris.GUN => item is Gun { IsPistol: false } || PartOfSlotGun(grid, item),
            InventoryTetris.TypeTetris.PISTOL => item is Gun { IsPistol: true } || PartOfSlotGun(grid, item),
            InventoryTetris.TypeTetris.BACKPACK => item is BackPack,
            InventoryTetris.TypeTetris.UNLOADING_SYSTEM => item is TacticalRig rig
                && !(rig.IsBlockArmour && grid.ArmourTetris && grid.ArmourTetris!.GetPlacedLoot() is not null),
            InventoryTetris.TypeTetris.HEADSET => item is HeadSet,
            InventoryTetris.TypeTetris.HELMET => item is Helmet,
            InventoryTetris.TypeTetris.ARMOUR => item is Armour
                && !(grid.TacticalRigTetris && grid.TacticalRigTetris!.GetPlacedLoot()?.scriptableObject is TacticalRig { IsBlockArmour: true }),
            _ => false,
        };
    }

    /// <summary>
    /// Lets a part be dropped on an occupied gun slot if the gun lying there supports it; an empty
    /// slot gives no Gun and so refuses.
    /// </summary>
    static bool PartOfSlotGun(InventoryTetris grid, DataAsset? item) =>
        item is ModificationsGuns part && grid.GetPlacedLoot()?.scriptableObject is Gun gun && gun.CheckSupportModificationsGuns(part);
}
