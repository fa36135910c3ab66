/*
 * Builds the menu scene on a data folder that holds either one cached promotion app or none, then
 * checks what the menu icon and the game-over banner show and which screen area they take. Each
 * test gets its scene from Menu, steps frames until the pictures are in or a fixed time has
 * passed, and only then reads alpha, text or rectangles. GameSettings.Current and
 * UIPanelManager.Instance are static, so the game-over tests push their panel only once Menu has
 * returned.
 */
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Content;
using Pawstack.Game.Services;
using Pawstack.Game.Tests.Ui;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Promotion;

/// <summary>Where the promotion views sit in the real game: the main menu's free corner and the game-over panel.</summary>
public sealed class PromotionPlacesTests
{
    private static readonly string[] MenuControls = ["Setting", "KeyArea", "StartBtn", "StartHint", "TaskIcon", "RankingIcon", "OtherPanelIcon", "Logo"];

    private static MenuScene Menu(bool cached, int width = 1280, int height = 720)
    {
        GameSettings.Current = new GameSettings();
        // The cache is written from the beforeBoot callback so that the files exist when the
        // promotion service first reads its old folder. List, icon, animation and banner share the
        // package name com.a.one.
        return new MenuScene(width, height, beforeBoot: () =>
        {
            if (!cached) return;
            var old = Directory.CreateDirectory(Path.Combine(Application.persistentDataPath, "Promotion", "old")).FullName;
            File.WriteAllBytes(Path.Combine(old, PromoManager.ListFile), PromotionRig.List("com.a.one"));
            File.WriteAllBytes(Path.Combine(old, "com.a.one" + PromoManager.IconSuffix), TestPictures.Png(10));
            File.WriteAllBytes(Path.Combine(old, "com.a.one" + PromoManager.GifSuffix), TestPictures.Gif());
            File.WriteAllBytes(Path.Combine(old, "com.a.one" + PromoManager.BannerSuffix), TestPictures.Png(10, 64, 16));
        });
    }

    private static bool StepUntil(GameHost host, Func<bool> condition)
    {
        // The limit is wall-clock time and each round sleeps a millisecond, because loading may
        // need real time as well as frames. The condition is read only after a step.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < end)
        {
            host.Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    private static Rect ScreenRect(Transform transform)
    {
        // Corners 0 and 2 lie diagonally opposite and serve as minimum and maximum, which holds
        // only while the element is not rotated.
        var corners = ((RectTransform)transform).GetWorldCorners();
        return Rect.MinMax(new(corners[0].X, corners[0].Y), new(corners[2].X, corners[2].Y));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1920, 720)]
    public void TheMenuShowsTheCachedAppInACornerThatNoOtherControlTakes(int width, int height)
    {
        using var menu = Menu(cached: true, width, height);
        var icon = menu.Find("OtherPanel/" + PromotionViewLayout.IconName);
        var group = icon.gameObject.GetComponent<CanvasGroup>()!;

        // Full alpha alone could come before the animation is decoded, so both are awaited before
        // the icon is measured.
        Assert.True(StepUntil(menu.Game.Host, () => group.alpha == 1f && icon.gameObject.GetComponent<AppIcon>()!.gifImage!.IsLoaded));

        var place = ScreenRect(icon);
        Assert.True(place.xMax <= width && place.yMin >= 0, $"the icon {place} leaves the {width}x{height} screen");
        Assert.All(MenuControls, name => Assert.False(place.Overlaps(ScreenRect(menu.Find("OtherPanel/" + name))), $"the icon covers {name}"));
    }

    [Fact]
    public void WithNothingCachedNeitherTheMenuIconNorTheGameOverBannerShows()
    {
        using var menu = Menu(cached: false);
        UIPanelManager.Instance.PushPanel(PanelType.GameOverPanel);
        // An absence gives no condition to wait for, so one second of frames gives a wrongly shown
        // view time to appear.
        menu.Game.Host.StepSeconds(1f);

        var icon = menu.Find("OtherPanel/" + PromotionViewLayout.IconName);
        var banner = UIPanelManager.Instance.GetPanel(PanelType.GameOverPanel)!.transform.Find(PromotionViewLayout.BannerName)!;
        Assert.Equal((0f, false), (icon.gameObject.GetComponent<CanvasGroup>()!.alpha, icon.gameObject.GetComponent<CanvasGroup>()!.blocksRaycasts));
        Assert.Equal(0f, banner.gameObject.GetComponent<Image>()!.color.a);
        Assert.Equal(0f, banner.Find("Icon")!.gameObject.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal("", banner.Find("title")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheGameOverPanelShowsTheBannerUnderItsCardAndButton()
    {
        using var menu = Menu(cached: true);
        UIPanelManager.Instance.PushPanel(PanelType.GameOverPanel);
        var panel = UIPanelManager.Instance.GetPanel(PanelType.GameOverPanel)!.transform;
        var banner = panel.Find(PromotionViewLayout.BannerName)!;

        // The sprite marks the banner as filled; the title and rectangles are read after it.
        Assert.True(StepUntil(menu.Game.Host, () => banner.gameObject.GetComponent<Image>()!.sprite != null));

        Assert.Equal("Title of com.a.one", banner.Find("title")!.gameObject.GetComponent<Text>()!.text);
        Assert.False(ScreenRect(banner).Overlaps(ScreenRect(panel.Find("Card")!)));
        Assert.False(ScreenRect(banner).Overlaps(ScreenRect(panel.Find("ResetBtn")!)));
    }
}
