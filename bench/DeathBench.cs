/*
 * Setup runs once and builds what both benchmarks share: an offline room with its manager, one
 * full pack, and a spawned character whose view id stands as the killer. MakeBots runs before each
 * DeathOfABot iteration and replaces the previous bots and boxes with living bots, because a death
 * uses its bot up. PackStringAlone only asks the pack for its string, so it has no setup per
 * iteration. Both methods do Count operations per call, and the reported figures are for one death
 * or one string.
 */
using BenchmarkDotNet.Attributes;
using Game.Items;
using Game.Raid;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.Render;

namespace Bench;

/// <summary>
/// A death on the master with a full pack (helmet, gun, a rig of three magazines, a backpack of five items, skins):
/// the colliders off, the dead-body box asked for with its pack string, the kill message, the body's clean-up.
/// The baseline writes the same pack string alone. The master is an offline room, so the box is made in the
/// same call; a death must stay far below a frame (16.7 ms), the aim is under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class DeathBench
{
    public const int Count = 32;

    /// <summary>
    /// Four item lists joined by '#': the first three hold one magazine each at cell (0,0), the
    /// fourth is empty.
    /// </summary>
    const string Rig = "TR.tactical_rig_3.90.90."
        + "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"MG.hk_g36_30.1.30\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}#"
        + "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"MG.hk_g36_30.1.30\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}#"
        + "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"MG.hk_g36_30.1.30\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}#"
        + "{\"addItemTetrisList\":[]}";
    static readonly string[] BackpackLoot = ["L.bandage.2", "L.bottle_full.0", "L.bolts.0", "BP.5,45x39.100", "L.dry_ration.0"];

    CharacterManager[] bots = [];
    PackCharacter pack = null!;
    int shooter;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Log.ToConsole = false;
        Display.Open(new EngineOptions { Headless = true });
        Assets.Refresh();
        ItemCatalogue.Create();
        RaidTemplates.Register();
        Net.OfflineMode = true;
        Net.CreateRoom("bench", new RoomOptions { MaxPlayers = 1 });
        // Steps at most ten frames and stops as soon as the room is joined, so a join that
        // completes within CreateRoom costs no frame.
        for (int i = 0; i < 10 && !Net.InRoom; i++) Engine.Frame(1f / 60);
        var controller = new GameObject("RoomManager");
        // The object stays inactive until its view id is set and the manager is added, so both are
        // in place when it is activated.
        controller.SetActive(false);
        controller.AddComponent<NetView>().SceneViewId = 1;
        controller.AddComponent<RoomManager>();
        controller.SetActive(true);
        var backpack = (BackPack)Definition("B.crazy_backpack.");
        foreach (var text in BackpackLoot) backpack.Loots.Add(DataGame.GenerateLootByHash(text)!);
        pack = new PackCharacter
        {
            HELMET = (Helmet)Definition("H.helmet_3.55.55"),
            FIRST_GUN = (Gun)Definition("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4."),
            TACTICAL_RIG = (TacticalRig)Definition(Rig),
            BACKPACK = backpack,
            SKIN_HEAD = Assets.Copy(Assets.Load<SkinHead>("SkinHead/military")!),
            SKIN_BODY = Assets.Copy(Assets.Load<SkinBody>("SkinBody/military")!),
            ANIMATOR_BOTTOM = Assets.Copy(Assets.Load<AnimatorController>("SkinBottom/military_bottom")!),
        };
        var own = Net.Spawn(RaidProtocol.CharacterTemplate, System.Numerics.Vector3.Zero)!;
        shooter = own.GetComponent<NetView>()!.ViewId;
        for (int i = 0; i < 3; i++) Engine.Frame(1f / 60);
        // The printed length shows whether the pack was really filled; the leading // marks the
        // line as a comment in the benchmark's output.
        Console.WriteLine($"// pack string of {pack.GetPackCharacterHash()!.Length} characters");
    }

    /// <summary>
    /// A text that yields no item stops the run here, rather than letting it time a smaller pack.
    /// </summary>
    static DataAsset Definition(string text) =>
        DataGame.GenerateSOByHash(text) ?? throw new InvalidOperationException($"'{text}' read as no item; run from the repository");

    /// <summary>
    /// With an iteration setup BenchmarkDotNet calls the benchmark once per iteration by default,
    /// so each bot dies once.
    /// </summary>
    [IterationSetup(Target = nameof(DeathOfABot))]
    public void MakeBots()
    {
        // The array is empty before the first iteration. Later the old bots and the boxes their
        // deaths left are removed, so the scene does not grow from one iteration to the next.
        foreach (var b in bots) if (b) EngineObject.DestroyNow(b.GameObject);
        foreach (var box in Objects.FindAll<BoxDead>()) EngineObject.DestroyNow(box.GameObject);
        bots = new CharacterManager[Count];
        for (int i = 0; i < Count; i++)
        {
            var go = Net.SpawnRoomObject(RaidProtocol.CharacterTemplate, new System.Numerics.Vector3(i, 0, 0))!;
            go.Tag = RaidProtocol.BotTag;
            var c = go.GetComponent<CharacterManager>()!;
            c.IsBot = true;
            c.NickName = "bot " + i;
            c.Fraction = "military";
            // Every bot refers to the same pack object that the baseline reads, so the two results
            // can be compared.
            c.PackCharacterActive = pack;
            c.killer = shooter;
            bots[i] = c;
        }
        // One frame runs here so that the work it does for the new bots stays outside the timing.
        Engine.Frame(1f / 60);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public int PackStringAlone()
    {
        int n = 0;
        // The lengths are summed and returned so that the JIT cannot drop the calls as unused.
        for (int i = 0; i < Count; i++) n += pack.GetPackCharacterHash()!.Length;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void DeathOfABot()
    {
        foreach (var b in bots) b.Dead();
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}
