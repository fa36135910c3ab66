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

    /// <summary>
    /// Sized in advance and written after the headers: the page goes out in one unchunked piece instead of
    /// being held back, then copied, until the server has written the headers.
    /// </summary>
    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = Length();
        await response.StartAsync(httpContext.RequestAborted);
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

    private long Length()
    {
        long length = BeforeRows.Length + AfterRows.Length + Math.Max(0, Rows.Count - 1);
        foreach (var row in Rows) length += row.Record.Length(row.Rank, row.Point);
        return length;
    }
}
