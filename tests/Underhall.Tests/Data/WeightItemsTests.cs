/*
 * Tests WeightItems, a weighted random draw of item ids with a count. Entries lie end to end on a
 * line from 0 to maxWeight, and a draw picks the entry whose span is hit. The constructor loads
 * items 1 to 3, catches log messages in a list and seeds the random source, so the draws repeat
 * from run to run.
 */
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Tests.Core;

namespace Underhall.Tests.Data;

[Collection(GameStateCollection.Name)]
public sealed class WeightItemsTests : IDisposable
{
    /// <summary>
    /// Taken before the constructor body replaces the sink, so that Dispose can put it back.
    /// </summary>
    private readonly Action<LogLevel, string> sink = Log.Sink;
    private readonly List<string> logged = [];

    public WeightItemsTests()
    {
        var set = TestTables.EmptySet();
        set["item"] = TestTables.Rows("item", TestTables.Row("id", "1"), TestTables.Row("id", "2"), TestTables.Row("id", "3"));
        DataTableManager.init(name => set[name]);
        Log.Sink = (_, m) => logged.Add(m);
        DEF.Seed(1234);
    }

    public void Dispose() => Log.Sink = sink;

    [Fact]
    public void AnEmptyListDrawsNothing() => Assert.Null(new WeightItems().getRandomItem());

    [Fact]
    public void EntriesTileTheWeightLine()
    {
        var w = new WeightItems();
        w.addItem(1, 5);
        w.addItem(2, 0);
        w.addItem(3, 7, 2, 4);

        Assert.Equal(12, w.maxWeight);
        // Each entry starts where the last one ended; weight 0 gives the empty span 5 to 5.
        Assert.Equal([(0, 5), (5, 5), (5, 12)], w.list.Select(e => (e.min, e.max)));
        Assert.Equal((2, 4), (w.list[2].numMin, w.list[2].numMax));
        Assert.Equal((1, 1), (w.list[0].numMin, w.list[0].numMax));
    }

    [Fact]
    public void DrawsFollowTheWeightsAndSkipWeightZero()
    {
        var w = new WeightItems();
        w.addItem(1, 250);
        w.addItem(2, 0);
        w.addItem(3, 200);

        var counts = Enumerable.Range(0, 9000).Select(_ => w.getRandomItem()!.id).GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());

        Assert.False(counts.ContainsKey(2));
        // Weight 250 of 450 is five ninths, so 5000 of 9000 draws are expected. The margin of 250
        // is about five standard deviations.
        Assert.InRange(counts[1], 5000 - 250, 5000 + 250);
        Assert.Equal(9000, counts[1] + counts[3]);
    }

    /// <summary>
    /// The upper bound is left out, so 5 to 10 gives 5 to 9. When it isn't above the lower bound,
    /// the count is the lower one.
    /// </summary>
    [Theory]
    [InlineData(5, 10, new[] { 5, 6, 7, 8, 9 })]
    [InlineData(20, 22, new[] { 20, 21 })]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(7, 2, new[] { 7 })]
    public void CountsRunFromTheLowerBoundBelowTheUpper(int min, int max, int[] expected)
    {
        var w = new WeightItems();
        w.addItem(1, 10, min, max);

        var seen = Enumerable.Range(0, 300).Select(_ => w.getRandomItem()!.num).ToHashSet();

        Assert.Equal(expected, seen.Order());
    }

    [Fact]
    public void AnIdOutsideTheItemTableIsLoggedAndStillDrawn()
    {
        var w = new WeightItems();
        w.addItem(77, 1);

        // Checked before the draw, so it is addItem that logs the unknown id.
        Assert.Equal(["not found item 77"], logged);
        Assert.Equal(new WtDraw(77, 1), w.getRandomItem());
    }

    [Fact]
    public void NegativeWeightsAreRefused()
    {
        var w = new WeightItems();

        Assert.Throws<ArgumentOutOfRangeException>(() => w.addItem(1, -5));
        // The refusal comes before any change, so the list and the total stay as they were.
        Assert.Equal(0, w.maxWeight);
        Assert.Empty(w.list);
    }
}
