using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Servers.Backend.Accounts;
using Servers.Backend.Storage;

namespace Servers.Backend.General;

/// <summary>The leaderboard page: for every account, its login, "&lt;_&gt;" and its experience, each record
/// followed by "&lt;|&gt;", highest experience first.</summary>
internal sealed class LeaderboardPage(BackendStore store)
{
    public const string Path = "/KVQ/Leaderboard.php";

    public void Map(WebApplication app) =>
        app.MapGet(Path, async () => Results.Text(Build(await store.ReadLeaderboardAsync()), "text/plain; charset=utf-8"));

    public static string Build(IEnumerable<(string Login, string Exp)> rows)
    {
        var records = new List<(string Login, int Exp)>();
        foreach (var (login, expText) in rows)
        {
            // The page has no escaping: a name holding a separator would split or merge records for every reader.
            // New logins cannot hold one; this keeps old or hand-edited rows off the page too. The game reads the
            // experience as a 32-bit integer, so a record it could not read is left out as well.
            if (login.Length == 0 || login.Contains(AccountRules.NameSeparator, StringComparison.Ordinal)
                || login.Contains(AccountRules.RecordSeparator, StringComparison.Ordinal)
                || !int.TryParse(expText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var exp))
                continue;
            records.Add((login, exp));
        }
        records.Sort((a, b) => b.Exp != a.Exp ? b.Exp.CompareTo(a.Exp) : string.CompareOrdinal(a.Login, b.Login));
        var page = new StringBuilder();
        foreach (var (login, exp) in records)
            page.Append(login).Append(AccountRules.NameSeparator).Append(exp.ToString(CultureInfo.InvariantCulture)).Append(AccountRules.RecordSeparator);
        return page.ToString();
    }
}
