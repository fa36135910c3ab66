using System.Globalization;
using StackExchange.Redis;

namespace Pawstack.Server.Ranking.Redis;

/// <summary>
/// How boards live in Redis. Each board is a sorted set whose score is the board's score and whose member is
/// "{inverted reached}:{user id}": Redis orders equal scores by member, and ZREVRANGE reads members in
/// reverse, so the inverted, fixed-width sequence number puts whoever reached a score first ahead. A hash
/// per board maps each account to its current member. Every script runs atomically inside Redis.
/// Records (names, coins…) live in the database, but their versions live here: the records version counts
/// every write that changed a record, and each account keeps the count at its own last one, so a server can
/// tell whether a record it keeps is still current without asking the database.
/// </summary>
public static class RedisScripts
{
    public const string Prefix = "pawstack:";

    /// <summary>The Redis run id the ranks were last built in; missing while they are (re)built.</summary>
    public const string Ready = Prefix + "ready";

    /// <summary>Held by the one server that rebuilds; its value is that rebuild's own token.</summary>
    public const string Rebuilding = Prefix + "rebuilding";

    /// <summary>Set to each finished rebuild's token: a page kept from before a rebuild never matches after it.</summary>
    public const string Epoch = Prefix + "epoch";

    /// <summary>How many top rows a server may keep (the 200 of <see cref="Apply"/>): a write that moves an account into, out of or within them changes the board's version.</summary>
    public const int KeptRows = 200;

    private const long MaxReached = 999_999_999_999_999;
    private const int ReachedDigits = 15;

    public static string Set(string board) => Prefix + "z:" + board;

    public static string Members(string board) => Prefix + "m:" + board;

    /// <summary>Counts the writes that changed the board's top rows: a place in them, or the record of an account in them.</summary>
    public static string Version(string board) => Prefix + "v:" + board;

    /// <summary>Counts the writes that changed an account's record; each moves it before its reply.</summary>
    public const string RecordsVersion = Prefix + "rv";

    /// <summary>A hash of each account's records version at its last record change (none: never changed since the last rebuild).</summary>
    public const string AccountVersions = Prefix + "av";

    /// <summary>A hash of the record writes under way per account, begun before their commit and ended after it.</summary>
    public const string Writing = Prefix + "writing";

    /// <summary>A hash of when (Redis's clock, in seconds) each account's latest record write began.</summary>
    public const string WritingSince = Prefix + "writing-since";

    /// <summary>What a script answers as the records version of an account whose record is being written: no kept record is current then.</summary>
    public const string BeingWritten = "writing";

    public static string Member(string userId, long reached) =>
        (MaxReached - reached).ToString("D15", CultureInfo.InvariantCulture) + ":" + userId;

    public static string UserOf(string member) => member[(ReachedDigits + 1)..];

    /// <summary>
    /// Lua: puts in the rows of ARGV from index <c>from</c> on, each (board, user, score, member, reached),
    /// under the key prefix p. A row older than the account's current one is skipped; one that touches the
    /// top rows moves the board's version.
    /// </summary>
    private const string ApplyRows = """
        local function top(set, member)
          local rank = redis.call('ZREVRANK', set, member)
          return rank and rank < 200
        end
        local function apply(p, from)
          local applied = 0
          for i = from, #ARGV, 5 do
            local board, user, score, member, reached = ARGV[i], ARGV[i + 1], ARGV[i + 2], ARGV[i + 3], ARGV[i + 4]
            local set, map = p .. 'z:' .. board, p .. 'm:' .. board
            local old = redis.call('HGET', map, user)
            if not old or string.sub(old, 1, 15) > string.sub(member, 1, 15) then
              local moved = false
              if old then
                moved = top(set, old)
                redis.call('ZREM', set, old)
              end
              redis.call('ZADD', set, score, member)
              redis.call('HSET', map, user, member)
              if moved or top(set, member) then redis.call('INCR', p .. 'v:' .. board) end
              applied = applied + 1
            end
          end
          return applied
        end

        """;

    /// <summary>ARGV: the prefix, then the rows as <see cref="ApplyRows"/> reads them. How many rows went in.</summary>
    public const string Apply = ApplyRows + "return apply(ARGV[1], 2)";

    /// <summary>
    /// Lua: touch moves the version of each board named in ARGV[from..to] that shows <c>user</c> in its top rows;
    /// changed, after a write changed the account's record, also moves the records version and gives it to the
    /// account; ended ends one of the account's record writes.
    /// </summary>
    private const string MarkChanged = """
        local function touch(p, user, from, to)
          for i = from, to do
            local member = redis.call('HGET', p .. 'm:' .. ARGV[i], user)
            if member and top(p .. 'z:' .. ARGV[i], member) then redis.call('INCR', p .. 'v:' .. ARGV[i]) end
          end
        end
        local function changed(p, user, from, to)
          local version = redis.call('INCR', p .. 'rv')
          redis.call('HSET', p .. 'av', user, version)
          touch(p, user, from, to)
          return version
        end
        local function ended(p, user)
          if redis.call('HINCRBY', p .. 'writing', user, -1) <= 0 then
            redis.call('HDEL', p .. 'writing', user)
            redis.call('HDEL', p .. 'writing-since', user)
          end
        end

        """;

    /// <summary>
    /// ARGV: the prefix, a user id, how many board names follow, the boards. Before a write of the account's
    /// record: until it has ended, no server takes a kept record of the account for current (a record read
    /// meanwhile may miss the commit), and the pages that show the account are made again.
    /// </summary>
    public const string BeginRecordWrite = ApplyRows + MarkChanged + """
        local p, user = ARGV[1], ARGV[2]
        redis.call('HINCRBY', p .. 'writing', user, 1)
        redis.call('HSET', p .. 'writing-since', user, redis.call('TIME')[1])
        touch(p, user, 4, 3 + tonumber(ARGV[3]))
        """;

    /// <summary>
    /// ARGV: the prefix, a user id, how many board names follow, the boards, then rows as <see cref="ApplyRows"/>
    /// reads them. After a committed write of the account's record: puts the rows in, marks the record changed
    /// and ends the write that <see cref="BeginRecordWrite"/> began. Answers the new records version.
    /// </summary>
    public const string EndRecordWrite = ApplyRows + MarkChanged + """
        local p, user, boards = ARGV[1], ARGV[2], tonumber(ARGV[3])
        apply(p, 4 + boards)
        local version = changed(p, user, 4, 3 + boards)
        ended(p, user)
        return version
        """;

    /// <summary>
    /// ARGV: the prefix, an age in seconds, how many board names follow, the boards. Ends every record write
    /// that began that long ago (its server died or lost Redis before it ended it), marking its record changed:
    /// by then it has committed or never will. Answers how many it ended.
    /// </summary>
    public const string EndStaleRecordWrites = ApplyRows + MarkChanged + """
        local p, age, boards = ARGV[1], tonumber(ARGV[2]), tonumber(ARGV[3])
        local now = tonumber(redis.call('TIME')[1])
        local since = redis.call('HGETALL', p .. 'writing-since')
        local stale = 0
        for i = 1, #since, 2 do
          if now - tonumber(since[i + 1]) >= age then
            changed(p, since[i], 4, 3 + boards)
            redis.call('HDEL', p .. 'writing', since[i])
            redis.call('HDEL', p .. 'writing-since', since[i])
            stale = stale + 1
          end
        end
        return stale
        """;

    /// <summary>
    /// Whether a script refused because the ranks are being rebuilt. Its reply names its own error code
    /// followed by words: Redis prefixes a one-word error with "ERR".
    /// </summary>
    public static bool IsRebuilding(RedisServerException error) => error.Message.StartsWith("REBUILDING ", StringComparison.Ordinal);

    /// <summary>KEYS: ready, epoch, version. The board's version as "epoch:number", or REBUILDING.</summary>
    public const string VersionOf = """
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        return (redis.call('GET', KEYS[2]) or '') .. ':' .. (redis.call('GET', KEYS[3]) or '0')
        """;

    /// <summary>KEYS: ready, set. ARGV: first, last index. Members and scores, or the error REBUILDING.</summary>
    public const string Top = """
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        return redis.call('ZREVRANGE', KEYS[2], ARGV[1], ARGV[2], 'WITHSCORES')
        """;

    /// <summary>Lua: the rank (0: not on the board) and score of an account, through the board's map of members.</summary>
    private const string PlaceOf = """
        local function place(set, members, user)
          local member = redis.call('HGET', members, user)
          if not member then return 0, '0' end
          return redis.call('ZREVRANK', set, member) + 1, redis.call('ZSCORE', set, member)
        end

        """;

    /// <summary>KEYS: ready, set, members. ARGV: user ids. Rank (0: not on the board) and score of each, or REBUILDING.</summary>
    public const string Places = PlaceOf + """
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        local out = {}
        for i = 1, #ARGV do
          out[2 * i - 1], out[2 * i] = place(KEYS[2], KEYS[3], ARGV[i])
        end
        return out
        """;

    /// <summary>
    /// KEYS: ready, epoch, version, set, members. ARGV: a user id. The board's version as in
    /// <see cref="VersionOf"/>, then the account's rank and score, or REBUILDING: what a board read asks
    /// Redis, in one call.
    /// </summary>
    public const string VersionAndPlace = PlaceOf + """
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        local rank, score = place(KEYS[4], KEYS[5], ARGV[1])
        return {(redis.call('GET', KEYS[2]) or '') .. ':' .. (redis.call('GET', KEYS[3]) or '0'), rank, score}
        """;

    /// <summary>
    /// KEYS: ready, epoch, version, set, members, account versions, records version, writing. ARGV: a user
    /// id. The epoch, the board's version, the account's rank and score, its records version (or
    /// <see cref="BeingWritten"/>) and the newest one, or REBUILDING: what a read of the top page asks Redis, in one call.
    /// </summary>
    public const string TopRead = PlaceOf + AccountVersionOf + """
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        local rank, score = place(KEYS[4], KEYS[5], ARGV[1])
        return {redis.call('GET', KEYS[2]) or '', redis.call('GET', KEYS[3]) or '0', rank, score,
          accountVersion(KEYS[6], KEYS[8], ARGV[1]), redis.call('GET', KEYS[7]) or '0'}
        """;

    /// <summary>Lua: an account's records version, or <see cref="BeingWritten"/> while a write of its record is under way.</summary>
    private const string AccountVersionOf = """
        local function accountVersion(versions, writing, user)
          if redis.call('HEXISTS', writing, user) == 1 then return 'writing' end
          return redis.call('HGET', versions, user) or '0'
        end

        """;

    /// <summary>
    /// KEYS: ready, epoch, set, account versions, records version, writing. ARGV: the last index. The epoch,
    /// the newest records version, then (member, score, the account's records version as <see cref="TopRead"/>
    /// gives it) for each of the top rows, or REBUILDING: what a server needs to make the top page again from
    /// the records it keeps.
    /// </summary>
    public const string TopWithVersions = AccountVersionOf + """
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        local out = {redis.call('GET', KEYS[2]) or '', redis.call('GET', KEYS[5]) or '0'}
        local entries = redis.call('ZREVRANGE', KEYS[3], 0, ARGV[1], 'WITHSCORES')
        for i = 1, #entries, 2 do
          out[#out + 1] = entries[i]
          out[#out + 1] = entries[i + 1]
          out[#out + 1] = accountVersion(KEYS[4], KEYS[6], string.sub(entries[i], 17))
        end
        return out
        """;

    /// <summary>KEYS: ready, epoch, records version. The epoch and the newest records version, or REBUILDING.</summary>
    public const string NewestRecords = """
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        return {redis.call('GET', KEYS[2]) or '', redis.call('GET', KEYS[3]) or '0'}
        """;

    /// <summary>
    /// KEYS: ready, set, members of one board. ARGV: the prefix, a user id, then rows as <see cref="ApplyRows"/>
    /// reads them. Puts the rows in, then answers the account's rank and score on that board as
    /// <see cref="Places"/> does, or REBUILDING (the rows are in either way): a score submission's one call.
    /// </summary>
    public const string ApplyAndPlace = PlaceOf + ApplyRows + """
        apply(ARGV[1], 3)
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        local rank, score = place(KEYS[2], KEYS[3], ARGV[2])
        return {rank, score}
        """;

    /// <summary>KEYS: rebuilding, ready, epoch. ARGV: this rebuild's token, the run id. Marks the ranks ready only if the rebuild's lock survived (no flush or restart meanwhile).</summary>
    public const string Finish = """
        if redis.call('GET', KEYS[1]) ~= ARGV[1] then return 0 end
        redis.call('SET', KEYS[2], ARGV[2])
        redis.call('SET', KEYS[3], ARGV[1])
        redis.call('DEL', KEYS[1])
        return 1
        """;
}
