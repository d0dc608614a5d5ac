using BenchmarkDotNet.Attributes;
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.Progression.Shops;
using Platform.Core;
using Platform.UI;

namespace Bench;

/// <summary>
/// One market purchase: the price test, a copy of the item, its first-fit placement in a 7 x 70 storage, the
/// payment and the save request. Into a storage holding 300 items beside the same purchase into an empty one;
/// each bought item is taken out again so every operation sees the same storage.
/// </summary>
[MemoryDiagnoser]
public class MarketPurchaseBench
{
    const string Balance = "2000000000";
    TradeManager market = null!;
    TradeCell cell = null!;
    Database db = null!;
    CellStorage empty = null!, full = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Log.ToConsole = false;
        db = new GameObject("Database", typeof(Database)).GetComponent<Database>()!;
        db.CurrentPlayerValues = new Database.playerValues { money = Balance };
        var catalogue = ItemCatalogue.Create();
        var canvas = UIBuilder.Canvas("Canvas");
        market = new GameObject("Market", typeof(TradeManager)).GetComponent<TradeManager>()!;
        market.TextMoney = canvas.Transform.AddText("");
        cell = new GameObject("Cell", typeof(TradeCell)).GetComponent<TradeCell>()!;
        cell.LutObj = catalogue.GetLootsByType([DataGame.TypeLoot.ARMOUR])[0];
        empty = new CellStorage(7, 70);
        full = new CellStorage(7, 70);
        var small = catalogue.GetLootsByType([DataGame.TypeLoot.MEDICAL]).First(l => l.GetSize() is { x: 1, y: 1 });
        for (int i = 0; i < 300; i++) full.AddPlaceItemInStorage(new ItemTetrisSO { Loot = new Loot(Platform.Assets.Assets.Copy(small.scriptableObject!)) });
        Console.WriteLine($"// buying a {cell.LutObj.GetSize().x} x {cell.LutObj.GetSize().y} item at {cell.LutObj.GetPrice()} dollars; the full storage holds {full.Items.Count}");
    }

    int Buy(CellStorage storage)
    {
        ItemServices.Inventory = storage;
        db.CurrentPlayerValues!.money = Balance;
        int before = storage.Items.Count;
        market.BuyItem(cell);
        int bought = storage.Items.Count - before;
        if (bought == 1) storage.ClearInStorage(storage.Items[^1]);
        return bought;
    }

    [Benchmark(Baseline = true)]
    public int IntoEmptyStorage() => Buy(empty);

    [Benchmark]
    public int IntoStorageOf300() => Buy(full);
}
