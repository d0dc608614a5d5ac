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

    /// <summary>
    /// Bytes of kept calls one room stores. A raid keeps a few megabytes (packs of every character and bot, box and
    /// dead-body contents, ground items), so this is far above it; a kept call past it is refused and its sender cut off.
    /// </summary>
    public long MaxKeptBytesPerRoom { get; set; } = 32L << 20;

    /// <summary>Bytes of kept calls one member may have stored in its room, its share of <see cref="MaxKeptBytesPerRoom"/>; past it the member is cut off.</summary>
    public long MaxKeptBytesPerMember { get; set; } = 16L << 20;

    /// <summary>Lobbies one application and game version may have at once; joining or naming a new one past it is refused.</summary>
    public int MaxLobbies { get; set; } = 1_000;

    public int DisconnectTimeoutMs { get; set; } = 10_000;

    /// <summary>Where the server's lines go (the console when run alone).</summary>
    public Action<string>? Log { get; set; }
}
