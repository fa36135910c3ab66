namespace Pawstack.AssetBaker;

/// <summary>Where the repository and the game's data folder are, found from the working or program folder.</summary>
internal static class RepoPaths
{
    public static string Root()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pawstack.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Pawstack.sln not found above the working folder.");
    }

    public static string GameData(string root) => Path.Combine(root, "src", "Game", "data");

    /// <summary>The bundled font; an input of the baker, not one of its products.</summary>
    public static string Font(string root) => Path.Combine(GameData(root), "fonts", "Quicksand-Bold.ttf");

    public static string RequiredSprites(string root) => Path.Combine(root, "tools", "AssetBaker", "required-sprites.txt");
}
