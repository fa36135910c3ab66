namespace Pawstack.Server.Ranking;

/// <summary>What a board write may do while it holds the write turn of <see cref="Leaderboards"/>.</summary>
public sealed class BoardWriter
{
    private readonly Leaderboards boards;

    internal BoardWriter(Leaderboards boards) => this.boards = boards;

    public long NextReached() => boards.NextReached();

    public BoardKey? KeyOf(string board, string userId) => boards.Read(board).KeyOf(userId);

    /// <summary>Moves an account on a board, and on the total when the board is a song. Call after the commit.</summary>
    public void Apply(string board, string userId, BoardKey key)
    {
        boards.Writable(board).Set(userId, key);
        if (!BoardNames.IsSong(board)) return;
        var sum = boards.SongBoards.Sum(song => song.KeyOf(userId)?.Score ?? 0);
        boards.Writable(BoardNames.Total).Set(userId, new BoardKey(BoardNames.CappedTotal(sum), key.Reached));
    }
}
