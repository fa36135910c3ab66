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
    /// Made whole in a buffer of its exact size, then handed to the server in one write: one copy into the
    /// connection instead of five small writes per row, each taking the connection's lock, and a length
    /// instead of chunks.
    /// </summary>
    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Length());
        try
        {
            var length = WriteTo(buffer);
            var response = httpContext.Response;
            response.StatusCode = StatusCodes.Status200OK;
            response.ContentType = "application/json; charset=utf-8";
            response.ContentLength = length;
            await response.Body.WriteAsync(buffer.AsMemory(0, length), httpContext.RequestAborted);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private int WriteTo(Span<byte> output)
    {
        BeforeRows.CopyTo(output);
        var at = BeforeRows.Length;
        for (var i = 0; i < Rows.Count; i++)
        {
            if (i > 0) output[at++] = (byte)',';
            at += Rows[i].Record.WriteTo(output[at..], Rows[i].Rank, Rows[i].Point);
        }
        AfterRows.CopyTo(output[at..]);
        return at + AfterRows.Length;
    }

    private int Length()
    {
        var length = BeforeRows.Length + AfterRows.Length + Math.Max(0, Rows.Count - 1);
        foreach (var row in Rows) length += row.Record.Length(row.Rank, row.Point);
        return length;
    }
}
