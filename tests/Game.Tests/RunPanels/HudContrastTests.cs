using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Ui;
using SkiaSharp;

namespace Pawstack.Game.Tests.RunPanels;

/// <summary>
/// Every text of the main menu, the run's display, the continue offer and the win panel against what lies behind it on each map skin, computed from the baked art: the
/// skin's sky under the text (its lightest and its darkest pixel there), then every image drawn before the text
/// that covers its middle, blended as the renderer blends them; or, for an outlined text, its outline. Each must
/// reach a contrast of 4.5 to 1.
/// </summary>
public sealed class HudContrastTests
{
    private const double Needed = 4.5;
    private const float CanvasHeight = 720f;
    private const float MinOutline = 2f;

    public static TheoryData<string, int> PanelsAndSkins()
    {
        var cases = new TheoryData<string, int>();
        foreach (string panel in new[] { nameof(PanelType.MainPanel), nameof(PanelType.GameRunPanel), nameof(PanelType.ContinuePanel), nameof(PanelType.GameWinPanel) })
            for (int skin = 1; skin <= 12; skin++) cases.Add(panel, skin);
        return cases;
    }

    [Theory]
    [MemberData(nameof(PanelsAndSkins))]
    public void Every_text_of_the_panel_reads_on_map_skin(string shown, int skin)
    {
        using var scene = new RunPanelScene();
        if (shown != nameof(PanelType.MainPanel)) scene.Start();
        if (shown == nameof(PanelType.ContinuePanel)) scene.Die();
        if (shown == nameof(PanelType.GameWinPanel)) GameStatueManager.Instance.SetGameStatue(GameStatueManager.GameStatue.gameWin);
        // Past the panel's entrance, with everything in place.
        scene.StepSeconds(shown == nameof(PanelType.GameWinPanel) ? 4f : 1f);
        var panel = UIPanelManager.Instance.GetPanel(Enum.Parse<PanelType>(shown))!.transform;
        var sky = SpriteAtlasManager.GetSpriteAltas("ScenseBG", "scenseBG" + skin)!;
        var problems = new List<string>();
        LayOut(panel);
        var drawn = DrawOrder(panel).ToList();
        foreach (var text in drawn.OfType<Text>().Where(t => t.enabled))
        {
            var box = Bounds(text.rectTransform);
            var centre = (box.Min + box.Max) / 2;
            var layers = drawn.TakeWhile(g => g != text).OfType<Image>()
                .Where(i => i.enabled && Contains(Bounds(i.rectTransform), centre)).ToList();
            foreach (var layer in layers.Where(l => l.sprite != null && !Covers(Bounds(l.rectTransform))))
                box = Intersect(box, Bounds(layer.rectTransform));
            // An outlined text stands on its own outline, whatever lies behind.
            if (text.outlineWidth >= MinOutline)
            {
                double edged = Contrast(Solid(text.color), Solid(text.outlineColor));
                if (edged < Needed) problems.Add($"\"{text.text}\" ({text.gameObject.name}) {edged:0.00}:1 on its outline");
                continue;
            }

            foreach (var ground in Extremes(sky, box))
            {
                var behind = layers.Aggregate(ground, (under, layer) => Over(under, LayerColour(layer, centre)));
                double ratio = Contrast(Solid(text.color), behind);
                if (ratio < Needed) problems.Add($"\"{text.text}\" ({text.gameObject.name}) {ratio:0.00}:1 on {behind}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Brings every rectangle up to date, parents first, as a frame's drawing would.</summary>
    private static void LayOut(Transform t)
    {
        if (t is RectTransform rect) rect.GetWorldCorners();
        foreach (var child in t.Children) LayOut(child);
    }

    private static IEnumerable<Graphic> DrawOrder(Transform t)
    {
        foreach (var g in t.gameObject.Components.OfType<Graphic>()) yield return g;
        foreach (var child in t.Children.Where(c => c.gameObject.activeSelf))
            foreach (var g in DrawOrder(child)) yield return g;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    private static bool Contains((Vector2 Min, Vector2 Max) r, Vector2 p) =>
        p.X >= r.Min.X && p.X <= r.Max.X && p.Y >= r.Min.Y && p.Y <= r.Max.Y;

    private static bool Covers((Vector2 Min, Vector2 Max) r) => r.Max.X - r.Min.X >= Screen.width && r.Max.Y - r.Min.Y >= Screen.height;

    private static (Vector2 Min, Vector2 Max) Intersect((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        (Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));

    /// <summary>The image's own colour times its sprite's pixel under the point; a sliced sprite's middle stretches.</summary>
    private static SKColor LayerColour(Image image, Vector2 at)
    {
        var tint = image.color;
        if (image.sprite is not { } sprite) return Colour(tint.r, tint.g, tint.b, tint.a);
        var r = Bounds(image.rectTransform);
        float u = image.type == ImageType.Sliced ? 0.5f : (at.X - r.Min.X) / (r.Max.X - r.Min.X);
        float v = image.type == ImageType.Sliced ? 0.5f : (r.Max.Y - at.Y) / (r.Max.Y - r.Min.Y);
        var pixel = Pixel(sprite, u, v);
        return Colour(tint.r * pixel.Red / 255f, tint.g * pixel.Green / 255f, tint.b * pixel.Blue / 255f, tint.a * pixel.Alpha / 255f);
    }

    /// <summary>The lightest and the darkest sky pixel under a box of the screen; the sky covers the screen.</summary>
    private static IEnumerable<SKColor> Extremes(Sprite sky, (Vector2 Min, Vector2 Max) box)
    {
        var pixels = new List<SKColor>();
        for (float y = box.Min.Y; y <= box.Max.Y; y += 4)
            for (float x = box.Min.X; x <= box.Max.X; x += 4)
                pixels.Add(Pixel(sky, x / Screen.width, 1f - y / CanvasHeight));
        pixels.Sort((a, b) => Luminance(a).CompareTo(Luminance(b)));
        return [pixels[0], pixels[^1]];
    }

    private static readonly Dictionary<string, SKBitmap> Sheets = new();

    private static SKColor Pixel(Sprite sprite, float u, float v)
    {
        string file = sprite.Texture.FilePath!;
        if (!Sheets.TryGetValue(file, out var sheet)) Sheets[file] = sheet = SKBitmap.Decode(file);
        int x = sprite.Rect.X + Math.Clamp((int)(u * sprite.Rect.Width), 0, sprite.Rect.Width - 1);
        int y = sprite.Rect.Y + Math.Clamp((int)(v * sprite.Rect.Height), 0, sprite.Rect.Height - 1);
        return sheet.GetPixel(x, y);
    }

    private static SKColor Colour(float r, float g, float b, float a) =>
        new((byte)Math.Round(r * 255), (byte)Math.Round(g * 255), (byte)Math.Round(b * 255), (byte)Math.Round(a * 255));

    private static SKColor Solid(Color c) => Colour(c.r, c.g, c.b, 1f);

    /// <summary>Blends as the renderer does: in the stored (sRGB) values, by the top colour's alpha.</summary>
    private static SKColor Over(SKColor under, SKColor top)
    {
        float a = top.Alpha / 255f;
        byte Mix(byte t, byte u) => (byte)Math.Round(t * a + u * (1 - a));
        return new SKColor(Mix(top.Red, under.Red), Mix(top.Green, under.Green), Mix(top.Blue, under.Blue));
    }

    private static double Luminance(SKColor c)
    {
        static double Linear(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        return 0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);
    }

    private static double Contrast(SKColor a, SKColor b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
