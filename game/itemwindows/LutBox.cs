using Platform.Net.Protocol;

namespace Game.ItemWindows;

/// <summary>
/// A raid container: a plain box of the map, filled once by the master, or a dead body the master makes. The
/// master announces each one's content with one kept "SetValue"; every member keeps its own copy and shows it in
/// the loot box window. <see cref="IsReady"/> is the one streamed value, written by the master (the owner).
/// </summary>
public class LutBox : NetBehaviour, IStreamObserved
{
    /// <summary>Where a plain box takes its candidates.</summary>
    public enum TypeSpawn { BY_TYPE_LOOT = 0, BO_LOOTS = 1 }

    /// <summary>A plain box's name key (translated when shown), or a dead body's nickname.</summary>
    public new string Name = "";
    public Sprite? Icon;
    /// <summary>The content has arrived and the container can be opened.</summary>
    public bool IsReady;
    public bool IsDeadBody;
    public int Row, Column;
    public TypeSpawn typesSpawn;
    public DataAsset[] PossibleLoots = [];
    public DataGame.TypeLoot[] PossibleTypeLoots = [];
    /// <summary>The grid save of this box's grid as last changed on this member; empty until the first change.</summary>
    public string NestedItems = "";
    /// <summary>The content as announced to this member and changed by the add and remove calls.</summary>
    public List<Loot> Loots = new();
    public PackCharacter? PackCharacter;
    public NetView? view;
    public CharacterManager? ActiveCharacterManager;

    // a box announced with "SetValue": the ones a new master marks ready when the old one left with a window open
    bool announced;

    public override void Start()
    {
        view = GetComponent<NetView>();
        ActiveCharacterManager = DataGame.GetMyCharacterManager();
    }

    // ---- filling (master) ----

    /// <summary>Fills a plain box with a random draw and announces it to every member, now and later.</summary>
    public void AutoSet()
    {
        if (IsDeadBody) return;
        var candidates = Candidates();
        int a = Rng.Range(0, Row * Column);
        float f = Rng.Range(0.1f, 0.5f);
        int draws = (int)(f * a);
        Loots.Clear();
        if (candidates.Length > 0)
            for (int i = 0; i < draws; i++)
            {
                var pick = candidates[Rng.Range(0, candidates.Length)];
                if (DataGame.CheckSpawn(pick)) Loots.Add(pick);
            }
        var text = DataGame.GetHashSaveLoots(Loots.ToArray());
        Loots.Clear();
        var v = OwnView();
        if (v != null) v!.Rpc("SetValue", RpcTarget.AllKept, Name, text, -2, false);
    }

    Loot[] Candidates()
    {
        if (typesSpawn == TypeSpawn.BO_LOOTS)
            return PossibleLoots.Where(a => a is not null).Select(a => new Loot(a)).ToArray();
        return DataGame.Instance is { } catalogue ? catalogue.GetLootsByType(PossibleTypeLoots) : [];
    }

    NetView? OwnView() => view != null ? view : view = GetComponent<NetView>();

    // ---- announcements ----

    /// <summary>Tells every member that the item was put into this box.</summary>
    public void AddLut(Loot loot)
    {
        Log.Error("ADD_LOOT_ AddLut " + Flag(loot.IsSearched));
        var id = OwnView() is { } v ? v.ViewId : 0;
        var text = ItemSaveWriter.Write(loot);
        foreach (var box in Objects.FindAll<LutBox>())
            if (box.OwnView() is { } through && through.IsAlive) through.Rpc("AddLutRPC", RpcTarget.AllKept, id, text, loot.IsSearched);
    }

    /// <summary>Tells every member that the item was taken out of this box.</summary>
    public void RemoveLut(Loot loot)
    {
        var id = OwnView() is { } v ? v.ViewId : 0;
        var text = ItemSaveWriter.Write(loot);
        foreach (var box in Objects.FindAll<LutBox>())
            if (box.OwnView() is { } through && through.IsAlive) through.Rpc("RemoveLutRPC", RpcTarget.AllKept, id, text);
    }

    /// <summary>Tells every member the dead body's new equipment.</summary>
    public void UpdatePack(PackCharacter pack)
    {
        var text = pack?.GetPackCharacterHash();
        if (text is null) { Log.Warning($"UpdatePack '{Name}': the pack cannot be written; nothing is sent"); return; }
        if (OwnView() is { } v) v.Rpc("updatePack", RpcTarget.AllKept, text);
    }

    static string Flag(bool b) => b ? "True" : "False";

    // ---- receivers ----

    public void SetValue(string name, string content, int icon, bool deadBody, NetCallInfo info)
    {
        if (!RaidProtocol.Accept("SetValue", OwnView(), info)) return;
        Name = name ?? "";
        var room = Objects.FindFirst<RoomManager>();
        IsDeadBody = deadBody;
        SetIcon(icon, room);
        Loots.Clear();
        if (deadBody) PackCharacter = PackCharacter.FromPackString(content);
        else
            foreach (var piece in (content ?? "").Split('|'))
            {
                var loot = DataGame.GenerateLootByHash(piece);
                if (loot is null) continue;
                loot.IsSearched = false;
                Loots.Add(loot);
            }
        announced = true;
        IsReady = true;
    }

    // -2 keeps the authored icon, -1 is the dead man; any other index is a rank's picture
    void SetIcon(int icon, RoomManager? room)
    {
        if (icon == -2) return;
        if (icon == -1)
        {
            var setting = room != null ? room!.Setting : null;
            Icon = (setting ?? DataGame.Instance?.Setting)?.IconDeadMan ?? Icon;
            return;
        }
        var ranks = room != null && room!.rankSystem is { } table ? table.Ranks : [];
        if (icon < 0 || icon >= ranks.Length)
        {
            Log.Warning($"SetValue '{Name}': rank icon {icon} is not one of the table's {ranks.Length}; the box keeps its icon");
            return;
        }
        Icon = Lobby.RankSprite(ranks, icon) ?? Icon;
    }

    public void AddLutRPC(int id, string item, bool searched, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(OwnView(), id)) return;
        Log.Error("ADD_LOOT_" + item + " " + Flag(searched));
        var loot = DataGame.GenerateLootByHash(item);
        if (loot is null) return;
        loot.IsSearched = searched;
        Loots.Add(loot);
        NestedItems = "";
        LootBoxInventory.Shown(this)?.TakeIn(loot);
    }

    public void RemoveLutRPC(int id, string item, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(OwnView(), id)) return;
        int at = Loots.FindIndex(l => ItemSaveWriter.Write(l) == item);
        if (at < 0) return;
        Loots.RemoveAt(at);
        NestedItems = "";
        LootBoxInventory.Shown(this)?.TakeOut(item);
    }

    public void updatePack(string pack, NetCallInfo info)
    {
        var read = PackCharacter.FromPackString(pack);
        if (read is null) { Log.Warning($"updatePack '{Name}': the pack does not read; the body keeps its pack"); return; }
        PackCharacter = read;
    }

    // ---- the streamed ready flag ----

    public void OnSerializeView(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting) stream.SendNext(IsReady);
        else IsReady = stream.ReceiveNext<bool>();
    }

    /// <summary>A master who left with this box open would lock it for the raid: the new master frees it unless its own window shows it.</summary>
    public override void OnMasterClientSwitched(NetPlayer newMaster)
    {
        if (newMaster.ActorNumber != Net.LocalPlayer.ActorNumber || !announced) return;
        if (LootBoxInventory.Shown(this) is null) IsReady = true;
    }

    // ---- the own character's trigger ----

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (ActiveCharacterManager == null || !IsReady || other.GameObject.Tag != RaidProtocol.CharacterTag) return;
        if (CharacterOf(other) == ActiveCharacterManager) ActiveCharacterManager!.SetInteractingObject(GameObject);
    }

    internal static CharacterManager? CharacterOf(Collider2D other)
    {
        var own = other.GetComponent<CharacterManager>();
        return own != null ? own : other.GetComponentInParent<CharacterManager>();
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (ActiveCharacterManager == null || other.GameObject.Tag != RaidProtocol.CharacterTag) return;
        if (CharacterOf(other) == ActiveCharacterManager) ActiveCharacterManager!.SetInteractingObject(null);
    }
}
