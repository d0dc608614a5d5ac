using System.Numerics;

namespace Game.Samples;

/// <summary>
/// The raid map with a dressed own character and a small inventory of its own, placed for a look at one thing:
/// the locked bunker door opened with its key, a front wall faded with the character behind it, or a ground item
/// picked up. The character has no control yet, so the sample moves it and presses the interact button.
/// </summary>
public static class RaidCharacterSample
{
    public const string Door = "RaidDoor", Wall = "RaidWall", PickUp = "RaidPickUp";

    public static void Build(Scene scene)
    {
        DepotScene.Build(scene);
        var inventory = new SampleInventory();
        if (DataGame.Instance is { } catalogue) inventory.ActivePackCharacter = catalogue.GetRandomPackCharacter();
        var key = Assets.Load<Lut>("Luts/key_bunker");
        if (key is not null) inventory.Carried.Add(new Loot(key));
        RaidInventory.Current = inventory;
        new GameObject("Sample").AddComponent<RaidCharacterSampleDriver>().Stage = scene.Name;
    }
}

/// <summary>Moves the own character to the stage's place once the raid has begun, and acts there.</summary>
public class RaidCharacterSampleDriver : Component
{
    public string Stage = "";
    int frames = -1;

    public override void Update()
    {
        var room = Objects.FindFirst<RoomManager>();
        CharacterManager? own = null;
        foreach (var c in Objects.FindAll<CharacterManager>()) if (c.IsOwnPlayer) own = c;
        if (room == null || own == null || !room!.IsStart) return;
        frames++;
        var me = own!;
        switch (Stage)
        {
            case RaidCharacterSample.Door:
                var door = Objects.FindFirst<Doors>();
                if (door == null) return;
                if (frames == 0) me.Transform.Position = door!.Transform.Position + new Vector3(0, -1.2f, 0);
                if (frames == 5) me.SetInteractingObject(door!.GameObject);
                if (frames == 60) me.UseInteractingObject();
                break;
            case RaidCharacterSample.Wall:
                // just inside the first warehouse, behind its front wall
                var walls = Objects.FindAll<Walls>().OrderBy(w => w.Transform.Position.X + w.Transform.Position.Y * 1000).LastOrDefault();
                if (frames == 0 && walls != null) me.Transform.Position = walls!.Transform.Position + new Vector3(-2, 1.6f, 0);
                break;
            case RaidCharacterSample.PickUp:
                var item = Objects.FindAll<LutPack>().FirstOrDefault(g => g.ActiveLoot is not null && g.GameObject.ActiveSelf);
                if (item == null) return;
                if (frames == 0) me.Transform.Position = item!.Transform.Position + new Vector3(0.6f, 0, 0);
                if (frames == 5) me.SetInteractingObject(item!.GameObject);
                if (frames == 200) me.UseInteractingObject();
                break;
        }
    }
}

/// <summary>An inventory in memory for the sample: pockets without limit, free gun slots.</summary>
public sealed class SampleInventory : IRaidInventory
{
    public PackCharacter? ActivePackCharacter { get; set; }
    public CharacterManager? MyCharacterManager { get; set; }
    public readonly List<Loot> Carried = new();

    public float GetWater() => 90;
    public float GetEnergy() => 75;
    public float GetHealth(string part) => part == "LEGS" ? 20 : part == "HEAD" ? 35 : 50;
    public string GetDebuff() => "0|1|0|0|0";
    public IEnumerable<Loot> WornLoots() => [];
    public bool IsGunSlotEmpty(bool pistol) => false;
    public bool AddGunInSlot(Loot gun, bool pistol) => false;
    public bool AddLootInMyInventory(Loot loot) { Carried.Add(loot); return true; }
    public bool ContainsInMyLootInventory(Loot loot) => Carried.Exists(l => l.scriptableObject?.Name == loot.scriptableObject?.Name);
    public void StartUseLoot(Loot loot) { }
    public void OpenLootBoxInventory(LutBox box) { }
    public void LossAllLoot() { }
}
