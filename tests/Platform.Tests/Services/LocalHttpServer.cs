/*
 * Gives the web request tests a real HTTP peer on the local machine. The constructor picks a free
 * port and starts a background loop, Serve, which takes one request at a time, records it in
 * Requests, asks the handler for a status and body, and writes the reply. Dispose stops the
 * listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.Services;

/// <summary>A small HTTP server on a loopback port: answers every request through a handler and keeps what it was sent.</summary>
sealed class LocalHttpServer : IDisposable
{
    public sealed record Seen(string Method, string PathAndQuery, Dictionary<string, string> Headers, string Body);

    readonly HttpListener listener = new();
    readonly Func<Seen, (int Status, string Body)> handler;
    readonly Task loop;
    public readonly List<Seen> Requests = new();

    public LocalHttpServer(Func<Seen, (int Status, string Body)> handler)
    {
        this.handler = handler;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // Listening must begin before Serve starts, since its loop ends at once when IsListening
        // is false.
        listener.Start();
        loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A loopback port nothing listens on.</summary>
    public static int FreePort()
    {
        // Port 0 asks the system to choose an unused port. It is released before returning, so
        // that a server can bind it or a test can find it closed.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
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
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            var headers = ctx.Request.Headers.AllKeys.Where(k => k is not null).ToDictionary(k => k!, k => ctx.Request.Headers[k]!);
            var seen = new Seen(ctx.Request.HttpMethod, ctx.Request.Url!.PathAndQuery, headers, await reader.ReadToEndAsync());
            // Recorded before the reply is written, so a client that has its answer can rely on
            // finding its request here.
            lock (Requests) Requests.Add(seen);
            var (status, body) = handler(seen);
            var bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            // The length counts bytes, not characters: ß takes two in UTF-8.
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        // The wait is bounded, and an error that ended the loop, such as a reply to a client that
        // has left, does not fail the test.
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
