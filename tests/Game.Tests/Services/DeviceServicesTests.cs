/*
 * Covers the desktop versions of the device calls: the stored identifier, store links, gamepad
 * vibration and toasts. Each test creates a headless host and then observes an effect, such as a
 * file in the data folder, the list of opened URLs, the rumbles of a recording gamepad or the
 * toast on screen. Toasts are advanced by stepping the host, so their timing is counted in frames.
 */
using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Services;

public class DeviceServicesTests
{
    [Fact]
    public void TheDeviceIdentifierIsMadeOnceAndKeptAcrossRestarts()
    {
        string data = Directory.CreateTempSubdirectory("pawstack-device-").FullName;
        ServiceTestHost.Create(data);
        string first = AndroidApiExtension.IMEI;

        // A second host on the same folder plays the part of a restart and must read the stored
        // identifier; the third gets a folder of its own and so a new one.
        ServiceTestHost.Create(data);
        string again = AndroidApiExtension.IMEI;
        ServiceTestHost.Create();
        string elsewhere = AndroidApiExtension.IMEI;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
    }

    [Fact]
    public void ADamagedDeviceIdentifierIsReplaced()
    {
        string data = Directory.CreateTempSubdirectory("pawstack-device-").FullName;
        // The text is not 32 hexadecimal digits, so it must be replaced, and the new identifier
        // written back, or the next start would make yet another.
        File.WriteAllText(Path.Combine(data, "device-id"), "not an id");
        ServiceTestHost.Create(data);

        string id = AndroidApiExtension.IMEI;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(data, "device-id")).Trim());
    }

    /// <summary>
    /// A package name needs at least two parts joined by dots, each starting with a letter and
    /// holding ASCII letters, digits or underscores. So "com.1pawstack" fails on its digit and
    /// "com..pawstack" on its empty part. The case ending in a line break matters because $ in a
    /// .NET pattern also matches just before a final one. The market must be com.android.vending.
    /// </summary>
    [Theory]
    [InlineData("com.taloni.pawstack", "com.android.vending", "https://play.google.com/store/apps/details?id=com.taloni.pawstack")]
    [InlineData("Com.Example_1.app2", "com.android.vending", "https://play.google.com/store/apps/details?id=Com.Example_1.app2")]
    [InlineData("pawstack", "com.android.vending", null)]
    [InlineData("com..pawstack", "com.android.vending", null)]
    [InlineData("com.1pawstack", "com.android.vending", null)]
    [InlineData(".com.pawstack", "com.android.vending", null)]
    [InlineData("com.pawstack.", "com.android.vending", null)]
    [InlineData("com.pawstack&id=evil", "com.android.vending", null)]
    [InlineData("com.pawstack; rm -rf ~", "com.android.vending", null)]
    [InlineData("https://evil.example/app", "com.android.vending", null)]
    [InlineData("com.pawstack\n", "com.android.vending", null)]
    [InlineData("com.päwstack", "com.android.vending", null)]
    [InlineData("", "com.android.vending", null)]
    [InlineData("com.taloni.pawstack", "com.other.store", null)]
    [InlineData("com.taloni.pawstack", "market://", null)]
    public void AStoreLinkOpensTheStorePageOnlyForAPackageName(string appPkg, string marketPkg, string? expected)
    {
        ServiceTestHost.Create();

        PlatformTool.Application_link(appPkg, marketPkg);

        // A refused link opens nothing and does not throw, so the list of opened URLs stays empty.
        Assert.Equal(expected == null ? [] : [expected], Application.OpenedUrls);
    }

    /// <summary>
    /// The identifier goes into the query as it is, so one character other than a digit refuses the
    /// whole link.
    /// </summary>
    [Theory]
    [InlineData("1234567890", "https://itunes.apple.com/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id=1234567890")]
    [InlineData("12a", null)]
    [InlineData("1/../x", null)]
    public void AnAppStoreLinkTakesOnlyANumericIdentifier(string appid, string? expected)
    {
        ServiceTestHost.Create();

        IOSTool.Application_link(appid);

        Assert.Equal(expected == null ? [] : [expected], Application.OpenedUrls);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void ATapVibratesAConnectedGamepadOnlyWithTheSettingOn(bool settingOn, bool connected, bool rumbles)
    {
        ServiceTestHost.Create();
        var pad = new RecordingPad { IsConnected = connected };
        VibrationDevice.Current = pad;

        Shake.SetShake("", 20, settingOn);

        // The 20 milliseconds must reach the pad unchanged, and only when the setting is on and
        // the pad is connected.
        Assert.Equal(rumbles ? [20] : [], pad.Rumbles);
    }

    [Fact]
    public void WithoutAGamepadVibrationsAreSilentlyDropped()
    {
        ServiceTestHost.Create();
        using var log = Debug.Capture();

        Shake.SetShake("", 20, true);
        AndroidApiExtension.Shake();
        AndroidApiExtension.Shake(0.4f);

        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TheActivityVibratesThroughTheGamepadAndUnknownMethodsFail()
    {
        ServiceTestHost.Create();
        var pad = new RecordingPad { IsConnected = true };
        VibrationDevice.Current = pad;

        AndroidApiExtension.Shake(0.4f);

        // Only the number of rumbles is checked, so this test does not fix how 0.4 becomes
        // milliseconds.
        Assert.Single(pad.Rumbles);
        Assert.Throws<MissingMethodException>(() => AndroidTool.CallVoidFunction("noSuchMethod"));
        // The name-based call and the IMEI property must give the same stored identifier.
        Assert.Equal(AndroidApiExtension.IMEI, AndroidTool.CallStringFunction("getDeviceId"));
    }

    [Fact]
    public void ToastsShowOneAfterAnotherForTheirDurations()
    {
        var host = ServiceTestHost.Create();
        using var log = Debug.Capture();

        AndroidToast.Toast("Coin Not Enough", AndroidToast.eToastType.eShort);
        // Requested while the first toast is still waiting, so it has to queue and not replace it.
        AndroidToast.Toast("Second", AndroidToast.eToastType.eLong);
        var shown = new List<string?>();
        var opacity = new List<float>();
        // 360 frames exceed the 119 + 210 = 329 that the two toasts take, so the last samples show
        // an empty view.
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            host.Step();
            shown.Add(ToastView.Find()!.CurrentText);
            opacity.Add(ToastView.Find()!.Opacity);
        }

        // Frame n (from 1) ends at n/60 s: the short toast covers frames 1-119, the long one the next 210.
        Assert.Equal(119, shown.Count(t => t == "Coin Not Enough"));
        Assert.Equal(210, shown.Count(t => t == "Second"));
        // Index 119 is frame 120, the first after the short toast, so there is no empty frame
        // between the two.
        Assert.Equal("Second", shown[119]);
        Assert.Null(shown[^1]);
        Assert.Equal(1f, opacity[60]);
        // The first frame is nearly transparent and index 60 fully opaque, which shows the
        // fade-in.
        Assert.InRange(opacity[0], 0f, 0.2f);
        Assert.Equal(0f, opacity[^1]);
        Assert.Equal(["Toast:Coin Not Enough", "Toast:Second"], log.MessagesOf(LogType.Log));
    }

    [Fact]
    public void AToastFromAnotherThreadShowsOnTheGameThread()
    {
        var host = ServiceTestHost.Create();

        // Waiting for the task makes sure the request was made before the next check, which shows
        // that no view is created until the game thread runs a frame.
        Task.Run(() => AndroidApiExtension.MakeToast("Saved")).Wait(TimeSpan.FromSeconds(10));
        Assert.Null(ToastView.Find());
        host.Step();

        Assert.Equal("Saved", ToastView.Find()!.CurrentText);
    }

    /// <summary>
    /// Keeps the requested durations in order, so a test can check both how many rumbles there were
    /// and how long.
    /// </summary>
    private sealed class RecordingPad : IVibrationDevice
    {
        public List<int> Rumbles { get; } = [];

        public bool IsConnected { get; init; }

        public void Rumble(int milliseconds) => Rumbles.Add(milliseconds);
    }
}
