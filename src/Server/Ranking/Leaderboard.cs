namespace Pawstack.Server.Ranking;

/// <summary>
/// One board held in memory: each account's key and an order-statistic tree over the keys. Readers and the
/// single writer take the same short lock; every operation is O(log n) plus the rows it returns.
/// </summary>
public sealed class Leaderboard
{
    private readonly object gate = new();
    private readonly Dictionary<string, BoardKey> keys = new(StringComparer.Ordinal);
    private readonly OrderStatisticTree<string> order = new();

    public int Count
    {
        get { lock (gate) return keys.Count; }
    }

    /// <summary>Places or moves an account, unless it already holds a newer key; called after the write committed.</summary>
    public void Set(string userId, BoardKey key)
    {
        lock (gate)
        {
            if (keys.TryGetValue(userId, out var old))
            {
                if (old.Reached >= key.Reached) return;
                order.Remove(old);
            }
            keys[userId] = key;
            order.Add(key, userId);
        }
    }

    public BoardKey? KeyOf(string userId)
    {
        lock (gate) return keys.TryGetValue(userId, out var key) ? key : null;
    }

    public BoardPlace PlaceOf(string userId)
    {
        lock (gate)
        {
            return keys.TryGetValue(userId, out var key)
                ? new BoardPlace(userId, order.RankOf(key), key.Score)
                : new BoardPlace(userId, 0, 0);
        }
    }

    /// <summary>Up to <paramref name="limit"/> places in rank order after the first <paramref name="skip"/>.</summary>
    public List<BoardPlace> Top(int skip, int limit)
    {
        lock (gate)
        {
            var entries = order.Range(skip, limit);
            var places = new List<BoardPlace>(entries.Count);
            for (var i = 0; i < entries.Count; i++)
                places.Add(new BoardPlace(entries[i].Value, skip + i + 1, entries[i].Key.Score));
            return places;
        }
    }
}
