using Servers.Backend.General;

namespace Servers.Tests.Backend;

public sealed class LeaderboardPageTests
{
    [Theory]
    [InlineData("a<_>1<|>", "a", "1")]
    [InlineData("", "x<_>y", "5")] // a name holding a separator would split a record for every reader
    [InlineData("", "x<|>y", "5")]
    [InlineData("", "", "5")]
    [InlineData("", "a", "lots")] // the game reads the experience as a 32-bit whole number
    [InlineData("", "a", "99999999999")]
    [InlineData("a<_>-4<|>", "a", "-4")]
    public void RecordIsWrittenOnlyWhenTheGameCanReadItBack(string page, string login, string exp)
    {
        Assert.Equal(page, LeaderboardPage.Build([(login, exp)]));
    }

    [Fact]
    public void RecordsGoHighestFirstWithTiesByName()
    {
        Assert.Equal("b<_>30<|>a<_>10<|>c<_>10<|>", LeaderboardPage.Build([("c", "10"), ("b", "30"), ("a", "10")]));
    }
}
