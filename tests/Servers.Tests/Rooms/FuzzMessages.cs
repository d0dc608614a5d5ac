using System.Numerics;
using LiteNetLib.Utils;
using Platform.Net.Protocol;

namespace Servers.Tests.Rooms;

/// <summary>
/// Messages a hostile client sends: well-formed ones of every client kind with forged or random fields, and broken
/// ones. Shared by the fuzz test and the fuzz benchmark (bench/ links this file), so both send the same mix.
/// </summary>
public static class FuzzMessages
{
    /// <summary>The room the honest members are in, which forged joins and calls aim at.</summary>
    public const string RoomName = "honest";

    /// <summary>The scene view the honest members ping each other on.</summary>
    public const int SceneView = 5;

    static readonly MsgKind[] clientKinds =
    [
        MsgKind.SetNick, MsgKind.JoinLobby, MsgKind.LeaveLobby, MsgKind.CreateRoom, MsgKind.JoinRoom, MsgKind.LeaveRoom,
        MsgKind.SetPlayerProps, MsgKind.SetRoomProps, MsgKind.SetRoomFlags, MsgKind.LoadScene, MsgKind.Create,
        MsgKind.Destroy, MsgKind.Call, MsgKind.State, MsgKind.StateFinal,
    ];

    static string Text(Random r) => r.Next(6) switch
    {
        0 => "",
        1 => RoomName,
        2 => "Standart",
        3 => new string((char)r.Next(0x20, 0x7F), r.Next(1, 70)),
        4 => "x\u202E\n" + r.Next(),
        _ => "л" + r.Next(1000) + "-M-1",
    };

    static object? Value(Random r, int depth) => r.Next(depth > 2 ? 7 : 9) switch
    {
        0 => null,
        1 => r.Next(),
        2 => (float)r.NextDouble(),
        3 => r.Next(2) == 0,
        4 => Text(r),
        5 => new byte[r.Next(0, 200)],
        6 => new Vector3(r.Next(), 1, 2),
        _ => Enumerable.Range(0, r.Next(4)).Select(_ => Value(r, depth + 1)).ToArray(),
    };

    static byte[] Table(Random r)
    {
        var t = new PropertyTable();
        for (int i = r.Next(4); i > 0; i--) t[r.Next(3) == 0 ? "TIMER_RUN_GAME" : Text(r)] = Value(r, 0);
        return Values.EncodeTable(t);
    }

    static int View(Random r) => r.Next(7) switch
    {
        0 => SceneView,
        1 => r.Next(1, 4) * Limits.ViewIdsPerActor + r.Next(1, 3),
        2 => r.Next(4, 60) * Limits.ViewIdsPerActor + r.Next(1, 3),
        3 => -r.Next(),
        4 => int.MaxValue,
        5 => r.Next(1, 50),
        _ => r.Next(),
    };

    /// <summary>A well-formed message of a random kind with forged or random fields.</summary>
    public static (byte[] bytes, MsgKind kind) Structured(Random r)
    {
        var kind = clientKinds[r.Next(clientKinds.Length)];
        var w = new NetDataWriter();
        switch (kind)
        {
            case MsgKind.SetNick: new SetNick(Text(r)).Write(w); break;
            case MsgKind.JoinLobby: new LobbyRef(kind, Text(r), (byte)r.Next(3)).Write(w); break;
            case MsgKind.CreateRoom: new CreateRoom(Text(r), (byte)r.Next(5), r.Next(2) == 0, r.Next(2) == 0, Table(r), Text(r), (byte)r.Next(2)).Write(w); break;
            case MsgKind.JoinRoom: new NameMsg(kind, r.Next(2) == 0 ? RoomName : Text(r)).Write(w); break;
            case MsgKind.LoadScene: new NameMsg(kind, Text(r)).Write(w); break;
            case MsgKind.SetPlayerProps or MsgKind.SetRoomProps: new PropsMsg(kind, r.Next(), Table(r)).Write(w); break;
            case MsgKind.SetRoomFlags: new RoomFlags(kind, r.Next(2) == 0, r.Next(2) == 0).Write(w); break;
            case MsgKind.Create: new CreateMsg(r.Next(), r.Next(2) == 0, Enumerable.Range(0, r.Next(1, 4)).Select(_ => View(r)).ToArray(), Text(r), Vector3.One, 0, r.Next(2) == 0 ? null : Values.EncodeArray([Value(r, 0)])).Write(w); break;
            case MsgKind.Destroy: new DestroyMsg(r.Next(), View(r)).Write(w); break;
            case MsgKind.Call: new CallMsg(r.Next(), View(r), r.Next(2) == 0 ? "Ping" : Text(r), (RpcTarget)r.Next(4), Values.EncodeArray([Value(r, 0)])).Write(w); break;
            case MsgKind.State or MsgKind.StateFinal: new StateMsg(kind, r.Next(), View(r), (uint)r.Next(), Values.EncodeArray([Value(r, 0)])).Write(w); break;
            default: w.Put((byte)kind); break;
        }
        return (w.CopyData(), kind);
    }

    /// <summary>A structured message broken: cut short, bytes flipped, a length made huge, junk added; or plain random bytes.</summary>
    public static (byte[] bytes, MsgKind kind) Malformed(Random r)
    {
        var (bytes, kind) = Structured(r);
        switch (r.Next(5))
        {
            case 0: bytes = bytes[..r.Next(bytes.Length)]; break;
            case 1: for (int i = r.Next(1, 4); i > 0; i--) bytes[r.Next(bytes.Length)] = (byte)r.Next(256); break;
            case 2 when bytes.Length > 5:
                int at = r.Next(1, bytes.Length - 3);
                BitConverter.GetBytes(r.Next(2) == 0 ? int.MaxValue : -2 - r.Next(100)).CopyTo(bytes, at);
                break;
            case 3: bytes = [.. bytes, .. Enumerable.Range(0, r.Next(1, 20)).Select(_ => (byte)r.Next(256))]; break;
            default:
                bytes = [.. Enumerable.Range(0, r.Next(1, 64)).Select(_ => (byte)r.Next(256))];
                if (r.Next(2) == 0) bytes[0] = (byte)clientKinds[r.Next(clientKinds.Length)];
                break;
        }
        return (bytes, kind);
    }
}
