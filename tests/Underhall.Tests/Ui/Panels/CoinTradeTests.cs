/*
 * Buys coins and experience on the coin trade panel and compares diamonds and gains in the
 * profile. Each trade has its own click method and diamond price, while the amount of experience
 * on offer follows the actor's level.
 */
using Underhall.Core;
using Underhall.Tests.Core;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

[Collection(GameStateCollection.Name)]
public sealed class CoinTradeTests : PanelFixture
{
    [Theory]
    [InlineData("buyCoin", 10, 200)]
    [InlineData("buyCoin5", 99, 2000)]
    [InlineData("trade5", 5, 200)]
    [InlineData("ctread1", 1, 40)]
    [InlineData("ctread10", 10, 450)]
    [InlineData("ctread100", 100, 5000)]
    [InlineData("ctread500", 500, 30000)]
    public void Diamonds_buy_coins_and_nothing_when_they_are_lacking(string trade, int diamonds, int coins)
    {
        var panel = CoinTradePanelView.Show();
        Action run = trade switch
        {
            "buyCoin" => panel.clickBuyCoin,
            "buyCoin5" => panel.clickBuyCoin5,
            "trade5" => panel.tradeCoin5,
            "ctread1" => panel.ctreadCoin1,
            "ctread10" => panel.ctreadCoin10,
            "ctread100" => panel.ctreadCoin100,
            _ => panel.ctreadCoin500,
        };

        // One diamond short must leave both balances as they are; the exact price must then
        // succeed and leave 0, which pins price and yield together.
        Actor.diamond = diamonds - 1;
        run();
        Assert.Equal((diamonds - 1, 0), (Actor.diamond, Actor.coin));

        Actor.diamond = diamonds;
        run();
        Assert.Equal((0, coins), (Actor.diamond, Actor.coin));
    }

    [Fact]
    public void Experience_is_bought_by_level_and_not_at_all_at_the_level_cap()
    {
        Actor.level = 20;
        Actor.diamond = 200;
        var panel = CoinTradePanelView.Show();
        Assert.Equal(("x240", "x2400"), (panel.txtBuyExp!.Value, panel.txtBuyExp5!.Value));

        panel.clickBuyExp();
        Assert.Equal((190, 240.0), (Actor.diamond, Actor.exp));

        // At the cap the purchase is refused without a charge, so the 190 diamonds and the
        // experience remain.
        Actor.level = DEF.MAX_ACTOR_LEVEL;
        double exp = Actor.exp;
        panel.clickBuyExp5();
        Assert.Equal((190, exp), (Actor.diamond, Actor.exp));
    }
}
