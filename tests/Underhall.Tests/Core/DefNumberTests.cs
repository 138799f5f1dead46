/*
 * Pins down the number helpers of DEF: formatting, parsing of lists and random draws. The random
 * tests call DEF.Seed where the outcome depends on the draws, and since that generator is shared
 * the class joins the game state collection.
 */
using Underhall.Core;

namespace Underhall.Tests.Core;

[Collection(GameStateCollection.Name)]
public class DefNumberTests
{
    /// <summary>
    /// The length picks the rule. 0 rounds to a whole number with halves going to the even one, so
    /// 2.5 gives 2 and 3.5 gives 4. 2 keeps two decimals, zeros included. With 1 the value is cut,
    /// not rounded (2.37 gives 2.3), a zero decimal is dropped and nothing below 0.1 is shown; the
    /// case with 7 lands on the same 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.04, 1, "0.1")]
    [InlineData(0, 1, "0.1")]
    [InlineData(-5, 1, "0.1")]
    [InlineData(2.04, 1, "2")]
    [InlineData(2.37, 1, "2.3")]
    [InlineData(-2.37, 7, "0.1")]
    [InlineData(12, 1, "12")]
    [InlineData(2.5, 0, "2")]
    [InlineData(3.5, 0, "4")]
    [InlineData(-0.4, 0, "0")]
    [InlineData(1234.6, 0, "1235")]
    [InlineData(3.14159, 2, "3.14")]
    [InlineData(2, 2, "2.00")]
    public void FormatFloat(double f, int len, string expected) => Assert.Equal(expected, DEF.formatFloat(f, len));

    /// <summary>
    /// Empty entries and zeros are both left out, so "3,0,5" has two numbers. Signs and a space
    /// after the comma are accepted.
    /// </summary>
    [Theory]
    [InlineData("3,0,5", new[] { 3, 5 })]
    [InlineData(",,4,", new[] { 4 })]
    [InlineData("", new int[0])]
    [InlineData("-2, 7", new[] { -2, 7 })]
    public void StringToList(string text, int[] expected) => Assert.Equal(expected, DEF.stringToList(text));

    /// <summary>
    /// A bad entry makes the whole call throw, even when the entries before it are good.
    /// </summary>
    [Theory]
    [InlineData("3,x")]
    [InlineData("1.5")]
    [InlineData("1; 2")]
    public void StringToListRefusesWhatIsNotAWholeNumber(string text) =>
        Assert.Throws<FormatException>(() => DEF.stringToList(text));

    [Fact]
    public void RandomIntCoversItsRangeWithoutTheUpperEnd()
    {
        DEF.Seed(5);

        // Equal bounds return that bound, although the upper end is otherwise excluded.
        Assert.Equal(3, DEF.randomInt(3, 3));
        // With 200 draws from two values, a missing 0 or 1 points to a wrong range and not to bad
        // luck.
        var seen = Enumerable.Range(0, 200).Select(_ => DEF.randomInt(0, 2)).ToHashSet();
        Assert.Equal([0, 1], seen.Order());
    }

    [Fact]
    public void RandomReturnsTheUpperBoundWhenTheRangeIsEmpty()
    {
        // With the bounds reversed the second argument comes back, not the smaller or the first by
        // some other rule: (5, 2) gives 2.
        Assert.Equal(2f, DEF.random(5, 2));
        Assert.Equal(4f, DEF.random(4, 4));
    }

    [Fact]
    public void RandomListTakesTheWholeListWhenAskedForAllOfIt()
    {
        var l = new List<int> { 4, 5, 6 };

        // Asking for as many entries as there are, or more, returns the caller's own list with
        // nothing removed, so a change to the result changes the source too.
        Assert.Same(l, DEF.randomList(l, 3));
        Assert.Same(l, DEF.randomList(l, 9));
        Assert.Equal([4, 5, 6], l);
        // Zero or a negative count gives a separate empty list, and the source stays as it was.
        var none = DEF.randomList(l, 0);
        Assert.NotSame(l, none);
        Assert.Empty(none);
        Assert.Empty(DEF.randomList(l, -1));
    }

    [Fact]
    public void RandomListPicksDistinctEntriesAndRemovesThem()
    {
        DEF.Seed(11);
        var l = new List<int> { 1, 2, 3, 4, 5 };

        var picked = DEF.randomList(l, 2);

        Assert.Equal(2, picked.Distinct().Count());
        Assert.Equal(3, l.Count);
        // Picked and remaining entries together must rebuild the five numbers, so nothing is lost
        // or doubled.
        Assert.Equal([1, 2, 3, 4, 5], picked.Concat(l).Order());
    }

    [Fact]
    public void TheSameSeedDrawsTheSameNumbers()
    {
        DEF.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => DEF.randomInt(0, 1000)).ToArray();
        DEF.Seed(42);

        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => DEF.randomInt(0, 1000)));
    }
}
