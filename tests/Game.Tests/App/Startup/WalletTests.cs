/*
 * Exercises how changes of money, premium currency and experience travel from the wallet through
 * the player's record to the lobby display. The constructor wires a store, a wallet and a lobby by
 * hand, without the menu scene or a backend. The record keeps its numbers as text, so a change has
 * to parse, add and write back, and the tests cover values for which that fails. Results are read
 * from the record, the save counter and a status shared by all changes.
 */
using Game.App;
using Platform.Core;

namespace Game.Tests.App;

public class WalletTests : AppTest
{
    readonly Database db;
    readonly ServerConnect wallet;
    readonly Lobby lobby;

    public WalletTests()
    {
        db = new GameObject("Database", typeof(Database)).GetComponent<Database>()!;
        Database.instance = db;
        db.CurrentPlayerValues = new Database.playerValues { money = "1000", moneyDonat = "10", exp = "300" };
        wallet = new GameObject("ServerConnect", typeof(ServerConnect)).GetComponent<ServerConnect>()!;
        lobby = new GameObject("Lobby", typeof(Lobby)).GetComponent<Lobby>()!;
        Step();
        // Brings the display to the record's 1000, the starting point for the amounts expected
        // below.
        lobby.SetMoneyUser();
    }

    public override void Dispose()
    {
        // These statics would otherwise hand this test's objects to the next one.
        Database.instance = null!;
        Lobby.instance = null!;
        base.Dispose();
    }

    [Theory]
    [InlineData("money", 250, "1250", "10", "300", 0)]
    [InlineData("money", -500, "500", "10", "300", 0)]
    [InlineData("donat", 5, "1000", "15", "300", 1)]
    [InlineData("donat", -10, "1000", "0", "300", 1)]
    [InlineData("exp", 120, "1000", "10", "420", 0)]
    [InlineData("money", 0, "1000", "10", "300", 0)]
    [InlineData("donat", 0, "1000", "10", "300", 0)]
    [InlineData("exp", 0, "1000", "10", "300", 0)]
    public void Changes_reach_the_record_and_only_premium_currency_saves_at_once(
        string what, int delta, string money, string donat, string exp, int saves)
    {
        // Set to ERROR beforehand as a marker: a change that runs replaces it with SUCCESS, and
        // one that never starts leaves it.
        db.CurrentStatusChandgeValue = Database.StatusChandgeValue.ERROR;
        switch (what)
        {
            case "money": wallet.ChandgeMoneyMethod(delta); break;
            case "donat": wallet.ChandgeMoneyDonatMethod(delta); break;
            case "exp": wallet.ChandgeExperienceMethod(delta); break;
        }
        Step(2);
        var r = db.CurrentPlayerValues!;
        Assert.Equal((money, donat, exp), (r.money, r.moneyDonat, r.exp));
        Assert.Equal(saves, db.SaveDateRequests);
        Assert.Equal(int.Parse(money), lobby.CurrentMoneyUser);
        // a zero change starts nothing, so the shared status is untouched
        var expected = delta == 0 ? Database.StatusChandgeValue.ERROR : Database.StatusChandgeValue.SUCCESS;
        Assert.Equal(expected, db.CurrentStatusChandgeValue);
    }

    [Fact]
    public void Lobby_display_moves_at_once_even_when_the_record_cannot_change()
    {
        // The wallet loses its way to the store, but db still holds the object, so its record can
        // be checked. The display goes from 1000 to 500 while the record stays at 1000, and one
        // line is logged.
        Database.instance = null!;
        using var log = new LogCapture();
        wallet.ChandgeMoneyMethod(-500);
        Assert.Equal(500, lobby.CurrentMoneyUser);
        Assert.Equal("1000", db.CurrentPlayerValues!.money);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Video_reward_adds_a_thousand_dollars_without_a_save()
    {
        wallet.AddMoneyForVideo();
        Assert.Equal("2000", db.CurrentPlayerValues!.money);
        Assert.Equal(0, db.SaveDateRequests);
    }

    [Fact]
    public void Without_a_record_a_change_succeeds_with_no_effect()
    {
        db.CurrentPlayerValues = null;
        // Even premium currency, which normally saves at once, requests no save when there is no
        // record to change.
        db.ChangeValue(Database.TypeValues.MONEY_DONAT, 5);
        Assert.Equal(Database.StatusChandgeValue.SUCCESS, db.CurrentStatusChandgeValue);
        Assert.Equal(0, db.SaveDateRequests);
        Assert.Null(db.GetValue(Database.TypeValues.MONEY));
    }

    /// <summary>
    /// The first two rows leave the int range by one in either direction; the others are not
    /// numbers. An overflow must not wrap round, as 2147483647 + 1 would turn a fortune into a
    /// debt.
    /// </summary>
    [Theory]
    [InlineData("2147483647", 1)]
    [InlineData("-2147483648", -1)]
    [InlineData("12abc", 5)]
    [InlineData("", 5)]
    public void A_change_that_cannot_be_computed_is_an_error_and_leaves_the_field(string stored, int delta)
    {
        db.CurrentPlayerValues!.money = stored;
        using var log = new LogCapture();
        db.ChangeValue(Database.TypeValues.MONEY, delta);
        Assert.Equal(Database.StatusChandgeValue.ERROR, db.CurrentStatusChandgeValue);
        Assert.Equal(stored, db.CurrentPlayerValues.money);
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Any text other than a clear "false" must not hand the kit out again, so "yes" reads as true.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("yes", true)]
    public void KitStart_reads_as_a_boolean_and_odd_texts_count_as_handed_out(string stored, bool expected)
    {
        db.CurrentPlayerValues!.kitStart = stored;
        using var log = new LogCapture();
        Assert.Equal(expected, db.GetValue(Database.TypeValues.KITSTART));
    }
}
