/*
 * Declares the program's options and turns a parsed command line into settings overrides. The
 * constructor passes each option to Add, which registers it in Root for parsing and in a private
 * list beside its settings key. Once the caller has parsed with Root, Overrides walks that list
 * and returns the typed values as text under those keys. Converting the text to the settings' own
 * types is left to whoever takes the dictionary.
 */
using System.CommandLine;

namespace Pawstack.Game.App;

/// <summary>
/// The game's command line. Each option names the setting it overrides; only the options actually given
/// override anything, so settings.json and the environment still hold for the rest.
/// </summary>
public sealed class GameCommandLine
{
    /// <summary>
    /// Filled through Add during construction; Overrides looks results up by these same option
    /// instances, so the parse must come from this object's Root.
    /// </summary>
    private readonly List<(Option Option, string Key)> options = [];

    public GameCommandLine()
    {
        // Root has to exist before the first Add, which appends to Root.Options.
        Root = new RootCommand("Pawstack: a cat runs, each tap stacks a cube under it.");
        Add(new Option<string>("--data-dir") { HelpName = "DIR", Description = "User data folder (preference store, caches, logs); default: the user's data folder" }, "DataDir");
        Add(new Option<string>("--content") { HelpName = "DIR", Description = "Folder searched for resources before the shipped data" }, "Content");
        Add(new Option<bool>("--headless") { Description = "No window; fixed 1/60 s frames as fast as the machine goes" }, "Headless");
        // The choices come from the same array that GameSettings.Problems checks, so a mode added
        // there is accepted by both.
        Add(Choice("--mode", "Build mode", GameSettings.Modes), "Mode");
        Add(Choice("--control", "Control mode", GameSettings.ControlModes), "Control");
        Add(new Option<int>("--level") { HelpName = "N", Description = "The playing level to start at" }, "Level");
        Add(new Option<int>("--seed") { HelpName = "N", Description = "Seed of the level's own draws; the same level, seed and taps give the same run" }, "Seed");
        Add(new Option<bool>("--accept-privacy") { Description = "Accept the consent panel when it is shown" }, "AcceptPrivacy");
        Add(new Option<bool>("--autostart") { Description = "Press the main menu's start button whenever the main menu is shown (and accept)" }, "Autostart");
        Add(new Option<bool>("--autocontinue") { Description = "Press the continue button whenever the continue panel is shown" }, "Autocontinue");
        Add(new Option<bool>("--autopilot") { Description = "Play unattended: every panel as a player would, and the cat by the level's proven schedule (or the built-in automatic player when it has none)" }, "Autopilot");
        Add(new Option<int>("--frames") { HelpName = "N", Description = "Quit after N frames" }, "Frames");
        Add(Choice("--until", "Quit when the game state first becomes STATE", GameSettings.States, "STATE"), "Until");
        Add(new Option<string>("--screenshot") { HelpName = "FILE", Description = "Save a PNG of the last frame (window mode)" }, "Screenshot");
        Add(new Option<string>("--report") { HelpName = "FILE|-", Description = "Write a JSON summary at exit, to FILE or to standard output" }, "Report");
        // The colon marks a nested key: Url inside the Server section, where the other keys name a
        // property of GameSettings itself.
        Add(new Option<string>("--server") { HelpName = "URL", Description = "Game server base address" }, "Server:Url");
        Add(new Option<bool>("--offline") { Description = "No server at all" }, "Offline");
        Add(Choice("--open-panel", "Open a panel once the main menu shows", GameSettings.OpenablePanels, "NAME"), "OpenPanel");
        Add(new Option<string>("--social-login") { HelpName = "NAME", Description = "Sign in through the social stand-in as NAME without a click" }, "SocialLogin");
        Add(new Option<string>("--window") { HelpName = "WxH", Description = "Window size, e.g. 1280x720" }, "Window");
        Add(new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 or Alt+Enter toggles)" }, "Fullscreen");
        Add(new Option<double>("--simulate-refresh") { HelpName = "HZ", Description = "Run the window as on a display with vsync at HZ refreshes a second (a test of frame pacing)" }, "SimulateRefresh");
        Add(Choice("--scene", "Start in another scene: test is the development test screen", GameSettings.Scenes), "Scene");
        Add(new Option<bool>("--validate-levels") { Description = "Check every table and level list; print each problem; exit 1 on any" }, "ValidateLevels");
    }

    public RootCommand Root { get; }

    /// <summary>The settings keys and values of the options given on this command line.</summary>
    public Dictionary<string, string?> Overrides(ParseResult parse)
    {
        var overrides = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (option, key) in options)
        {
            // An option that was not typed has no result, or an implicit one made from its
            // default. Skipping both matters most for flags: without --headless, a "False" written
            // here would override a true from settings.json or the environment.
            if (parse.GetResult(option) is not { Implicit: false } result)
            {
                continue;
            }

            // A bare flag such as --headless carries no value token, so joining tokens would give
            // an empty string; its parsed value gives "True", and "--headless false" gives
            // "False". Other options keep the text as typed, so "--level 5" yields "5" and a
            // number never passes through culture-dependent formatting.
            overrides[key] = option is Option<bool> flag
                ? parse.GetValue(flag).ToString()
                : string.Join(" ", result.Tokens.Select(t => t.Value));
        }

        return overrides;
    }

    /// <summary>
    /// Both registrations are needed: an option missing from the list would parse but change
    /// nothing, and one missing from Root would be rejected as unknown.
    /// </summary>
    private void Add(Option option, string key)
    {
        options.Add((option, key));
        Root.Options.Add(option);
    }

    private static Option<string> Choice(string name, string description, string[] choices, string? helpName = null)
    {
        // AcceptOnlyFromAmong makes any other value a parse error, reported before the settings
        // are built from it.
        var option = new Option<string>(name) { Description = description, HelpName = helpName };
        option.AcceptOnlyFromAmong(choices);
        return option;
    }
}
