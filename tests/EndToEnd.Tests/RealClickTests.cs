/*
 * Drives the windowed game with real input from xdotool and judges the result by the pixels or
 * size of its screenshot. Start launches the game and feeds both its output streams to
 * RunningGame, which sets an event when a known line appears. Tests that send input wait for that
 * event first, because input sent earlier would miss its target. The game stops by itself after
 * its --frames count, so the input has to land before that, and the screenshot is read only after
 * the exit.
 */
using System.Diagnostics;

namespace Pawstack.EndToEnd.Tests;

/// <summary>
/// Clicks sent through the window system by xdotool, whose press and release arrive together, well inside one
/// frame: each must still be a whole click on the button under it; and a drag, whose moves must reach the game
/// while the button is held.
/// </summary>
public sealed class RealClickTests : IDisposable
{
    /// <summary>
    /// A line of game output with this text counts as the sign that the menu shows. If the game's
    /// wording changes, MenuShown is never set and the tests time out.
    /// </summary>
    private const string LevelBuilt = "生成场景";
    private const string ShopOpening = "Opening OtherPanel for an unattended run";
    /// <summary>
    /// Applies to each wait on its own, not to a test as a whole.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromMinutes(1);
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Clicks_shorter_than_a_frame_open_the_settings_and_switch_the_music_off()
    {
        Assert.True(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }, "the real-click test needs an X display (test.sh runs it under Xvfb)");
        string shot = temp.Combine("clicked.png");
        using var game = Start("--frames", "420", "--accept-privacy", "--offline", "--screenshot", shot, "--data-dir", temp.Combine("data"));
        Assert.True(game.MenuShown.Wait(Wait), "the main menu never showed");

        // The settings button in the menu's top left, then the music switch of the settings panel.
        Click(64, 48);
        // The second click aims at a switch on the panel that the first one opens, so the panel
        // needs time to appear.
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Click(810, 182);

        Assert.True(game.Process.WaitForExit(Wait), "the game did not stop");
        Assert.True(game.Process.ExitCode == 0, game.Output.ToString());
        var image = PngImage.Load(shot);
        var card = image[370, 450];
        Assert.True(card.R > 230 && card.G > 220 && card.B > 200, $"no settings card on screen: {card}");
        // The switch's left half: the green "ON" when on, the white knob when off.
        var knob = image[772, 198];
        // The three channels must all be high, which the white knob meets and the green "ON" does
        // not.
        Assert.True(knob.R > 200 && knob.G > 200 && knob.B > 200, $"the music switch is not off: {knob}");
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_key_switches_to_full_screen_and_the_next_start_opens_the_window_as_it_was(string key)
    {
        Assert.True(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }, "the test needs an X display (test.sh runs it under Xvfb)");
        string data = temp.Combine("data"), full = temp.Combine("full.png"), again = temp.Combine("again.png");
        using (var game = Start("--frames", "300", "--accept-privacy", "--offline", "--window", "640x360", "--screenshot", full, "--data-dir", data))
        {
            Assert.True(game.MenuShown.Wait(Wait), "the main menu never showed");
            XdoTool("key", key);
            Assert.True(game.Process.WaitForExit(Wait) && game.Process.ExitCode == 0, game.Output.ToString());
        }

        // This start shares the data folder but gets no --window, so the 640x360 checked below has
        // to come from what the first run stored.
        using (var game = Start("--frames", "20", "--offline", "--screenshot", again, "--data-dir", data))
        {
            Assert.True(game.Process.WaitForExit(Wait) && game.Process.ExitCode == 0, game.Output.ToString());
        }

        var fullImage = PngImage.Load(full);
        var againImage = PngImage.Load(again);
        // The full-screen picture takes the display's size, so the test expects a display of
        // 1280x720.
        Assert.Equal((1280, 720), (fullImage.Width, fullImage.Height));
        Assert.Equal((640, 360), (againImage.Width, againImage.Height));
    }

    [Fact]
    public void A_drag_through_the_window_system_turns_the_shop_page()
    {
        Assert.True(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }, "the drag test needs an X display (test.sh runs it under Xvfb)");
        string shot = temp.Combine("dragged.png");
        using var game = Start("--frames", "600", "--accept-privacy", "--offline", "--open-panel", "shop", "--screenshot", shot, "--data-dir", temp.Combine("data"));
        Assert.True(game.ShopOpened.Wait(Wait), "the shop never opened");
        // The shop slides in a moment after it is pushed.
        Thread.Sleep(TimeSpan.FromSeconds(2));

        // One quick leftward flick: press, twelve moves 30 ms apart, release.
        var drag = new List<string> { "mousemove", "900", "340", "mousedown", "1" };
        // From 860 down to 420 in steps of 40 gives the twelve moves, 480 pixels in all from the
        // press at 900.
        for (int x = 860; x >= 420; x -= 40) drag.AddRange(["sleep", "0.03", "mousemove", x.ToString(), "340"]);
        drag.AddRange(["mouseup", "1"]);
        // The whole gesture goes to one xdotool process, so its own sleeps set the pace and no
        // process start falls between the moves.
        XdoTool([.. drag]);

        Assert.True(game.Process.WaitForExit(Wait), "the game did not stop");
        Assert.True(game.Process.ExitCode == 0, game.Output.ToString());
        var image = PngImage.Load(shot);
        // The page dots under the cells: the second one lit (orange), the first one dark again.
        var first = image[746, 480];
        var second = image[790, 480];
        Assert.True(second.R > 200 && second.G > 100 && second.B < 120, $"the second page's dot is not lit: {second}");
        // Checking the first dot as well shows that the page changed, not merely that the second
        // dot is bright.
        Assert.True(first.R < 150, $"the first page's dot is still lit: {first}");
    }

    private static void Click(int x, int y) => XdoTool("mousemove", x.ToString(), y.ToString(), "click", "1");

    /// <summary>
    /// Returns only after xdotool has exited with code 0, so successive calls keep their order.
    /// </summary>
    private static void XdoTool(params string[] args)
    {
        using var xdotool = Process.Start("xdotool", args);
        Assert.True(xdotool.WaitForExit(Wait) && xdotool.ExitCode == 0, "xdotool failed: " + string.Join(" ", args));
    }

    private static RunningGame Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pawstack.Game.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        var game = new RunningGame(Process.Start(start)!);
        // The handlers are attached before reading begins, so no line is missed. Both streams are
        // read, since a full pipe on either would block the game.
        game.Process.OutputDataReceived += (_, e) => game.Read(e.Data);
        game.Process.ErrorDataReceived += (_, e) => game.Read(e.Data);
        game.Process.BeginOutputReadLine();
        game.Process.BeginErrorReadLine();
        return game;
    }

    /// <summary>
    /// Owns the game process, its collected output and the events that the tests wait on.
    /// </summary>
    private sealed class RunningGame(Process process) : IDisposable
    {
        public Process Process { get; } = process;

        public ManualResetEventSlim MenuShown { get; } = new();

        public ManualResetEventSlim ShopOpened { get; } = new();

        public System.Text.StringBuilder Output { get; } = new();

        /// <summary>
        /// Called from background threads, possibly for both streams at once, hence the lock around
        /// the StringBuilder. The line is stored before its event is set, so a woken test finds it
        /// in Output. A null line marks the end of a stream.
        /// </summary>
        public void Read(string? line)
        {
            if (line == null) return;
            lock (Output) Output.AppendLine(line);
            if (line.Contains(LevelBuilt, StringComparison.Ordinal)) MenuShown.Set();
            if (line.Contains(ShopOpening, StringComparison.Ordinal)) ShopOpened.Set();
        }

        public void Dispose()
        {
            // A test that fails early leaves the game running, so it is killed here with its
            // children. HasExited must be asked before the Process object is disposed.
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.Dispose();
            MenuShown.Dispose();
            ShopOpened.Dispose();
        }
    }
}
