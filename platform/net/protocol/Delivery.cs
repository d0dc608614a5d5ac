using LiteNetLib;

namespace Platform.Net.Protocol;

/// <summary>The one table from message kind to channel and delivery method.</summary>
public static class Delivery
{
    /// <summary>Reliable, ordered: everything whose order matters (a creation before the calls on it).</summary>
    public const byte OrderedChannel = 0;

    /// <summary>Unreliable, sequenced: state streams, where only the newest value matters.</summary>
    public const byte StreamChannel = 1;

    /// <summary>How many channels a room connection has; client and server set their transport to it.</summary>
    public const int ChannelCount = 2;

    /// <summary>Channel and method for a room message: <see cref="MsgKind.State"/> sequenced on the stream channel, every other kind reliable and ordered.</summary>
    public static (byte channel, DeliveryMethod method) For(MsgKind kind) => kind switch
    {
        MsgKind.State => (StreamChannel, DeliveryMethod.Sequenced),
        _ => (OrderedChannel, DeliveryMethod.ReliableOrdered),
    };

    /// <summary>Channel and method for a chat message: every kind reliable and ordered on the ordered channel.</summary>
    public static (byte channel, DeliveryMethod method) For(ChatKind kind) => (OrderedChannel, DeliveryMethod.ReliableOrdered);
}
