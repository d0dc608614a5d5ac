/*
 * Brings a database to the table layout this backend expects when MigrateAsync runs. The SQL of
 * each step is built from the SqlDialect passed in, so one list of steps serves every dialect.
 * MigrateAsync opens a connection, reads the stored version through VersionAsync and runs the
 * entries of Steps from that index on. A database already at Latest passes through with no step
 * run.
 */
using System.Data.Common;
using Dapper;

namespace Servers.Backend.Storage;

/// <summary>The tables and their migrations. A database records the last step it took in
/// schema_version; start-up applies the later steps, each in one transaction.</summary>
internal static class Schema
{
    // Step n (1-based) moves a database from version n-1 to n. Append new steps, never edit old ones.
    private static readonly Func<SqlDialect, string>[] Steps =
    [
        d => $"""
            CREATE TABLE accounts (
                id {d.IdColumn},
                login TEXT NOT NULL UNIQUE,
                mail TEXT NOT NULL,
                password_hash TEXT NOT NULL,
                disabled INTEGER NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL
            );
            CREATE TABLE players (
                account_id BIGINT PRIMARY KEY REFERENCES accounts (id),
                money TEXT NOT NULL,
                exp TEXT NOT NULL,
                money_donat TEXT NOT NULL,
                games TEXT NOT NULL,
                wins TEXT NOT NULL,
                kills TEXT NOT NULL,
                kit_start TEXT NOT NULL,
                player_purchases TEXT NOT NULL,
                storage_value TEXT NOT NULL,
                friends TEXT NOT NULL,
                updated_at TEXT NOT NULL
            );
            CREATE TABLE inventories (
                account_id BIGINT PRIMARY KEY REFERENCES accounts (id),
                health TEXT NOT NULL,
                storage TEXT NOT NULL,
                invenotory TEXT NOT NULL,
                updated_at TEXT NOT NULL
            );
            CREATE TABLE refresh_tokens (
                token_hash TEXT PRIMARY KEY,
                account_id BIGINT NOT NULL REFERENCES accounts (id),
                expires_at BIGINT NOT NULL
            );
            CREATE INDEX refresh_tokens_account ON refresh_tokens (account_id);
            """,
    ];

    /// <summary>
    /// The version a database has after the last step; it grows by itself when a step is appended,
    /// since step n sits at index n-1.
    /// </summary>
    public static int Latest => Steps.Length;

    public static async Task MigrateAsync(SqlDialect dialect, CancellationToken ct)
    {
        await using var connection = await dialect.OpenAsync(ct);
        // Runs before any transaction is open and on each start, not only when a step is due; a
        // dialect with nothing to set up gives an empty string.
        if (dialect.StartupSql.Length > 0)
            await connection.ExecuteAsync(dialect.StartupSql);
        // Must come before VersionAsync, which reads this table and would fail on a new database.
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var current = await VersionAsync(connection);
        // Stops before any step runs, because tables laid out by a newer backend may not match the
        // queries of this one.
        if (current > Latest)
            throw new InvalidOperationException(
                $"the database is at schema version {current}, newer than this backend ({Latest}); run a newer backend or point it at another database");
        // The stored version is also the index of the next step: a new database reads 0, runs
        // Steps[0] and stores 1, and the next start finds 1 and runs nothing while Latest is 1.
        for (var step = current; step < Latest; step++)
        {
            await using var transaction = await connection.BeginTransactionAsync(ct);
            await connection.ExecuteAsync(Steps[step](dialect), transaction: transaction);
            // Delete and insert leave a single row, and they share the step's transaction: if the
            // step fails, the old version stays with the old tables and the next start tries that
            // step again.
            await connection.ExecuteAsync("DELETE FROM schema_version", transaction: transaction);
            await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@v)", new { v = step + 1 }, transaction);
            await transaction.CommitAsync(ct);
        }
    }

    /// <summary>
    /// MAX over an empty table is NULL, which COALESCE turns into 0, the version of a database that
    /// has taken no step.
    /// </summary>
    public static Task<int> VersionAsync(DbConnection connection) =>
        connection.ExecuteScalarAsync<int>("SELECT COALESCE(MAX(version), 0) FROM schema_version");
}
