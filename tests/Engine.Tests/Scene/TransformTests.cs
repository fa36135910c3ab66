/*
 * Checks how transforms combine along a parent chain and how objects are found and ordered in the
 * tree. The tests build small trees, change one node and read the effect there or on another.
 * Positions go through Near, which compares by distance, since turning by angles leaves small
 * float errors.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a host.
    /// </summary>
    private readonly GameHost host = TestHosts.Create();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPositionFollowsTheParentChain()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        b.transform.SetParent(a.transform);
        c.transform.SetParent(b.transform);
        a.transform.localPosition = new Vector3(10, 0, 0);
        b.transform.localScale = new Vector3(2, 2, 1);
        b.transform.localEulerAngles = new Vector3(0, 0, 90);
        // Local to world applies scale, then rotation, then offset: (1,0,0) doubles to (2,0,0),
        // turns 90 degrees to (0,2,0) and moves with a to (10,2,0).
        c.transform.localPosition = new Vector3(1, 0, 0);

        Near(new Vector3(10, 2, 0), c.transform.position);

        // The setter runs the chain backwards: (10,4,0) less a's offset is (0,4,0), turned back it
        // is (4,0,0), and halved it is (2,0,0).
        c.transform.position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), c.transform.localPosition);
    }

    [Fact]
    public void HalfATurnAboutTheVerticalAxisMirrorsASprite()
    {
        var cat = new GameObject("cat");
        var ear = new GameObject("ear");
        ear.transform.SetParent(cat.transform);
        ear.transform.localPosition = new Vector3(0.3f, 0.2f, 0);
        cat.transform.localEulerAngles = new Vector3(0, 180, 0);

        Near(new Vector3(-0.3f, 0.2f, 0), ear.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsOrResetsTheWorldPlace(bool worldPositionStays)
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(5, 5, 0);
        var child = new GameObject("c");
        child.transform.position = new Vector3(1, 2, 0);

        // With true the local position is recomputed so the child stays at (1,2,0); with false the
        // local (1,2,0) is kept and now counts from the parent at (5,5,0), giving (6,7,0).
        child.transform.SetParent(parent.transform, worldPositionStays);

        Near(worldPositionStays ? new Vector3(1, 2, 0) : new Vector3(6, 7, 0), child.transform.position);
    }

    [Fact]
    public void EulerAnglesBeyondAFullTurnAreKept()
    {
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(0, 0, -360);
        // The angle must come back as it was set; one derived from the rotation would read about
        // 0, as the next check shows.
        Assert.Equal(-360, t.localEulerAngles.Z);
        Near(Vector3.Zero, Rotations.ToEuler(t.localRotation));
    }

    [Fact]
    public void FindWalksPathsFromTheSceneRootsAndSkipsInactiveObjects()
    {
        var list = new GameObject("PlayerList");
        var player = new GameObject("Player");
        player.transform.SetParent(list.transform);
        var canvas = new GameObject("Canvas");
        canvas.transform.SetParent(player.transform);

        Assert.Same(player, GameObject.Find("PlayerList/Player"));
        Assert.Same(canvas.transform, list.transform.Find("Player/Canvas"));
        Assert.Null(GameObject.Find("PlayerList/Nobody"));

        // Canvas itself stays active and is hidden only through its parent. The global search then
        // misses it, while a search from a known transform still reaches it.
        player.SetActive(false);
        Assert.Null(GameObject.Find("PlayerList/Player/Canvas"));
        Assert.NotNull(list.transform.Find("Player/Canvas"));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var root = new GameObject("root").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).transform.SetParent(root);

        root.GetChild(0).SetAsLastSibling();

        Assert.Equal(new[] { "b", "c", "a" }, root.Children.Select(c => c.gameObject.name));
        Assert.Equal(2, root.Find("a")!.GetSiblingIndex());
    }

    [Fact]
    public void PoseVersionGrowsWhenAParentMoves()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var before = child.transform.PoseVersion;

        // Only the parent's local value changes, yet the child's version must grow, because its
        // world pose depends on the parent.
        parent.transform.localPosition = new Vector3(1, 0, 0);

        Assert.True(child.transform.PoseVersion > before);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        // b already sits below a, so this would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }
}
