using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The skin shop: a shade over the menu and a card. On the card's left the look in use (the cat on its cube over
/// the scenery); on its right the two tabs, the paged cells of the open tab with their dots, and under them the
/// offer of the page in view. Each tab has three pages of four cells, enough for the twelve skins of each kind.
/// </summary>
internal static class OtherPanelLayout
{
    public const string Path = "Panel/OtherPanel";
    public const int CellsPerPage = 4;
    private const float RightX = 150f;
    private static readonly Vector2 ViewSize = new(820, 230);
    private static readonly Vector2 ViewAt = new(RightX, 25);
    private static readonly Vector2 CardAt = new(0, -30);
    private static readonly Vector2 PreviewAt = new(-410, -40);
    private static readonly Color Shade = new(0.05f, 0.04f, 0.12f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static GameObject Build()
    {
        var root = PanelParts.Root(nameof(PanelType.OtherPanel));
        // The panel's own graphic; the panel fades it to a shade when it starts.
        root.gameObject.AddComponent<Image>().color = Shade;
        var area = UiFactory.CreateStretched("ShowArea", root);
        UiLayout.Image(area, "Card", "panel_bg", UiLayout.Middle, CardAt, new Vector2(1200, 580)).raycastTarget = false;
        PanelParts.Banner(area, "Title", "Skins", UiLayout.Middle, new Vector2(PreviewAt.X, 250), 340);
        Preview(area);
        PagedView(area, "Scroll View", catCells: true);
        PagedView(area, "Scroll View_Floor", catCells: false);
        var panel = UiFactory.CreateStretched("Panel", area);
        Tabs(panel);
        Offers(panel);
        CloseButton(root);
        root.gameObject.AddComponent<OtherPanel>();
        return root.gameObject;
    }

    /// <summary>The scenery in use as a card, with the cat in use standing on its cube on the card's ground.</summary>
    private static void Preview(Transform area)
    {
        var frame = UiLayout.Image(area, "Preview", "panel_dark", UiLayout.Middle, PreviewAt, new Vector2(320, 420));
        frame.raycastTarget = false;
        var scenery = UiLayout.Image(frame.transform, "Scenery", null, UiLayout.Middle, new Vector2(0, 40), new Vector2(280, 280));
        scenery.raycastTarget = false;
        var cat = UiFactory.Create("Cat", frame.transform, UiLayout.Middle, new Vector2(0, 40), new Vector2(280, 280));
        PanelParts.Icon(cat, "Body", "white", new Vector2(0, 10), 84);
        PanelParts.Icon(cat, "Head", "white", new Vector2(0, 98), 104);
        var caption = UiLayout.Label(frame.transform, "Caption", "In use", 34, UiLayout.Middle, new Vector2(0, -150), new Vector2(280, 50));
        caption.color = PanelParts.Cream;
        frame.gameObject.AddComponent<SkinPreview>();
    }

    /// <summary>
    /// A horizontal scroll view paged by <see cref="SliderShow"/>: its content gets three copies of the hidden page
    /// "PageTemplate", and its dots sit under it. It neither glides nor springs: the pager moves it.
    /// </summary>
    private static void PagedView(Transform area, string name, bool catCells)
    {
        var view = UiFactory.Create(name, area, UiLayout.Middle, ViewAt, ViewSize);
        view.gameObject.AddComponent<Image>().color = Color.clear;
        var viewport = UiFactory.CreateStretched("Viewport", view);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Create("Content", viewport);
        content.anchorMin = Vector2.Zero;
        content.anchorMax = Vector2.One;
        content.pivot = TopLeft;
        content.sizeDelta = Vector2.Zero;
        var bar = UiFactory.Create("Scrollbar Horizontal", view, new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(ViewSize.X, 6));
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.vertical = false;
        scroll.inertia = false;
        scroll.movementType = ScrollMovementType.Clamped;
        scroll.horizontalScrollbar = scrollbar;
        var pager = view.gameObject.AddComponent<SliderShow>();
        pager.Content = content;
        pager.PageTemplate = Page(view, catCells);
        pager.ClickList = Dots(view);
    }

    private static GameObject Page(Transform view, bool catCells)
    {
        var page = UiFactory.Create("PageTemplate", view);
        page.anchorMin = page.anchorMax = page.pivot = TopLeft;
        page.sizeDelta = ViewSize;
        float spacing = ViewSize.X / CellsPerPage;
        for (int i = 0; i < CellsPerPage; i++)
        {
            var at = new Vector2(spacing * (i + 0.5f), -ViewSize.Y / 2);
            if (catCells) CatCell(page, i, at);
            else FloorCell(page, i, at);
        }

        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>A cat cell: its own image is the plate that marks the skin in use; the cat's head on it.</summary>
    private static void CatCell(Transform page, int i, Vector2 at)
    {
        var cell = UiFactory.Create(CellName(i), page, TopLeft, at, new Vector2(170, 170));
        var plate = cell.gameObject.AddComponent<Image>();
        plate.sprite = SpriteAtlasManager.GetChangeIcon(false);
        cell.gameObject.AddComponent<Button>().targetGraphic = plate;
        PanelParts.Icon(cell, "Icon", "white", new Vector2(0, -4), 124);
        Finish(cell);
    }

    /// <summary>A floor cell: no image of its own; the scenery card, and a green tick badge ("ChangeIcon") on the one in use.</summary>
    private static void FloorCell(Transform page, int i, Vector2 at)
    {
        var cell = UiFactory.Create(CellName(i), page, TopLeft, at, new Vector2(170, 170));
        var icon = UiLayout.Image(cell, "Icon", "white", UiLayout.Middle, Vector2.Zero, new Vector2(160, 160));
        cell.gameObject.AddComponent<Button>().targetGraphic = icon;
        var tick = PanelParts.Icon(cell, "ChangeIcon", "btn_circle_green", new Vector2(60, 60), 54);
        PanelParts.Icon(tick.transform, "Tick", "icon_check", Vector2.Zero, 36);
        Finish(cell);
    }

    /// <summary>
    /// The cell's canvas group (which fades a skin not owned), its diagnostic texts (hidden by the cell itself) and
    /// the cell's behaviour.
    /// </summary>
    private static void Finish(Transform cell)
    {
        cell.gameObject.AddComponent<CanvasGroup>();
        string[] names = ["ID", "UnlockStatue", "isUsing"];
        for (int i = 0; i < names.Length; i++)
            UiLayout.Label(cell, names[i], "", 18, UiLayout.Middle, new Vector2(0, -60 + 20 * i), new Vector2(160, 20));
        cell.gameObject.AddComponent<PageItem>();
    }

    private static List<GameObject> Dots(Transform view)
    {
        var dots = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var dot = UiLayout.Image(view, "Dot" + i.ToString(CultureInfo.InvariantCulture), "dot_on", new Vector2(0.5f, 0f), new Vector2((i - 1) * 44, -30), new Vector2(28, 28));
            dot.gameObject.AddComponent<Button>().targetGraphic = dot;
            dots.Add(dot.gameObject);
        }

        return dots;
    }

    /// <summary>The two tab buttons: a plate of their own (swapped between the two) and the tab picture ("Image").</summary>
    private static void Tabs(Transform panel)
    {
        var tabs = UiFactory.Create("Type", panel, UiLayout.Middle, new Vector2(RightX - 160, 198), new Vector2(440, 104));
        Tab(tabs, "Cat", "panel_dark", "Customize_icon_skin01", new Vector2(-110, 0));
        Tab(tabs, "Floor", "panel_bg", "Customize_icon_scene02", new Vector2(110, 0));
    }

    private static void Tab(Transform tabs, string name, string plate, string picture, Vector2 at)
    {
        var tab = UiLayout.Image(tabs, name, plate, UiLayout.Middle, at, new Vector2(216, 104));
        tab.gameObject.AddComponent<Button>().targetGraphic = tab;
        var image = UiLayout.Image(tab.transform, "Image", null, UiLayout.Middle, Vector2.Zero, new Vector2(200, 90));
        image.sprite = SpriteAtlasManager.GetSpriteAltas(OtherPanel.SkinAtlas, picture);
        image.raycastTarget = false;
    }

    /// <summary>The offers, one per page: coins, a video, the prize room.</summary>
    private static void Offers(Transform panel)
    {
        var area = UiFactory.Create("ClickArea", panel, UiLayout.Middle, new Vector2(RightX, -208), new Vector2(820, 110));
        var normal = UiFactory.CreateStretched("Normal", area);
        RandomButton(normal);
        PanelParts.Button(normal, "VideoBtn", "btn_orange", "icon_video", "+300 coins", UiLayout.Middle, new Vector2(190, 0), new Vector2(340, 100));
        var free = UiFactory.CreateStretched("Free", area);
        PanelParts.Button(free, "VideoBtn", "btn_orange", "icon_video", "Free skin", UiLayout.Middle, Vector2.Zero, new Vector2(360, 100));
        var prize = UiFactory.CreateStretched("PrizeRoom", area);
        var chest = UiLayout.Image(prize, "Chest", null, UiLayout.Middle, new Vector2(-300, 0), new Vector2(112, 105));
        chest.sprite = SpriteAtlasManager.GetSpriteAltas(PrizeRoomPanel.ChestAtlas, "Prizeroom_bg02");
        chest.raycastTarget = false;
        var hint = UiLayout.Label(prize, "Text", "More skins wait in the prize room:\nwin three keys to open it!", 30, UiLayout.Middle, new Vector2(70, 0), new Vector2(600, 100));
        hint.color = UiLayout.Ink;
    }

    /// <summary>The coin purchase: its caption, and the price ("Cost/Text") beside a coin under it.</summary>
    private static void RandomButton(Transform normal)
    {
        var image = UiLayout.Image(normal, "RandomBtn", "btn_green", UiLayout.Middle, new Vector2(-190, 0), new Vector2(340, 100));
        image.gameObject.AddComponent<Button>().targetGraphic = image;
        var caption = UiLayout.Label(image.transform, "Caption", "Random skin", 32, UiLayout.Middle, new Vector2(0, 20), new Vector2(320, 44));
        caption.color = Color.white;
        var cost = UiFactory.Create("Cost", image.transform, UiLayout.Middle, new Vector2(0, -20), new Vector2(200, 40));
        PanelParts.Icon(cost, "Icon", "coin", new Vector2(-46, 0), 36);
        var price = UiLayout.Label(cost, "Text", CoinSkinPrice.FirstPrice.ToString(CultureInfo.InvariantCulture), 30, UiLayout.Middle, new Vector2(22, 0), new Vector2(110, 40));
        price.color = PanelParts.Gold;
    }

    private static void CloseButton(Transform root)
    {
        var image = UiLayout.Image(root, "Close", "btn_circle_orange", UiLayout.Middle, CardAt + new Vector2(585, 275), new Vector2(84, 84));
        image.gameObject.AddComponent<Button>().targetGraphic = image;
        PanelParts.Icon(image.transform, "Icon", "icon_close", new Vector2(0, 2), 48);
    }

    private static string CellName(int i) => "Cell" + i.ToString(CultureInfo.InvariantCulture);
}
