using Pawstack.Server.Storage;

namespace Pawstack.Server.Ranking;

/// <summary>
/// The ranks of every board: held in this process (one server), or in Redis and shared by any number of
/// servers. The stored rows are the record of truth; an index is filled from them and follows the commits.
/// </summary>
public interface IRankIndex
{
    /// <summary>Where the ranks live, for the start-up log.</summary>
    string Description { get; }

    /// <summary>Null while ranks are served; otherwise why they are not, for /health.</summary>
    string? Unavailable { get; }

    /// <summary>Fills the index from the stored rows before the server takes requests.</summary>
    Task StartAsync(CancellationToken cancellationToken);

    /// <summary>
    /// Runs a write of <paramref name="userId"/>'s account whose commit changes what reads serve. In process
    /// the writes of one account run one at a time, so the account cache follows that account's commits in
    /// their order, while other accounts' writes may share a commit; shared indexes need no turn.
    /// </summary>
    Task<T> WriteAsync<T>(string userId, Func<Task<T>> write);

    /// <summary>Moves accounts as committed rows say; a row never replaces a newer one (a higher "reached").</summary>
    Task ApplyAsync(IReadOnlyList<ScoreRow> rows);

    /// <summary>Before a write of <paramref name="userId"/>'s record, which <see cref="RecordChangedAsync"/> follows once it committed.</summary>
    Task RecordChangingAsync(string userId) => Task.CompletedTask;

    /// <summary>
    /// After a commit that changed <paramref name="userId"/>'s record: moves accounts as <see cref="ApplyAsync"/>
    /// does, and lets every server that keeps records know that this one changed, before the write's reply.
    /// In process the account directory keeps the committed row itself.
    /// </summary>
    Task RecordChangedAsync(string userId, IReadOnlyList<ScoreRow> moves) => ApplyAsync(moves);

    /// <summary>Up to <paramref name="limit"/> places in rank order after the first <paramref name="skip"/>.</summary>
    Task<IReadOnlyList<BoardPlace>> TopAsync(string board, int skip, int limit);

    /// <summary>The place of each account, in the order asked; rank 0 for an account not on the board.</summary>
    Task<IReadOnlyList<BoardPlace>> PlacesAsync(string board, IReadOnlyList<string> userIds);

    /// <summary>
    /// A page as <see cref="TopAsync"/> reads it and the place of <paramref name="userId"/>, which every board
    /// read wants together: a shared index answers both in one call.
    /// </summary>
    async Task<(IReadOnlyList<BoardPlace> Page, BoardPlace Own)> PageAndPlaceAsync(string board, int skip, int limit, string userId)
    {
        var page = TopAsync(board, skip, limit);
        var own = PlacesAsync(board, [userId]);
        return (await page, (await own)[0]);
    }

    /// <summary>
    /// Moves accounts as <see cref="ApplyAsync"/> does, then gives <paramref name="userId"/>'s place on
    /// <paramref name="board"/>, which every score submission answers: a shared index does both in one call.
    /// </summary>
    async Task<BoardPlace> ApplyAndPlaceAsync(IReadOnlyList<ScoreRow> rows, string board, string userId)
    {
        await ApplyAsync(rows);
        return (await PlacesAsync(board, [userId]))[0];
    }

    /// <summary>How many accounts the board ranks.</summary>
    Task<long> CountAsync(string board);
}
