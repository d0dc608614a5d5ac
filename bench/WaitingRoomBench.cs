using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game;
using Game.Items;
using Game.Raid;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;
using Platform.Render;
using Servers.Rooms;

namespace Bench;

/// <summary>
/// One refresh of the waiting room's previews with four other members, as the menu scene runs it once a
/// second during the countdown: each member's pack string read and put on its preview, its label and rank
/// picture set. The menu scene is the real one, headless, in a room of a room server on loopback with four
/// raw members. The baseline is the four pack strings read alone. Bound: a refresh under 4 ms.
/// </summary>
[MemoryDiagnoser]
public class WaitingRoomBench
{
    RoomServer? server;
    readonly List<NetClient> peers = new();
    string[] packs = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        GameScenes.RegisterAll();
        Scenes.Load(0);
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
        server = new RoomServer(new RoomServerOptions { Port = 0 }).Start();
        Net.Settings.Port = server.Port;
        Net.NickName = "Me";
        Net.Connect();
        Pump(() => Net.State == ClientState.ConnectedToMaster);
        Net.CreateRoom("1-Depot-bench", new RoomOptions { MaxPlayers = 8 });
        Pump(() => Net.InRoom);

        var pack = new PackCharacter
        {
            SKIN_HEAD = Assets.Copy(Assets.Load<SkinHead>("SkinHead/Standart")!),
            SKIN_BODY = Assets.Copy(Assets.Load<SkinBody>("SkinBody/Standart")!),
            ANIMATOR_BOTTOM = Assets.Load<AnimatorController>("SkinBottom/new_bottop")!,
            FIRST_GUN = (Gun)DataGame.GenerateSOByHash("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.")!,
            HELMET = (Helmet)DataGame.GenerateSOByHash("H.helmet_3.55.55")!,
            BACKPACK = (BackPack)DataGame.GenerateSOByHash("B.crazy_backpack.")!,
        }.GetPackCharacterHash() ?? throw new InvalidOperationException("the bench pack does not write; run from the repository");
        for (int i = 0; i < 4; i++)
        {
            var c = new NetClient(new NoWorld(), new NetSettings { Port = server.Port, SendRate = 100 }) { NickName = "Peer" + i };
            peers.Add(c);
            c.Connect();
            Pump(() => c.State == ClientState.ConnectedToMaster);
            c.LocalPlayer.SetCustomProperties(new PropertyTable { ["NICK_NAME"] = c.NickName, ["PACK"] = pack, ["RANK"] = "1" });
            c.JoinRoom("1-Depot-bench");
            Pump(() => c.InRoom);
        }
        Pump(() => Net.PlayerListOthers.Count == 4 && Net.PlayerListOthers.All(p => p.CustomProperties.ContainsKey("PACK")));
        packs = Net.PlayerListOthers.Select(p => (string)p.CustomProperties["PACK"]!).ToArray();
        App.Instance.UpdateSkinsPlayerInRoomNew();
        if (GameObject.Find("CanvasLabels")!.Transform.Find("LabelsPlayer")!.GetChild(3).GameObject.ActiveSelf == false)
            throw new InvalidOperationException("the refresh did not fill four slots");
    }

    void Pump(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 15) throw new TimeoutException("the room server did not answer");
            Engine.Frame(0.02f);
            foreach (var p in peers) p.Service();
            Thread.Sleep(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var p in peers) p.Dispose();
        Net.Reset();
        server?.Stop();
        Engine.Reset();
    }

    /// <summary>The four pack strings read alone.</summary>
    [Benchmark(Baseline = true)]
    public int ReadPacks()
    {
        int n = 0;
        foreach (var text in packs)
            if (PackCharacter.FromPackString(text) is not null) n++;
        return n;
    }

    /// <summary>The whole refresh: members, packs, previews, labels and rank pictures.</summary>
    [Benchmark]
    public void Refresh() => App.Instance.UpdateSkinsPlayerInRoomNew();

    sealed class NoWorld : INetWorld
    {
        public string? ActiveScene => "Menu(new)";
        public bool IsLoadingScene => false;
        public IReadOnlyList<INetEntity>? Spawn(string template, Vector3 position, float angle) => null;
        public void LoadScene(string name) { }
    }
}
