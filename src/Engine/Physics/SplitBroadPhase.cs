using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// Aether's broad phase split in two: the moving shapes in Aether's tree, the shapes of static bodies in the columns of
/// a grid (<see cref="FixedShapeGrid"/>), where a level's thousands of tiles go in and out cheaply.
/// Aether's own looks for the pairs of every new or moved shape in one tree of all shapes, so a new level of 1,750
/// tiles costs 1,750 searches that find only neighbouring tiles, which can never touch: a pair needs a dynamic body.
/// Here a static shape looks only among the moving ones, and a moving shape looks in both. The proxy ids are this
/// class's own (an index to the side and node), so that a shape can change sides when its body changes type. Nothing
/// allocates once the buffers have grown to the level's size.
/// </summary>
internal sealed class SplitBroadPhase : IBroadPhase
{
    private const int Unused = -1;

    /// <summary>A node not yet on either side: between <see cref="AddProxy"/> and the <see cref="SetProxy"/> that Aether calls right after it.</summary>
    private const int Pending = -2;

    private readonly FixedShapeGrid fixedGrid = new();
    private readonly DynamicTree<FixtureProxy> movingTree = new();
    private readonly BroadPhaseQueryCallback collectPair;
    private readonly BroadPhaseQueryCallback forwardQuery;
    private readonly BroadPhaseRayCastCallback forwardRay;

    // Per proxy id: its node, or Unused, and whether that node is among the fixed shapes.
    private int[] nodes = new int[256];
    private bool[] isFixed = new bool[256];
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
    private bool pairQueryFixed;
    private BroadPhaseQueryCallback? userQuery;
    private bool userQueryFixed;
    private bool userQueryStopped;
    private BroadPhaseRayCastCallback? userRay;
    private bool userRayFixed;
    private float rayClip;
    private bool rayStopped;

    public SplitBroadPhase()
    {
        collectPair = CollectPair;
        forwardQuery = ForwardQuery;
        forwardRay = ForwardRay;
    }

    public int ProxyCount { get; private set; }

    /// <summary>Told when a shape leaves the broad phase or its body changes kind, which ends the shape's contacts.</summary>
    public Action<int>? ProxyLeft { get; set; }

    /// <summary>
    /// A new shape waits for <see cref="SetProxy"/>, which follows at once with its body, to go to the side its body
    /// calls for: a level's tiles go straight among the fixed shapes, not in and out of the moving tree first.
    /// </summary>
    public int AddProxy(ref AABB aabb)
    {
        int id = NewId();
        nodes[id] = Pending;
        pendingBox = aabb;
        isFixed[id] = false;
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        ProxyLeft?.Invoke(proxyId);
        RemoveNode(proxyId);
        nodes[proxyId] = Unused;
        Grow(ref freeIds, freeCount + 1);
        freeIds[freeCount++] = proxyId;
        ProxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        bool refiled = isFixed[proxyId]
            ? fixedGrid.MoveProxy(nodes[proxyId], ref aabb, displacement)
            : movingTree.MoveProxy(nodes[proxyId], ref aabb, displacement);
        if (refiled) BufferMove(proxyId);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        if (nodes[proxyId] == Pending)
        {
            isFixed[proxyId] = proxy.Fixture?.Body?.BodyType == BodyType.Static;
            AddNode(proxyId, ref pendingBox, proxy);
            return;
        }

        SetUserData(proxyId, proxy);
        FileByBody(proxyId, proxy);
    }

    public FixtureProxy GetProxy(int proxyId) =>
        isFixed[proxyId] ? fixedGrid.GetUserData(nodes[proxyId]) : movingTree.GetUserData(nodes[proxyId]);

    /// <summary>Aether touches a body's proxies when the body changes type: the shape may have to change sides.</summary>
    public void TouchProxy(int proxyId)
    {
        ProxyLeft?.Invoke(proxyId);
        FileByBody(proxyId, GetProxy(proxyId));
        BufferMove(proxyId);
    }

    /// <summary>
    /// A fixed shape that stays where it is but is to be taken as new (<see cref="StaticShapes"/>): its pairs are ended
    /// and looked for again at the next pair search, as for a shape just added.
    /// </summary>
    public void LookForPairsAgain(int proxyId)
    {
        ProxyLeft?.Invoke(proxyId);
        BufferMove(proxyId);
    }

    public void GetFatAABB(int proxyId, out AABB aabb)
    {
        if (isFixed[proxyId]) fixedGrid.GetFatAABB(nodes[proxyId], out aabb);
        else movingTree.GetFatAABB(nodes[proxyId], out aabb);
    }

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
            pairQueryFixed = false;
            movingTree.Query(collectPair, ref fat);
            if (isFixed[id]) continue;
            pairQueryFixed = true;
            fixedGrid.Query(collectPair, ref fat);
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
        userQueryFixed = true;
        fixedGrid.Query(forwardQuery, ref aabb);
        if (!userQueryStopped)
        {
            userQueryFixed = false;
            movingTree.Query(forwardQuery, ref aabb);
        }
        userQuery = null;
    }

    /// <summary>Casts through the fixed shapes, then through the moving ones as far as the first left the ray.</summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        userRay = callback;
        rayStopped = false;
        rayClip = input.MaxFraction;
        userRayFixed = true;
        fixedGrid.RayCast(forwardRay, ref input);
        if (!rayStopped)
        {
            var rest = input;
            rest.MaxFraction = rayClip;
            userRayFixed = false;
            movingTree.RayCast(forwardRay, ref rest);
        }
        userRay = null;
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        fixedGrid.ShiftOrigin(newOrigin);
        movingTree.ShiftOrigin(newOrigin);
    }

    private void AddNode(int proxyId, ref AABB box, in FixtureProxy proxy)
    {
        nodes[proxyId] = isFixed[proxyId] ? fixedGrid.AddProxy(ref box) : movingTree.AddProxy(ref box);
        SetUserData(proxyId, proxy);
    }

    private void RemoveNode(int proxyId)
    {
        if (isFixed[proxyId]) fixedGrid.RemoveProxy(nodes[proxyId]);
        else movingTree.RemoveProxy(nodes[proxyId]);
    }

    private void SetUserData(int proxyId, in FixtureProxy proxy)
    {
        if (isFixed[proxyId]) fixedGrid.SetUserData(nodes[proxyId], proxy);
        else movingTree.SetUserData(nodes[proxyId], proxy);
    }

    private FixtureProxy NodeData(bool fixedSide, int node) => fixedSide ? fixedGrid.GetUserData(node) : movingTree.GetUserData(node);

    /// <summary>Puts the shape on the side its body's type calls for, at its exact bounds (the new side fattens them).</summary>
    private void FileByBody(int proxyId, in FixtureProxy proxy)
    {
        var body = proxy.Fixture?.Body;
        bool staticBody = body?.BodyType == BodyType.Static;
        if (body == null || staticBody == isFixed[proxyId]) return;
        body.GetTransform(out var xf);
        proxy.Fixture!.Shape.ComputeAABB(out var box, ref xf, proxy.ChildIndex);
        RemoveNode(proxyId);
        isFixed[proxyId] = staticBody;
        AddNode(proxyId, ref box, proxy);
    }

    private int NewId()
    {
        if (freeCount > 0) return freeIds[--freeCount];
        Grow(ref nodes, idCount + 1);
        Grow(ref isFixed, idCount + 1);
        return idCount++;
    }

    private void BufferMove(int proxyId)
    {
        Grow(ref moved, movedCount + 1);
        moved[movedCount++] = proxyId;
    }

    private bool CollectPair(int node)
    {
        var data = NodeData(pairQueryFixed, node);
        // A parked shape is as good as gone (StaticShapes): a body moved during a sync must not pair with it.
if (data.Fixture?.Tag is ParkedShape) return true;
        int other = data.ProxyId;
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
        bool proceed = userQuery!(NodeData(userQueryFixed, node).ProxyId);
        userQueryStopped |= !proceed;
        return proceed;
    }

    /// <summary>Keeps the clipping the caller asks for, so that the moving side is cast only as far as it needs.</summary>
    private float ForwardRay(ref RayCastInput input, int node)
    {
        float value = userRay!(ref input, NodeData(userRayFixed, node).ProxyId);
        if (value == 0f) rayStopped = true;
        else if (value > 0f) rayClip = value;
        return value;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
