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
        var target = boards.Writable(board);
        var old = target.KeyOf(userId);
        target.Set(userId, key);
        if (!BoardNames.IsSong(board)) return;
        var total = boards.Writable(BoardNames.Total);
        var sum = (total.KeyOf(userId)?.Score ?? 0) - (old?.Score ?? 0) + key.Score;
        total.Set(userId, new BoardKey(sum, key.Reached));
    }
}
