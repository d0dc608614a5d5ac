using BenchmarkDotNet.Attributes;
using Game.Items;
using Game.Progression;
using Platform.Assets;
using Platform.Core;
using Platform.Device;
using Platform.Render;

namespace Bench;

/// <summary>
/// The loadout editor's catalogue: a switch to its largest category (every cached cell shown, filled with a
/// fresh copy of its item, resized; the rest hidden) beside a switch to the one-item headset category as the
/// baseline. The editor's real scene is built headless and run until its 150 cells are cached; the set-up
/// prints the cell count before and after the switches, which must not change.
/// </summary>
[MemoryDiagnoser]
public class LoadoutCategoryBench
{
    MainTroopsCustomization editor = null!;
    int largest;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Assets.Refresh();
        Paths.UseRoot(Path.Combine(Path.GetTempPath(), "raid-bench-loadouts"));
        DeviceSettings.Reload();
        DeviceSettings.SetString("Language", "English");
        Scenes.Register(TroopsCustomizationScene.Name, 5, TroopsCustomizationScene.Build);
        Scenes.Load(TroopsCustomizationScene.Name);
        for (int i = 0; i < 400; i++) Engine.Frame(1f / 60);
        editor = MainTroopsCustomization.Instance;
        largest = Enumerable.Range(0, MainTroopsCustomization.CategoryCount)
            .MaxBy(i => MainTroopsCustomization.CategoryOf(DataGame.Instance, i).Items.Length);
        int before = editor.InventoryTetrisAllItems.Count;
        editor.ShowCategory(largest);
        editor.ShowCategory(0);
        Console.WriteLine($"// largest category {largest}: {MainTroopsCustomization.CategoryOf(DataGame.Instance, largest).Items.Length} items; cells {before} -> {editor.InventoryTetrisAllItems.Count}");
    }

    [Benchmark(Baseline = true)]
    public void SwitchToHeadsets() => editor.ShowCategory(0);

    [Benchmark]
    public void SwitchToLargest() => editor.ShowCategory(largest);
}
