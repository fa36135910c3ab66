using System.Buffers.Text;
using System.Text.Json;
using Pawstack.Server.Endpoints;

namespace Pawstack.Server.Accounts;

/// <summary>
/// An account's record as the JSON bytes around its two place fields (rank and point), made once per write,
/// so that a board page of 105 rows costs byte copies rather than 105 serialisations. The bytes are the
/// serialiser's own output for the record, cut where the two values stand.
/// </summary>
public sealed class RecordJson
{
    private readonly byte[] beforeRank;
    private readonly byte[] beforePoint;
    private readonly byte[] afterPoint;

    private RecordJson(byte[] beforeRank, byte[] beforePoint, byte[] afterPoint)
    {
        this.beforeRank = beforeRank;
        this.beforePoint = beforePoint;
        this.afterPoint = afterPoint;
    }

    public static RecordJson Of(UserRecord record)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(record with { Rank = "", Point = "" }, Replies.Json);
        var (rank, point) = (ValueStart(bytes, "rank"), ValueStart(bytes, "point"));
        return new RecordJson(bytes[..rank], bytes[rank..point], bytes[point..]);
    }

    /// <summary>Writes the record holding <paramref name="rank"/> and <paramref name="point"/>; gives how many bytes it wrote.</summary>
    public int WriteTo(Span<byte> output, int rank, long point)
    {
        var at = Copy(beforeRank, output, 0);
        at += WriteNumber(output[at..], rank);
        at = Copy(beforePoint, output, at);
        at += WriteNumber(output[at..], point);
        return Copy(afterPoint, output, at);
    }

    /// <summary>How many bytes <see cref="WriteTo"/> writes for these two values.</summary>
    public int Length(int rank, long point) =>
        beforeRank.Length + beforePoint.Length + afterPoint.Length + NumberLength(rank) + NumberLength(point);

    private static int NumberLength(long value)
    {
        Utf8Formatter.TryFormat(value, stackalloc byte[20], out var written);
        return written;
    }

    private static int WriteNumber(Span<byte> output, long value)
    {
        if (!Utf8Formatter.TryFormat(value, output, out var written)) throw new ArgumentException("no room for the number", nameof(output));
        return written;
    }

    private static int Copy(byte[] part, Span<byte> output, int at)
    {
        part.CopyTo(output[at..]);
        return at + part.Length;
    }

    /// <summary>The offset just inside the quotes of the (empty) text value of <paramref name="property"/>.</summary>
    private static int ValueStart(byte[] json, string property)
    {
        var reader = new Utf8JsonReader(json);
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(property)) continue;
            reader.Read();
            return (int)reader.TokenStartIndex + 1;
        }
        throw new InvalidOperationException($"the record has no {property}");
    }
}
