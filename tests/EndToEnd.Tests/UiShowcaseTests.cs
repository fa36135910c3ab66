namespace Pawstack.EndToEnd.Tests;

/// <summary>The interface scene in a real window: a card with texts, a button, a slider and a scroll list.</summary>
public sealed class UiShowcaseTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ThePanelIsDrawnWithItsTextsControlsAndList()
    {
        string shot = temp.Combine("ui.png");

        var run = ShowcaseProcess.Run(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" },
            "--scene", "ui", "--frames", "30", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("No font", run.Stderr + run.Stdout);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Sky-blue window around a cream card; the card is 980 x 600 at the centre.
        AssertNear((92, 168, 219), image[40, 40]);
        AssertNear((252, 245, 227), image[200, 300 - 30]);
        // The green start button, and white letters on it.
        AssertNear((77, 179, 84), image[250, 330]);
        Assert.True(Count(image, 300, 320, 500, 380, p => p.R > 230 && p.G > 230 && p.B > 230) > 300, "no letters on the button");
        // Dark title letters across the top of the card, orange slider fill, and the list rows on the right.
        Assert.True(Count(image, 440, 85, 840, 135, p => p.R < 90 && p.G < 70) > 1500, "no title text");
        Assert.True(Count(image, 195, 505, 450, 530, p => p.R > 230 && p.G is > 120 and < 160 && p.B < 80) > 4000, "no slider fill");
        Assert.True(Count(image, 680, 200, 1030, 600, p => p.R > 250 && p.G > 250 && p.B > 250) > 20000, "no list rows");
    }

    private static int Count(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (match(image[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual)
    {
        bool near = Math.Abs(expected.R - actual.R) <= 6 && Math.Abs(expected.G - actual.G) <= 6 && Math.Abs(expected.B - actual.B) <= 6;
        Assert.True(near, $"expected about {expected}, got {actual}");
    }
}
