using SkiaSharp;

namespace Pawstack.AssetBaker.Packing;

/// <summary>PNG output with one fixed encoder setting, so equal pixels give equal bytes.</summary>
internal static class PngFile
{
    private static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(Options)
            ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }
}
