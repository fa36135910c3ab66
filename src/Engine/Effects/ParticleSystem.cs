using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Emits and draws short-lived quads (a sprite, or a plain coloured square when <see cref="sprite"/> is null).
/// <para>Emission runs in cycles of <see cref="duration"/> seconds from <see cref="Play"/>: <see cref="rateOverTime"/>
/// particles per second plus the <see cref="bursts"/> at their times; a looping system starts the next cycle, a
/// one-shot one stops emitting at the end of its cycle. Live particles age, fall by <see cref="gravity"/> (world
/// units per second squared), turn, shrink or grow towards <see cref="sizeAtEnd"/> and take on
/// <see cref="colorAtEnd"/> as they near their lifetime's end, and then vanish.</para>
/// <para><see cref="isPlaying"/> is true while emitting or while any particle lives; <see cref="Stop"/> ends emission
/// and lets live particles finish (or clears them). Particles live in an array of <see cref="maxParticles"/> made once;
/// a frame allocates nothing. Disabling the system clears it; enabling it plays it (from its next late update) when <see cref="playOnAwake"/>.</para>
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange startLifetime = 1f;
    /// <summary>Units per second.</summary>
    public FloatRange startSpeed = 2f;
    /// <summary>Width in units (a sprite keeps its aspect).</summary>
    public FloatRange startSize = 0.1f;
    /// <summary>Degrees.</summary>
    public FloatRange startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange angularVelocity = 0f;
    public Color startColor = Color.white;
    /// <summary>When not empty, each particle takes one of these at random instead of <see cref="startColor"/>.</summary>
    public Color[] startColors = [];
    public Vector2 gravity;

    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Degrees either side of the emitter's up (cone and box).</summary>
    public float shapeAngle = 25f;
    public float shapeRadius;
    public Vector2 shapeBox = Vector2.One;

    /// <summary>Size multiplier at the end of a particle's life (from 1 at its birth).</summary>
    public float sizeAtEnd = 1f;
    /// <summary>Tint at the end of a particle's life (from white at its birth); a clear alpha fades it out.</summary>
    public Color colorAtEnd = Color.white;

    public Sprite? sprite;
    public int maxParticles = 200;
    /// <summary>Non-zero for the same particles on every run.</summary>
    public int randomSeed;

    [NotCloned] private Particle[] particles = [];
    [NotCloned] private int count;
    [NotCloned] private bool emitting;
    [NotCloned] private float cycleTime;
    [NotCloned] private float rateCarry;
    [NotCloned] private Vector2 lastEmitterPosition;
    [NotCloned] private Random? random;
    [NotCloned] private bool playOnEnablePending;

    public bool isPlaying => emitting || count > 0;

    public bool isEmitting => emitting;

    public int particleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => cycleTime;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        playOnEnablePending = false;
        if (emitting) return;
        Wake();
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        lastEmitterPosition = EmitterPosition();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playOnEnablePending = false;
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        if (n > 0) Wake();
        var here = EmitterPosition();
        for (int i = 0; i < n; i++) EmitOne(here);
    }

    // The play on enable waits for the late update, so that code that adds the system can still set it up (or turn
    // playOnAwake off) first.
    // The particle store is made here, not at the first emission, so that a pooled effect's first burst allocates nothing.
    protected override void OnEnable()
    {
        playOnEnablePending = true;
        Wake();
        EnsureCapacity();
    }

    protected override void OnDisable() => Stop(clear: true);

    protected override void LateUpdate()
    {
        if (playOnEnablePending && playOnAwake) Play();
        playOnEnablePending = false;
        float dt = Time.deltaTime;
        Simulate(dt);
        if (emitting) AdvanceEmission(dt);
        lastEmitterPosition = EmitterPosition();
        if (!emitting && count == 0) Sleep();
    }

    // An idle system leaves the frame loop and the visibility pass until it plays or emits again.
    private void Wake()
    {
        World.WakeLateUpdate(this);
        SetAnimated(true);
    }

    private void Sleep()
    {
        World.SleepLateUpdate(this);
        SetAnimated(false);
    }

    private void Simulate(float dt)
    {
        var g = simulationSpace == ParticleSimulationSpace.Local ? LocalGravity() : gravity;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void AdvanceEmission(float dt)
    {
        float cycle = Math.Max(duration, 1e-3f);
        var from = lastEmitterPosition;
        var to = EmitterPosition();
        float remaining = dt;
        while (true)
        {
            float step = Math.Min(remaining, cycle - cycleTime);
            bool endsCycle = cycleTime + step >= cycle;
            for (int b = 0; b < bursts.Count; b++)
            {
                var burst = bursts[b];
                bool inWindow = burst.time >= cycleTime && (burst.time < cycleTime + step || (endsCycle && !loop && burst.time <= cycle));
                if (inWindow) EmitAlong(burst.count, from, to);
            }
            rateCarry += rateOverTime * step;
            int n = (int)rateCarry;
            rateCarry -= n;
            EmitAlong(n, from, to);
            cycleTime += step;
            remaining -= step;
            if (!endsCycle) return;
            if (!loop)
            {
                emitting = false;
                return;
            }
            cycleTime = 0f;
            if (remaining <= 0f) return;
        }
    }

    /// <summary>A moving emitter spreads one frame's particles along the way it came, so trails of dust stay even.</summary>
    private void EmitAlong(int n, Vector2 from, Vector2 to)
    {
        if (simulationSpace == ParticleSimulationSpace.Local) from = to;
        for (int i = 0; i < n; i++) EmitOne(Vector2.Lerp(from, to, (i + 1f) / n));
    }

    private void EmitOne(Vector2 worldOrigin)
    {
        EnsureCapacity();
        if (count >= particles.Length) return;
        // Only a seeded system needs a generator of its own; the shared one costs nothing to take.
        random ??= randomSeed != 0 ? new Random(randomSeed) : Random.Shared;
        var (offset, direction) = ShapeSample(random);
        var speed = startSpeed.Sample(random);
        ref var p = ref particles[count++];
        if (simulationSpace == ParticleSimulationSpace.Local)
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        else
        {
            var shifted = transform.TransformPoint(new Vector3(offset, 0)) - transform.position;
            var dir = transform.TransformDirection(new Vector3(direction, 0));
            p.Position = worldOrigin + new Vector2(shifted.X, shifted.Y);
            p.Velocity = new Vector2(dir.X, dir.Y) * speed;
        }
        p.Age = 0f;
        p.Lifetime = Math.Max(startLifetime.Sample(random), 1e-3f);
        p.Size = startSize.Sample(random);
        p.Rotation = startRotation.Sample(random);
        p.Spin = angularVelocity.Sample(random);
        p.Color = startColors.Length > 0 ? startColors[random.Next(startColors.Length)] : startColor;
    }

    /// <summary>A start offset in the emitter's local units and a unit direction.</summary>
    private (Vector2 offset, Vector2 direction) ShapeSample(Random rng)
    {
        switch (shape)
        {
            case ParticleShape.Circle:
            {
                var dir = Direction(rng.NextSingle() * 360f);
                return (dir * (shapeRadius * MathF.Sqrt(rng.NextSingle())), dir);
            }
            case ParticleShape.Box:
            {
                var offset = new Vector2((rng.NextSingle() - 0.5f) * shapeBox.X, (rng.NextSingle() - 0.5f) * shapeBox.Y);
                return (offset, Direction(90f + (rng.NextSingle() * 2f - 1f) * shapeAngle));
            }
            default:
            {
                var disc = shapeRadius > 0f ? Direction(rng.NextSingle() * 360f) * (shapeRadius * MathF.Sqrt(rng.NextSingle())) : Vector2.Zero;
                return (disc, Direction(90f + (rng.NextSingle() * 2f - 1f) * shapeAngle));
            }
        }
    }

    private static Vector2 Direction(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private void EnsureCapacity()
    {
        int wanted = Math.Max(0, maxParticles);
        if (particles.Length == wanted) return;
        var resized = new Particle[wanted];
        count = Math.Min(count, wanted);
        Array.Copy(particles, resized, count);
        particles = resized;
    }

    private Vector2 EmitterPosition()
    {
        var p = transform.position;
        return new Vector2(p.X, p.Y);
    }

    private Vector2 LocalGravity()
    {
        if (gravity == Vector2.Zero) return gravity;
        var local = Vector3.Transform(new Vector3(gravity, 0), Quaternion.Inverse(transform.rotation));
        return new Vector2(local.X, local.Y);
    }

    public override bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (count == 0) return false;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var center = WorldPoint(p.Position);
            var reach = new Vector2(CurrentSize(p) * Aspect());
            min = Vector2.Min(min, center - reach);
            max = Vector2.Max(max, center + reach);
        }
        return true;
    }

    public override void Draw(IRenderBackend backend)
    {
        if (count == 0) return;
        var texture = sprite?.Texture ?? Texture.White;
        var uv = sprite?.Uv ?? UvRect.Full;
        float heightRatio = sprite == null ? 1f : sprite.Rect.Height / (float)Math.Max(1, sprite.Rect.Width);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.LifeFraction;
            var color = p.Color * Color.Lerp(Color.white, colorAtEnd, t);
            if (color.a <= 0f) continue;
            float half = CurrentSize(p) * 0.5f;
            var r = p.Rotation * (MathF.PI / 180f);
            var ex = new Vector2(MathF.Cos(r), MathF.Sin(r)) * half;
            var ey = new Vector2(-ex.Y, ex.X) * heightRatio;
            backend.DrawQuad(texture, WorldPoint(p.Position - ex - ey), WorldPoint(p.Position + ex - ey),
                WorldPoint(p.Position + ex + ey), WorldPoint(p.Position - ex + ey), uv, color);
        }
    }

    private float CurrentSize(in Particle p) => p.Size * (1f + (sizeAtEnd - 1f) * p.LifeFraction);

    private float Aspect() => sprite == null ? 1f : Math.Max(1f, sprite.Rect.Height / (float)Math.Max(1, sprite.Rect.Width));

    private Vector2 WorldPoint(Vector2 p) =>
        simulationSpace == ParticleSimulationSpace.Local ? Vector2.Transform(p, transform.localToWorldMatrix) : p;
}
