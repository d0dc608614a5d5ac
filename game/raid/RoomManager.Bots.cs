namespace Game.Raid;

// Bots of the raid controller, as far as the mission squads ask for them.
public partial class RoomManager
{
    /// <summary>Every bot asked of <see cref="SpawnBot"/> in this scene: where, with which pack, of which faction.</summary>
    public readonly List<(Vector3 Point, PackCharacter Pack, string Fraction)> RequestedBots = new();

    /// <summary>
    /// Puts a bot of a faction with a pack at a point; master client only. Until bots can be made, the request is
    /// logged and kept in <see cref="RequestedBots"/>, and no bot appears.
    /// </summary>
    public void SpawnBot(Vector3 point, PackCharacter pack, string fraction)
    {
        if (!Net.IsMasterClient) return;
        Log.Info("SpawnBot");
        RequestedBots.Add((point, pack, fraction));
    }
}
