using System.Net.Sockets;
using System.Text;
using Platform.Core;

namespace Platform.Device;

/// <summary>
/// Links that open the game (a purchase page returning with "...?complete"). A link comes on the command
/// line (<c>--link URL</c>) at start, or from a second invocation with <c>--link</c>, which hands it to the
/// running game of the same profile over a local socket (link.sock in the profile's folder, owner-only) and exits.
/// </summary>
/// <remarks>
/// <see cref="Activated"/> is raised on the main thread. The start link is handled once: a handler that reads
/// <see cref="AbsoluteUrl"/> before the first frame handles it itself and the event is not raised for it;
/// otherwise the event carries it in the first frame.
/// </remarks>
public static class DeepLinks
{
    /// <summary>File name of the local socket in the profile's folder through which a second start hands its link to the running game.</summary>
    public const string SocketName = "link.sock";
    /// <summary>Longest link accepted, in characters.</summary>
    public const int MaxLinkLength = 4096;
    static readonly byte[] ack = "ok\n"u8.ToArray();

    static string startLink = "";
    static bool startPending;
    static Socket? listener;
    static string? socketPath;

    /// <summary>Raised on the main thread with each link that reaches the game.</summary>
    public static event Action<string>? Activated;

    /// <summary>The link the game was opened with; the empty text when it was opened without one.</summary>
    public static string AbsoluteUrl
    {
        get
        {
            startPending = false;
            return startLink;
        }
    }

    /// <summary>The value of <c>--link</c> on the command line, or null.</summary>
    public static string? FromArguments(string[] args)
    {
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--link") return args[i + 1];
        return null;
    }

    /// <summary>A link is one line of printable text of bounded length.</summary>
    public static bool IsValid(string? link) =>
        !string.IsNullOrWhiteSpace(link) && link.Length <= MaxLinkLength && !link.Any(char.IsControl);

    /// <summary>
    /// Hands a link to a game of this profile that is already running; true when it took it (this process
    /// should then end).
    /// </summary>
    public static bool TrySend(string link, int timeoutMs = 2000)
    {
        if (!IsValid(link)) return false;
        var path = Path.Combine(Paths.Data, SocketName);
        if (!File.Exists(path)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) { SendTimeout = timeoutMs, ReceiveTimeout = timeoutMs };
            s.Connect(new UnixDomainSocketEndPoint(path));
            s.Send(Encoding.UTF8.GetBytes(link + "\n"));
            s.Shutdown(SocketShutdown.Send);
            var reply = new byte[ack.Length];
            int got = 0, n;
            while (got < reply.Length && (n = s.Receive(reply, got, reply.Length - got, SocketFlags.None)) > 0) got += n;
            return reply.AsSpan(0, got).SequenceEqual(ack);
        }
        catch (SocketException) { return false; }
    }

    /// <summary>
    /// Records the start link (null or empty for none) and listens for links from later invocations,
    /// until <see cref="Stop"/> or the application's quit.
    /// </summary>
    public static void Start(string? link)
    {
        startLink = "";
        startPending = false;
        if (!string.IsNullOrEmpty(link))
        {
            if (IsValid(link))
            {
                startLink = link;
                startPending = true;
                MainThread.Post(DeliverStartLink);
            }
            else Log.Warning($"--link: ignored a link that is empty, longer than {MaxLinkLength} characters or holds control characters");
        }
        Listen();
        World.Hooks.Remove(stopAtQuit);
        World.Hooks.AddQuit(stopAtQuit);
    }

    static readonly Action stopAtQuit = Stop;

    /// <summary>Stops listening and removes the socket file.</summary>
    public static void Stop()
    {
        var l = listener;
        listener = null;
        if (l is not null)
        {
            try { l.Close(); } catch (SocketException) { }
        }
        if (socketPath is not null)
        {
            try { File.Delete(socketPath); } catch (IOException) { }
            socketPath = null;
        }
    }

    /// <summary>Stops listening and forgets the start link and the handlers (tests).</summary>
    public static void Reset()
    {
        Stop();
        startLink = "";
        startPending = false;
        Activated = null;
    }

    static void DeliverStartLink()
    {
        if (!startPending) return;
        startPending = false;
        Raise(startLink);
    }

    static void Raise(string link)
    {
        var handlers = Activated;
        if (handlers is null) return;
        foreach (Action<string> h in handlers.GetInvocationList())
        {
            try { h(link); }
            catch (Exception e) { Log.Exception(e, "deep link handler"); }
        }
    }

    static void Listen()
    {
        if (listener is not null) return;
        var path = Path.Combine(Paths.Data, SocketName);
        if (File.Exists(path))
        {
            // a live game of this profile already takes the links; a socket file left by a crash is stale
            if (Answers(path))
            {
                Log.Warning($"another game of profile '{Paths.Profile}' takes the links; this one will not receive any");
                return;
            }
            try { File.Delete(path); } catch (IOException) { }
        }
        var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            s.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            s.Listen(4);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"links from other invocations will not arrive: cannot listen on '{path}' ({e.Message})");
            s.Dispose();
            return;
        }
        listener = s;
        socketPath = path;
        var thread = new Thread(() => AcceptLoop(s)) { IsBackground = true, Name = "deep links" };
        thread.Start();
    }

    static bool Answers(string path)
    {
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }

    static void AcceptLoop(Socket s)
    {
        while (true)
        {
            Socket client;
            try { client = s.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (client)
            {
                try { Receive(client); }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            }
        }
    }

    static void Receive(Socket client)
    {
        client.ReceiveTimeout = 2000;
        client.SendTimeout = 2000;
        var buffer = new byte[MaxLinkLength * 4 + 2];
        int got = 0, n;
        while (got < buffer.Length && (n = client.Receive(buffer, got, buffer.Length - got, SocketFlags.None)) > 0) got += n;
        var text = Encoding.UTF8.GetString(buffer, 0, got).TrimEnd('\n', '\r');
        if (!IsValid(text))
        {
            Log.Warning("deep link: a message on the link socket was not one valid link; dropped");
            return;
        }
        MainThread.Post(() => Raise(text));
        client.Send(ack);
    }
}
