/*
 * Checks the hand-over of pixels between Texture.DecodeAhead and TakePixelsDecodedAhead, using
 * one-row PNGs that Picture writes to a folder of the test's own. The decoding switch is static,
 * so Dispose turns it off again for whichever test runs next.
 */
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Pawstack.Engine.Tests.Rendering;

/// <summary>A window decodes shipped pictures on a worker ahead of their first draw; headless runs never decode.</summary>
public sealed class DecodeAheadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pawstack-decode-").FullName;

    public void Dispose()
    {
        Texture.DecodeFilesAhead = false;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task APictureDecodedAheadIsHandedOverOncePremultiplied()
    {
        Texture.DecodeFilesAhead = true;
        var texture = Texture.FromPng(Picture(new Rgba32(200, 100, 50, 128), new Rgba32(10, 20, 30, 255)));

        await texture.DecodeAhead();

        // Colour channels are multiplied by alpha / 255: 200 * 128 / 255 is about 100.4, giving
        // 100, while the opaque second pixel stays as it was.
        Assert.Equal(new byte[] { 100, 50, 25, 128, 10, 20, 30, 255 }, texture.TakePixelsDecodedAhead());
        Assert.Null(texture.TakePixelsDecodedAhead());
        // Once the pixels were taken, a further call must not decode the file again.
        await texture.DecodeAhead();
        Assert.Null(texture.TakePixelsDecodedAhead());
    }

    [Fact]
    public async Task NothingIsDecodedWhereNothingIsDrawn()
    {
        // Unlike the other tests, this one leaves DecodeFilesAhead unset.
        var texture = Texture.FromPng(Picture(new Rgba32(1, 2, 3, 255)));

        await texture.DecodeAhead();

        Assert.Null(texture.TakePixelsDecodedAhead());
    }

    [Fact]
    public async Task AFileDamagedAfterItsSizeWasReadIsLeftToTheDraw()
    {
        Texture.DecodeFilesAhead = true;
        string file = Picture(new Rgba32(1, 2, 3, 255));
        var texture = Texture.FromPng(file);
        // The texture is made while the file is whole; the later failure must neither escape the
        // await nor leave pixels behind.
        File.WriteAllBytes(file, [1, 2, 3]);

        await texture.DecodeAhead();

        Assert.Null(texture.TakePixelsDecodedAhead());
    }

    private string Picture(params Rgba32[] row)
    {
        string file = Path.Combine(folder, $"{Guid.NewGuid():N}.png");
        using var image = new Image<Rgba32>(row.Length, 1);
        for (int x = 0; x < row.Length; x++) image[x, 0] = row[x];
        image.SaveAsPng(file);
        return file;
    }
}
