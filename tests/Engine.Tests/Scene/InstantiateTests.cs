/*
 * Covers the two ways EngineObject.Instantiate makes an object. A live object is deep-copied, with
 * references inside its tree redirected to the copy. A registered template is made anew by running
 * its builder again, and its behaviours wake only in the instances.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Scene;

public class InstantiateTests
{
    private readonly GameHost host = TestHosts.Create();

    public sealed class Tile : Behaviour
    {
        public int code;
        public Transform? partner;
        public List<GameObject> marks = new();
        public List<string> words = new();
        public bool awokeWithCode;
        [NotCloned] public object? handle;

        /// <summary>
        /// Records whether code was already filled in when Awake ran, which shows that fields are
        /// set before waking.
        /// </summary>
        protected override void Awake() => awokeWithCode = code != 0;
    }

    [Fact]
    public void ALiveObjectIsDeepCopiedWithReferencesIntoTheCopy()
    {
        var original = new GameObject("Map_0");
        var child = new GameObject("spider");
        child.transform.SetParent(original.transform);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var outside = new GameObject("outside");
        var tile = original.AddComponent<Tile>();
        tile.code = 21;
        tile.partner = child.transform;
        tile.marks.Add(child);
        tile.marks.Add(outside);
        tile.handle = new object();

        var copy = EngineObject.Instantiate(original);
        var copied = copy.GetComponent<Tile>()!;

        Assert.NotSame(tile, copied);
        Assert.Equal(21, copied.code);
        Assert.True(copied.awokeWithCode);
        Assert.Same(copy.transform.Find("spider"), copied.partner);
        Assert.Same(copy.transform.Find("spider")!.gameObject, copied.marks[0]);
        // An object outside the copied tree is shared, so the copy's list points to the same
        // instance even though the list itself is new.
        Assert.Same(outside, copied.marks[1]);
        Assert.NotSame(tile.marks, copied.marks);
        Assert.Null(copied.handle);
        Assert.Equal(new Vector3(0, 1, 0), copy.transform.Find("spider")!.localPosition);
    }

    [Fact]
    public void ATemplateIsBuiltAfreshAndWakesWithTheFieldsItsBuilderSet()
    {
        int builds = 0;
        Resources.RegisterTemplate("ScensePre/Thing", () =>
        {
            builds++;
            var go = new GameObject("Thing");
            go.AddComponent<Tile>().code = 7;
            return go;
        });
        var template = Resources.Load<GameObject>("ScensePre/Thing")!;
        Assert.True(template.IsTemplate);
        // A loaded template is kept out of the scene: Find does not see it and its Awake has not
        // run.
        Assert.Null(GameObject.Find("Thing"));
        Assert.False(template.GetComponent<Tile>()!.awokeWithCode);

        var parent = new GameObject("parent").transform;
        var a = EngineObject.Instantiate(template, parent);
        var b = EngineObject.Instantiate(template, parent);

        // One build comes from Load and one from each of the two Instantiate calls; the second
        // Load below returns the cached template.
        Assert.Equal(3, builds);
        Assert.NotSame(a, b);
        Assert.True(a.GetComponent<Tile>()!.awokeWithCode);
        Assert.Same(parent, a.transform.parent);
        Assert.Same(template, Resources.Load<GameObject>("ScensePre/Thing"));
        Assert.Null(Resources.Load<GameObject>("ScensePre/Missing"));
    }
}
