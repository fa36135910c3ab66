namespace Pawstack.Server.Ranking;

/// <summary>
/// A treap whose nodes know their subtree sizes, so that rank, k-th entry, insert and remove are all
/// O(log n) expected. Nodes live in one array of structs and are named by their index: a million entries
/// are one allocation and no object each. Each node carries an account number; equal keys order by node,
/// so entries are always distinct. Not thread-safe: <see cref="Leaderboard"/> guards it.
/// </summary>
public sealed class OrderStatisticTree
{
    private const int None = -1;

    private struct Node
    {
        public long Score;
        public long Reached;
        public int Account;
        public int Priority;
        public int Left;
        public int Right;
        public int Size;
    }

    /// <summary>A node's key with the node itself as the last tie-break; sorts in board order.</summary>
    private readonly record struct Ordered(long Score, long Reached, int Node) : IComparable<Ordered>
    {
        public int CompareTo(Ordered other)
        {
            if (Score != other.Score) return other.Score.CompareTo(Score);
            if (Reached != other.Reached) return Reached.CompareTo(other.Reached);
            return Node.CompareTo(other.Node);
        }
    }

    private readonly Random priorities;
    private Node[] nodes = new Node[16];
    private int used;
    private int root = None;

    public OrderStatisticTree(int seed = 1) => priorities = new Random(seed);

    public int Count => SizeOf(root);

    /// <summary>The number of nodes on the longest path from the root: O(log n) while the tree stays balanced.</summary>
    public int Height
    {
        get
        {
            // Level by level, not by recursion: a tree that did degenerate must be measured, not overflow the stack.
            var height = 0;
            var level = new List<int>();
            if (root != None) level.Add(root);
            while (level.Count > 0)
            {
                height++;
                level = level.SelectMany(node => new[] { nodes[node].Left, nodes[node].Right }).Where(child => child != None).ToList();
            }
            return height;
        }
    }

    public BoardKey KeyOf(int node) => new(nodes[node].Score, nodes[node].Reached);

    public int AccountOf(int node) => nodes[node].Account;

    /// <summary>Adds an entry and gives its node.</summary>
    public int Add(BoardKey key, int account)
    {
        var node = NewNode(key, account);
        root = Insert(root, node);
        return node;
    }

    /// <summary>Gives a node a new key and its place for that key.</summary>
    public void Move(int node, BoardKey key)
    {
        root = Delete(root, node);
        ref var moved = ref nodes[node];
        (moved.Score, moved.Reached, moved.Left, moved.Right, moved.Size) = (key.Score, key.Reached, None, None, 1);
        root = Insert(root, node);
    }

    /// <summary>
    /// Replaces the whole tree by <paramref name="entries"/> in O(n log n) for the sort and O(n) for the
    /// links: the same treap the entries would make one by one, at a fraction of the cost. Their nodes are
    /// numbered in the order given.
    /// </summary>
    public void Load(IReadOnlyList<(int Account, BoardKey Key)> entries)
    {
        nodes = new Node[Math.Max(16, entries.Count)];
        used = 0;
        var order = new Ordered[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var node = NewNode(entries[i].Key, entries[i].Account);
            order[i] = new Ordered(entries[i].Key.Score, entries[i].Key.Reached, node);
        }
        Array.Sort(order);
        root = Link(order);
        Resize(root);
    }

    /// <summary>The 1-based position of <paramref name="node"/>.</summary>
    public int RankOf(int node)
    {
        var rank = 0;
        var key = OrderOf(node);
        for (var at = root; at != None;)
        {
            var order = key.CompareTo(OrderOf(at));
            if (order == 0) return rank + SizeOf(nodes[at].Left) + 1;
            if (order < 0) at = nodes[at].Left;
            else
            {
                rank += SizeOf(nodes[at].Left) + 1;
                at = nodes[at].Right;
            }
        }
        throw new InvalidOperationException($"node {node} is not in the tree");
    }

    /// <summary>The nodes of up to <paramref name="count"/> entries in order, after the first <paramref name="skip"/>.</summary>
    public List<int> Range(int skip, int count)
    {
        var result = new List<int>(Math.Clamp(Count - skip, 0, Math.Max(count, 0)));
        if (skip < 0 || count <= 0 || skip >= Count) return result;
        // The path to the first wanted node, keeping the nodes whose left subtree it enters: they come next.
        var pending = new Stack<int>();
        for (var at = root; at != None;)
        {
            var leftSize = SizeOf(nodes[at].Left);
            if (skip < leftSize)
            {
                pending.Push(at);
                at = nodes[at].Left;
            }
            else if (skip == leftSize)
            {
                pending.Push(at);
                break;
            }
            else
            {
                skip -= leftSize + 1;
                at = nodes[at].Right;
            }
        }
        while (result.Count < count && pending.TryPop(out var next))
        {
            result.Add(next);
            for (var at = nodes[next].Right; at != None; at = nodes[at].Left) pending.Push(at);
        }
        return result;
    }

    private int NewNode(BoardKey key, int account)
    {
        if (used == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        nodes[used] = new Node
        {
            Score = key.Score, Reached = key.Reached, Account = account, Priority = priorities.Next(),
            Left = None, Right = None, Size = 1,
        };
        return used++;
    }

    private Ordered OrderOf(int node) => new(nodes[node].Score, nodes[node].Reached, node);

    private int SizeOf(int node) => node == None ? 0 : nodes[node].Size;

    private int Update(int node)
    {
        nodes[node].Size = 1 + SizeOf(nodes[node].Left) + SizeOf(nodes[node].Right);
        return node;
    }

    private int Insert(int at, int fresh)
    {
        if (at == None) return fresh;
        if (nodes[fresh].Priority > nodes[at].Priority)
        {
            (nodes[fresh].Left, nodes[fresh].Right) = Split(at, OrderOf(fresh));
            return Update(fresh);
        }
        if (OrderOf(fresh).CompareTo(OrderOf(at)) < 0) nodes[at].Left = Insert(nodes[at].Left, fresh);
        else nodes[at].Right = Insert(nodes[at].Right, fresh);
        return Update(at);
    }

    private (int Less, int Greater) Split(int at, Ordered key)
    {
        if (at == None) return (None, None);
        if (key.CompareTo(OrderOf(at)) < 0)
        {
            var (less, greater) = Split(nodes[at].Left, key);
            nodes[at].Left = greater;
            return (less, Update(at));
        }
        else
        {
            var (less, greater) = Split(nodes[at].Right, key);
            nodes[at].Right = less;
            return (Update(at), greater);
        }
    }

    private int Merge(int left, int right)
    {
        if (left == None) return right;
        if (right == None) return left;
        if (nodes[left].Priority > nodes[right].Priority)
        {
            nodes[left].Right = Merge(nodes[left].Right, right);
            return Update(left);
        }
        nodes[right].Left = Merge(left, nodes[right].Left);
        return Update(right);
    }

    private int Delete(int at, int node)
    {
        if (at == None) throw new InvalidOperationException($"node {node} is not in the tree");
        if (at == node) return Merge(nodes[at].Left, nodes[at].Right);
        if (OrderOf(node).CompareTo(OrderOf(at)) < 0) nodes[at].Left = Delete(nodes[at].Left, node);
        else nodes[at].Right = Delete(nodes[at].Right, node);
        return Update(at);
    }

    /// <summary>Links sorted nodes into the treap of their priorities (a Cartesian tree, built with one stack); gives the root.</summary>
    private int Link(Ordered[] sorted)
    {
        var spine = new int[sorted.Length];
        var depth = 0;
        foreach (var entry in sorted)
        {
            var node = entry.Node;
            var lastPopped = None;
            while (depth > 0 && nodes[spine[depth - 1]].Priority < nodes[node].Priority) lastPopped = spine[--depth];
            nodes[node].Left = lastPopped;
            if (depth > 0) nodes[spine[depth - 1]].Right = node;
            spine[depth++] = node;
        }
        return depth > 0 ? spine[0] : None;
    }

    private int Resize(int node) =>
        node == None ? 0 : nodes[node].Size = 1 + Resize(nodes[node].Left) + Resize(nodes[node].Right);
}
