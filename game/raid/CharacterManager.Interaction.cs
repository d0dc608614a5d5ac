using System.Numerics;
using Game.ItemWindows;

namespace Game.Raid;

/// <summary>How the interact button stands for a target.</summary>
public enum InteractButton { Unchanged, Hidden, Disabled, Shown }

// The interaction target and the interact button: ground items, loot boxes and locked doors in reach.
public partial class CharacterManager
{
    /// <summary>
    /// Offers a target (or none, when a trigger was left): the nearer candidate wins and a tie goes to the
    /// newcomer; a left trigger clears the target only once it lies beyond <see cref="DistanceInteracting"/>.
    /// </summary>
    public void SetInteractingObject(GameObject? candidate)
    {
        if (IsBot || characterUI == null) return;
        if (candidate == InteractingObject) return;
        if (InteractingObject == null) InteractingObject = candidate;
        else if (candidate != null)
        {
            if (Distance(candidate!) <= Distance(InteractingObject!)) InteractingObject = candidate;
        }
        else if (!InReach(InteractingObject!)) InteractingObject = null;

        var ui = characterUI!;
        ui.SetSpriteUseHand();
        var state = ButtonFor(InteractingObject);
        if (InteractingObject != null && InteractingObject!.GetComponent<Doors>() != null) ui.SetSpriteUseKey();
        ui.SetButtonInteracting(state);
    }

    /// <summary>The interact button's state for a target, by the kind of target and what the player holds.</summary>
    public InteractButton ButtonFor(GameObject? target)
    {
        if (target == null) return InteractButton.Hidden;
        bool free = PlacedObject.UsedItemBox is null;
        var ground = target!.GetComponent<LutPack>();
        if (ground != null)
        {
            var loot = ground!.ActiveLoot;
            if (loot is null || loot.scriptableObject is null) return InteractButton.Hidden;
            if (GunSlotFor(loot) is { } pistol && lobbyInventory is not null && lobbyInventory.IsGunSlotEmpty(pistol)) return InteractButton.Shown;
            return free ? InteractButton.Shown : InteractButton.Disabled;
        }
        var box = target.GetComponent<LutBox>();
        if (box != null) return box!.IsReady && free ? InteractButton.Shown : InteractButton.Disabled;
        var door = target.GetComponent<Doors>();
        if (door != null)
            return free && door!.Key is not null && lobbyInventory is not null && lobbyInventory.ContainsInMyLootInventory(new Loot(door.Key))
                ? InteractButton.Shown : InteractButton.Disabled;
        return InteractButton.Unchanged;
    }

    // a gun goes to its own slot: true for the pistol slot, false for the long-gun slot, null for any other item
    static bool? GunSlotFor(Loot loot) => loot.scriptableObject is Gun g ? g.IsPistol || g.TypeGun == Gun.TYPE_GUN.Pistol : null;

    /// <summary>The interact button: pick up the ground item, open the box, or unlock the door with its key.</summary>
    public void UseInteractingObject()
    {
        var target = InteractingObject;
        if (target == null || lobbyInventory is null) { HideIfNoTarget(); return; }
        var inventory = lobbyInventory;
        var ground = target!.GetComponent<LutPack>();
        var box = target.GetComponent<LutBox>();
        var door = target.GetComponent<Doors>();
        if (ground != null && ground!.ActiveLoot is { scriptableObject: not null } loot)
        {
            bool taken;
            if (GunSlotFor(loot) is { } pistol && inventory.IsGunSlotEmpty(pistol)) taken = inventory.AddGunInSlot(loot, pistol);
            else if (PlacedObject.UsedItemBox is not null) taken = false;
            else
            {
                taken = inventory.AddLootInMyInventory(loot);
                if (!taken) PanelSmallInfo.ShowInfo(ServerConnect.Translate("Inventory.NoStorage"), Color.White);
                else if (!string.IsNullOrEmpty(loot.hash)) InventoryTetrisDragDropSystem.foundBox.Add(loot.hash!);
            }
            if (taken)
            {
                ground.DestroyAll();
                TakeEvents(loot);
                InteractingObject = null;
                CountFoundObjects++;
            }
        }
        else if (box != null && box!.IsReady && PlacedObject.UsedItemBox is null) inventory.OpenLootBoxInventory(box);
        else if (door != null && door!.Key is not null && PlacedObject.UsedItemBox is null)
        {
            var key = new Loot(door.Key);
            if (inventory.ContainsInMyLootInventory(key))
            {
                inventory.StartUseLoot(key);
                door.Open();
                InteractingObject = null;
            }
        }
        HideIfNoTarget();
    }

    void HideIfNoTarget()
    {
        if (characterUI == null) return;
        characterUI!.SetButtonInteracting(InteractingObject == null ? InteractButton.Hidden : InteractButton.Shown);
    }

    // the mission events of a take, once per item id in a raid
    void TakeEvents(Loot loot)
    {
        var id = loot.hash ?? "";
        if (id.Length > 0 && HashTakeLoots.Contains(id)) return;
        MissionsManager.EventTask("take_loot");
        MissionsManager.EventTask("take_loot_" + (loot.scriptableObject?.Name ?? "").Replace("(Clone)", "").ToLowerInvariant());
        if (id.Length > 0) HashTakeLoots.Add(id);
    }

    float Distance(GameObject o)
    {
        var a = Transform.Position; var b = o.Transform.Position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    bool InReach(GameObject o) => Distance(o) <= DistanceInteracting;
}
