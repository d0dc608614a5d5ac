using Game.Progression;

namespace Game.Raid;

/// <summary>The raid scene controller, as far as the lobby and the loot boxes read it.</summary>
public partial class RoomManager : Component
{
    /// <summary>The rank table; a dead body's icon index selects its rank picture.</summary>
    public RankSystem? rankSystem;
}
