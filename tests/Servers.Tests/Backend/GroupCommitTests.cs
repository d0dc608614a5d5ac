/*
 * Runs the backend's store and its HTTP face against real SQLite files to prove what an answered
 * save promises. The first test holds the store's writer with a blocked save, queues five more
 * behind it and checks that a refused one leaves no trace while its neighbours commit in the same
 * transaction. The second starts the backend as a child process, lets eight players save in
 * parallel, kills it and opens its data folder again in this process. Both compare the answers the
 * callers got with what can be read back afterwards.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Net;
using Dapper;
using Servers.Backend;
using Servers.Backend.Records;

namespace Servers.Tests.Backend;

/// <summary>Saves committed in groups: a failing save fails alone, and an answered save is on disk.</summary>
public sealed class GroupCommitTests(SqliteBackendFixture fixture) : IClassFixture<SqliteBackendFixture>
{
    /// <summary>
    /// Sets only the first of the ten values; the other nine stay null.
    /// </summary>
    private static PlayerSave Money(int money) => new(money.ToString(), null, null, null, null, null, null, null, null, null);

    [Fact]
    public async Task A_save_that_fails_inside_a_group_fails_alone_and_the_rest_commit()
    {
        var server = await fixture.StartAsync(_ => { });
        using var client = new BackendClient(server.BaseAddress);
        var players = new List<(Session Session, long Id)>();
        // Saves address a player by account id, while the HTTP reads need the session, so both are
        // kept.
        for (int i = 0; i < 4; i++)
        {
            var session = await client.RegisterAsync();
            players.Add((session, (await server.Store.FindByLoginAsync(session.Login))!.Id));
        }
        var store = server.Store;

        // the writer is held inside a group of one, so the saves below queue and go together in the next group
        var holding = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        // The delegate reports that it has been entered and then waits, which keeps the writer
        // busy until release is set.
        var first = store.SaveAsync(async (_, _) => { holding.SetResult(); await release.Task; return true; });
        await holding.Task;

        // Each delegate below notes the transaction it was handed, so that the test can tell
        // whether they shared one.
        var transactions = new List<DbTransaction?>();
        // True only when exactly one row was updated.
        Task<bool> Save(long id, int money) => store.SaveAsync(async (connection, transaction) =>
        {
            transactions.Add(transaction);
            return await connection.ExecuteAsync("UPDATE players SET money = @money WHERE account_id = @id", new { id, money = money.ToString() }, transaction) == 1;
        });
        // The saves are started here but not awaited: the writer is still held, so awaiting one
        // before the release would hang.
        var saves = new List<Task<bool>>
        {
            Save(players[0].Id, 100),
            // a constraint: the login of another account
            store.SaveAsync(async (connection, transaction) =>
            {
                transactions.Add(transaction);
                // This statement succeeds on its own, so 999 would be stored if only the failing
                // statement after it were undone.
                await connection.ExecuteAsync("UPDATE players SET money = '999' WHERE account_id = @id", new { id = players[1].Id }, transaction);
                await connection.ExecuteAsync("UPDATE accounts SET login = @taken WHERE id = @id", new { taken = players[0].Session.Login, id = players[1].Id }, transaction);
                return true;
            }),
            Save(players[2].Id, 300),
            // a record that is not there
            store.SavePlayerAsync(-5, Money(5), "2026-01-01T00:00:00.000Z"),
            Save(players[3].Id, 400),
        };
        // Released only now, with all five saves started.
        release.SetResult();
        Assert.True(await first);

        Assert.True(await saves[0]);
        var refused = await Assert.ThrowsAnyAsync<DbException>(() => saves[1]);
        Assert.Contains("UNIQUE", refused.Message);
        Assert.True(await saves[2]);
        // No row has the id -5, so this save answers false instead of throwing, and the save after
        // it still commits.
        Assert.False(await saves[3]);
        Assert.True(await saves[4]);
        // One distinct transaction means the recorded saves, the refused one included, ran in one
        // group.
        Assert.Single(transactions.Distinct());
        Assert.NotNull(transactions[0]);

        // over HTTP, as the game reads them back: the failed save left nothing of itself, not even its first statement
        string[] expected = ["100", "0", "300", "400"];
        for (int i = 0; i < 4; i++)
        {
            using var reply = await client.ReadPlayerAsync(players[i].Session);
            // Player 1 still reads 0: the 999 written before the constraint failed was rolled
            // back.
            Assert.Equal(expected[i], (await BackendClient.FieldsAsync(reply))["money"]);
        }
        Assert.Equal(players[1].Session.Login, (await store.FindByIdAsync(players[1].Id))!.Login);
    }

    [Fact]
    public async Task Every_save_answered_200_is_read_back_after_the_process_is_killed()
    {
        // The child process and the later restart share this data folder, which is how the second
        // server sees what the first one wrote.
        var options = fixture.NewOptions();
        Directory.CreateDirectory(options.DataDir!);
        var dll = Path.Combine(AppContext.BaseDirectory, "Backend.dll");
        // The backend runs in a process of its own because the test has to survive the kill.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { dll, "--port", "0", "--data", options.DataDir!, "--Backend:PasswordIterations", "1000", "--Backend:LogToConsole", "false" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        Uri? address = null;
        try
        {
            // Port 0 lets the system pick a port, so the address is read from the output; if the
            // process ends first, the loop stops on null and the assertion below fails.
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                if (line.IndexOf("http://", StringComparison.Ordinal) is var at and >= 0)
                {
                    address = new Uri(line[at..].Split(' ')[0]);
                    break;
                }
            }
            Assert.NotNull(address);
            // Both pipes are drained for the rest of the run, since a full pipe would block the
            // child when it writes.
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();

            using var client = new BackendClient(address);
            var sessions = new List<Session>();
            for (int i = 0; i < 8; i++)
                sessions.Add(await client.RegisterAsync());

            // each player saves 1, 2, 3, ... one after another; the highest answered 200 is noted
            var answered = new int[sessions.Count];
            int total = 0;
            var enough = new TaskCompletionSource();
            var streams = sessions.Select((session, i) => Task.Run(async () =>
            {
                for (int money = 1; ; money++)
                {
                    try
                    {
                        using var reply = await client.PostAsync("/player/save", session.AccessToken, ("login", session.Login), ("money", money.ToString()));
                        if (reply.StatusCode != HttpStatusCode.OK)
                            return;
                        answered[i] = money;
                        // Exactly one stream sees the count reach 400, about 50 answered saves per
                        // player; all of them go on saving, so the kill lands in the middle of
                        // traffic.
                        if (Interlocked.Increment(ref total) == 400)
                            enough.TrySetResult();
                    }
                    catch (HttpRequestException)
                    {
                        return; // the process is gone
                    }
                }
            })).ToList();
            await enough.Task.WaitAsync(TimeSpan.FromMinutes(2));
            process.Kill(); // SIGKILL: no shutdown, no last flush
            // The old process must be gone before its data folder is opened again, and the streams
            // must have ended before their answered numbers are final.
            await process.WaitForExitAsync();
            await Task.WhenAll(streams);

            var restarted = await fixture.StartAsync(options);
            for (int i = 0; i < sessions.Count; i++)
            {
                var id = (await restarted.Store.FindByLoginAsync(sessions[i].Login))!.Id;
                // With 50 as the last answered save, 50 or 51 may be stored; 49 would mean an
                // answered save was lost.
                int stored = int.Parse((await restarted.Store.ReadPlayerAsync(id))!.Money);
                // the answered save, or the one in flight when the process died
                Assert.InRange(stored, answered[i], answered[i] + 1);
            }
        }
        finally
        {
            // Reached with a live process only when a step before the kill failed.
            if (!process.HasExited)
                process.Kill();
        }
    }
}
