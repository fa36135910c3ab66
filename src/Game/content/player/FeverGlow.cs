/*
 * Build makes a halo sprite and a spark emitter as siblings under the cat, then puts this
 * behaviour on the halo's object. On waking it looks up both and subscribes to
 * GameScore.IsFeverStatue, whose values go to Show. Show flips the halo's enabled flag and starts
 * or clears the sparks; Update animates the halo only while that flag is set.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using R3;

namespace Pawstack.Game.Content;

/// <summary>
/// "FeverGlow" behind the cat: a hot halo that throbs and sparks that stream off it while fever lasts, gone the
/// moment fever ends.
/// </summary>
public sealed class FeverGlow : Behaviour
{
    public const string Name = "FeverGlow";
    public const string SparksName = "FeverSparks";
    private const float Size = 2.4f;
    private static readonly Color Hot = new(1f, 0.62f, 0.2f, 0.85f);

    [NotCloned] private SpriteRenderer? halo;
    [NotCloned] private ParticleSystem? sparks;
    [NotCloned] private float clock;

    public static void Build(Transform cat)
    {
        var glow = PlayerListBuilder.Child(cat, Name, Vector3.Zero);
        var halo = glow.AddComponent<SpriteRenderer>();
        halo.sprite = SpriteAtlasManager.GetSpriteAltas(CatEffects.Atlas, "glow");
        halo.sortingOrder = PlayerListBuilder.SkeletonOrder - 1;
        halo.enabled = false;

        // Beside the halo, not under it: the halo's throbbing scale would stretch the sparks' spread.
        var sparks = PlayerListBuilder.Child(cat, SparksName, Vector3.Zero).AddComponent<ParticleSystem>();
        sparks.sprite = SpriteAtlasManager.GetSpriteAltas(CatEffects.Atlas, "sparkle");
        sparks.playOnAwake = false;
        sparks.loop = true;
        sparks.rateOverTime = 24f;
        sparks.shape = ParticleShape.Circle;
        sparks.shapeRadius = 0.35f;
        sparks.startSpeed = new FloatRange(0.4f, 1.2f);
        sparks.startLifetime = new FloatRange(0.3f, 0.6f);
        sparks.startSize = new FloatRange(0.12f, 0.24f);
        sparks.startColors = [new Color(1f, 0.9f, 0.4f), new Color(1f, 0.5f, 0.3f), Color.white];
        // Pulls left and up, adding up to 1.2 units per second leftward and 0.9 upward over the
        // longest life of 0.6 seconds.
        sparks.gravity = new Vector2(-2f, 1.5f);
        sparks.sizeAtEnd = 0.2f;
        sparks.colorAtEnd = new Color(1f, 1f, 1f, 0f);
        sparks.maxParticles = 24;
        sparks.sortingOrder = PlayerListBuilder.SkeletonOrder + 1;
        // Made last, so that it finds its sparks when it wakes.
        glow.AddComponent<FeverGlow>();
    }

    protected override void Awake()
    {
        halo = GetComponent<SpriteRenderer>();
        sparks = transform.parent?.Find(SparksName)?.GetComponent<ParticleSystem>();
        // Subscribed after both lookups because Show skips a part that is still null, so a value
        // delivered during Subscribe would otherwise be lost.
        GameScore.IsFeverStatue.Subscribe(Show).AddTo(this);
    }

    protected override void Update()
    {
        if (halo == null || !halo.enabled) return;
        clock += Time.deltaTime;
        // Maps the sine to 0..1 at three beats a second. The scale then swings between 2.16 and
        // 2.52, and the alpha between 0.595 and 0.85.
        float beat = 0.5f + 0.5f * MathF.Sin(clock * MathF.Tau * 3f);
        float scale = Size * (0.9f + 0.15f * beat);
        transform.localScale = new Vector3(scale, scale, 1f);
        halo.color = Hot.WithAlpha(Hot.a * (0.7f + 0.3f * beat));
    }

    private void Show(bool fever)
    {
        if (halo != null) halo.enabled = fever;
        if (sparks == null) return;
        // Clearing on stop removes sparks already in flight, which would otherwise linger for up
        // to 0.6 seconds after the halo has gone.
        if (fever) sparks.Play();
        else sparks.Stop(clear: true);
    }
}
