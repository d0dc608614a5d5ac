/*
 * Checks the version gate, the clock and the leaderboard page over HTTP. The version and clock
 * tests save nothing and use the class's shared server. The leaderboard test starts a server on a
 * fresh store, because its page lists the players of the whole store and accounts from other tests
 * would change the expected text.
 */
using System.Globalization;
using System.Net;

namespace Servers.Tests.Backend;

public abstract partial class BackendApiTests<TFixture>
{
    [SkippableTheory]
    [InlineData("1.0.0", HttpStatusCode.OK)]
    [InlineData("1.0.1", HttpStatusCode.OK)]
    [InlineData("0.9.0", HttpStatusCode.BadRequest)]
    [InlineData("", HttpStatusCode.BadRequest)]
    public async Task VersionCheckAcceptsOnlyTheSupportedVersions(string version, HttpStatusCode expected)
    {
        using var reply = await Client.GetAsync("/general/version?version=" + Uri.EscapeDataString(version));
        Assert.Equal(expected, reply.StatusCode);
        if (expected == HttpStatusCode.BadRequest)
            Assert.Contains("not supported", await reply.Content.ReadAsStringAsync());
    }

    [SkippableFact]
    public async Task ClockGivesTheUtcTimeAsTextFields()
    {
        // The reply carries whole seconds, so 12:00:05.9 comes back as 12:00:05, before the call
        // was made. Two seconds of slack on both sides absorb that.
        var before = DateTime.UtcNow.AddSeconds(-2);
        using var reply = await Client.GetAsync("/general/time");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var fields = await BackendClient.FieldsAsync(reply);
        // Sorting the keys leaves their order in the reply free, while a missing or extra field
        // still fails.
        Assert.Equal(["days", "hours", "minutes", "month", "seconds", "year"], fields.Keys.Order());
        // NumberStyles.None takes digits only: "07" parses, while a sign or a space throws.
        int Part(string name) => int.Parse(fields[name], NumberStyles.None, CultureInfo.InvariantCulture);
        var time = new DateTime(Part("year"), Part("month"), Part("days"), Part("hours"), Part("minutes"), Part("seconds"), DateTimeKind.Utc);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(2));
    }

    [SkippableFact]
    public async Task LeaderboardPageListsEveryActivePlayerWithTheirExperience()
    {
        using var own = await StartOwnAsync(_ => { });
        using (var empty = await own.GetAsync("/KVQ/Leaderboard.php"))
            Assert.Equal("", await empty.Content.ReadAsStringAsync());
        var players = new List<(Session Session, string Exp)>();
        foreach (var exp in new[] { "10", "30", "20", "0" })
        {
            var session = await own.RegisterAsync();
            players.Add((session, exp));
            if (exp == "0")
                continue; // never saved: the default experience
            using var save = await own.PostAsync("/player/save", session.AccessToken, PlayerFields(session.Login, exp: exp));
            Assert.Equal(HttpStatusCode.OK, save.StatusCode);
        }

        using var reply = await own.GetAsync("/KVQ/Leaderboard.php");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        // Highest experience first, so the saves of 10, 30, 20 and the unsaved 0 are expected as
        // 30, 20, 10, 0. The values differ, which leaves one possible order, and the <|> also
        // follows the last entry.
        var expected = string.Concat(players.OrderByDescending(p => int.Parse(p.Exp, CultureInfo.InvariantCulture))
            .Select(p => $"{p.Session.Login}<_>{p.Exp}<|>"));
        Assert.Equal(expected, await reply.Content.ReadAsStringAsync());
    }
}
