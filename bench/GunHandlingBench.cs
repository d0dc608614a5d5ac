using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Items;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Bench;

/// <summary>
/// The gun half of forty raid characters' frame in the headless engine: each aims (with the wall-above ray),
/// turns its gun in the physics step and clears the walls in front (the ray toward the muzzle), among a grid
/// of trigger walls, half of them with a wall above or in front. The baseline runs the same loop handing each
/// character only its aim angle. Bound: under 0.5 ms for the forty, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class GunHandlingBench
{
    const int Count = 40;
    readonly List<AnimationController> anims = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        ItemCatalogue.Create();
        RaidTemplates.Register();
        for (int i = 0; i < Count; i++)
        {
            var at = new Vector3(i % 8 * 4, i / 8 * 4, 0);
            var go = Templates.Spawn(RaidProtocol.CharacterTemplate, null, at, 0)!;
            go.GetComponent<CharacterInput>()!.Enabled = false;
            go.GetComponent<CharacterManager>()!.PackCharacterActive = new PackCharacter
            {
                FIRST_GUN = (Gun)DataGame.GenerateSOByHash("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.")!,
                SKIN_BODY = Assets.Copy(Assets.Load<SkinBody>("SkinBody/military")!),
            };
            if (i % 2 == 0) Wall(at + new Vector3(0, 1.6f, 0), new Vector2(3, 0.3f));
            if (i % 4 == 1) Wall(at + new Vector3(0.6f, 0.6f, 0), new Vector2(0.3f, 3));
        }
        for (int i = 0; i < 10; i++) Engine.Frame(1f / 60);
        foreach (var a in Objects.FindAll<AnimationController>()) anims.Add(a);
        for (int i = 0; i < 300; i++) Guns();
    }

    static void Wall(Vector3 at, Vector2 size)
    {
        var wall = new GameObject("wall", typeof(BoxCollider2D)) { Tag = "Wall" };
        wall.Transform.Position = at;
        var box = wall.GetComponent<BoxCollider2D>()!;
        box.Size = size;
        box.IsTrigger = true;
    }

    /// <summary>Each character is only handed its aim angle.</summary>
    [Benchmark(Baseline = true)]
    public void AimOnly()
    {
        frame++;
        for (int i = 0; i < anims.Count; i++) anims[i].Direction = (frame * 3 + i * 37) % 360;
    }

    /// <summary>Each character aims, turns its gun a physics step and clears the walls.</summary>
    [Benchmark]
    public void Guns()
    {
        frame++;
        for (int i = 0; i < anims.Count; i++)
        {
            var a = anims[i];
            a.Direction = (frame * 3 + i * 37) % 360;
            a.SetDirectionGun(a.Direction);
            a.FixedUpdate();
            a.KeepClearOfWalls();
        }
    }
}
