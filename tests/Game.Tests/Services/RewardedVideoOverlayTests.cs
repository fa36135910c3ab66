/*
 * Plays rewarded videos in their overlay and checks its input blocking, its clip and progress bar,
 * and its reuse. AdsRig loads an ad and ShowRewardedAd opens the overlay, which Find returns only
 * while a video is open. Frames then move the clip on, and a tap or Close ends it. Private helpers
 * read the bar's width and count the visible clip objects.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Services;

public class RewardedVideoOverlayTests
{
    [Fact]
    public void TheVideoTakesEveryTouchAndOnlyItsCloseButtonClosesIt()
    {
        var rig = new AdsRig(0, 0, 0);
        int gameClicks = 0;
        var gameCanvas = new GameObject("Canvas").AddComponent<Canvas>();
        // A button stretched over the whole game canvas, so a touch that gets past the overlay
        // raises gameClicks.
        var under = UiFactory.CreateStretched("ClickArea", gameCanvas.transform);
        under.gameObject.AddComponent<Image>();
        under.gameObject.AddComponent<Button>().onClick.AddListener(() => gameClicks++);
        rig.Settle();
        var results = new List<bool>();

        rig.Ads.ShowRewardedAd(results.Add);
        rig.Step();
        var overlay = RewardedVideoOverlay.Find()!;
        rig.Host.Tap(new Vector2(640, 360));
        rig.Step();
        Assert.Equal(0, gameClicks);
        Assert.False(overlay.IsClosed);

        rig.Host.Tap(Centre(overlay.closeButton!.transform));
        // Two frames let the close event pass through the SDK's thread and back to the handler,
        // which gets false because the video was cut short.
        rig.Step(2);

        Assert.True(overlay.IsClosed);
        Assert.Equal([false], results);
        // The same point now reaches the button, which proves that the overlay stopped the earlier
        // tap and that it did not simply miss.
        rig.Host.Tap(new Vector2(640, 360));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void TheClipStacksCubesAndFillsTheProgressBarUntilTheCoinsBurstAtTheEnd()
    {
        var rig = new AdsRig(0, 0, 0);
        rig.Settle();
        rig.Ads.ShowRewardedAd(_ => { });
        rig.Step();
        var overlay = RewardedVideoOverlay.Find()!;
        int videoFrames = (int)(rig.Settings.VideoSeconds * 60);

        // 150 of 300 frames is half the clip; the range of 0.45 to 0.55 allows for the frame
        // already stepped after the show.
        rig.Step(videoFrames / 2);
        Assert.InRange(overlay.Progress, 0.45f, 0.55f);
        Assert.InRange(Fill(overlay), 0.45f * RewardedVideoLayout.ProgressWidth, 0.55f * RewardedVideoLayout.ProgressWidth);
        Assert.InRange(Shown(overlay, "Cube"), 1, 4);
        Assert.Equal(0, Shown(overlay, "Coin"));

        // The extra frame carries the clip past its end, where all five cubes and the eight coins
        // are visible and the bar is exactly full.
        rig.Step(videoFrames / 2 + 1);
        Assert.True(overlay.PlayedToEnd);
        Assert.Equal(RewardedVideoLayout.ProgressWidth, Fill(overlay));
        Assert.Equal(5, Shown(overlay, "Cube"));
        Assert.Equal(8, Shown(overlay, "Coin"));
    }

    [Fact]
    public void TheNextVideoPlaysFromItsStartInTheOverlayTheLastOneLeft()
    {
        var rig = new AdsRig(0, 0, 0);
        rig.Settle();
        rig.Ads.ShowRewardedAd(_ => { });
        rig.Step();
        var first = RewardedVideoOverlay.Find()!;
        // Played to the end on purpose, so that cubes, coins and a full bar are left behind for
        // the next show to clear.
        rig.Step((int)(rig.Settings.VideoSeconds * 60) + 1);
        Assert.Equal(8, Shown(first, "Coin"));
        first.Close();
        rig.Step(2);
        Assert.Null(RewardedVideoOverlay.Find());
        // The next ad has to finish loading before it can be shown.
        rig.Settle();

        var results = new List<bool>();
        Assert.True(rig.Ads.ShowRewardedAd(results.Add));
        rig.Step();
        var second = RewardedVideoOverlay.Find()!;

        // Being the same object, the overlay must reset its progress, its end flag and its clip
        // objects when it opens.
        Assert.Same(first, second);
        Assert.False(second.PlayedToEnd);
        Assert.InRange(second.Progress, 0f, 0.1f);
        Assert.Equal(0, Shown(second, "Cube"));
        Assert.Equal(0, Shown(second, "Coin"));
        rig.Host.Tap(Centre(second.closeButton!.transform));
        rig.Step(2);
        Assert.Equal([false], results);
    }

    /// <summary>
    /// The mean of the corners is the middle of the rectangle wherever its pivot lies.
    /// </summary>
    private static Vector2 Centre(Transform rect)
    {
        var corners = ((RectTransform)rect).GetWorldCorners();
        var sum = corners.Aggregate(Vector3.Zero, (a, c) => a + c) / corners.Length;
        return new Vector2(sum.X, sum.Y);
    }

    private static float Fill(RewardedVideoOverlay overlay) =>
        ((RectTransform)overlay.transform.Find("Progress/Fill")!).sizeDelta.X;

    /// <summary>
    /// Counts active objects only, since those not yet shown, or hidden again for a new video, may
    /// stay as children of the clip.
    /// </summary>
    private static int Shown(RewardedVideoOverlay overlay, string prefix) =>
        overlay.transform.Find("Clip")!.Children.Count(c => c.gameObject.name.StartsWith(prefix, StringComparison.Ordinal) && c.gameObject.activeSelf);
}
