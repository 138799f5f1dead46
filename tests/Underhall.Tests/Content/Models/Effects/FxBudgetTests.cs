/*
 * Checks how FxBudget cuts new sprite requests as the live count grows, and how releases make room
 * again.
 */
using Underhall.Content.Models.Effects;

namespace Underhall.Tests.Content.Models.Effects;

public sealed class FxBudgetTests
{
    /// <summary>
    /// The rows fit full grants up to half load, then a straight fall to a quarter: at three
    /// quarters, 16 * 0.625 = 10.
    /// </summary>
    [Theory]
    [InlineData(0, 16, 16)]
    [InlineData(FxBudget.Sprites / 2, 16, 16)]
    [InlineData(FxBudget.Sprites * 3 / 4, 16, 10)]
    [InlineData(FxBudget.Sprites, 16, 4)]
    [InlineData(FxBudget.Sprites * 3, 16, 4)]
    [InlineData(FxBudget.Sprites, 2, 1)]
    [InlineData(FxBudget.Sprites, 0, 0)]
    public void NewEffectsGetFewerSpritesAsTheScreenFills(int live, int wanted, int granted)
    {
        var budget = new FxBudget();
        // The first request on an empty budget is granted whole, even at three times Sprites.
        budget.Grant(live);

        Assert.Equal(granted, budget.Grant(wanted));
        Assert.Equal(live + granted, budget.Live);
    }

    [Fact]
    public void ReleasedSpritesMakeRoomAgainAndTheCountNeverGoesNegative()
    {
        var budget = new FxBudget();
        int big = budget.Grant(FxBudget.Sprites);
        Assert.Equal(4, budget.Grant(16));

        budget.Release(big);
        Assert.Equal(16, budget.Grant(16));
        // Releasing more than is live stops at zero.
        budget.Release(1000);
        Assert.Equal(0, budget.Live);
    }
}
