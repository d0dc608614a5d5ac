/*
 * Serves canned replies from a background loop while the test thread sets them with Answer and
 * reads the request history from Asked. Both collections are shared between the two threads, so
 * each is locked on itself whenever it is touched. Requests are handled one at a time, and the
 * loop ends when Dispose stops the listener.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Startup;

/// <summary>A loopback HTTP server answering fixed replies by path, for the answers a real backend never gives.</summary>
public sealed class FakeBackend : IDisposable
{
    readonly HttpListener listener = new();
    readonly Dictionary<string, (int Status, string Body)> replies = new();
    readonly List<string> asked = new();

    public FakeBackend()
    {
        int port = FreePort();
        Address = new Uri($"http://127.0.0.1:{port}/");
        listener.Prefixes.Add(Address.ToString());
        listener.Start();
        _ = Task.Run(Serve);
    }

    public Uri Address { get; }

    /// <summary>Paths asked so far, in order.</summary>
    public IReadOnlyList<string> Asked { get { lock (asked) return asked.ToArray(); } }

    public void Answer(string path, int status, string body)
    {
        // A later answer for the same path replaces the earlier one, so a test can change a reply
        // while the server runs.
        lock (replies) replies[path] = (status, body);
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is the normal way out of
            // the loop.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = ctx.Request.Url!.AbsolutePath;
            // Recorded before the reply is sent, so a caller that has its answer already finds the
            // path in Asked.
            lock (asked) asked.Add(path);
            (int Status, string Body) reply;
            lock (replies) reply = replies.TryGetValue(path, out var r) ? r : (404, "no such path");
            ctx.Response.StatusCode = reply.Status;
            var bytes = System.Text.Encoding.UTF8.GetBytes(reply.Body);
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    /// <summary>A loopback port nothing listens on (a backend that does not answer).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}
