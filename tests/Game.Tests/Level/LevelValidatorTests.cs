/*
 * Runs LevelValidator.Check on the shipped tables, which must give no problems, and then on tables
 * with one planted fault. Check returns the problems as texts and writes its report to the writer
 * it is given, so the fault cases pass TextWriter.Null and look only at the returned texts.
 */
using Pawstack.Game.App;

namespace Pawstack.Game.Tests.Level;

public class LevelValidatorTests
{
    [Fact]
    public void The_shipped_tables_have_no_problems_and_ten_levels_or_more()
    {
        using var game = new GameTestHost();
        var output = new StringWriter();
        Assert.Empty(LevelValidator.Check(output));
        // Counts the report lines that open with a quoted level path, which guards against a clean
        // result that comes from finding too few levels.
        Assert.True(output.ToString().Split('\n').Count(l => l.StartsWith("\"Level/Level")) >= 10);
    }

    /// <summary>
    /// Each entry is the table to replace, its new text and one expected problem. Lines and columns
    /// count from 1, and the key is not a column: in "A,0,0,7" the 7 is column 3.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "MapData_txt/class", "A," + string.Join(",", Enumerable.Repeat("0", 12)), "\"MapData_txt/class\": section \"A\" has 1 rows, not 18" },
        { "MapData_txt/class", "A,0,0,7,0,0,0,0,0,0,0,0,0", "\"MapData_txt/class\" line 1: section \"A\" column 3 has the unknown tile code 7" },
        { "MapData_txt/class", "A,0,x,0,0,0,0,0,0,0,0,0,0", "\"MapData_txt/class\" line 1: section \"A\" column 2 \"x\" is not a tile code" },
        { "MapData_txt/class", "A,0,0", "\"MapData_txt/class\" line 1: section \"A\" row has 2 codes, not 12" },
        { "MapData_txt/class", "A,0\n\nA,0", "\"MapData_txt/class\" line 2: not a key followed by tile codes" },
        { "Level/Level1", "flat_grass,nowhere", "\"Level/Level1\" line 1: key 2 \"nowhere\" is not in \"MapData_txt/class\"" },
        { "Level/Level2", "flat_grass, wall_2", "\"Level/Level2\" line 1: holds white space; keys are separated by commas only" },
        { "MapData_txt/SKipData", "skipID\n1,0,0,0", "\"MapData_txt/SKipData\" line 2: skin 1 must be owned" },
        { "MapData_txt/MapScenseData", "1,1,0", "\"MapData_txt/MapScenseData\" line 1: 3 fields, not 4" },
        { "MapData_txt/Prize", "1,10,2,40,1,0", "\"MapData_txt/Prize\" line 1: player skin 40 is not in the skin table" },
        { "MapData_txt/Prize", "1,10,1,5,0,0", "\"MapData_txt/Prize\": 1 non-top rows of positive weight; the prize room needs 8" },
        { "MapData_txt/CustomizeNormal", "h\n2,10,3", "\"MapData_txt/CustomizeNormal\" line 2: pool 3 is not 1 (coins) or 2 (video)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_named_with_its_file_and_line(string path, string text, string problem)
    {
        using var game = new GameTestHost();
        game.WriteText(path, text);
        // Looks for one problem among possibly several, since a one-row section with a bad code
        // also has too few rows.
        Assert.Contains(problem, LevelValidator.Check(TextWriter.Null));
    }
}
