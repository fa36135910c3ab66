/*
 * Compares a list of atlas/sprite lines with the names in the committed atlas JSON files. Blank
 * lines and lines starting with # are skipped, and an empty list fails. Misses are collected so
 * that one run reports them all.
 */
using Pawstack.AssetBaker;

namespace Pawstack.Assets.Tests;

/// <summary>Every atlas and sprite that the game asks for by name is in the committed atlases.</summary>
public class RequiredSpriteTests
{
    [Fact]
    public void EveryRequiredSpriteIsBaked()
    {
        var lines = File.ReadAllLines(RepoPaths.RequiredSprites(CommittedData.Root))
            .Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        Assert.NotEmpty(lines);
        var cache = new Dictionary<string, HashSet<string>>();
        var missing = new List<string>();
        foreach (string line in lines)
        {
            // Splits at the first slash, so UI/white gives atlas UI and sprite white; a slash at
            // position 0 would leave the atlas name empty and fails.
            int slash = line.IndexOf('/');
            Assert.True(slash > 0, $"'{line}' is not atlas/sprite");
            string atlas = line[..slash], sprite = line[(slash + 1)..];
            if (!cache.TryGetValue(atlas, out var names))
            {
                string json = Path.Combine(CommittedData.AtlasFolder, atlas + ".json");
                // An atlas without a file gets an empty set, so its sprites are reported as
                // missing instead of the read throwing.
                names = File.Exists(json)
                    ? CommittedData.Sprites(atlas).Select(s => s.GetProperty("name").GetString()!).ToHashSet(StringComparer.Ordinal)
                    : [];
                cache[atlas] = names;
            }
            if (!names.Contains(sprite)) missing.Add(line);
        }
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }
}
