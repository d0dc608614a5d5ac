/*
 * Run prepares a database file in the given directory, then serves the save route until the host
 * stops. A request reads its form first, waits for the one writer slot, and only then opens a
 * connection and runs its UPDATE. Setup and requests both get their connections from Open, so they
 * share the same durability setting. Only the login loadtest is seeded here, and the handler never
 * inserts, so a save for a login without a row changes nothing and still answers 200.
 */
using Dapper;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// The baseline of the backend's save load: a bare ASP.NET Core handler that writes the player save to SQLite
/// (WAL, synchronous=FULL) with one commit per save behind one writer, no token check, no validation.
/// <c>dotnet Bench.dll bare-save PORT DIR</c>; the save form is the backend's (login and the record fields).
/// </summary>
public static class BareSaveServer
{
    public static int Run(string[] args)
    {
        int port = int.Parse(args[0]);
        string file = Path.Combine(args[1], "bare.db");
        string connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true }.ToString();
        using (var setup = Open(connectionString))
        {
            // WAL mode is stored in the database file, so setting it once here holds for the
            // connections that requests open later.
            setup.Execute("PRAGMA journal_mode = WAL");
            setup.Execute("""
                CREATE TABLE IF NOT EXISTS players (login TEXT PRIMARY KEY, money TEXT, exp TEXT, money_donat TEXT, games TEXT, wins TEXT,
                    kills TEXT, kit_start TEXT, player_purchases TEXT, storage_value TEXT, friends TEXT, updated_at TEXT)
                """);
            // OR IGNORE keeps the row when the directory already holds a database from an earlier
            // run.
            setup.Execute("INSERT OR IGNORE INTO players (login) VALUES ('loadtest')");
        }
        // SQLite lets one connection write at a time; waiting here queues the saves without
        // blocking threads, instead of having them contend for the database lock.
        var writer = new SemaphoreSlim(1, 1);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        var app = builder.Build();
        app.MapPost("/player/save", async (HttpRequest request) =>
        {
            // The body is read before the slot is taken, so a slow upload does not hold up other
            // saves.
            var form = await request.ReadFormAsync();
            await writer.WaitAsync();
            try
            {
                // Declared inside the try, the connection is disposed before the finally block
                // frees the slot for the next save.
                await using var connection = Open(connectionString);
                // With no explicit transaction the statement commits by itself before the await
                // returns. A field absent from the form is stored as an empty string, not NULL.
                await connection.ExecuteAsync(
                    """
                    UPDATE players SET money = @money, exp = @exp, money_donat = @moneyDonat, games = @games, wins = @wins, kills = @kills,
                        kit_start = @kitStart, player_purchases = @playerPurchases, storage_value = @storageValue, friends = @friends,
                        updated_at = @now WHERE login = @login
                    """,
                    new
                    {
                        login = form["login"].ToString(), money = form["money"].ToString(), exp = form["exp"].ToString(),
                        moneyDonat = form["moneyDonat"].ToString(), games = form["games"].ToString(), wins = form["wins"].ToString(),
                        kills = form["kills"].ToString(), kitStart = form["kitStart"].ToString(), playerPurchases = form["playerPurchases"].ToString(),
                        storageValue = form["storageValue"].ToString(), friends = form["friends"].ToString(), now = DateTime.UtcNow.ToString("O"),
                    });
            }
            finally
            {
                writer.Release();
            }
            return Results.Ok();
        });
        Console.WriteLine($"bare save server listening on {port}");
        app.Run();
        return 0;
    }

    static SqliteConnection Open(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // Unlike the journal mode, this setting belongs to the connection and is not kept in the
        // file, so it is set on every open.
        connection.Execute("PRAGMA synchronous = FULL");
        return connection;
    }
}
