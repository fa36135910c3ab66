/*
 * Add lays out one atlas as a panel bitmap and keeps it; Save stacks the panels from top to
 * bottom, in the order added, into one PNG. Layout takes two passes, because the bitmap's height
 * must be known before it is created: the first breaks the sprites into rows, the second draws
 * them.
 */
using Pawstack.AssetBaker.Drawing;
using Pawstack.AssetBaker.Packing;
using SkiaSharp;

namespace Pawstack.AssetBaker;

/// <summary>One picture of every atlas: each sprite on a checkerboard with its name under it.</summary>
internal sealed class ContactSheet(Lettering text) : IDisposable
{
    private const int Width = 2000, Cell = 150, Label = 18, Gap = 8, Heading = 34;
    private readonly List<SKBitmap> panels = [];

    public void Add(AtlasSheet atlas)
    {
        // Sorted by ordinal name, so the layout does not depend on packing order or culture.
        var sprites = atlas.Sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        var sizes = sprites.Select(s => Fit(s.Width, s.Height)).ToList();
        var rows = new List<(int Start, int Count, int Height)>();
        int x = 0, start = 0, rowHeight = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            // Narrow sprites still get 75 pixels, to leave room for the name. The drawing pass
            // must use the same width.
            int w = Math.Max(sizes[i].W, Cell / 2);
            // Here x starts at 0 but drawing starts at Gap, so the limit is Width - Gap: a row
            // ending at 1992 is drawn up to 2000.
            if (x > 0 && x + w > Width - Gap)
            {
                rows.Add((start, i - start, rowHeight));
                start = i; x = 0; rowHeight = 0;
            }
            x += w + Gap;
            rowHeight = Math.Max(rowHeight, sizes[i].H + Label);
        }
        // Closes the last row. An atlas without sprites gets one empty row, hence a panel with
        // just its heading.
        rows.Add((start, sprites.Count - start, rowHeight));

        int height = Heading + rows.Sum(r => r.Height + Gap) + Gap;
        var panel = new SKBitmap(Width, height);
        using var canvas = new SKCanvas(panel);
        canvas.Clear(Shade.Hex(0x2B2B3A));
        text.Left(canvas, $"{atlas.Name}  ({sprites.Count})", Gap, 26, 22, SKColors.White);
        int y = Heading;
        foreach (var (rowStart, count, rh) in rows)
        {
            int cx = Gap;
            for (int i = rowStart; i < rowStart + count; i++)
            {
                var (w, h) = sizes[i];
                int cw = Math.Max(w, Cell / 2);
                Checker(canvas, new SKRect(cx, y, cx + cw, y + h));
                using var image = SKImage.FromBitmap(sprites[i].Bitmap);
                canvas.DrawImage(image, new SKRect(cx + (cw - w) / 2f, y, cx + (cw - w) / 2f + w, y + h),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
                string name = sprites[i].Name;
                // Shrinks a long name to its cell: one 150 wide at size 12 in a 75 cell is drawn
                // at size 6. Max guards against dividing by zero.
                float size = Math.Min(12, 12 * cw / Math.Max(1, text.Width(name, 12)));
                text.Left(canvas, name, cx, y + h + 13, size, Shade.Hex(0xDDDDEE));
                cx += cw + Gap;
            }
            y += rh + Gap;
        }
        panels.Add(panel);
    }

    public void Save(string file)
    {
        int height = panels.Sum(p => p.Height);
        using var sheet = new SKBitmap(Width, height);
        using (var canvas = new SKCanvas(sheet))
        {
            int y = 0;
            foreach (var p in panels) { canvas.DrawBitmap(p, 0, y, SKSamplingOptions.Default); y += p.Height; }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngFile.Encode(sheet));
    }

    /// <summary>
    /// Frees the panels, which this class owns, but not the Lettering, which belongs to the caller.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in panels) p.Dispose();
    }

    /// <summary>Large sprites shrink to the cell; small ones are doubled so their details show.</summary>
    private static (int W, int H) Fit(int w, int h)
    {
        // A longest side of up to 72 is doubled; anything larger is limited to 1000 wide and 300
        // high and never enlarged. So 72 x 72 becomes 144 x 144, 73 x 73 stays, and 600 x 600
        // becomes 300 x 300.
        float scale = Math.Max(w, h) <= 72 ? 2f : Math.Min(1f, Math.Min((float)(Width / 2) / w, (float)Cell * 2 / h));
        return ((int)(w * scale), (int)(h * scale));
    }

    private static void Checker(SKCanvas canvas, SKRect r)
    {
        using var light = Ink.FillPaint(Shade.Hex(0x9A9AA8));
        using var dark = Ink.FillPaint(Shade.Hex(0x7E7E8C));
        canvas.Save();
        // Cuts off the last squares where the size is not a multiple of 8.
        canvas.ClipRect(r);
        for (float y = r.Top; y < r.Bottom; y += 8)
            for (float x = r.Left; x < r.Right; x += 8)
                canvas.DrawRect(x, y, 8, 8, ((int)((x - r.Left) / 8) + (int)((y - r.Top) / 8)) % 2 == 0 ? light : dark);
        canvas.Restore();
    }
}
