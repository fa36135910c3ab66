using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// The fixed shapes of the broad phase, filed by the columns of the level's grid their bounds cover. A level's tiles
/// go in and out by the thousand at every build, and a tree pays a search and a rebalancing for each; a column takes a
/// shape in or lets it go at the cost of a short list. Bounds are fattened and refattened as Aether's tree does it,
/// so that the same pairs of shapes meet. Queries and rays visit the columns they cross and report each shape once;
/// a ray goes through its columns from its start, so that the columns past its nearest hit are not visited.
/// </summary>
internal sealed class FixedShapeGrid
{
    /// <summary>One map cell: a tile's fattened bounds cover two columns.</summary>
    private const float ColumnWidth = 0.7f;

    private const int Free = int.MinValue;

    private AABB[] fat = new AABB[256];
    private FixtureProxy[] userData = new FixtureProxy[256];
    private int[] firstColumn = new int[256];
    private int[] lastColumn = new int[256];
    private int[] visited = new int[256];
    private int[] freeNodes = new int[256];
    private int freeCount;
    private int nodeCount;
    private int visit;

    /// <summary>The nodes of each column; column c is at c - <see cref="columnOffset"/>.</summary>
    private int[][] columns = Array.Empty<int[]>();
    private int[] columnCounts = Array.Empty<int>();
    private int columnOffset;

    public int AddProxy(ref AABB aabb)
    {
        int node = freeCount > 0 ? freeNodes[--freeCount] : NewNode();
        fat[node] = Fatten(aabb);
        userData[node] = default;
        visited[node] = 0;
        File(node);
        return node;
    }

    public void RemoveProxy(int node)
    {
        Unfile(node);
        firstColumn[node] = Free;
        userData[node] = default;
        Grow(ref freeNodes, freeCount + 1);
        freeNodes[freeCount++] = node;
    }

    /// <summary>
    /// False while the new bounds are inside the fattened ones. Otherwise the shape is fattened again, further in
    /// the direction it moved, and refiled: true, its pairs are to be looked for.
    /// </summary>
    public bool MoveProxy(int node, ref AABB aabb, AVector2 displacement)
    {
        if (fat[node].Contains(ref aabb)) return false;
        var box = Fatten(aabb);
        var d = Settings.AABBMultiplier * displacement;
        if (d.X < 0f) box.LowerBound.X += d.X;
        else box.UpperBound.X += d.X;
        if (d.Y < 0f) box.LowerBound.Y += d.Y;
        else box.UpperBound.Y += d.Y;
        Unfile(node);
        fat[node] = box;
        File(node);
        return true;
    }

    public void SetUserData(int node, FixtureProxy proxy) => userData[node] = proxy;

    public FixtureProxy GetUserData(int node) => userData[node];

    public void GetFatAABB(int node, out AABB aabb) => aabb = fat[node];

    /// <summary>Calls back each shape whose fattened bounds overlap <paramref name="aabb"/>, once, until the callback says stop.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        int stamp = NextVisit();
        int from = Math.Max(ColumnOf(aabb.LowerBound.X), columnOffset);
        int to = Math.Min(ColumnOf(aabb.UpperBound.X), columnOffset + columns.Length - 1);
        for (int c = from; c <= to; c++)
        {
            var nodes = columns[c - columnOffset];
            int count = columnCounts[c - columnOffset];
            for (int i = 0; i < count; i++)
            {
                int node = nodes[i];
                if (visited[node] == stamp) continue;
                visited[node] = stamp;
                if (AABB.TestOverlap(ref fat[node], ref aabb) && !callback(node)) return;
            }
        }
    }

    /// <summary>
    /// Calls back each shape whose fattened bounds the ray may cross, once, column by column from the ray's start. The
    /// callback answers as Aether's tree expects: 0 ends the cast, a positive value clips the ray there, a negative one
    /// goes on as before.
    /// </summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        if (columns.Length == 0) return;
        var p1 = input.Point1;
        var p2 = input.Point2;
        var delta = p2 - p1;
        float maxFraction = input.MaxFraction;
        int stamp = NextVisit();
        int step = delta.X < 0f ? -1 : 1;
        int first = columnOffset, last = columnOffset + columns.Length - 1;
        int c = ColumnOf(p1.X);
        if (step > 0 && c < first) c = first;
        if (step < 0 && c > last) c = last;
        for (; c >= first && c <= last; c += step)
        {
            var end = p1 + maxFraction * delta;
            int endColumn = ColumnOf(end.X);
            if (step > 0 ? c > endColumn : c < endColumn) return;
            var segment = Bounds(p1, end);
            var nodes = columns[c - columnOffset];
            for (int i = 0; i < columnCounts[c - columnOffset]; i++)
            {
                int node = nodes[i];
                if (visited[node] == stamp || !AABB.TestOverlap(ref fat[node], ref segment)) continue;
                visited[node] = stamp;
                var subInput = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = maxFraction };
                float value = callback(ref subInput, node);
                if (value == 0f) return;
                if (value > 0f && value < maxFraction)
                {
                    maxFraction = value;
                    end = p1 + maxFraction * delta;
                    segment = Bounds(p1, end);
                }
            }
        }
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        var live = new List<int>();
        for (int node = 0; node < nodeCount; node++)
        {
            if (firstColumn[node] == Free) continue;
            Unfile(node);
            live.Add(node);
        }
        foreach (int node in live)
        {
            fat[node].LowerBound -= newOrigin;
            fat[node].UpperBound -= newOrigin;
            File(node);
        }
    }

    private static AABB Fatten(in AABB aabb)
    {
        var r = new AVector2(Settings.AABBExtension, Settings.AABBExtension);
        return new AABB(aabb.LowerBound - r, aabb.UpperBound + r);
    }

    private static AABB Bounds(AVector2 a, AVector2 b) =>
        new(new AVector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new AVector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));

    private static int ColumnOf(float x) => (int)MathF.Floor(Math.Clamp(x / ColumnWidth, -1e9f, 1e9f));

    private int NextVisit()
    {
        if (++visit == int.MaxValue)
        {
            Array.Clear(visited);
            visit = 1;
        }
        return visit;
    }

    private int NewNode()
    {
        int node = nodeCount++;
        Grow(ref fat, nodeCount);
        Grow(ref userData, nodeCount);
        Grow(ref firstColumn, nodeCount);
        Grow(ref lastColumn, nodeCount);
        Grow(ref visited, nodeCount);
        return node;
    }

    private void File(int node)
    {
        int from = ColumnOf(fat[node].LowerBound.X), to = ColumnOf(fat[node].UpperBound.X);
        firstColumn[node] = from;
        lastColumn[node] = to;
        CoverColumns(from, to);
        for (int c = from; c <= to; c++)
        {
            int index = c - columnOffset;
            Grow(ref columns[index], columnCounts[index] + 1);
            columns[index][columnCounts[index]++] = node;
        }
    }

    /// <summary>
    /// Takes the node out of its columns, the last of each taking its place: the order within a column is of no
    /// account, since pairs are sorted and a ray's ties go by the colliders' age.
    /// </summary>
    private void Unfile(int node)
    {
        for (int c = firstColumn[node]; c <= lastColumn[node]; c++)
        {
            int index = c - columnOffset;
            var nodes = columns[index];
            int last = --columnCounts[index];
            nodes[Array.IndexOf(nodes, node, 0, last + 1)] = nodes[last];
        }
    }

    /// <summary>Grows the column array, at either end, to hold columns <paramref name="from"/> to <paramref name="to"/>.</summary>
    private void CoverColumns(int from, int to)
    {
        if (columns.Length == 0)
        {
            columnOffset = from;
            columns = new int[Math.Max(64, to - from + 1)][];
            columnCounts = new int[columns.Length];
            InitColumns(0);
            return;
        }
        int first = Math.Min(from, columnOffset);
        int last = Math.Max(to, columnOffset + columns.Length - 1);
        if (first == columnOffset && last < columnOffset + columns.Length) return;
        int length = Math.Max(last - first + 1, columns.Length * 2);
        // Grow towards the side that ran out, so that a level built to the right keeps its columns in place.
        int newOffset = first < columnOffset ? last - length + 1 : columnOffset;
        var grown = new int[length][];
        var grownCounts = new int[length];
        Array.Copy(columns, 0, grown, columnOffset - newOffset, columns.Length);
        Array.Copy(columnCounts, 0, grownCounts, columnOffset - newOffset, columns.Length);
        columns = grown;
        columnCounts = grownCounts;
        columnOffset = newOffset;
        InitColumns(0);
    }

    private void InitColumns(int from)
    {
        for (int i = from; i < columns.Length; i++) columns[i] ??= new int[8];
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
