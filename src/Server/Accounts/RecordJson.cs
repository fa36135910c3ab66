using System.Buffers.Text;
using System.Text.Json;
using Pawstack.Server.Endpoints;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// An account's record as the serialiser writes it, kept as its escaped values alone: the property names are
/// the same in every record, so they are written from one shared copy, and a single server can keep every
/// account's record in memory at about a tenth of its JSON. The two place fields (rank and point) are not
/// kept; every reply writes its own. A board page of 105 rows then costs byte copies, not serialisations.
/// </summary>
public sealed class RecordJson
{
    /// <summary>Ends each kept value: an escaped text value never holds a bare quote.</summary>
    private const byte End = (byte)'"';

    /// <summary>
    /// Starts a first value (the account id) of 32 lowercase hexadecimal digits kept as its 16 bytes, as this
    /// server makes every id: an escaped value never holds this control character.
    /// </summary>
    private const byte HexId = 1;

    private const int HexIdLength = 32;

    /// <summary>The serialiser's bytes around the values of a record: before the first, between each two, after the last.</summary>
    private static readonly byte[][] Around;

    private static readonly int RankAt;
    private static readonly int PointAt;
    private static readonly int AroundLength;

    // The values other than rank and point in the record's order, each followed by End (but a HexId).
    private readonly byte[] values;

    static RecordJson()
    {
        var empty = JsonSerializer.SerializeToUtf8Bytes(new UserRecord
        {
            Rank = "", Coin = "", Diamond = "", Star = "", Crown = "", Speed = "", Point = "", Level = "", Physicalpower = "",
        }, Replies.Json);
        var starts = new List<int>();
        var reader = new Utf8JsonReader(empty);
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName) continue;
            if (reader.ValueTextEquals("rank")) RankAt = starts.Count;
            if (reader.ValueTextEquals("point")) PointAt = starts.Count;
            reader.Read();
            starts.Add((int)reader.TokenStartIndex + 1);
        }
        Around = new byte[starts.Count + 1][];
        for (var i = 0; i <= starts.Count; i++) Around[i] = empty[(i == 0 ? 0 : starts[i - 1])..(i == starts.Count ? empty.Length : starts[i])];
        AroundLength = empty.Length;
    }

    private RecordJson(byte[] values)
    {
        this.values = values;
    }

    /// <summary>What the record keeps, for a holder of many records that would rather not keep an object around each.</summary>
    internal byte[] Values => values;

    /// <summary>The record of bytes that <see cref="Values"/> gave.</summary>
    internal static RecordJson OfValues(byte[] values) => new(values);

    public static RecordJson Of(AccountRow row) => Of(UserRecord.From(row, 0, 0));

    /// <summary>Cut from the serialiser's own output, so the bytes written are the serialiser's for any text.</summary>
    public static RecordJson Of(UserRecord record)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(Emptied(record), Replies.Json);
        var kept = new byte[json.Length - AroundLength + Around.Length - 3];
        var (from, to) = (0, 0);
        for (var i = 0; i < Around.Length - 1; i++)
        {
            from += Around[i].Length;
            var length = json.AsSpan(from).IndexOf(End);
            if (to == 0 && i != RankAt && IsHexId(json.AsSpan(from, length)))
            {
                kept[to++] = HexId;
                Convert.FromHexString(json.AsSpan(from, length), kept.AsSpan(to, HexIdLength / 2), out _, out _);
                to += HexIdLength / 2;
            }
            else if (i != RankAt && i != PointAt)
            {
                json.AsSpan(from, length).CopyTo(kept.AsSpan(to));
                to += length;
                kept[to++] = End;
            }
            from += length;
        }
        return new RecordJson(kept[..to]);
    }

    /// <summary>Writes the record holding <paramref name="rank"/> and <paramref name="point"/>; gives how many bytes it wrote.</summary>
    public int WriteTo(Span<byte> output, int rank, long point)
    {
        var at = 0;
        var rest = values.AsSpan();
        for (var i = 0; i < Around.Length - 1; i++)
        {
            Around[i].CopyTo(output[at..]);
            at += Around[i].Length;
            if (i == RankAt) at += WriteNumber(output[at..], rank);
            else if (i == PointAt) at += WriteNumber(output[at..], point);
            else if (rest.Length == values.Length && values[0] == HexId)
            {
                at += WriteHex(rest.Slice(1, HexIdLength / 2), output[at..]);
                rest = rest[(1 + HexIdLength / 2)..];
            }
            else
            {
                var length = rest.IndexOf(End);
                rest[..length].CopyTo(output[at..]);
                at += length;
                rest = rest[(length + 1)..];
            }
        }
        Around[^1].CopyTo(output[at..]);
        return at + Around[^1].Length;
    }

    /// <summary>How many bytes <see cref="WriteTo"/> writes for these two values.</summary>
    public int Length(int rank, long point) =>
        AroundLength + values.Length - (Around.Length - 3) + (values[0] == HexId ? HexIdLength / 2 : 0) + NumberLength(rank) + NumberLength(point);

    /// <summary>The account's row back from its record, for the paths that want the fields themselves.</summary>
    public AccountRow ToRow()
    {
        var json = new byte[Length(0, 0)];
        WriteTo(json, 0, 0);
        return JsonSerializer.Deserialize<UserRecord>(json, Replies.Json)!.ToRow();
    }

    private static bool IsHexId(ReadOnlySpan<byte> value)
    {
        if (value.Length != HexIdLength) return false;
        foreach (var digit in value)
        {
            if (digit is not (>= (byte)'0' and <= (byte)'9' or >= (byte)'a' and <= (byte)'f')) return false;
        }
        return true;
    }

    private static int WriteHex(ReadOnlySpan<byte> bytes, Span<byte> output)
    {
        const string Digits = "0123456789abcdef";
        for (var i = 0; i < bytes.Length; i++)
        {
            output[2 * i] = (byte)Digits[bytes[i] >> 4];
            output[2 * i + 1] = (byte)Digits[bytes[i] & 15];
        }
        return 2 * bytes.Length;
    }

    private static UserRecord Emptied(UserRecord record) => record with { Rank = "", Point = "" };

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
}
