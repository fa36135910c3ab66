/*
 * Checks when a renderer counts as seen by the camera and that its object is told of the change.
 * Each test makes a camera and sprite renderers, steps the host, then moves the camera or switches
 * renderers off and steps again before looking. Two tests read the notices gathered by a ViewLog
 * on the renderer's own object; the last compares isVisible with enabled over a whole row.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

public class VisibilityTests
{
    private readonly GameHost host = TestHosts.Create();

    /// <summary>
    /// Adds one word per callback, so the list shows the order of the notices and any that came
    /// twice.
    /// </summary>
    private sealed class ViewLog : Behaviour
    {
        public readonly List<string> Notices = new();

        protected override void OnBecameVisible() => Notices.Add("visible");

        protected override void OnBecameInvisible() => Notices.Add("invisible");
    }

    [Fact]
    public void ObjectScrolledOutOfViewBecomesInvisibleOnce()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var thing = new GameObject("spider");
        var renderer = thing.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.FromTexture("white", Texture.White);
        renderer.size = new Vector2(TinyScene.Cell, TinyScene.Cell);
        var log = thing.AddComponent<ViewLog>();

        host.Step();
        Assert.Equal(new[] { "visible" }, log.Notices);
        Assert.True(renderer.isVisible);

        // The camera goes 30 units in 60 steps, so a notice repeated in later frames would break
        // the comparison below.
        for (int frame = 0; frame < 60; frame++)
        {
            camera.transform.Translate(new Vector3(0.5f, 0f, 0f));
            host.Step();
        }

        Assert.Equal(new[] { "visible", "invisible" }, log.Notices);
        Assert.False(renderer.isVisible);
    }

    [Fact]
    public void DisablingAVisibleRendererMakesItInvisible()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        var thing = new GameObject("tile");
        var renderer = thing.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.FromTexture("white", Texture.White);
        var log = thing.AddComponent<ViewLog>();
        host.Step();

        renderer.enabled = false;
        host.Step(3);

        Assert.Equal(new[] { "visible", "invisible" }, log.Notices);
        Assert.False(renderer.isVisible);
    }

    [Fact]
    public void Renderers_switched_off_in_any_order_leave_the_others_where_the_view_finds_them()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        // Overlapping tiles half a unit apart, so that many cross the border of two index cells.
        var renderers = Enumerable.Range(0, 20).Select(i =>
        {
            var tile = new GameObject("tile");
            tile.transform.position = new Vector3(-5f + 0.5f * i, 0f, 0f);
            var r = tile.AddComponent<SpriteRenderer>();
            r.sprite = Sprite.FromTexture("white", Texture.White);
            r.size = new Vector2(TinyScene.Cell, TinyScene.Cell);
            return r;
        }).ToList();
        host.Step();
        // Takes the whole row out of view first, so the renderers are switched off while unseen,
        // and only the camera's return can make the others visible again.
        camera.transform.position += new Vector3(100f, 0f, 0f);
        host.Step();

        foreach (int i in new[] { 10, 18, 3, 9, 0, 15, 6, 12 }) renderers[i].enabled = false;
        camera.transform.position -= new Vector3(100f, 0f, 0f);
        host.Step();

        // The 12 renderers left on must be seen again, and the 8 switched off must not.
        Assert.All(renderers, r => Assert.Equal(r.enabled, r.isVisible));
    }
}
