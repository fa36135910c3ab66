/*
 * Covers the game's options from two sides. The help and bad-value tests start the real program
 * and look at its exit code and output. The settings tests stay inside the test process:
 * GameCommandLine parses the arguments, Overrides turns the result into settings, and
 * SettingsLoader.Load lays them over the environment and a JSON file. As those environment
 * variables belong to the whole process, Dispose clears them after each test.
 */
using Pawstack.Game.App;

namespace Pawstack.EndToEnd.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        // Setting null removes the variable. Left in place, it would change the settings that
        // later tests load, such as the shipped defaults.
        Environment.SetEnvironmentVariable("PAWSTACK_MODE", null);
        Environment.SetEnvironmentVariable("PAWSTACK_SERVER__PORT", null);
        temp.Dispose();
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var run = GameProcess.Run("--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] options =
        [
            "--data-dir", "--content", "--headless", "--mode", "--control", "--level", "--accept-privacy", "--autostart",
            "--autocontinue", "--frames", "--until", "--screenshot", "--report", "--server", "--offline", "--validate-levels",
            "--simulate-refresh",
        ];
        Assert.All(options, option => Assert.Contains(option, run.Stdout));
    }

    /// <summary>
    /// Cases mix unknown names, text where a number belongs, and numbers out of range; 0 frames and
    /// level -2 are refused as well.
    /// </summary>
    [Theory]
    [InlineData("--mode", "Debug")]
    [InlineData("--control", "Joystick")]
    [InlineData("--until", "dead")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--level", "-2")]
    [InlineData("--simulate-refresh", "5")]
    public void BadValuesStopTheProgramWithAMessage(string option, string value)
    {
        var run = GameProcess.Run("--headless", "--data-dir", temp.Combine("data"), option, value);

        Assert.NotEqual(0, run.ExitCode);
        // The message has to repeat the rejected value, so that the player can see which one was
        // wrong.
        Assert.Contains(value, run.Stderr);
        // The logs folder serves as the sign of a start: its absence shows that settings are
        // checked before anything is written there.
        Assert.False(Directory.Exists(temp.Combine("data", "logs")), "nothing starts on bad settings");
    }

    [Fact]
    public void TheCommandLineOverridesTheEnvironmentWhichOverridesTheSettingsFile()
    {
        string file = temp.Combine("settings.json");
        // Each key tests a different layer: Mode and Port are also set in the environment, Control
        // on the command line, and ReleaseBaseUrl nowhere else.
        File.WriteAllText(file, """{"Mode": "Release", "Control": "Manul", "Server": {"Port": 5080, "ReleaseBaseUrl": "http://a"}}""");
        Environment.SetEnvironmentVariable("PAWSTACK_MODE", "TestMap");
        // The double underscore stands for nesting, so this sets Port inside Server and replaces
        // 5080 from the file.
        Environment.SetEnvironmentVariable("PAWSTACK_SERVER__PORT", "6001");
        var commandLine = new GameCommandLine();
        var parse = commandLine.Root.Parse(["--control", "Auto", "--server", "http://127.0.0.1:7000", "--frames", "5", "--offline", "--data-dir", "rel"]);

        var settings = SettingsLoader.Load(file, commandLine.Overrides(parse));

        Assert.Equal("TestMap", settings.Mode);
        Assert.Equal("Auto", settings.Control);
        Assert.Equal(6001, settings.Server.Port);
        Assert.Equal("http://a", settings.Server.ReleaseBaseUrl);
        // The --server address lands in Url and leaves ReleaseBaseUrl and Port as the lower layers
        // set them.
        Assert.Equal("http://127.0.0.1:7000", settings.Server.Url);
        Assert.Equal(5, settings.Frames);
        Assert.True(settings.Offline);
        // Options that were not given must not count as overrides: Headless stays false and Level
        // stays null.
        Assert.False(settings.Headless);
        Assert.Null(settings.Level);
        // A relative data folder is resolved against the current directory, so rel comes back as
        // an absolute path.
        Assert.Equal(Path.GetFullPath("rel"), settings.DataDir);
    }

    [Fact]
    public void TheShippedSettingsAreThePlayersDefaults()
    {
        var commandLine = new GameCommandLine();

        // Parsing no arguments yields no overrides, so the values checked below come from the
        // shipped file and the loader's own defaults.
        var settings = SettingsLoader.Load(SettingsLoader.DefaultSettingsFile, commandLine.Overrides(commandLine.Root.Parse([])));

        Assert.Empty(settings.Problems());
        Assert.Equal(("Release", "Manul"), (settings.Mode, settings.Control));
        Assert.Equal(SettingsLoader.DefaultDataDir, settings.DataDir);
        Assert.EndsWith("Pawstack", settings.DataDir);
        Assert.All(
            new[] { settings.Ads.AppId, settings.Ads.RewardHigh, settings.Ads.RewardMid, settings.Ads.RewardLow },
            id => Assert.Matches(@"^ca-app-pub-\d{16}[~/]\d{10}$", id));
        Assert.Matches("^[0-9a-f]{24}$", settings.Analytics.AppKey);
        Assert.StartsWith("http://", settings.Server.ReleaseBaseUrl);
    }
}
