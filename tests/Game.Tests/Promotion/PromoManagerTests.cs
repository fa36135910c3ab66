/*
 * Tests the promotion cache: fetching the list, downloading its pictures and showing the result.
 * Downloads are gathered in the new folder, and the old folder, from which apps are shown, is
 * updated once the whole set has been dealt with. Most tests make a first start to fill the cache,
 * change what the server offers, then start a second rig on the same data folder and compare the
 * files. The number given to ServeApps marks the version of the pictures, so 10 in the old folder
 * means the earlier set and 20 the later one.
 */
using System.Text.RegularExpressions;
using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Promotion;

public sealed partial class PromoManagerTests : IDisposable
{
    private const string ListFile = "Game.xml";
    private readonly PromotionHttpServer server = new();
    /// <summary>
    /// xUnit makes a new instance per test, so this reads the value before the test can change it.
    /// The timeout is static and would otherwise carry over into other tests.
    /// </summary>
    private readonly TimeSpan timeoutBefore = FileTool.DownloadTimeout;

    public void Dispose()
    {
        FileTool.DownloadTimeout = timeoutBefore;
        server.Dispose();
    }

    [Fact]
    public void AFirstStartWithAnEmptyCacheShowsNothingUntilTheWholeSetIsDownloadedThenShowsItFromTheOldFolder()
    {
        PromotionRig.ServeApps(server, 10, "com.a.one", "com.a.two");
        using var rig = PromotionRig.Start(server);
        int refreshes = 0;
        // Attached after Start and still in time for the first refresh, because that one is raised
        // when the host steps.
        rig.Manager.refresh += () => refreshes++;

        rig.Host.Step();
        Assert.Empty(rig.Manager.appList);
        rig.Settle();

        Assert.Equal(["com.a.one", "com.a.two"], rig.Manager.appList.Select(app => app.packageName));
        var one = rig.Manager.appList[0];
        Assert.Equal(("Title of com.a.one", "About com.a.one"), (one.name, one.description));
        // A cached file is named after the package, the kind of picture and .bytes. The package
        // name thus becomes part of a path, which is why unsuitable names are refused in a later
        // test.
        Assert.Equal(rig.Manager.oldPath + "com.a.one_icon_.bytes", one.iconPath);
        Assert.Equal(rig.Manager.oldPath + "com.a.one_gif_.bytes", one.gifPath);
        Assert.Equal(rig.Manager.oldPath + "com.a.one_banner_.bytes", one.bannerPath);
        Assert.Equal(TestPictures.Png(10), File.ReadAllBytes(one.iconPath));
        Assert.Equal(PromotionRig.List("com.a.one", "com.a.two"), File.ReadAllBytes(rig.Old(ListFile)));
        // Once for the empty cache at the start, once for the downloaded set.
        Assert.Equal(2, refreshes);
        // The log line ending in 1 belongs to a refresh after a new list. The one ending in 2,
        // checked in a later test, follows an unchanged list whose missing picture arrived.
        Assert.Contains("调用刷新数据1", rig.Log.MessagesOf(LogType.Log));
        AssertCacheStaysInItsFolders(rig);
    }

    [Fact]
    public void AChangedListReplacesTheShownSetOnlyAfterEveryOneOfItsPicturesHasArrived()
    {
        var data = CachedAfterAFirstStart("com.a.one");

        PromotionRig.ServeApps(server, 20, "com.a.one", "com.b.two");
        // Holding back one picture for a second opens a window in which the set is almost complete
        // and the old folder can be inspected.
        server.ServeSlowly("art/com.b.two/banner.png", TestPictures.Png(20, 64, 16), TimeSpan.FromSeconds(1));
        using var rig = PromotionRig.Start(server, data);
        // Two apps with three pictures each make six downloads, so at five just the slow banner is
        // outstanding.
        Assert.True(rig.StepUntil(() => rig.Manager.downloadCount == 5), "five pictures should arrive before the slow one");
        // Neither the list nor the pictures may have moved yet. Swapping early would show an app
        // whose files are still missing.
        Assert.Equal(PromotionRig.List("com.a.one"), File.ReadAllBytes(rig.Old(ListFile)));
        Assert.Equal(TestPictures.Png(10), File.ReadAllBytes(rig.Old("com.a.one_icon_.bytes")));

        rig.Settle();

        Assert.Equal(6, rig.Manager.downloadCount);
        Assert.False(rig.Manager.isNewDownload);
        Assert.Equal(PromotionRig.List("com.a.one", "com.b.two"), File.ReadAllBytes(rig.Old(ListFile)));
        // The app that was already cached gets its new picture too, so a changed list fetches the
        // whole set again and not just the added app.
        Assert.Equal(TestPictures.Png(20), File.ReadAllBytes(rig.Old("com.a.one_icon_.bytes")));
        Assert.Equal(["com.a.one", "com.b.two"], rig.Manager.appList.Select(app => app.packageName));
        AssertCacheStaysInItsFolders(rig);
    }

    [Fact]
    public void AnUnchangedListDownloadsNoPictureAndSwapsNothing()
    {
        var data = CachedAfterAFirstStart("com.a.one", "com.a.two");
        var written = Directory.GetFiles(Path.Combine(data, "Promotion", "old")).ToDictionary(file => file, File.GetLastWriteTimeUtc);
        // Empties the queue of the first start's requests, so the check below sees just those of
        // the second start.
        while (server.Requested.TryDequeue(out _))
        {
        }

        using var rig = PromotionRig.Start(server, data);
        rig.Settle();

        // The list itself is fetched on each online start, as comparing it is how a change is
        // noticed.
        Assert.Equal(["/promotion/V2/GameAndroid.xml"], server.Requested);
        Assert.False(rig.Manager.isNewDownload);
        // Unchanged write times show more than equal content would: the files were not even
        // rewritten with the same bytes.
        Assert.All(written, file => Assert.Equal(file.Value, File.GetLastWriteTimeUtc(file.Key)));
        Assert.Equal(2, rig.Manager.appList.Count);
    }

    [Fact]
    public void AMissingPictureStillCompletesTheSetAndIsFetchedAgainOnTheNextStart()
    {
        PromotionRig.ServeApps(server, 10, "com.a.one", "com.a.two");
        // The server now answers 404 for this one picture, while the list still names it.
        server.Forget("art/com.a.two/banner.png");
        string data;
        // The inner scope closes the first game before the second one opens the same folder.
        using (var first = PromotionRig.Start(server))
        {
            first.Settle();
            data = first.DataDir;
            // A failed download counts as finished, so one missing picture does not hold back the
            // whole set.
            Assert.Equal(2, first.Manager.appList.Count);
            Assert.False(File.Exists(first.Old("com.a.two_banner_.bytes")));
            Assert.False(File.Exists(first.New("com.a.two_banner_.bytes")));
            Assert.Contains(first.Log.MessagesOf(LogType.Error), message => message.StartsWith("down fail:") && message.Contains("404"));
        }

        server.Serve("art/com.a.two/banner.png", TestPictures.Png(30, 64, 16));
        using var rig = PromotionRig.Start(server, data);
        int refreshes = 0;
        rig.Manager.refresh += () => refreshes++;
        rig.Settle();

        Assert.Equal(TestPictures.Png(30, 64, 16), File.ReadAllBytes(rig.Old("com.a.two_banner_.bytes")));
        Assert.Contains("调用刷新数据2", rig.Log.MessagesOf(LogType.Log));
        // Once for the cache read at the start, once for the picture that arrived.
        Assert.Equal(2, refreshes);
    }

    /// <summary>
    /// The rows cover both ways to fail: a bad status, even with a real picture as in the 403 row,
    /// and status 200 with a body that is a page, a cut-off gif or a PNG in place of a gif.
    /// Checking the status or the body alone would let some of them through.
    /// </summary>
    public static TheoryData<string, int, byte[]> BadPictures => new()
    {
        { "art/com.a.one/icon.png", 500, TestPictures.ErrorPage },
        { "art/com.a.one/icon.png", 200, TestPictures.ErrorPage },
        { "art/com.a.one/anim.gif", 200, TestPictures.Truncated(TestPictures.Gif()) },
        { "art/com.a.one/anim.gif", 200, TestPictures.Png(10) },
        { "art/com.a.one/banner.png", 403, TestPictures.Png(99, 64, 16) },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void AnErrorReplyOrABodyThatIsNotTheExpectedPictureIsNeverCachedAndKeepsTheGoodFile(string path, int status, byte[] body)
    {
        var data = CachedAfterAFirstStart("com.a.one");
        // The switch binds tighter than the plus, so just the file name is matched:
        // art/com.a.one/icon.png gives com.a.one_icon_.bytes.
        var file = "com.a.one" + Path.GetFileNameWithoutExtension(path) switch { "icon" => "_icon_", "anim" => "_gif_", _ => "_banner_" } + ".bytes";
        var good = File.ReadAllBytes(Path.Combine(data, "Promotion", "old", file));

        PromotionRig.ServeApps(server, 20, "com.a.one", "com.b.two");
        server.Serve(path, body, status);
        using var rig = PromotionRig.Start(server, data);
        rig.Settle();

        // The new list is taken over although one picture failed. That picture keeps its earlier
        // version while the others move on.
        Assert.Equal(PromotionRig.List("com.a.one", "com.b.two"), File.ReadAllBytes(rig.Old(ListFile)));
        Assert.Equal(good, File.ReadAllBytes(rig.Old(file)));
        // The new folder has to hold the good file as well, because its content is what gets
        // copied to the old one.
        Assert.Equal(good, File.ReadAllBytes(rig.New(file)));
        Assert.Contains(rig.Log.MessagesOf(LogType.Error), message => message.StartsWith("down fail:"));
        AssertCacheStaysInItsFolders(rig);
    }

    [Fact]
    public void ATransferCutOffHalfwayNeverReplacesTheCachedPicture()
    {
        var data = CachedAfterAFirstStart("com.a.one");

        PromotionRig.ServeApps(server, 20, "com.a.one", "com.b.two");
        // This gif is larger than the cached one and has other content, so even a part of it in
        // the cache would be noticed.
        server.ServeCutOff("art/com.a.one/anim.gif", TestPictures.Gif(frames: 8, size: 64));
        using var rig = PromotionRig.Start(server, data);
        rig.Settle();

        Assert.Equal(TestPictures.Gif(), File.ReadAllBytes(rig.Old("com.a.one_gif_.bytes")));
        // The icon of the same app did arrive and is replaced, so failures are handled per picture
        // and not per app.
        Assert.Equal(TestPictures.Png(20), File.ReadAllBytes(rig.Old("com.a.one_icon_.bytes")));
        AssertCacheStaysInItsFolders(rig);
    }

    /// <summary>
    /// These names would not stay a single plain file name: they climb out of the folder, start at
    /// the root, contain either kind of slash or hide one behind percent encoding.
    /// </summary>
    [Theory]
    [InlineData("../../x")]
    [InlineData("/etc/x")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("a\\b")]
    [InlineData("com.a.one%2F..")]
    public void AnAppWhosePackageNameIsNotASafeFileNameIsSkippedAndLogged(string hostile)
    {
        PromotionRig.ServeApps(server, 10, "com.good.app", hostile);
        using var rig = PromotionRig.Start(server);
        rig.Settle();

        // The list itself stays valid and the good app is shown. Just the entry with the
        // unsuitable name is left out.
        Assert.Equal(["com.good.app"], rig.Manager.appList.Select(app => app.packageName));
        Assert.Contains(rig.Log.MessagesOf(LogType.Warning), message => message.Contains($"\"{hostile}\" is not a safe file name"));
        // The refused app must not cause a single request, so the name is checked before its
        // pictures are queued.
        Assert.DoesNotContain(server.Requested, path => !path.Contains("com.good.app") && !path.EndsWith("GameAndroid.xml"));
        Assert.True(File.Exists(rig.Old("com.good.app_gif_.bytes")));
        AssertCacheStaysInItsFolders(rig);
    }

    [Fact]
    public void ASlowServerHitsTheTimeOutAndLeavesTheCacheAsItWas()
    {
        // Set before the first start, so that start has to fit in 0.3 seconds per download as
        // well, which the local server manages when it does not delay.
        FileTool.DownloadTimeout = TimeSpan.FromSeconds(0.3);
        var data = CachedAfterAFirstStart("com.a.one");

        // The delay is ten times the limit, so the timeout strikes first even on a slow machine.
        server.ServeSlowly("V2/GameAndroid.xml", PromotionRig.List("com.a.one", "com.b.two"), TimeSpan.FromSeconds(3));
        using var rig = PromotionRig.Start(server, data);
        rig.Settle();

        Assert.Contains(rig.Log.MessagesOf(LogType.Error), message => message.StartsWith("down fail:") && message.Contains("took longer than 0.3 s"));
        Assert.Equal(PromotionRig.List("com.a.one"), File.ReadAllBytes(rig.Old(ListFile)));
        // The new folder keeps its previous list too. If the late one were stored there, the next
        // start would compare against a list whose pictures were not fetched.
        Assert.Equal(PromotionRig.List("com.a.one"), File.ReadAllBytes(rig.New(ListFile)));
        Assert.Equal(["com.a.one"], rig.Manager.appList.Select(app => app.packageName));
    }

    /// <summary>
    /// In order: a list that breaks off, a gift without icon_bannerPath, a list with a document
    /// type that refers to an outside file, and a page that is no list at all.
    /// </summary>
    public static TheoryData<byte[]> BadLists => new()
    {
        "<?xml version=\"1.0\"?><promotion><gift><title>Cut off"u8.ToArray(),
        "<promotion><gift><title>T</title><info>I</info><packagename>com.b.two</packagename><icon_imagePath>i</icon_imagePath><icon_gifPath>g</icon_gifPath></gift></promotion>"u8.ToArray(),
        "<!DOCTYPE promotion [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><promotion>&x;</promotion>"u8.ToArray(),
        TestPictures.ErrorPage,
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void AMalformedListOrOneWithAMissingElementKeepsThePreviousList(byte[] list)
    {
        var data = CachedAfterAFirstStart("com.a.one");

        server.Serve("V2/GameAndroid.xml", list);
        using var rig = PromotionRig.Start(server, data);
        rig.Settle();

        Assert.Equal(PromotionRig.List("com.a.one"), File.ReadAllBytes(rig.Old(ListFile)));
        Assert.Equal(["com.a.one"], rig.Manager.appList.Select(app => app.packageName));
        // Four files minus the list leaves the three pictures of the one cached app, so nothing of
        // com.b.two was stored.
        Assert.Equal(3, Directory.GetFiles(rig.OldPath).Length - 1);
    }

    [Fact]
    public void PlayingOfflineShowsTheCachedSetWithoutAskingTheServer()
    {
        var data = CachedAfterAFirstStart("com.a.one");
        // With a picture missing, an online start would have something to fetch. The empty request
        // queue then shows that offline mode stops pictures as well as the list.
        File.Delete(Path.Combine(data, "Promotion", "old", "com.a.one_icon_.bytes"));
        server.Requested.Clear();

        using var rig = PromotionRig.Start(server, data);
        // Set after Start but before the first steps, which is early enough because the manager
        // has not sent a request by then.
        App.GameSettings.Current.Offline = true;
        rig.Settle();

        Assert.Empty(server.Requested);
        Assert.Equal(["com.a.one"], rig.Manager.appList.Select(app => app.packageName));
    }

    [Fact]
    public void ReadingAListKeepsTheAppsBeforeAGiftThatLacksAnElementAndFindsGiftsAtAnyDepth()
    {
        using var rig = PromotionRig.Start(server);
        var path = Path.Combine(rig.DataDir, "list.xml");
        // The first gift is complete, the second lies two levels deeper and lacks icon_bannerPath,
        // and the third has nothing but a title.
        File.WriteAllText(path, "<a><gift><title>T1</title><info>I1</info><packagename>com.x.one</packagename><icon_imagePath>i</icon_imagePath>" +
            "<icon_gifPath>g</icon_gifPath><icon_bannerPath>b</icon_bannerPath></gift><b><c><gift><title>T2</title><info>I2</info>" +
            "<packagename>com.x.two</packagename><icon_imagePath>i</icon_imagePath><icon_gifPath>g</icon_gifPath></gift></c></b>" +
            "<gift><title>T3</title></gift></a>");

        var apps = rig.Manager.ParseXml(path);

        Assert.Equal(["com.x.one"], apps.Select(app => app.appId));
        // The error names the element that the nested gift lacks, which shows that gifts are found
        // below other elements too.
        Assert.Contains(rig.Log.MessagesOf(LogType.Error), message => message.Contains("icon_bannerPath"));
        // A file that does not exist gives an empty list and no exception, as on a first start.
        Assert.Empty(rig.Manager.ParseXml(Path.Combine(rig.DataDir, "none.xml")));
    }

    [Fact]
    public void DrawingGivesEveryIndexOnceACycleAndStartsANewCycleAfterwards()
    {
        using var rig = PromotionRig.Start(server);
        var manager = rig.Manager;
        // With no apps the index is 0 and nothing is thrown, so a caller must check that the list
        // has entries before using it.
        Assert.Equal(0, manager.GetAppIndex());
        manager.appList = [new AppData(), new AppData(), new AppData()];

        // The order within a cycle is not fixed, so one cycle could pass by luck. Each group of
        // three draws is sorted before comparing: 2, 0, 1 passes, while 2, 0, 2 would not.
        for (int cycle = 0; cycle < 20; cycle++)
        {
            var drawn = new[] { manager.GetAppIndex(), manager.GetAppIndex(), manager.GetAppIndex() };
            Assert.Equal([0, 1, 2], drawn.Order());
            // The last drawn index stays readable in appIndex, so the current app can be looked up
            // without drawing again.
            Assert.Equal(drawn[2], manager.appIndex);
        }
    }

    /// <summary>The data folder of a first start that cached the given apps' pictures in their first version.</summary>
    private string CachedAfterAFirstStart(params string[] packages)
    {
        PromotionRig.ServeApps(server, 10, packages);
        // The rig is disposed on return, but its data folder has to stay on disk, since the caller
        // starts the next game on it.
        using var first = PromotionRig.Start(server);
        first.Settle();
        return first.DataDir;
    }

    /// <summary>Only the two folders' own files: the list and picture files named after safe package names.</summary>
    private static void AssertCacheStaysInItsFolders(PromotionRig rig) =>
        Assert.All(rig.CacheFiles(), file => Assert.Matches(CacheFile(), file));

    /// <summary>
    /// The allowed characters include no slash, and the pattern is anchored at both ends.
    /// Promotion/old/com.a.one_icon_.bytes matches, while a file in a subfolder or a leftover
    /// partial download with an extra ending does not.
    /// </summary>
    [GeneratedRegex(@"^Promotion/(new|old)/(Game\.xml|[A-Za-z0-9._]+_(icon|gif|banner)_\.bytes)$")]
    private static partial Regex CacheFile();
}
