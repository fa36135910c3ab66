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
    /// ARGV: the prefix, a user id, how many board names follow, the boards, then rows as <see cref="ApplyRows"/>
    /// reads them. After a write that changed the account's record: puts the rows in, moves the records version
    /// and gives it to the account, and moves the version of each of those boards that shows the account in its
    /// top rows. Answers the new records version.
    /// </summary>
    public const string ApplyAndMarkChanged = ApplyRows + """
        local p, user, boards = ARGV[1], ARGV[2], tonumber(ARGV[3])
        apply(p, 4 + boards)
        local version = redis.call('INCR', p .. 'rv')
        redis.call('HSET', p .. 'av', user, version)
        for i = 4, 3 + boards do
          local member = redis.call('HGET', p .. 'm:' .. ARGV[i], user)
          if member and top(p .. 'z:' .. ARGV[i], member) then redis.call('INCR', p .. 'v:' .. ARGV[i]) end
        end
        return version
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
    /// KEYS: ready, epoch, version, set, members, account versions, records version. ARGV: a user id. The
    /// epoch, the board's version, the account's rank and score, its records version and the newest one, or
    /// REBUILDING: what a read of the top page asks Redis, in one call.
    /// </summary>
    public const string TopRead = PlaceOf + """
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        local rank, score = place(KEYS[4], KEYS[5], ARGV[1])
        return {redis.call('GET', KEYS[2]) or '', redis.call('GET', KEYS[3]) or '0', rank, score,
          redis.call('HGET', KEYS[6], ARGV[1]) or '0', redis.call('GET', KEYS[7]) or '0'}
        """;

    /// <summary>
    /// KEYS: ready, epoch, set, account versions, records version. ARGV: the last index. The epoch, the newest
    /// records version, then (member, score, the account's records version) for each of the top rows, or
    /// REBUILDING: what a server needs to make the top page again from the records it keeps.
    /// </summary>
    public const string TopWithVersions = """
        if redis.call('EXISTS', KEYS[1]) == 0 then return redis.error_reply('REBUILDING the ranks are being rebuilt') end
        local out = {redis.call('GET', KEYS[2]) or '', redis.call('GET', KEYS[5]) or '0'}
        local entries = redis.call('ZREVRANGE', KEYS[3], 0, ARGV[1], 'WITHSCORES')
        for i = 1, #entries, 2 do
          out[#out + 1] = entries[i]
          out[#out + 1] = entries[i + 1]
          out[#out + 1] = redis.call('HGET', KEYS[4], string.sub(entries[i], 17)) or '0'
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
