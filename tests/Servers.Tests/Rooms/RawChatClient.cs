/*
 * Connects to a server on the loopback address over a real LiteNetLib transport, so that a test
 * can exchange chat frames with it. The constructor starts the connection and returns without
 * waiting for it. Frames and the disconnect are recorded only while Until polls the manager, so a
 * test sends, then waits with Until for a condition on what was recorded.
 */
using System.Diagnostics;
using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;

namespace Servers.Tests.Rooms;

/// <summary>A bare chat client: sends the frames a test writes, records the frames that come back.</summary>
public sealed class RawChatClient : IDisposable
{
    readonly NetManager manager;
    readonly NetPeer peer;
    public readonly List<ChatFrame> Received = new();
    public string? DisconnectReason;
    public bool Disconnected;

    public RawChatClient(int port, string user, string? token = null)
    {
        var l = new EventBasedNetListener();
        l.NetworkReceiveEvent += (_, r, _, _) => Received.Add(ChatFrame.Read(r));
        l.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnected = true;
            // A disconnect that carries no data leaves the reason null; otherwise the data is a
            // chat frame whose first text is the reason.
            if (info.AdditionalData is { AvailableBytes: > 0 } d) DisconnectReason = ChatFrame.Read(d).Text(0);
        };
        manager = new NetManager(l) { ChannelsCount = 1, IPv6Enabled = false, UpdateTime = 5 };
        manager.Start();
        var hello = new NetDataWriter();
        // Without a token the user gets one that Validate accepts: "ann" sends "token-ann", which
        // gives "ann" back.
        new ChatHello(ProtocolVersion.Current, "raid", "1", user, token ?? "token-" + user).Write(hello);
        peer = manager.Connect("127.0.0.1", port, hello)!;
    }

    /// <summary>The fake backend check the tests give the server: a token proves the user named after "token-".</summary>
    public static string? Validate(string token) => token.StartsWith("token-", StringComparison.Ordinal) ? token["token-".Length..] : null;

    public void Send(ChatFrame frame)
    {
        var w = new NetDataWriter();
        frame.Write(w);
        peer.Send(w, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
    }

    public void Subscribe(params string[] channels) => Send(new ChatFrame(ChatKind.Subscribe, -1, false, channels));

    public IEnumerable<ChatFrame> Of(ChatKind kind) => Received.Where(f => f.Kind == kind);

    public static void Until(Func<bool> condition, params RawChatClient[] clients)
    {
        var sw = Stopwatch.StartNew();
        // The condition is tested before the first poll, so one that already holds returns at
        // once.
        while (!condition())
        {
            if (sw.ElapsedMilliseconds > 5000) throw new TimeoutException("condition not met in time");
            foreach (var c in clients) c.manager.PollEvents();
            Thread.Sleep(2);
        }
    }

    public void Dispose() => manager.Stop();
}
