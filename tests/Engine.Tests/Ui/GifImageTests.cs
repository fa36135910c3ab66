/*
 * Checks loading and playback of animated GIFs in a UI image. The tests write GIFs made by the Gif
 * helper into the host's data folder, load them and step the host until the load has shown its
 * result. Loading may take any number of steps, so StepUntil waits by the clock, while playback is
 * then counted in steps of a sixtieth of a second.
 */
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace Pawstack.Engine.Tests.Ui;

public class GifImageTests
{
    /// <summary>A GIF of one frame per delay (in hundredths of a second), each a different shade of red.</summary>
    private static byte[] Gif(params int[] delays)
    {
        using var image = new Image<Rgba32>(8, 8, new Rgba32(10, 0, 0, 255));
        image.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = delays[0];
        for (int i = 1; i < delays.Length; i++)
        {
            // Red rises by 60 a frame, which fits a byte for up to five frames; a sixth would wrap
            // round.
            using var frame = new Image<Rgba32>(8, 8, new Rgba32((byte)(10 + 60 * i), 0, 0, 255));
            frame.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = delays[i];
            image.Frames.AddFrame(frame.Frames.RootFrame);
        }
        using var stream = new MemoryStream();
        image.SaveAsGif(stream);
        return stream.ToArray();
    }

    private static (GameHost Host, GifImage Gif) Scene()
    {
        var host = TestHosts.Create();
        new GameObject("Canvas").AddComponent<Canvas>();
        var gif = UiFactory.Create("Gif", GameObject.Find("Canvas")!.transform).gameObject.AddComponent<GifImage>();
        return (host, gif);
    }

    /// <summary>
    /// Steps at least once before it looks, and returns false after ten seconds instead of hanging,
    /// so callers must assert the result. The short sleep gives work outside the loop time to
    /// finish.
    /// </summary>
    private static bool StepUntil(GameHost host, Func<bool> condition)
    {
        var end = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < end)
        {
            host.Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    [Fact]
    public void ALoadedGifReportsOnceAndShowsEachFrameForItsOwnDelayThenLoops()
    {
        var (host, gif) = Scene();
        var path = Path.Combine(host.Options.DataDir, "anim.gif");
        File.WriteAllBytes(path, Gif(10, 20, 5));
        int loaded = 0;

        gif.Load(path, autoPlay: true, () => loaded++);
        Assert.True(StepUntil(host, () => gif.IsLoaded));

        Assert.Equal((1, 3, 0), (loaded, gif.FrameCount, gif.FrameIndex));
        var shown = new List<int>();
        // One round takes 6 + 12 + 3 = 21 steps, so 50 steps cover two rounds and the start of a
        // third, which gives the seven runs checked below.
        for (int i = 0; i < 50; i++)
        {
            host.Step();
            shown.Add(gif.FrameIndex);
        }
        // Runs of 0.1 s, 0.2 s and 0.05 s at 60 frames a second (give or take the frame a delay ends in), then round again.
        var runs = new List<(int Frame, int Length)>();
        // Joins equal neighbours into runs: 0, 0, 1 becomes (0, 2), (1, 1).
        foreach (var index in shown)
        {
            if (runs.Count > 0 && runs[^1].Frame == index) runs[^1] = (index, runs[^1].Length + 1);
            else runs.Add((index, 1));
        }
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], runs.Select(run => run.Frame).Take(7));
        // The first run is left out because its frame was already showing before the count began,
        // and later ones because the end of the loop may cut them.
        Assert.All(runs.Skip(1).Take(5), run => Assert.InRange(run.Length, new[] { 6, 12, 3 }[run.Frame] - 1, new[] { 6, 12, 3 }[run.Frame] + 1));
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void AGifLoadedWithoutAutoPlayStaysOnItsFirstFrameUntilPlayed()
    {
        var (host, gif) = Scene();
        var path = Path.Combine(host.Options.DataDir, "anim.gif");
        File.WriteAllBytes(path, Gif(10, 10));

        gif.Load(path, autoPlay: false);
        Assert.True(StepUntil(host, () => gif.IsLoaded));
        // Far longer than the six steps of the first frame, so a playing image would have moved
        // on.
        host.Step(20);
        Assert.Equal(0, gif.FrameIndex);

        gif.Play();
        // Seven steps are 0.117 s, past the first delay of 0.1 s but short of the second frame's
        // end at 0.2 s.
        host.Step(7);
        Assert.Equal(1, gif.FrameIndex);
    }

    /// <summary>
    /// Covers a file cut in its data, one lacking only the final trailer byte, text that merely
    /// starts with a GIF signature, and null for a file that is never written.
    /// </summary>
    public static TheoryData<string, byte[]?> UnusableFiles => new()
    {
        { "truncated", Gif(10, 10, 10)[..60] },
        { "cut before the trailer", Gif(10, 10, 10)[..^1] },
        { "not a gif", "GIF89a but then some text and nothing else at all"u8.ToArray() },
        { "missing", null },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AMissingOrDamagedFileIsLoggedAndKeepsWhatWasShown(string what, byte[]? bytes)
    {
        var (host, gif) = Scene();
        using var log = Debug.Capture();
        var good = Path.Combine(host.Options.DataDir, "good.gif");
        // Two frames here against three in the cut files, so the frame count at the end tells
        // which one is shown.
        File.WriteAllBytes(good, Gif(10, 10));
        gif.Load(good, autoPlay: true);
        Assert.True(StepUntil(host, () => gif.IsLoaded));
        var path = Path.Combine(host.Options.DataDir, what + ".gif");
        if (bytes != null) File.WriteAllBytes(path, bytes);
        bool called = false;

        gif.Load(path, autoPlay: true, () => called = true);

        // A failed load does not call back, so the warning that names the path is the sign that it
        // is over. Only then do the checks below mean anything.
        Assert.True(StepUntil(host, () => log.MessagesOf(LogType.Warning).Any(m => m.Contains(path))));
        Assert.False(called);
        Assert.Equal(2, gif.FrameCount);
    }
}
