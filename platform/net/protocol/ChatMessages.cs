using LiteNetLib.Utils;

namespace Platform.Net.Protocol;

/// <summary>The chat connect request's data: the user id and the backend's access token that proves it.</summary>
public sealed record ChatHello(int Protocol, string AppId, string AppVersion, string UserId, string Token)
{
    /// <summary>Writes the data the client sends with its chat connect request (no kind byte: it is not a message of its own).</summary>
    public void Write(NetDataWriter w) { w.Put(Protocol); w.PutString(AppId); w.PutString(AppVersion); w.PutString(UserId); w.PutString(Token); }

    /// <summary>Reads the connect request's data on the server; fields that are missing or too long throw a <see cref="ProtocolException"/>.</summary>
    public static ChatHello Read(NetDataReader r) =>
        new(r.ReadInt(), r.ReadString(Wire.MaxName), r.ReadString(Wire.MaxName), r.ReadString(Limits.MaxUserId), r.ReadString(Limits.MaxToken));
}

/// <summary>
/// One chat message: a kind, a number, a flag and a list of texts. What each field means per kind:
/// </summary>
/// <remarks>
/// Subscribe: Number = history length, Texts = channels. Unsubscribe, Unsubscribed, AddFriends: Texts = names.
/// Subscribed: Flag = result, Texts = [channel, users...]. Publish: Texts = [channel, message].
/// Messages: Texts = [channel, sender1, message1, sender2, message2, ...].
/// Private (C): Flag = encrypt, Texts = [target, message]; (S): Texts = [sender, message, channel name].
/// Status (C): Number = status, Texts = [message] or none. StatusUpdate: Number = status, Flag = got message, Texts = [user, message].
/// UserSubscribed, UserUnsubscribed: Texts = [channel, user]. ErrorInfo: Texts = [channel, error, data]. Kick: Texts = [reason].
/// </remarks>
public sealed record ChatFrame(ChatKind Kind, int Number, bool Flag, string?[] Texts)
{
    /// <summary>A message of a kind that carries only texts: number 0, flag off.</summary>
    public ChatFrame(ChatKind kind, params string?[] texts) : this(kind, 0, false, texts) { }

    /// <summary>The text at index <paramref name="i"/>, or null when the message has fewer texts.</summary>
    public string? Text(int i) => i < Texts.Length ? Texts[i] : null;

    /// <summary>Writes the whole message; the kind is its first byte.</summary>
    public void Write(NetDataWriter w)
    {
        w.Put((byte)Kind); w.Put(Number); w.Put(Flag);
        w.Put(Texts.Length);
        foreach (var t in Texts) w.PutString(t);
    }

    /// <summary>Reads a whole message, kind included: at most 513 texts of at most <see cref="Limits.MaxChatMessage"/> bytes each, or a <see cref="ProtocolException"/>.</summary>
    public static ChatFrame Read(NetDataReader r)
    {
        var kind = r.ReadEnum<ChatKind>();
        int number = r.ReadInt();
        bool flag = r.ReadBool();
        int n = r.ReadCount(2 * 256 + 1);
        var texts = new string?[n];
        for (int i = 0; i < n; i++) texts[i] = r.ReadNullableString(Limits.MaxChatMessage);
        return new ChatFrame(kind, number, flag, texts);
    }
}
