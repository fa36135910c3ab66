/*
 * Checks the validator's layout rules for 18 by 12 map sections: where the band, spikes, spiders,
 * hawks and triangles may stand, whether a level's end can be reached, and how long a level may
 * be. Section makes a well-formed grid and changes a few cells, so a case differs from a valid
 * section only in those cells. Each test writes that table and a level list naming its key "A",
 * then searches the problems that Check returns.
 */
using System.Globalization;
using Pawstack.Game.App;
using Pawstack.Game.Level;

namespace Pawstack.Game.Tests.Level;

public class SectionRulesTests
{
    /// <summary>A well-formed section, the band on row 0 and grass on row 13, with the given cells changed.</summary>
    private static string Section(string key, params (int row, int column, int code)[] cells)
    {
        var grid = new int[18, 12];
        // Row 0 gets 25, rows 1 to 12 get -1, row 13 gets 20 and rows 14 to 17 get 30.
        for (int r = 0; r < 18; r++)
            for (int c = 0; c < 12; c++) grid[r, c] = r == 0 ? 25 : r < 13 ? -1 : r == 13 ? 20 : 30;
        // Cells are applied in order, so a later entry for the same cell wins; a row above 17 or a
        // column above 11 throws.
        foreach (var (row, column, code) in cells) grid[row, column] = code;
        return string.Join("\n", Enumerable.Range(0, 18).Select(r =>
            key + "," + string.Join(",", Enumerable.Range(0, 12).Select(c => grid[r, c].ToString(CultureInfo.InvariantCulture)))));
    }

    /// <summary>
    /// Cells here count from 0 but the messages count from 1, so (0, 5, -1) is reported as row 1
    /// column 6. The section is alone in its table, which makes the line number equal to the row
    /// number. Where a rule concerns two cells, both are set: the spider at (9, 6) is blocked by
    /// the tile at (5, 6), named as row 6.
    /// </summary>
    public static TheoryData<string, string> BadSections => new()
    {
        { Section("A", (0, 5, -1)), "line 1: section \"A\" row 1 column 6: the top band has no tile here" },
        { Section("A", (0, 0, -1)), "line 1: section \"A\" row 1 column 1: the top band has no tile here" },
        { Section("A", (12, 5, 4)), "line 13: section \"A\" row 13 column 6: spikes always rise at row 13 column 5 of their section" },
        { Section("A", (10, 4, 4), (11, 4, 30), (12, 4, 30)), "line 11: section \"A\" row 11 column 5: spikes always rise at row 13 column 5" },
        { Section("A", (12, 4, 4), (13, 4, -1)), "line 13: section \"A\" row 13 column 5: spikes rise out of the ground" },
        { Section("A", (2, 6, 5)), "line 3: section \"A\" row 3 column 7: a spider waits in rows 1 to 3 and drops to its cell" },
        { Section("A", (9, 6, 5), (5, 6, 0)), "line 10: section \"A\" row 10 column 7: a spider drops through open air: row 6 above it is not empty" },
        { Section("A", (9, 8, 6), (9, 2, 0)), "line 10: section \"A\" row 10 column 9: a hawk flies left through open air: column 3 of its row is not empty" },
        { Section("A", (0, 8, 6)), "line 1: section \"A\" row 1 column 9: a hawk flies in the running space" },
        { Section("A", (9, 3, 2)), "line 10: section \"A\" row 10 column 4: a roof triangle must hang from a tile right above it" },
        { Section("A", (11, 3, 3)), "line 12: section \"A\" row 12 column 4: a ground triangle must stand on a tile right below it" },
    };

    [Theory]
    [MemberData(nameof(BadSections))]
    public void Each_broken_rule_names_its_section_and_cell(string table, string problem)
    {
        using var game = new GameTestHost();
        game.WriteText(LevelDataManager.MapDataPath, table);
        game.WriteText(LevelDataManager.LevelListPrefix + "1", "A");
        var problems = LevelValidator.Check(TextWriter.Null);
        // The expected text is only the start of a message, so some entries stop before the
        // sentence ends.
        Assert.Contains(problems, p => p.StartsWith("\"MapData_txt/class\" " + problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Both cases change column 11, the last. The first clears rows 13 to 17 and leaves no ground;
    /// the second fills rows 1 to 12 and leaves no opening under the band on row 0.
    /// </summary>
    public static TheoryData<string, string> BadEnds => new()
    {
        { Section("A", Enumerable.Range(13, 5).Select(r => (r, 11, -1)).ToArray()), "the last column of the level has no ground" },
        { Section("A", Enumerable.Range(1, 12).Select(r => (r, 11, 30)).ToArray()), "the last column of the level is closed up to the top band" },
    };

    [Theory]
    [MemberData(nameof(BadEnds))]
    public void A_level_whose_end_cannot_be_reached_is_named(string table, string problem)
    {
        using var game = new GameTestHost();
        game.WriteText(LevelDataManager.MapDataPath, table);
        game.WriteText(LevelDataManager.LevelListPrefix + "1", "A");
        // An end that cannot be reached is reported against the level list that uses the section,
        // not against the map table.
        Assert.Contains(LevelValidator.Check(TextWriter.Null), p => p.StartsWith("\"Level/Level1\" line 1: section \"A\"", StringComparison.Ordinal) && p.Contains(problem));
    }

    [Fact]
    public void A_good_section_passes_and_a_level_longer_than_any_level_needs_is_refused()
    {
        using var game = new GameTestHost();
        // One of each hazard in a permitted place: spikes at row 13 column 5, a spider with open
        // cells above it, a hawk with an open row to its left, and a triangle standing on the
        // ground row.
        game.WriteText(LevelDataManager.MapDataPath, Section("A", (12, 4, 4), (9, 8, 5), (10, 10, 6), (12, 7, 3)));
        game.WriteText(LevelDataManager.LevelListPrefix + "1", "A");
        game.WriteText(LevelDataManager.LevelListPrefix + "2", string.Join(",", Enumerable.Repeat("A", 20000)));
        var problems = LevelValidator.Check(TextWriter.Null);
        Assert.Contains("\"Level/Level2\" line 1: 20000 sections; a level holds at most 100", problems);
        // Only the table and level 1 must be free of problems; level 2 is the one meant to fail.
        Assert.DoesNotContain(problems, p => p.StartsWith("\"MapData_txt/class\"", StringComparison.Ordinal) || p.StartsWith("\"Level/Level1\"", StringComparison.Ordinal));
    }
}
