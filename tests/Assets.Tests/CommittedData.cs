/*
 * Finds the committed data folder from the repository root and reads atlas lists, sprite entries
 * and PNG sizes for the other tests. Paths all derive from Root, which is worked out once, when
 * the class is first used.
 */
using System.Text.Json;
using Pawstack.AssetBaker;

namespace Pawstack.Assets.Tests;

/// <summary>The baked files as committed in the game's data folder.</summary>
internal static class CommittedData
{
    public static string Root { get; } = RepoPaths.Root();

    public static string Data => RepoPaths.GameData(Root);

    public static string AtlasFolder => Path.Combine(Data, "SpriteAtlas");

    public static string SoundFolder => Path.Combine(Data, "Sound");

    public static IEnumerable<string> AtlasNames() =>
        Directory.GetFiles(AtlasFolder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!;

    public static JsonElement[] Sprites(string atlas)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AtlasFolder, atlas + ".json")));
        // Elements are cloned because they would otherwise become unusable once the document is
        // disposed.
        return doc.RootElement.GetProperty("sprites").EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    public static (int Width, int Height) PngSize(string file)
    {
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type; width follows at byte 16 and height at byte 20.
        byte[] head = new byte[24];
        using (var f = File.OpenRead(file)) f.ReadExactly(head);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], head[..4]);
        return (ReadBigEndian(head, 16), ReadBigEndian(head, 20));
    }

    private static int ReadBigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
