using Game.App;

// not Game.Tests.Lobby: that namespace would hide the Lobby screen type in the other test folders
namespace Game.Tests.LobbyScreen;

public class RankProgressTests
{
    static readonly int[] Table = { 0, 100, 300, 600 };

    [Theory]
    // below, at and above each threshold
    [InlineData(0, 0, "0/100", 0f, true)]
    [InlineData(1, 0, "1/100", 0.01f, true)]
    [InlineData(99, 0, "99/100", 0.99f, true)]
    [InlineData(100, 1, "0/200", 0f, true)]
    [InlineData(150, 1, "50/200", 0.25f, true)]
    [InlineData(299, 1, "199/200", 0.995f, true)]
    [InlineData(300, 2, "0/300", 0f, true)]
    [InlineData(599, 2, "299/300", 0.99666667f, true)]
    // the last entry only bounds the rank before it: the bar runs past full
    [InlineData(600, 2, "300/300", 1f, true)]
    [InlineData(900, 2, "600/300", 2f, true)]
    // below the first threshold: rank 0, empty bar, nothing to store
    [InlineData(-1, 0, "0/100", 0f, false)]
    [InlineData(-666, 0, "0/100", 0f, false)]
    public void Experience_against_the_table(int exp, int rank, string label, float fill, bool known)
    {
        var p = RankProgress.Of(Table, exp);
        Assert.Equal((rank, label, known), (p.Rank, p.Label, p.Known));
        Assert.Equal(fill, p.Fill, 5);
    }

    [Theory]
    [InlineData(new[] { 50, 100, 300 }, 10, 0, "0/50", false)]   // a table that does not start at 0
    [InlineData(new[] { 0, 100, 100 }, 100, 1, "0/0", true)]     // equal last thresholds: no division by zero
    [InlineData(new[] { 0, 100, 100 }, 250, 1, "150/0", true)]
    [InlineData(new[] { 0 }, 10, 0, "0/0", false)]                // a table too short to hold a rank
    [InlineData(new int[0], 10, 0, "0/0", false)]
    public void Odd_tables_neither_crash_nor_divide_by_zero(int[] table, int exp, int rank, string label, bool known)
    {
        var p = RankProgress.Of(table, exp);
        Assert.Equal((rank, label, known), (p.Rank, p.Label, p.Known));
        Assert.Equal(0f, p.Fill);
    }

    [Fact]
    public void Remaining_experience_is_what_the_next_threshold_still_asks()
    {
        Assert.Equal(150, RankProgress.Of(Table, 150).Remaining);
        Assert.Equal(100, RankProgress.Of(Table, -5).Remaining);
    }
}
