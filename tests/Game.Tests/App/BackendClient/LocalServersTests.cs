using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Game.App;
using Platform.Device;

namespace Game.Tests.BackendClient;

/// <summary>
/// Two real game processes on one machine against the servers' own process: the first quits, the second
/// still saves its record. Everything runs on ports and in a data folder of the test's own, and every
/// process it caused is ended by its id.
/// </summary>
public class LocalServersTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "raid-local-servers-" + Guid.NewGuid().ToString("N"));
    readonly List<Process> games = new();
    readonly HttpClient http = new();
    readonly int backendPort = FreeTcpPort(), roomsPort = FreeUdpPair();

    string Data => Path.Combine(root, "raid-game");
    Uri Backend => new($"http://127.0.0.1:{backendPort}/");
    string ServersFolder => Path.Combine(Data, "local-servers", backendPort.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void The_servers_outlive_the_game_that_started_them_and_the_other_game_still_saves()
    {
        if (!OperatingSystem.IsLinux()) return; // the processes are stopped with the system's own signals
        Profile("first", null);
        var first = StartGame("first");
        WaitFor(() => File.Exists(Path.Combine(ServersFolder, "ready")), "the servers' own process");
        int serversPid = int.Parse(File.ReadAllText(Path.Combine(ServersFolder, LocalServers.PidFileName)), System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            Assert.NotEqual(first.Id, serversPid);

            // the second player's account, with a progress text written the way no game writes it (and its start
            // kit already given, which would add its own progress key)
            string login = "p" + Guid.NewGuid().ToString("N")[..10];
            var tokens = Post("auth/registration", null, ("login", login), ("password", "secret-1"), ("mail", login + "@mail.test"));
            Post("player/save", tokens["accessToken"], ("login", login), ("money", "7"), ("kitStart", "true"), ("storageValue", "b=2&a=1&"));
            Profile("second", (login, "secret-1"));
            var second = StartGame("second");
            WaitFor(() => LogOf("second").Contains("the lobby opened", StringComparison.Ordinal), "the second game's lobby");
            Assert.Contains("answer at", LogOf("second"), StringComparison.Ordinal);

            Quit(first);
            Assert.True(Alive(serversPid), "the servers ended with the game that started them");
            Quit(second);
            // the second game's quit saved its record, the progress text as the game reads it, with the
            // faction the lobby opening's missions step gives a player who has joined none and the daily
            // reward's first mark (ready to claim), which the opening writes once the start kit was given
            var record = Read(login, "secret-1");
            Assert.Equal("b=2&a=1&frac_a=pmc&TimeDailyReward=-1", record["storageValue"]);
            Assert.Equal("7", record["money"]);
        }
        finally
        {
            End(serversPid);
        }
    }

    [Fact]
    public void Games_that_start_at_once_share_one_servers_process()
    {
        if (!OperatingSystem.IsLinux()) return;
        Profile("one", null);
        Profile("two", null);
        StartGame("one");
        StartGame("two");
        static bool Decided(string log) => log.Contains("started as their own process", StringComparison.Ordinal) || log.Contains("answer at", StringComparison.Ordinal);
        WaitFor(() => Decided(LogOf("one")) && Decided(LogOf("two")), "both games to find their servers");
        int serversPid = int.Parse(File.ReadAllText(Path.Combine(ServersFolder, LocalServers.PidFileName)), System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            int starters = new[] { LogOf("one"), LogOf("two") }.Count(l => l.Contains("started as their own process", StringComparison.Ordinal));
            Assert.Equal(1, starters);
            var servers = File.ReadAllText(Path.Combine(ServersFolder, "servers.log"));
            Assert.Single(servers.Split('\n'), l => l.Contains("backend started", StringComparison.Ordinal));
            Assert.DoesNotContain("could not be started", LogOf("one") + LogOf("two"), StringComparison.Ordinal);
        }
        finally
        {
            foreach (var g in games) Quit(g);
            End(serversPid);
        }
    }

    void Profile(string name, (string Login, string Password)? account)
    {
        var folder = Path.Combine(Data, name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, ServerSettings.FileName),
            $"{{\"backend\": \"{Backend}\", \"roomsHost\": \"127.0.0.1\", \"roomsPort\": {roomsPort}}}");
        Paths.UseRoot(Data);
        Paths.Profile = name;
        try
        {
            DeviceSettings.Reload();
            CredentialStore.Reload();
            DeviceSettings.SetString("Language", "English");
            DeviceSettings.SetString(ConfirmPP.Key, "true");
            if (account is { } a)
            {
                DeviceSettings.SetString(Database.KeyLogin, a.Login);
                CredentialStore.Set(Database.KeyPassword, a.Password);
            }
            DeviceSettings.Save();
        }
        finally
        {
            Paths.Profile = Paths.DefaultProfile;
            Paths.UseRoot(null);
            DeviceSettings.Reload();
            CredentialStore.Reload();
        }
    }

    Process StartGame(string profile)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Game.dll"), "--headless", "--profile", profile }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = root;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        games.Add(p);
        return p;
    }

    string LogOf(string profile)
    {
        var file = Path.Combine(Data, profile, "game.log");
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    // a stop from the system: the game quits as from its window, saving first
    static void Quit(Process game)
    {
        using (var kill = Process.Start("kill", new[] { "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();
        Assert.True(game.WaitForExit(60_000), "the game did not quit");
    }

    /// <summary>Ends a process by its id as the system asks a program to stop, and by force if it does not.</summary>
    internal static void End(int pid)
    {
        if (!Alive(pid)) return;
        using var p = Process.GetProcessById(pid);
        using (var kill = Process.Start("kill", new[] { "-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();
        if (!p.WaitForExit(30_000)) p.Kill();
    }

    static bool Alive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
    }

    Dictionary<string, string> Post(string path, string? token, params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Backend, path))
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))),
        };
        if (token is not null) request.Headers.Authorization = new("Bearer", token);
        using var reply = http.Send(request);
        reply.EnsureSuccessStatusCode();
        var text = reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        return text.StartsWith('{') ? System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(text)! : new();
    }

    Dictionary<string, string> Read(string login, string password)
    {
        var tokens = Post("auth/login", null, ("login", login), ("password", password));
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(Backend, "player/read?login=" + login));
        request.Headers.Authorization = new("Bearer", tokens["accessToken"]);
        using var reply = http.Send(request);
        reply.EnsureSuccessStatusCode();
        return reply.Content.ReadFromJsonAsync<Dictionary<string, System.Text.Json.JsonElement>>().GetAwaiter().GetResult()!
            .ToDictionary(kv => kv.Key, kv => kv.Value.ToString());
    }

    // waits on the condition; the limit only keeps a broken run from hanging
    static void WaitFor(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 90) Assert.Fail($"gave up waiting for {what}");
            Thread.Sleep(50);
        }
    }

    static int FreeTcpPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    // the room server takes a port and the chat the next one
    static int FreeUdpPair()
    {
        for (int i = 0; i < 50; i++)
        {
            using var a = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
            int port = ((IPEndPoint)a.Client.LocalEndPoint!).Port;
            if (port >= 65535) continue;
            try
            {
                using var b = new UdpClient(new IPEndPoint(IPAddress.Loopback, port + 1));
                using var t = new TcpListener(IPAddress.Loopback, port + 1);
                t.Start();
                t.Stop();
                return port;
            }
            catch (SocketException) { }
        }
        throw new InvalidOperationException("no two free ports side by side");
    }

    public void Dispose()
    {
        foreach (var g in games)
        {
            if (!g.HasExited) g.Kill();
            g.Dispose();
        }
        http.Dispose();
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
