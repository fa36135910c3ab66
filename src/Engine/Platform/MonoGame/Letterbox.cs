/*
 * Computes the viewport by trying the full window width first and falling back to the full height
 * when that is too tall, then splits the leftover pixels evenly.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>The largest 16:9 area centred in the window; the rest stays black.</summary>
internal static class Letterbox
{
    private const int AspectWidth = 16;
    private const int AspectHeight = 9;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        int width = windowWidth;
        int height = windowWidth * AspectHeight / AspectWidth;
        // For 1920x800 the full width would need 1080 rows, so height becomes 800, width 1422 and
        // the left bar 249.
        if (height > windowHeight)
        {
            height = windowHeight;
            width = windowHeight * AspectWidth / AspectHeight;
        }

        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
