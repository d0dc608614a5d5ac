using Platform.Net.Protocol;
using System.Numerics;

namespace Game.Raid;

/// <summary>Through which networked object a raid call travels.</summary>
public enum RaidCarrier
{
    /// <summary>The object the call is about.</summary>
    OwnObject,
    /// <summary>Every object tagged "Character"; each receiver acts only on the id it carries.</summary>
    EveryCharacter,
    /// <summary>Every loot box; the one with the id acts.</summary>
    EveryLootBox,
    /// <summary>The scene's raid controller.</summary>
    Controller,
    /// <summary>Every networked object.</summary>
    EveryObject,
}

/// <summary>Whose calls a receiver takes; the room server stamps the sender, so this is checked against that.</summary>
public enum RaidSender
{
    /// <summary>Any member of the room.</summary>
    AnyMember,
    /// <summary>The master client, or a member who was master of this room when the call was kept.</summary>
    Master,
    /// <summary>The owner of the view the call's id names: its player, or the master for room objects (bots).</summary>
    ViewOwner,
}

/// <summary>One named call of the raid: what it carries, how it travels and whom its receivers believe.</summary>
public sealed record RaidMessage(string Name, RpcTarget Mode, Type[] Arguments, RaidCarrier Carrier, RaidSender Sender, string Receiver);

/// <summary>A component whose object "DestroyObject" may remove: a ground item or a medical kit.</summary>
public interface IGroundPickup { }

/// <summary>
/// Every exchange of a raid room in one place: the named calls, the properties, the streams, the templates
/// created over the network, and the checks that receivers run on the sender the room server stamped.
/// </summary>
public static class RaidProtocol
{
    public const string LobbyName = "Standart";
    public const string ShelterRoom = "Shelter";

    // room and player properties
    public const string TimerRunGame = "TIMER_RUN_GAME";
    public const string NickNameProperty = "NICK_NAME";
    public const string PackProperty = "PACK";
    public const string RankProperty = "RANK";

    // templates created over the network
    public const string CharacterTemplate = "Character";
    public const string GroundItemTemplate = "GroundItem";
    public const string DeadBodyBoxTemplate = "DeadBodyBox";

    public const string CharacterTag = "Character";
    public const string BotTag = "Bot";

    static readonly Type I = typeof(int), F = typeof(float), B = typeof(bool), S = typeof(string), P = typeof(Vector3);

    /// <summary>Every named call; a name with two rows (players and bots) shares one sender rule.</summary>
    public static readonly RaidMessage[] Messages =
    [
        new("SetPos", RpcTarget.AllKept, [I, I], RaidCarrier.OwnObject, RaidSender.Master, "CharacterManager.SetPos"),
        new("SetPackCharacter", RpcTarget.OthersKept, [I, S], RaidCarrier.EveryCharacter, RaidSender.ViewOwner, "CharacterManager.SetPackCharacter"),
        new("SetPackCharacter", RpcTarget.AllKept, [I, S], RaidCarrier.OwnObject, RaidSender.ViewOwner, "CharacterManager.SetPackCharacter (bots)"),
        new("GunshotPhoton", RpcTarget.All, [I], RaidCarrier.OwnObject, RaidSender.ViewOwner, "CharacterController.GunshotPhoton"),
        new("GunshotPhoton", RpcTarget.All, [I], RaidCarrier.OwnObject, RaidSender.ViewOwner, "BotModController.GunshotPhoton"),
        new("CreateBullet", RpcTarget.All, [], RaidCarrier.OwnObject, RaidSender.ViewOwner, "CharacterController.CreateBullet"),
        new("ReloadRPC", RpcTarget.AllKept, [F], RaidCarrier.OwnObject, RaidSender.ViewOwner, "AnimationController.ReloadRPC"),
        new("AddDamageCaused", RpcTarget.All, [I, I], RaidCarrier.EveryCharacter, RaidSender.AnyMember, "CharacterManager.AddDamageCaused"),
        new("AddCountKills", RpcTarget.All, [I, S, S, I], RaidCarrier.OwnObject, RaidSender.AnyMember, "CharacterManager.AddCountKills"),
        new("DeadAsync", RpcTarget.Others, [I], RaidCarrier.OwnObject, RaidSender.ViewOwner, "CharacterManager.DeadAsync"),
        new("HideCharacter", RpcTarget.AllKept, [I], RaidCarrier.EveryCharacter, RaidSender.ViewOwner, "CharacterManager.HideCharacter"),
        new("StartUseLoot", RpcTarget.Others, [I, S], RaidCarrier.OwnObject, RaidSender.ViewOwner, "CharacterManager.StartUseLoot"),
        // any member picks up; the receiver removes only ground items and medical kits
        new("DestroyObject", RpcTarget.AllKept, [I], RaidCarrier.EveryCharacter, RaidSender.AnyMember, "CharacterManager.DestroyObject"),
        // any member asks; only the master acts
        new("SpawnDeadBoxRPC", RpcTarget.AllKept, [S, S, P, I], RaidCarrier.Controller, RaidSender.AnyMember, "RoomManager.SpawnDeadBoxRPC"),
        new("SpawnLootRPC", RpcTarget.AllKept, [S, P], RaidCarrier.Controller, RaidSender.AnyMember, "RoomManager.SpawnLootRPC"),
        new("SetValue", RpcTarget.AllKept, [S, S, I, B], RaidCarrier.OwnObject, RaidSender.Master, "loot box SetValue"),
        new("SetLoot", RpcTarget.AllKept, [I, S], RaidCarrier.OwnObject, RaidSender.Master, "ground item SetLoot"),
        new("Deactive", RpcTarget.AllKept, [], RaidCarrier.OwnObject, RaidSender.Master, "ground item Deactive"),
        new("AddLutRPC", RpcTarget.AllKept, [I, S, B], RaidCarrier.EveryLootBox, RaidSender.AnyMember, "loot box AddLutRPC"),
        new("RemoveLutRPC", RpcTarget.AllKept, [I, S], RaidCarrier.EveryLootBox, RaidSender.AnyMember, "loot box RemoveLutRPC"),
        new("updatePack", RpcTarget.AllKept, [S], RaidCarrier.OwnObject, RaidSender.AnyMember, "loot box updatePack"),
        new("OpenPhoton", RpcTarget.AllKept, [], RaidCarrier.OwnObject, RaidSender.AnyMember, "Doors.OpenPhoton"),
        new("ActiveObj", RpcTarget.AllKept, [], RaidCarrier.OwnObject, RaidSender.AnyMember, "QuestObjFind.ActiveObj"),
        new("ChatMessage", RpcTarget.AllKept, [S, S], RaidCarrier.EveryObject, RaidSender.AnyMember, "Chat.ChatMessage"),
    ];

    /// <summary>The observed streams, in the order their owners write the fields.</summary>
    public static readonly (string Component, string Owner, string Fields)[] Streams =
    [
        ("RoomManager", "master client", "bool loadPlayer, bool reportPlayer, string textStatus"),
        ("CharacterManager", "its player; bots: master client", "bool isForceReload, bool (the gun change flag), string NickName, int RankIndex"),
        ("UIButtonFire", "its player", "bool isDown"),
        ("LutBox", "master client", "bool IsReady"),
        ("NetTransformSync (Character)", "its player", "Vector3 position, float angle"),
        ("AimPivotSync (Character)", "its player", "float pivot angle"),
        ("NetAnimatorSync (Character)", "its player", "float speed, bool walk_forward, bool walk_back, bool walk_left_or_right, bool walk_down, bool walk_up"),
    ];

    static readonly Dictionary<string, RaidSender> senders = Messages
        .GroupBy(m => m.Name).ToDictionary(g => g.Key, g => g.First().Sender);

    /// <summary>The sender rule of a call by name; calls the table does not name are any member's.</summary>
    public static RaidSender SenderOf(string method) => senders.TryGetValue(method, out var s) ? s : RaidSender.AnyMember;

    // ---- masters of the room, for calls kept while an earlier master led ----

    static readonly HashSet<int> masters = new();
    static NetRoom? mastersRoom;

    /// <summary>Remembers the room's current master (called on entering a raid scene and on every master switch).</summary>
    public static void NoteMaster()
    {
        var room = Net.CurrentRoom;
        if (room is null) return;
        // a room entered again is a new room: its masters start afresh
        if (!ReferenceEquals(room, mastersRoom)) { masters.Clear(); mastersRoom = room; }
        if (Net.MasterClient is { } master) masters.Add(master.ActorNumber);
    }

    /// <summary>True when the sender is the master, or was master of this room (a kept call it sent then).</summary>
    public static bool FromMaster(NetCallInfo info)
    {
        if (!Net.InRoom) return info.SenderActor == Net.LocalPlayer.ActorNumber; // a local call outside any room
        NoteMaster();
        return Net.MasterClient is { } m && m.ActorNumber == info.SenderActor || masters.Contains(info.SenderActor);
    }

    /// <summary>True when the sender decides for the view: its owner, or for a room object the master.</summary>
    public static bool FromOwner(NetView view, NetCallInfo info) =>
        view.OwnerActor == 0 ? FromMaster(info) : view.OwnerActor == info.SenderActor;

    /// <summary>
    /// Whether a receiver on <paramref name="view"/> takes a call about the object with id <paramref name="about"/>:
    /// checks the table's sender rule and logs one line naming the method and the sender when it does not.
    /// </summary>
    public static bool Accept(string method, NetView? view, NetCallInfo info, int about = 0)
    {
        var rule = SenderOf(method);
        bool ok = rule switch
        {
            RaidSender.Master => FromMaster(info),
            RaidSender.ViewOwner => view != null && FromOwner(view!, info),
            _ => true,
        };
        if (!ok) Drop(method, info, rule == RaidSender.Master ? "only the master sends it" : "only the owner of the view it names sends it", about);
        return ok;
    }

    static (string? method, int sender, int about, int frame) lastDrop;

    /// <summary>Logs a dropped call; a call that came through several carriers in one frame is logged once.</summary>
    public static void Drop(string method, NetCallInfo info, string reason, int about = 0)
    {
        var key = (method, info.SenderActor, about, Time.FrameCount);
        if (lastDrop == key) return;
        lastDrop = key;
        Log.Warning($"raid call '{method}' from actor {info.SenderActor} dropped: {reason}");
    }

    // ---- routing ----

    /// <summary>Sends a call through every object tagged "Character"; each receiver picks out its own id.</summary>
    public static void ThroughEveryCharacter(string method, RpcTarget target, params object?[] args)
    {
        // lists reused, one a call in progress (a call may send another from inside)
        var characters = spareLists.Count > 0 ? spareLists.Pop() : new List<GameObject>();
        try
        {
            GameObject.FindAllWithTag(CharacterTag, characters);
            foreach (var go in characters)
            {
                var view = go.GetComponent<NetView>();
                if (view != null && view!.IsAlive) view.Rpc(method, target, args);
            }
        }
        finally
        {
            characters.Clear();
            spareLists.Push(characters);
        }
    }

    static readonly Stack<List<GameObject>> spareLists = new();

    /// <summary>
    /// The one-argument array of a view's id for a call sent again and again (a shot), kept by the caller and made
    /// again only when the id differs; a call is sent at once, so the array is free when the send returns.
    /// </summary>
    public static object?[] ViewIdArgs(ref object?[]? kept, int viewId)
    {
        if (kept is not [int id] || id != viewId) kept = [viewId];
        return kept;
    }

    /// <summary>
    /// The box of an int argument, kept in a small table by its low bits (a call's receiver only reads it): view ids
    /// and damages repeat from shot to shot. A value that meets another's slot gets a new box, which then stays.
    /// </summary>
    public static object Boxed(int value)
    {
        int slot = value & (boxes.Length - 1);
        if (boxes[slot] is int kept && kept == value) return boxes[slot]!;
        object box = value;
        boxes[slot] = box;
        return box;
    }

    static readonly object?[] boxes = new object?[4096];

    /// <summary>True when the call's id is the receiving view's own.</summary>
    public static bool IsOwnId(NetView? view, int viewId) => view != null && view!.ViewId == viewId;
}
