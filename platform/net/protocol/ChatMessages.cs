using LiteNetLib.Utils;

namespace Platform.Net.Protocol;

/// <summary>The chat connect request's data: the user id and the backend's access token that proves it.</summary>
public sealed record ChatHello(int Protocol, string AppId, string AppVersion, string UserId, string Token)
{
    public void Write(NetDataWriter w) { w.Put(Protocol); w.PutString(AppId); w.PutString(AppVersion); w.PutString(UserId); w.PutString(Token); }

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
    public ChatFrame(ChatKind kind, params string?[] texts) : this(kind, 0, false, texts) { }

    public string? Text(int i) => i < Texts.Length ? Texts[i] : null;

    public void Write(NetDataWriter w)
    {
        w.Put((byte)Kind); w.Put(Number); w.Put(Flag);
        w.Put(Texts.Length);
        foreach (var t in Texts) w.PutString(t);
    }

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
