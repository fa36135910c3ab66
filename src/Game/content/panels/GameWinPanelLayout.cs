using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The win panel: a light shade that lets the confetti and the finished level show through, a title ribbon, the
/// key slots, a big coin on a turning burst of rays with the reward under it, the coin counter, and the two
/// collect buttons (ten times for a video, or once).
/// </summary>
internal static class GameWinPanelLayout
{
    public const string Path = "Panel/GameWinPanel";
    private static readonly Color Shade = new(0.06f, 0.05f, 0.16f, 0.42f);

    public static GameObject Build()
    {
        var root = PanelParts.Root(nameof(PanelType.GameWinPanel));
        PanelParts.Backdrop(root, "Shade", Shade);
        PanelParts.Banner(root, "Title", "Level complete!", PanelParts.Top, new Vector2(0, -78), 560);
        PanelParts.KeyRow(root, "KeyArea", PanelParts.Top, new Vector2(0, -190), 64);
        CoinReward(root);
        PanelParts.CoinCounter(root, "CoinArea");
        var tenfold = PanelParts.Button(root, "Collect_10Btn", "btn_orange", "icon_video", "Collect x10", PanelParts.Bottom, new Vector2(-190, 104), new Vector2(340, 110));
        tenfold.transform.Find("Text")!.GetText()!.fontSize = 38;
        PanelParts.Button(root, "CollectBtn", "btn_green", null, "Collect", PanelParts.Bottom, new Vector2(190, 104), new Vector2(300, 110));
        root.gameObject.AddComponent<GameWinPanel>();
        return root.gameObject;
    }

    /// <summary>"CoinReward": the rays ("bg", turned by the panel), the coin, and the reward "Text" on a dark plate.</summary>
    private static void CoinReward(Transform root)
    {
        var reward = UiFactory.Create("CoinReward", root, UiLayout.Middle, new Vector2(0, 20), new Vector2(360, 360));
        var rays = UiLayout.Image(reward, "bg", null, UiLayout.Middle, new Vector2(0, 30), new Vector2(400, 400));
        rays.sprite = SpriteAtlasManager.GetSpriteAltas(PrizeRoomPanel.ChestAtlas, "Prizeroom_bg03");
        rays.raycastTarget = false;
        PanelParts.Icon(reward, "Coin", "coin", new Vector2(0, 30), 170);
        var plate = UiLayout.Image(reward, "Plate", "panel_dark", UiLayout.Middle, new Vector2(0, -130), new Vector2(280, 100));
        plate.color = Color.white.WithAlpha(0.88f);
        plate.raycastTarget = false;
        var text = UiLayout.Label(reward, "Text", "+0", 76, UiLayout.Middle, new Vector2(0, -126), new Vector2(280, 100));
        text.color = PanelParts.Gold;
    }
}
