using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pawstack.Engine;

namespace Pawstack.Bench;

/// <summary>
/// One headless frame of a scene with 2,000 objects (sprites in a tree) and 200 behaviours that move things and
/// run timers and tweens. Allocated bytes per frame must be zero once warm.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private GameHost host = null!;

    private sealed class Mover : Behaviour
    {
        public float speed;

        protected override void Update() => transform.localPosition += new Vector3(speed * Time.deltaTime, 0, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        var dir = Directory.CreateTempSubdirectory("pawstack-bench-").FullName;
        host = new GameHost(new HostOptions(dir, dir));
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 6.3f;
        var sprite = Sprite.FromTexture("white", Texture.White);
        for (int section = 0; section < 20; section++)
        {
            var root = new GameObject($"section{section}");
            for (int i = 0; i < 99; i++)
            {
                var tile = new GameObject($"tile_{i}");
                tile.transform.SetParent(root.transform, false);
                tile.transform.localPosition = new Vector3(i % 12 * 0.7f, i / 12 * 0.7f, 0);
                tile.AddComponent<SpriteRenderer>().sprite = sprite;
                if (i < 10) tile.AddComponent<Mover>().speed = 0.01f;
            }
        }
        host.Step(120);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
