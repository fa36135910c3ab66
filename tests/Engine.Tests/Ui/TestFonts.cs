namespace Pawstack.Engine.Tests.Ui;

/// <summary>The game's bundled font, found from the test's output folder up to the repository.</summary>
internal static class TestFonts
{
    public static string FontsFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var fonts = Path.Combine(dir.FullName, "src", "Game", "data", "fonts");
                if (Directory.Exists(fonts)) return fonts;
            }
            throw new DirectoryNotFoundException("src/Game/data/fonts not found above the test output");
        }
    }

    public static Font Bundled => Font.FromFile(Directory.GetFiles(FontsFolder, "*.ttf").Order().First());
}
