using System.Collections.Concurrent;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Ranking;

/// <summary>
/// Every board, rebuilt from the stored rows at start. Writes that change what reads serve from memory (a
/// board or a cached account) run one at a time under <see cref="WriteAsync{T}"/>, so the order of the
/// sequence numbers, the commits and the changes in memory is one and the same.
/// </summary>
public sealed class Leaderboards
{
    private static readonly Leaderboard Empty = new();

    private readonly ConcurrentDictionary<string, Leaderboard> boards = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim writes = new(1, 1);
    private long lastReached;

    public bool IsReady { get; private set; }

    /// <summary>The board to read; an unknown board reads as empty and is not created.</summary>
    public Leaderboard Read(string name) => boards.TryGetValue(name, out var board) ? board : Empty;

    public async Task RebuildAsync(IAsyncEnumerable<ScoreRow> rows, CancellationToken cancellationToken)
    {
        var totals = new Dictionary<string, BoardKey>(StringComparer.Ordinal);
        await foreach (var row in rows.WithCancellation(cancellationToken))
        {
            Writable(row.Board).Set(row.UserId, new BoardKey(row.Score, row.Reached));
            lastReached = Math.Max(lastReached, row.Reached);
            if (!BoardNames.IsSong(row.Board)) continue;
            totals.TryGetValue(row.UserId, out var total);
            totals[row.UserId] = new BoardKey(total.Score + row.Score, Math.Max(total.Reached, row.Reached));
        }
        var totalBoard = Writable(BoardNames.Total);
        foreach (var (userId, key) in totals) totalBoard.Set(userId, key with { Score = BoardNames.CappedTotal(key.Score) });
        IsReady = true;
    }

    /// <summary>
    /// Runs <paramref name="write"/> alone among board writes. It gets the next sequence number from the
    /// callback it is handed and must commit before it returns; it then moves the boards itself.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<BoardWriter, Task<T>> write)
    {
        await writes.WaitAsync();
        try
        {
            return await write(new BoardWriter(this));
        }
        finally
        {
            writes.Release();
        }
    }

    internal long NextReached() => ++lastReached;

    internal IEnumerable<Leaderboard> SongBoards =>
        boards.Where(board => BoardNames.IsSong(board.Key)).Select(board => board.Value);

    internal Leaderboard Writable(string name) => boards.GetOrAdd(name, _ => new Leaderboard());
}
