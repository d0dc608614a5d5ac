/*
 * Moves a loadout between the worn-slot grids and a PackCharacter. SetStartPack and SetPack fill
 * the grids, the first from StartKit's save texts, the second from a pack's objects;
 * GetSavePackCharacter reads them back, and ChangePackCharacter makes that result the active pack.
 * OpenSave sets the skin names, then calls SetPack and ChangePackCharacter in that order, because
 * the rebuild reads both the names and the slots. Pocket text is only read here; WriteCarried puts
 * it into a pack when the loadout is saved.
 */
using Game.Raid;

namespace Game.Progression;

public partial class MainTroopsCustomization
{
    /// <summary>The new account's kit in the worn slots (not its storage); the pockets stay as they are.</summary>
    public void SetStartPack()
    {
        Load(ItemHeadSetTetris, StartKit.HeadSet);
        Load(ItemHelmetTetris, StartKit.Helmet);
        Load(ItemArmourTetris, StartKit.Armour);
        Load(ItemTacticalRigTetris, StartKit.TacticalRig);
        Load(ItemBackPackTetris, StartKit.BackPack);
        if (ItemBackPackTetris && ItemBackPackTetris!.InventoryTetrisVisual) ItemBackPackTetris.InventoryTetrisVisual!.Load(StartKit.BackPackContent);
        Load(ItemProtectCaseTetris, StartKit.ProtectCase);
        Load(ItemGunTetris, StartKit.Gun);
        Load(ItemPistolTetris, StartKit.Pistol);
    }

    static void Load(InventoryTetris? grid, string save)
    {
        if (grid) grid!.Load(save);
    }

    /// <summary>A new pack from the worn slots and the chosen skins; the pockets are not read here.</summary>
    public PackCharacter GetSavePackCharacter()
    {
        // The fields themselves are rewritten, so "x(Clone)" stays "x" for later rebuilds; a name
        // without the suffix is unchanged.
        ActiveSkinHead = ActiveSkinHead.Replace("(Clone)", "");
        ActiveSkinBody = ActiveSkinBody.Replace("(Clone)", "");
        ActiveSkinBottop = ActiveSkinBottop.Replace("(Clone)", "");
        var pack = LobbyInventory.PackOf(
            [ItemHelmetTetris, ItemHeadSetTetris, ItemArmourTetris, ItemGunTetris, ItemPistolTetris, ItemBackPackTetris, ItemTacticalRigTetris],
            Setting ?? DataGame.Instance?.Setting, ActiveSkinHead, ActiveSkinBody, ActiveSkinBottop);
        // The protect case is not among the grids given to PackOf, so its slot is read separately.
        pack.PROTECT_CASE = LobbyInventory.Worn<ProtectCase>(ItemProtectCaseTetris);
        return pack;
    }

    /// <summary>Rebuilds the active pack from the slots and shows it on the preview.</summary>
    public void ChangePackCharacter()
    {
        activePackCharacter = GetSavePackCharacter();
        // One pack instance is shared by the slots that have a change callback, which StartMain
        // hands out; slots without one are passed over.
        foreach (var slot in WornSlots())
            if (slot && slot!.ActionForChangePackCharacter is not null) slot.ChangePackCharacter = activePackCharacter;
        if (characterLobby) characterLobby!.SetPackCharacter(activePackCharacter);
        if (IsActiveAndEnabled) StartRoutine(updateWindowInventory());
    }

    /// <summary>Fills the slots from a pack: worn items, then the pockets, then backpack and protect case.</summary>
    public void SetPack(PackCharacter pack)
    {
        Place(ItemHeadSetTetris, pack.HEADSET);
        Place(ItemHelmetTetris, pack.HELMET);
        Place(ItemArmourTetris, pack.ARMOUR);
        Place(ItemGunTetris, pack.FIRST_GUN);
        Place(ItemPistolTetris, pack.PISTOL);
        Place(ItemTacticalRigTetris, pack.TACTICAL_RIG);
        var pockets = Pockets();
        // Clearing comes before the loop because the loop skips empty texts; otherwise a pocket
        // empty in this pack would keep the previous loadout's items.
        foreach (var pocket in pockets) if (pocket) pocket!.ClearAll();
        for (int i = 0; i < 6; i++)
        {
            var text = PocketText(pack, i + 1);
            if (!pockets[i] || string.IsNullOrEmpty(text)) continue;
            // Text that yields a single loot is placed as one item; other text goes to the grid's
            // own Load.
            var loot = DataGame.GenerateLootByHash(text);
            if (loot is not null) pockets[i]!.AddPlaceItem(new ItemTetrisSO { Loot = loot });
            else pockets[i]!.Load(text);
        }
        Place(ItemBackPackTetris, pack.BACKPACK);
        Place(ItemProtectCaseTetris, pack.PROTECT_CASE);
    }

    /// <summary>
    /// A null item still clears the grid, so a slot the pack leaves empty ends up empty.
    /// </summary>
    static void Place(InventoryTetris? grid, DataAsset? item)
    {
        if (!grid) return;
        grid!.ClearAll();
        if (item is not null) grid.AddPlaceItem(new ItemTetrisSO { Loot = new Loot(item) });
    }

    /// <summary>
    /// Numbers start at 1, so callers pass index + 1; anything outside 1 to 5 means pocket 6.
    /// </summary>
    static string PocketText(PackCharacter pack, int number) => number switch
    {
        1 => pack.Pokets_1, 2 => pack.Pokets_2, 3 => pack.Pokets_3, 4 => pack.Pokets_4, 5 => pack.Pokets_5, _ => pack.Pokets_6,
    };

    /// <summary>
    /// Must keep the same numbering as PocketText, or a saved pocket would reopen in another one.
    /// </summary>
    static void SetPocketText(PackCharacter pack, int number, string text)
    {
        switch (number)
        {
            case 1: pack.Pokets_1 = text; break;
            case 2: pack.Pokets_2 = text; break;
            case 3: pack.Pokets_3 = text; break;
            case 4: pack.Pokets_4 = text; break;
            case 5: pack.Pokets_5 = text; break;
            default: pack.Pokets_6 = text; break;
        }
    }
}
