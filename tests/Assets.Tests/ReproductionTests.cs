using Pawstack.AssetBaker;
using SkiaSharp;

namespace Pawstack.Assets.Tests;

/// <summary>The committed art and sound are exactly what the baker makes from the current source.</summary>
public sealed class ReproductionTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "pawstack-bake-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void RebakingReproducesTheCommittedFiles()
    {
        Baker.Bake(new BakeOptions(temp, null), RepoPaths.Font(CommittedData.Root));
        foreach (string folder in new[] { "SpriteAtlas", "Sound", "Anim" })
        {
            string committed = Path.Combine(CommittedData.Data, folder), fresh = Path.Combine(temp, folder);
            Assert.Equal(Names(committed), Names(fresh));
            foreach (string name in Names(fresh))
            {
                byte[] expected = File.ReadAllBytes(Path.Combine(committed, name)), actual = File.ReadAllBytes(Path.Combine(fresh, name));
                if (expected.AsSpan().SequenceEqual(actual)) continue;
                Assert.True(name.EndsWith(".png") && SamePicture(expected, actual),
                    $"{folder}/{name} differs from a fresh bake: run dotnet run --project tools/AssetBaker and commit");
            }
        }
    }

    /// <summary>
    /// Skia may pick other vector instructions on another processor and round a few edge pixels
    /// differently; such a picture is the same art. Any real change moves pixels by far more.
    /// </summary>
    private static bool SamePicture(byte[] expected, byte[] actual)
    {
        using var a = SKBitmap.Decode(expected);
        using var b = SKBitmap.Decode(actual);
        if (a.Width != b.Width || a.Height != b.Height) return false;
        var pa = a.Pixels;
        var pb = b.Pixels;
        for (int i = 0; i < pa.Length; i++)
        {
            SKColor p = pa[i], q = pb[i];
            if (Math.Abs(p.Red - q.Red) > 2 || Math.Abs(p.Green - q.Green) > 2 || Math.Abs(p.Blue - q.Blue) > 2 || Math.Abs(p.Alpha - q.Alpha) > 2)
                return false;
        }
        return true;
    }

    private static string[] Names(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }
}
