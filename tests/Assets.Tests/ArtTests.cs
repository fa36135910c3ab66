/*
 * Checks baked atlas pictures pixel by pixel, so that tiles and strips can be laid side by side.
 * Sprite cuts one named sprite out of a committed sheet, using the rectangle that CommittedData
 * reads from the atlas JSON. The two theories run once for each skin number, which completes the
 * atlas name, and the last test looks at a single sprite of the UI atlas. Each caller owns the
 * bitmap it gets and disposes it.
 */
using Pawstack.AssetBaker.Art.Maps;
using SkiaSharp;

namespace Pawstack.Assets.Tests;

/// <summary>Properties of the pictures themselves that the game relies on.</summary>
public class ArtTests
{
    private static SKBitmap Sprite(string atlas, string name)
    {
        // Single throws when the name is absent or listed twice, so either case fails the calling
        // test here.
        var entry = CommittedData.Sprites(atlas).Single(s => s.GetProperty("name").GetString() == name);
        using var sheet = SKBitmap.Decode(Path.Combine(CommittedData.AtlasFolder, atlas + ".png"));
        var rect = SKRectI.Create(entry.GetProperty("x").GetInt32(), entry.GetProperty("y").GetInt32(),
            entry.GetProperty("w").GetInt32(), entry.GetProperty("h").GetInt32());
        var sprite = new SKBitmap(rect.Width, rect.Height);
        Assert.True(sheet.ExtractSubset(sprite, rect));
        // The extracted subset shares its pixels with the sheet, which is disposed on return; the
        // copy gives the caller memory of its own.
        return sprite.Copy();
    }

    public static TheoryData<int> Skins() => new(Enumerable.Range(1, 12));

    [Theory]
    [MemberData(nameof(Skins))]
    public void GroundTilesAreOpaqueSoNeighboursJoinWithoutGaps(int skin)
    {
        foreach (string name in MapAtlases.PathSprites.Append(MapAtlases.LandSprite).Append(MapAtlases.BaseTopSprite).Concat(MapAtlases.BaseDownSprites))
        {
            using var tile = Sprite("Scense" + skin, name);
            Assert.Equal((140, 140), (tile.Width, tile.Height));
            Assert.True(tile.Pixels.All(p => p.Alpha == 255), $"Scense{skin}/{name} has see-through pixels");
        }
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void TheBackgroundStripRepeatsWithoutASeam(int skin)
    {
        using var strip = Sprite("Scense" + skin, MapAtlases.StripSprite);
        double Difference(int a, int b)
        {
            // Sums the four channel differences over the column and divides by the height, so the
            // result doesn't grow with the strip.
            double sum = 0;
            for (int y = 0; y < strip.Height; y++)
            {
                SKColor p = strip.GetPixel(a, y), q = strip.GetPixel(b, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) + Math.Abs(p.Alpha - q.Alpha);
            }
            return sum / strip.Height;
        }
        // Where the strip meets its next copy, columns change no more than they do anywhere inside it.
        double seam = Difference(strip.Width - 1, 0);
        // Stops one short of the width because each x is compared with x + 1: a strip 100 wide
        // ends with columns 98 and 99.
        double inside = Enumerable.Range(0, strip.Width - 1).Max(x => Difference(x, x + 1));
        Assert.True(seam <= inside, $"seam {seam:0.0} against at most {inside:0.0} between inner columns");
        Assert.True(strip.GetPixel(strip.Width / 2, 0).Alpha == 0, "the strip's sky is left to the backdrop");
    }

    [Fact]
    public void TheFlatColourSpriteIsPureWhite()
    {
        using var white = Sprite("UI", "white");
        Assert.All(white.Pixels, p => Assert.Equal(SKColors.White, p));
    }
}
