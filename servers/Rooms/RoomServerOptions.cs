using System.Net;

namespace Servers.Rooms;

/// <summary>Settings of a room server; the defaults suit the embedded server and the standalone one.</summary>
public sealed class RoomServerOptions
{
    /// <summary>UDP port; 0 picks a free one (see <see cref="RoomServer.Port"/>).</summary>
    public int Port { get; set; } = 5055;

    /// <summary>Address to listen on: loopback for the embedded server, any for a server run alone.</summary>
    public IPAddress Address { get; set; } = IPAddress.Loopback;

    /// <summary>Messages per second one member may send (calls, streams, property changes) before it is cut off.</summary>
    public int MaxMessagesPerSecond { get; set; } = 1000;

    /// <summary>Kept calls one room stores; past this, calls are still relayed but no longer kept.</summary>
    public int MaxKeptCallsPerRoom { get; set; } = 200_000;

    public int DisconnectTimeoutMs { get; set; } = 10_000;

    /// <summary>Where the server's lines go (the console when run alone).</summary>
    public Action<string>? Log { get; set; }
}
