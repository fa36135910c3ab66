/*
 * Checks each committed atlas for consistency between its JSON sprite list and its PNG sheet, and
 * caps the size of the baked data. The theory takes one atlas per case, with names found on disk
 * through CommittedData, so a new atlas is covered without a change here. The overlap test walks
 * the same atlases in one loop and stops at the first bad pair.
 */
namespace Pawstack.Assets.Tests;

public class AtlasFileTests
{
    public static TheoryData<string> Atlases() => new(CommittedData.AtlasNames());

    [Theory]
    [MemberData(nameof(Atlases))]
    public void SpritesLieInsideTheirSheetWithUniqueNamesAndSanePivots(string atlas)
    {
        var (width, height) = CommittedData.PngSize(Path.Combine(CommittedData.AtlasFolder, atlas + ".png"));
        Assert.InRange(width, 1, 2048);
        Assert.InRange(height, 1, 2048);
        var sprites = CommittedData.Sprites(atlas);
        Assert.NotEmpty(sprites);
        var names = sprites.Select(s => s.GetProperty("name").GetString()!).ToList();
        // Ordinal comparison lets names that differ only in case count as two sprites.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        foreach (var s in sprites)
        {
            string name = s.GetProperty("name").GetString()!;
            int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
            int w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
            // The far edges may touch the sheet's border: in a sheet 100 wide, x 90 with w 10
            // passes and w 11 fails.
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= width && y + h <= height, $"{atlas}/{name} lies outside its sheet");
            Assert.InRange(s.GetProperty("pivotX").GetDouble(), 0, 1);
            Assert.InRange(s.GetProperty("pivotY").GetDouble(), 0, 1);
            if (s.TryGetProperty("border", out var border))
            {
                int[] b = border.EnumerateArray().Select(e => e.GetInt32()).ToArray();
                Assert.Equal(4, b.Length);
                // Entries 0 and 2 share the width, 1 and 3 the height. The strict comparison
                // leaves at least one pixel between opposite borders: 10 and 10 fit a width of 21
                // but not 20.
                Assert.True(b[0] + b[2] < w && b[1] + b[3] < h, $"{atlas}/{name} has a border larger than itself");
            }
        }
    }

    [Fact]
    public void PackedSpritesDoNotOverlapAndKeepTheirPadding()
    {
        foreach (string atlas in CommittedData.AtlasNames())
        {
            var rects = CommittedData.Sprites(atlas)
                .Select(s => (Name: s.GetProperty("name").GetString(), X: s.GetProperty("x").GetInt32(), Y: s.GetProperty("y").GetInt32(),
                    W: s.GetProperty("w").GetInt32(), H: s.GetProperty("h").GetInt32()))
                .ToList();
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (a, b) = (rects[i], rects[j]);
                    // One axis with a gap of two pixels is enough. With a at X 0 and W 10, b may
                    // start at X 12; at 11 the pair fails unless another side separates them.
                    bool apart = a.X + a.W + 2 <= b.X || b.X + b.W + 2 <= a.X || a.Y + a.H + 2 <= b.Y || b.Y + b.H + 2 <= a.Y;
                    Assert.True(apart, $"{atlas}: {a.Name} and {b.Name} touch or overlap");
                }
        }
    }

    [Fact]
    public void TheBakedDataStaysSmall()
    {
        long bytes = new[] { CommittedData.AtlasFolder, CommittedData.SoundFolder }
            .SelectMany(d => Directory.GetFiles(d)).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 30_000_000, $"{bytes} bytes of baked data");
    }
}
