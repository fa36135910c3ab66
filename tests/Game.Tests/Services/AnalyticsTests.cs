/*
 * Reports events through MUmengManage and reads them back from the events file in the data folder,
 * one JSON object per line. Each test creates a host on a new temporary folder, so the file holds
 * that test's events alone. Reporting works only after AppkeySetting, which the first two tests
 * call themselves and the third leaves to the service root.
 */
using System.Text.Json;
using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void EveryEventIsOneJsonLineInTheOrderReported()
    {
        ServiceTestHost.Create();
        var analytics = MUmengManage.Instance;
        using var log = Debug.Capture();

        // Comes before AppkeySetting, so it must be missing from the five lines expected below.
        analytics.Umeng_PlayVideo("dropped before the start");
        analytics.AppkeySetting();
        analytics.Umeng_Admobs("Video");
        analytics.Umeng_PlayVideo("Recover");
        analytics.Umeng_LoginFacebook();
        analytics.Buy("cube", 3, 1.5);
        analytics.FinishLevel(7);

        var lines = File.ReadAllLines(EventsFile()).Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        // A missing label property is read as null, as for the Facebook login; the level number 7
        // is stored as the text "7".
        Assert.Equal(
            [("Admob", "Video"), ("VideoPlay", "Recover"), ("LoginFacebook", null), ("buy", "cube"), ("finishLevel", "7")],
            lines.Select(e => (e.GetProperty("identifier").GetString(), e.TryGetProperty("label", out var l) ? l.GetString() : null)));
        Assert.All(lines, e => Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), out _)));
        Assert.Equal(3, lines[3].GetProperty("amount").GetInt32());
        Assert.Equal(["Umeng_appkeySetting", "Umeng_LoginFacebook", "Umeng_Buy", "Umeng_FinishLevel:7"], log.MessagesOf(LogType.Log));
    }

    [Fact]
    public void AKeyThatIsNotAnAnalyticsKeyRecordsNothing()
    {
        // With this key AppkeySetting logs one error, and the later event does not even create the
        // file.
        ServiceTestHost.Create(configure: s => s.Analytics.AppKey = "5FDB359C8F587C064E7F76A1");
        using var log = Debug.Capture();

        MUmengManage.Instance.AppkeySetting();
        MUmengManage.Instance.Umeng_Admobs("Video");

        Assert.False(File.Exists(EventsFile()));
        Assert.Single(log.MessagesOf(LogType.Error));
    }

    [Fact]
    public void TheServiceRootStartsAnalyticsAndAShownVideoIsReported()
    {
        var rig = new AdsRig(0, 0, 0);
        rig.Settle();

        rig.Ads.ShowRewardedAd(_ => { });

        // Single also proves that loading the video reported nothing, since the show accounts for
        // the one line.
        var line = JsonDocument.Parse(File.ReadAllLines(EventsFile()).Single()).RootElement;
        Assert.Equal("Admob", line.GetProperty("identifier").GetString());
        Assert.Equal("Video", line.GetProperty("label").GetString());
    }

    private static string EventsFile() => Path.Combine(Application.persistentDataPath, DesktopAnalyticsSdk.EventsFile);
}
