using Pawstack.AssetBaker;

namespace Pawstack.Assets.Tests;

/// <summary>The committed art and sound are exactly what the baker makes from the current source.</summary>
public sealed class ReproductionTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "pawstack-bake-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void RebakingReproducesTheCommittedFilesByteForByte()
    {
        Baker.Bake(new BakeOptions(temp, null), RepoPaths.Font(CommittedData.Root));
        foreach (string folder in new[] { "SpriteAtlas", "Sound", "Anim" })
        {
            string committed = Path.Combine(CommittedData.Data, folder), fresh = Path.Combine(temp, folder);
            Assert.Equal(Names(committed), Names(fresh));
            foreach (string name in Names(fresh))
                Assert.True(File.ReadAllBytes(Path.Combine(committed, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(fresh, name))),
                    $"{folder}/{name} differs from a fresh bake: run dotnet run --project tools/AssetBaker and commit");
        }
    }

    private static string[] Names(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }
}
