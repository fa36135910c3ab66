using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The leaderboard: a shade over the menu and two cards under a "Leaderboard" ribbon. "ScorBg" (a linked player)
/// holds the list and, under it, the player's own gold row "RankingItem"; "ScorBg2" holds a taller list, with the
/// "FB" link button below it. Each list, "VerticalScroll", clips its rows to its view and recycles them.
/// </summary>
internal static class RankingPanelLayout
{
    public const string Path = "Panel/RankingPanel";
    public const float RowHeight = 84f;
    public const float RowSpacing = 8f;
    private static readonly Vector2 CardSize = new(860, 600);
    private const float ListWidth = 780f;
    private static readonly Color RowBack = new(1f, 0.96f, 0.88f);
    private static readonly Color OwnRowBack = new(1f, 0.86f, 0.45f);

    public static GameObject Build()
    {
        var root = PanelParts.Root(nameof(PanelType.RankingPanel));
        PanelParts.Backdrop(root, "Shade", new Color(0.05f, 0.04f, 0.12f, 0.55f));
        Card(root, "ScorBg", listHeight: 380, listY: 40, withOwnRow: true);
        Card(root, "ScorBg2", listHeight: 470, listY: -4, withOwnRow: false);
        PanelParts.Banner(root, "Title", "Leaderboard", UiLayout.Middle, new Vector2(0, CardSize.Y / 2 + 10), 460);
        var close = UiLayout.Image(root, "CloseBtn", "btn_circle_orange", UiLayout.Middle, new Vector2(CardSize.X / 2 - 14, CardSize.Y / 2 - 14), new Vector2(76, 76));
        close.gameObject.AddComponent<Button>().targetGraphic = close;
        PanelParts.Icon(close.transform, "Icon", "icon_close", new Vector2(0, 3), 44);
        PanelParts.Button(root, "FB", "btn_blue", "icon_social", "Link your account", UiLayout.Middle, new Vector2(0, -CardSize.Y / 2 + 2), new Vector2(420, 84));
        root.gameObject.AddComponent<RankingPanel>();
        return root.gameObject;
    }

    private static void Card(Transform root, string name, float listHeight, float listY, bool withOwnRow)
    {
        var card = UiLayout.Image(root, name, "panel_bg", UiLayout.Middle, Vector2.Zero, CardSize).transform;
        var view = UiLayout.Image(card, "VerticalScroll", "white", UiLayout.Middle, new Vector2(0, listY), new Vector2(ListWidth, listHeight));
        // The view takes the drags; it is clear, the card shows through.
        view.color = Color.white.WithAlpha(0f);
        var viewport = UiFactory.CreateStretched("Viewport", view.transform);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Create("Content", viewport);
        var template = Row(view.transform, "Row", RowBack);
        var list = view.gameObject.AddComponent<LoopVerticalScrollRect>();
        list.viewport = viewport;
        list.content = content;
        list.rowTemplate = template.gameObject;
        list.rowHeight = RowHeight;
        list.spacing = RowSpacing;
        list.movementType = ScrollMovementType.Clamped;
        if (!withOwnRow) return;
        var own = Row(card, "RankingItem", OwnRowBack);
        // The own row is not one of the list's: it keeps a stripe of its own colour.
        own.image!.color = PanelParts.Gold;
        ((RectTransform)own.transform).anchoredPosition = new Vector2(0, -CardSize.Y / 2 + 70);
    }

    /// <summary>
    /// A row: a rainbow stripe "image", the rank "RankIndex" with its medal "Icon" beside it, the picture
    /// "Avator", "PlayerName" and "Score".
    /// </summary>
    private static RankingItem Row(Transform parent, string name, Color back)
    {
        var row = UiLayout.Image(parent, name, "panel_bg", UiLayout.Middle, Vector2.Zero, new Vector2(ListWidth, RowHeight));
        row.color = back;
        row.raycastTarget = false;
        var item = row.gameObject.AddComponent<RankingItem>();
        var stripe = UiLayout.Image(row.transform, "image", "white", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(10, RowHeight - 24));
        stripe.raycastTarget = false;
        item.image = stripe;

        var rank = UiLayout.Label(row.transform, "RankIndex", "", 34, new Vector2(0f, 0.5f), new Vector2(116, 0), new Vector2(80, RowHeight));
        item.text = rank;
        var medal = UiLayout.Image(rank.transform, "Icon", null, UiLayout.Middle, new Vector2(-62, 0), new Vector2(48, 60));
        medal.raycastTarget = false;
        item.medal = medal;

        // The ring is drawn over the picture and hides a square picture's corners.
        var avatar = UiLayout.Image(row.transform, "Avator", "avatar_default", new Vector2(0f, 0.5f), new Vector2(206, 0), new Vector2(48, 48));
        avatar.raycastTarget = false;
        PanelParts.Icon(avatar.transform, "AvatorFrame", "avatar_frame", Vector2.Zero, 70);
        item.avatar = avatar;
        item.placeholder = avatar.sprite;

        var playerName = UiLayout.Label(row.transform, "PlayerName", "", 30, new Vector2(0f, 0.5f), new Vector2(460, 0), new Vector2(420, RowHeight));
        playerName.alignment = TextAnchor.MiddleLeft;
        playerName.horizontalOverflow = HorizontalWrapMode.Overflow;
        item.mPlayerNmae = playerName;
        var score = UiLayout.Label(row.transform, "Score", "", 32, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(150, RowHeight));
        score.alignment = TextAnchor.MiddleRight;
        item.mScore = score;
        return item;
    }
}
