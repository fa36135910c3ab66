namespace Pawstack.Engine.Tests;

/// <summary>A headless host on fresh temporary data and content folders.</summary>
public static class TestHosts
{
    public static GameHost Create(string? contentDir = null)
    {
        var data = Directory.CreateTempSubdirectory("pawstack-data-").FullName;
        var content = contentDir ?? Directory.CreateTempSubdirectory("pawstack-content-").FullName;
        return new GameHost(new HostOptions(data, content));
    }
}
