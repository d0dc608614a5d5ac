/*
 * Gives the raid character tests an inventory that runs on plain fields and a ready-made character
 * to act on it. The base constructor installs the fake as RaidInventory.Current and lists the
 * active scene as a raid map; a test then sets the fake's fields, builds a character with
 * Character, drives it and reads the recorded calls back. The current inventory and the item in
 * use are static and outlive a test, so they are reset around it.
 */
using Game.ItemWindows;
using Game.App;
using Game.Items;
using Game.Raid;
using Game.Tests.Items;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.UI;
using Platform.Render;

namespace Game.Tests.Raid.Character;

/// <summary>An inventory that records what the character asked of it.</summary>
sealed class FakeInventory : IRaidInventory
{
    public PackCharacter? ActivePackCharacter { get; set; }
    public CharacterManager? MyCharacterManager { get; set; }
    public float Water = 80, Energy = 70;
    public Dictionary<string, float> Health = new() { ["HEAD"] = 30, ["BODY"] = 60, ["LEGS"] = 50 };
    public string Debuff = "0|0|0|0|0";
    public List<Loot> Worn = new(), Carried = new(), InSlots = new();
    public bool PistolSlotFree = true, LongGunSlotFree = true, Full;
    public List<string> Used = new();
    public LutBox? Opened;
    public int Losses;

    public float GetWater() => Water;
    public float GetEnergy() => Energy;
    public float GetHealth(string part) => Health[part];
    public string GetDebuff() => Debuff;
    public IEnumerable<Loot> WornLoots() => Worn;
    public bool IsGunSlotEmpty(bool pistol) => pistol ? PistolSlotFree : LongGunSlotFree;
    /// <summary>
    /// The gun is taken without a look at the slot flag, so a caller that skips IsGunSlotEmpty
    /// shows up as an extra entry in InSlots.
    /// </summary>
    public bool AddGunInSlot(Loot gun, bool pistol)
    {
        InSlots.Add(gun);
        if (pistol) PistolSlotFree = false; else LongGunSlotFree = false;
        return true;
    }
    /// <summary>
    /// A test sets Full to play a refusal: the loot then stays out of Carried and the caller gets
    /// false.
    /// </summary>
    public bool AddLootInMyInventory(Loot loot)
    {
        if (Full) return false;
        Carried.Add(loot);
        return true;
    }
    /// <summary>
    /// Items match by asset name and not by hash, so two copies of one item count as the same.
    /// </summary>
    public bool ContainsInMyLootInventory(Loot loot) => Carried.Exists(l => l.scriptableObject?.Name == loot.scriptableObject?.Name);
    public void StartUseLoot(Loot loot) => Used.Add(loot.scriptableObject!.Name);
    public void OpenLootBoxInventory(LutBox box) => Opened = box;
    /// <summary>
    /// Counts the calls and leaves Carried as it is, so a test can tell one loss from a repeated
    /// one.
    /// </summary>
    public void LossAllLoot() => Losses++;
}

/// <summary>A raid character in the headless engine with its interact button, outside any room (so it is the own copy).</summary>
public abstract class CharacterTest : ItemsTest
{
    internal readonly FakeInventory Inventory = new();
    protected readonly DataGame Catalogue;

    /// <summary>
    /// xUnit builds a new instance for each test, so this setup runs before each one.
    /// </summary>
    protected CharacterTest()
    {
        Catalogue = ItemCatalogue.Create();
        Catalogue.NamesSceneInGame = [Scenes.Active.Name];
        RaidInventory.Current = Inventory;
        PlacedObject.UsedItemBox = null;
        PanelSmallInfo.Create();
    }

    public override void Dispose()
    {
        RaidInventory.Current = null;
        base.Dispose();
    }

    /// <summary>A character with a HUD holding the interact button, started.</summary>
    protected CharacterManager Character(bool bot = false, string name = "Character")
    {
        var go = new GameObject(name, typeof(NetView)) { Tag = bot ? RaidProtocol.BotTag : RaidProtocol.CharacterTag };
        // The object stays inactive while its parts are added and wired, so the character comes up
        // with its tag, bot flag and HUD already complete.
        go.SetActive(false);
        var c = go.AddComponent<CharacterManager>();
        c.IsBot = bot;
        var ui = go.AddComponent<CharacterUI>();
        var button = new GameObject("ButtonInteracting", typeof(RectTransform), typeof(CanvasGroup), typeof(Image), typeof(UIToolsCanvasGroup));
        button.Transform.SetParent(go.Transform, false);
        ui.ButtonInteracting = button.GetComponent<UIToolsCanvasGroup>();
        ui.UseHand = Sprite.Create(new Texture(4, 4), 100, "hand");
        ui.UseKey = Sprite.Create(new Texture(4, 4), 100, "key");
        ui.HideButtonInteracting(); // as the HUD starts
        go.SetActive(true);
        Engine.Frame();
        return c;
    }

    protected static CanvasGroup Button(CharacterManager c) => c.characterUI!.ButtonInteracting!.GetComponent<CanvasGroup>()!;

    protected static Sprite? ButtonPicture(CharacterManager c) => c.characterUI!.ButtonInteracting!.GetComponent<Image>()!.Sprite;

    /// <summary>A ground item at a point holding an item (or none).</summary>
    protected static LutPack Ground(float x, Loot? loot, string name = "ground")
    {
        var go = new GameObject(name, typeof(NetView), typeof(LutPack));
        go.Transform.Position = new System.Numerics.Vector3(x, 0, 0);
        var g = go.GetComponent<LutPack>()!;
        g.ActiveLoot = loot;
        return g;
    }

    /// <summary>
    /// A wrong path throws with the path in the message, so a missing asset fails here and not
    /// later as a null inside the loot.
    /// </summary>
    protected static Loot Item(string path, string id) => new(Assets.Load<DataAsset>(path) ?? throw new InvalidOperationException(path)) { hash = id };
}
