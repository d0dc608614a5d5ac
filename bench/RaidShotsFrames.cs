using System.Diagnostics;
using System.Numerics;
using Game.Items;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;
using Platform.Render;
using Platform.Services;

namespace Bench;

/// <summary>
/// Forty characters on the map "Depot" in the headless engine, in two facing lines, each with an automatic
/// rifle in hand and the auto-fire test on: rays, bullets from the pool, trigger contacts and hits every
/// frame. Beside it the same forty standing with their guns and not firing, the baseline. Prints the
/// median and 99th percentile of the frame's logic (physics included) and the bytes allocated per shot in
/// steady state. Bound: under 2 ms at the 99th percentile.
/// Usage: dotnet run --project bench -c Release -- raid-shots [--frames N]
/// </summary>
static class RaidShotsFrames
{
    const int Count = 40;

    public static int Run(string[] args)
    {
        int frames = 3000;
        for (int i = 0; i < args.Length - 1; i++) if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
        var idle = Measure(frames, fire: false);
        var firing = Measure(frames, fire: true);
        Console.WriteLine($"40 characters standing : median {idle.median:F3} ms, p99 {idle.p99:F3} ms");
        Console.WriteLine($"40 characters firing   : median {firing.median:F3} ms, p99 {firing.p99:F3} ms, {firing.shots} shots, {firing.hits} hits, {firing.bytesPerShot:F0} bytes allocated a shot");
        return firing.p99 < 2.0 ? 0 : 1;
    }

    static (double median, double p99, int shots, int hits, double bytesPerShot) Measure(int frames, bool fire)
    {
        Engine.Reset();
        ObjectPool.Clear();
        Display.Open(new EngineOptions { Headless = true });
        ItemCatalogue.Create();
        RaidTemplates.Register();
        MapBuilder.Build(TiledMap.Load(DepotScene.Map)!);
        var holder = new GameObject("room");
        holder.SetActive(false);
        var room = holder.AddComponent<RoomManager>();
        var controls = new List<CharacterController>();
        for (int i = 0; i < Count; i++)
        {
            // two lines four units apart, facing each other
            bool left = i % 2 == 0;
            var at = new Vector3(20 + i / 2 * 1.2f, left ? 20 : 24, 0);
            var go = Templates.Spawn(RaidProtocol.CharacterTemplate, null, at, 0)!;
            go.GetComponent<NetView>()!.SceneViewId = 1000 + i;
            go.GetComponent<CharacterInput>()!.Enabled = false;
            var c = go.GetComponent<CharacterController>()!;
            var m = go.GetComponent<CharacterManager>()!;
            var gun = Assets.Copy(Assets.Load<Gun>("Guns/G36")!);
            gun.UseModMagazine = false;
            gun.Ammunition = gun.MaxAmmunition = int.MaxValue;
            m.ActiveGun = gun;
            m.InputActive = true;
            m.StandartHealthHead = m.StandartHealthBody = m.StandartHealthLegs = int.MaxValue / 2;
            c.fire_distance = fire ? 10 : 0;
            float aim = left ? 90 : 270;
            c.angleRotateJoystick = new Vector3(0, 0, aim);
            c.AxisDiraction!.LocalAngle = aim;
            room.CharactersManagers.Add(m);
            controls.Add(c);
        }
        Engine.Frame(1f / 60);
        foreach (var c in controls)
        {
            c.roomManager = room;
            c.AnimController!.SetGun(c.characterManager!.ActiveGun);
            c.cameraCharacter?.GameObject.SetActive(false);
            var m = c.characterManager!;
            m.HealthHead = m.HealthBody = m.HealthLegs = int.MaxValue / 4;
        }
        for (int i = 0; i < 600; i++) Engine.Frame(1f / 60); // warm-up: the pools fill to their steady size
        int ammoBefore = Spent(controls);
        var times = new double[frames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Frame(1f / 60);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (fire)
        {
            // one request on its own: the two named calls, the pool and the push
            for (int i = 0; i < 120; i++) Engine.Frame(1f / 60);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            controls[0].Gunshot(0f);
            Console.WriteLine($"one accepted shot's request allocates {GC.GetAllocatedBytesForCurrentThread() - b0} bytes");
            b0 = GC.GetAllocatedBytesForCurrentThread();
            controls[0].view!.Rpc("CreateBullet", RpcTarget.AllKept);
            Console.WriteLine($"one named call alone allocates {GC.GetAllocatedBytesForCurrentThread() - b0} bytes");
        }
        int shots = Spent(controls) - ammoBefore;
        int hits = controls.Count(c => c.characterManager!.killer != 0);
        Array.Sort(times);
        return (times[frames / 2], times[(int)(frames * 0.99)], shots, hits, shots == 0 ? 0 : bytes / (double)shots);
    }

    static int Spent(List<CharacterController> controls) => controls.Sum(c => int.MaxValue - c.characterManager!.ActiveGun!.Ammunition);
}
