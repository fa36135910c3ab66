/*
 * Creates the objects of a rewarded video once and fills them with the pictures of a skin. Build
 * must run first: it makes the parts and stores their references in a RewardedVideoClip, which
 * Dress then reads through overlay.clip. PickSkin supplies a number that Dress turns into atlas
 * and sprite names. After that the clip moves the parts itself each frame, so many positions set
 * here are only starting values, while the anchors and sizes stay in force.
 */
using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// Builds a stand-in rewarded video on its own canvas above every other: a black backdrop that takes every
/// touch, the clip (scenery, ground, the cat on its cubes, the coin burst) in one of the map skins, the ad badge,
/// the close button and the progress bar. Sprites that are missing draw as plain shapes.
/// </summary>
internal static class RewardedVideoLayout
{
    /// <summary>Above every panel's canvas.</summary>
    public const int SortingOrder = 30000;

    /// <summary>
    /// Shared with RewardedVideoClip, which multiplies the progress by it to size the fill, so a
    /// full bar exactly covers its back.
    /// </summary>
    public const float ProgressWidth = 1000f;

    /// <summary>
    /// Scrolling shifts a row left by up to one piece, so one copy is spare: three of 1280 still
    /// cover 2560 units, twenty ground tiles of 140 still cover 2660.
    /// </summary>
    private const int SceneryCopies = 3;
    private const int GroundTiles = 20;
    /// <summary>
    /// Five cubes of 80 on ground 140 high reach 540, and the cat of 110 on top reaches 650, within
    /// the scenery's height of 720.
    /// </summary>
    private const int CubeCount = 5;
    private const int CoinCount = 8;
    private const int SkinCount = 12;

    private static readonly Color SkyBlue = new(0.55f, 0.8f, 0.95f, 1f);

    /// <summary>The overlay's parts, without the pictures of a skin (<see cref="Dress"/>).</summary>
    public static void Build(RewardedVideoOverlay overlay)
    {
        var root = UiFactory.EnsureRect(overlay.gameObject);
        var canvas = overlay.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        overlay.gameObject.AddComponent<CanvasGroup>();

        var ui = Resources.Load<SpriteAtlas>("SpriteAtlas/UI");
        // Only the backdrop and the close button catch the pointer; the pictures between them let
        // presses through.
        Picture(UiFactory.CreateStretched("Backdrop", root), null, Color.black, catchesPointer: true);
        var clipArea = UiFactory.CreateStretched("Clip", root);
        var clip = clipArea.gameObject.AddComponent<RewardedVideoClip>();
        clip.overlay = overlay;
        overlay.clip = clip;
        // Scenery is centred vertically, while the ground stands on the bottom edge; its tile
        // height equals GroundTop, where the cubes begin.
        clip.scenery = Row("Scenery", clipArea, SceneryCopies, RewardedVideoClip.SceneryWidth, 720f, 0.5f);
        clip.groundTiles = Row("Ground", clipArea, GroundTiles, RewardedVideoClip.TileSize, RewardedVideoClip.TileSize, 0f);

        clip.cubes = new RectTransform[CubeCount];
        for (int i = 0; i < CubeCount; i++)
        {
            clip.cubes[i] = Picture(BottomCentred($"Cube{i}", clipArea, -160f, RewardedVideoClip.CubeSize), null, Color.white);
        }

        clip.coins = new RectTransform[CoinCount];
        for (int i = 0; i < CoinCount; i++)
        {
            // The burst copies the cat's anchoredPosition into the coins, which works because both
            // have the same parent and the same bottom-centre anchor. Dress hides the coins
            // through Restart.
            clip.coins[i] = Picture(BottomCentred($"Coin{i}", clipArea, -160f, 64f), ui?.GetSprite("coin"), new Color(1f, 0.8f, 0.2f, 1f));
        }

        var cat = BottomCentred("Cat", clipArea, -160f, 110f);
        var glow = Resources.Load<SpriteAtlas>("SpriteAtlas/Effects")?.GetSprite("glow");
        Picture(UiFactory.CreateStretched("Glow", cat), glow, new Color(1f, 1f, 0.8f, 0.6f)).localScale = new Vector3(2f, 2f, 1f);
        // The image is kept so that Dress can change the head alone; the glow is also a child of
        // the cat and moves with it.
        clip.head = Picture(UiFactory.CreateStretched("Head", cat), null, Color.white).GetComponent<Image>();
        clip.cat = cat;

        clip.speaker = overlay.gameObject.AddComponent<AudioSource>();
        clip.speaker.playOnAwake = false;
        clip.popSound = Resources.Load<AudioClip>("Sound/pop");
        clip.rewardSound = Resources.Load<AudioClip>("Sound/prizeBig");

        Picture(UiFactory.Create("Badge", root, new Vector2(0f, 1f), new Vector2(70f, -60f), new Vector2(72f, 72f)), ui?.GetSprite("icon_video"), Color.white);
        clip.progressFill = ProgressBar(root, ui);
        var close = CloseButton(root, ui);
        close.onClick.AddListener(overlay.Close);
        overlay.closeButton = close;
    }

    /// <summary>Puts one map skin's scenery, ground, cube and cat in the clip and starts the clip from its beginning.</summary>
    public static void Dress(RewardedVideoOverlay overlay, int skin)
    {
        // Fails on a null clip unless Build has run for this overlay.
        var clip = overlay.clip!;
        var map = Resources.Load<SpriteAtlas>($"SpriteAtlas/Scense{skin}");
        // Atlas and scenery names take the plain number, body and head names two digits: skin 3
        // gives "Scense3" and "scenseBG3", but "skin_03_body".
        string skinName = $"skin_{skin:00}";
        Wear(clip.scenery, Resources.Load<SpriteAtlas>("SpriteAtlas/ScenseBG")?.GetSprite($"scenseBG{skin}"), SkyBlue);
        Wear(clip.groundTiles, map?.GetSprite("game_bg01"), new Color(0.35f, 0.7f, 0.3f, 1f));
        Wear(clip.cubes, Resources.Load<SpriteAtlas>("SpriteAtlas/Player_body")?.GetSprite($"{skinName}_body"), Color.white);
        if (clip.head != null) clip.head.sprite = Resources.Load<SpriteAtlas>("SpriteAtlas/Player_head")?.GetSprite($"{skinName}_head");
        clip.Restart();
    }

    /// <summary>A map skin for the next video, so the clips vary.</summary>
    public static int PickSkin() => Random.Shared.Next(1, SkinCount + 1);

    private static Button CloseButton(RectTransform root, SpriteAtlas? ui)
    {
        var rect = Picture(UiFactory.Create("Close", root, new Vector2(1f, 1f), new Vector2(-70f, -60f), new Vector2(96f, 96f)),
            ui?.GetSprite("btn_circle_orange"), Color.white, catchesPointer: true);
        Picture(UiFactory.Create("Cross", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f)), ui?.GetSprite("icon_close"), Color.white);
        return rect.gameObject.AddComponent<Button>();
    }

    private static RectTransform ProgressBar(RectTransform root, SpriteAtlas? ui)
    {
        var back = Picture(UiFactory.Create("Progress", root, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(ProgressWidth, 28f)),
            ui?.GetSprite("progress_back"), new Color(1f, 1f, 1f, 0.9f));
        back.GetComponent<Image>()!.type = ImageType.Sliced;
        var fill = UiFactory.Create("Fill", back);
        // Anchored to the back's left edge over its full height, with the pivot on the left, the
        // fill grows rightwards as sizeDelta.X rises: progress 0.25 makes it 250 wide and 28 high.
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0f, 1f);
        fill.pivot = new Vector2(0f, 0.5f);
        fill.sizeDelta = Vector2.Zero;
        fill.anchoredPosition = Vector2.Zero;
        Picture(fill, ui?.GetSprite("progress_fill"), new Color(1f, 0.85f, 0.25f, 1f)).GetComponent<Image>()!.type = ImageType.Sliced;
        return fill;
    }

    private static RectTransform[] Row(string name, RectTransform parent, int count, float width, float height, float anchorY)
    {
        var pieces = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            // Each piece is wider than its step by an overlap on both sides. Once scrolled, at
            // offset 0, ground tile 1 spans 139 to 281 and tile 2 starts at 279.
            var rect = UiFactory.Create($"{name}{i}", parent, new Vector2(0f, anchorY), new Vector2(i * width, 0f),
                new Vector2(width + 2f * RewardedVideoClip.Overlap, height));
            // With the pivot on the left edge, X is where the piece begins, as the clip's Scroll
            // assumes.
            rect.pivot = new Vector2(0f, anchorY);
            pieces[i] = Picture(rect, null, Color.white);
        }

        return pieces;
    }

    /// <summary>A missing sprite draws as a plain shape in its fallback colour.</summary>
    private static void Wear(RectTransform[] pieces, Sprite? sprite, Color fallback)
    {
        foreach (var piece in pieces)
        {
            var image = piece.GetComponent<Image>()!;
            image.sprite = sprite;
            // The colour is set in both cases, so a fallback tint from an earlier skin does not
            // stay on a sprite.
            image.color = sprite != null ? Color.white : fallback;
        }
    }

    /// <summary>
    /// Rests a square on the ground by raising its centre half its size: a cube of 80 gets Y 180,
    /// the cat of 110 gets 195.
    /// </summary>
    private static RectTransform BottomCentred(string name, RectTransform parent, float x, float size) =>
        UiFactory.Create(name, parent, new Vector2(0.5f, 0f), new Vector2(x, RewardedVideoClip.GroundTop + size * 0.5f), new Vector2(size, size));

    /// <summary>
    /// Returns the same rect so that calls can be nested. It adds the Image that Wear and the
    /// progress bar later fetch without a null check.
    /// </summary>
    private static RectTransform Picture(RectTransform rect, Sprite? sprite, Color color, bool catchesPointer = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = catchesPointer;
        return rect;
    }
}
