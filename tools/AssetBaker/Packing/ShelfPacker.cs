namespace Pawstack.AssetBaker.Packing;

/// <summary>
/// Packs sprites row by row (tallest first) with transparent padding between them, trying a few
/// sheet widths and keeping the squarest, smallest sheet. The order is fixed, so the result is too.
/// </summary>
internal static class ShelfPacker
{
    public const int Padding = 2;
    public const int MaxSize = 2048;

    public static (IReadOnlyList<PackedSprite> Placed, int Width, int Height) Pack(IReadOnlyList<SpriteImage> sprites)
    {
        var order = sprites
            .OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        int widest = order.Max(s => s.Width);
        (List<PackedSprite> Placed, int Width, int Height)? best = null;
        for (int width = 64; width <= MaxSize; width *= 2)
        {
            if (width < widest) continue;
            var (placed, height) = PackInto(order, width);
            if (height > MaxSize) continue;
            int usedWidth = RoundUp(placed.Max(p => p.X + p.Sprite.Width), 4);
            if (best is null || Better(usedWidth, height, best.Value.Width, best.Value.Height))
                best = (placed, usedWidth, height);
        }
        return best ?? throw new InvalidOperationException("The sprites do not fit on one 2048 × 2048 sheet.");
    }

    /// <summary>Squarer sheets first (the longer side decides), then the smaller area.</summary>
    private static bool Better(int w, int h, int bestW, int bestH)
    {
        int side = Math.Max(w, h), bestSide = Math.Max(bestW, bestH);
        return side != bestSide ? side < bestSide : (long)w * h < (long)bestW * bestH;
    }

    private static (List<PackedSprite>, int) PackInto(List<SpriteImage> order, int width)
    {
        var placed = new List<PackedSprite>(order.Count);
        int x = 0, y = 0, rowHeight = 0;
        foreach (var s in order)
        {
            if (x > 0 && x + s.Width > width)
            {
                y += rowHeight + Padding;
                x = 0;
                rowHeight = 0;
            }
            placed.Add(new PackedSprite(s, x, y));
            x += s.Width + Padding;
            rowHeight = Math.Max(rowHeight, s.Height);
        }
        return (placed, RoundUp(y + rowHeight, 4));
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
