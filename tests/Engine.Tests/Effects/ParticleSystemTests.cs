/*
 * Checks the particle system's emission, ageing and drawing by stepping a host and reading counts,
 * state flags and the quads caught by QuadRecorder. Make adds the component and configures it
 * before any frame runs, so play-on-awake starts with the test's settings. Two flags matter
 * throughout: isEmitting covers the making of new particles, while isPlaying also holds as long as
 * particles are alive.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private readonly GameHost host = TestHosts.Create();

    private static ParticleSystem Make(Action<ParticleSystem> setUp)
    {
        var ps = new GameObject("Effect").AddComponent<ParticleSystem>();
        // A fixed seed makes the random part of the emission the same in every run.
        ps.randomSeed = 7;
        setUp(ps);
        return ps;
    }

    [Fact]
    public void ABurstLivesItsLifetimeAndEnds()
    {
        var ps = Make(p =>
        {
            p.loop = false;
            p.duration = 0.5f;
            p.rateOverTime = 0f;
            p.bursts.Add(new ParticleBurst(0f, 12));
            p.startLifetime = 1f;
        });

        host.Step(2);
        Assert.Equal(12, ps.particleCount);
        Assert.Equal(12, QuadRecorder.Of(ps).Count);
        Assert.True(ps.isPlaying);

        // About 0.83 s have now passed: beyond the 0.5 s of emission but within the 1 s lifetime,
        // so emitting has ended and the particles live on. The next 0.25 s take them past their
        // lifetime.
        host.StepSeconds(0.8f);
        Assert.False(ps.isEmitting);
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);

        host.StepSeconds(0.25f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.Empty(QuadRecorder.Of(ps));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoppedLoopingEmitterStopsEmitting(bool clear)
    {
        var ps = Make(p =>
        {
            p.rateOverTime = 60f;
            p.startLifetime = 0.5f;
        });
        host.StepSeconds(1f);
        int live = ps.particleCount;
        // 60 particles a second living half a second settle at about 30.
        Assert.InRange(live, 28, 32);

        ps.Stop(clear);
        Assert.False(ps.isEmitting);
        // Clearing removes the particles at once; otherwise they stay and age out within the next
        // 0.5 s.
        Assert.Equal(clear ? 0 : live, ps.particleCount);
        host.Step();
        Assert.True(ps.particleCount <= (clear ? 0 : live));

        host.StepSeconds(0.55f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void ALoopingEmitterRepeatsItsBurstsEveryCycleAndPlayRestartsAFinishedOne()
    {
        var ps = Make(p =>
        {
            p.duration = 0.5f;
            p.rateOverTime = 0f;
            p.bursts.Add(new ParticleBurst(0f, 5));
            p.bursts.Add(new ParticleBurst(0.25f, 1));
            p.startLifetime = 10f;
        });
        host.StepSeconds(1.1f);
        // Cycles start at 0, 0.5 and 1.0 s, giving three bursts of five. The single-particle burst
        // has come at 0.25 and 0.75 s but not yet at 1.25 s, so the total is 17. The lifetime of
        // 10 s keeps any from expiring.
        Assert.Equal(3 * 5 + 2, ps.particleCount);

        ps.loop = false;
        host.StepSeconds(1f);
        Assert.False(ps.isEmitting);
        int before = ps.particleCount;
        ps.Play();
        host.Step();
        Assert.Equal(before + 5, ps.particleCount);
    }

    [Fact]
    public void PlayOnAwakeCanBeTurnedOffRightAfterAddingAndEmitWorksWithoutPlaying()
    {
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0f;
        });
        host.Step(3);
        Assert.False(ps.isPlaying);

        ps.Emit(4);
        Assert.Equal(4, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void WorldParticlesStayBehindAMovingEmitterAndLocalOnesFollowIt(ParticleSimulationSpace space, float expectedX)
    {
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = space;
            p.startSpeed = 0f;
            p.startLifetime = 5f;
        });
        ps.Emit(1);
        // The emitter moves after the particle exists, and the start speed is zero, so the
        // simulation space alone decides where the quad is drawn.
        ps.transform.position = new Vector3(5f, 0f, 0f);
        host.Step(2);

        var quad = Assert.Single(QuadRecorder.Of(ps));
        Assert.Equal(expectedX, quad.Center.X, 3);
    }

    [Fact]
    public void ParticlesFallByGravityAndTakeOnTheirEndSizeAndColour()
    {
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            p.startSize = 0.2f;
            p.sizeAtEnd = 0f;
            p.startColor = Color.red;
            p.colorAtEnd = Color.white.WithAlpha(0f);
            p.gravity = new Vector2(0f, -10f);
        });
        ps.Emit(1);
        host.Step(2);
        host.StepSeconds(0.5f);

        var quad = Assert.Single(QuadRecorder.Of(ps));
        // The particle was emitted before the first frame, so its age equals the host's running
        // time, here about 32 / 60 = 0.53 s.
        float age = host.FramesRun / 60f;
        // The tolerance covers the gap between stepping the speed once a frame and the exact curve
        // of half the gravity times age squared.
        Assert.Equal(-5.0 * age * age, quad.Center.Y, tolerance: 0.08);
        Assert.Equal(0.2f * (1f - age), quad.Width, 2);
        Assert.Equal(1f - age, quad.Color.a, 2);
        Assert.Equal(1f, quad.Color.r);
        // Green stays 0 although the end colour is white: a plain blend from red would give about
        // 0.53 here. The end colour acts as a tint on the start colour, and only alpha changes.
        Assert.Equal(0f, quad.Color.g);
        Assert.Same(Texture.White, quad.Texture);
    }

    [Fact]
    public void DisablingClearsAndReenablingPlaysAgain()
    {
        var ps = Make(p => p.rateOverTime = 30f);
        host.StepSeconds(0.5f);
        Assert.True(ps.particleCount > 0);

        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.gameObject.SetActive(true);
        // Play is not called; activating the object is enough to start the emission again.
        host.StepSeconds(0.5f);
        Assert.True(ps.isEmitting);
        Assert.True(ps.particleCount > 0);
    }
}
