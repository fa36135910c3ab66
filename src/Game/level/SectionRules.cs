namespace Pawstack.Game.Level;

/// <summary>
/// What makes a section fit to play: a band of tiles on its top row (a continue finds the section by the tile
/// straight above the cat and restarts at the section's first tile, which must be in column 0), every hazard
/// where it works, and, for the last section of a level, ground under the end piece. Rows and columns in the
/// messages count from 1, as a person reading the table counts them.
/// </summary>
public static class SectionRules
{
    /// <summary>No level needs more; a longer list is a mistake (and would take long to build).</summary>
    public const int MaxSectionsPerLevel = 100;

    public const int BandRow = 0;
    public const int Empty = -1;

    /// <summary>Where spikes stand once risen: they are always moved to this one place of their section.</summary>
    public static readonly int SpikeColumn = (int)MathF.Round((Map_Stab.LoweredPosition.X - LevelCreat.offsetX) / LevelCreat.Cell);

    public static readonly int SpikeRow = (int)MathF.Round((LevelCreat.offsetY - Map_Stab.RaisedY) / LevelCreat.Cell);

    /// <summary>A spider waits at least this high (section y 2); it must hang lower to drop onto the run.</summary>
    public static readonly int SpiderTopRow = (int)MathF.Floor((LevelCreat.offsetY - 2f) / LevelCreat.Cell) + 1;

    /// <summary>The lowest row of running space: above the usual ground row.</summary>
    public const int LowestRunRow = 12;

    /// <summary>A tile the cat stands on, runs into or finds above itself (not a hazard, not a gate's trigger).</summary>
    public static bool IsSolid(int code) => code is not (Empty or 2 or 3 or 4 or 5 or 6 or 90);

    /// <summary>The problems of one section's grid (18 × 12), each naming its cell.</summary>
    public static IEnumerable<SectionProblem> Check(string key, int[,] grid)
    {
        for (int c = 0; c < LevelCreat.SectionColumns; c++)
        {
            if (!IsSolid(grid[BandRow, c]))
                yield return At(key, BandRow, c, "the top band has no tile here; every column needs one in row 1 so a continue returns to the section's first column");
        }

        int spikes = 0;
        for (int r = 0; r < LevelCreat.SectionRows; r++)
        {
            for (int c = 0; c < LevelCreat.SectionColumns; c++)
            {
                var problem = HazardProblem(grid, r, c, ref spikes);
                if (problem != null) yield return At(key, r, c, problem);
            }
        }
    }

    /// <summary>The end piece stands right of the last section's last column: the run must arrive there on ground.</summary>
    public static SectionProblem? CheckEnd(string key, int[,] grid)
    {
        int last = LevelCreat.SectionColumns - 1;
        for (int r = BandRow + 1; r < LevelCreat.SectionRows; r++)
        {
            if (!IsSolid(grid[r, last])) continue;
            return r >= BandRow + 3
                ? null
                : At(key, r, last, "the end piece cannot be reached: the last column of the level is closed up to the top band");
        }

        return At(key, LevelCreat.SectionRows - 1, last, "the end piece cannot be reached: the last column of the level has no ground");
    }

    private static SectionProblem At(string key, int row, int column, string problem) => new(key, row, column, problem);

    private static string? HazardProblem(int[,] grid, int r, int c, ref int spikes)
    {
        switch (grid[r, c])
        {
            case 2:
                return r > 0 && IsSolid(grid[r - 1, c]) ? null : "a roof triangle must hang from a tile right above it";
            case 3:
                return r + 1 < LevelCreat.SectionRows && IsSolid(grid[r + 1, c]) ? null : "a ground triangle must stand on a tile right below it";
            case 4:
                if (r != SpikeRow || c != SpikeColumn)
                    return $"spikes always rise at row {SpikeRow + 1} column {SpikeColumn + 1} of their section; here they would sit elsewhere than drawn";
                if (++spikes > 1) return "a second spike in one section would rise in the same place";
                return r + 1 < LevelCreat.SectionRows && IsSolid(grid[r + 1, c]) ? null : "spikes rise out of the ground: the cell below them needs a tile";
            case 5:
                if (r < SpiderTopRow || r > LowestRunRow)
                    return $"a spider waits in rows 1 to {SpiderTopRow} and drops to its cell: put it in rows {SpiderTopRow + 1} to {LowestRunRow + 1}";
                for (int above = BandRow + 1; above < r; above++)
                {
                    if (grid[above, c] != Empty) return $"a spider drops through open air: row {above + 1} above it is not empty";
                }

                return null;
            case 6:
                if (r <= BandRow || r > LowestRunRow) return $"a hawk flies in the running space: put it in rows {BandRow + 2} to {LowestRunRow + 1}";
                for (int left = 0; left < c; left++)
                {
                    if (grid[r, left] != Empty) return $"a hawk flies left through open air: column {left + 1} of its row is not empty";
                }

                return null;
            default:
                return null;
        }
    }
}
