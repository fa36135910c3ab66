namespace Pawstack.Server.Ranking;

/// <summary>
/// A place on a board: higher scores first, and among equal scores whoever reached the score first.
/// <see cref="Reached"/> is unique per write, so two keys never compare equal unless they are the same entry.
/// </summary>
public readonly record struct BoardKey(long Score, long Reached) : IComparable<BoardKey>
{
    public int CompareTo(BoardKey other)
    {
        var byScore = other.Score.CompareTo(Score);
        return byScore != 0 ? byScore : Reached.CompareTo(other.Reached);
    }
}
