/*
 * Tests the promotion view, both as a small icon and as a banner, from download to tap. A local
 * HTTP server plays the promotion server, PromotionRig runs the game against it, and the view
 * built by Icon takes its app from the set that was downloaded. The usual order is to serve the
 * apps, start the rig, let it settle, create the view and step until it has loaded its pictures.
 * The first test creates the view before settling, to see it while there is nothing to show.
 */
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Promotion;

public sealed class AppIconTests : IDisposable
{
    private readonly PromotionHttpServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Builds the view on a canvas of its own, so the rig has to be started first. The banner
    /// variant returns the AppIcon inside the banner, and the banner itself is its parent.
    /// </summary>
    private static AppIcon Icon(bool banner = false)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;
        return banner
            ? PromotionViewLayout.Banner(canvas, new(0.5f, 0f), new(0, 92))
            : PromotionViewLayout.Icon(canvas, new(1f, 0f), new(-104, 128), 132);
    }

    private static CanvasGroup Group(AppIcon view) => view.gameObject.GetComponent<CanvasGroup>()!;

    [Fact]
    public void TheIconStaysHiddenAndLetsTapsThroughUntilTheFirstSetIsDownloadedThenPlaysItsGif()
    {
        PromotionRig.ServeApps(server, 10, "com.a.one");
        using var rig = PromotionRig.Start(server);
        var view = Icon();
        rig.Host.Step(3);
        // Invisible is not enough: a hidden view that still blocked raycasts would swallow taps
        // meant for what lies beneath it.
        Assert.Equal((0f, false), (Group(view).alpha, Group(view).blocksRaycasts));
        Assert.Null(view.getCurApp);

        rig.Settle();
        // Settling covers the download of the set, while the view loads its gif and icon from the
        // files itself, so more frames are needed.
        Assert.True(rig.StepUntil(() => view.gifImage!.IsLoaded && view.iconImage!.sprite != null));

        Assert.Equal((1f, true), (Group(view).alpha, Group(view).blocksRaycasts));
        Assert.Equal("com.a.one", view.getCurApp!.packageName);
        Assert.True(view.gifImage!.IsPlaying);
        Assert.True(view.iconActionBegin);
    }

    [Fact]
    public void TheStillIconFadesOutToShowTheGifForFiveSecondsThenBackInForTwo()
    {
        PromotionRig.ServeApps(server, 10, "com.a.one");
        using var rig = PromotionRig.Start(server);
        rig.Settle();
        var view = Icon();
        // The time checks below count from the moment the animation begins, so that loading time
        // does not shift them.
        Assert.True(rig.StepUntil(() => view.iconActionBegin));
        var icon = view.iconImage!;

        // The steps add up to 1.05, 4.85, 6.15 and 7.65 seconds. At the first two the icon is
        // transparent, at the third it is back, and at the last it is fading again. The points
        // keep clear of the moments of change, so a frame more or less does not matter.
        rig.Host.StepSeconds(1.05f);
        Assert.Equal(0f, icon.color.a, 3);
        rig.Host.StepSeconds(3.8f);
        Assert.Equal(0f, icon.color.a, 3);
        rig.Host.StepSeconds(1.3f);
        Assert.Equal(1f, icon.color.a, 3);
        rig.Host.StepSeconds(1.5f);
        Assert.True(icon.color.a < 1f, "the icon should be fading out again");
    }

    /// <summary>
    /// The name a.b has exactly three characters and opens nothing, which marks the limit: four is
    /// the shortest length that opens a page.
    /// </summary>
    [Theory]
    [InlineData("com.a.one", "https://play.google.com/store/apps/details?id=com.a.one")]
    [InlineData("a.b", null)]
    public void TappingOpensTheStorePageOfTheShownAppWhenItsNameIsLongerThanThreeCharacters(string package, string? page)
    {
        PromotionRig.ServeApps(server, 10, package);
        using var rig = PromotionRig.Start(server);
        rig.Settle();
        var view = Icon();
        Assert.True(rig.StepUntil(() => view.iconActionBegin));

        view.gameObject.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(page == null ? [] : [page], Application.OpenedUrls);
    }

    [Fact]
    public void TheBannerShowsTheTitleTheDescriptionAndTheBannerPictureAndItsWholeAreaOpensTheStore()
    {
        PromotionRig.ServeApps(server, 10, "com.a.one");
        using var rig = PromotionRig.Start(server);
        rig.Settle();
        var view = Icon(banner: true);
        var banner = view.transform.parent!;
        // Before its picture arrives the banner's image is fully transparent, so no blank
        // rectangle is shown.
        Assert.Equal(0f, banner.gameObject.GetComponent<Image>()!.color.a);

        Assert.True(rig.StepUntil(() => banner.gameObject.GetComponent<Image>()!.sprite != null));

        Assert.Equal("Title of com.a.one", banner.Find("title")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("About com.a.one", banner.Find("Info")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal((64, 1f), (banner.gameObject.GetComponent<Image>()!.sprite!.Rect.Width, Group(view).alpha));
        // The banner is pressed through its separate touchArea button and not through the icon's
        // own button, and must lead to the same page.
        banner.Find("touchArea")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.a.one"], Application.OpenedUrls);
    }
}
