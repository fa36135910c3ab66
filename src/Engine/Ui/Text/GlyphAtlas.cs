namespace Pawstack.Engine;

/// <summary>
/// Packs rasterised glyphs into in-memory textures (white, premultiplied by coverage) on shelves; a full page
/// starts a new one. The platform uploads a page again when its pixels change.
/// </summary>
internal sealed class GlyphAtlas
{
    private const int PageSize = 512;
    private const int Padding = 1;
    private readonly List<Texture> pages = new();
    private int shelfX, shelfY, shelfHeight;

    public int PageCount => pages.Count;

    /// <summary>Copies an 8-bit coverage bitmap into a page; returns where it went.</summary>
    public GlyphImage Add(byte[] coverage, int width, int height)
    {
        if (width <= 0 || height <= 0) return default;
        if (width + Padding > PageSize || height + Padding > PageSize)
            throw new ArgumentException($"glyph {width}x{height} does not fit a {PageSize} px atlas page");
        if (pages.Count == 0) NewPage();
        if (shelfX + width + Padding > PageSize)
        {
            shelfY += shelfHeight + Padding;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height + Padding > PageSize) NewPage();
        var page = pages[^1];
        var pixels = page.Pixels!;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            byte a = coverage[y * width + x];
            int at = ((shelfY + y) * PageSize + shelfX + x) * 4;
            pixels[at] = pixels[at + 1] = pixels[at + 2] = pixels[at + 3] = a;
        }
        page.MarkPixelsChanged();
        var uv = new UvRect(shelfX / (float)PageSize, shelfY / (float)PageSize,
            (shelfX + width) / (float)PageSize, (shelfY + height) / (float)PageSize);
        shelfX += width + Padding;
        shelfHeight = Math.Max(shelfHeight, height);
        return new GlyphImage(page, uv);
    }

    private void NewPage()
    {
        pages.Add(Texture.FromPixels(PageSize, PageSize, new byte[PageSize * PageSize * 4]));
        shelfX = shelfY = shelfHeight = 0;
    }
}
