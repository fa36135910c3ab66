using System.Buffers;
using System.Text.Json;
using Pawstack.Server.Ranking;

namespace Pawstack.Server.Endpoints;

/// <summary>
/// A successful board read: the envelope with the rows as its data array, written straight from their bytes.
/// The rows may start with a finished page (the rows' bytes joined by commas) that many replies share.
/// </summary>
public sealed class BoardReply(ReadOnlyMemory<byte> page, IReadOnlyList<BoardRow> rows) : IResult
{
    private static readonly byte[] BeforeRows;
    private static readonly byte[] AfterRows;

    static BoardReply()
    {
        var empty = JsonSerializer.SerializeToUtf8Bytes(Replies.Ok(Array.Empty<object>()).Value, Replies.Json);
        var at = empty.AsSpan().IndexOf("[]"u8) + 1;
        (BeforeRows, AfterRows) = (empty[..at], empty[at..]);
    }

    public BoardReply(IReadOnlyList<BoardRow> rows) : this(ReadOnlyMemory<byte>.Empty, rows)
    {
    }

    /// <summary>The bytes of <paramref name="rows"/> as a page that replies can start with.</summary>
    public static byte[] Page(IReadOnlyList<BoardRow> rows)
    {
        var page = new byte[RowsLength(rows)];
        WriteRows(rows, page);
        return page;
    }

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

    private bool NeedsComma => page.Length > 0 && rows.Count > 0;

    private int WriteTo(Span<byte> output)
    {
        BeforeRows.CopyTo(output);
        var at = BeforeRows.Length;
        page.Span.CopyTo(output[at..]);
        at += page.Length;
        if (NeedsComma) output[at++] = (byte)',';
        at += WriteRows(rows, output[at..]);
        AfterRows.CopyTo(output[at..]);
        return at + AfterRows.Length;
    }

    private int Length() => BeforeRows.Length + page.Length + (NeedsComma ? 1 : 0) + RowsLength(rows) + AfterRows.Length;

    private static int WriteRows(IReadOnlyList<BoardRow> rows, Span<byte> output)
    {
        var at = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (i > 0) output[at++] = (byte)',';
            at += rows[i].Record.WriteTo(output[at..], rows[i].Rank, rows[i].Point);
        }
        return at;
    }

    private static int RowsLength(IReadOnlyList<BoardRow> rows)
    {
        var length = Math.Max(0, rows.Count - 1);
        foreach (var row in rows) length += row.Record.Length(row.Rank, row.Point);
        return length;
    }
}
