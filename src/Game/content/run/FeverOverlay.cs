using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using R3;

namespace Pawstack.Game.Content;

/// <summary>
/// The look of fever over the run: a hot glow round the screen's edges that breathes, and the "FEVER!" banner that
/// pops in when fever starts and beats while it lasts. Both fade out when fever ends and take no pointer.
/// </summary>
public sealed class FeverOverlay : Behaviour
{
    public const string Name = "FeverLook";
    private const float FadeSeconds = 0.35f;
    private const float PopSeconds = 0.35f;
    private const float BannerScale = 0.8f;
    private static readonly Vector2 BannerAt = new(0, -262);
    private static readonly Vector2 BannerSize = new(500, 170);
    private static readonly Color Heat = new(1f, 0.36f, 0.45f);

    [NotCloned] private Image? edges;
    [NotCloned] private Image? banner;
    [NotCloned] private bool fever;
    [NotCloned] private float shown;
    [NotCloned] private float sinceStart;

    public static void Build(Transform panel)
    {
        var look = UiFactory.CreateStretched(Name, panel);
        var edges = UiLayout.Image(look, "Edges", "vignette", UiLayout.Middle, Vector2.Zero, Vector2.Zero);
        edges.rectTransform.StretchToParent();
        var banner = UiLayout.Image(look, "Banner", "fever_banner", new Vector2(0.5f, 1f), BannerAt, BannerSize);
        foreach (var image in new[] { edges, banner })
        {
            image.raycastTarget = false;
            image.color = image.color.WithAlpha(0f);
        }

        look.gameObject.AddComponent<FeverOverlay>();
    }

    protected override void Awake()
    {
        edges = transform.Find("Edges")?.GetComponent<Image>();
        banner = transform.Find("Banner")?.GetComponent<Image>();
        GameScore.IsFeverStatue.Subscribe(on =>
        {
            if (on && !fever) sinceStart = 0f;
            fever = on;
        }).AddTo(this);
    }

    protected override void Update()
    {
        if (!fever && shown <= 0f) return;
        float dt = Time.deltaTime;
        shown = Math.Clamp(shown + (fever ? dt : -dt) / FadeSeconds, 0f, 1f);
        sinceStart += dt;
        float breath = 0.5f + 0.5f * MathF.Sin(sinceStart * MathF.Tau * 1.5f);
        if (edges != null) edges.color = Heat.WithAlpha(shown * (0.38f + 0.22f * breath));
        if (banner == null) return;
        banner.color = Color.white.WithAlpha(shown);
        float pop = sinceStart < PopSeconds ? Pop(sinceStart / PopSeconds) : 1f + 0.04f * breath;
        float scale = BannerScale * pop;
        banner.transform.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>From small to a little past full size and back: an out-back curve.</summary>
    private static float Pop(float t)
    {
        const float overshoot = 1.9f;
        float u = t - 1f;
        return 0.3f + 0.7f * (1f + (overshoot + 1f) * u * u * u + overshoot * u * u);
    }
}
