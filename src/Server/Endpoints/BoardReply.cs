using System.Buffers;
using System.Text.Json;
using Pawstack.Server.Ranking;

namespace Pawstack.Server.Endpoints;

/// <summary>A successful board read: the envelope with the rows as its data array, written straight from their bytes.</summary>
public sealed class BoardReply(IReadOnlyList<BoardRow> rows) : IResult
{
    private static readonly byte[] BeforeRows;
    private static readonly byte[] AfterRows;

    static BoardReply()
    {
        var empty = JsonSerializer.SerializeToUtf8Bytes(Replies.Ok(Array.Empty<object>()).Value, Replies.Json);
        var at = empty.AsSpan().IndexOf("[]"u8) + 1;
        (BeforeRows, AfterRows) = (empty[..at], empty[at..]);
    }

    public IReadOnlyList<BoardRow> Rows { get; } = rows;

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        var body = response.BodyWriter;
        body.Write(BeforeRows);
        for (var i = 0; i < Rows.Count; i++)
        {
            if (i > 0) body.Write(","u8);
            Rows[i].Record.WriteTo(body, Rows[i].Rank, Rows[i].Point);
        }
        body.Write(AfterRows);
        await body.FlushAsync(httpContext.RequestAborted);
    }
}
