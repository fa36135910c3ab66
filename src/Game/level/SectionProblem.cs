namespace Pawstack.Game.Level;

/// <summary>A broken section rule at one cell (row and column from 0); the text names the section and cell from 1.</summary>
public readonly record struct SectionProblem(string Key, int Row, int Column, string Problem)
{
    public override string ToString() => $"section \"{Key}\" row {Row + 1} column {Column + 1}: {Problem}";
}
