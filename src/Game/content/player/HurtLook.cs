/*
 * Tints the cat's skeleton and circles three stars over its head while the game state is
 * RecoverWait. Build makes the "Dizzy" child with its stars hidden; Awake finds the parts by name
 * and subscribes to the state, and each state change goes through Show. Show sets the flag and
 * restarts the clock that Update turns into colour and star positions.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using R3;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Content;

/// <summary>
/// How a hit cat looks while the continue offer waits: it flashes red, then dizzy stars circle its head until the
/// run goes on or ends. The hurt pose itself is the skeleton's hit animation.
/// </summary>
public sealed class HurtLook : Behaviour
{
    public const string Name = "Dizzy";
    private const int Stars = 3;
    private const float FlashSeconds = 0.45f;
    private const float OrbitRadius = 0.32f;
    private static readonly Vector3 AboveHead = new(0.08f, 0.42f, 0f);
    private static readonly Color Hurt = new(1f, 0.35f, 0.35f);

    [NotCloned] private SkeletonAnimation? skeleton;
    [NotCloned] private readonly SpriteRenderer?[] stars = new SpriteRenderer?[Stars];
    [NotCloned] private bool hurt;
    [NotCloned] private float since;

    public static void Build(Transform cat)
    {
        var dizzy = PlayerListBuilder.Child(cat, Name, AboveHead);
        for (int i = 0; i < Stars; i++)
        {
            var star = PlayerListBuilder.Child(dizzy.transform, "star" + i, Vector3.Zero).AddComponent<SpriteRenderer>();
            star.sprite = SpriteAtlasManager.GetSpriteAltas(CatEffects.Atlas, "dizzy_star");
            star.sortingOrder = PlayerListBuilder.SkeletonOrder + 2;
            star.enabled = false;
        }

        dizzy.AddComponent<HurtLook>();
    }

    protected override void Awake()
    {
        // The skeleton is a sibling of this object, so the search goes through the parent. Both
        // lookups come before the subscription because Show uses their results.
        skeleton = transform.parent?.Find("SpineAni")?.GetComponent<SkeletonAnimation>();
        for (int i = 0; i < Stars; i++) stars[i] = transform.Find("star" + i)?.GetComponent<SpriteRenderer>();
        GameStatueManager.Instance.mGameStatue.Subscribe(state => Show(state == Statue.RecoverWait)).AddTo(this);
    }

    protected override void Update()
    {
        if (!hurt) return;
        since += Time.deltaTime;
        if (skeleton != null)
        {
            // Starts at 1 (full Hurt), then pulses six times a second under a linear fade that
            // reaches 0 at 0.45 s, leaving the skeleton white while the stars go on.
            float flash = MathF.Max(0f, 1f - since / FlashSeconds) * (0.6f + 0.4f * MathF.Cos(since * MathF.Tau * 6f));
            skeleton.color = Color.Lerp(Color.white, Hurt, flash);
        }

        for (int i = 0; i < Stars; i++)
        {
            if (stars[i] is not { } star) continue;
            // 0.9 turns a second, with the three stars a third of a turn apart.
            float angle = since * MathF.Tau * 0.9f + i * MathF.Tau / Stars;
            // An ellipse seen from the side: the far half of the orbit is smaller.
            float depth = MathF.Sin(angle);
            star.transform.localPosition = new Vector3(OrbitRadius * MathF.Cos(angle), 0.08f * depth, 0f);
            // Depth -1 gives half size and depth 1 gives full size.
            float size = 0.75f + 0.25f * depth;
            star.transform.localScale = new Vector3(size, size, 1f);
        }
    }

    private void Show(bool on)
    {
        hurt = on;
        since = 0f;
        foreach (var star in stars)
        {
            if (star != null) star.enabled = on;
        }

        // Update stops once hurt is false, so a flash cut short would otherwise leave its tint on
        // the skeleton.
        if (!on && skeleton != null) skeleton.color = Color.white;
    }
}
