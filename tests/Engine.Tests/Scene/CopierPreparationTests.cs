/*
 * Checks that a copier built ahead by CopierPreparation.Start gives the same results in
 * EngineObject.Instantiate: plain fields carried over, references into the tree redirected,
 * NotCloned fields left out. Types that are not components are refused.
 */
namespace Pawstack.Engine.Tests.Scene;

public class CopierPreparationTests
{
    private readonly GameHost host = TestHosts.Create();

    // Types of their own: copiers are kept for the whole process, so no other test makes these first.
    public sealed class PreparedTile : Behaviour
    {
        public int code;
        public Transform? partner;
        [NotCloned] public object? handle;
    }

    public sealed class Unprepared
    {
        public int code;
    }

    [Fact]
    public async Task ACopierMadeOnAWorkerCopiesAsOneMadeOnTheFirstCopy()
    {
        // Awaited before the first Instantiate of this type, so the copier is already there when
        // the copy is made.
        await CopierPreparation.Start(typeof(PreparedTile));
        var original = new GameObject("Map_0");
        var child = new GameObject("spider");
        child.transform.SetParent(original.transform);
        var tile = original.AddComponent<PreparedTile>();
        tile.code = 21;
        tile.partner = child.transform;
        tile.handle = new object();

        var copied = EngineObject.Instantiate(original).GetComponent<PreparedTile>()!;

        Assert.NotSame(tile, copied);
        Assert.Equal(21, copied.code);
        // The partner must be the copy's own child, not the original's.
        Assert.Same(copied.transform.Find("spider"), copied.partner);
        Assert.Null(copied.handle);
    }

    [Fact]
    public async Task OnlyComponentsHaveCopiers() =>
        await Assert.ThrowsAsync<ArgumentException>(() => CopierPreparation.Start(typeof(Unprepared)));
}
