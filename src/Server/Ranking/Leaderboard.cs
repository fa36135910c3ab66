namespace Pawstack.Server.Ranking;

/// <summary>
/// One board held in memory: an order-statistic tree over the keys, and where each account's node is.
/// Accounts are numbered by an <see cref="AccountIds"/> that the boards of a server share, so an entry
/// costs a few dozen bytes and no object. Readers share a read lock and never wait for each other, only
/// for a write's few microseconds; the top page, which every player's leaderboard reads, is kept as a
/// finished list until a write changes the top places.
/// </summary>
public sealed class Leaderboard(AccountIds ids)
{
    /// <summary>The places a top page may show: a write that moves an account only below them leaves the top pages as they are.</summary>
    public const int TopPlaces = 200;

    private sealed record TopPage(int Limit, IReadOnlyList<BoardPlace> Places);

    private readonly ReaderWriterLockSlim gate = new(LockRecursionPolicy.NoRecursion);
    private readonly OrderStatisticTree order = new();

    // By account number: the account's node + 1, 0 when the account is not on this board.
    private int[] nodeOf = [];
    private volatile TopPage? top;
    private long topVersion;

    public Leaderboard() : this(new AccountIds())
    {
    }

    public int Count
    {
        get
        {
            gate.EnterReadLock();
            try
            {
                return order.Count;
            }
            finally
            {
                gate.ExitReadLock();
            }
        }
    }

    /// <summary>
    /// Changes whenever the top <see cref="TopPlaces"/> places change; read it before a page, and a page made
    /// after it is current as long as it stays the same.
    /// </summary>
    public long TopVersion => Interlocked.Read(ref topVersion);

    /// <summary>Places or moves an account, unless it already holds a newer key; called after the write committed.</summary>
    public void Set(string userId, BoardKey key)
    {
        var account = ids.Add(userId);
        gate.EnterWriteLock();
        try
        {
            var node = NodeOf(account);
            var wasOnTop = false;
            if (node < 0)
            {
                if (account >= nodeOf.Length) Array.Resize(ref nodeOf, Math.Max(account + 1, nodeOf.Length * 2));
                nodeOf[account] = (node = order.Add(key, account)) + 1;
            }
            else
            {
                if (order.KeyOf(node).Reached >= key.Reached) return;
                wasOnTop = order.RankOf(node) <= TopPlaces;
                order.Move(node, key);
            }
            if (wasOnTop || order.RankOf(node) <= TopPlaces) TopChanged();
        }
        finally
        {
            gate.ExitWriteLock();
        }
    }

    /// <summary>
    /// Fills an empty board with the stored rows of its accounts (numbers of the shared ids) at once; where
    /// an account has several, the newest stays.
    /// </summary>
    public void Load(IReadOnlyList<(int Account, BoardKey Key)> entries)
    {
        gate.EnterWriteLock();
        try
        {
            if (order.Count > 0) throw new InvalidOperationException("only an empty board is loaded");
            nodeOf = new int[entries.Count == 0 ? 0 : entries.Max(entry => entry.Account) + 1];
            // First the entry that stays for each account (its index + 1), then its node.
            var repeated = false;
            for (var i = 0; i < entries.Count; i++)
            {
                ref var kept = ref nodeOf[entries[i].Account];
                repeated |= kept != 0;
                if (kept == 0 || entries[kept - 1].Key.Reached < entries[i].Key.Reached) kept = i + 1;
            }
            var loaded = repeated ? entries.Where((entry, i) => nodeOf[entry.Account] == i + 1).ToList() : entries;
            order.Load(loaded);
            for (var node = 0; node < loaded.Count; node++) nodeOf[loaded[node].Account] = node + 1;
            TopChanged();
        }
        finally
        {
            gate.ExitWriteLock();
        }
    }

    public BoardPlace PlaceOf(string userId)
    {
        var account = ids.Find(userId);
        if (account < 0) return new BoardPlace(userId, 0, 0);
        gate.EnterReadLock();
        try
        {
            var node = NodeOf(account);
            return node < 0 ? new BoardPlace(userId, 0, 0) : new BoardPlace(userId, order.RankOf(node), order.KeyOf(node).Score);
        }
        finally
        {
            gate.ExitReadLock();
        }
    }

    /// <summary>Up to <paramref name="limit"/> places in rank order after the first <paramref name="skip"/>.</summary>
    public IReadOnlyList<BoardPlace> Top(int skip, int limit)
    {
        // Only a page within the top places follows TopVersion, so only such a page is kept.
        var keep = skip == 0 && limit <= TopPlaces;
        if (keep && top is { } cached && cached.Limit == limit) return cached.Places;
        gate.EnterReadLock();
        try
        {
            var nodes = order.Range(skip, limit);
            var places = new BoardPlace[nodes.Count];
            for (var i = 0; i < nodes.Count; i++) places[i] = new BoardPlace(ids[order.AccountOf(nodes[i])], skip + i + 1, order.KeyOf(nodes[i]).Score);
            // Still inside the read lock, so no write can have made this page stale.
            if (keep) top = new TopPage(limit, places);
            return places;
        }
        finally
        {
            gate.ExitReadLock();
        }
    }

    /// <summary>Inside the write lock: the kept page first, so a reader that sees the new version cannot find the old page.</summary>
    private void TopChanged()
    {
        top = null;
        Interlocked.Increment(ref topVersion);
    }

    private int NodeOf(int account) => account < nodeOf.Length ? nodeOf[account] - 1 : -1;
}
