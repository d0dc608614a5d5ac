namespace Platform.Net.Protocol;

/// <summary>
/// The room protocol's version and packet layout.
/// </summary>
/// <remarks>
/// A message is a kind byte (<see cref="MsgKind"/>), then the kind's fields written by its message type with
/// LiteNetLib's writer (little-endian integers, strings as length-prefixed UTF-8). A packet is one message, or
/// a batch of messages to one member (<see cref="Batch"/>): the server gathers what one tick sends to a member
/// into as few packets as fit. Argument lists, property tables and state streams are MessagePack inside a
/// length-prefixed byte block, so the server relays them without decoding. The connect request carries
/// <see cref="Hello"/>; a server refuses any other version with a reason. Delivery (channel and method) depends
/// on the kind only: see <see cref="Delivery"/>; a batch travels with the delivery of the messages it holds.
/// </remarks>
public static class ProtocolVersion
{
    /// <summary>Bumped on any change of a message layout; client and server must agree.</summary>
    public const int Current = 2;
}
