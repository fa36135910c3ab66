using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// Aether's broad phase with the shapes of static bodies in a tree of their own. Aether's own looks for the pairs of
/// every new or moved shape in one tree of all shapes, so a new level of 1,750 tiles costs 1,750 searches that find
/// only neighbouring tiles, which can never touch: a pair needs a dynamic body. Here a static shape looks only among
/// the moving ones, and a moving shape looks in both trees. The proxy ids are this class's own (an index to the tree
/// and node), so that a shape can change trees when its body changes type. Nothing allocates once the buffers have
/// grown to the level's size.
/// </summary>
internal sealed class TwoTreeBroadPhase : IBroadPhase
{
    private const int Unused = -1;

    /// <summary>A node not yet in a tree: between <see cref="AddProxy"/> and the <see cref="SetProxy"/> that Aether calls right after it.</summary>
    private const int Pending = -2;

    private readonly DynamicTree<FixtureProxy> fixedTree = new();
    private readonly DynamicTree<FixtureProxy> movingTree = new();
    private readonly BroadPhaseQueryCallback collectPair;
    private readonly BroadPhaseQueryCallback forwardQuery;
    private readonly BroadPhaseRayCastCallback forwardRay;

    // Per proxy id: its node, or Unused, and whether that node is in the fixed tree.
    private int[] nodes = new int[256];
    private bool[] inFixedTree = new bool[256];
    private int[] freeIds = new int[256];
    private int freeCount;
    private int idCount;

    private int[] moved = new int[256];
    private int movedCount;
    private PairEntry[] pairs = new PairEntry[1024];
    private int pairCount;

    private AABB pendingBox;

    private int pairQueryId;
    private long pairQueryCollider;
    private DynamicTree<FixtureProxy> pairQueryTree = null!;
    private BroadPhaseQueryCallback? userQuery;
    private DynamicTree<FixtureProxy> userQueryTree = null!;
    private bool userQueryStopped;
    private BroadPhaseRayCastCallback? userRay;
    private DynamicTree<FixtureProxy> userRayTree = null!;
    private float rayClip;
    private bool rayStopped;

    public TwoTreeBroadPhase()
    {
        collectPair = CollectPair;
        forwardQuery = ForwardQuery;
        forwardRay = ForwardRay;
    }

    public int ProxyCount { get; private set; }

    /// <summary>Told when a shape leaves the broad phase or its body changes kind, which ends the shape's contacts.</summary>
    public Action<int>? ProxyLeft { get; set; }

    /// <summary>
    /// A new shape waits for <see cref="SetProxy"/>, which follows at once with its body, to go into the tree its body
    /// calls for: a level's tiles go straight into the fixed tree, not in and out of the moving one first.
    /// </summary>
    public int AddProxy(ref AABB aabb)
    {
        int id = NewId();
        nodes[id] = Pending;
        pendingBox = aabb;
        inFixedTree[id] = false;
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        ProxyLeft?.Invoke(proxyId);
        TreeOf(proxyId).RemoveProxy(nodes[proxyId]);
        nodes[proxyId] = Unused;
        Grow(ref freeIds, freeCount + 1);
        freeIds[freeCount++] = proxyId;
        ProxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (TreeOf(proxyId).MoveProxy(nodes[proxyId], ref aabb, displacement)) BufferMove(proxyId);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        if (nodes[proxyId] == Pending)
        {
            inFixedTree[proxyId] = proxy.Fixture?.Body?.BodyType == BodyType.Static;
            var tree = TreeOf(proxyId);
            nodes[proxyId] = tree.AddProxy(ref pendingBox);
            tree.SetUserData(nodes[proxyId], proxy);
            return;
        }

        TreeOf(proxyId).SetUserData(nodes[proxyId], proxy);
        FileByBody(proxyId, proxy);
    }

    public FixtureProxy GetProxy(int proxyId) => TreeOf(proxyId).GetUserData(nodes[proxyId]);

    /// <summary>Aether touches a body's proxies when the body changes type: the shape may have to change trees.</summary>
    public void TouchProxy(int proxyId)
    {
        ProxyLeft?.Invoke(proxyId);
        FileByBody(proxyId, GetProxy(proxyId));
        BufferMove(proxyId);
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => TreeOf(proxyId).GetFatAABB(nodes[proxyId], out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        GetFatAABB(proxyIdA, out var a);
        GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    /// <summary>
    /// Reports each new pair once, by the order its colliders were made rather than by proxy id, the older collider
    /// first: proxy ids are recycled, so their order depends on what the world held before, and the order and sides
    /// of new contacts are the order the solver visits them in and who hears of them first. A level played after
    /// another then steps exactly as it does first after a start.
    /// </summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < movedCount; i++)
        {
            int id = moved[i];
            if (nodes[id] == Unused) continue;
            pairQueryId = id;
            pairQueryCollider = ColliderOrder(id);
            GetFatAABB(id, out var fat);
            pairQueryTree = movingTree;
            movingTree.Query(collectPair, ref fat);
            if (inFixedTree[id]) continue;
            pairQueryTree = fixedTree;
            fixedTree.Query(collectPair, ref fat);
        }
        movedCount = 0;

        Array.Sort(pairs, 0, pairCount);
        for (int i = 0; i < pairCount; i++)
        {
            if (i > 0 && pairs[i].Proxies == pairs[i - 1].Proxies) continue;
            callback((int)(pairs[i].Proxies >> 32), (int)pairs[i].Proxies);
        }
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        userQuery = callback;
        userQueryStopped = false;
        userQueryTree = fixedTree;
        fixedTree.Query(forwardQuery, ref aabb);
        if (!userQueryStopped)
        {
            userQueryTree = movingTree;
            movingTree.Query(forwardQuery, ref aabb);
        }
        userQuery = null;
    }

    /// <summary>Casts through one tree, then through the other as far as the first left the ray.</summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        userRay = callback;
        rayStopped = false;
        rayClip = input.MaxFraction;
        userRayTree = fixedTree;
        fixedTree.RayCast(forwardRay, ref input);
        if (!rayStopped)
        {
            var rest = input;
            rest.MaxFraction = rayClip;
            userRayTree = movingTree;
            movingTree.RayCast(forwardRay, ref rest);
        }
        userRay = null;
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        fixedTree.ShiftOrigin(newOrigin);
        movingTree.ShiftOrigin(newOrigin);
    }

    private DynamicTree<FixtureProxy> TreeOf(int proxyId) => inFixedTree[proxyId] ? fixedTree : movingTree;

    /// <summary>Puts the shape in the tree its body's type calls for, at its exact bounds (the new tree fattens them).</summary>
    private void FileByBody(int proxyId, in FixtureProxy proxy)
    {
        var body = proxy.Fixture?.Body;
        bool isFixed = body?.BodyType == BodyType.Static;
        if (body == null || isFixed == inFixedTree[proxyId]) return;
        body.GetTransform(out var xf);
        proxy.Fixture!.Shape.ComputeAABB(out var box, ref xf, proxy.ChildIndex);
        TreeOf(proxyId).RemoveProxy(nodes[proxyId]);
        inFixedTree[proxyId] = isFixed;
        var tree = TreeOf(proxyId);
        nodes[proxyId] = tree.AddProxy(ref box);
        tree.SetUserData(nodes[proxyId], proxy);
    }

    private int NewId()
    {
        if (freeCount > 0) return freeIds[--freeCount];
        Grow(ref nodes, idCount + 1);
        Grow(ref inFixedTree, idCount + 1);
        return idCount++;
    }

    private void BufferMove(int proxyId)
    {
        Grow(ref moved, movedCount + 1);
        moved[movedCount++] = proxyId;
    }

    private bool CollectPair(int node)
    {
        int other = pairQueryTree.GetUserData(node).ProxyId;
        if (other == pairQueryId) return true;
        Grow(ref pairs, pairCount + 1);
        // The older collider goes first, which makes it the contact's first fixture and the first to hear of it.
        long otherCollider = ColliderOrder(other);
        bool otherFirst = otherCollider != pairQueryCollider ? otherCollider < pairQueryCollider : other < pairQueryId;
        long first = otherFirst ? other : pairQueryId, second = otherFirst ? pairQueryId : other;
        long order = otherFirst ? (otherCollider << 32) | pairQueryCollider : (pairQueryCollider << 32) | otherCollider;
        pairs[pairCount++] = new PairEntry(order, (first << 32) | second);
        return true;
    }

    /// <summary>The making order of the proxy's collider (a shape without one sorts first).</summary>
    private long ColliderOrder(int proxyId) => GetProxy(proxyId).Fixture?.Tag is Collider2D collider ? collider.id : 0;

    /// <summary>A found pair: by the making order of its colliders, then by its proxies.</summary>
    private readonly record struct PairEntry(long Order, long Proxies) : IComparable<PairEntry>
    {
        public int CompareTo(PairEntry other)
        {
            int byOrder = Order.CompareTo(other.Order);
            return byOrder != 0 ? byOrder : Proxies.CompareTo(other.Proxies);
        }
    }

    private bool ForwardQuery(int node)
    {
        bool proceed = userQuery!(userQueryTree.GetUserData(node).ProxyId);
        userQueryStopped |= !proceed;
        return proceed;
    }

    /// <summary>Keeps the clipping the caller asks for, so that the second tree is cast only as far as it needs.</summary>
    private float ForwardRay(ref RayCastInput input, int node)
    {
        float value = userRay!(ref input, userRayTree.GetUserData(node).ProxyId);
        if (value == 0f) rayStopped = true;
        else if (value > 0f) rayClip = value;
        return value;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
