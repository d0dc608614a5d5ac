/*
 * Checks how a raid character chooses, shows and uses the object it can interact with, and what
 * condition it starts in. A test builds a character, places ground loot, a box or a door near it,
 * and offers that object through SetInteractingObject, where null stands for leaving a trigger. It
 * then reads the target and the button's state, or calls UseInteractingObject and looks at what
 * the inventory recorded. Whatever set-up reads, such as worn loot, water or a taken pistol slot,
 * has to be in place before the call that reads it.
 */
using Game.ItemWindows;
using Game.App;
using Game.Items;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.UI;
using System.Numerics;

namespace Game.Tests.Raid.Character;

public sealed class InteractionTests : CharacterTest
{
    [Theory]
    // first at, second at, second offered as a leave (none), expected target: 0 none, 1 first, 2 second
    [InlineData(1.0f, 0.5f, false, 2)]  // nearer newcomer wins
    [InlineData(0.5f, 0.5f, false, 2)]  // a tie goes to the newcomer
    [InlineData(0.5f, 1.0f, false, 1)]  // a farther one does not
    [InlineData(1.4f, 0f, true, 1)]     // a left trigger within reach keeps the target
    [InlineData(1.6f, 0f, true, 0)]     // beyond reach it goes
    public void The_nearest_candidate_is_the_target(float first, float second, bool leave, int expected)
    {
        var c = Character();
        var a = Ground(first, Item("Luts/bolts", "1"), "a").GameObject;
        c.SetInteractingObject(a);
        // A leave is offered as null, so the character decides by distance whether the old target
        // stays: at 1.4 it is kept and at 1.6 it is dropped, which puts the reach between the two.
        var b = leave ? null : Ground(second, Item("Luts/bolts", "2"), "b").GameObject;
        c.SetInteractingObject(b);
        Assert.Equal(expected switch { 0 => null, 1 => a, _ => b }, c.InteractingObject);
    }

    [Fact]
    public void A_target_out_of_reach_is_cleared_on_the_next_frame_and_bots_take_none()
    {
        var c = Character();
        var item = Ground(1f, Item("Luts/bolts", "1"));
        c.SetInteractingObject(item.GameObject);
        Assert.Equal(1f, Button(c).Alpha);
        // Moving the item to 3 puts it beyond the reach without any trigger leaving, so the
        // clearing has to come from the frame itself.
        item.Transform.Position = new Vector3(3, 0, 0);
        Engine.Frame();
        Assert.Null(c.InteractingObject);
        Assert.Equal(0f, Button(c).Alpha);

        var bot = Character(bot: true, name: "Bot");
        bot.SetInteractingObject(item.GameObject);
        Assert.Null(bot.InteractingObject);
    }

    /// <summary>
    /// An item in use dims the button to 0.5 for loot that goes into the inventory and for a ready
    /// box, but a pistol with a free slot stays at 1. A box that is not ready or a door without its
    /// key is dimmed even with nothing in use.
    /// </summary>
    [Theory]
    // what the target is, whether an item is in use, expected alpha (1 shown, 0.5 disabled, 0 hidden)
    [InlineData("none", false, 0f)]
    [InlineData("empty ground", false, 0f)]
    [InlineData("item", false, 1f)]
    [InlineData("item", true, 0.5f)]
    [InlineData("pistol, slot free", true, 1f)]
    [InlineData("pistol, slot taken", true, 0.5f)]
    [InlineData("ready box", false, 1f)]
    [InlineData("ready box", true, 0.5f)]
    [InlineData("box not ready", false, 0.5f)]
    [InlineData("door, key carried", false, 1f)]
    [InlineData("door, no key", false, 0.5f)]
    public void The_interact_button_follows_the_target(string target, bool inUse, float alpha)
    {
        var c = Character();
        // The slot and the item in use are set before the target is offered, because the button is
        // read straight after that call with no frame between.
        if (target == "pistol, slot taken") Inventory.PistolSlotFree = false;
        GameObject? o = target switch
        {
            "none" => null,
            "empty ground" => Ground(0.5f, null).GameObject,
            "item" => Ground(0.5f, Item("Luts/bolts", "1")).GameObject,
            "ready box" or "box not ready" => Box(target == "ready box"),
            _ when target.StartsWith("pistol") => Ground(0.5f, Item("Guns/BERETTA_92", "4")).GameObject,
            _ => Door(carried: target.EndsWith("carried")).GameObject,
        };
        if (inUse) InUse();
        c.SetInteractingObject(o);
        Assert.Equal(alpha, Button(c).Alpha);
        // Alpha 1 is the one state that takes presses; at 0.5 the button is visible but neither
        // interactable nor blocking raycasts.
        Assert.Equal(alpha == 1f, Button(c).Interactable);
        Assert.Equal(alpha == 1f, Button(c).BlocksRaycasts);
        // Empty ground is still a target here, so it expects the hand picture although its button
        // is hidden.
        if (o != null) Assert.Equal(target.StartsWith("door") ? "key" : "hand", ButtonPicture(c)!.Name);
    }

    [Fact]
    public void A_pistol_goes_into_its_empty_slot_and_is_counted_taken_once()
    {
        var c = Character();
        var pistol = Item("Guns/BERETTA_92", "4");
        var item = Ground(0.5f, pistol);
        c.SetInteractingObject(item.GameObject);
        c.UseInteractingObject();
        Assert.Equal([pistol], Inventory.InSlots);
        Assert.Empty(Inventory.Carried);
        Assert.Equal(["4"], c.HashTakeLoots);
        Assert.Equal(1, c.CountFoundObjects);
        Assert.Null(c.InteractingObject);
        Assert.Equal(0f, Button(c).Alpha);

        // dropped and taken again: into the pockets now, and no second take
        var again = Ground(0.5f, pistol);
        // The pistol already sits in InSlots, so this pick-up ends in Carried. The found count
        // rises to 2 while the list of taken ids still holds a single "4": the count follows
        // pick-ups and the list follows distinct ids.
        c.SetInteractingObject(again.GameObject);
        c.UseInteractingObject();
        Assert.Equal([pistol], Inventory.Carried);
        Assert.Equal(["4"], c.HashTakeLoots);
        Assert.Equal(2, c.CountFoundObjects);
    }

    [Fact]
    public void An_item_worn_at_the_start_counts_as_taken_already()
    {
        var helmet = Item("Helmet/helmet_3", "9");
        // Worn loot has to be there before the character is made, since its ids are read while the
        // character sets up and no later call adds them.
        Inventory.Worn.Add(helmet);
        var c = Character();
        Assert.Equal(["9"], c.HashTakeLoots);
        Assert.Same(c, Inventory.MyCharacterManager);
        Assert.Equal(80f - Catalogue.Setting!.StandartDebuffWater, c.Water); // read from the inventory, then the first tick drains
    }

    [Fact]
    public void A_full_inventory_keeps_the_item_on_the_ground_and_the_target_and_says_so()
    {
        // A refused take must leave no trace but the message: the item stays active, the target
        // stays set, and no id enters the taken list.
        Inventory.Full = true;
        var c = Character();
        var item = Ground(0.5f, Item("Luts/bolts", "1"));
        c.SetInteractingObject(item.GameObject);
        c.UseInteractingObject();
        Assert.Same(item.GameObject, c.InteractingObject);
        Assert.True(item.GameObject.ActiveInHierarchy);
        Assert.Empty(c.HashTakeLoots);
        Assert.Equal(ServerConnect.Translate("Inventory.NoStorage"), PanelSmallInfo.Instance.TextInfo.Value);
        Assert.Equal(1f, Button(c).Alpha);
    }

    /// <summary>
    /// Opening uses up the key and drops the target. Without the key the door stays shut, nothing
    /// is used, and the door remains the target so that the player can try again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_door_opens_only_with_its_key(bool carried)
    {
        var c = Character();
        var door = Door(carried);
        c.SetInteractingObject(door.GameObject);
        c.UseInteractingObject();
        Assert.Equal(carried, door.isOpen);
        Assert.Equal(carried ? ["key_bunker"] : [], Inventory.Used);
        Assert.Equal(carried ? null : door.GameObject, c.InteractingObject);
    }

    [Fact]
    public void A_loot_box_opens_in_the_container_window()
    {
        var c = Character();
        var box = Box(true);
        c.SetInteractingObject(box);
        c.UseInteractingObject();
        Assert.Same(box.GetComponent<LutBox>(), Inventory.Opened);
    }

    [Fact]
    public void On_the_master_the_own_character_is_never_a_bot()
    {
        // The bot is made first and its view is owned by this process too, so neither creation
        // order nor ownership can tell the two apart; the lookup has to exclude bots itself.
        var bot = Character(bot: true, name: "Bot");
        var own = Character();
        Assert.True(bot.GetComponent<NetView>()!.IsMine);
        Assert.Same(own, DataGame.GetMyCharacterManager());
    }

    [Fact]
    public void The_own_copy_takes_its_condition_and_a_bot_its_stronger_health_with_a_full_gun()
    {
        // The five fields are the bleeding of head, body and legs, then the fracture of body and
        // legs. The last one is 2 and still reads as true, so a value other than 1 can mark a
        // condition.
        Inventory.Debuff = "1|0|0|0|2";
        Inventory.Water = 0;
        var c = Character();
        c.SetValueHealth();
        Assert.Equal((30f, 60f, 50f), (c.HealthHead, c.HealthBody, c.HealthLegs));
        Assert.Equal((true, false, false, false, true), (c.BleedingHead, c.BleedingBody, c.BleedingLegs, c.FractureBody, c.FractureLegs));
        Assert.True(c.IsDewatering);
        Assert.False(c.IsFatigue);

        var bot = Character(bot: true, name: "Bot");
        var gun = Assets.Load<Gun>("Guns/TOZ106")!;
        bot.ActiveGun = gun;
        // The gun is emptied first so that a refill shows: it ends at MaxAmmunition, or stays at 0
        // when its magazine comes from a mod.
        gun.Ammunition = 0;
        bot.SetValueHealth();
        Assert.Equal(1.2f * bot.StandartHealthHead, bot.HealthHead);
        Assert.Equal(gun.UseModMagazine ? 0 : gun.MaxAmmunition, gun.Ammunition);
    }

    static void InUse()
    {
        var go = new GameObject("used", typeof(RectTransform), typeof(PlacedObject));
        go.GetComponent<PlacedObject>()!.StartUse();
        // StartUse publishes the item in the static UsedItemBox. The check stops an in-use row
        // from passing with nothing actually in use.
        Assert.NotNull(PlacedObject.UsedItemBox);
    }

    static GameObject Box(bool ready)
    {
        var go = new GameObject("box", typeof(NetView), typeof(LutBox));
        go.Transform.Position = new Vector3(0.5f, 0, 0);
        go.GetComponent<LutBox>()!.IsReady = ready;
        return go;
    }

    Doors Door(bool carried)
    {
        var key = Assets.Load<Lut>("Luts/key_bunker")!;
        // The door holds the key's asset while the inventory holds a Loot wrapped round the same
        // asset, so the match has to go by the asset and not by the Loot instance.
        if (carried) Inventory.Carried.Add(new Loot(key));
        var go = new GameObject("door", typeof(Doors));
        go.Transform.Position = new Vector3(0.5f, 0, 0);
        var d = go.GetComponent<Doors>()!;
        d.Key = key;
        return d;
    }
}
