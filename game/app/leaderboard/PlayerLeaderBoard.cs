// named as the leaderboard page's records are named
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>One record of the leaderboard page: a player's name and experience.</summary>
public sealed class PlayerLeaderBoard
{
    public string name = "";
    public int experience;
}
