using System.Numerics;
using System.Diagnostics;
using Game.App;
using Game.Items;
using Game.Raid;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;
using Platform.Device;
using Platform.Net;
using Platform.Net.Protocol;
using Platform.Services;

namespace Game.Tests.Raid.Matchmaking;

/// <summary>
/// The real menu scene, headless, on the room service of a real room server on loopback; the other members
/// are raw clients. The start-up chain waits on the language, so the test connects and enters the lobby itself.
/// </summary>
public abstract class MatchmakingTest : MenuSceneTest
{
    protected const string Map = "Depot";
    protected static readonly string Version = AppInfo.Version;
    protected readonly LogCapture Logged = new();
    readonly List<NetClient> peers = new();
    readonly Dictionary<NetClient, PeerWorld> worlds = new();
    static string? gunPack;

    protected MatchmakingTest() : this(new Uri("http://127.0.0.1:1/")) { }

    /// <summary>The same, with the game pointed at the given backend.</summary>
    protected MatchmakingTest(Uri backend) : base(backend)
    {
        Assets.Refresh();
        ItemServices.Reset();
        StartRooms();
    }

    protected static Game.Raid.App Matchmaker => Game.Raid.App.Instance;

    /// <summary>A pack string with a long gun in the standard skins, as a member's "PACK" carries it.</summary>
    protected static string GunPack => gunPack ??= new PackCharacter
    {
        SKIN_HEAD = Assets.Copy(Assets.Load<SkinHead>("SkinHead/Standart")!),
        SKIN_BODY = Assets.Copy(Assets.Load<SkinBody>("SkinBody/Standart")!),
        ANIMATOR_BOTTOM = Assets.Load<AnimatorController>("SkinBottom/new_bottop")!,
        FIRST_GUN = Assets.Copy(Assets.Load<Gun>("Guns/G36")!),
    }.GetPackCharacterHash()!;

    /// <summary>Opens the menu scene, dresses the lobby's soldier in a gun and enters the lobby "Standart".</summary>
    protected void OpenLobby(string nick = "Me", int rank = 1)
    {
        Localization.Reset();
        GameScenes.RegisterAll();
        Scenes.Load(0);
        Step(2);
        screen = Objects.FindFirst<ServerConnect>()!;
        DeviceSettings.SetInt("RANK", rank);
        Net.Settings.Port = rooms!.Port;
        Net.GameVersion = Version;
        Net.NickName = nick;
        screen.lobby.characterLobby.SetPackCharacter(PackCharacter.FromPackString(GunPack)!);
        Assert.True(Net.Connect());
        Until(() => Net.State == ClientState.ConnectedToMaster, "the connection");
        Matchmaker.JoinLobby();
        Until(() => Net.InLobby, "the lobby");
    }

    /// <summary>Chooses the map in the map panel and presses its go.</summary>
    protected void Go(string map = Map)
    {
        var maps = Objects.FindFirst<PanelMaps>(true)!;
        var button = maps.Transform.Find("Card/Maps/" + map)!.GameObject;
        maps.SetActiveMap(button);
        Matchmaker.OnStart();
    }

    /// <summary>Goes and waits until the game is in a room.</summary>
    protected NetRoom GoAndJoin(string map = Map)
    {
        Go(map);
        Until(() => Net.InRoom, "a room");
        return Net.CurrentRoom!;
    }

    /// <summary>A raw member connected to the same server, with the properties go would set.</summary>
    internal NetClient Peer(string nick, string? pack = null, string rank = "2")
    {
        var world = new PeerWorld();
        var c = new NetClient(world, new NetSettings { Port = rooms!.Port, GameVersion = Version, SendRate = 100 });
        c.NickName = nick;
        peers.Add(c);
        worlds[c] = world;
        Assert.True(c.Connect());
        UntilPeers(() => c.State == ClientState.ConnectedToMaster, nick + " connecting");
        c.LocalPlayer.SetCustomProperties(new PropertyTable { ["NICK_NAME"] = nick, ["PACK"] = pack ?? GunPack, ["RANK"] = rank });
        return c;
    }

    internal NetClient PeerIn(string room, string nick, string? pack = null, string rank = "2")
    {
        // a join that gets no answer in 15 s is logged with the member's state and tried once more on a new
        // connection (seen rarely on a loaded machine; the log line keeps the case visible)
        for (int attempt = 0; ; attempt++)
        {
            var c = Peer(nick, pack, rank);
            Assert.True(c.JoinRoom(room));
            try
            {
                UntilPeers(() => c.InRoom, nick + " joining " + room, attempt == 0 ? 15 : 60);
                return c;
            }
            catch (Xunit.Sdk.FailException) when (attempt == 0)
            {
                Log.Warning($"test: {nick}'s join of {room} had no answer in 15 s (state {c.State}, last disconnect '{c.LastDisconnectReason}'); joining again on a new connection");
                peers.Remove(c);
                c.Dispose();
            }
        }
    }

    internal NetClient PeerRoom(string room, byte max = 5, int timer = 30, bool open = true, bool visible = true, string nick = "Host")
    {
        var c = Peer(nick);
        c.CreateRoom(room, new RoomOptions { MaxPlayers = max, IsOpen = open, IsVisible = visible, CustomRoomProperties = new PropertyTable { ["TIMER_RUN_GAME"] = timer } }, new LobbyInfo(Game.Raid.App.LobbyName));
        UntilPeers(() => c.InRoom, room + " made");
        return c;
    }

    /// <summary>The scenes a raw member was told to load.</summary>
    internal IReadOnlyList<string> LoadsOf(NetClient c) => worlds[c].Loads;

    /// <summary>Runs frames of 20 ms of real time, servicing the raw members too, until the condition holds.</summary>
    protected void Until(Func<bool> done, string what, double seconds = 60) => Wait(done, what, seconds, () => Frames(1));

    /// <summary>
    /// Services only the raw members until the condition holds: the game stands still meanwhile, so a countdown
    /// it runs cannot end while a member is still connecting or joining, however loaded the machine is.
    /// </summary>
    void UntilPeers(Func<bool> done, string what, double seconds = 60) =>
        Wait(done, what, seconds, () => { foreach (var p in peers) p.Service(); });

    // one step at a time until the condition holds, yielding the thread between steps, within a deadline
    static void Wait(Func<bool> done, string what, double seconds, Action step)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"gave up waiting for {what} after {seconds} s");
            step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs the given seconds of real time in frames of 20 ms.</summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds / 0.02f));

    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Engine.Frame(0.02f);
            foreach (var p in peers) p.Service();
        }
    }

    protected static int Timer(NetRoom room) => (int)room.CustomProperties["TIMER_RUN_GAME"]!;

    protected static Transform Overlay(string part) => GameObject.Find("CanvasLabels")!.Transform.FindChild(part)!;

    protected static bool PreviewShown(int k)
    {
        var doll = Overlay("Characters").GetChild(k).GetComponent<CharacterLobby>()!;
        return doll.Transform.LocalPosition == doll.StartPos;
    }

    protected static string? LabelShown(int k)
    {
        var label = Overlay("LabelsPlayer").GetChild(k);
        return label.GameObject.ActiveSelf ? label.FindChild("name")!.GetComponent<Platform.UI.Text>()!.Value : null;
    }

    protected static string Sec => Localization.Get("PanelWait.Sec");

    protected static string WaitingText => Matchmaker.PanelWaitingPlayers!.Transform.GetChild(1).FindChild("Timer")!.GetComponent<Platform.UI.Text>()!.Value;

    public override void Dispose()
    {
        foreach (var p in peers) p.Dispose();
        Logged.Dispose();
        InfoRaid.active = null;
        ItemServices.Reset();
        base.Dispose();
    }
}

/// <summary>The world of a raw member: it makes nothing and records the scenes it is told to load.</summary>
internal sealed class PeerWorld : INetWorld
{
    public readonly List<string> Loads = new();
    public string? ActiveScene { get; private set; } = "Menu(new)";
    public bool IsLoadingScene => false;
    public IReadOnlyList<INetEntity>? Spawn(string template, Vector3 position, float angle) => null;
    public void LoadScene(string name) { Loads.Add(name); ActiveScene = name; }
}

/// <summary>Counts a raw member's refused joins and keeps the last reason.</summary>
internal sealed class JoinRefusals : IRoomCallbacks
{
    public int Count;
    public string Last = "";
    public void OnJoinRoomFailed(short returnCode, string message) { Count++; Last = $"{returnCode} {message}"; }
}
