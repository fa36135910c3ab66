/*
 * Tests the ranking tree against plain LINQ sorting, which serves as the model of the right order:
 * higher score first, and among equal scores the earlier arrival. Two tests change a tree at
 * random while dictionaries record the node and key of each account, and AssertOrder compares tree
 * and model. The others cover ranges at the edges and the height under many ties. Seeds are fixed,
 * so a failure repeats.
 */
using Pawstack.Server.Ranking;

namespace Pawstack.Server.Tests;

public sealed class OrderStatisticTreeTests
{
    [Fact]
    public void RanksAndRangesMatchASortedListThroughRandomChanges()
    {
        var random = new Random(7);
        var tree = new OrderStatisticTree();
        var nodes = new Dictionary<int, int>();
        var keys = new Dictionary<int, BoardKey>();
        var reached = 0L;
        for (var step = 0; step < 4000; step++)
        {
            var account = random.Next(300);
            // Few scores, so most keys tie on the score and order by arrival.
            var key = new BoardKey(random.Next(40), ++reached);
            keys[account] = key;
            // A moved entry keeps its node number, so the number stored at the first Add stays
            // valid and only the key changes.
            if (nodes.TryGetValue(account, out var node)) tree.Move(node, key);
            else nodes[account] = tree.Add(key, account);

            if (step % 97 != 0) continue;
            AssertOrder(tree, nodes, keys, random);
        }
    }

    [Fact]
    public void ALoadedTreeRanksAsOneFilledEntryByEntryAndStaysChangeable()
    {
        var random = new Random(11);
        var entries = Enumerable.Range(0, 5000).Select(account => (account, new BoardKey(random.Next(50), account * 3 + 1))).ToList();
        var tree = new OrderStatisticTree();
        tree.Load(entries);
        // Asks the tree which account each node holds, so this test does not depend on the order
        // in which Load numbers them.
        var nodes = Enumerable.Range(0, entries.Count).ToDictionary(node => tree.AccountOf(node), node => node);
        var keys = entries.ToDictionary(entry => entry.account, entry => entry.Item2);
        AssertOrder(tree, nodes, keys, random);

        for (var step = 0; step < 500; step++)
        {
            var account = random.Next(6000);
            // Loaded arrivals end at 4999 * 3 + 1 = 14998, so keys from 100,000 up come after them
            // in a tie. Accounts 5000 to 5999 are new and take the Add path.
            var key = new BoardKey(random.Next(50), 100_000 + step);
            keys[account] = key;
            if (nodes.TryGetValue(account, out var node)) tree.Move(node, key);
            else nodes[account] = tree.Add(key, account);
        }
        AssertOrder(tree, nodes, keys, random);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(10, 0)]
    [InlineData(10, -1)]
    [InlineData(-1, 5)]
    [InlineData(3, 5)]
    [InlineData(2, 5)]
    public void ARangeOutsideTheTreeIsEmptyOrCut(int skip, int count)
    {
        var tree = new OrderStatisticTree();
        for (var i = 0; i < 3; i++) tree.Add(new BoardKey(10 - i, i + 1), i);

        // A negative skip is handled apart because LINQ's Skip would treat it as 0 and return
        // entries. Skip 2 with count 5 is cut to account 2; skip 3 gives nothing.
        var expected = skip < 0 || count <= 0 ? [] : Enumerable.Range(0, 3).Skip(skip).Take(count).ToList();
        Assert.Equal(expected, tree.Range(skip, count).Select(tree.AccountOf));
    }

    [Theory]
    [InlineData(100_000, 1, false)]
    [InlineData(100_000, 5, false)]
    [InlineData(100_000, 1, true)]
    [InlineData(100_000, 5, true)]
    public void EqualScoresInArrivalOrderKeepTheTreeShallow(int count, int distinctScores, bool loaded)
    {
        var tree = new OrderStatisticTree();
        var entries = Enumerable.Range(0, count).Select(i => (i, new BoardKey(i % distinctScores, i + 1))).ToList();
        if (loaded) tree.Load(entries);
        else foreach (var (account, key) in entries) tree.Add(key, account);

        // For 100,000 entries the limit is 4 * 17 = 68. With one score the keys arrive already
        // sorted, which would make an unbalanced tree a chain of 100,000.
        Assert.InRange(tree.Height, 1, 4 * (int)Math.Ceiling(Math.Log2(count)));
        // Nodes are numbered in the order given, so node i holds account i.
        Assert.Equal(1, tree.RankOf(distinctScores - 1));
        // Finds the last arrival with score 0: for 5 scores that is node 99,995, ranked 100,000.
        Assert.Equal(count, tree.RankOf(count - count % distinctScores - distinctScores));
    }

    private static void AssertOrder(OrderStatisticTree tree, Dictionary<int, int> nodes, Dictionary<int, BoardKey> keys, Random random)
    {
        var sorted = keys.OrderByDescending(pair => pair.Value.Score).ThenBy(pair => pair.Value.Reached).Select(pair => pair.Key).ToList();
        Assert.Equal(sorted.Count, tree.Count);
        for (var i = 0; i < sorted.Count; i++)
        {
            Assert.Equal(i + 1, tree.RankOf(nodes[sorted[i]]));
            Assert.Equal(keys[sorted[i]], tree.KeyOf(nodes[sorted[i]]));
        }
        // May reach one past the count, so an empty range is tried too.
        var skip = random.Next(sorted.Count + 2);
        Assert.Equal(sorted.Skip(skip).Take(25), tree.Range(skip, 25).Select(tree.AccountOf));
    }
}
