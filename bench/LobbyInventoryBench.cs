using BenchmarkDotNet.Attributes;
using Game.App;
using Game.Items;
using Platform.Assets;
using Platform.Core;
using Platform.Render;

namespace Bench;

/// <summary>
/// The lobby inventory of a full account: the start kit worn, six pockets filled and 300 items in a 7 x 70
/// storage. Measures what every send of the inventory record adds (the equipment save, then the storage
/// grid's save with it; the equipment save alone is the baseline) and the initialisation at sign-in, which
/// empties every grid and places the account's items again. The record preparation must stay under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class LobbyInventoryBench
{
    LobbyInventory inv = null!;
    Database db = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Assets.Refresh();
        db = new GameObject("Database", typeof(Database)).GetComponent<Database>()!;
        db.CurrentPlayerValues = new Database.playerValues();
        db.SetValueStorage("(Storage)_LEVEL", "3");
        var entries = new List<GridSaveText.Entry>();
        for (int y = 0; y < 70 && entries.Count < 300; y++)
            for (int x = 0; x < 7 && entries.Count < 300; x++)
                if ((x + y) % 7 != 0) entries.Add(new GridSaveText.Entry("L.bolts.0", x, y));
        db.CurrentPlayerInventory = new Database.playerInventory
        {
            health = "AC_H_HEAD=35&AC_H_BODY=285&AC_H_LEGS=180&AC_W=100&AC_E=100&AC_DEBUFF=0|0|0|0|0",
            storage = GridSaveText.Write(entries.ToArray()),
        };
        LobbyInventoryCanvas.Build(null);
        Engine.Frame(1f / 60);
        inv = LobbyInventory.instance;
        inv.Init();
        foreach (var (grid, save) in StartKit.Grids)
            if (grid != StartKitGrid.Storage) ((IPlayerInventory)inv).LoadGrid(grid, save);
        foreach (var pocket in inv.Pockets()) pocket.Load(GridSaveText.Write(new GridSaveText.Entry("MG.aks_74y_30.1.30", 0, 0)));
        db.SetValueInventoryJSON(inv.SaveEquipmentItem());
        Console.WriteLine($"// items in the storage: {inv.StorageTetris.Placeds.Count}");
    }

    [Benchmark(Baseline = true)]
    public string EquipmentSave() => inv.SaveEquipmentItem();

    [Benchmark]
    public void RecordPreparation() => inv.TakeIntoRecord(db);

    [Benchmark]
    public void InitAtSignIn()
    {
        inv.Init();
        // the views the emptied grids destroyed go at the end of the frame, as in the game
        Engine.Frame(1f / 60);
    }
}
