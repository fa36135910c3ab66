using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The head-up display of a run: a full-screen transparent click area under everything, the fever look over the
/// scene, a shade at the top of the screen that fades out into the sky, and on dark rimmed plates that read on
/// every map skin: the paw prints toward fever on the left, the level progress between the playing and the next
/// level in the middle, the coin counter on the right (where the main menu has it), and the score large under
/// them. On the first level a hint to tap waits for the first cube. Nothing but the click area catches the
/// pointer, so a tap anywhere makes a cube.
/// </summary>
internal static class GameRunPanelLayout
{
    public const string Path = "Panel/GameRunPanel";
    public const int PawPrints = 3;
    private const float TopBarHeight = 96f;
    private const float PawSize = 52f;
    private const float PawSpacing = 60f;
    private const float BarWidth = 400f;
    private const float BarHeight = 30f;
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private const float LevelPlateWidth = BarWidth + 290f;
    public static readonly Color Gold = new(1f, 0.86f, 0.35f);

    public static GameObject Build()
    {
        var root = UiFactory.CreateStretched(nameof(PanelType.GameRunPanel), null);
        var clickArea = UiFactory.CreateStretched("ClickArea", root).gameObject.AddComponent<Image>();
        clickArea.color = Color.clear;
        FeverOverlay.Build(root);

        var top = UiFactory.Create("TopArea", root);
        top.anchorMin = TopLeft;
        top.anchorMax = TopRight;
        top.pivot = Top;
        top.sizeDelta = new Vector2(0, TopBarHeight);
        top.anchoredPosition = Vector2.Zero;
        Quiet(top.gameObject.AddComponent<Image>()).sprite = UiLayout.Sprite("hud_shade");

        PawPrintsArea(top);
        Progress(top);
        Score(top);
        CoinCounter(root);
        TapHint.Build(root);
        root.gameObject.AddComponent<GameRunPanel>();
        return root.gameObject;
    }

    /// <summary>Empty paw prints on a dark pill, with the earned ones drawn over them ("ClawList").</summary>
    private static void PawPrintsArea(Transform top)
    {
        var pill = Quiet(UiLayout.Image(top, "ClawBack", "panel_dark", TopLeft, new Vector2(124, -TopBarHeight / 2), new Vector2(208, 68)));
        var list = UiFactory.Create("ClawList", top, TopLeft, new Vector2(124, -TopBarHeight / 2), new Vector2(208, 68));
        for (int i = 0; i < PawPrints; i++)
        {
            var at = new Vector2((i - 1) * PawSpacing, 0);
            Quiet(UiLayout.Image(pill.transform, "Empty" + i, "paw_empty", UiLayout.Middle, at, new Vector2(PawSize, PawSize)));
            Quiet(UiLayout.Image(list, "Claw" + i, "paw", UiLayout.Middle, at, new Vector2(PawSize, PawSize))).enabled = false;
        }
    }

    /// <summary>"LV.n" on the left of the bar, "LV.n+1" on its right.</summary>
    private static void Progress(Transform top)
    {
        Quiet(UiLayout.Image(top, "LevelBack", "panel_dark", Top, new Vector2(0, -TopBarHeight / 2), new Vector2(LevelPlateWidth, 68)));
        var back = UiLayout.Image(top, "Slider", "progress_back", Top, new Vector2(0, -TopBarHeight / 2), new Vector2(BarWidth, BarHeight));
        Quiet(back);
        // The fill is never shorter than it is high, so its rounded ends stay round inside the track at 0 %:
        // the slider moves its right end over a fill area one bar height short of the track.
        var fillArea = UiFactory.CreateStretched("Fill Area", back.transform);
        fillArea.sizeDelta = new Vector2(-BarHeight, 0);
        fillArea.anchoredPosition = new Vector2(-BarHeight / 2, 0);
        var fill = Quiet(UiLayout.Image(fillArea, "Fill", "progress_fill", UiLayout.Middle, Vector2.Zero, Vector2.Zero));
        fill.rectTransform.StretchToParent();
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.sizeDelta = new Vector2(BarHeight, 0);
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // Shows progress only: it never takes the pointer, and keeps its colours when the panel is locked.
        slider.interactable = false;
        slider.colors = new ColorBlock(Color.white, Color.white, Color.white);

        LevelLabel(top, "PlayingLevel", -(BarWidth / 2 + 70));
        LevelLabel(top, "targetLevel", BarWidth / 2 + 70);
    }

    private static void LevelLabel(Transform top, string name, float x)
    {
        var label = UiLayout.Label(top, name, "LV.1", 34, Top, new Vector2(x, -TopBarHeight / 2 + 2), new Vector2(130, 56));
        label.color = Color.white;
    }

    private static void Score(Transform top)
    {
        Quiet(UiLayout.Image(top, "ScoreBack", "panel_dark", Top, new Vector2(0, -TopBarHeight - 58), new Vector2(220, 92)));
        var score = UiLayout.Label(top, "Score", "0", 64, Top, new Vector2(0, -TopBarHeight - 56), new Vector2(300, 92));
        score.color = Gold;
    }

    private static void CoinCounter(Transform root)
    {
        var coin = Quiet(UiLayout.Image(root, "Coin", "panel_dark", TopRight, new Vector2(-112, -TopBarHeight / 2), new Vector2(176, 64)));
        Quiet(UiLayout.Image(coin.transform, "Icon", "coin", UiLayout.Middle, new Vector2(-56, 0), new Vector2(54, 54)));
        var count = UiLayout.Label(coin.transform, "Text", "0", 34, UiLayout.Middle, new Vector2(32, 2), new Vector2(100, 56));
        count.alignment = TextAnchor.MiddleLeft;
        count.color = Color.white;
        coin.gameObject.AddComponent<CoinCounterFeel>().fromCat = true;
    }

    /// <summary>Lets the pointer through to the click area.</summary>
    internal static T Quiet<T>(T graphic) where T : Graphic
    {
        graphic.raycastTarget = false;
        return graphic;
    }
}
