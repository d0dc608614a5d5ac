/*
 * Saves player and inventory records over HTTP, reads them back, and checks which requests the
 * backend refuses: unreadable fields, another player's login, a bad token, a body that is no form
 * or is too large. Each test registers its own accounts on the shared server, so tests need no
 * order or cleanup. Tests of a refused save read the record back as its owner, where a new account
 * still shows money "0" and an inventory of "null".
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Servers.Tests.Backend;

public abstract partial class BackendApiTests<TFixture>
{
    /// <summary>
    /// The Cyrillic item name puts characters outside ASCII through the wire form, so a wrong text
    /// encoding on the way shows up as a difference.
    /// </summary>
    private const string GridSave =
        """{"addItemTetrisList":[{"itemTetrisSOName":"++L.Бинт.1","gridPosition":{"x":0,"y":3},"dir":0}]}""";

    /// <summary>
    /// A complete, valid player form. It holds a negative number and values with &amp;, = and |,
    /// which survive only if the form is escaped and unescaped correctly. The default money of 1500
    /// differs from a new account's "0", so a save that went through is visible on reading.
    /// </summary>
    private static (string, string)[] PlayerFields(string login, string money = "1500", string exp = "420") =>
    [
        ("login", login), ("money", money), ("kills", "7"), ("wins", "2"), ("games", "5"), ("moneyDonat", "-3"),
        ("exp", exp), ("kitStart", "true"), ("playerPurchases", "11.42."), ("storageValue", "frac_a=pmc&DRC=3"),
        ("friends", "a|b"),
    ];

    [SkippableFact]
    public async Task SavedRecordsReadBackAsSent()
    {
        var session = await Client.RegisterAsync();
        // The backend's timestamp has no fraction of a second and may lie just before the moment
        // of the save, hence the slack.
        var before = DateTime.UtcNow.AddSeconds(-2);
        using (var save = await Client.PostAsync("/player/save", session.AccessToken, PlayerFields(session.Login)))
            Assert.Equal(HttpStatusCode.OK, save.StatusCode);
        // Encoded once and kept, because the reply is compared with these exact strings: the
        // backend has to return the text it was sent, not an equivalent encoding.
        var storage = BackendClient.ToWire(GridSave);
        var invenotory = BackendClient.ToWire("""{"HEADSET":"{\"addItemTetrisList\":[]}","SKIN_HEAD":"Голова"}""");
        const string health = "AC_H_HEAD=35&AC_W=80&AC_DEBUFF=0|1|0|0|0";
        using (var save = await Client.PostAsync("/player/inventory/save", session.AccessToken,
                   ("login", session.Login), ("health", health), ("storage", storage), ("invenotory", invenotory)))
            Assert.Equal(HttpStatusCode.OK, save.StatusCode);

        using var player = await Client.ReadPlayerAsync(session);
        var fields = await BackendClient.FieldsAsync(player);
        // Numbers and booleans are compared as text too, so "-3" and "true" must come back in the
        // same spelling.
        foreach (var (name, value) in PlayerFields(session.Login))
            Assert.Equal(value, fields[name]);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.000Z$", fields["updatedAt"]);
        // The Z is quoted in the format and therefore mere text to the parser. AssumeUniversal
        // supplies the zone, and AdjustToUniversal keeps the result from being converted to local
        // time, which would break the comparison with UtcNow on a machine outside UTC.
        var updatedAt = DateTime.ParseExact(fields["updatedAt"], "yyyy-MM-dd'T'HH:mm:ss'.000Z'", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        Assert.InRange(updatedAt, before, DateTime.UtcNow.AddSeconds(2));

        using var inventory = await Client.ReadInventoryAsync(session);
        Assert.Equal(HttpStatusCode.OK, inventory.StatusCode);
        var record = await BackendClient.FieldsAsync(inventory);
        Assert.Equal(session.Login, record["login"]);
        Assert.Equal(health, record["health"]);
        Assert.Equal(storage, record["storage"]);
        Assert.Equal(invenotory, record["invenotory"]);
        Assert.Equal(GridSave, BackendClient.FromWire(record["storage"]));
    }

    [SkippableFact]
    public async Task LaterSaveReplacesTheRecord()
    {
        var session = await Client.RegisterAsync();
        // Both saves must succeed: the second one meets an existing record and has to overwrite it
        // rather than fail or add another.
        foreach (var money in new[] { "10", "20" })
        {
            using var save = await Client.PostAsync("/player/save", session.AccessToken, PlayerFields(session.Login, money));
            Assert.Equal(HttpStatusCode.OK, save.StatusCode);
        }
        foreach (var health in new[] { "AC_W=1", "AC_W=2" })
        {
            using var save = await Client.PostAsync("/player/inventory/save", session.AccessToken,
                ("login", session.Login), ("health", health), ("storage", BackendClient.ToWire(GridSave)), ("invenotory", BackendClient.ToWire("{}")));
            Assert.Equal(HttpStatusCode.OK, save.StatusCode);
        }
        using var player = await Client.ReadPlayerAsync(session);
        Assert.Equal("20", (await BackendClient.FieldsAsync(player))["money"]);
        using var inventory = await Client.ReadInventoryAsync(session);
        Assert.Equal("AC_W=2", (await BackendClient.FieldsAsync(inventory))["health"]);
    }

    /// <summary>
    /// Each case breaks one field in its own way: a stray letter, empty text, a number beyond the
    /// 32-bit maximum of 2147483647, a fraction, and a word that is no boolean.
    /// </summary>
    [SkippableTheory]
    [InlineData("money", "12a")]
    [InlineData("exp", "")]
    [InlineData("kills", "99999999999")]
    [InlineData("wins", "1.5")]
    [InlineData("kitStart", "yes")]
    public async Task SaveWithAFieldTheGameCannotReadIsRefused(string field, string value)
    {
        var session = await Client.RegisterAsync();
        // Only the named field is swapped and the others stay valid, so the refusal can be put
        // down to that field.
        var fields = PlayerFields(session.Login).Select(f => f.Item1 == field ? (field, value) : f).ToArray();
        using var save = await Client.PostAsync("/player/save", session.AccessToken, fields);
        Assert.Equal(HttpStatusCode.BadRequest, save.StatusCode);
        using var player = await Client.ReadPlayerAsync(session);
        // Money is still the default "0". In the cases where another field is bad the form carried
        // a valid 1500, so this also shows that a refused form is not stored in part.
        Assert.Equal("0", (await BackendClient.FieldsAsync(player))["money"]);
    }

    [SkippableFact]
    public async Task AnotherPlayersRecordsAreRefused()
    {
        var mine = await Client.RegisterAsync();
        var theirs = await Client.RegisterAsync();
        using (var read = await Client.ReadPlayerAsync(mine, theirs.Login))
            Assert.Equal(HttpStatusCode.Forbidden, read.StatusCode);
        using (var read = await Client.ReadInventoryAsync(mine, theirs.Login))
            Assert.Equal(HttpStatusCode.Forbidden, read.StatusCode);
        // A read that names no login is answered with 403 as well; it does not fall back to the
        // token's owner.
        using (var read = await Client.GetAsync("/player/read", mine.AccessToken))
            Assert.Equal(HttpStatusCode.Forbidden, read.StatusCode);
        using (var save = await Client.PostAsync("/player/save", mine.AccessToken, PlayerFields(theirs.Login)))
            Assert.Equal(HttpStatusCode.Forbidden, save.StatusCode);
        using (var save = await Client.PostAsync("/player/inventory/save", mine.AccessToken,
                   ("login", theirs.Login), ("health", "AC_W=1"), ("storage", ""), ("invenotory", "")))
            Assert.Equal(HttpStatusCode.Forbidden, save.StatusCode);

        // Read with the owner's own token, since the refused calls could have written before
        // answering. "null" is the whole body for a player without a saved inventory.
        using var player = await Client.ReadPlayerAsync(theirs);
        Assert.Equal("0", (await BackendClient.FieldsAsync(player))["money"]);
        using var inventory = await Client.ReadInventoryAsync(theirs);
        Assert.Equal("null", await inventory.Content.ReadAsStringAsync());
    }

    [SkippableTheory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Bearer ")]
    [InlineData("Bearer not.a.token")]
    [InlineData("Basic cGxheWVyOnNlY3JldA==")]
    public async Task PlayerCallWithoutAValidAccessTokenIs401(string? header)
    {
        // The account exists and the query names it, so the header is the only thing wrong with
        // the request.
        var session = await Client.RegisterAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, "/player/read?login=" + session.Login);
        // Sent without the client's own header checks, so that malformed values reach the server
        // as written. A null case sends no header at all.
        if (header is not null)
            request.Headers.TryAddWithoutValidation("Authorization", header);
        using var http = new HttpClient { BaseAddress = Server.BaseAddress };
        using var reply = await http.SendAsync(request);
        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
    }

    [SkippableFact]
    public async Task SaveThatIsNotAFormOrTooLargeIsRefused()
    {
        var session = await Client.RegisterAsync();
        // A plain HttpClient, because BackendClient can only post url-encoded forms and sets no
        // extra headers.
        using var http = new HttpClient { BaseAddress = Server.BaseAddress };
        using (var json = new HttpRequestMessage(HttpMethod.Post, "/player/save"))
        {
            json.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.AccessToken);
            // The token and login are right and the JSON is well formed; what is left to refuse is
            // the content type.
            json.Content = new StringContent($$"""{"login":"{{session.Login}}","money":"5"}""", null, "application/json");
            using var reply = await http.SendAsync(json);
            Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        }
        // 3 * 1024 * 1024 is 3145728 characters. The letter A is not expanded by url-encoding, and
        // the form carries the text twice, so the body is a little over 6 MiB.
        var huge = new string('A', 3 * 1024 * 1024);
        using (var large = new HttpRequestMessage(HttpMethod.Post, "/player/inventory/save"))
        {
            large.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.AccessToken);
            // Waiting for "100 Continue" lets the client read the refusal instead of writing into a closed socket.
            large.Headers.ExpectContinue = true;
            large.Content = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["login"] = session.Login, ["health"] = "AC_W=1", ["storage"] = huge, ["invenotory"] = huge,
            });
            using var reply = await http.SendAsync(large);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
        }
        // Neither request left an inventory behind.
        using var inventory = await Client.ReadInventoryAsync(session);
        Assert.Equal("null", await inventory.Content.ReadAsStringAsync());
    }
}
