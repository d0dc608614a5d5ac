using System.Diagnostics;
using System.Net.Http.Json;
using System.Runtime.InteropServices;
using System.Text.Json;
using Game.App;
using Game.Items;
using Platform.Core;
using Platform.Device;
using Platform.Render;
using Servers.Backend;
using Servers.Rooms;

namespace Bench;

/// <summary>
/// The frames of a lobby opening for a new account, start kit included, in the headless engine against a
/// backend and a room server on loopback: the longest frame of each opening beside the longest of as many
/// idle lobby frames that follow it (the baseline), run after run in one process (the first run pays the JIT).
/// The opening's frames run from the one that shows the lobby's panel to the one that gives the kit.
/// Each figure is the frame's wall time and, after the slash, the main thread's own CPU time, which a busy
/// machine inflates less. <c>dotnet run --project bench -c Release -- lobby-opening [runs]</c>
/// </summary>
public static class LobbyOpeningFrames
{
    const int IdleFrames = 120;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    // CLOCK_THREAD_CPUTIME_ID of Linux: the CPU time of the calling thread
#pragma warning disable SYSLIB1054 // a generated import needs unsafe code in the project; this one call marshals plain values
    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);
#pragma warning restore SYSLIB1054

    static double ThreadMilliseconds() => ClockGetTime(3, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;

    /// <summary>A frame's wall time and its main-thread CPU time, in milliseconds.</summary>
    readonly record struct Cost(double Wall, double Cpu)
    {
        public static Cost Max(Cost a, Cost b) => new(Math.Max(a.Wall, b.Wall), Math.Max(a.Cpu, b.Cpu));
        public override string ToString() => $"{Wall:0.00} / {Cpu:0.00} ms";
    }

    static Cost Frame()
    {
        var clock = Stopwatch.StartNew();
        double cpu = ThreadMilliseconds();
        Engine.Frame();
        return new Cost(clock.Elapsed.TotalMilliseconds, ThreadMilliseconds() - cpu);
    }

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0]) : 5;
        var root = Path.Combine(Path.GetTempPath(), "raid-bench-opening", Guid.NewGuid().ToString("N"));
        var backend = BackendServer.StartAsync(new BackendOptions { Host = "127.0.0.1", Port = 0, DataDir = Path.Combine(root, "backend"), PasswordIterations = 1000 }).GetAwaiter().GetResult();
        var rooms = new RoomServer(new RoomServerOptions { Port = 0 }).Start();
        try
        {
            Console.WriteLine("run  frames  longest frame of the opening  longest frame, records to lobby  longest idle lobby frame (baseline)");
            for (int run = 1; run <= runs; run++)
            {
                var (frames, step, opening, idle) = Once(root, run, backend.BaseAddress, rooms.Port);
                Console.WriteLine($"{run,3}  {frames,6}  {step,28}  {opening,31}  {idle,36}");
            }
            return 0;
        }
        finally
        {
            rooms.Stop();
            backend.StopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    static (int Frames, Cost Step, Cost Opening, Cost Idle) Once(string root, int run, Uri backend, int roomsPort)
    {
        Paths.UseRoot(Path.Combine(root, "device" + run));
        DeviceSettings.Reload();
        CredentialStore.Reload();
        Engine.Reset();
        Scenes.ClearRegistry();
        Log.ToConsole = false;
        Display.Open(new EngineOptions { Headless = true });
        ServerSettings.Backend = backend;
        ServerSettings.RoomsPort = roomsPort;
        ItemServices.Inventory = new KitReader();

        string login = "bench" + Guid.NewGuid().ToString("N")[..8];
        using var http = new HttpClient();
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["login"] = login, ["password"] = "secret-pass", ["mail"] = login + "@mail.test" });
        var tokens = http.PostAsync(new Uri(backend, "auth/registration"), form).GetAwaiter().GetResult().Content
            .ReadFromJsonAsync<Dictionary<string, string>>().GetAwaiter().GetResult()!;
        DeviceSettings.SetString("Language", "English");
        DeviceSettings.SetString(ConfirmPP.Key, "true");
        DeviceSettings.SetString(Database.KeyLogin, login);
        CredentialStore.Set(Database.KeyPassword, "secret-pass");
        CredentialStore.Set(Database.KeyAccessToken, tokens["accessToken"]);
        CredentialStore.Set(Database.KeyRefreshToken, tokens["refreshToken"]);

        bool opened = false;
        void OnLine(LogLevel level, string text) { if (text == "the lobby opened") opened = true; }
        Log.Messages += OnLine;
        Scenes.Register(MenuScene.Name, 0, MenuScene.Build);
        Scenes.Load(0);
        Cost longest = default, step = default;
        int frames = 0;
        var limit = Stopwatch.StartNew();
        // the opening's frames: from the first with both records to the one that ends the opening
        while (!opened && limit.Elapsed.TotalSeconds < 60)
        {
            bool counting = Database.instance && Database.instance.IsReady();
            var screen = Objects.FindFirst<ServerConnect>();
            bool shown = screen && screen!.PanelLobby && screen.PanelLobby.ActiveSelf;
            var cost = Frame();
            if (counting)
            {
                frames++;
                longest = Cost.Max(longest, cost);
                if (shown || opened || (screen && screen!.PanelLobby.ActiveSelf)) step = Cost.Max(step, cost);
            }
            Thread.Sleep(1);
        }
        Log.Messages -= OnLine;
        Cost idle = default;
        for (int i = 0; i < IdleFrames; i++) idle = Cost.Max(idle, Frame());
        if (!opened) Console.Error.WriteLine("the lobby did not open within 60 s");
        if (((KitReader)ItemServices.Inventory).Items == 0) Console.Error.WriteLine("the start kit was not given");
        ItemServices.Reset();
        Platform.Net.Net.Reset();
        Engine.Reset();
        return (frames, step, longest, idle);
    }

    // Stands in for the lobby inventory: reads every item of the kit's grid saves, as placing them would.
    sealed class KitReader : IPlayerInventory
    {
        public int Items;
        public void SetValueStorage(string key, string value) { }
        public void SetValueHealth(string key, string value) { }
        public string GetStorage() => "";
        public void SetStorage(string text) { }
        public bool AddPlaceItemInStorage(ItemTetrisSO item) => true;
        public IEnumerable<Loot> StorageLoots() => [];
        public void ClearInStorage(Loot placed) { }
        public void RefreshCondition(int water, int energy) { }
        public void SaveEquipment() { }
        public void SaveAll() { }

        public void LoadGrid(StartKitGrid grid, string gridSave)
        {
            if (string.IsNullOrEmpty(gridSave)) return;
            using var doc = JsonDocument.Parse(gridSave);
            foreach (var entry in doc.RootElement.GetProperty("addItemTetrisList").EnumerateArray())
                if (DataGame.GenerateLootByHash(entry.GetProperty("itemTetrisSOName").GetString()) is not null) Items++;
        }
    }
}
