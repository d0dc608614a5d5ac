namespace Platform.Net.Protocol;

/// <summary>
/// The room protocol's version and packet layout.
/// </summary>
/// <remarks>
/// Every packet is one message: a kind byte (<see cref="MsgKind"/>), then the kind's fields written by its
/// message type with LiteNetLib's writer (little-endian integers, strings as length-prefixed UTF-8).
/// Argument lists, property tables and state streams are MessagePack inside a length-prefixed byte block,
/// so the server relays them without decoding. The connect request carries <see cref="Hello"/>; a server
/// refuses any other version with a reason. Delivery (channel and method) depends on the kind only: see
/// <see cref="Delivery"/>.
/// </remarks>
public static class ProtocolVersion
{
    /// <summary>Bumped on any change of a message layout; client and server must agree.</summary>
    public const int Current = 1;
}
