/*
 * Pins the text format of money amounts and the capitalisation helper, both static methods of
 * ServerConnect called without a scene.
 */
using Game.App;

namespace Game.Tests.App;

public class MoneyTextTests
{
    /// <summary>
    /// A complete group gets its blank even at the front: 123 gives " 123", while 1234 gives "1
    /// 234". The sign precedes that blank, hence "- 123". The int.MinValue row matters because its
    /// absolute value does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(12, "12")]
    [InlineData(100, " 100")]
    [InlineData(123, " 123")]
    [InlineData(1000, "1 000")]
    [InlineData(1234, "1 234")]
    [InlineData(123456, " 123 456")]
    [InlineData(1000000, "1 000 000")]
    [InlineData(1234567, "1 234 567")]
    [InlineData(-7, "-7")]
    [InlineData(-12, "-12")]
    [InlineData(-123, "- 123")]
    [InlineData(-1000, "-1 000")]
    [InlineData(-1234, "-1 234")]
    [InlineData(-12345, "-12 345")]
    [InlineData(-123456, "- 123 456")]
    [InlineData(int.MaxValue, "2 147 483 647")]
    [InlineData(int.MinValue, "-2 147 483 648")]
    public void Groups_digits_by_three_with_a_blank_before_every_complete_group(int value, string text)
    {
        Assert.Equal(text, ServerConnect.GetMoneyText(value));
    }

    /// <summary>
    /// The first character is raised as well, as "a" to "A" shows.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "A")]
    [InlineData("hELLO wORLD", "Hello world")]
    [InlineData("ВинТОВКА", "Винтовка")]
    [InlineData("1ST", "1st")]
    public void TextToLower_lowers_all_but_the_first_character(string text, string expected)
    {
        Assert.Equal(expected, ServerConnect.TextToLower(text));
    }
}
