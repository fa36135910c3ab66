namespace Pawstack.Game.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var commandLine = new GameCommandLine();
        commandLine.Root.SetAction(parse =>
            GameRunner.Run(SettingsLoader.Load(SettingsLoader.DefaultSettingsFile, commandLine.Overrides(parse))));
        return commandLine.Root.Parse(args).Invoke();
    }
}
