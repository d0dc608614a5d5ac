using Game.App;
using Game.Items;
using Game.Raid;
using Platform.Core;
using Platform.Device;
using Platform.Services;

namespace Game.Tests.Startup;

/// <summary>
/// Base of the lobby opening tests: the real menu scene against the backend and a room server on loopback,
/// an account signed in with stored tokens, and neighbours that write what is done to them into one list.
/// </summary>
public abstract class LobbyOpeningTest : MenuSceneTest
{
    protected readonly BackendFixture backend;
    /// <summary>The opening's steps and the neighbours' calls, in the order they came.</summary>
    protected readonly List<string> trace = new();
    protected readonly OpeningInventory items = new();
    protected RecordingInventory inventory = null!;
    protected string login = "", password = "secret-pass";

    protected LobbyOpeningTest(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        Adverts.Reset();
        Adverts.LoadSeconds = 0.2f;
        ServerConnect.OpeningStep += trace.Add;
        ItemServices.Inventory = items;
        items.Trace = trace;
        StartRooms();
        Returning();
    }

    /// <summary>A new account on the backend, stored on the device as a sign-in leaves it.</summary>
    protected void SignUp()
    {
        login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, password);
        StoreAccount(login, password, access, refresh);
    }

    /// <summary>Loads the menu scene and runs it until the lobby opening has ended.</summary>
    protected void OpenLobby(Action? beforeOpening = null)
    {
        trace.Clear();
        if (!inventory)
        {
            var go = new GameObject("LobbyInventory", typeof(RecordingInventory));
            EngineObject.KeepOnLoad(go);
            inventory = go.GetComponent<RecordingInventory>()!;
            inventory.Trace = trace;
            LobbyInventory.instance = inventory;
        }
        // the menu's own inventory screen finds the recording one in its place and removes itself
        OpenMenu();
        Assert.Same(inventory, LobbyInventory.instance);
        beforeOpening?.Invoke();
        WaitForOpening();
    }

    protected void WaitForOpening() => RunUntil(() => trace.Contains("review"), "the lobby opening", 30);

    /// <summary>Stores record values at the backend through the game's store, as a raid's end would.</summary>
    protected void SaveRecord(Action<Database.playerValues> change)
    {
        change(db.CurrentPlayerValues!);
        db.saveData();
        RunUntil(() => !db.IsSaving, "the save");
    }

    /// <summary>Back from a raid: the menu scene loads again and the lobby opens once more.</summary>
    protected void Return(Action? beforeOpening = null)
    {
        trace.Clear();
        Scenes.Load(0);
        Step(2);
        screen = Objects.FindFirst<ServerConnect>()!;
        beforeOpening?.Invoke();
        WaitForOpening();
    }

    protected Dictionary<string, string> Backend() => ReadDirect(backend.Address, login, password);

    public override void Dispose()
    {
        ServerConnect.OpeningStep -= trace.Add;
        ItemServices.Reset();
        Adverts.Reset();
        ReviewManager.Failure = ReviewErrorCode.NoError;
        base.Dispose();
    }
}

/// <summary>The lobby inventory's place in the opening: it writes its calls and swaps its pack when the loot goes.</summary>
public sealed class RecordingInventory : LobbyInventory
{
    public static readonly PackCharacter Dressed = new() { Name = "dressed" };
    public static readonly PackCharacter Stripped = new() { Name = "stripped" };
    public List<string> Trace = new();
    public int Inits, Losses;

    public override void Awake() => ActivePackCharacter = Dressed;

    // no screen: the recording stands in for it and only takes the instance
    public override void Start()
    {
        if (!instance) instance = this;
    }

    public override void Init()
    {
        Inits++;
        Trace.Add("inventory.Init");
        IsInit = true;
    }

    // no grids to write: the records keep what the backend gave them
    public override void TakeIntoRecord(Database db) { }

    public override void LossAllLoot()
    {
        Losses++;
        Trace.Add("inventory.LossAllLoot");
        ActivePackCharacter = Stripped;
    }
}

/// <summary>The records and grids the start kit and the free cases fill, writing what they are given.</summary>
public sealed class OpeningInventory : IPlayerInventory
{
    public List<string> Trace = new();
    public readonly List<Loot> Stored = new();
    public bool Full;
    public int Kits;

    public void SetValueStorage(string key, string value) { }
    public void SetValueHealth(string key, string value) { }
    public string GetStorage() => "";
    public void SetStorage(string text) { }
    public bool AddPlaceItemInStorage(ItemTetrisSO item)
    {
        if (Full) return false;
        Stored.Add(item.Loot!);
        return true;
    }
    public IEnumerable<Loot> StorageLoots() => Stored;
    public void ClearInStorage(Loot placed) => Stored.Remove(placed);
    public void RefreshCondition(int water, int energy) { }
    public void LoadGrid(StartKitGrid grid, string gridSave) { }
    public void SaveEquipment() { }
    public void SaveAll()
    {
        Kits++;
        Trace.Add("start kit");
    }
}
