using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Pawstack.Server.Storage.Sqlite;

/// <summary>
/// The one writer of a SQLite file. Writes that arrive while a commit is being synced to disk wait together
/// and are then committed in one transaction, each inside a savepoint of its own: a write that fails takes
/// back only its own changes. Every writer hears of its write only once the transaction holding it is
/// committed, so a reply never announces a write that a crash could still lose; one sync serves them all.
/// </summary>
internal sealed class GroupCommit : IAsyncDisposable
{
    private const int MaxWritesPerCommit = 256;

    private abstract class Write
    {
        /// <summary>Runs the work in its own savepoint; a failure is kept for the writer, not thrown.</summary>
        public abstract Task RunAsync(SqliteConnection connection, SqliteTransaction transaction);

        public abstract void Committed();

        public abstract void Failed(Exception error);
    }

    private sealed class Write<T>(Func<DbConnection, DbTransaction, Task<T>> work) : Write
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;
        private Exception? error;

        public Task<T> Done => done.Task;

        public override async Task RunAsync(SqliteConnection connection, SqliteTransaction transaction)
        {
            await transaction.SaveAsync("write");
            try
            {
                result = await work(connection, transaction);
                await transaction.ReleaseAsync("write");
            }
            catch (Exception failure)
            {
                error = failure;
                await transaction.RollbackAsync("write");
                await transaction.ReleaseAsync("write");
            }
        }

        public override void Committed()
        {
            if (error != null) done.SetException(error);
            else done.SetResult(result!);
        }

        public override void Failed(Exception failure) => done.TrySetException(error ?? failure);
    }

    private readonly Channel<Write> queue = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<ValueTask<DbConnection>> open;
    private readonly Task writer;

    public GroupCommit(Func<ValueTask<DbConnection>> open)
    {
        this.open = open;
        // SQLite's calls block their thread: at most one thread of the pool waits in a write at a time.
        writer = Task.Run(WriteAllAsync);
    }

    public Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        var write = new Write<T>(work);
        if (!queue.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(GroupCommit));
        return write.Done;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writer;
    }

    private async Task WriteAllAsync()
    {
        var batch = new List<Write>(MaxWritesPerCommit);
        while (await queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxWritesPerCommit && queue.Reader.TryRead(out var write)) batch.Add(write);
            try
            {
                await CommitAsync(batch);
                foreach (var write in batch) write.Committed();
            }
            catch (Exception error)
            {
                foreach (var write in batch) write.Failed(error);
            }
            batch.Clear();
        }
    }

    private async Task CommitAsync(List<Write> batch)
    {
        await using var connection = (SqliteConnection)await open();
        // Immediate: the file's write lock is held from the start, so no reader's lock can turn a write away halfway.
        await using var transaction = connection.BeginTransaction(deferred: false);
        foreach (var write in batch) await write.RunAsync(connection, transaction);
        await transaction.CommitAsync();
    }
}
