using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Ranking;

/// <summary>
/// The index of a single server: every board in memory, rebuilt from the stored rows at start. The writes of
/// one account run one at a time under <see cref="WriteAsync{T}"/>, so its commits and the changes in memory
/// keep one order; a board never takes an older row than it holds, so other accounts' writes need no order.
/// </summary>
public sealed class Leaderboards(IGameStore store, AccountIds ids) : IRankIndex
{
    private const int LargeLoad = 100_000;

    private static readonly Leaderboard Empty = new();

    private readonly ConcurrentDictionary<string, Leaderboard> boards = new(StringComparer.Ordinal);
    /// <summary>Accounts share turns by their id's hash: a few turns are enough to let writes of different accounts commit together.</summary>
    private readonly SemaphoreSlim[] writeTurns = Enumerable.Range(0, 64).Select(_ => new SemaphoreSlim(1, 1)).ToArray();
    private volatile bool ready;

    public string Description => "in this process";

    public string? Unavailable => ready ? null : "starting: the leaderboards are being rebuilt";

    /// <summary>The board to read; an unknown board reads as empty and is not created.</summary>
    public Leaderboard Read(string name) => boards.TryGetValue(name, out var board) ? board : Empty;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        // The lists a large load built (a few hundred MB for a million accounts) are garbage now: give
        // their memory back once, before serving, rather than carry it for the life of the server.
        if (await LoadAsync(cancellationToken) >= LargeLoad)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ready = true;
    }

    /// <summary>
    /// Reads every board row once, in a stream of four columns, numbers the accounts and builds the boards
    /// at once from their sorted rows; the total board adds each account's song scores on the way. Gives
    /// the number of rows read.
    /// </summary>
    private async Task<int> LoadAsync(CancellationToken cancellationToken)
    {
        var read = 0;
        var rows = new Dictionary<string, List<(int Account, BoardKey Key)>>(StringComparer.Ordinal);
        var totals = new Dictionary<int, BoardKey>();
        await foreach (var row in store.ReadScoresAsync(cancellationToken).WithCancellation(cancellationToken))
        {
            read++;
            var account = ids.Add(row.UserId);
            if (!rows.TryGetValue(row.Board, out var board)) rows[row.Board] = board = [];
            board.Add((account, new BoardKey(row.Score, row.Reached)));
            if (!BoardNames.IsSong(row.Board)) continue;
            ref var total = ref CollectionsMarshal.GetValueRefOrAddDefault(totals, account, out _);
            total = new BoardKey(total.Score + row.Score, Math.Max(total.Reached, row.Reached));
        }
        rows[BoardNames.Total] = totals.Select(pair => (pair.Key, pair.Value with { Score = BoardNames.CappedTotal(pair.Value.Score) })).ToList();
        // Boards are independent: each sorts and links on a core of its own.
        Parallel.ForEach(rows, board => Writable(board.Key).Load(board.Value));
        return read;
    }

    public async Task<T> WriteAsync<T>(string userId, Func<Task<T>> write)
    {
        var turn = writeTurns[(uint)StringComparer.Ordinal.GetHashCode(userId) % writeTurns.Length];
        await turn.WaitAsync();
        try
        {
            return await write();
        }
        finally
        {
            turn.Release();
        }
    }

    public Task ApplyAsync(IReadOnlyList<ScoreRow> rows)
    {
        foreach (var row in rows) Writable(row.Board).Set(row.UserId, new BoardKey(row.Score, row.Reached));
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<BoardPlace>> TopAsync(string board, int skip, int limit) =>
        Task.FromResult<IReadOnlyList<BoardPlace>>(Read(board).Top(skip, limit));

    public Task<IReadOnlyList<BoardPlace>> PlacesAsync(string board, IReadOnlyList<string> userIds)
    {
        var index = Read(board);
        var places = new BoardPlace[userIds.Count];
        for (var i = 0; i < places.Length; i++) places[i] = index.PlaceOf(userIds[i]);
        return Task.FromResult<IReadOnlyList<BoardPlace>>(places);
    }

    public Task<long> CountAsync(string board) => Task.FromResult((long)Read(board).Count);

    private Leaderboard Writable(string name) => boards.GetOrAdd(name, _ => new Leaderboard(ids));
}
