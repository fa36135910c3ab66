namespace Pawstack.LevelForge;

/// <summary>The repository the tool works on: found upwards from the working folder by its solution file.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = Find();

    /// <summary>The shipped tables and art, read where they are edited (no build needed after a table change).</summary>
    public static string Data => Path.Combine(Root, "src", "Game", "data");

    public static string Metrics => Path.Combine(Root, "tools", "LevelForge", "metrics.csv");

    public static string Chart => Path.Combine(Root, "docs", "levels.png");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pawstack.sln"))) return dir.FullName;
        }

        throw new InvalidOperationException("Run LevelForge inside the Pawstack repository (no Pawstack.sln found above the working folder).");
    }
}
