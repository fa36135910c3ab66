/*
 * Turns a sheet of drawn sprites into one packed image and a JSON index of where each sprite
 * landed. Write takes positions and sheet size from ShelfPacker, copies the bitmaps across, then
 * saves both files under the sheet's name. The returned bitmap belongs to the caller, and the
 * sheet keeps its own sprites.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Pawstack.AssetBaker.Packing;

/// <summary>Packs an atlas and writes "&lt;Name&gt;.png" and "&lt;Name&gt;.json" (one sprite per line).</summary>
internal static class AtlasWriter
{
    public static SKBitmap Write(AtlasSheet sheet, string folder)
    {
        var (placed, width, height) = ShelfPacker.Pack(sheet.Sprites);
        var image = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(image))
        {
            canvas.Clear(SKColors.Transparent);
            // Src replaces the destination pixels instead of blending with them, so colour and
            // alpha arrive unchanged.
            using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
            foreach (var p in placed) canvas.DrawBitmap(p.Sprite.Bitmap, p.X, p.Y, SKSamplingOptions.Default, copy);
        }
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, sheet.Name + ".png"), PngFile.Encode(image));
        File.WriteAllText(Path.Combine(folder, sheet.Name + ".json"), Json(placed), new UTF8Encoding(false));
        return image;
    }

    private static string Json(IReadOnlyList<PackedSprite> placed)
    {
        var sb = new StringBuilder("{\"sprites\":[\n");
        // Ordinal name order keeps the index independent of both packing order and culture.
        var byName = placed.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < byName.Count; i++)
        {
            var (s, x, y) = byName[i];
            sb.Append(CultureInfo.InvariantCulture,
                $"{{\"name\":\"{s.Name}\",\"x\":{x},\"y\":{y},\"w\":{s.Width},\"h\":{s.Height},\"pivotX\":{Number(s.PivotX)},\"pivotY\":{Number(s.PivotY)}");
            if (s.Border is { } b) sb.Append(CultureInfo.InvariantCulture, $",\"border\":[{b.Left},{b.Bottom},{b.Right},{b.Top}]");
            sb.Append(i + 1 < byName.Count ? "},\n" : "}\n");
        }
        return sb.Append("]}\n").ToString();
    }

    /// <summary>
    /// Keeps at most four decimals and a point as separator in any locale: 0.33333 becomes 0.3333,
    /// 0.5 stays 0.5.
    /// </summary>
    private static string Number(float value) =>
        Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
