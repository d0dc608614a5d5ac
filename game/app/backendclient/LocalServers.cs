using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Game.App;

/// <summary>
/// The backend and the room server of this machine as a process of their own, shared by every game of the
/// user whose backend address is on loopback. A game that finds nothing answering starts that process,
/// detached from its own lifetime, so closing one game never takes the servers from another. While a game
/// runs it holds a lease (a file named by its process id); the servers end themselves after a quiet time
/// with no live lease. A game that starts while another is starting them waits on the start lock instead of
/// racing for the ports. The data stays where the embedded servers kept it (the user's data folder).
/// </summary>
public static class LocalServers
{
    public const int DefaultQuietSeconds = 120;
    /// <summary>How long a game waits for the servers it started (or another game is starting) to answer.</summary>
    public const int StartWaitSeconds = 60;
    public const string PidFileName = "servers.pid";
    const string LockFileName = "start.lock", ReadyFileName = "ready", LogFileName = "servers.log";

    static bool joined;

    /// <summary>The folder of the servers at the configured backend port: leases, start lock, pid, log.</summary>
    public static string Folder =>
        Path.Combine(Paths.Root, "local-servers", ServerSettings.Backend.Port.ToString(CultureInfo.InvariantCulture));

    static string Leases => Path.Combine(Folder, "games");
    static string LeaseOf(int pid) => Path.Combine(Leases, pid.ToString(CultureInfo.InvariantCulture));

    static bool Local => ServerSettings.Backend.IsLoopback && ServerSettings.Backend.Scheme == Uri.UriSchemeHttp;

    static bool BackendAnswers() => EmbeddedServers.Answers(ServerSettings.Backend.Host, ServerSettings.Backend.Port);

    /// <summary>A game's start: take a lease and make sure the servers run, starting them when none answer.</summary>
    public static void Join(int? quietSeconds = null)
    {
        if (!Local)
        {
            // servers elsewhere: only a room server on loopback may still be ours to start
            EmbeddedServers.StartWhereMissing();
            return;
        }
        try
        {
            Directory.CreateDirectory(Leases);
            File.WriteAllText(LeaseOf(Environment.ProcessId), "");
            joined = true;
            using var gate = TakeStartLock();
            if (BackendAnswers())
            {
                Log.Info($"the servers of this machine answer at {ServerSettings.Backend}; using them");
                return;
            }
            File.Delete(Path.Combine(Folder, ReadyFileName));
            Spawn(quietSeconds ?? DefaultQuietSeconds);
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(Path.Combine(Folder, ReadyFileName)) && BackendAnswers()))
            {
                if (waited.Elapsed.TotalSeconds > StartWaitSeconds)
                {
                    Log.Error($"the servers of this machine did not start within {StartWaitSeconds} s; see {Path.Combine(Folder, LogFileName)}");
                    return;
                }
                Thread.Sleep(100);
            }
            Log.Info($"the servers of this machine started as their own process at {ServerSettings.Backend}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            Log.Warning($"the servers could not be started as their own process ({e.Message}); starting them inside this game");
            EmbeddedServers.StartWhereMissing();
        }
    }

    /// <summary>A game's end: its lease goes (and servers it had to start inside itself stop).</summary>
    public static void Leave()
    {
        if (joined)
        {
            try { File.Delete(LeaseOf(Environment.ProcessId)); }
            catch (IOException) { }
            joined = false;
        }
        EmbeddedServers.Stop();
    }

    // the lock is the file held open; the system lets it go with the process, however that ends
    static FileStream TakeStartLock()
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(Path.Combine(Folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed.TotalSeconds < StartWaitSeconds)
            {
                Thread.Sleep(100);
            }
        }
    }

    static void Spawn(int quietSeconds)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var args = new List<string>();
        // run through "dotnet Game.dll": the servers' process is started the same way
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") args.Add(typeof(LocalServers).Assembly.Location);
        args.AddRange(new[] { "--local-servers", "--quiet-seconds", quietSeconds.ToString(CultureInfo.InvariantCulture), "--profile", Paths.Profile });
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(self) { CreateNoWindow = true, UseShellExecute = false };
        }
        else
        {
            // a session of its own, no terminal and none of this game's output streams, and the shell that
            // starts it ends at once: Ctrl+C in the game's terminal and the game's end leave it running
            start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("if command -v setsid >/dev/null 2>&1; then setsid \"$0\" \"$@\" </dev/null >/dev/null 2>&1 & else \"$0\" \"$@\" </dev/null >/dev/null 2>&1 & fi");
        }
        start.ArgumentList.Add(self);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var shell = Process.Start(start) ?? throw new IOException("the servers' process could not be started");
        if (!OperatingSystem.IsWindows()) shell.WaitForExit();
    }

    /// <summary>The servers' own process: starts them, then ends them after a quiet time with no live lease.</summary>
    public static int Host(int quietSeconds)
    {
        Directory.CreateDirectory(Leases);
        Log.ToConsole = false;
        Log.SetFile(Path.Combine(Folder, LogFileName));
        using var stop = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Set(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });

        EmbeddedServers.StartWhereMissing();
        if (!EmbeddedServers.BackendStarted)
        {
            Log.Error("the backend did not start; nothing is served");
            EmbeddedServers.Stop();
            return 1;
        }
        File.WriteAllText(Path.Combine(Folder, PidFileName), Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        File.WriteAllText(Path.Combine(Folder, ReadyFileName), "");
        Log.Info($"serving the games of this machine; ending after {quietSeconds} s without one");
        var quietSince = Stopwatch.StartNew();
        while (!stop.Wait(TimeSpan.FromSeconds(1)))
        {
            if (LiveLeases() > 0) quietSince.Restart();
            else if (quietSince.Elapsed.TotalSeconds >= quietSeconds) break;
        }
        Log.Info("no game for the quiet time, or asked to stop: the servers end");
        foreach (var name in new[] { ReadyFileName, PidFileName })
        {
            try { File.Delete(Path.Combine(Folder, name)); }
            catch (IOException) { }
        }
        EmbeddedServers.Stop();
        return 0;
    }

    // a lease whose process is gone (a game that crashed) is dropped
    static int LiveLeases()
    {
        int live = 0;
        // a data folder taken away (a test's, a user's clean-up) leaves no game to serve
        if (!Directory.Exists(Leases)) return 0;
        foreach (var file in Directory.EnumerateFiles(Leases))
        {
            if (int.TryParse(Path.GetFileName(file), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && Alive(pid)) live++;
            else
            {
                try { File.Delete(file); }
                catch (IOException) { }
            }
        }
        return live;
    }

    static bool Alive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
