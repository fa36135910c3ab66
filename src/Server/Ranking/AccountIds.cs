using System.Collections.Concurrent;

namespace Pawstack.Server.Ranking;

/// <summary>
/// Numbers the accounts that the boards hold, 0, 1, 2… in order of first use, so that every board keeps
/// small numbers instead of a text key per entry, and one copy of each id serves them all. The ids this
/// server makes (32 lowercase hexadecimal digits) are kept as two 64-bit numbers, 16 bytes instead of a
/// string of about 90; any other id is kept as its text. Lookups take no lock and may run while one
/// writer adds: an id is stored before its number is published.
/// </summary>
public sealed class AccountIds
{
    private const int FirstCapacity = 16;
    private const int HexLength = 32;

    /// <summary>An id as it is compared: its two numbers when it is hexadecimal, else its text.</summary>
    private readonly struct Id
    {
        public readonly ulong High;
        public readonly ulong Low;
        public readonly string? Text;

        public Id(ulong high, ulong low)
        {
            (High, Low) = (high, low);
        }

        public Id(string text)
        {
            if (TryParseHex(text, out High, out Low)) return;
            Text = text;
        }

        public int Hash => Text?.GetHashCode() ?? HashCode.Combine(High, Low);
    }

    private readonly Lock adding = new();

    // Two numbers per account; (0, 0) with an entry in texts for an id that is not hexadecimal.
    private volatile ulong[] packed = new ulong[FirstCapacity * 2];
    private readonly ConcurrentDictionary<int, string> texts = new();

    // Open addressing: a slot holds the account's number + 1, 0 when empty; kept at most half full.
    private volatile int[] slots = new int[FirstCapacity * 2];
    private volatile int count;

    public int Count => count;

    public string this[int number]
    {
        get
        {
            var (high, low) = Numbers(number);
            if (high == 0 && low == 0 && texts.TryGetValue(number, out var text)) return text;
            return string.Create(HexLength, (high, low), static (digits, pair) =>
            {
                pair.high.TryFormat(digits[..16], out _, "x16");
                pair.low.TryFormat(digits[16..], out _, "x16");
            });
        }
    }

    /// <summary>The number of <paramref name="userId"/>, or -1 when no board holds it.</summary>
    public int Find(string userId) => Find(new Id(userId));

    /// <summary>The number of <paramref name="userId"/>, given it now if it had none.</summary>
    public int Add(string userId)
    {
        var id = new Id(userId);
        var found = Find(id);
        if (found >= 0) return found;
        lock (adding)
        {
            found = Find(id);
            if (found >= 0) return found;
            var number = count;
            if (number * 2 == packed.Length) packed = Grown(packed);
            if (id.Text != null) texts[number] = id.Text;
            else (packed[number * 2], packed[number * 2 + 1]) = (id.High, id.Low);
            if ((number + 1) * 2 > slots.Length) slots = Rehashed(number + 1, slots.Length * 2);
            else Place(slots, id.Hash, number);
            count = number + 1;
            return number;
        }
    }

    private int Find(Id id)
    {
        var table = slots;
        for (var slot = id.Hash & (table.Length - 1); ; slot = (slot + 1) & (table.Length - 1))
        {
            var number = Volatile.Read(ref table[slot]) - 1;
            if (number < 0) return -1;
            // Read after the slot: the writer stores the id before it publishes the number.
            if (Matches(number, id)) return number;
        }
    }

    private bool Matches(int number, Id id)
    {
        var (high, low) = Numbers(number);
        if (high != id.High || low != id.Low) return false;
        if (high != 0 || low != 0) return true;
        return texts.TryGetValue(number, out var text) ? text == id.Text : id.Text == null;
    }

    private (ulong High, ulong Low) Numbers(int number)
    {
        var pairs = packed;
        return (pairs[number * 2], pairs[number * 2 + 1]);
    }

    private Id Stored(int number) => texts.TryGetValue(number, out var text) ? new Id(text) : new Id(packed[number * 2], packed[number * 2 + 1]);

    private static ulong[] Grown(ulong[] old)
    {
        var grown = new ulong[old.Length * 2];
        Array.Copy(old, grown, old.Length);
        return grown;
    }

    private int[] Rehashed(int numbers, int capacity)
    {
        var table = new int[capacity];
        for (var number = 0; number < numbers; number++) Place(table, Stored(number).Hash, number);
        return table;
    }

    private static void Place(int[] table, int hash, int number)
    {
        var slot = hash & (table.Length - 1);
        while (table[slot] != 0) slot = (slot + 1) & (table.Length - 1);
        Volatile.Write(ref table[slot], number + 1);
    }

    private static bool TryParseHex(string text, out ulong high, out ulong low)
    {
        (high, low) = (0, 0);
        if (text.Length != HexLength) return false;
        var (first, second) = (0UL, 0UL);
        for (var i = 0; i < HexLength; i++)
        {
            var digit = text[i] switch
            {
                >= '0' and <= '9' => (ulong)(text[i] - '0'),
                >= 'a' and <= 'f' => (ulong)(text[i] - 'a' + 10),
                _ => ulong.MaxValue,
            };
            if (digit == ulong.MaxValue) return false;
            if (i < 16) first = first << 4 | digit;
            else second = second << 4 | digit;
        }
        (high, low) = (first, second);
        return true;
    }
}
