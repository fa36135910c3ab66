using Pawstack.Server.Ranking;

namespace Pawstack.Server.Tests;

public sealed class OrderStatisticTreeTests
{
    [Fact]
    public void RanksAndRangesMatchASortedListThroughRandomChanges()
    {
        var random = new Random(7);
        var tree = new OrderStatisticTree<string>();
        var keys = new Dictionary<string, BoardKey>();
        var reached = 0L;
        for (var step = 0; step < 4000; step++)
        {
            var user = "u" + random.Next(300);
            if (keys.Remove(user, out var old)) Assert.True(tree.Remove(old));
            if (random.Next(5) > 0)
            {
                var key = new BoardKey(random.Next(40), ++reached);
                keys[user] = key;
                tree.Add(key, user);
            }

            if (step % 97 != 0) continue;
            var sorted = keys.OrderByDescending(pair => pair.Value.Score).ThenBy(pair => pair.Value.Reached).Select(pair => pair.Key).ToList();
            Assert.Equal(sorted.Count, tree.Count);
            for (var i = 0; i < sorted.Count; i++) Assert.Equal(i + 1, tree.RankOf(keys[sorted[i]]));
            var skip = random.Next(sorted.Count + 2);
            Assert.Equal(sorted.Skip(skip).Take(25), tree.Range(skip, 25).Select(entry => entry.Value));
        }
        Assert.Equal(0, tree.RankOf(new BoardKey(1000, -1)));
    }

    [Theory]
    [InlineData(100_000, 1)]
    [InlineData(100_000, 5)]
    public void EqualScoresInArrivalOrderKeepTheTreeShallow(int count, int distinctScores)
    {
        var tree = new OrderStatisticTree<int>();
        for (var i = 0; i < count; i++) tree.Add(new BoardKey(i % distinctScores, i + 1), i);

        Assert.InRange(tree.Height, 1, 4 * (int)Math.Ceiling(Math.Log2(count)));
        Assert.Equal(1, tree.RankOf(new BoardKey(distinctScores - 1, distinctScores)));
        Assert.Equal(count, tree.RankOf(new BoardKey(0, count - count % distinctScores - distinctScores + 1)));
    }
}
