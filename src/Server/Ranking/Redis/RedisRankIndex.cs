using System.Collections.Concurrent;
using System.Globalization;
using Pawstack.Server.Accounts;
using Pawstack.Server.Storage;
using StackExchange.Redis;

namespace Pawstack.Server.Ranking.Redis;

/// <summary>
/// Ranks shared by every server through one Redis. A write moves the sorted sets after its commit, so from
/// its reply on every server ranks it the same. Redis holds no truth of its own: whenever its ranks are
/// missing (a flush, a restart, a write that could not reach it) one server rebuilds them from the stored
/// rows while writes go on; a row never replaces a newer one, so the rebuild and those writes cannot undo
/// each other. Meanwhile reads answer 503 and /health says the ranks are being rebuilt. Every server also
/// reads the rows written in the last seconds again and puts them in, so that a write another server
/// committed but could not put in Redis before it died is ranked within a second or two.
/// <paramref name="boards"/> are the boards whose top rows a record write may change (every server of one
/// Redis serves the same songs).
/// </summary>
public sealed class RedisRankIndex(string endpoint, IReadOnlyList<string> boards, IGameStore store, ILogger<RedisRankIndex> log) : IRankIndex, IAsyncDisposable
{
    private const int RowsPerBatch = 500;
    private const int RowsPerScript = 50;
    private static readonly TimeSpan CheckEvery = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan LockFor = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan CatchUpEvery = TimeSpan.FromSeconds(1);

    /// <summary>Longer than any write transaction lasts: a row's number is taken before its commit.</summary>
    private static readonly TimeSpan CatchUpWindow = TimeSpan.FromSeconds(5);

    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<string, (string Version, IReadOnlyList<BoardPlace> Places)> keptPages = new(StringComparer.Ordinal);
    private ConnectionMultiplexer? connection;
    private Task? watching;
    private volatile string? unavailable = "starting: the ranks are being built in Redis";
    private volatile bool missedWrite;
    private readonly Queue<(DateTime At, long Reached)> seen = new();
    private long newestSeen;
    private DateTime nextCatchUp;

    public string Description => $"Redis at {endpoint}";

    public string? Unavailable => unavailable;

    private IDatabase Db => connection!.GetDatabase();

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        var settings = new ConfigurationOptions { AbortOnConnectFail = false, ConnectTimeout = 3000, SyncTimeout = 3000, AsyncTimeout = 3000 };
        settings.EndPoints.Add(endpoint);
        connection = await ConnectionMultiplexer.ConnectAsync(settings);
        newestSeen = await store.NewestReachedAsync();
        seen.Enqueue((DateTime.MinValue, newestSeen));
        await CheckAsync();
        watching = WatchAsync(stopping.Token);
    }

    public Task<T> WriteAsync<T>(string userId, Func<Task<T>> write) => write();

    public async Task ApplyAsync(IReadOnlyList<ScoreRow> rows)
    {
        if (rows.Count == 0) return;
        try
        {
            await ApplyRowsAsync(rows);
        }
        catch (RedisException)
        {
            // The rows are committed; the next rebuild puts them in.
            missedWrite = true;
            throw RanksUnavailable.Error("the write is saved, and the ranks are being rebuilt");
        }
    }

    /// <summary>
    /// Before a write of the account's record: until <see cref="RecordChangedAsync"/> ends it (or, if this
    /// server dies first, the catch-up a few seconds later), every server reads the record from the database.
    /// </summary>
    public async Task RecordChangingAsync(string userId)
    {
        try
        {
            await Db.ScriptEvaluateAsync(RedisScripts.BeginRecordWrite, [], WithBoards(RedisScripts.Prefix, userId));
        }
        catch (RedisException)
        {
            throw RanksUnavailable.Error("Redis cannot be reached");
        }
    }

    /// <summary>
    /// After a write changed the account's record: its moves, then the records version, the account's count
    /// and the version of each board that shows the account in its top rows, all before the reply, so that
    /// every server reads the record again from then on.
    /// </summary>
    public async Task RecordChangedAsync(string userId, IReadOnlyList<ScoreRow> moves)
    {
        try
        {
            await Db.ScriptEvaluateAsync(RedisScripts.EndRecordWrite, [], RowValues(WithBoards(RedisScripts.Prefix, userId), moves));
        }
        catch (RedisException)
        {
            // Committed: the rebuild starts a new epoch, under which no record kept before counts as current.
            missedWrite = true;
            throw RanksUnavailable.Error("the write is saved, and the ranks are being rebuilt");
        }
    }

    /// <summary>
    /// A read of the top page: the page's version, the caller's place and the records versions that say
    /// whether a kept record of the caller is current, in one script call.
    /// </summary>
    public async Task<TopPageRead> ReadTopPageAsync(string board, string userId)
    {
        var reply = (RedisResult[])(await ReadAsync(RedisScripts.TopRead,
            [RedisScripts.Ready, RedisScripts.Epoch, RedisScripts.Version(board), RedisScripts.Set(board), RedisScripts.Members(board),
             RedisScripts.AccountVersions, RedisScripts.RecordsVersion, RedisScripts.Writing], [userId]))!;
        var epoch = (string)reply[0]!;
        return new TopPageRead(epoch + ":" + (string)reply[1]!, new BoardPlace(userId, (int)reply[2], Score(reply[3])),
            AccountVersion(epoch, reply[4]), new RecordsVersion(epoch, (long)reply[5]));
    }

    /// <summary>The first <paramref name="limit"/> places, each with its account's records version, and the newest records version.</summary>
    public async Task<(RecordsVersion Newest, IReadOnlyList<(BoardPlace Place, RecordsVersion Record)> Places)> TopWithVersionsAsync(string board, int limit)
    {
        var reply = (RedisResult[])(await ReadAsync(RedisScripts.TopWithVersions,
            [RedisScripts.Ready, RedisScripts.Epoch, RedisScripts.Set(board), RedisScripts.AccountVersions, RedisScripts.RecordsVersion, RedisScripts.Writing],
            [limit - 1]))!;
        var epoch = (string)reply[0]!;
        var places = new (BoardPlace, RecordsVersion)[(reply.Length - 2) / 3];
        for (var i = 0; i < places.Length; i++)
        {
            var at = 2 + 3 * i;
            places[i] = (new BoardPlace(RedisScripts.UserOf((string)reply[at]!), i + 1, Score(reply[at + 1])), AccountVersion(epoch, reply[at + 2]));
        }
        return (new RecordsVersion(epoch, (long)reply[1]), places);
    }

    /// <summary>The newest records version: a record read from the database after it is kept under it.</summary>
    public async Task<RecordsVersion> NewestRecordsAsync()
    {
        var reply = (RedisResult[])(await ReadAsync(RedisScripts.NewestRecords, [RedisScripts.Ready, RedisScripts.Epoch, RedisScripts.RecordsVersion], []))!;
        return new RecordsVersion((string)reply[0]!, (long)reply[1]);
    }

    /// <summary>
    /// A score submission's rows and the writer's new place in one script call instead of two. A REBUILDING
    /// answer comes after the rows went in; any other failure may have left them out, so a rebuild follows.
    /// </summary>
    public async Task<BoardPlace> ApplyAndPlaceAsync(IReadOnlyList<ScoreRow> rows, string board, string userId)
    {
        if (rows.Count == 0) return (await PlacesAsync(board, [userId]))[0];
        RedisResult reply;
        try
        {
            reply = await Db.ScriptEvaluateAsync(RedisScripts.ApplyAndPlace,
                [RedisScripts.Ready, RedisScripts.Set(board), RedisScripts.Members(board)], RowValues([RedisScripts.Prefix, userId], rows));
        }
        catch (RedisServerException error) when (RedisScripts.IsRebuilding(error))
        {
            throw RanksUnavailable.Error("they are being rebuilt");
        }
        catch (RedisException)
        {
            missedWrite = true;
            throw RanksUnavailable.Error("the write is saved, and the ranks are being rebuilt");
        }
        var values = (RedisResult[])reply!;
        return new BoardPlace(userId, (int)values[0], Score(values[1]));
    }

    /// <summary>
    /// The top page, which every player reads, is kept with the board's version and read again only when a
    /// write has changed the top rows since: a version check costs Redis far less than 105 rows with scores.
    /// </summary>
    public async Task<IReadOnlyList<BoardPlace>> TopAsync(string board, int skip, int limit)
    {
        if (limit <= 0) return [];
        if (skip > 0 || limit > RedisScripts.KeptRows) return await ReadTopAsync(board, skip, limit);
        var version = (string)(await ReadAsync(RedisScripts.VersionOf, [RedisScripts.Ready, RedisScripts.Epoch, RedisScripts.Version(board)], []))!;
        return await KeptTopAsync(board, version, limit);
    }

    /// <summary>
    /// A read of the top page asks the board's version and the caller's place in one script: Redis runs one
    /// script call per read instead of two, and that call is most of what a read costs it.
    /// </summary>
    public async Task<(IReadOnlyList<BoardPlace> Page, BoardPlace Own)> PageAndPlaceAsync(string board, int skip, int limit, string userId)
    {
        if (limit <= 0 || skip > 0 || limit > RedisScripts.KeptRows)
        {
            var page = TopAsync(board, skip, limit);
            var places = PlacesAsync(board, [userId]);
            return (await page, (await places)[0]);
        }
        var reply = (RedisResult[])(await ReadAsync(RedisScripts.VersionAndPlace,
            [RedisScripts.Ready, RedisScripts.Epoch, RedisScripts.Version(board), RedisScripts.Set(board), RedisScripts.Members(board)], [userId]))!;
        var own = new BoardPlace(userId, (int)reply[1], Score(reply[2]));
        return (await KeptTopAsync(board, (string)reply[0]!, limit), own);
    }

    private async Task<IReadOnlyList<BoardPlace>> KeptTopAsync(string board, string version, int limit)
    {
        if (keptPages.TryGetValue(board, out var kept) && kept.Version == version && kept.Places.Count >= limit)
            return kept.Places.Count == limit ? kept.Places : kept.Places.Take(limit).ToList();
        // Read after the version: the page can only be newer than the version it is kept under, never older.
        var places = await ReadTopAsync(board, 0, RedisScripts.KeptRows);
        keptPages[board] = (version, places);
        return places.Count <= limit ? places : places.Take(limit).ToList();
    }

    private async Task<IReadOnlyList<BoardPlace>> ReadTopAsync(string board, int skip, int limit)
    {
        var reply = await ReadAsync(RedisScripts.Top, [RedisScripts.Ready, RedisScripts.Set(board)], [skip, (long)skip + limit - 1]);
        var entries = (RedisResult[])reply!;
        var places = new BoardPlace[entries.Length / 2];
        for (var i = 0; i < places.Length; i++)
            places[i] = new BoardPlace(RedisScripts.UserOf((string)entries[2 * i]!), skip + i + 1, Score(entries[2 * i + 1]));
        return places;
    }

    public async Task<IReadOnlyList<BoardPlace>> PlacesAsync(string board, IReadOnlyList<string> userIds)
    {
        if (userIds.Count == 0) return [];
        var reply = await ReadAsync(RedisScripts.Places,
            [RedisScripts.Ready, RedisScripts.Set(board), RedisScripts.Members(board)], userIds.Select(id => (RedisValue)id).ToArray());
        var values = (RedisResult[])reply!;
        var places = new BoardPlace[userIds.Count];
        for (var i = 0; i < places.Length; i++) places[i] = new BoardPlace(userIds[i], (int)values[2 * i], Score(values[2 * i + 1]));
        return places;
    }

    public async Task<long> CountAsync(string board) => await Db.SortedSetLengthAsync(RedisScripts.Set(board));

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        if (watching != null) await watching;
        if (connection != null) await connection.DisposeAsync();
        stopping.Dispose();
    }

    private async Task<RedisResult> ReadAsync(string script, RedisKey[] keys, RedisValue[] values)
    {
        try
        {
            return await Db.ScriptEvaluateAsync(script, keys, values);
        }
        catch (RedisServerException error) when (RedisScripts.IsRebuilding(error))
        {
            throw RanksUnavailable.Error("they are being rebuilt");
        }
        catch (RedisException)
        {
            throw RanksUnavailable.Error("Redis cannot be reached");
        }
    }

    /// <summary>An account's records version as a script answers it; while its record is being written, one that no kept record covers.</summary>
    private static RecordsVersion AccountVersion(string epoch, RedisResult value) =>
        new(epoch, (string)value! == RedisScripts.BeingWritten ? long.MaxValue : (long)value);

    /// <summary><paramref name="head"/>, then how many boards there are and their names, as the record scripts read them.</summary>
    private RedisValue[] WithBoards(params RedisValue[] head)
    {
        var values = new RedisValue[head.Length + 1 + boards.Count];
        head.CopyTo(values, 0);
        values[head.Length] = boards.Count;
        for (var i = 0; i < boards.Count; i++) values[head.Length + 1 + i] = boards[i];
        return values;
    }

    private static long Score(RedisResult value) => (long)double.Parse((string)value!, CultureInfo.InvariantCulture);

    private Task ApplyRowsAsync(IReadOnlyList<ScoreRow> rows) => Db.ScriptEvaluateAsync(RedisScripts.Apply, [], RowValues([RedisScripts.Prefix], rows));

    /// <summary>
    /// Redis runs one script at a time, and every server's reads wait behind it: the rows of a catch-up
    /// (hundreds a second, about a microsecond each) go in as short scripts one after another, not sent
    /// together, since Redis runs all that one connection sent before it serves another. A rebuild needs
    /// no such care: reads are refused until it ends.
    /// </summary>
    private async Task ApplyInPartsAsync(IReadOnlyList<ScoreRow> rows)
    {
        for (var from = 0; from < rows.Count; from += RowsPerScript)
            await ApplyRowsAsync(rows.Skip(from).Take(RowsPerScript).ToList());
    }

    /// <summary>The script arguments <paramref name="head"/>, then each row as (board, user, score, member, reached).</summary>
    private static RedisValue[] RowValues(RedisValue[] head, IReadOnlyList<ScoreRow> rows)
    {
        var values = new RedisValue[head.Length + 5 * rows.Count];
        head.CopyTo(values, 0);
        for (var i = 0; i < rows.Count; i++)
        {
            var at = head.Length + 5 * i;
            values[at] = rows[i].Board;
            values[at + 1] = rows[i].UserId;
            values[at + 2] = rows[i].Score;
            values[at + 3] = RedisScripts.Member(rows[i].UserId, rows[i].Reached);
            values[at + 4] = rows[i].Reached;
        }
        return values;
    }

    private async Task WatchAsync(CancellationToken cancellationToken)
    {
        using var timer = new PeriodicTimer(CheckEvery);
        try
        {
            while (await timer.WaitForNextTickAsync(cancellationToken))
            {
                await CheckAsync();
                if (unavailable == null && DateTime.UtcNow >= nextCatchUp) await CatchUpAsync();
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }

    /// <summary>Serves the ranks when Redis holds a finished build of its current run; else rebuilds them (or waits for the server that does).</summary>
    private async Task CheckAsync()
    {
        try
        {
            var runId = await RunIdAsync();
            if (!missedWrite && await Db.StringGetAsync(RedisScripts.Ready) == runId)
            {
                unavailable = null;
                return;
            }
            unavailable = "rebuilding: the ranks are being rebuilt in Redis from the stored scores";
            await RebuildAsync(runId);
        }
        catch (RedisException error)
        {
            unavailable = "the ranks are unavailable: Redis cannot be reached";
            log.LogWarning("Redis at {Endpoint}: {Error}", endpoint, error.Message.Split('\n', 2)[0]);
        }
    }

    /// <summary>
    /// Puts in again every row numbered after the newest one seen a window ago, and ends the record writes that
    /// began a window ago and were never ended.
    /// </summary>
    private async Task CatchUpAsync()
    {
        var now = DateTime.UtcNow;
        nextCatchUp = now + CatchUpEvery;
        while (seen.Count > 1 && now - seen.ElementAt(1).At >= CatchUpWindow) seen.Dequeue();
        var after = seen.Peek().Reached;
        try
        {
            IReadOnlyList<ScoreRow> rows;
            do
            {
                rows = await store.ReadScoresSinceAsync(after, RowsPerBatch);
                if (rows.Count == 0) break;
                var songUsers = rows.Where(row => BoardNames.IsSong(row.Board)).Select(row => row.UserId).Distinct().ToList();
                await ApplyInPartsAsync([.. rows, .. await store.ReadTotalsAsync(songUsers)]);
                after = rows[^1].Reached;
                newestSeen = Math.Max(newestSeen, after);
            } while (rows.Count == RowsPerBatch);
            seen.Enqueue((now, newestSeen));
            await Db.ScriptEvaluateAsync(RedisScripts.EndStaleRecordWrites, [], WithBoards(RedisScripts.Prefix, (long)CatchUpWindow.TotalSeconds));
        }
        catch (Exception error) when (error is RedisException or System.Data.Common.DbException)
        {
            log.LogWarning("Catching up with the stored scores: {Error}", error.Message.Split('\n', 2)[0]);
        }
    }

    private async Task<string> RunIdAsync()
    {
        var info = (string)(await Db.ExecuteAsync("INFO", "server"))!;
        var line = info.Split('\n').First(text => text.StartsWith("run_id:", StringComparison.Ordinal));
        return line["run_id:".Length..].Trim();
    }

    private async Task RebuildAsync(string runId)
    {
        var token = Guid.NewGuid().ToString("N");
        if (!await Db.StringSetAsync(RedisScripts.Rebuilding, token, LockFor, When.NotExists)) return;
        missedWrite = false;
        await Db.KeyDeleteAsync(RedisScripts.Ready);
        log.LogInformation("Rebuilding the ranks in Redis at {Endpoint} from the stored scores", endpoint);

        var totals = new Dictionary<string, (long Score, long Reached)>(StringComparer.Ordinal);
        var batch = new List<ScoreRow>(RowsPerBatch);
        var rows = 0L;
        await foreach (var row in store.ReadScoresAsync(stopping.Token))
        {
            batch.Add(row);
            rows++;
            if (BoardNames.IsSong(row.Board))
            {
                totals.TryGetValue(row.UserId, out var total);
                totals[row.UserId] = (total.Score + row.Score, Math.Max(total.Reached, row.Reached));
            }
            if (batch.Count == RowsPerBatch) await FlushAsync(batch);
        }
        foreach (var (userId, total) in totals)
        {
            batch.Add(new ScoreRow(BoardNames.Total, userId, BoardNames.CappedTotal(total.Score), total.Reached));
            if (batch.Count == RowsPerBatch) await FlushAsync(batch);
        }
        await FlushAsync(batch);

        var finished = (int)await Db.ScriptEvaluateAsync(RedisScripts.Finish, [RedisScripts.Rebuilding, RedisScripts.Ready, RedisScripts.Epoch], [token, runId]);
        if (finished == 1 && !missedWrite) unavailable = null;
        log.LogInformation("Rebuilt the ranks from {Rows} stored scores{Outcome}", rows, finished == 1 ? "" : "; Redis lost them meanwhile, so again");
    }

    private async Task FlushAsync(List<ScoreRow> batch)
    {
        if (batch.Count == 0) return;
        await ApplyRowsAsync(batch);
        await Db.KeyExpireAsync(RedisScripts.Rebuilding, LockFor);
        batch.Clear();
    }
}
