/*
 * Plays a one-shot burst of sparks at the badge's place over the cat whenever the count from
 * GameScore.mGetEampReward rises. Build sets up the particle system and adds this behaviour after
 * it, so that Awake can find it on the same object; from then on Counted decides when to play.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using R3;

namespace Pawstack.Game.Content;

/// <summary>"PerfectSparkle": a ring of sparks bursting out from behind the perfect badge each time a perfect landing counts.</summary>
public sealed class PerfectSparkle : Behaviour
{
    public const string Name = "PerfectSparkle";

    [NotCloned] private ParticleSystem? sparks;
    [NotCloned] private int pawPrints;

    public static void Build(Transform cat)
    {
        var at = new Vector3(CatCanvas.BadgePosition.X, CatCanvas.BadgePosition.Y, 0f) * CatCanvas.PixelSize;
        var holder = PlayerListBuilder.Child(cat, Name, at);
        var sparks = holder.AddComponent<ParticleSystem>();
        sparks.sprite = SpriteAtlasManager.GetSpriteAltas(CatEffects.Atlas, "sparkle");
        sparks.playOnAwake = false;
        sparks.loop = false;
        sparks.duration = 0.7f;
        // With no steady rate, the 18 sparks of the burst at time 0 are all that one play emits.
        sparks.rateOverTime = 0f;
        sparks.bursts.Add(new ParticleBurst(0f, 18));
        sparks.shape = ParticleShape.Box;
        sparks.shapeBox = new Vector2(2.2f, 0.5f);
        sparks.startSpeed = new FloatRange(1.5f, 3.5f);
        sparks.startLifetime = new FloatRange(0.35f, 0.6f);
        sparks.startSize = new FloatRange(0.16f, 0.32f);
        sparks.startColors = [new Color(1f, 0.92f, 0.4f), Color.white, new Color(1f, 0.62f, 0.25f)];
        sparks.sizeAtEnd = 0.2f;
        sparks.colorAtEnd = new Color(1f, 1f, 1f, 0f);
        sparks.maxParticles = 18;
        sparks.sortingOrder = PlayerListBuilder.SkeletonOrder + 2;
        holder.AddComponent<PerfectSparkle>();
    }

    protected override void Awake()
    {
        sparks = GetComponent<ParticleSystem>();
        GameScore.mGetEampReward.Subscribe(Counted).AddTo(this);
    }

    private void Counted(int now)
    {
        // Only a rise plays: 2 to 3 bursts, 3 to 0 does not. The fall is still stored, so the next
        // 1 bursts again.
        if (now > pawPrints) sparks?.Play();
        pawPrints = now;
    }
}
