namespace Pawstack.Server.Ranking;

/// <summary>
/// One board held in memory: each account's key and an order-statistic tree over the keys. Readers share a
/// read lock and never wait for each other, only for a write's few microseconds; the top page, which every
/// player's leaderboard reads, is kept as a finished reply until a write changes the board.
/// </summary>
public sealed class Leaderboard
{
    private sealed record TopPage(int Limit, IReadOnlyList<BoardPlace> Places);

    private readonly ReaderWriterLockSlim gate = new(LockRecursionPolicy.NoRecursion);
    private readonly Dictionary<string, BoardKey> keys = new(StringComparer.Ordinal);
    private readonly OrderStatisticTree<string> order = new();
    private volatile TopPage? top;

    public int Count
    {
        get
        {
            gate.EnterReadLock();
            try
            {
                return keys.Count;
            }
            finally
            {
                gate.ExitReadLock();
            }
        }
    }

    /// <summary>Places or moves an account, unless it already holds a newer key; called after the write committed.</summary>
    public void Set(string userId, BoardKey key)
    {
        gate.EnterWriteLock();
        try
        {
            if (keys.TryGetValue(userId, out var old))
            {
                if (old.Reached >= key.Reached) return;
                order.Remove(old);
            }
            keys[userId] = key;
            order.Add(key, userId);
            top = null;
        }
        finally
        {
            gate.ExitWriteLock();
        }
    }

    public BoardPlace PlaceOf(string userId)
    {
        gate.EnterReadLock();
        try
        {
            return keys.TryGetValue(userId, out var key) ? new BoardPlace(userId, order.RankOf(key), key.Score) : new BoardPlace(userId, 0, 0);
        }
        finally
        {
            gate.ExitReadLock();
        }
    }

    /// <summary>Up to <paramref name="limit"/> places in rank order after the first <paramref name="skip"/>.</summary>
    public IReadOnlyList<BoardPlace> Top(int skip, int limit)
    {
        if (skip == 0 && top is { } cached && cached.Limit == limit) return cached.Places;
        gate.EnterReadLock();
        try
        {
            var entries = order.Range(skip, limit);
            var places = new BoardPlace[entries.Count];
            for (var i = 0; i < entries.Count; i++) places[i] = new BoardPlace(entries[i].Value, skip + i + 1, entries[i].Key.Score);
            // Still inside the read lock, so no write can have made this page stale.
            if (skip == 0) top = new TopPage(limit, places);
            return places;
        }
        finally
        {
            gate.ExitReadLock();
        }
    }
}
