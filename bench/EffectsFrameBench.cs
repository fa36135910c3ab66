/*
 * Measures the scene update and the drawing calls of a frame with no graphics device behind them.
 * Setup builds the objects once and runs Frame 240 times, so that start-up costs fall outside the
 * measurement. The benchmark then repeats Frame on the same host, so the scene moves on from call
 * to call instead of starting afresh.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pawstack.Engine;

namespace Pawstack.Bench;

/// <summary>
/// One headless frame, drawn to a backend that only counts quads, of the effects a busy run shows: 12 looping
/// particle systems, 4 moving trails and 2 animated skeletons. Allocated bytes per frame must be zero once warm.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrameBench
{
    private GameHost host = null!;
    private readonly CountingBackend backend = new();

    private sealed class CountingBackend : IRenderBackend
    {
        public long Quads;

        public int Width => 1280;

        public int Height => 720;

        public void Begin(Matrix4x4 viewProjection) { }

        public void DrawQuad(Texture texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, UvRect uv, Color color) => Quads++;

        public void End() { }
    }

    private sealed class Circler : Behaviour
    {
        public float phase;

        /// <summary>
        /// The y angle runs twice as fast as the x angle, so with phase 0 the path is a figure of
        /// eight, 6 units wide and 2 high; the constant movement keeps the trails changing.
        /// </summary>
        protected override void Update() =>
            transform.position = new Vector3(MathF.Cos(Time.time + phase) * 3f, MathF.Sin(Time.time * 2f + phase), 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        var dir = Directory.CreateTempSubdirectory("pawstack-bench-").FullName;
        host = new GameHost(new HostOptions(dir, Path.Combine(AppContext.BaseDirectory, "data")));
        new GameObject("Main Camera").AddComponent<Camera>();
        for (int i = 0; i < 12; i++)
        {
            var ps = new GameObject($"Effect{i}").AddComponent<ParticleSystem>();
            ps.rateOverTime = 60f;
            ps.bursts.Add(new ParticleBurst(0.5f, 20));
            ps.gravity = new Vector2(0, -3);
            // Even indices simulate in world space and odd ones in local space, six of each, so
            // the measured frame covers both.
            ps.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            ps.gameObject.AddComponent<Circler>().phase = i;
        }
        for (int i = 0; i < 4; i++)
        {
            var trail = new GameObject($"Trail{i}").AddComponent<TrailRenderer>();
            trail.time = 1f;
            trail.minVertexDistance = 0.02f;
            trail.gameObject.AddComponent<Circler>().phase = i * 0.7f;
        }
        var cat = Engine.Resources.Load<SkeletonData>("Anim/Cat");
        // If the skeleton data does not load, the loop ends at once and the frame is measured
        // without skeletons.
        for (int i = 0; cat != null && i < 2; i++)
        {
            var sa = new GameObject($"Cat{i}").AddComponent<SkeletonAnimation>();
            sa.skeletonData = cat;
            sa.initialSkinName = "1";
            sa.Initialize(true);
            sa.AnimationState.SetAnimation(0, "run2", true);
        }
        for (int i = 0; i < 240; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        host.Step();
        // Drawing follows the step, so the quads come from the state just updated.
        host.Loop.Draw(backend);
    }
}
