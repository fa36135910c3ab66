using Pawstack.Engine;
using Pawstack.Game.Core;

namespace Pawstack.Game.Tests;

/// <summary>
/// A fresh headless game for one test: the real content folder, a temporary data folder with its own
/// preference store, and every game manager forgotten.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(string? dataDir = null, int screenWidth = 1280, int screenHeight = 720)
    {
        OwnsDataDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("pawstack-test-").FullName;
        PlayerPrefs.Close();
        OverrideDir = Path.Combine(DataDir, "override");
        Directory.CreateDirectory(OverrideDir);
        Host = new GameHost(new HostOptions(DataDir, ContentDir, OverrideDir) { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        GameStatics.Reset();
        PlayerPrefs.Open(DataDir);
    }

    /// <summary>The shipped tables and art, copied beside the tests.</summary>
    public static string ContentDir { get; } = Path.Combine(AppContext.BaseDirectory, "data");

    public GameHost Host { get; }

    public string DataDir { get; }

    /// <summary>Resources written here hide the shipped ones of the same path.</summary>
    public string OverrideDir { get; }

    private bool OwnsDataDir { get; }

    /// <summary>Puts a text resource in place of (or beside) the shipped ones: "MapData_txt/class".</summary>
    public void WriteText(string resourcePath, string text)
    {
        var file = Path.Combine(OverrideDir, resourcePath + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        Resources.ClearCache();
    }

    public void Dispose()
    {
        PlayerPrefs.Close();
        GameStatics.Reset();
        if (OwnsDataDir) Directory.Delete(DataDir, recursive: true);
    }
}
