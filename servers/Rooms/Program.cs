/*
 * Starts the room server and the chat server in one process and keeps them up until Ctrl+C or
 * process exit. Main reads the arguments, links the chat's token check to the backend through
 * BackendTokenCheck, then waits on an event that the exit handlers set.
 */
using System.Net;

namespace Servers.Rooms;

/// <summary>
/// The room server run alone: <c>dotnet run --project servers/Rooms -- --port N [--chat-port M] [--bind ADDRESS] [--backend URL]</c>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Exit code 0 means a normal stop, 1 a server that could not start and 2 a bad argument.
    /// </summary>
    public static int Main(string[] args)
    {
        int port = 5055;
        int? chatPort = null;
        var address = IPAddress.Any;
        var backend = new Uri("http://127.0.0.1:3000");
        for (int i = 0; i < args.Length; i++)
        {
            string next = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                // The i++ skips the value just used. A value that fails the guard falls to
                // default: "--port 70000" is reported and ends with 2, as is "--port" with nothing
                // after it.
                case "--port" when int.TryParse(next, out var p) && p is >= 0 and <= 65535: port = p; i++; break;
                case "--chat-port" when int.TryParse(next, out var c) && c is >= 0 and <= 65535: chatPort = c; i++; break;
                case "--bind" when IPAddress.TryParse(next, out var a): address = a; i++; break;
                case "--backend" when Uri.TryCreate(next, UriKind.Absolute, out var b) && (b.Scheme == Uri.UriSchemeHttp || b.Scheme == Uri.UriSchemeHttps): backend = b; i++; break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete argument '{args[i]}'; use --port N, --chat-port N, --bind ADDRESS, --backend URL");
                    return 2;
            }
        }
        Action<string> log = line => Console.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
        using var rooms = new RoomServer(new RoomServerOptions { Port = port, Address = address, Log = log });
        // chat trusts a user id only when the backend says the player's access token stands for it
        using var tokens = new BackendTokenCheck(backend, log: log);
        // Without --chat-port the chat takes the port after the rooms: 5055 gives 5056. Being
        // declared last, it is disposed first, before the token check it calls.
        using var chat = new ChatServer(new ChatServerOptions { Port = chatPort ?? port + 1, Address = address, Log = log, ValidateToken = tokens.LoginOf });
        try
        {
            rooms.Start();
            chat.Start();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var stop = new ManualResetEventSlim();
        // Cancelling the key's default action keeps the process alive, so Main returns and the
        // using declarations stop the servers.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        stop.Wait();
        return 0;
    }
}
