/*
 * Starts a room server next to the shared backend, points ServerSettings at both and checks that
 * EmbeddedServers starts neither, logs one line with each address and writes nothing to the
 * console. The log, the console and the settings are static, so the constructor redirects them and
 * Dispose puts them back.
 */
using Game.App;
using Game.Tests.Startup;
using Platform.Core;
using Servers.Rooms;

namespace Game.Tests.BackendClient;

/// <summary>A game that finds its servers already running uses them and says so in one line each.</summary>
public class EmbeddedServersTests : IClassFixture<BackendFixture>, IDisposable
{
    readonly BackendFixture backend;
    readonly List<string> lines = new();
    readonly StringWriter console = new();
    readonly TextWriter realOut = Console.Out, realError = Console.Error;

    public EmbeddedServersTests(BackendFixture backend)
    {
        this.backend = backend;
        Log.ToConsole = false;
        Log.Messages += OnLine;
        Console.SetOut(console);
        Console.SetError(console);
    }

    void OnLine(LogLevel level, string text)
    {
        // Lines may come from server threads, so adding and copying both take this lock.
        lock (lines) lines.Add(text);
    }

    [Fact]
    public void Servers_already_running_are_used_with_one_plain_line_each_and_no_stack_trace()
    {
        // Port 0 lets the system pick a free port, which is read back from rooms.Port for the
        // settings and the log check.
        var rooms = new RoomServer(new RoomServerOptions { Port = 0 }).Start();
        try
        {
            ServerSettings.Backend = backend.Address;
            ServerSettings.RoomsHost = "127.0.0.1";
            ServerSettings.RoomsPort = rooms.Port;
            EmbeddedServers.StartWhereMissing();
            Assert.False(EmbeddedServers.BackendStarted);
            Assert.False(EmbeddedServers.RoomsStarted);
            string[] written;
            lock (lines) written = lines.ToArray();
            Assert.Single(written, l => l.Contains($":{rooms.Port}", StringComparison.Ordinal));
            Assert.Single(written, l => l.Contains(backend.Address.ToString(), StringComparison.Ordinal));
            Assert.DoesNotContain(written, l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("   at ", StringComparison.Ordinal));
            // Catches output that goes around the log, such as a stack trace printed straight to
            // the error stream.
            Assert.Equal("", console.ToString());
        }
        finally
        {
            EmbeddedServers.Stop();
            rooms.Stop();
        }
    }

    public void Dispose()
    {
        Console.SetOut(realOut);
        Console.SetError(realError);
        Log.Messages -= OnLine;
        // Later tests in the process read the same static settings, so the port of the stopped
        // server must not stay.
        ServerSettings.RoomsPort = 5055;
        ServerSettings.Backend = ServerSettings.DefaultBackend;
    }
}
