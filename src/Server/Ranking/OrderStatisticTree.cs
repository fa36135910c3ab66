namespace Pawstack.Server.Ranking;

/// <summary>
/// A treap whose nodes know their subtree sizes, so that rank, k-th entry and insert/remove are all O(log n)
/// expected. Keys must be unique. Not thread-safe: <see cref="Leaderboard"/> guards it.
/// </summary>
public sealed class OrderStatisticTree<TValue>
{
    private sealed class Node(BoardKey key, TValue value, int priority)
    {
        public readonly BoardKey Key = key;
        public readonly TValue Value = value;
        public readonly int Priority = priority;
        public Node? Left;
        public Node? Right;
        public int Size = 1;
    }

    private readonly Random priorities;
    private Node? root;

    public OrderStatisticTree(int seed = 1) => priorities = new Random(seed);

    public int Count => SizeOf(root);

    /// <summary>The number of nodes on the longest path from the root: O(log n) while the tree stays balanced.</summary>
    public int Height
    {
        get
        {
            var height = 0;
            var level = new List<Node>();
            if (root != null) level.Add(root);
            while (level.Count > 0)
            {
                height++;
                level = level.SelectMany(node => new[] { node.Left, node.Right }).OfType<Node>().ToList();
            }
            return height;
        }
    }

    public void Add(BoardKey key, TValue value) => root = Insert(root, new Node(key, value, priorities.Next()));

    public bool Remove(BoardKey key)
    {
        var before = Count;
        root = Delete(root, key);
        return Count < before;
    }

    /// <summary>The 1-based position of <paramref name="key"/>, or 0 when it is not in the tree.</summary>
    public int RankOf(BoardKey key)
    {
        var rank = 0;
        for (var node = root; node != null;)
        {
            var order = key.CompareTo(node.Key);
            if (order == 0) return rank + SizeOf(node.Left) + 1;
            if (order < 0) node = node.Left;
            else
            {
                rank += SizeOf(node.Left) + 1;
                node = node.Right;
            }
        }
        return 0;
    }

    /// <summary>Up to <paramref name="count"/> entries in order, after the first <paramref name="skip"/>.</summary>
    public List<(BoardKey Key, TValue Value)> Range(int skip, int count)
    {
        var result = new List<(BoardKey, TValue)>(Math.Max(0, Math.Min(count, Count - skip)));
        if (skip >= 0 && count > 0) Collect(root, skip, count, result);
        return result;
    }

    private static void Collect(Node? node, int skip, int count, List<(BoardKey, TValue)> into)
    {
        if (node == null || into.Count >= count) return;
        var leftSize = SizeOf(node.Left);
        if (skip < leftSize) Collect(node.Left, skip, count, into);
        if (into.Count >= count) return;
        if (skip <= leftSize) into.Add((node.Key, node.Value));
        Collect(node.Right, Math.Max(0, skip - leftSize - 1), count, into);
    }

    private static int SizeOf(Node? node) => node?.Size ?? 0;

    private static Node Update(Node node)
    {
        node.Size = 1 + SizeOf(node.Left) + SizeOf(node.Right);
        return node;
    }

    private static Node Insert(Node? node, Node fresh)
    {
        if (node == null) return fresh;
        if (fresh.Priority > node.Priority)
        {
            (fresh.Left, fresh.Right) = Split(node, fresh.Key);
            return Update(fresh);
        }
        if (fresh.Key.CompareTo(node.Key) < 0) node.Left = Insert(node.Left, fresh);
        else node.Right = Insert(node.Right, fresh);
        return Update(node);
    }

    private static (Node? Less, Node? Greater) Split(Node? node, BoardKey key)
    {
        if (node == null) return (null, null);
        if (key.CompareTo(node.Key) < 0)
        {
            var (less, greater) = Split(node.Left, key);
            node.Left = greater;
            return (less, Update(node));
        }
        else
        {
            var (less, greater) = Split(node.Right, key);
            node.Right = less;
            return (Update(node), greater);
        }
    }

    private static Node? Merge(Node? left, Node? right)
    {
        if (left == null) return right;
        if (right == null) return left;
        if (left.Priority > right.Priority)
        {
            left.Right = Merge(left.Right, right);
            return Update(left);
        }
        right.Left = Merge(left, right.Left);
        return Update(right);
    }

    private static Node? Delete(Node? node, BoardKey key)
    {
        if (node == null) return null;
        var order = key.CompareTo(node.Key);
        if (order == 0) return Merge(node.Left, node.Right);
        if (order < 0) node.Left = Delete(node.Left, key);
        else node.Right = Delete(node.Right, key);
        return Update(node);
    }
}
