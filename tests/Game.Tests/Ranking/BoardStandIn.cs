using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Pawstack.Game.Tests.Ranking;

/// <summary>
/// A stand-in server for the leaderboard's answers the real one cannot be made to give on cue: logins open the
/// account "me", board reads get <see cref="Board"/> (or a refusal, or no answer at all, or an answer held back
/// until the test lets it go), and every other request a plain success.
/// </summary>
public sealed class BoardStandIn : HttpMessageHandler
{
    private const string Success = """{"head":{"code":"200","msg":"success"},"data":{},"result":null}""";
    private const string Login = """{"head":{"code":"200","msg":"success"},"data":{"rank":"0","user_id":"me","user_name":"Me","coin":"0","point":"0"},"result":"token-of-me"}""";
    private const string Refusal = """{"head":{"code":"503","msg":"the board is resting"},"data":null,"result":null}""";

    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public enum Answer
    {
        Board,
        Refuse,
        Never,

        /// <summary>The board, once the test calls <see cref="Release"/>.</summary>
        Held,
    }

    /// <summary>The whole reply of a board read (see <see cref="BoardReplies.Envelope"/>).</summary>
    public string Board { get; set; } = BoardReplies.Envelope(BoardReplies.Rows(0, 0));

    public Answer BoardAnswer { get; set; } = Answer.Board;

    /// <summary>The query of every board read, in order.</summary>
    public ConcurrentQueue<string> BoardReads { get; } = new();

    public void Release() => released.TrySetResult();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        if (request.Method != HttpMethod.Get || path != "/song/record") return Reply(HttpStatusCode.OK, path is "/user" or "/v2/user" ? Login : Success);
        BoardReads.Enqueue(request.RequestUri.Query);
        switch (BoardAnswer)
        {
            case Answer.Refuse:
                return Reply(HttpStatusCode.ServiceUnavailable, Refusal);
            case Answer.Never:
                await Task.Delay(Timeout.Infinite, cancellationToken);
                break;
            case Answer.Held:
                await released.Task.WaitAsync(cancellationToken);
                break;
        }

        return Reply(HttpStatusCode.OK, Board);
    }

    private static HttpResponseMessage Reply(HttpStatusCode status, string body) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
}
