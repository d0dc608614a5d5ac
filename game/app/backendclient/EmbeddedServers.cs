using System.Net;
using System.Net.Sockets;
using Servers.Backend;
using Servers.Rooms;

namespace Game.App;

/// <summary>
/// The backend and the room server inside the calling process, started on loopback when the configured
/// addresses are this machine's and nothing serves there yet, so a fresh machine needs no other program.
/// The servers' own process (<see cref="LocalServers"/>) runs them so; a game does only when that process
/// cannot be started, or for a room server on loopback while its backend is elsewhere.
/// </summary>
public static class EmbeddedServers
{
    static BackendServer? backend;
    static RoomServer? rooms;
    static ChatServer? chat;
    static BackendTokenCheck? tokens;
    static NetLibraryLog? netLog;

    public static bool BackendStarted => backend is not null;
    public static bool RoomsStarted => rooms is not null;

    /// <summary>Starts what is missing; a failure is logged and the game goes on (its screens then report the missing server).</summary>
    public static void StartWhereMissing()
    {
        netLog ??= NetLibraryLog.Install();
        StartBackend();
        StartRooms();
    }

    static void StartBackend()
    {
        var address = ServerSettings.Backend;
        if (!address.IsLoopback || address.Scheme != Uri.UriSchemeHttp) return;
        if (Answers(address.Host, address.Port))
        {
            Log.Info($"a backend already answers at {address}; using it");
            return;
        }
        try
        {
            var options = new BackendOptions { Host = address.Host == "localhost" ? "127.0.0.1" : address.Host, Port = address.Port };
            backend = BackendServer.StartAsync(options).GetAwaiter().GetResult();
            Log.Info($"backend started in this process at {backend.BaseAddress}");
        }
        catch (Exception e)
        {
            Log.Error($"the backend could not be started at {address} ({e.Message}); start it with 'dotnet run --project servers/Backend' or set another address in {ServerSettings.FileName}");
        }
    }

    static void StartRooms()
    {
        if (!IPAddress.TryParse(ServerSettings.RoomsHost, out var ip) || !IPAddress.IsLoopback(ip)) return;
        // a room server already on the port keeps it, and this one is not needed; the library's report of the
        // refused bind is dropped then, since the line below says all of it
        bool taken = false;
        netLog!.Hold = true;
        try
        {
            rooms = new RoomServer(new RoomServerOptions { Address = ip, Port = ServerSettings.RoomsPort, Log = Log.Info }).Start();
        }
        catch (InvalidOperationException)
        {
            taken = true;
        }
        finally
        {
            netLog.Release(write: !taken);
        }
        if (taken)
        {
            Log.Info($"a room server already listens on {ip}:{ServerSettings.RoomsPort}; using it");
            return;
        }
        try
        {
            // chat trusts a user id only when the backend says the access token stands for it
            tokens = new BackendTokenCheck(ServerSettings.Backend);
            chat = new ChatServer(new ChatServerOptions { Address = ip, Port = ServerSettings.RoomsPort + 1, Log = Log.Info, ValidateToken = tokens.LoginOf });
            chat.Start();
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"the chat server could not be started: {e.Message}");
            chat = null;
        }
    }

    internal static bool Answers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromMilliseconds(500)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException) { return false; }
    }

    /// <summary>Stops what this process started.</summary>
    public static void Stop()
    {
        chat?.Dispose();
        chat = null;
        tokens?.Dispose();
        tokens = null;
        rooms?.Stop();
        rooms = null;
        if (backend is null) return;
        try { backend.StopAsync().GetAwaiter().GetResult(); }
        catch (Exception e) { Log.Warning($"backend stop: {e.Message}"); }
        backend = null;
    }
}
