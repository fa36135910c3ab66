using Microsoft.Extensions.Configuration;

namespace Pawstack.Game.App;

/// <summary>Builds <see cref="GameSettings"/>: settings.json, then PAWSTACK_… environment variables, then the command line.</summary>
public static class SettingsLoader
{
    public const string EnvironmentPrefix = "PAWSTACK_";

    /// <summary>The shipped build settings, in the data folder beside the program.</summary>
    public static string DefaultSettingsFile => Path.Combine(AppContext.BaseDirectory, "data", "settings.json");

    /// <summary>The user data folder when none is given: $XDG_DATA_HOME/Pawstack or ~/.local/share/Pawstack.</summary>
    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Pawstack");

    public static GameSettings Load(string settingsFile, IDictionary<string, string?> commandLine) =>
        Load(Task.FromResult(ReadFileAndEnvironment(settingsFile)), commandLine);

    /// <summary>Reads the settings file and the environment on a worker: the program parses its command line meanwhile.</summary>
    public static Task<IConfigurationRoot> ReadInBackground(string settingsFile) => Task.Run(() => ReadFileAndEnvironment(settingsFile));

    /// <summary>The settings of <paramref name="fileAndEnvironment"/> (a failure to read them is thrown here), overridden by the command line.</summary>
    public static GameSettings Load(Task<IConfigurationRoot> fileAndEnvironment, IDictionary<string, string?> commandLine)
    {
        var configuration = new ConfigurationBuilder()
            .AddConfiguration(fileAndEnvironment.GetAwaiter().GetResult())
            .AddInMemoryCollection(commandLine)
            .Build();
        var settings = configuration.Get<GameSettings>() ?? new GameSettings();
        settings.DataDir = Path.GetFullPath(string.IsNullOrEmpty(settings.DataDir) ? DefaultDataDir : settings.DataDir);
        if (!string.IsNullOrEmpty(settings.Content))
        {
            settings.Content = Path.GetFullPath(settings.Content);
        }

        return settings;
    }

    private static IConfigurationRoot ReadFileAndEnvironment(string settingsFile) =>
        new ConfigurationBuilder()
            .AddJsonFile(settingsFile, optional: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .Build();
}
