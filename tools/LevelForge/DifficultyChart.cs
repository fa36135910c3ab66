using SkiaSharp;

namespace Pawstack.LevelForge;

/// <summary>The ramp as the solver measured it: difficulty per level as bars, the mean slack of the taps as a line.</summary>
internal static class DifficultyChart
{
    private const int Width = 1200, Height = 480, Margin = 60;

    public static void Draw(IReadOnlyList<LevelMetrics> levels, string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var font = new SKFont(Typeface(), 14);
        using var ink = new SKPaint { Color = new SKColor(40, 40, 40), IsAntialias = true };
        using var bar = new SKPaint { Color = new SKColor(240, 140, 60), IsAntialias = true };
        using var line = new SKPaint { Color = new SKColor(60, 110, 200), IsAntialias = true, StrokeWidth = 2.5f, Style = SKPaintStyle.Stroke };
        using var axis = new SKPaint { Color = new SKColor(150, 150, 150), StrokeWidth = 1 };
        float plotW = Width - 2 * Margin, plotH = Height - 2 * Margin;
        canvas.DrawLine(Margin, Height - Margin, Width - Margin, Height - Margin, axis);
        canvas.DrawLine(Margin, Margin, Margin, Height - Margin, axis);
        canvas.DrawText("Levels: difficulty (bars, left) and mean slack of the taps in frames (line, right)", Margin, Margin - 25, SKTextAlign.Left, font, ink);
        if (levels.Count > 0)
        {
            double maxDifficulty = Math.Max(0.1, levels.Max(l => l.Difficulty));
            float step = plotW / levels.Count;
            using var slack = new SKPathBuilder();
            for (int i = 0; i < levels.Count; i++)
            {
                var level = levels[i];
                float h = (float)(level.Difficulty / maxDifficulty * plotH);
                canvas.DrawRect(Margin + i * step + 1, Height - Margin - h, Math.Max(1, step - 2), h, bar);
                float y = Height - Margin - (float)(level.MeanSlack / SlackProbe.MaxSlack * plotH);
                float x = Margin + (i + 0.5f) * step;
                if (i == 0) slack.MoveTo(x, y);
                else slack.LineTo(x, y);
                if (level.Level % 5 == 0 || i == 0) canvas.DrawText(level.Level.ToString(), x - 6, Height - Margin + 18, SKTextAlign.Left, font, ink);
            }

            using var slackPath = slack.Detach();
            canvas.DrawPath(slackPath, line);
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
        var file = Directory.Exists(fonts) ? Directory.GetFiles(fonts, "*.ttf").Order().FirstOrDefault() : null;
        return file != null ? SKTypeface.FromFile(file) : SKTypeface.Default;
    }
}
