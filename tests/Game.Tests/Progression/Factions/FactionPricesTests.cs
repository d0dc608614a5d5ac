/*
 * Checks the pure calculations behind faction trading: which reputation step applies, the buying
 * and selling prices, and the texts for reputation and progress. The calculations are static
 * methods of FractionManager fed with plain values or a small Fraction, so no engine, window or
 * backend is set up. Prices and percentages are cut off rather than rounded, and the cases are
 * picked to show the difference.
 */
using Game.Progression;

namespace Game.Tests.Progression.Factions;

/// <summary>Reputation steps, prices and the texts of reputation and progress.</summary>
public class FactionPricesTests
{
    /// <summary>
    /// Fills discounts and profits from the same pairs, so one expected value can check both
    /// lookups.
    /// </summary>
    static Fraction Steps(params (float Value, float Open)[] steps) => new()
    {
        Discounts = steps.Select(s => new DiscountsToBay { Discounts = s.Value, ReputationOpen = s.Open }).ToArray(),
        Denefits = steps.Select(s => new DenefitToSell { Denefit = s.Value, ReputationOpen = s.Open }).ToArray(),
    };

    /// <summary>
    /// In the sorted list, 2.9 reaches the step opening at 1 but not the one at 3, giving 2. In the
    /// unsorted list, 4 reaches both and the later entry gives 2, not the larger 5.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 5f)]      // a reputation equal to a step's opening takes it
    [InlineData(false, 2.9f, 2f)]
    [InlineData(false, 0.9f, 0f)]    // none reached: 0
    [InlineData(true, 4f, 2f)]       // unsorted: the later step wins though it opens lower
    [InlineData(true, 2.5f, 2f)]
    [InlineData(true, 0.5f, 0f)]
    public void The_last_step_in_array_order_that_the_reputation_reaches_wins(bool unsorted, float reputation, float expected)
    {
        var f = unsorted ? Steps((5, 3), (2, 1)) : Steps((2, 1), (5, 3));
        Assert.Equal(expected, FractionManager.Discount(f, reputation));
        Assert.Equal(expected, FractionManager.Profit(f, reputation));
    }

    [Fact]
    public void No_steps_give_nothing() => Assert.Equal(0f, FractionManager.Discount(new Fraction(), 100f));

    /// <summary>
    /// The discount is a percentage of the price: 420 less 5 percent is 399, and 3 less 10 percent
    /// is 2.7, which becomes 2.
    /// </summary>
    [Theory]
    [InlineData(3, 10f, 2)]        // 2.7 truncated
    [InlineData(100, 0f, 100)]
    [InlineData(420, 5f, 399)]
    [InlineData(99, 33.3f, 66)]    // 66.0333 in single precision
    [InlineData(0, 10f, 0)]
    public void Buy_prices_lose_the_discount_and_are_truncated(int price, float discount, int expected) =>
        Assert.Equal(expected, FractionManager.BuyPrice(price, discount));

    /// <summary>
    /// The profit is a percentage of the full price, added to the quarter: 2500 gives 625 plus 125,
    /// so 750.
    /// </summary>
    [Theory]
    [InlineData(7, 0f, 1)]         // 1.75 truncated
    [InlineData(100, 0f, 25)]
    [InlineData(2500, 5f, 750)]
    [InlineData(30, 10f, 10)]      // 7.5 + 3 = 10.5
    [InlineData(3, 0f, 0)]
    public void Sell_prices_are_a_quarter_and_the_profit_truncated(int price, float profit, int expected) =>
        Assert.Equal(expected, FractionManager.SellPrice(price, profit));

    /// <summary>
    /// The input counts tenths. Whole values drop the decimal, so 30 reads 3, but zero keeps it.
    /// </summary>
    [Theory]
    [InlineData(0, "0.0")]
    [InlineData(25, "2.5")]
    [InlineData(30, "3")]
    [InlineData(5, "0.5")]
    [InlineData(1, "0.1")]
    [InlineData(123, "12.3")]
    public void Reputation_reads_in_whole_units_in_the_shortest_form(int tenths, string text) =>
        Assert.Equal(text, FractionManager.ReputationText(tenths));

    /// <summary>
    /// Two thirds reads 66% because the fraction is cut off; rounding would give 67%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(1f / 3, "33%")]
    [InlineData(2f / 3, "66%")]
    [InlineData(1f, "100%")]
    public void Progress_reads_as_a_truncated_percentage(float progress, string text) =>
        Assert.Equal(text, FractionManager.ProgressText(progress));

    [Fact]
    public void A_faction_without_missions_shows_no_progress() => Assert.Equal(0f, FractionManager.Progress(new Fraction()));

    /// <summary>
    /// U+0336 is a combining stroke drawn over the character before it, so the last letter needs
    /// one after it too.
    /// </summary>
    [Fact]
    public void Strike_through_follows_every_character() =>
        Assert.Equal("a\u0336b\u0336", ElementTradeFraction.StrikeThrough("ab"));
}
