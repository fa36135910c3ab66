/*
 * Tests the file and download helpers: chunked downloads, comparing and copying files, and turning
 * bytes into sprites. The download methods are coroutines, so the tests advance them by hand
 * through UntilReplied, where each MoveNext stands for a frame. Replies come from a local HTTP
 * server and files go to the test host's data folder. Failures are checked through the captured
 * log and the callbacks, because the helpers report them there and do not throw.
 */
using System.Collections;
using Pawstack.Engine;
using Pawstack.Game.Services;
using Pawstack.Game.Tests.Services;

namespace Pawstack.Game.Tests.Promotion;

public sealed class FileToolTests : IDisposable
{
    private readonly PromotionHttpServer server = new();
    /// <summary>
    /// The host comes first because the Data property, used for the target paths, reads its folder.
    /// </summary>
    private readonly GameHost host = ServiceTestHost.Create();
    private readonly LogCapture log = Debug.Capture();

    private string Data => host.Options.DataDir;

    public void Dispose()
    {
        log.Dispose();
        server.Dispose();
    }

    /// <summary>Steps the routine until its reply is in (real time passes meanwhile); false when it ended before.</summary>
    private static bool UntilReplied(IEnumerator routine, Func<bool> replied)
    {
        // The limit is in real time because the reply comes over a real connection. It turns a
        // hanging download into a failed test.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < end)
        {
            // The routine is advanced before the condition is checked. Passing a condition that is
            // always false therefore runs the routine to its end and returns false, which several
            // tests use.
            if (!routine.MoveNext()) return false;
            if (replied()) return true;
            Thread.Sleep(1);
        }
        throw new TimeoutException("no reply");
    }

    [Fact]
    public void ADownloadOf50000BytesWritesThreeChunksInThreeFramesAndReportsProgressAfterEach()
    {
        // The cast wraps at 256, so the bytes run 0 to 255 over and over, and lost or shifted data
        // shows up in the comparison at the end.
        var body = Enumerable.Range(0, 50000).Select(i => (byte)i).ToArray();
        server.Serve("big.bin", body);
        var target = Path.Combine(Data, "big.bin");
        var progress = new List<string>();
        int completions = 0;

        var routine = FileTool.DownLoadFile(server.BaseAddress + "big.bin", target, () => completions++, progress.Add);
        // Stops at the frame in which the first chunk is written, so the two MoveNext calls below
        // can be matched to the second and third chunk.
        Assert.True(UntilReplied(routine, () => progress.Count > 0));
        Assert.Equal(["downloading... 0.02M / 0.05M"], progress);
        // The target must not exist while data is still coming in. Otherwise a half-written file
        // could be taken for a finished one.
        Assert.False(File.Exists(target));
        Assert.True(routine.MoveNext());
        Assert.Equal(2, progress.Count);
        // The third chunk, the completion call and the end of the routine all fall in this one
        // step, so MoveNext returns false here.
        Assert.False(routine.MoveNext());

        Assert.Equal(["downloading... 0.02M / 0.05M", "downloading... 0.04M / 0.05M", "downloading... 0.05M / 0.05M"], progress);
        Assert.Equal(1, completions);
        Assert.Equal(body, File.ReadAllBytes(target));
        Assert.Equal(progress, log.MessagesOf(LogType.Log).Where(m => m.StartsWith("downloading")));
        Assert.Contains("-----" + target, log.MessagesOf(LogType.Log));
        // The partial file is gone once the target is in place, so nothing is left over in the
        // folder.
        Assert.False(File.Exists(target + FileTool.PartialSuffix));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void AnErrorReplyIsReportedAsCompleteButSavesNothing(int status)
    {
        server.Serve("page", "<html>error</html>"u8.ToArray(), status);
        var target = Path.Combine(Data, "page");
        // An existing file shows that an error page does not overwrite earlier content.
        File.WriteAllText(target, "good");
        int completions = 0;

        // Completion is reported even on failure, so a caller that counts finished downloads does
        // not wait forever. It therefore has to look at the file to learn whether it arrived. The
        // progress callback may be null.
        var routine = FileTool.DownLoadFile(server.BaseAddress + "page", target, () => completions++, null);
        Assert.False(UntilReplied(routine, () => false));

        Assert.Equal(1, completions);
        Assert.Equal("good", File.ReadAllText(target));
        Assert.Contains(log.MessagesOf(LogType.Error), m => m.StartsWith("down fail:") && m.Contains(status.ToString()));
    }

    [Fact]
    public void ANetworkFailureIsReportedAsComplete()
    {
        int completions = 0;
        using var closed = new PromotionHttpServer();
        var address = closed.BaseAddress;
        // Starting a server and closing it at once gives an address where nothing answers any
        // more. The using statement disposes it a second time, so its Dispose has to allow that.
        closed.Dispose();

        var routine = FileTool.DownLoadFile(address + "x", Path.Combine(Data, "x"), () => completions++, null);
        Assert.False(UntilReplied(routine, () => false));

        Assert.Equal(1, completions);
        Assert.False(File.Exists(Path.Combine(Data, "x")));
        Assert.Single(log.MessagesOf(LogType.Error), m => m.StartsWith("down fail:"));
    }

    [Fact]
    public void FilesCompareByTheirDigestAndAMissingFileNeverMatches()
    {
        string a = Path.Combine(Data, "a"), b = Path.Combine(Data, "b"), c = Path.Combine(Data, "c");
        File.WriteAllText(a, "same");
        File.WriteAllText(b, "same");
        File.WriteAllText(c, "other");

        Assert.True(FileTool.CompareFiles(a, b));
        Assert.False(FileTool.CompareFiles(a, c));
        Assert.False(FileTool.CompareFiles(a, Path.Combine(Data, "none")));
        // The same path on both sides still gives false, since there is no content to compare.
        // Callers can thus take true to mean that both files exist.
        Assert.False(FileTool.CompareFiles(Path.Combine(Data, "none"), Path.Combine(Data, "none")));
    }

    [Fact]
    public void CopyingAFolderCopiesItsOwnFilesOverTheTargetsButNotItsFoldersOrUnfinishedDownloads()
    {
        // The added slash lets file names be appended by plain concatenation.
        var source = Directory.CreateDirectory(Path.Combine(Data, "src")).FullName + "/";
        var target = Directory.CreateDirectory(Path.Combine(Data, "tar")).FullName + "/";
        File.WriteAllText(source + "one", "new one");
        File.WriteAllText(source + "two" + FileTool.PartialSuffix, "half");
        Directory.CreateDirectory(source + "inner");
        File.WriteAllText(source + "inner/three", "deep");
        File.WriteAllText(target + "one", "old one");

        FileTool.CopyFiles(source, target);
        // A missing source is passed over without an exception and leaves no empty target behind.
        FileTool.CopyFile(source + "none", target + "none");

        // Listing files and folders together also proves that inner was not created and that the
        // partial file stayed behind.
        Assert.Equal(["one"], Directory.GetFileSystemEntries(target).Select(Path.GetFileName));
        Assert.Equal("new one", File.ReadAllText(target + "one"));
    }

    [Fact]
    public void APictureIsReadFromAFileCentredAndAnythingElseGivesNone()
    {
        // The cache uses the .bytes ending for its pictures, so a picture has to be recognised by
        // its content and not by its name.
        var png = Path.Combine(Data, "p.bytes");
        File.WriteAllBytes(png, TestPictures.Png(50, 20, 10));
        var text = Path.Combine(Data, "t.bytes");
        File.WriteAllText(text, "not a picture");

        var sprite = FileTool.GetSprite2dFromFile(png);

        Assert.NotNull(sprite);
        Assert.Equal((20, 10, 0.5f, 0.5f), (sprite.Rect.Width, sprite.Rect.Height, sprite.Pivot.X, sprite.Pivot.Y));
        Assert.Null(FileTool.GetSprite2dFromFile(""));
        Assert.Null(FileTool.GetSprite2dFromFile(text));
        Assert.Contains("file is nothing.", log.MessagesOf(LogType.Log));
        // A missing file gives an empty array and not null, along with an error in the log.
        Assert.Empty(FileTool.GetBytesFromFile(Path.Combine(Data, "none")));
        Assert.Contains("File is not Exists", log.MessagesOf(LogType.Error));
    }

    [Fact]
    public void APictureLoadsFromAnAddressOrAFileAndNeverCallsBackOnAFailure()
    {
        server.Serve("p.png", TestPictures.Png(70, 12, 12));
        server.Serve("page", TestPictures.ErrorPage);
        var file = Path.Combine(Data, "p.bytes");
        File.WriteAllBytes(file, TestPictures.Png(80, 8, 4));
        var results = new List<Sprite>();

        // Two good sources are mixed with a page that is no picture, an empty text and a missing
        // file. The scheme is added here because BaseAddress comes without it, the form
        // DownLoadFile is given above.
        foreach (var url in new[] { "http://" + server.BaseAddress + "p.png", file, "http://" + server.BaseAddress + "page", "", Path.Combine(Data, "none") })
        {
            var routine = FileTool.IEGetSprite2dFromUrl(url, results.Add);
            Assert.False(UntilReplied(routine, () => false));
        }

        // Two results for five sources: the failing ones call nothing, so a caller waiting for a
        // picture gets no signal on failure.
        Assert.Equal([(12, 12), (8, 4)], results.Select(s => (s.Rect.Width, s.Rect.Height)));
        Assert.Contains("URL is nothing.", log.MessagesOf(LogType.Log));
        Assert.Contains("URL is not Exists.", log.MessagesOf(LogType.Log));
        Assert.Contains(log.MessagesOf(LogType.Log), m => m.StartsWith("==error message"));
    }
}
