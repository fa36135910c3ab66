using Pawstack.Engine;
using Pawstack.Game.App;

namespace Pawstack.Game.Tests.Services;

/// <summary>A headless host on a fresh data folder, with the shipped settings as the running ones.</summary>
internal static class ServiceTestHost
{
    public static GameHost Create(string? dataDir = null, Action<GameSettings>? configure = null)
    {
        string data = dataDir ?? Directory.CreateTempSubdirectory("pawstack-services-").FullName;
        var host = new GameHost(new HostOptions(data, GameRunner.ContentDir));
        var settings = SettingsLoader.Load(SettingsLoader.DefaultSettingsFile, new Dictionary<string, string?>());
        configure?.Invoke(settings);
        GameSettings.Current = settings;
        return host;
    }
}
