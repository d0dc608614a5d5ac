using BenchmarkDotNet.Attributes;
using Game.App;
using Game.Items;
using Game.Progression;
using Platform.Assets;
using Platform.Core;
using Platform.Device;
using Platform.UI;

namespace Bench;

/// <summary>
/// The mission sink as the raid calls it once per kill, pick-up and item use: an event no task of the active
/// mission holds, and one a full task holds, beside a bare comparison with the same three keys.
/// </summary>
[MemoryDiagnoser]
public class MissionEventBench
{
    // built once: the raid's callers build their texts, so the sink itself is what is measured
    readonly string miss = "take_loot_" + "bolts", full = "kill_bandit_" + "depot";
    Mission mission = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Log.ToConsole = false;
        var manager = new GameObject("Missions", typeof(MissionsManager)).GetComponent<MissionsManager>()!;
        mission = new Mission
        {
            Tasks =
            [
                new Mission.Task { Key = "kill_bandit_depot", Count = 3 }, new Mission.Task { Key = "use_bandage", Count = 2 },
                new Mission.Task { Key = "exit_out_depot_0", Count = 1 },
            ],
        };
        manager.ActiveMission = mission;
        DeviceSettings.SetInt(MissionsManager.ProgressKey(0), 3);
    }

    [Benchmark(Baseline = true)]
    public int CompareOnly()
    {
        int n = 0;
        foreach (var t in mission.Tasks)
            if (string.Equals(t.Key, miss, StringComparison.Ordinal)) n++;
        return n;
    }

    [Benchmark]
    public void NoTaskHoldsIt() => MissionsManager.EventTask(miss);

    [Benchmark]
    public void AFullTaskHoldsIt() => MissionsManager.EventTask(full);
}

/// <summary>
/// The Trade tab of a faction with 30 offers (20 open, 10 locked) rebuilt over a 7 x 70 storage of 300 items, 30 of
/// them bought back, each rebuild followed by the frame that removes the old rows, beside that frame alone.
/// </summary>
[MemoryDiagnoser]
public class FactionTradeTabBench
{
    FractionManager window = null!;
    Fraction faction = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Log.ToConsole = false;
        Platform.Render.Display.Open(new EngineOptions { Headless = true });
        var db = new GameObject("Database", typeof(Database)).GetComponent<Database>()!;
        db.CurrentPlayerValues = new Database.playerValues { money = "100000" };
        db.SetValueStorage("bench_REP", "25");
        var catalogue = ItemCatalogue.Create();
        var canvas = UIBuilder.Canvas("Canvas");
        var inventory = new GameObject("Inventory").AddComponent<LobbyInventory>();
        var storage = InventoryTetrisTemplates.GridPanel(canvas.Transform, "Storage", 7, 70, 50);
        storage.Setup(7, 70, true);
        inventory.StorageTetris = storage;
        var small = catalogue.AllLut.Where(l => l.SizeItem is { x: 1, y: 1 }).ToArray();
        var bolts = small.First(l => l.CleanName() == "bolts");
        for (int i = 0; i < 300; i++)
        {
            var def = i % 10 == 0 ? bolts : small[i % small.Length] == bolts ? small[0] : small[i % small.Length];
            storage.AddPlaceItem(new ItemTetrisSO { Loot = new Loot(Assets.Copy(def)) });
        }
        faction = new Fraction { Name = "bench" };
        ((EngineObject)faction).Name = "bench";
        var offers = catalogue.AllLut.Cast<DataAsset>().Concat(catalogue.AllGun).Concat(catalogue.AllHelmet).Concat(catalogue.AllBackPack)
            .Concat(catalogue.AllArmour).Concat(catalogue.AllHeadSet).Concat(catalogue.TacticalRigs).Take(30).ToArray();
        faction.ItemsToBay = offers.Select((d, i) => new ItemToBay { Item = d, ReputationOpen = i < 20 ? 0 : 10 }).ToArray();
        faction.Discounts = [new DiscountsToBay { Discounts = 5, ReputationOpen = 1 }];
        faction.Denefits = [new DenefitToSell { Denefit = 5, ReputationOpen = 1 }];
        faction.PurchasedProducts = [bolts];
        window = FractionManager.Build(Lobby.BuildPanel(canvas.Transform));
        window.Fractions = [faction];
        window.Panel.Show();
        Engine.Frame(0.02f);
        window.OpenGeneralPanel(faction);
        window.OpenTradePanel();
        Engine.Frame(0.02f);
        Console.WriteLine($"// storage {storage.Placeds.Count} items, {window.ListItemsBay.ChildCount} offer rows, {window.ListItemsPurchased.ChildCount - 1} sell rows");
    }

    [Benchmark(Baseline = true)]
    public void FrameOnly() => Engine.Frame(0.02f);

    [Benchmark]
    public void RebuildAndFrame()
    {
        window.SetInfoTrade(faction);
        Engine.Frame(0.02f);
    }
}
