/*
 * Puts a broken atlas description into the override folder of a game and checks that
 * LevelValidator.Check reports the file and what is wrong in it.
 */
using Pawstack.Game.App;

namespace Pawstack.Game.Tests.Level;

public class AtlasValidatorTests
{
    [Theory]
    [InlineData("{}", "\"SpriteAtlas/UI.json\": not an object with a \"sprites\" list")]
    [InlineData("""{"sprites":[{"name":"a","x":0,"y":0,"w":"wide","h":2}]}""", "\"SpriteAtlas/UI.json\": sprite 1: \"w\" is not a whole number")]
    public void A_malformed_atlas_in_the_content_folder_is_named(string json, string problem)
    {
        using var game = new GameTestHost();
        var folder = Path.Combine(game.OverrideDir, AtlasValidator.Folder);
        Directory.CreateDirectory(folder);
        // The real picture is copied beside the broken description, so a missing picture cannot be
        // the cause of the problem reported.
        File.Copy(Path.Combine(GameTestHost.ContentDir, AtlasValidator.Folder, "UI.png"), Path.Combine(folder, "UI.png"));
        File.WriteAllText(Path.Combine(folder, "UI.json"), json);

        Assert.Contains(problem, LevelValidator.Check(TextWriter.Null));
    }
}
