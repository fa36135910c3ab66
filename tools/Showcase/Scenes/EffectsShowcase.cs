/*
 * Builds a night scene out of engine components, as a visual check of particles, trails, skeleton
 * animation and generated sound. Build runs once and only creates objects; after that the engine
 * moves everything, calling Update on the two small behaviours at the bottom. One soft dot sprite
 * is painted first and handed to the fireworks, the comet and the dust, while the confetti sets no
 * sprite. Each particle system gets a fixed random seed.
 */
using System.Numerics;
using Pawstack.Engine;
using Color = Pawstack.Engine.Color;

namespace Pawstack.Showcase;

/// <summary>
/// Effects at night: two fireworks bursting in turn (one with a synthesised pop each time), confetti falling
/// from the top, a comet with a trail and sparks flying a figure of eight, and two cats on the ground, one running
/// with dust at its heels and one idling in another skin.
/// </summary>
public static class EffectsShowcase
{
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);
    private static readonly Color Coral = new(1f, 0.45f, 0.35f);
    private static readonly Color Rose = new(1f, 0.5f, 0.75f);
    private static readonly Color Cyan = new(0.45f, 0.95f, 1f);

    /// <summary>
    /// Program finds this method by its attribute and invokes it with no target and no arguments,
    /// so it must stay static and parameterless. The name is a dictionary key there, and a second
    /// scene called "effects" would make the lookup throw for every scene.
    /// </summary>
    [ShowcaseScene("effects")]
    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        // The ground is laid out to fit this size: its lower edge is at -3.6, and its width of
        // 12.8 is 7.2 * 16 / 9.
        camera.orthographicSize = 3.6f;
        camera.backgroundColor = new Color(0.07f, 0.09f, 0.2f);
        var dot = SoftDot(32);

        Ground();
        Firework(dot, new Vector3(-4.2f, 1.4f, 0f), 0f, withPop: true);
        Firework(dot, new Vector3(-1.9f, 2.2f, 0f), 0.5f, withPop: false);
        Confetti();
        Comet(dot);
        Cats(dot);
    }

    private static void Ground()
    {
        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
        ground.sprite = Sprite.FromTexture("white", Texture.White);
        ground.size = new Vector2(12.8f, 1.1f);
        ground.color = new Color(0.12f, 0.3f, 0.32f);
        // Centred at -3.05 with a height of 1.1, the ground spans -3.6 to -2.5. The edge strip and
        // both cats use that upper value, so move them together.
        ground.transform.position = new Vector3(0f, -3.05f, 0f);
        ground.sortingOrder = -10;

        var edge = new GameObject("Ground edge").AddComponent<SpriteRenderer>();
        edge.sprite = ground.sprite;
        edge.size = new Vector2(12.8f, 0.06f);
        edge.color = new Color(0.3f, 0.62f, 0.55f);
        edge.transform.position = new Vector3(0f, -2.5f, 0f);
        edge.sortingOrder = -9;
    }

    /// <summary>A shell that bursts every second, <paramref name="burstAt"/> seconds into each cycle.</summary>
    private static void Firework(Sprite dot, Vector3 at, float burstAt, bool withPop)
    {
        // The burst is the only source of particles, since the steady rate is zero. Lifetimes of
        // 1.1 to 1.6 seconds outlast the one-second cycle, so two bursts overlap and up to 180
        // particles are alive at once.
        var go = new GameObject("Firework");
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        // The pop flag also picks the seed and the palette, which keeps the two fireworks from
        // looking alike. A third firework would repeat one of them.
        ps.randomSeed = withPop ? 11 : 12;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(burstAt, 90));
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.05f;
        ps.startSpeed = new FloatRange(1.2f, 2.8f);
        ps.startLifetime = new FloatRange(1.1f, 1.6f);
        ps.startSize = new FloatRange(0.14f, 0.24f);
        ps.startColors = withPop ? [Gold, Coral, Color.white] : [Rose, Cyan, Color.white];
        ps.gravity = new Vector2(0f, -2.4f);
        ps.sizeAtEnd = 0.45f;
        ps.colorAtEnd = new Color(1f, 0.85f, 0.7f, 0f);
        ps.sprite = dot;
        // The pop follows the start of the cycle, not the burst itself. The two coincide because
        // the firework with the pop has burstAt 0; a later burst would be heard too early.
        if (withPop) go.AddComponent<PopOnEveryBurst>().firework = ps;
    }

    private static void Confetti()
    {
        var go = new GameObject("Effects_ConfettiSpray");
        go.transform.position = new Vector3(0f, 3.9f, 0f);
        // Half a turn points the spray down from the top of the view.
        go.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.randomSeed = 5;
        ps.duration = 2f;
        ps.rateOverTime = 16f;
        ps.bursts.Add(new ParticleBurst(0f, 24));
        ps.shape = ParticleShape.Box;
        ps.shapeBox = new Vector2(12.4f, 0.3f);
        ps.shapeAngle = 25f;
        ps.startSpeed = new FloatRange(0.8f, 2f);
        ps.startLifetime = 6f;
        ps.startSize = new FloatRange(0.09f, 0.15f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-260f, 260f);
        ps.startColors = [Coral, Gold, new Color(0.45f, 0.85f, 0.4f), new Color(0.35f, 0.6f, 1f), Rose];
        ps.gravity = new Vector2(0f, -0.5f);
        ps.colorAtEnd = Color.white.WithAlpha(0.2f);
        // Each two-second cycle adds 24 + 2 * 16 = 56 pieces, and a piece lives for three cycles,
        // so about 168 are alive, well below this cap.
        ps.maxParticles = 400;
    }

    private static void Comet(Sprite dot)
    {
        var go = new GameObject("Comet");
        // Trail and sparks sit on the object that FigureEight moves, and the head is its child, so
        // one position drives all three.
        go.AddComponent<FigureEight>();
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.9f;
        trail.startWidth = 0.3f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.05f;
        trail.startColor = Cyan;
        trail.endColor = new Color(0.6f, 0.35f, 1f, 0f);

        var sparks = go.AddComponent<ParticleSystem>();
        sparks.randomSeed = 3;
        sparks.rateOverTime = 45f;
        sparks.shape = ParticleShape.Circle;
        sparks.startSpeed = new FloatRange(0.2f, 0.7f);
        sparks.startLifetime = new FloatRange(0.4f, 0.8f);
        sparks.startSize = new FloatRange(0.05f, 0.1f);
        sparks.startColors = [Cyan, Color.white];
        sparks.colorAtEnd = new Color(0.6f, 0.4f, 1f, 0f);
        sparks.sprite = dot;
        sparks.sortingOrder = 1;

        var head = new GameObject("Head").AddComponent<SpriteRenderer>();
        head.transform.SetParent(go.transform, false);
        head.sprite = dot;
        head.size = new Vector2(0.42f, 0.42f);
        // The head is sorted above the sparks' 1, so they come out from behind it.
        head.sortingOrder = 2;
    }

    private static void Cats(Sprite dot)
    {
        var data = Engine.Resources.Load<SkeletonData>("Anim/Cat");
        if (data == null)
        {
            // Missing cat data costs only the cats: the rest of the scene is already built and
            // still runs.
            Debug.LogWarning("No \"Anim/Cat\" in the content: the effects scene runs without its cats");
            return;
        }

        var runner = Cat(data, "1", "run2", new Vector3(3.7f, -2.5f, 0f));
        var dust = new GameObject("Effects_yan");
        dust.transform.SetParent(runner.transform, false);
        // This offset is in the cat's space, which is scaled by 1.8, so the dust starts 0.36 left
        // of and about 0.5 below the cat's origin.
        dust.transform.localPosition = new Vector3(-0.2f, -0.28f, 0f);
        dust.transform.localEulerAngles = new Vector3(0f, 0f, 70f);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.randomSeed = 9;
        ps.rateOverTime = 14f;
        ps.shapeAngle = 20f;
        ps.startSpeed = new FloatRange(0.6f, 1.1f);
        ps.startLifetime = new FloatRange(0.7f, 1f);
        ps.startSize = new FloatRange(0.2f, 0.3f);
        ps.startColor = new Color(0.92f, 0.86f, 0.74f, 0.9f);
        ps.sizeAtEnd = 2.8f;
        ps.colorAtEnd = Color.white.WithAlpha(0f);
        ps.sprite = dot;
        ps.sortingOrder = -1;

        Cat(data, "7", "run1", new Vector3(1.2f, -2.5f, 0f));
    }

    private static SkeletonAnimation Cat(SkeletonData data, string skin, string animation, Vector3 at)
    {
        var go = new GameObject($"Cat {skin}");
        go.transform.position = at;
        go.transform.localScale = new Vector3(1.8f, 1.8f, 1f);
        var cat = go.AddComponent<SkeletonAnimation>();
        cat.skeletonData = data;
        cat.initialSkinName = skin;
        // Data and skin are set before Initialize, which works from them; the looping animation is
        // set on the state afterwards.
        cat.Initialize(true);
        cat.AnimationState.SetAnimation(0, animation, true);
        return cat;
    }

    /// <summary>A white disc that fades out towards its rim, premultiplied.</summary>
    private static Sprite SoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance from the pixel's centre to the middle, as a fraction of the radius. Corners
            // exceed 1 (about 1.37 at size 32), which the clamp turns into full transparency.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
            float a = Math.Clamp(1f - d, 0f, 1f);
            // The smoothstep curve flattens the fade at the middle and at the rim, so neither
            // shows a hard edge: 0.25 becomes about 0.16, while 0.5 stays 0.5.
            a = a * a * (3f - 2f * a);
            byte v = (byte)(a * 255f);
            int i = (y * size + x) * 4;
            // White multiplied by its alpha equals the alpha, so all four channels take the same
            // value.
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = v;
        }
        return Sprite.FromTexture("soft_dot", Texture.FromPixels(size, size, pixels));
    }

    /// <summary>Flies its object along a figure of eight in the middle of the view.</summary>
    private sealed class FigureEight : Behaviour
    {
        protected override void Update()
        {
            float t = Time.time;
            // Height swings at twice the rate of the sideways motion, which crosses the path into
            // an eight, repeated about every 4.5 seconds. The position comes from the clock alone,
            // so frame rate does not alter the path.
            transform.position = new Vector3(0.4f + 2.7f * MathF.Sin(1.4f * t), 0.5f + 1.3f * MathF.Sin(2.8f * t), 0f);
        }
    }

    /// <summary>Plays a synthesised pop each time the firework starts a new burst.</summary>
    private sealed class PopOnEveryBurst : Behaviour
    {
        public ParticleSystem? firework;
        private AudioSource? source;
        private AudioClip? pop;
        /// <summary>
        /// Starts at the largest value so that the first Update already counts as a new cycle and
        /// the first burst gets its pop.
        /// </summary>
        private float lastCycleTime = float.MaxValue;

        protected override void Start()
        {
            source = new GameObject("Sounds").AddComponent<AudioSource>();
            pop = Pop();
        }

        protected override void Update()
        {
            if (firework == null || source == null) return;
            // The system's time drops when its cycle restarts, for example from 0.98 to 0.01, and
            // that drop is the signal to play.
            if (firework.time < lastCycleTime) source.PlayOneShot(pop, 0.8f);
            lastCycleTime = firework.time;
        }

        /// <summary>A falling tone with a quick decay, a third of a second long.</summary>
        private static AudioClip Pop()
        {
            const int Rate = 44100;
            var samples = new short[Rate / 3];
            double phase = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                double t = i / (double)Rate;
                // Phase is summed step by step because the pitch changes, from 900 Hz towards 300
                // Hz; computing it as frequency times time would distort the glide.
                phase += 2 * Math.PI * (300 + 600 * Math.Exp(-t * 18)) / Rate;
                // The last factor ramps the sound in over 2.5 ms to avoid a click. The peak of
                // 14000 stays inside the range of a short.
                samples[i] = (short)(Math.Sin(phase) * Math.Exp(-t * 9) * Math.Min(1, t * 400) * 14000);
            }
            return AudioClip.Create("pop", samples, 1, Rate);
        }
    }
}
