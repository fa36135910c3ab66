/*
 * Attaches two ribbon trails, a looping dust emitter and a one-shot spark burst to the cat, each
 * on a named child object. Build configures them and starts neither emitter: both have playOnAwake
 * off, and the fever trail's object is left inactive, so they wait for other code to switch them
 * on. Trails and dust share one sorting order, while the burst is drawn just above the skeleton.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Content;

/// <summary>
/// What trails and puffs around the cat: the normal trail "Effects_Trail", the fever trail "Effects_Trail2",
/// the running dust "Effects_yan" at its feet and the death burst "Effect/Effects_Die".
/// </summary>
internal static class CatEffects
{
    public const string Atlas = "Effects";
    private const int BehindCat = 1;
    private static readonly Vector3 TrailRoot = new(-0.15f, -0.05f, 0f);
    private static readonly Vector3 Feet = new(-0.2f, -0.33f, 0f);

    public static void Build(Transform cat)
    {
        Trail(cat, "Effects_Trail", 0.3f, 0.35f, new Color(1f, 1f, 1f, 0.55f), new Color(0.8f, 0.9f, 1f, 0f));
        var fever = Trail(cat, "Effects_Trail2", 0.5f, 0.6f, new Color(1f, 0.55f, 0.15f, 0.9f), new Color(1f, 0.2f, 0.5f, 0f));
        // Both trails hang from the same TrailRoot, so leaving this one active would draw the two
        // ribbons on top of each other from the start.
        fever.gameObject.SetActive(false);
        Dust(cat);
        DeathBurst(cat);
    }

    private static TrailRenderer Trail(Transform cat, string name, float seconds, float width, Color head, Color tail)
    {
        var trail = PlayerListBuilder.Child(cat, name, TrailRoot).AddComponent<TrailRenderer>();
        // Seconds a point of the ribbon lives, so length follows speed: at 5 units per second, 0.3
        // gives a ribbon of 1.5 units and 0.5 one of 2.5.
        trail.time = seconds;
        trail.startWidth = width;
        trail.endWidth = 0f;
        trail.startColor = head;
        trail.endColor = tail;
        trail.minVertexDistance = 0.05f;
        trail.sortingOrder = BehindCat;
        return trail;
    }

    /// <summary>Puffs left behind in the world while the cat runs on grass.</summary>
    private static void Dust(Transform cat)
    {
        var dust = PlayerListBuilder.Child(cat, "Effects_yan", Feet).AddComponent<ParticleSystem>();
        dust.sprite = SpriteAtlasManager.GetSpriteAltas(Atlas, "dust_puff");
        dust.playOnAwake = false;
        dust.loop = true;
        // At most about 8 puffs live at once (14 a second for up to 0.55 seconds), well under the
        // cap of 16. Raising rate or lifetime has to keep that product below maxParticles.
        dust.rateOverTime = 14f;
        dust.shape = ParticleShape.Cone;
        dust.shapeAngle = 50f;
        dust.shapeRadius = 0.08f;
        dust.startSpeed = new FloatRange(0.2f, 0.6f);
        dust.startLifetime = new FloatRange(0.35f, 0.55f);
        dust.startSize = new FloatRange(0.14f, 0.24f);
        dust.startRotation = new FloatRange(0f, 360f);
        dust.sizeAtEnd = 1.8f;
        dust.colorAtEnd = new Color(1f, 1f, 1f, 0f);
        dust.maxParticles = 16;
        dust.sortingOrder = BehindCat;
    }

    /// <summary>A ring of sparks, played by the state machine when the cat dies.</summary>
    private static void DeathBurst(Transform cat)
    {
        var holder = PlayerListBuilder.Child(cat, "Effect", Vector3.Zero);
        var burst = PlayerListBuilder.Child(holder.transform, "Effects_Die", Vector3.Zero).AddComponent<ParticleSystem>();
        burst.sprite = SpriteAtlasManager.GetSpriteAltas(Atlas, "sparkle");
        burst.playOnAwake = false;
        burst.loop = false;
        burst.duration = 0.9f;
        burst.rateOverTime = 0f;
        // With a rate of 0, every spark comes from this burst at time 0. Its 24 sparks fill
        // maxParticles exactly, so a larger burst needs a larger cap too.
        burst.bursts.Add(new ParticleBurst(0f, 24));
        burst.shape = ParticleShape.Circle;
        burst.shapeRadius = 0.1f;
        burst.startSpeed = new FloatRange(2f, 4.5f);
        burst.startLifetime = new FloatRange(0.45f, 0.8f);
        burst.startSize = new FloatRange(0.12f, 0.26f);
        burst.startColors = [new Color(1f, 0.85f, 0.3f), new Color(1f, 0.45f, 0.3f), Color.white];
        // Strong enough to bend the paths within a spark's short life: one thrown straight up at 2
        // units per second turns after 0.4 seconds, while one at 4.5 would need 0.9 and fades
        // before it falls.
        burst.gravity = new Vector2(0f, -5f);
        burst.sizeAtEnd = 0.3f;
        burst.colorAtEnd = new Color(1f, 1f, 1f, 0f);
        burst.maxParticles = 24;
        burst.sortingOrder = PlayerListBuilder.SkeletonOrder + 1;
    }
}
