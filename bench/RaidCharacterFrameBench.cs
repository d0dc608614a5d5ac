/*
 * Times one engine frame of the Depot map, first with the map alone and then with characters and
 * wall sensors added. Each benchmark has its own global setup, and both go through Map, which
 * resets the engine, builds the scene and fills the shared fields. Both benchmarks then run the
 * same Frame, where the characters flag decides whether the interaction offer and the stream
 * writes happen before the engine step.
 */
using Game.ItemWindows;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Items;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.Render;

namespace Bench;

/// <summary>
/// One headless frame of the raid map "Depot" (200 x 200 tiles, its loot and boxes) alone, the baseline, and
/// with 50 characters (the own one with its screen, 49 others) whose per-frame steps run, whose streams are
/// written, and whose interaction target is offered each frame, beside 100 wall sensors watching the own one.
/// </summary>
[MemoryDiagnoser]
public class RaidCharacterFrameBench
{
    readonly List<NetView> views = new();
    CharacterManager own = null!;
    GameObject[] targets = [];
    int frame;
    bool characters;

    void Map(bool withCharacters)
    {
        Engine.Reset();
        Log.ToConsole = false;
        Display.Open(new EngineOptions { Headless = true });
        Assets.Refresh();
        ItemCatalogue.Create();
        RaidTemplates.Register();
        Net.OfflineMode = true;
        var scene = Scenes.Active;
        DepotScene.Build(scene);
        characters = withCharacters;
        views.Clear();
        if (withCharacters)
        {
            // The fixed seed gives the same positions on every run. Next(160) yields 0 to 159, so
            // characters stand between 20 and 179 on both axes, inside the 200 x 200 map.
            var rng = new Random(3);
            for (int i = 0; i < 50; i++)
            {
                var go = i == 0 ? CharacterTemplate.Build() : Other(i);
                go.Transform.Position = new Vector3(20 + rng.Next(160), 20 + rng.Next(160), 0);
                views.Add(go.GetComponent<NetView>()!);
                if (i == 0) own = go.GetComponent<CharacterManager>()!;
            }
            var walls = Objects.FindFirst<Walls>()!;
            // Counting starts at the number of sensors already in the scene, so they are topped up
            // to 100 rather than 100 being added: with 30 present, 70 are made.
            for (int i = Objects.FindAll<SensorWall>().Length; i < 100; i++)
            {
                var s = new GameObject("sensor " + i) { Tag = "WallsSensor" }.AddComponent<SensorWall>();
                s.walls = walls;
                s.Transform.Position = new Vector3(10 + i * 1.8f, 100, 0);
            }
            for (int i = 0; i < 3; i++) Engine.Frame(1f / 60);
            foreach (var s in Objects.FindAll<SensorWall>()) s.transCharacter = own.Transform;
            // Frame indexes both entries, so the scene must hold at least two LutPack objects.
            targets = Objects.FindAll<LutPack>().Take(2).Select(g => g.GameObject).ToArray();
            own.Transform.Position = targets[0].Transform.Position;
        }
        for (int i = 0; i < 10; i++) Frame();
    }

    static GameObject Other(int i)
    {
        var go = new GameObject("Other " + i, typeof(NetView), typeof(CharacterManager)) { Tag = RaidProtocol.BotTag };
        go.GetComponent<CharacterManager>()!.IsBot = true;
        go.GetComponent<NetView>()!.ObservedComponents.Add(go.GetComponent<CharacterManager>()!);
        return go;
    }

    void Frame()
    {
        if (characters)
        {
            // The parity of the counter swaps the offered target each frame, so the same object is
            // never offered twice running.
            own.SetInteractingObject((frame++ & 1) == 0 ? targets[0] : targets[1]);
            foreach (var v in views) v.WriteState();
        }
        Engine.Frame(1f / 60);
    }

    [GlobalSetup(Target = nameof(MapFrame))]
    public void SetupMap() => Map(false);

    [GlobalSetup(Target = nameof(MapFrameWithCharactersAndSensors))]
    public void SetupCharacters() => Map(true);

    [Benchmark(Baseline = true)]
    public void MapFrame() => Frame();

    [Benchmark]
    public void MapFrameWithCharactersAndSensors() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        views.Clear();
        Engine.Reset();
    }
}
