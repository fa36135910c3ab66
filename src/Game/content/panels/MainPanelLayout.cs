using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The main menu over the level: a dimmed backdrop, a translucent top bar with the settings button, the three key
/// slots and the coin counter, the logo, a big start button with the level, and a row of labelled icon buttons for
/// the tasks, rankings and skin shop, and in the bottom right corner the promoted app. Everything is anchored to the screen's edges or middle, so it holds at any
/// window shape.
/// </summary>
internal static class MainPanelLayout
{
    public const string Path = "Panel/MainPanel";
    private const float TopBarHeight = 96f;
    private const float KeySpacing = 76f;
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Backdrop = new(0.06f, 0.09f, 0.22f, 0.4f);

    public static GameObject Build()
    {
        var root = UiFactory.CreateStretched(nameof(PanelType.MainPanel), null);
        var menu = UiFactory.CreateStretched("OtherPanel", root);
        menu.gameObject.AddComponent<Image>().color = Backdrop;
        TopBar(menu);
        UiLayout.Image(menu, "Logo", "logo", Top, new Vector2(0, -215), new Vector2(520, 170)).raycastTarget = false;
        StartButton(menu);
        RoundButton(menu, "Setting", "btn_circle_blue", "icon_settings", TopLeft, new Vector2(64, -TopBarHeight / 2), 76);
        KeyArea(menu);
        IconButton(menu, "TaskIcon", "btn_circle_orange", "icon_tasks", "Tasks", -230);
        IconButton(menu, "RankingIcon", "btn_circle_blue", "icon_ranking", "Ranking", 0);
        IconButton(menu, "OtherPanelIcon", "btn_circle_green", "icon_shop", "Shop", 230);
        CoinCounter(root);
        // The bottom right corner is kept free of the menu's buttons for it.
        PromotionViewLayout.Icon(menu, new Vector2(1f, 0f), new Vector2(-104, 128), 132);
        root.gameObject.AddComponent<MainPanel>();
        return root.gameObject;
    }

    private static void TopBar(Transform menu)
    {
        var bar = UiFactory.Create("TopBar", menu);
        bar.anchorMin = TopLeft;
        bar.anchorMax = TopRight;
        bar.pivot = Top;
        bar.sizeDelta = new Vector2(0, TopBarHeight);
        bar.anchoredPosition = Vector2.Zero;
        // Fades out into the sky rather than ending in a hard line.
        var image = bar.gameObject.AddComponent<Image>();
        image.sprite = UiLayout.Sprite("hud_shade");
        image.raycastTarget = false;
    }

    private static void StartButton(Transform menu)
    {
        var button = UiLayout.Image(menu, "StartBtn", "btn_green", UiLayout.Middle, new Vector2(0, -40), new Vector2(400, 128));
        button.gameObject.AddComponent<Button>().targetGraphic = button;
        button.gameObject.AddComponent<ButtonPulse>();
        Icon(button.transform, "icon_play", new Vector2(-96, 6), 64);
        var level = UiLayout.Label(button.transform, "level", "LV.1", 58, UiLayout.Middle, new Vector2(30, 6), new Vector2(230, 100));
        UiLayout.OnColour(level);
        UiLayout.OnColour(UiLayout.Label(menu, "StartHint", "Tap to play", 28, UiLayout.Middle, new Vector2(0, -132), new Vector2(400, 40)));
    }

    private static void KeyArea(Transform menu)
    {
        var area = UiLayout.Image(menu, "KeyArea", "panel_dark", Top, new Vector2(0, -TopBarHeight / 2), new Vector2(240, 72));
        for (int i = 0; i < 3; i++)
        {
            var key = UiLayout.Image(area.transform, "Key" + i, null, UiLayout.Middle, new Vector2((i - 1) * KeySpacing, 0), new Vector2(60, 60));
            key.sprite = Progress.SpriteAtlasManager.GetSpriteAltas(MainPanel.KeyAtlas, MainPanel.KeyMissing);
            key.raycastTarget = false;
        }
    }

    /// <summary>A round icon button with its caption under it and a hidden notice badge ("Image").</summary>
    private static void IconButton(Transform menu, string name, string sprite, string icon, string caption, float x)
    {
        var button = RoundButton(menu, name, sprite, icon, Bottom, new Vector2(x, 128), 112);
        UiLayout.OnColour(UiLayout.Label(button, "Label", caption, 28, UiLayout.Middle, new Vector2(0, -80), new Vector2(200, 40)));
        var badge = UiLayout.Image(button, "Image", "dot_on", UiLayout.Middle, new Vector2(40, 40), new Vector2(30, 30));
        badge.raycastTarget = false;
    }

    private static Transform RoundButton(Transform parent, string name, string sprite, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiLayout.Image(parent, name, sprite, anchor, position, new Vector2(size, size));
        image.gameObject.AddComponent<Button>().targetGraphic = image;
        Icon(image.transform, icon, new Vector2(0, 3), size * 0.58f);
        return image.transform;
    }

    private static void CoinCounter(Transform root)
    {
        var coin = UiLayout.Image(root, "Coin", "panel_dark", TopRight, new Vector2(-112, -TopBarHeight / 2), new Vector2(176, 64));
        coin.color = Color.white.WithAlpha(0.85f);
        coin.raycastTarget = false;
        UiLayout.Image(coin.transform, "Icon", "coin", UiLayout.Middle, new Vector2(-56, 0), new Vector2(54, 54)).raycastTarget = false;
        var count = UiLayout.Label(coin.transform, "Text", "0", 34, UiLayout.Middle, new Vector2(32, 2), new Vector2(100, 56));
        count.alignment = TextAnchor.MiddleLeft;
        count.color = Color.white;
        coin.gameObject.AddComponent<CoinCounterFeel>();
    }

    private static void Icon(Transform parent, string sprite, Vector2 position, float size) =>
        UiLayout.Image(parent, "Icon", sprite, UiLayout.Middle, position, new Vector2(size, size)).raycastTarget = false;
}
