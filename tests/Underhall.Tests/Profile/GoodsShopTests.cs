/*
 * Checks which goods are offered where, how the price of an offer grows and what a purchase
 * changes. The offers come from the table loaded in the constructor, and GoodsShop.buy works on
 * the static Actor, whose money, bag and shop counts the tests read back.
 */
using Underhall.Data;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Profile;

[Collection(GameStateCollection.Name)]
public sealed class GoodsShopTests : ProfileFixture
{
    public GoodsShopTests()
    {
        DataTableManager.goodsTable = ProfileTables.Load<ModelGoods>("goods",
            "id=1;itemId=905;div=1;count=1;maxTimes=5;value=100;moneyType=1;inc=1.5;freeTime=1",
            "id=2;itemId=601;div=1;count=3;maxTimes=9;value=40;moneyType=0",
            "id=3;itemId=905;div=1;count=1;maxTimes=9;value=5;moneyType=3",
            "id=4;itemId=701;div=1;count=1;maxTimes=9;value=5;moneyType=2",
            "id=5;itemId=905;div=2;count=1;maxTimes=9;value=5;moneyType=1",
            "id=6;itemId=999;div=1;count=1;maxTimes=9;value=1;moneyType=0");
    }

    [Fact]
    public void The_merchant_and_the_hall_seller_show_disjoint_offers_of_a_tab_by_currency()
    {
        // Within a tab, moneyType divides the offers: 1 and 2 go to the first list, 0 and 3 to the
        // second.
        Assert.Equal([1, 4], GoodsShop.offers(false, 1).Select(g => g.id));
        Assert.Equal([2, 3, 6], GoodsShop.offers(true, 1).Select(g => g.id));
        Assert.Equal([5], GoodsShop.offers(false, 2).Select(g => g.id));
    }

    [Fact]
    public void A_growing_offer_costs_its_base_price_for_the_free_purchases_then_grows_until_sold_out()
    {
        var offer = DataTableManager.goodsTable[1];
        Actor.diamond = 1000;
        var paid = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            long before = Actor.diamond;
            GoodsShop.buy(offer);
            paid.Add((int)(before - Actor.diamond));
        }

        // With freeTime=1 the first purchase does not raise the price, so growth by 1.5 shows from
        // the third on: 150, 225, then 337.5 rounded to 338. The sixth try meets maxTimes=5 and
        // pays nothing.
        Assert.Equal([100, 100, 150, 225, 338, 0], paid);
        Assert.Equal(0, GoodsShop.getStock(offer));
        Assert.Equal(5, StoreManager.ownItemNum(905));
        Assert.Equal(new Item(1, 5).num, Assert.Single(Actor.shop).num);
    }

    [Theory]
    [InlineData(2, 40, true)] // coins
    [InlineData(2, 39, false)]
    [InlineData(3, 5, true)] // green gems from the bag
    [InlineData(3, 4, false)]
    [InlineData(6, 99, false)] // an offer of an item the table lacks is never sold
    public void A_purchase_pays_its_currency_and_gives_its_pieces_or_changes_nothing(int id, int money, bool bought)
    {
        var offer = DataTableManager.goodsTable[id];
        // The same amount goes into coins and green gems, and the last assert reads whichever the
        // offer takes. For offer 6 the 99 coins exceed its price of 1, so money is not what stops
        // that sale.
        Actor.coin = money;
        Actor.itemList = [new Item(GoodsShop.ITEM_GREEN_GEM, money)];

        Assert.Equal(bought, GoodsShop.buy(offer));

        Assert.Equal(bought ? offer.count : 0, StoreManager.ownItemNum(offer.itemId));
        Assert.Equal(bought ? 1 : 0, GoodsShop.bought(offer));
        Assert.Equal(bought ? 0 : money, offer.moneyType == 0 ? Actor.coin : StoreManager.ownItemNum(GoodsShop.ITEM_GREEN_GEM));
    }
}
