/*
 * Starts reading the settings file and environment in the background, then parses the command
 * line, whose action merges them and runs the game.
 */
namespace Pawstack.Game.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var shippedSettings = SettingsLoader.ReadInBackground(SettingsLoader.DefaultSettingsFile);
        var commandLine = new GameCommandLine();
        commandLine.Root.SetAction(parse =>
        {
            GameSettings settings;
            try
            {
                // Waits for the background read and rethrows its failure, so a missing settings
                // file is also caught below and exits with 2.
                settings = SettingsLoader.Load(shippedSettings, commandLine.Overrides(parse));
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidDataException or FormatException or IOException)
            {
                // A setting of the wrong type from settings.json, the environment or the command line.
                Console.Error.WriteLine($"The settings cannot be used: {e.Message}");
                return 2;
            }

            return GameRunner.Run(settings);
        });
        return commandLine.Root.Parse(args).Invoke();
    }
}
