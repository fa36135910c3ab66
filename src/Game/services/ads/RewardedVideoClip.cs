using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// The clip of a stand-in rewarded video, posed from the video's elapsed time each frame: the scenery scrolls
/// by, cubes pop up one after another under the cat, and at the end coins burst out around it. Each cube and the
/// final burst have their sound.
/// </summary>
public sealed class RewardedVideoClip : Behaviour
{
    /// <summary>The scenery's width in reference pixels; two copies side by side scroll seamlessly.</summary>
    public const float SceneryWidth = 1280f;

    public const float TileSize = 140f;

    public const float CubeSize = 80f;

    public const float GroundTop = 140f;

    /// <summary>Each scrolling piece reaches this far under its neighbours, so no seam shows between them.</summary>
    public const float Overlap = 1f;

    private const float ScenerySpeed = 120f;
    private const float GroundSpeed = 260f;
    private const float FirstCubeAt = 0.5f;
    private const float CubeEvery = 0.8f;
    private const float PopSeconds = 0.15f;
    private const float BurstSeconds = 0.8f;
    private static readonly Vector2 BurstReach = new(320f, 170f);

    [NotCloned] public RewardedVideoOverlay? overlay;
    [NotCloned] public RectTransform[] scenery = [];
    [NotCloned] public RectTransform[] groundTiles = [];
    [NotCloned] public RectTransform[] cubes = [];
    [NotCloned] public RectTransform? cat;
    [NotCloned] public Image? head;
    [NotCloned] public RectTransform[] coins = [];
    [NotCloned] public RectTransform? progressFill;
    [NotCloned] public AudioSource? speaker;
    [NotCloned] public AudioClip? popSound;
    [NotCloned] public AudioClip? rewardSound;

    [NotCloned] private int cubesShown;
    [NotCloned] private float sinceEnd = -1f;

    /// <summary>Back to the clip's first frame: no cube shown, no coin out.</summary>
    public void Restart()
    {
        cubesShown = 0;
        sinceEnd = -1f;
        foreach (var coin in coins) coin.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (overlay == null)
        {
            return;
        }

        float t = overlay.Elapsed;
        Scroll(scenery, t * ScenerySpeed, SceneryWidth);
        Scroll(groundTiles, t * GroundSpeed, TileSize);
        PoseStack(t);
        if (progressFill != null)
        {
            progressFill.sizeDelta = new Vector2(overlay.Progress * RewardedVideoLayout.ProgressWidth, 0f);
        }

        if (overlay.PlayedToEnd)
        {
            PoseBurst();
        }
    }

    private static void Scroll(RectTransform[] pieces, float travelled, float pieceWidth)
    {
        float offset = travelled % pieceWidth;
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i].anchoredPosition;
            pieces[i].anchoredPosition = new Vector2(i * pieceWidth - offset - Overlap, p.Y);
        }
    }

    // The cubes come at a steady pace, the last one landing before the clip ends.
    private float CubeTime(int index) =>
        FirstCubeAt + index * Math.Min(CubeEvery, Math.Max(0f, overlay!.Duration - FirstCubeAt) / Math.Max(1, cubes.Length));

    private void PoseStack(float t)
    {
        int standing = 0;
        while (standing < cubes.Length && CubeTime(standing) <= t)
        {
            standing++;
        }

        if (standing > cubesShown)
        {
            speaker?.PlayOneShot(popSound);
        }

        cubesShown = standing;
        float top = GroundTop;
        for (int i = 0; i < cubes.Length; i++)
        {
            bool shown = i < standing;
            cubes[i].gameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            // The newest cube grows in while the cat is lifted onto it.
            float grown = Math.Clamp((t - CubeTime(i)) / PopSeconds, 0f, 1f);
            cubes[i].localScale = new Vector3(grown, grown, 1f);
            cubes[i].anchoredPosition = new Vector2(cubes[i].anchoredPosition.X, top + CubeSize * grown * 0.5f);
            top += CubeSize * grown;
        }

        if (cat != null)
        {
            cat.anchoredPosition = new Vector2(cat.anchoredPosition.X, top + cat.sizeDelta.Y * 0.5f);
        }
    }

    private void PoseBurst()
    {
        if (sinceEnd < 0f)
        {
            sinceEnd = 0f;
            speaker?.PlayOneShot(rewardSound);
        }
        else
        {
            sinceEnd += Time.unscaledDeltaTime;
        }

        float spread = EaseOut(Math.Min(1f, sinceEnd / BurstSeconds));
        var centre = cat?.anchoredPosition ?? Vector2.Zero;
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i].gameObject.SetActive(true);
            float angle = MathF.Tau * i / coins.Length;
            coins[i].anchoredPosition = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * BurstReach * spread;
        }
    }

    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
}
