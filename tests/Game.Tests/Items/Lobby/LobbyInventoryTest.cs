using Game.App;
using Game.Items;
using Game.Tests.Startup;
using Platform.Core;

namespace Game.Tests.Items.Lobby;

/// <summary>
/// Base of the lobby inventory's tests: the headless engine, the record store against a real backend, and
/// the inventory screen as the menu scene builds it (with the catalogue and the grid systems).
/// </summary>
public abstract class LobbyInventoryTest : StartupTest
{
    protected readonly Uri Backend;
    protected LobbyInventory inv = null!;

    protected LobbyInventoryTest(Uri backend) : base(backend)
    {
        Backend = backend;
        ItemServices.Reset();
        LobbyInventory.instance = null!;
        MakeDatabase();
        LobbyInventoryCanvas.Build(null);
        Step(2);
        inv = LobbyInventory.instance;
        Assert.NotNull(inv);
    }

    public override void Dispose()
    {
        ItemServices.Reset();
        LobbyInventory.instance = null!;
        base.Dispose();
    }

    /// <summary>A new account signed in and both records read; the screen not yet initialised.</summary>
    protected string SignIn(string password = "secret-1")
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(Backend, login, password);
        StoreAccount(login, password, access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        return login;
    }

    /// <summary>What the lobby opening does for a new account: initialise, then the start kit.</summary>
    protected void OpenNewAccount()
    {
        inv.Init();
        db.SetValueKitStart(true);
        DataGame.Instance!.SaveStartValuePlayer();
        RunUntil(() => !db.IsSaving, "the kit's saves");
    }

    /// <summary>The inventory record as the backend holds it, its two wire texts decoded.</summary>
    protected (string Storage, string Equipment, string Health) BackendInventory(string login, string password = "secret-1")
    {
        var record = ReadDirect(Backend, login, password, "player/inventory/read");
        string Decode(string key) => record.TryGetValue(key, out var v) && v.Length > 0 ? Database.Decompress(v) ?? "(undecodable)" : "";
        return (Decode("storage"), Decode("invenotory"), record.TryGetValue("health", out var h) ? h : "");
    }

    protected static PlacedObject Place(InventoryTetris grid, string item, int x = 0, int y = 0, int dir = 0)
    {
        grid.Load(GridSaveText.Write(new GridSaveText.Entry(item, x, y, dir)));
        var placed = grid.GetPlacedObject(new Vector2Int(x, y));
        Assert.True(placed is not null, $"'{item}' was not placed at ({x}, {y})");
        return placed!;
    }

    protected static int Count(InventoryTetris grid) => grid.Placeds.Count;

    protected void Health(int head, int body, int legs, string debuff = "0|0|0|0|0", int water = 100, int energy = 100)
    {
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_H_HEAD", head.ToString(System.Globalization.CultureInfo.InvariantCulture));
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_H_BODY", body.ToString(System.Globalization.CultureInfo.InvariantCulture));
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_H_LEGS", legs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_DEBUFF", debuff);
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_W", water.ToString(System.Globalization.CultureInfo.InvariantCulture));
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_E", energy.ToString(System.Globalization.CultureInfo.InvariantCulture));
        inv.water = water;
        inv.energy = energy;
    }
}
