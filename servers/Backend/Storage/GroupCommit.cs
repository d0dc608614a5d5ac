using System.Data.Common;
using System.Threading.Channels;

namespace Servers.Backend.Storage;

/// <summary>
/// Saves committed in groups behind the one writer: whatever saves wait when the writer is free go into one
/// transaction, each inside a savepoint of its own, and each caller hears back only once the transaction that
/// holds its save is committed (and, at <c>synchronous = FULL</c>, on disk). A save that fails inside the
/// group (a record gone, a constraint, its size) is rolled back to its savepoint and fails alone; the rest
/// commit. When the commit itself fails, every save of the group fails.
/// </summary>
/// <remarks>One commit costs one sync of the log whatever it holds, so a burst of saves costs a few syncs
/// instead of one each, and a lone save goes at once in a group of one.</remarks>
internal sealed class GroupCommit : IAsyncDisposable
{
    /// <summary>Most saves one transaction holds, so a long queue still answers its first callers early.</summary>
    public const int MaxGroup = 512;

    private sealed record Pending(Func<DbConnection, DbTransaction?, Task<bool>> Write)
    {
        public readonly TaskCompletionSource<bool> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private readonly SqlDialect dialect;
    private readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;

    public GroupCommit(SqlDialect dialect)
    {
        this.dialect = dialect;
        writer = Task.Run(WriteGroupsAsync);
    }

    /// <summary>Runs <paramref name="write"/> in the next group; its result once the group is committed.</summary>
    public Task<bool> RunAsync(Func<DbConnection, DbTransaction?, Task<bool>> write)
    {
        var pending = new Pending(write);
        if (!queue.Writer.TryWrite(pending))
            pending.Done.SetException(new ObjectDisposedException(nameof(GroupCommit), "the store is closing; the save was not taken"));
        return pending.Done.Task;
    }

    private async Task WriteGroupsAsync()
    {
        var group = new List<Pending>(MaxGroup);
        while (await queue.Reader.WaitToReadAsync())
        {
            while (group.Count < MaxGroup && queue.Reader.TryRead(out var next))
                group.Add(next);
            await CommitAsync(group);
            group.Clear();
        }
    }

    private async Task CommitAsync(List<Pending> group)
    {
        var results = new (bool Changed, Exception? Error)[group.Count];
        try
        {
            using var turn = await dialect.EnterWriteAsync();
            await using var connection = await dialect.OpenAsync(default);
            await using var transaction = await connection.BeginTransactionAsync();
            for (int i = 0; i < group.Count; i++)
            {
                await transaction.SaveAsync("save");
                try
                {
                    results[i] = (await group[i].Write(connection, transaction), null);
                }
                catch (Exception error)
                {
                    await transaction.RollbackAsync("save");
                    results[i] = (false, error);
                }
                await transaction.ReleaseAsync("save");
            }
            await transaction.CommitAsync();
        }
        catch (Exception error)
        {
            foreach (var p in group)
                p.Done.TrySetException(error);
            return;
        }
        for (int i = 0; i < group.Count; i++)
        {
            if (results[i].Error is { } error)
                group[i].Done.TrySetException(error);
            else
                group[i].Done.TrySetResult(results[i].Changed);
        }
    }

    /// <summary>Takes no more saves and waits for the ones taken to be committed.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writer;
    }
}
