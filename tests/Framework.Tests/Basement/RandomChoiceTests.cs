/*
 * Checks two ways of choosing at random: RandomList, which shuffles itself and then hands out its
 * items in a cycle, and WeightedRandom, which turns weights into cumulative shares and searches
 * them with a random number. Results that depend on chance are tested through order, ranges or
 * wide statistical bounds, so no seed is needed.
 */
using Orb.Utility;

namespace Framework.Tests.Basement;

public class RandomChoiceTests
{
    [Fact]
    public void RandomListShufflesOnceAndHandsOutPositionsOneTwoZeroThenOneAgain()
    {
        var list = new RandomList<string>(["a", "b", "c"]);
        // A negative last_shuffled marks a list that has not been shuffled yet. The first Get
        // shuffles and sets it to the item count, 3.
        Assert.Equal(-3, list.last_shuffled);

        var first = list.Get();
        // The copy has to be taken after the first Get, because that call reorders the list in
        // place. The index moves before the item is read, so the cycle begins at position 1 and
        // position 0 comes third.
        var order = list.ToArray();
        var handed = new[] { first, list.Get(), list.Get(), list.Get() };

        Assert.Equal(3, list.last_shuffled);
        Assert.Equal(new[] { order[1], order[2], order[0], order[1] }, handed);
        Assert.Equal(order, list.ToArray());
        Assert.Equal(1, list.index);
    }

    [Fact]
    public void RandomListKeepsItsCycleWhenItGrowsByOneAndRestartsItWhenItGrowsByTwo()
    {
        var list = new RandomList<int>([1, 2, 3]);
        list.Get();

        list.Add(4);
        list.Get();
        // Four items against a last shuffle of 3 is a difference of one, so the index simply moves
        // from 1 to 2. The fifth item makes the difference two, which reshuffles and restarts at
        // 1.
        Assert.Equal(2, list.index);
        Assert.Equal(3, list.last_shuffled);

        list.Add(5);
        list.Get();
        Assert.Equal(1, list.index);
        Assert.Equal(5, list.last_shuffled);

        list.ForceShuffle();
        list.Get();
        list.Get();
        list.Get();
        // Three calls after ForceShuffle end at 3, so the cycle began again from 0. Going on from
        // the earlier index of 1 would have given 4.
        Assert.Equal(3, list.index);
        Assert.Equal(5, list.last_shuffled);
    }

    [Fact]
    public void EmptyRandomListGivesTheEmptyValue()
    {
        Assert.Null(new RandomList<string>(4).Get());
    }

    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.51f, 2)]
    [InlineData(0.75f, 2)]
    [InlineData(0.9f, 3)]
    [InlineData(1f, 3)]
    [InlineData(0f, 0)]
    public void BinarySearchFindsTheFirstCumulativeEntryThatReachesTheNeedle(float needle, int expected)
    {
        Assert.Equal(expected, WeightedRandom.binary_search(needle, [0.25f, 0.5f, 0.75f, 1f]));
    }

    [Theory]
    [InlineData(new[] { 0.5f }, 0.9f, 0)]
    [InlineData(new float[0], 0.9f, 0)]
    [InlineData(new[] { 0.2f, 0.7f, 1f }, 0.95f, 2)]
    [InlineData(new[] { 0.2f, 0.7f, 0.9f }, 0.95f, 3)]
    [InlineData(new[] { 0.3f, 0.6f }, 0.2f, 0)]
    public void BinarySearchEdges(float[] lookups, float needle, int expected)
    {
        Assert.Equal(expected, WeightedRandom.binary_search(needle, lookups));
    }

    [Fact]
    public void LookupsAreCumulativeShares()
    {
        var lookups = WeightedRandom.CalcLookups([1f, 1f, 2f]);

        Assert.Equal([0.25f, 0.5f, 1f], lookups);
    }

    [Fact]
    public void WeightTwoOfFourIsPickedAboutHalfOfTheTime()
    {
        var counts = new int[3];
        const int draws = 20000;
        for (var i = 0; i < draws; i++)
        {
            counts[WeightedRandom.RandomW([1f, 1f, 2f])]++;
        }

        // The expected share is 2/4 = 0.5. Over 20000 draws the standard deviation is about
        // 0.0035, so a margin of 0.04 makes a chance failure negligible.
        Assert.InRange(counts[2] / (double)draws, 0.46, 0.54);
        Assert.InRange(counts[0] / (double)draws, 0.21, 0.29);
        Assert.Equal(-1, WeightedRandom.PrecalculatedRandomW([]));
    }

    [Fact]
    public void ShortLastLookupStaysWithinTheTable()
    {
        for (var i = 0; i < 1000; i++)
        {
            // A draw above 0.2 passes the end of this table, where the search alone would return
            // 2. The result must still be 0 or 1.
            Assert.InRange(WeightedRandom.PrecalculatedRandomW([0.1f, 0.2f]), 0, 1);
        }
    }
}
