/*
 * Checks text measurement, wrapping, best fit, alignment, number labels, outlines and font lookup
 * against the bundled font. Layout tests read lines and sizes straight from a Text built by
 * MakeText, while drawing tests render the host's loop into a RecordingBackend and pick out the
 * label's quads by colour. Expected widths are mostly ranges, since exact values depend on the
 * font file. A drawing test has to pass its own UiScene to MakeText, because otherwise the scene
 * is created inside and cannot be reached.
 */
using System.Globalization;
using System.Numerics;

namespace Pawstack.Engine.Tests.Ui;

public class TextTests
{
    private const string Sentence = "Tap to put a cube under the cat and pass the wall";

    [Fact]
    public void Measured_width_grows_with_the_text_and_the_size()
    {
        var font = TestFonts.Bundled;

        var small = font.MeasureString("Pawstack", 20);
        var large = font.MeasureString("Pawstack", 40);

        Assert.Equal(0, font.MeasureString("", 20).X);
        Assert.InRange(small.X, 60, 120);
        // Double the size should give about double the width; the margin leaves room for rounding
        // of glyph widths.
        Assert.InRange(large.X / small.X, 1.9f, 2.1f);
        Assert.True(font.MeasureString("Pawstack cat", 20).X > small.X);
        // A line feed adds a full line height, so two lines of one letter measure exactly two.
        Assert.Equal(2 * font.LineHeight(20), font.MeasureString("a\nb", 20).Y);
    }

    /// <summary>
    /// An infinite limit lets the overflow case pass the same width check, which then only means
    /// something for Wrap.
    /// </summary>
    [Theory]
    [InlineData(HorizontalWrapMode.Wrap, 200f)]
    [InlineData(HorizontalWrapMode.Overflow, float.PositiveInfinity)]
    public void Text_wraps_at_spaces_to_stay_inside_its_width(HorizontalWrapMode mode, float limit)
    {
        var text = MakeText(Sentence, new Vector2(200, 400), 24);
        text.horizontalOverflow = mode;

        var lines = Enumerable.Range(0, text.lineCount).Select(text.GetLine).ToArray();

        // Joining with single spaces restores the sentence, so a break takes the place of one
        // space and no word is lost or split.
        Assert.Equal(Sentence, string.Join(" ", lines));
        Assert.All(lines, l => Assert.True(text.activeFont!.MeasureString(l, 24).X <= limit, l));
        Assert.Equal(mode == HorizontalWrapMode.Wrap, lines.Length > 2);
    }

    [Fact]
    public void A_word_longer_than_the_width_breaks_where_it_overflows_and_line_feeds_always_break()
    {
        var text = MakeText("Supercalifragilistic\nok", new Vector2(80, 400), 24);

        var lines = Enumerable.Range(0, text.lineCount).Select(text.GetLine).ToArray();

        // Plain concatenation restores the word, so breaking inside it neither drops a letter nor
        // adds a hyphen. More than two lines in total means that the word itself was split.
        Assert.Equal("Supercalifragilistic", string.Concat(lines[..^1]));
        Assert.Equal("ok", lines[^1]);
        Assert.True(lines.Length > 2);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_the_rectangle()
    {
        var shortText = MakeText("LV.7", new Vector2(200, 60), 12);
        var longText = MakeText(Sentence, new Vector2(200, 60), 12);
        foreach (var t in new[] { shortText, longText })
        {
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 8;
            t.resizeTextMaxSize = 50;
        }

        // Both texts share one rectangle and one range of 8 to 50, so the longer one must end up
        // smaller. The short one landing at 30 or more also shows that the set size of 12 is not
        // what is used.
        Assert.True(shortText.fontSizeUsed > longText.fontSizeUsed);
        Assert.True(longText.preferredHeight <= 60);
        Assert.InRange(shortText.fontSizeUsed, 30, 50);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    public void Drawn_glyphs_sit_where_the_alignment_puts_them(TextAnchor anchor)
    {
        var ui = UiScene.Create();
        var text = MakeText("Score", new Vector2(400, 100), 30, ui);
        text.alignment = anchor;
        text.color = Color.yellow;

        var backend = new RecordingBackend();
        ui.Host.Loop.Draw(backend);

        var glyphs = backend.Quads.Where(q => q.Color == Color.yellow).ToList();
        // One quad for each of the five letters of "Score".
        Assert.Equal(5, glyphs.Count);
        // Requires at least one full byte in the glyph texture, since quads over a blank texture
        // would otherwise pass the position checks.
        Assert.Contains(glyphs[0].Texture.Pixels!, b => b == 255);
        float left = glyphs.Min(q => q.BottomLeft.X), right = glyphs.Max(q => q.TopRight.X);
        float bottom = glyphs.Min(q => q.BottomLeft.Y), top = glyphs.Max(q => q.TopRight.Y);
        // The 400x100 rectangle is centred at (640, 360), so it spans x 440 to 840. The ranges
        // allow a few pixels for the blank space beside a glyph.
        switch (anchor)
        {
            case TextAnchor.MiddleLeft: Assert.InRange(left, 440, 446); break;
            case TextAnchor.MiddleRight: Assert.InRange(right, 832, 840); break;
            default: Assert.InRange((left + right) / 2, 634, 646); break;
        }
        Assert.InRange((bottom + top) / 2, 352, 368);
    }

    /// <summary>
    /// The rows vary the digit count, as from 999 to 1000, the sign, and the extremes of long,
    /// whose minimum takes 20 characters. With right alignment and best fit, a change of width can
    /// move the glyphs and alter the font size.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0, 7, 42, 999, 1000, 5 })]
    [InlineData(new long[] { -5, -1234567, 120, -120 })]
    [InlineData(new long[] { long.MaxValue, long.MinValue, 0, int.MaxValue })]
    public void A_number_shows_and_draws_exactly_what_its_text_would_through_changes_of_width(long[] values)
    {
        var ui = UiScene.Create();
        var label = MakeText("Score", new Vector2(300, 60), 28, ui);
        label.alignment = TextAnchor.MiddleRight;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 40;
        label.color = Color.yellow;

        // One change after another, each drawn: a number that did not lay itself out again would draw the last one.
        var asNumbers = values.Select(value =>
        {
            label.SetNumber(value);
            // Drawn comes first, so the values read after it belong to a label that has just been
            // rendered. ToList makes the whole number pass run before the text pass, which reuses
            // the same label.
            return (Quads: Drawn(ui, label), Text: label.text, Size: label.fontSizeUsed, Width: label.preferredWidth, Line: label.GetLine(0));
        }).ToList();
        var asTexts = values.Select(value =>
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
            return (Quads: Drawn(ui, label), Text: label.text, Size: label.fontSizeUsed, Width: label.preferredWidth, Line: label.GetLine(0));
        }).ToList();

        for (int i = 0; i < values.Length; i++)
        {
            string written = values[i].ToString(CultureInfo.InvariantCulture);
            Assert.Equal(written, asNumbers[i].Text);
            Assert.Equal(written, asNumbers[i].Line);
            // One quad per character, the minus sign included: -120 gives 4.
            Assert.Equal(written.Length, asNumbers[i].Quads.Count);
            Assert.Equal(asTexts[i].Quads, asNumbers[i].Quads);
            Assert.Equal(asTexts[i].Size, asNumbers[i].Size);
            Assert.Equal(asTexts[i].Width, asNumbers[i].Width);
        }
    }

    [Fact]
    public void An_outline_is_drawn_round_every_letter_before_any_letter_itself()
    {
        var ui = UiScene.Create();
        var text = MakeText("Go", new Vector2(400, 100), 30, ui);
        text.color = Color.yellow;
        text.outlineColor = Color.black;
        text.outlineWidth = 3f;

        var backend = new RecordingBackend();
        ui.Host.Loop.Draw(backend);

        var quads = backend.Quads.Where(q => q.Color == Color.yellow || q.Color == Color.black).ToList();
        // Nine quads per letter, eight for the outline and one for the letter itself, make 18 for
        // "Go". The first 16 are the outlines of both letters, so index 16 is the first yellow
        // letter.
        Assert.Equal(2 * 9, quads.Count);
        Assert.All(quads.Take(16), q => Assert.Equal(Color.black, q.Color));
        var letter = quads[16];
        // Outline copies share the glyph's texture and UV area, which separates those of this
        // letter from those of the other.
        var around = quads.Take(16).Where(q => q.Texture == letter.Texture && q.Uv == letter.Uv).ToList();
        Assert.Equal(8, around.Count);
        // Each copy is shifted by the outline width of 3 pixels, whatever its direction.
        Assert.All(around, q => Assert.InRange(Vector2.Distance(q.BottomLeft, letter.BottomLeft), 2.9f, 3.1f));
    }

    [Fact]
    public void The_default_font_is_the_first_font_file_of_the_content_fonts_folder()
    {
        var content = Directory.CreateTempSubdirectory("pawstack-content-").FullName;
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        foreach (var file in Directory.GetFiles(TestFonts.FontsFolder, "*.ttf"))
            File.Copy(file, Path.Combine(content, "fonts", Path.GetFileName(file)));
        new GameHost(new HostOptions(Directory.CreateTempSubdirectory().FullName, content));
        Assert.NotNull(Font.Default);

        // Capturing starts after the first host, so only messages from the second one, whose
        // content folder is empty, are examined.
        using var log = Debug.Capture();
        new GameHost(new HostOptions(Directory.CreateTempSubdirectory().FullName, Directory.CreateTempSubdirectory().FullName));
        Assert.Null(Font.Default);
        // Read a second time on purpose: the missing font must be reported by a single warning and
        // not once per read.
        Assert.Null(Font.Default);
        Assert.Single(log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("fonts/"));
    }

    [Fact]
    public void Characters_the_font_lacks_come_from_the_fallback_fonts_and_the_rest_measure_as_before()
    {
        var primary = Directory.GetFiles(TestFonts.FontsFolder, "*.ttf").Order().First();
        var fallbacks = Directory.GetFiles(Path.Combine(TestFonts.FontsFolder, Font.FallbackFolder), "*.ttf");
        var alone = Font.FromFile(primary);
        var withFallback = Font.FromFile(primary, fallbacks);

        Assert.Equal(0, alone.MeasureString("猫猫大王", 24).X);
        // Four characters at size 24, each expected to be 18 to 30 wide, where the primary font
        // alone gives 0.
        Assert.InRange(withFallback.MeasureString("猫猫大王", 24).X, 4 * 18, 4 * 30);
        // Pairs such as AV are commonly kerned, so exact equality also covers the spacing between
        // letters.
        Assert.Equal(alone.MeasureString("Pawstack AVATAR", 24).X, withFallback.MeasureString("Pawstack AVATAR", 24).X);
        // A mixed string measures as the sum of its runs, with no extra spacing where the font
        // changes.
        Assert.Equal(
            withFallback.MeasureString("Ann", 24).X + withFallback.MeasureString("猫", 24).X + withFallback.MeasureString("Bo", 24).X,
            withFallback.MeasureString("Ann猫Bo", 24).X, 3);
    }

    /// <summary>
    /// Uses a new backend per call so that earlier frames do not mix in. The label's colour must be
    /// unique in the scene, or other quads would be counted too.
    /// </summary>
    private static List<RecordingBackend.Quad> Drawn(UiScene ui, Text label)
    {
        var backend = new RecordingBackend();
        ui.Host.Loop.Draw(backend);
        return backend.Quads.Where(q => q.Color == label.color).ToList();
    }

    /// <summary>
    /// Centres the label on the canvas. Without a scene it creates one of its own, which is enough
    /// for measuring but leaves the caller nothing to draw.
    /// </summary>
    private static Text MakeText(string value, Vector2 size, int fontSize, UiScene? ui = null)
    {
        ui ??= UiScene.Create();
        var rect = UiFactory.Create("label", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var text = rect.gameObject.AddComponent<Text>();
        text.font = TestFonts.Bundled;
        text.fontSize = fontSize;
        text.text = value;
        return text;
    }
}
