using System.Numerics;
using LiteNetLib.Utils;

namespace Platform.Net.Protocol;

/// <summary>Where a named call goes. "All" runs on the sender at once; "Kept" modes are replayed to later members.</summary>
public enum RpcTarget : byte
{
    /// <summary>Every member, the sender included.</summary>
    All = 0,
    /// <summary>Every member but the sender.</summary>
    Others = 1,
    /// <summary>Like <see cref="All"/>, and kept by the room for members who join later, until the object is destroyed.</summary>
    AllKept = 2,
    /// <summary>Like <see cref="Others"/>, and kept by the room for members who join later, until the object is destroyed.</summary>
    OthersKept = 3,
}

/// <summary>C/S: an object created over the network. The server fills in the creator.</summary>
public sealed record CreateMsg(int Creator, bool RoomObject, int[] ViewIds, string Template, Vector3 Position, float Angle, byte[]? Data)
{
    /// <summary>Writes the message, kind byte first.</summary>
    public void Write(NetDataWriter w)
    {
        w.Put((byte)MsgKind.Create); w.Put(Creator); w.Put(RoomObject);
        w.Put(ViewIds.Length);
        foreach (var id in ViewIds) w.Put(id);
        w.PutString(Template); w.Put(Position.X); w.Put(Position.Y); w.Put(Position.Z); w.Put(Angle);
        w.PutBlock(Data);
    }

    /// <summary>Reads the fields that follow the kind byte; an object without a view id is a <see cref="ProtocolException"/>.</summary>
    public static CreateMsg Read(NetDataReader r)
    {
        int creator = r.ReadInt();
        bool room = r.ReadBool();
        int n = r.ReadCount(Limits.MaxViewsPerObject);
        if (n == 0) throw new ProtocolException("an object needs a view id");
        var ids = new int[n];
        for (int i = 0; i < n; i++) ids[i] = r.ReadInt();
        return new CreateMsg(creator, room, ids, r.ReadString(Limits.MaxTemplateName), new Vector3(r.ReadFloat(), r.ReadFloat(), r.ReadFloat()),
            r.ReadFloat(), r.ReadBlock(Limits.MaxArgsBytes));
    }
}

/// <summary>C/S: destroy an object (by its first view id) on every member.</summary>
public sealed record DestroyMsg(int Sender, int ViewId)
{
    /// <summary>Writes the message, kind byte first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.Destroy); w.Put(Sender); w.Put(ViewId); }
    /// <summary>Reads the fields that follow the kind byte.</summary>
    public static DestroyMsg Read(NetDataReader r) => new(r.ReadInt(), r.ReadInt());
}

/// <summary>C/S: a named call on a view. The server stamps the sender; arguments stay encoded on the way.</summary>
public sealed record CallMsg(int Sender, int ViewId, string Method, RpcTarget Target, byte[] Args)
{
    /// <summary>Writes the message, kind byte first.</summary>
    public void Write(NetDataWriter w)
    {
        w.Put((byte)MsgKind.Call); w.Put(Sender); w.Put(ViewId); w.PutString(Method); w.Put((byte)Target); w.PutBlock(Args);
    }

    /// <summary>Reads the fields that follow the kind byte.</summary>
    public static CallMsg Read(NetDataReader r) =>
        new(r.ReadInt(), r.ReadInt(), r.ReadString(Limits.MaxMethodName), r.ReadEnum<RpcTarget>(), r.ReadBlock(Limits.MaxArgsBytes) ?? []);
}

/// <summary>C/S: one serialisation of a view's observed components, numbered so an older one never overwrites a newer.</summary>
public sealed record StateMsg(MsgKind Kind, int Sender, int ViewId, uint Seq, byte[] Values)
{
    /// <summary>Writes the message, its kind byte (<see cref="MsgKind.State"/> or <see cref="MsgKind.StateFinal"/>) first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.Put(Sender); w.Put(ViewId); w.Put(Seq); w.PutBlock(Values); }
    /// <summary>Reads the fields that follow the kind byte; <paramref name="kind"/> is the kind already read.</summary>
    public static StateMsg Read(MsgKind kind, NetDataReader r) =>
        new(kind, r.ReadInt(), r.ReadInt(), r.ReadUInt(), r.ReadBlock(Limits.MaxStateBytes) ?? []);
}
