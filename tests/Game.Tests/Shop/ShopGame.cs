using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Tests.EndRun;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Shop;

/// <summary>The real game booted headless, with the skin shop opened the way a player opens it and looked into.</summary>
internal sealed class ShopGame : IDisposable
{
    public const string RandomBtn = "ShowArea/Panel/ClickArea/Normal/RandomBtn";
    public const string CoinVideoBtn = "ShowArea/Panel/ClickArea/Normal/VideoBtn";
    public const string SkinVideoBtn = "ShowArea/Panel/ClickArea/Free/VideoBtn";
    public const string PriceText = RandomBtn + "/Cost/Text";

    public ShopGame(DevelopmengMode.Mode mode = DevelopmengMode.Mode.Developmeng, string? dataDir = null) =>
        Game = new EndRunGame(mode, dataDir: dataDir);

    public EndRunGame Game { get; }

    public OtherPanel? Shop { get; private set; }

    public static MainPanel Menu => (MainPanel)UIPanelManager.Instance.GetBasePanel(PanelType.MainPanel)!;

    public static int Coins => GameDataManager.Instance.Coin.Value;

    /// <summary>Taps the menu's shop button and waits until the shop has shown itself.</summary>
    public OtherPanel Open()
    {
        Game.Tap(Menu.mOtherPanel.Find("OtherPanelIcon")!);
        Shop = (OtherPanel)EndRunGame.Top!;
        Game.StepSeconds(0.3f);
        Assert.True(Shop.transform.IsShowCanvasGroup());
        return Shop;
    }

    public void Close() => Game.Tap(Part("Close"));

    public Transform Part(string path) => Shop!.transform.Find(path) ?? throw new InvalidOperationException($"no \"{path}\" in the shop");

    public void Tap(string path) => Game.Tap(Part(path));

    public string Price => Part(PriceText).GetText()!.text;

    public Button Button(string path) => Part(path).GetButton();

    public PageItem Cell(SkipType kind, string id) => Cells(kind).Single(c => c.mSkipID == id);

    public PageItem[] Cells(SkipType kind) =>
        Part(kind == SkipType.Player ? "ShowArea/Scroll View/Viewport/Content" : "ShowArea/Scroll View_Floor/Viewport/Content")
            .gameObject.GetComponentsInChildren<PageItem>();

    public SliderShow Pager(SkipType kind) =>
        Part(kind == SkipType.Player ? "ShowArea/Scroll View" : "ShowArea/Scroll View_Floor").gameObject.GetComponent<SliderShow>()!;

    /// <summary>Taps the page's dot and waits until the view has moved there.</summary>
    public void ShowPage(SkipType kind, int page)
    {
        var pager = Pager(kind);
        Game.Tap(pager.ClickList[page - 1].transform);
        Assert.True(Game.StepUntil(() => MathF.Abs(pager.ScrollValue - (page - 1) / 2f) < 1e-3f, 60), $"the view never reached page {page}: {pager.ScrollValue}");
    }

    /// <summary>Which offer of the click area shows: "Normal", "Free" or "PrizeRoom".</summary>
    public string ShownOffer => Part("ShowArea/Panel/ClickArea").Children.Single(c => c.gameObject.activeSelf).gameObject.name;

    /// <summary>The player now owns every skin of the kind that <paramref name="pool"/> would draw, but those kept out.</summary>
    public static void OwnPool(SkipType kind, int pool, params string[] keptOut)
    {
        var lottery = kind == SkipType.Player ? GameDataManager.Instance.GetSkipRewardSystem : GameDataManager.Instance.GetMapRewardSyste;
        foreach (var skin in lottery.mDic_customize.Values.Where(c => c.type == pool && !keptOut.Contains(c.id)).ToList())
            SkipManager.UnlockSkip(kind, skin.id);
    }

    public static List<string> Owned(SkipType kind) => SkipManager.GetUnlockSKipIDs(kind);

    public void Dispose() => Game.Dispose();
}
