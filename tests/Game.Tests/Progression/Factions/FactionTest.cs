using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.Progression.Shops;
using Game.Tests.Startup;
using Platform.Assets;
using Platform.Core;
using Platform.Device;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Progression.Factions;

/// <summary>
/// A signed-in player with the faction window on a lobby screen, the missions manager, and a storage grid of the
/// lobby inventory that both the traders and the catalogue's storage placement use.
/// </summary>
public abstract class FactionTest : ShopTest
{
    protected FractionManager window = null!;
    protected InventoryTetris storage = null!;
    protected MissionsManager missions = null!;
    protected Lobby lobby = null!;

    protected FactionTest(BackendFixture backend) : base(backend)
    {
        Assets.Refresh();
        FractionManager.Timer = null;
        FractionManager.Clock = new StoppedClock(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
    }

    /// <summary>Signs a fresh account in and builds the window over the factions given (the shipped ones when none).</summary>
    protected void Open(int money = 100_000, int rank = 0, int storageRows = 10, params Fraction[] factions)
    {
        SignIn(money);
        // a complete inventory record, so that its saves are sent
        if (db.CurrentPlayerInventory!.health.Length == 0) db.CurrentPlayerInventory.health = "AC_H_HEAD=100";
        ItemCatalogue.Create();
        ItemServices.Translate = Localization.Get;
        var keeper = new GameObject("Progression");
        missions = keeper.AddComponent<MissionsManager>();
        missions.Fractions = factions.Length > 0 ? factions : MissionsManager.LoadShipped();
        var inventory = new GameObject("Inventory").AddComponent<StorageOnlyInventory>();
        inventory.IsInit = true;
        var canvas = UIBuilder.Canvas("InventoryCanvas");
        storage = InventoryTetrisTemplates.GridPanel(canvas.Transform, "Storage", 7, storageRows, 50);
        storage.Setup(7, storageRows, true);
        inventory.StorageTetris = storage;
        ItemServices.Inventory = new GridInventory(storage);
        lobby = MakeLobby();
        window = FractionManager.Build(lobby);
        Step();
        // the lobby stores the rank of the record's experience when it starts
        DeviceSettings.SetInt("RANK", rank);
    }

    public override void Dispose()
    {
        ItemServices.Reset();
        base.Dispose();
    }

    /// <summary>A faction made in code; its asset name is its key prefix.</summary>
    protected static Fraction Faction(string name, params Mission[] chain)
    {
        var f = new Fraction { Name = "Fraction." + name + ".Name", AllMissions = chain };
        ((EngineObject)f).Name = name;
        return f;
    }

    protected static Mission MissionOf(string name, params (string Key, int Count)[] tasks)
    {
        var m = new Mission { Name = name, Tasks = tasks.Select(t => new Mission.Task { Name = t.Key, Key = t.Key, Count = t.Count }).ToArray() };
        ((EngineObject)m).Name = name;
        return m;
    }

    protected static DataAsset Item(string path) => ItemDefinitions.Load(path, new Fraction())!;

    /// <summary>Places a fresh copy of a definition into the storage grid.</summary>
    protected PlacedObject Stash(string path)
    {
        Assert.True(FractionManager.PlaceInStorage(new Loot(Assets.Copy(Item(path)))));
        return storage.Placeds[^1];
    }

    /// <summary>Takes every free cell with bolts until only the given number of 1 x 1 cells is left.</summary>
    protected void LeaveRoom(int cells)
    {
        int free = 7 * storage.gridHeight - storage.Placeds.Sum(p => p.CurrentLoot!.GetSize().x * p.CurrentLoot.GetSize().y);
        for (int i = 0; i < free - cells; i++) Stash("Luts/bolts");
    }

    protected int Count(string itemName) => storage.Placeds.Count(p => p.CurrentLoot!.scriptableObject!.CleanName() == itemName);

    protected string Stored(string key) => db.GetValueStorage(key);

    protected static int Counter(int task) => DeviceSettings.GetInt(MissionsManager.ProgressKey(task));

    protected static IEnumerable<T> Live<T>(Transform list) where T : Component =>
        Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i)).Where(c => !c.GameObject.IsDestroyed && c.GameObject.ActiveSelf)
            .Select(c => c.GetComponent<T>()).Where(c => c is not null)!;
}

/// <summary>The catalogue's storage placement over the test's storage grid, as the lobby inventory serves it.</summary>
public sealed class GridInventory(InventoryTetris grid) : IPlayerInventory
{
    public bool AddPlaceItemInStorage(ItemTetrisSO item) => grid.AddPlaceItem(item);
    public IEnumerable<Loot> StorageLoots() => grid.Placeds.Select(p => p.CurrentLoot!);
    public void ClearInStorage(Loot placed) => grid.Placeds.FirstOrDefault(p => p.CurrentLoot == placed)?.Clear();
    public void SetValueStorage(string key, string value) { }
    public void SetValueHealth(string key, string value) { }
    public string GetStorage() => grid.Save();
    public void SetStorage(string text) { }
    public void RefreshCondition(int water, int energy) { }
    public void LoadGrid(StartKitGrid g, string gridSave) { }
    public void SaveEquipment() { }
    public void SaveAll() { }
}

/// <summary>A lobby inventory of one storage grid: what the factions' trades and claims reach of it.</summary>
public sealed class StorageOnlyInventory : LobbyInventory
{
    public override void Start() { if (!instance) instance = this; }

    public override void TakeIntoRecord(Database db)
    {
        if (IsInit) db.ChangeValue(Database.TypeValuesInventory.STORAGE, StorageTetris.Save());
    }
}
