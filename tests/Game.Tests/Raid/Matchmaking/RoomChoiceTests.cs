using Game.Raid;
using Platform.Core;
using Platform.Net;

namespace Game.Tests.Raid.Matchmaking;

/// <summary>Which listed room go joins, and the name of a room it creates.</summary>
public class RoomChoiceTests
{
    [Theory]
    [InlineData("417-Depot-1.2", true, true, 1, 5, false, true)]
    [InlineData("0-Depot-1.2", true, true, 4, 5, false, true)]
    [InlineData("417-Depot-1.3", true, true, 1, 5, false, false)]    // another version
    [InlineData("417-Depot-1.2.1", true, true, 1, 5, false, false)]  // a version that only begins with this one
    [InlineData("417-Depot2-1.2", true, true, 1, 5, false, false)]   // a map whose name contains the chosen one
    [InlineData("417-Old-Depot-1.2", true, true, 1, 5, false, false)]
    [InlineData("Depot-1.2", true, true, 1, 5, false, false)]        // no number
    [InlineData("x417-Depot-1.2", true, true, 1, 5, false, false)]
    [InlineData("1000-Depot-1.2", true, true, 1, 5, false, false)]   // numbers end at 999
    [InlineData("417-Depot-1.2", true, true, 5, 5, false, false)]    // full
    [InlineData("417-Depot-1.2", false, true, 1, 5, false, false)]   // closed
    [InlineData("417-Depot-1.2", true, false, 1, 5, false, false)]   // hidden
    [InlineData("417-Depot-1.2", true, true, 1, 5, true, false)]     // removed from the list
    public void A_room_qualifies_only_open_visible_not_full_and_named_for_exactly_the_map_and_version(
        string name, bool open, bool visible, int players, int max, bool removed, bool joined)
    {
        var room = new RoomInfo(name, open, visible, players, max, removed);
        Assert.Equal(joined, Game.Raid.App.Qualifies(room, "Depot", "1.2"));
    }

    [Fact]
    public void A_created_room_name_avoids_every_listed_whole_name_and_never_hangs_when_all_are_taken()
    {
        Rng.Seed(7);
        var first = Game.Raid.App.NewRoomName(new List<string>(), "Depot", "1.2");
        Assert.Matches(@"^\d{1,3}-Depot-1\.2$", first);

        // every other number taken: the one left is found
        var taken = Enumerable.Range(0, 1000).Where(n => n != 321).Select(n => n + "-Depot-1.2").ToHashSet();
        taken.Add("321-Factory-1.2");
        Rng.Seed(7);
        Assert.Equal("321-Depot-1.2", Game.Raid.App.NewRoomName(taken, "Depot", "1.2"));

        // bare numbers and rooms of other maps do not count as clashes
        Rng.Seed(7);
        var digits = Enumerable.Range(0, 1000).Select(n => n.ToString()).ToHashSet();
        Assert.Equal(first, Game.Raid.App.NewRoomName(digits, "Depot", "1.2"));

        // all taken: a name still comes back (the service refuses it, and the refusal takes the player back)
        taken.Add("321-Depot-1.2");
        Assert.Matches(@"^\d{1,3}-Depot-1\.2$", Game.Raid.App.NewRoomName(taken, "Depot", "1.2"));
    }
}
