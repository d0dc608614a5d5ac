using Platform.Net.Protocol;
using System.Collections;

namespace Game.Raid;

// The bots of the raid controller: one on every bot point when the start count ends, a replacement some time
// after a bot dies, single bots for mission squads, and the hand-over of every living bot to a new master.
public partial class RoomManager
{
    /// <summary>Seconds of real time from a bot's death to its replacement.</summary>
    public const float RespawnSeconds = 55f;

    /// <summary>The bot points of the map, in order.</summary>
    public Vector3[] BotsSpawn = [];
    public Template BotTemplate = Template.Named(Game.Raid.BotTemplate.Name);
    /// <summary>A replacement bot is made only while at most this many bots live.</summary>
    public int CountBotForRespawn = 4;
    /// <summary>A replacement bot's point lies at least this far (in the plane) from every living player.</summary>
    public float DistanceRespawnBot = 30f;

    /// <summary>Every bot asked of <see cref="SpawnBot"/> in this scene: where, with which pack, of which faction.</summary>
    public readonly List<(Vector3 Point, PackCharacter Pack, string Fraction)> RequestedBots = new();

    /// <summary>The start count's end: a bot on every bot point, of a kind drawn for each; master client only.</summary>
    public void SpawnBots()
    {
        if (!Net.IsMasterClient) return;
        foreach (var point in BotsSpawn) MakeBot(point, tagTest: true);
    }

    /// <summary>A bot of a faction with a pack at a point; master client only. None when it cannot be made.</summary>
    public BotModController? SpawnBot(Vector3 point, PackCharacter? pack, string fraction)
    {
        if (!Net.IsMasterClient) return null;
        Log.Info("SpawnBot");
        if (pack is null) return null;
        RequestedBots.Add((point, pack, fraction));
        var bot = Create(point);
        if (bot == null) return null;
        if (!SendPack(bot!, pack)) return null;
        bot.GetComponent<CharacterManager>()!.Fraction = fraction;
        bot.MainBot = true;
        return bot;
    }

    /// <summary>Starts the replacement timer: <see cref="RespawnBot"/> runs after <see cref="RespawnSeconds"/> of real time.</summary>
    public void RB() => StartRoutine(RespawnLater());

    IEnumerator RespawnLater()
    {
        yield return new WaitRealSeconds(RespawnSeconds);
        RespawnBot();
    }

    /// <summary>
    /// One replacement bot on the master: none while more than <see cref="CountBotForRespawn"/> bots live; else at
    /// the first bot point at least <see cref="DistanceRespawnBot"/> from every living player, or none.
    /// </summary>
    public void RespawnBot()
    {
        if (!Net.IsMasterClient) return;
        var point = RespawnPoint();
        if (point is { } p) MakeBot(p, tagTest: false);
    }

    /// <summary>Where a replacement bot would go now, by the count and distance rules; none when no bot is to be made.</summary>
    public Vector3? RespawnPoint()
    {
        int living = 0;
        foreach (var bot in Objects.FindAll<BotModController>())
            if (bot.charManager != null && !bot.charManager!.IsDead) living++;
        if (living > CountBotForRespawn) return null;
        var players = new List<Vector3>();
        foreach (var c in CharactersManagers)
            if (c != null && !c.IsBot && !c.IsDead) players.Add(c.Transform.Position);
        foreach (var point in BotsSpawn)
        {
            bool far = true;
            foreach (var player in players)
                if (Vector2.Distance(new Vector2(point.X, point.Y), new Vector2(player.X, player.Y)) < DistanceRespawnBot) { far = false; break; }
            if (far) return point;
        }
        return null;
    }

    void MakeBot(Vector3 point, bool tagTest)
    {
        var bot = Create(point);
        if (bot == null) return;
        if (tagTest && !bot!.GameObject.CompareTag(RaidProtocol.CharacterTag) && !bot.GameObject.CompareTag(RaidProtocol.BotTag)) return;
        var spawner = NPCSpawner.instance;
        PackCharacter? pack = null;
        if (spawner == null) Log.Warning("RoomManager: the scene has no bot spawner; the bot gets no pack");
        else pack = spawner!.Generate(NPCSpawner.DrawKind());
        if (pack is null || !SendPack(bot!, pack)) { Net.Destroy(bot!.GameObject); return; }
        bot.MainBot = true;
        bot.SearchPlayer();
    }

    BotModController? Create(Vector3 point)
    {
        var made = Net.SpawnRoomObject(BotTemplate.Name, point);
        if (made == null) return null;
        var bot = made!.GetComponent<BotModController>();
        if (bot == null) Log.Warning($"RoomManager: the template '{BotTemplate.Name}' has no bot part");
        return bot;
    }

    static bool SendPack(BotModController bot, PackCharacter pack)
    {
        var text = pack.GetPackCharacterHash();
        var view = bot.GetComponent<NetView>();
        if (text is null || view == null) { Log.Warning("RoomManager: a bot's pack cannot be written; no bot is made"); return false; }
        view!.Rpc("SetPackCharacter", RpcTarget.AllKept, view.ViewId, text);
        return true;
    }

    /// <summary>This client became the master: it drives every living bot from now on.</summary>
    void TakeOverBots()
    {
        foreach (var bot in Objects.FindAll<BotModController>())
        {
            if (bot.charManager != null && bot.charManager!.IsDead) continue;
            bot.MainBot = true;
            bot.SearchPlayer();
        }
    }
}
