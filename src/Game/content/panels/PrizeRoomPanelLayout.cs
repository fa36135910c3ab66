using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The prize room. "BoxTip" comes first: the golden top chest on a turning glow, a hint, the keys held and the
/// button on. "TruePanel" is the room: on the left the title, the top reward on its glow and the key slots (or,
/// without keys, the video button with its "NoThanks" link); on the right a 3 × 3 grid of chests on a frame;
/// the coin counter at the top right.
/// </summary>
internal static class PrizeRoomPanelLayout
{
    public const string Path = "Panel/PrizeRoomPanel";
    public const int Chests = 9;
    private const int Columns = 3;
    private static readonly Vector2 ChestSize = new(176, 165);
    private static readonly Vector2 ChestSpacing = new(192, 178);
    private static readonly Vector2 LeftColumn = new(-370, 0);
    private static readonly Vector2 GridCentre = new(190, -14);
    private static readonly Color Room = new(0.17f, 0.1f, 0.3f, 0.97f);
    private static readonly Color TipShade = new(0.08f, 0.05f, 0.16f, 0.9f);

    public static GameObject Build()
    {
        var root = PanelParts.Root(nameof(PanelType.PrizeRoomPanel));
        BuildRoom(root);
        BuildTip(root);
        root.gameObject.AddComponent<PrizeRoomPanel>();
        return root.gameObject;
    }

    private static void BuildTip(Transform root)
    {
        var tip = UiFactory.CreateStretched("BoxTip", root);
        PanelParts.Backdrop(tip, "Shade", TipShade);
        var glow = UiLayout.Image(tip, "box_bg", null, UiLayout.Middle, new Vector2(0, 60), new Vector2(560, 560));
        glow.sprite = Chest("Prizeroom_bg03");
        glow.raycastTarget = false;
        var chest = UiLayout.Image(tip, "Chest", null, UiLayout.Middle, new Vector2(0, 60), new Vector2(288, 270));
        chest.sprite = Chest("Prizeroom_bg02");
        chest.raycastTarget = false;
        var title = UiLayout.Label(tip, "Title", "Prize Room!", 72, PanelParts.Top, new Vector2(0, -70), new Vector2(700, 100));
        title.color = PanelParts.Gold;
        var hint = UiLayout.Label(tip, "Hint", "Each key opens a chest. Find the top prize!", 32, UiLayout.Middle, new Vector2(0, -128), new Vector2(800, 50));
        hint.color = PanelParts.Cream;
        PanelParts.KeyRow(tip, "Keys", UiLayout.Middle, new Vector2(0, -200), 60);
        PanelParts.Button(tip, "Btn", "btn_green", "icon_gift", "Open chests", PanelParts.Bottom, new Vector2(0, 76), new Vector2(360, 104));
    }

    private static void BuildRoom(Transform root)
    {
        var room = UiFactory.CreateStretched("TruePanel", root);
        PanelParts.Backdrop(room, "Backdrop", Room);
        PanelParts.Banner(room, "Title", "Prize Room", UiLayout.Middle, LeftColumn + new Vector2(0, 268), 420);
        var glow = UiLayout.Image(room, "TopGlow", null, UiLayout.Middle, LeftColumn + new Vector2(0, 70), new Vector2(380, 380));
        glow.sprite = Chest("Prizeroom_bg03");
        glow.raycastTarget = false;
        var top = UiLayout.Image(room, "TopReward", null, UiLayout.Middle, LeftColumn + new Vector2(0, 70), new Vector2(224, 210));
        top.sprite = Chest(PrizeRoomPanel.OpenedTopChest);
        top.preserveAspect = true;
        top.raycastTarget = false;
        var caption = UiLayout.Label(room, "TopCaption", "Top prize", 36, UiLayout.Middle, LeftColumn + new Vector2(0, -66), new Vector2(320, 50));
        caption.color = PanelParts.Gold;
        PanelParts.KeyRow(room, "KeyUI", UiLayout.Middle, LeftColumn + new Vector2(0, -160), 64);
        var ads = PanelParts.Button(room, "AdsBtn", "btn_orange", "icon_video", "+3 keys", UiLayout.Middle, LeftColumn + new Vector2(0, -160), new Vector2(320, 104));
        NoThanks(ads.transform);
        BuildGrid(room);
        PanelParts.CoinCounter(room, "CoinArea");
    }

    /// <summary>A plain text link under the video button.</summary>
    private static void NoThanks(Transform ads)
    {
        var link = UiFactory.Create("NoThanks", ads, UiLayout.Middle, new Vector2(0, -96), new Vector2(260, 56));
        var hit = link.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        link.gameObject.AddComponent<Button>().targetGraphic = hit;
        var label = UiLayout.Label(link, "Text", "No thanks", 30, UiLayout.Middle, Vector2.Zero, new Vector2(260, 56));
        label.color = PanelParts.Cream.WithAlpha(0.85f);
    }

    private static void BuildGrid(Transform room)
    {
        var frameSize = new Vector2(ChestSpacing.X * Columns + 36, ChestSpacing.Y * Columns + 30);
        var frame = UiLayout.Image(room, "GridFrame", "panel_dark", UiLayout.Middle, GridCentre, frameSize);
        frame.color = Color.white.WithAlpha(0.55f);
        frame.raycastTarget = false;
        var area = UiFactory.Create("RewardArea", room, UiLayout.Middle, GridCentre, frameSize);
        for (int i = 0; i < Chests; i++)
        {
            int column = i % Columns, row = i / Columns;
            var at = new Vector2((column - 1) * ChestSpacing.X, (1 - row) * ChestSpacing.Y);
            BuildChest(area, "Chest" + i.ToString(CultureInfo.InvariantCulture), at);
        }
    }

    /// <summary>
    /// A chest: its own image (a plate, the opened chest once opened) and button; the "?" label first, the closed
    /// "box", and the hidden "Reward" with the coin, the skin picture and the amount.
    /// </summary>
    private static void BuildChest(Transform area, string name, Vector2 at)
    {
        var plate = UiLayout.Image(area, name, "panel_dark", UiLayout.Middle, at, ChestSize);
        var button = plate.gameObject.AddComponent<Button>();
        button.targetGraphic = plate;
        // An opened chest stays unclickable but keeps its full colours.
        button.colors = ColorBlock.defaultColorBlock with { disabledColor = Color.white };
        // Under the reward's plate, which covers it once the chest is open.
        var label = UiLayout.Label(plate.transform, "Label", "?", 44, UiLayout.Middle, new Vector2(0, 52), new Vector2(60, 56));
        label.color = PanelParts.Gold;
        var box = UiLayout.Image(plate.transform, "box", null, UiLayout.Middle, new Vector2(0, -6), new Vector2(136, 128));
        box.sprite = Chest("Prizeroom_bg01");
        box.raycastTarget = false;
        var reward = UiLayout.Image(plate.transform, "Reward", "panel_dark", UiLayout.Middle, new Vector2(0, 50), new Vector2(150, 62));
        reward.raycastTarget = false;
        // A second layer of the plate, so the question mark under it no longer shows through.
        UiLayout.Image(reward.transform, "Plate", "panel_dark", UiLayout.Middle, Vector2.Zero, new Vector2(150, 62)).raycastTarget = false;
        PanelParts.Icon(reward.transform, "Coin", "coin", new Vector2(-42, 0), 48);
        var skin = UiLayout.Image(reward.transform, "Skip", null, UiLayout.Middle, new Vector2(0, 6), new Vector2(92, 92));
        skin.preserveAspect = true;
        skin.raycastTarget = false;
        skin.gameObject.SetActive(false);
        var number = UiLayout.Label(reward.transform, "number", "0", 34, UiLayout.Middle, new Vector2(22, 2), new Vector2(96, 56));
        number.color = Color.white;
        reward.gameObject.SetActive(false);
    }

    private static Sprite? Chest(string sprite) => SpriteAtlasManager.GetSpriteAltas(PrizeRoomPanel.ChestAtlas, sprite);
}
