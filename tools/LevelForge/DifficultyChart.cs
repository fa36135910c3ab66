/*
 * Renders the metrics of a set of levels into a PNG of fixed size. Draw lays out the axes and
 * caption first, then makes one pass over the levels that paints each bar at once and only
 * collects the points of the two lines. The lines are stroked after that pass, so they lie on top
 * of the bars. Bars scale to the hardest level given, while both lines share a fixed scale that
 * ends at SlackProbe.MaxSlack. Levels are placed by their position in the list, so the caller's
 * order is the order on the chart.
 */
using SkiaSharp;

namespace Pawstack.LevelForge;

/// <summary>
/// The ramp as the solver measured it: difficulty per level as bars, the mean slack of the taps as a blue line (right
/// scale, frames) and the hazard cells per section as a green one (on the same scale, read as tenths).
/// </summary>
internal static class DifficultyChart
{
    /// <summary>
    /// The margin on each side leaves a plot of 1080 by 360 pixels.
    /// </summary>
    private const int Width = 1200, Height = 480, Margin = 60;

    /// <summary>
    /// An empty list still gives a file with axes and captions; an existing file at the path is
    /// overwritten.
    /// </summary>
    public static void Draw(IReadOnlyList<LevelMetrics> levels, string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var font = new SKFont(Typeface(), 14);
        using var ink = new SKPaint { Color = new SKColor(40, 40, 40), IsAntialias = true };
        using var bar = new SKPaint { Color = new SKColor(240, 140, 60), IsAntialias = true };
        using var line = new SKPaint { Color = new SKColor(60, 110, 200), IsAntialias = true, StrokeWidth = 2.5f, Style = SKPaintStyle.Stroke };
        using var hazardLine = new SKPaint { Color = new SKColor(40, 160, 80), IsAntialias = true, StrokeWidth = 2f, Style = SKPaintStyle.Stroke };
        using var axis = new SKPaint { Color = new SKColor(150, 150, 150), StrokeWidth = 1 };
        float plotW = Width - 2 * Margin, plotH = Height - 2 * Margin;
        canvas.DrawLine(Margin, Height - Margin, Width - Margin, Height - Margin, axis);
        canvas.DrawLine(Margin, Margin, Margin, Height - Margin, axis);
        canvas.DrawText("Levels: difficulty (bars, left), mean slack of the taps in frames (blue, right), hazards per section in tenths (green, right)", Margin, Margin - 25, SKTextAlign.Left, font, ink);
        if (levels.Count > 0)
        {
            // The floor of 0.1 keeps the division below defined when every difficulty is 0.
            double maxDifficulty = Math.Max(0.1, levels.Max(l => l.Difficulty));
            float step = plotW / levels.Count;
            using var slack = new SKPathBuilder();
            using var hazards = new SKPathBuilder();
            for (int i = 0; i < levels.Count; i++)
            {
                var level = levels[i];
                float h = (float)(level.Difficulty / maxDifficulty * plotH);
                // One pixel is left free on each side: 60 levels give a step of 18 and bars 16
                // wide. With very many levels the width stays at 1, so bars remain visible.
                canvas.DrawRect(Margin + i * step + 1, Height - Margin - h, Math.Max(1, step - 2), h, bar);
                // Canvas y grows downwards, so heights are taken off the baseline: a mean slack of
                // 6 out of 12 rises 180 pixels, to y 240.
                float y = Height - Margin - (float)(level.MeanSlack / SlackProbe.MaxSlack * plotH);
                float x = Margin + (i + 0.5f) * step;
                // Hazards are multiplied by ten to share the slack scale: 0.5 a section reads as 5
                // and rises 150 pixels. The cap of 1.2 reads as 12, the top of the plot.
                float hazardY = Height - Margin - (float)(Math.Min(1.2, level.HazardsPerSection) * 10 / SlackProbe.MaxSlack * plotH);
                if (i == 0)
                {
                    slack.MoveTo(x, y);
                    hazards.MoveTo(x, hazardY);
                }
                else
                {
                    slack.LineTo(x, y);
                    hazards.LineTo(x, hazardY);
                }
                if (level.Level % 5 == 0 || i == 0) canvas.DrawText(level.Level.ToString(), x - 6, Height - Margin + 18, SKTextAlign.Left, font, ink);
            }

            using var slackPath = slack.Detach();
            canvas.DrawPath(slackPath, line);
            using var hazardPath = hazards.Detach();
            canvas.DrawPath(hazardPath, hazardLine);
            canvas.DrawText($"{maxDifficulty:0.0}", 8, Margin + 5, SKTextAlign.Left, font, ink);
            canvas.DrawText($"{SlackProbe.MaxSlack}", Width - Margin + 8, Margin + 5, SKTextAlign.Left, font, ink);
        }

        canvas.DrawText("level", Width / 2f, Height - 15, SKTextAlign.Left, font, ink);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data.ToArray());
    }

    private static SKTypeface Typeface()
    {
        var fonts = Path.Combine(RepoPaths.Data, "fonts");
        // Sorting makes the choice repeatable when the folder holds several fonts; without any,
        // Skia's default typeface is used.
        var file = Directory.Exists(fonts) ? Directory.GetFiles(fonts, "*.ttf").Order().FirstOrDefault() : null;
        return file != null ? SKTypeface.FromFile(file) : SKTypeface.Default;
    }
}
