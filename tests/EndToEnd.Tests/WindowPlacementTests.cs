/*
 * Runs the game in a window and judges the window by the pixel size of the picture saved with
 * --screenshot. The size is remembered in the data folder, so runs that share one affect each
 * other, and each test begins with a fresh one.
 */
namespace Pawstack.EndToEnd.Tests;

/// <summary>The window's size from the command line, remembered for the next start, and full screen.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_window_size_given_is_used_and_the_next_start_opens_at_it_again()
    {
        string data = temp.Combine("data");

        // Only the first run names a size and both use the same data folder, so the second can get
        // 960x540 only from what the first stored.
        var first = Shot(data, "first.png", "--window", "960x540");
        var second = Shot(data, "second.png");

        Assert.Equal((960, 540), first);
        Assert.Equal((960, 540), second);
    }

    [Fact]
    public void Full_screen_fills_the_display()
    {
        // The 640x360 request differs from the expected size, so a run that ignored --fullscreen
        // would fail. The expectation needs a 1280x720 display.
        Assert.Equal((1280, 720), Shot(temp.Combine("data"), "full.png", "--window", "640x360", "--fullscreen"));
    }

    [Fact]
    public void A_size_that_is_not_one_is_refused_with_one_line()
    {
        var run = GameProcess.Run("--window", "huge", "--data-dir", temp.Combine("data"), "--frames", "1");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Window \"huge\" is not a size such as 1280x720", run.ToString());
    }

    private (int, int) Shot(string data, string file, params string[] args)
    {
        string shot = temp.Combine(file);
        var run = GameProcess.Run([.. args, "--frames", "20", "--offline", "--screenshot", shot, "--data-dir", data]);
        // Checked before the picture is loaded, so that a failed run reports its own output
        // instead of a missing file.
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        return (image.Width, image.Height);
    }
}
