namespace Pawstack.Game.App;

/// <summary>
/// Everything the program is started with: the build settings of data/settings.json, overridden by
/// PAWSTACK_… environment variables, overridden by the command line.
/// </summary>
public sealed class GameSettings
{
    public static readonly string[] Modes = ["Developmeng", "TestMap", "Release"];
    public static readonly string[] ControlModes = ["Auto", "Manul"];

    /// <summary>The names of the game states, for --until.</summary>
    public static readonly string[] States = ["none", "playing", "pause", "RecoverWait", "gameWin", "gameOver"];

    /// <summary>The panels --open-panel can open.</summary>
    public static readonly string[] OpenablePanels = ["ranking", "shop", "tasks", "settings", "gameover"];

    /// <summary>The scenes --scene can start in.</summary>
    public static readonly string[] Scenes = ["test"];

    /// <summary>The settings of the running program, for the game's services; tests set their own.</summary>
    public static GameSettings Current { get; set; } = new();

    /// <summary>The user data folder (preference store, caches, logs).</summary>
    public string DataDir { get; set; } = "";

    /// <summary>A folder searched for resources before the shipped data folder.</summary>
    public string? Content { get; set; }

    public bool Headless { get; set; }

    /// <summary>One of <see cref="Modes"/>.</summary>
    public string Mode { get; set; } = "Release";

    /// <summary>One of <see cref="ControlModes"/>.</summary>
    public string Control { get; set; } = "Manul";

    /// <summary>The playing level to start at, when given.</summary>
    public int? Level { get; set; }

    /// <summary>The seed of the level's own draws (spiders' heights, path sprites): same seed and taps, same run.</summary>
    public int Seed { get; set; }

    public bool AcceptPrivacy { get; set; }

    public bool Autostart { get; set; }

    public bool Autocontinue { get; set; }

    /// <summary>Every panel is played as a player would: accept, start, continue, collect once, open every chest.</summary>
    public bool Autopilot { get; set; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; set; }

    /// <summary>Quit when the game state first becomes this one of <see cref="States"/>.</summary>
    public string? Until { get; set; }

    /// <summary>A PNG of the last frame is saved here (window runs).</summary>
    public string? Screenshot { get; set; }

    /// <summary>The JSON summary goes to this file at exit, or to standard output for "-".</summary>
    public string? Report { get; set; }

    public bool Offline { get; set; }

    public bool ValidateLevels { get; set; }

    /// <summary>One of <see cref="OpenablePanels"/>: opened once the main menu shows.</summary>
    public string? OpenPanel { get; set; }

    /// <summary>A player name signed in through the social stand-in without a click.</summary>
    public string? SocialLogin { get; set; }

    /// <summary>The window size as "WxH".</summary>
    public string? Window { get; set; }

    public bool Fullscreen { get; set; }

    /// <summary>Run the window as on a display with vsync at this many hertz, to see its frame pacing there.</summary>
    public double? SimulateRefresh { get; set; }

    /// <summary>One of <see cref="Scenes"/>, to start in instead of the game.</summary>
    public string? Scene { get; set; }

    public ServerSettings Server { get; set; } = new();

    public HostSettings Hosts { get; set; } = new();

    public AdSettings Ads { get; set; } = new();

    public AnalyticsSettings Analytics { get; set; } = new();

    public SocialSettings Social { get; set; } = new();

    /// <summary>The problems that make these settings unusable; empty when they are fine.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (!Modes.Contains(Mode))
        {
            problems.Add($"Mode \"{Mode}\" is not one of {string.Join(", ", Modes)}");
        }

        if (!ControlModes.Contains(Control))
        {
            problems.Add($"Control \"{Control}\" is not one of {string.Join(", ", ControlModes)}");
        }

        if (Until != null && !States.Contains(Until))
        {
            problems.Add($"Until \"{Until}\" is not one of {string.Join(", ", States)}");
        }

        if (OpenPanel != null && !OpenablePanels.Contains(OpenPanel))
        {
            problems.Add($"OpenPanel \"{OpenPanel}\" is not one of {string.Join(", ", OpenablePanels)}");
        }

        if (Scene != null && !Scenes.Contains(Scene))
        {
            problems.Add($"Scene \"{Scene}\" is not one of {string.Join(", ", Scenes)}");
        }

        if (Window != null && WindowSize.TryParse(Window) == null)
        {
            problems.Add($"Window \"{Window}\" is not a size such as 1280x720");
        }

        if (SimulateRefresh is { } hertz && !(hertz is >= 20 and <= 500))
        {
            problems.Add($"SimulateRefresh must be from 20 to 500 Hz, not {hertz}");
        }

        if (Frames is < 1)
        {
            problems.Add($"Frames must be at least 1, not {Frames}");
        }

        if (Level is < 1)
        {
            problems.Add($"Level must be at least 1, not {Level}");
        }

        return problems;
    }
}
