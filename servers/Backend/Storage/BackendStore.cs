/*
 * Turns the backend's account, token, player, inventory and leaderboard operations into SQL run
 * through Dapper. Each operation opens its own connection from the dialect and disposes it when
 * done, so the state they share is the dialect and the optional save group. Writes outside a group
 * take the dialect's write turn before a connection; reads take no turn. Player and inventory
 * saves pass through SaveAsync, which picks the group or a lone write. OpenAsync migrates the
 * schema before it makes a store, and DisposeAsync ends the group before the dialect.
 */
using System.Data.Common;
using Dapper;
using Servers.Backend.Records;

namespace Servers.Backend.Storage;

/// <summary>Every read and write of the backend, with parameters in every query. The same statements run
/// on SQLite and PostgreSQL; each save is a single statement, so it is applied whole or not at all. On SQLite
/// the saves of the two records are committed in groups (<see cref="GroupCommit"/>); a save returns once it is
/// committed either way.</summary>
internal sealed class BackendStore(SqlDialect dialect) : IAsyncDisposable
{
    /// <summary>
    /// Null when the dialect does not group saves; SaveAsync and DisposeAsync both branch on that.
    /// </summary>
    private readonly GroupCommit? groups = dialect.GroupsSaves ? new GroupCommit(dialect) : null;

    /// <summary>
    /// Dapper fills Account by matching column names to property names, so the aliases must change
    /// together with that class. Without its alias, password_hash would not reach PasswordHash
    /// under Dapper's default matching.
    /// </summary>
    private const string AccountColumns = "id AS Id, login AS Login, password_hash AS PasswordHash, disabled AS Disabled";

    public static async Task<BackendStore> OpenAsync(SqlDialect dialect, CancellationToken ct)
    {
        // Awaited first, so a failed migration throws before a store or its save group exists.
        await Schema.MigrateAsync(dialect, ct);
        return new BackendStore(dialect);
    }

    /// <summary>
    /// The caller owns the connection and must dispose it. It comes without the write turn that the
    /// store's own writes take.
    /// </summary>
    public ValueTask<DbConnection> OpenConnectionAsync(CancellationToken ct = default) => dialect.OpenAsync(ct);

    /// <summary>Makes the account with a default player record; null when the login is taken.</summary>
    public async Task<long?> CreateAccountAsync(string login, string mail, string passwordHash, DateTimeOffset now)
    {
        // Declared first and so disposed last: the transaction and the connection are closed
        // before the turn is given up. The other writes keep the same order.
        using var turn = await dialect.EnterWriteAsync();
        await using var connection = await dialect.OpenAsync(default);
        await using var transaction = await connection.BeginTransactionAsync();
        try
        {
            // RETURNING hands back the new key in the same statement, and the player row below
            // needs it. The creation time is in Unix seconds, while token expiry times are in
            // milliseconds.
            var id = await connection.ExecuteScalarAsync<long>(
                """
                INSERT INTO accounts (login, mail, password_hash, disabled, created_at)
                VALUES (@login, @mail, @passwordHash, 0, @created) RETURNING id
                """,
                new { login, mail, passwordHash, created = now.ToUnixTimeSeconds() }, transaction);
            // The starting values come from PlayerRecord's own initialisers, so a changed default
            // there also changes what new accounts store. Login and Id are not inserted, because
            // ReadPlayerAsync takes them from the accounts table.
            var fresh = new PlayerRecord();
            await connection.ExecuteAsync(
                """
                INSERT INTO players (account_id, money, exp, money_donat, games, wins, kills, kit_start,
                                     player_purchases, storage_value, friends, updated_at)
                VALUES (@id, @Money, @Exp, @MoneyDonat, @Games, @Wins, @Kills, @KitStart,
                        @PlayerPurchases, @StorageValue, @Friends, @UpdatedAt)
                """,
                new
                {
                    id, fresh.Money, fresh.Exp, fresh.MoneyDonat, fresh.Games, fresh.Wins, fresh.Kills, fresh.KitStart,
                    fresh.PlayerPurchases, fresh.StorageValue, fresh.Friends, fresh.UpdatedAt,
                },
                transaction);
            // Both rows appear together. If the second insert throws, the transaction is disposed
            // without a commit and rolls back, so no account is left without its player record.
            await transaction.CommitAsync();
            return id;
        }
        catch (Exception error) when (dialect.IsUniqueViolation(error))
        {
            // The database's unique rule decides, not a lookup beforehand, so two requests racing
            // for one login cannot both get it. Other errors pass on to the caller.
            return null;
        }
    }

    /// <summary>
    /// Null when no account has this login. Disabled accounts are returned too, so a caller that
    /// must refuse them has to look at IsDisabled.
    /// </summary>
    public async Task<Account?> FindByLoginAsync(string login)
    {
        await using var connection = await dialect.OpenAsync(default);
        return await connection.QuerySingleOrDefaultAsync<Account>(
            $"SELECT {AccountColumns} FROM accounts WHERE login = @login", new { login });
    }

    /// <summary>
    /// Returns disabled accounts as well, like the lookup by login, and null when the id has no
    /// row.
    /// </summary>
    public async Task<Account?> FindByIdAsync(long id)
    {
        await using var connection = await dialect.OpenAsync(default);
        return await connection.QuerySingleOrDefaultAsync<Account>(
            $"SELECT {AccountColumns} FROM accounts WHERE id = @id", new { id });
    }

    /// <summary>False when another account holds the new login.</summary>
    public async Task<bool> RenameAsync(long id, string newLogin)
    {
        using var turn = await dialect.EnterWriteAsync();
        await using var connection = await dialect.OpenAsync(default);
        try
        {
            // Player, inventory and token rows refer to the account by id, so this one update is
            // enough and the next read shows the new login. The row count is not looked at: true
            // means that no other account held the name, not that a row was changed.
            await connection.ExecuteAsync("UPDATE accounts SET login = @newLogin WHERE id = @id", new { id, newLogin });
            return true;
        }
        catch (Exception error) when (dialect.IsUniqueViolation(error))
        {
            return false;
        }
    }

    /// <summary>
    /// Changes just the flag: the account's records and refresh tokens stay stored, and
    /// ReadLeaderboardAsync leaves the account out while it is set. The column holds a number,
    /// which Account reads back as disabled when it is not 0.
    /// </summary>
    public async Task SetDisabledAsync(long id, bool disabled)
    {
        using var turn = await dialect.EnterWriteAsync();
        await using var connection = await dialect.OpenAsync(default);
        await connection.ExecuteAsync("UPDATE accounts SET disabled = @flag WHERE id = @id", new { id, flag = disabled ? 1 : 0 });
    }

    /// <summary>Stores a new refresh token and drops the account's expired ones.</summary>
    public async Task AddRefreshTokenAsync(long accountId, string tokenHash, DateTimeOffset expires, DateTimeOffset now)
    {
        using var turn = await dialect.EnterWriteAsync();
        await using var connection = await dialect.OpenAsync(default);
        await using var transaction = await connection.BeginTransactionAsync();
        // A token counts as expired from the very millisecond of its expiry: one with expires_at
        // 1000 is removed when now is 1000 and kept when now is 999. RotateRefreshTokenAsync draws
        // the line at the same point.
        await connection.ExecuteAsync(
            "DELETE FROM refresh_tokens WHERE account_id = @accountId AND expires_at <= @now",
            new { accountId, now = now.ToUnixTimeMilliseconds() }, transaction);
        await InsertRefreshTokenAsync(connection, transaction, accountId, tokenHash, expires);
        await transaction.CommitAsync();
    }

    /// <summary>Spends a refresh token and stores its successor in one transaction. Returns the account id,
    /// or null when the token is unknown, already spent or expired; of two uses racing, one wins.</summary>
    public async Task<long?> RotateRefreshTokenAsync(string oldHash, string newHash, DateTimeOffset newExpires, DateTimeOffset now)
    {
        using var turn = await dialect.EnterWriteAsync();
        await using var connection = await dialect.OpenAsync(default);
        await using var transaction = await connection.BeginTransactionAsync();
        // Deleting and reading in one statement lets just one of two racing callers get the row;
        // the other gets an empty list. The tuple is filled by column position, so the RETURNING
        // order must match it.
        var spent = (await connection.QueryAsync<(long AccountId, long ExpiresAt)>(
            "DELETE FROM refresh_tokens WHERE token_hash = @oldHash RETURNING account_id, expires_at",
            new { oldHash }, transaction)).AsList();
        if (spent.Count == 0 || spent[0].ExpiresAt <= now.ToUnixTimeMilliseconds())
        {
            await transaction.CommitAsync(); // an expired token is gone either way
            return null;
        }
        // Shares the transaction with the delete: if this insert fails, the delete is rolled back
        // and the old token can still be used.
        await InsertRefreshTokenAsync(connection, transaction, spent[0].AccountId, newHash, newExpires);
        await transaction.CommitAsync();
        return spent[0].AccountId;
    }

    /// <summary>
    /// Runs inside the caller's transaction and leaves the commit to it. Expiry is stored in Unix
    /// milliseconds because both expiry checks compare in that unit; a value in seconds would look
    /// long expired.
    /// </summary>
    private static Task InsertRefreshTokenAsync(DbConnection connection, DbTransaction transaction, long accountId, string tokenHash, DateTimeOffset expires) =>
        connection.ExecuteAsync(
            "INSERT INTO refresh_tokens (token_hash, account_id, expires_at) VALUES (@tokenHash, @accountId, @expires)",
            new { tokenHash, accountId, expires = expires.ToUnixTimeMilliseconds() }, transaction);

    /// <summary>
    /// Null when the account has no player row. The aliases must match PlayerRecord's property
    /// names, and the id is cast to text because that property is a string.
    /// </summary>
    public async Task<PlayerRecord?> ReadPlayerAsync(long accountId)
    {
        await using var connection = await dialect.OpenAsync(default);
        return await connection.QuerySingleOrDefaultAsync<PlayerRecord>(
            """
            SELECT a.login AS Login, CAST(a.id AS TEXT) AS Id, p.money AS Money, p.exp AS Exp, p.money_donat AS MoneyDonat,
                   p.games AS Games, p.wins AS Wins, p.kills AS Kills, p.kit_start AS KitStart,
                   p.player_purchases AS PlayerPurchases, p.updated_at AS UpdatedAt,
                   p.storage_value AS StorageValue, p.friends AS Friends
            FROM players p JOIN accounts a ON a.id = p.account_id
            WHERE p.account_id = @accountId
            """,
            new { accountId });
    }

    /// <summary>False when the account has no player record (it was removed while the token lived).</summary>
    public Task<bool> SavePlayerAsync(long accountId, PlayerSave save, string updatedAt) =>
        SaveAsync(async (connection, transaction) => await connection.ExecuteAsync(
            """
            UPDATE players SET
                money = COALESCE(@Money, money), exp = COALESCE(@Exp, exp),
                money_donat = COALESCE(@MoneyDonat, money_donat), games = COALESCE(@Games, games),
                wins = COALESCE(@Wins, wins), kills = COALESCE(@Kills, kills),
                kit_start = COALESCE(@KitStart, kit_start), player_purchases = COALESCE(@PlayerPurchases, player_purchases),
                storage_value = COALESCE(@StorageValue, storage_value), friends = COALESCE(@Friends, friends),
                updated_at = @updatedAt
            WHERE account_id = @accountId
            """,
            new
            {
                accountId, updatedAt, save.Money, save.Exp, save.MoneyDonat, save.Games, save.Wins, save.Kills,
                save.KitStart, save.PlayerPurchases, save.StorageValue, save.Friends,
            },
            transaction) == 1);

    /// <summary>Runs one save: in the next group where saves are grouped, else alone. Its result once committed.</summary>
    internal async Task<bool> SaveAsync(Func<DbConnection, DbTransaction?, Task<bool>> write)
    {
        // The group supplies the connection and the transaction, so no turn or connection is taken
        // here. A write must use the ones it is handed, not open its own.
        if (groups is not null)
            return await groups.RunAsync(write);
        using var turn = await dialect.EnterWriteAsync();
        await using var connection = await dialect.OpenAsync(default);
        // There is no transaction here, so each statement commits by itself. A write must
        // therefore stay a single statement; with two, a failure between them would leave the
        // first one applied.
        return await write(connection, null);
    }

    /// <summary>The inventory record, or null before the account's first inventory save.</summary>
    public async Task<InventoryRecord?> ReadInventoryAsync(long accountId)
    {
        await using var connection = await dialect.OpenAsync(default);
        return await connection.QuerySingleOrDefaultAsync<InventoryRecord>(
            """
            SELECT a.login AS Login, i.health AS Health, i.storage AS Storage, i.invenotory AS Invenotory
            FROM inventories i JOIN accounts a ON a.id = i.account_id
            WHERE i.account_id = @accountId
            """,
            new { accountId });
    }

    /// <summary>
    /// No result is needed, unlike SavePlayerAsync: a missing inventory row is inserted instead of
    /// reported.
    /// </summary>
    public Task SaveInventoryAsync(long accountId, InventorySave save, string updatedAt) =>
        SaveAsync(async (connection, transaction) =>
        {
            // One statement serves the first save and later ones. A null field gives an empty text
            // on insert but keeps the stored value on update: with health "80" stored, a save that
            // brings just storage leaves "80" in place. The "inventories." prefix names the stored
            // row; PostgreSQL would reject the bare column name as ambiguous.
            await connection.ExecuteAsync(
                """
                INSERT INTO inventories (account_id, health, storage, invenotory, updated_at)
                VALUES (@accountId, COALESCE(@Health, ''), COALESCE(@Storage, ''), COALESCE(@Invenotory, ''), @updatedAt)
                ON CONFLICT (account_id) DO UPDATE SET
                    health = COALESCE(@Health, inventories.health),
                    storage = COALESCE(@Storage, inventories.storage),
                    invenotory = COALESCE(@Invenotory, inventories.invenotory),
                    updated_at = @updatedAt
                """,
                new { accountId, updatedAt, save.Health, save.Storage, save.Invenotory },
                transaction);
            return true;
        });

    /// <summary>Login and experience text of every account that is not disabled.</summary>
    public async Task<IReadOnlyList<(string Login, string Exp)>> ReadLeaderboardAsync()
    {
        // Rows come back unsorted and with the experience still as text; LeaderboardPage.Build
        // parses, filters and orders them. The tuple is filled by position, so login must stay the
        // first column.
        await using var connection = await dialect.OpenAsync(default);
        var rows = await connection.QueryAsync<(string, string)>(
            "SELECT a.login, p.exp FROM accounts a JOIN players p ON p.account_id = a.id WHERE a.disabled = 0");
        return rows.AsList();
    }

    public async ValueTask DisposeAsync()
    {
        // the saves already taken are committed before the database closes
        if (groups is not null)
            await groups.DisposeAsync();
        // Goes last, because the group was built on this dialect and commits its remaining saves
        // through it.
        await dialect.DisposeAsync();
    }
}
