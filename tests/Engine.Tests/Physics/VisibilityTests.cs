using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

public class VisibilityTests
{
    private readonly GameHost host = TestHosts.Create();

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
}
