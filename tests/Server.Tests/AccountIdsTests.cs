/*
 * Tests the two-way table between account ids and small numbers. Add gives a number or returns the
 * existing one, Find looks it up without adding, and the indexer turns it back into the id.
 */
using Pawstack.Server.Ranking;

namespace Pawstack.Server.Tests;

public sealed class AccountIdsTests
{
    /// <summary>
    /// Besides two ids of 32 lower-case hex digits there are near misses: upper case, a "g", one
    /// digit short. Each must read back letter for letter, so upper case may not be folded.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("00000000000000000000000000000000")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("device-7")]
    [InlineData("")]
    public void EachIdGetsOneNumberAndReadsBackExactly(string userId)
    {
        var ids = new AccountIds();
        // Neighbours that the compact form could confuse it with.
        string[] others = ["00000000000000000000000000000000", "", "0123456789abcdef0123456789abcdef", "x"];
        foreach (var other in others.Where(other => other != userId)) ids.Add(other);

        // Find reports an absent id as -1 and must not add it.
        Assert.Equal(-1, ids.Find(userId));
        var number = ids.Add(userId);
        Assert.Equal(number, ids.Add(userId));
        Assert.Equal(number, ids.Find(userId));
        Assert.Equal(userId, ids[number]);
        foreach (var other in others.Where(other => other != userId)) Assert.NotEqual(number, ids.Find(other));
    }

    [Fact]
    public void ManyIdsOfBothFormsAreAllFoundAsTheTableGrows()
    {
        var ids = new AccountIds();
        // Every third id is a device name and the rest are 32 hex digits. Both kinds share one
        // sequence of numbers, counted from 0 without gaps.
        var all = Enumerable.Range(0, 20_000).Select(i => i % 3 == 0 ? "device-" + i : Guid.NewGuid().ToString("N")).ToList();
        for (var i = 0; i < all.Count; i++) Assert.Equal(i, ids.Add(all[i]));

        Assert.Equal(all.Count, ids.Count);
        // A second pass after all the adding catches entries that were lost or renumbered while
        // the table grew.
        for (var i = 0; i < all.Count; i++)
        {
            Assert.Equal(i, ids.Find(all[i]));
            Assert.Equal(all[i], ids[i]);
        }
    }
}
