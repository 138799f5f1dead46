/*
 * Covers the gun bag and the gear shop, partly by direct calls to GunBag, GearShop and GunBagView
 * and partly by clicks on the screens. The constructor adds three shop rows and marks the loaded
 * guns as sellable; each test then sets the money, chapter and gun lists it needs in Actor. Stock
 * is drawn at random, so the shop tests compare with the price of the gun on offer and not with
 * fixed sums. Static hooks such as the analytics sink, the free restock time and the popup manager
 * are put back once used.
 */
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

[Collection(GameStateCollection.Name)]
public sealed class GunScreensTests : GearFixture
{
    public GunScreensTests()
    {
        // Rows 1 and 2 have div 1 and feed the gun shop. Row 3 has div 3 and must stay out of gun
        // stock, although its chapters reach up to 9.
        DataTableManager.gunShopTable = ProfileTables.Load<ModelGunShop>("gunShop",
            "id=1;itemId=101;chapterMin=1;chapterMax=3;div=1;coin=100;diamond=10",
            "id=2;itemId=201;chapterMin=2;chapterMax=3;div=1;coin=300;diamond=30",
            "id=3;itemId=1;chapterMin=1;chapterMax=9;div=3;coin=60;diamond=10");
        foreach (var row in DataTableManager.gunTable.Values)
        {
            row.canSell = 1;
        }
    }

    /// <summary>
    /// The odd price of 101 shows the rounding of a sale: half of it, cut to 50 coins.
    /// </summary>
    private static Gun G(int model, int power, bool equip = false) => new(model) { power = power, isEquip = equip, priceCoin = 101 };

    [Fact]
    public void The_list_puts_the_equipped_gun_first_then_power_without_keeping_equals_in_order()
    {
        var a = G(101, 5);
        var b = G(101, 5);
        var c = G(101, 7);
        var list = new List<Gun> { a, b, c };
        GunBag.sortGuns(list);
        // The two guns of power 5 come out in reverse order. The assertion fixes this, so swapping
        // in a stable sort would fail here.
        Assert.Equal([c, b, a], list);

        var weak = G(201, 1, equip: true);
        list = [a, c, weak];
        GunBag.sortGuns(list);
        Assert.Equal([weak, c, a], list);
    }

    /// <summary>
    /// Minutes are not padded but seconds take two digits: 65 is 1 minute and 5 seconds, hence
    /// 1:05.
    /// </summary>
    [Theory]
    [InlineData(65, "1:05")]
    [InlineData(5, "0:05")]
    [InlineData(59, "0:59")]
    [InlineData(600, "10:00")]
    public void The_free_restock_counts_down_in_minutes_and_seconds(int s, string shown) =>
        Assert.Equal(shown, GearShop.formatFreeTime(s));

    /// <summary>
    /// The draws sit on both sides of the limits. A draw of 299 gives quality 0 from the ordinary
    /// table but 1 from the better one, and quality 4 with factor 3 comes only from the better
    /// table, at 980. The factor belongs to the quality, whichever table gave it.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0.5f)]
    [InlineData(299, false, 0, 0.5f)]
    [InlineData(300, false, 1, 0.8f)]
    [InlineData(969, false, 2, 1f)]
    [InlineData(970, false, 3, 1.8f)]
    [InlineData(299, true, 1, 0.8f)]
    [InlineData(829, true, 2, 1f)]
    [InlineData(979, true, 3, 1.8f)]
    [InlineData(980, true, 4, 3f)]
    public void Stock_quality_and_price_follow_the_draw_and_the_table_used(int f, bool better, int quality, float factor) =>
        Assert.Equal((quality, factor), GearShop.pick(f, 1f, better));

    /// <summary>
    /// Chapter 4 lies past chapterMax 3 of both gun rows, so the stock is empty and no error is
    /// raised.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 101 })]
    [InlineData(2, new[] { 101, 201 })]
    [InlineData(4, new int[0])]
    public void Stock_comes_from_the_rows_of_the_players_chapter(int chapter, int[] models)
    {
        Actor.chapterID = chapter;
        GearShop.resetGunShop(false);
        // One row can supply several guns, so the models are made distinct before they are
        // compared.
        Assert.Equal(models, Actor.shopGunList.Select(g => g.modelId).Distinct().Order());
        // The upper bound is the dearest row, 300 coins, times the highest quality factor, 3.
        Assert.All(Actor.shopGunList, g => Assert.True(g.priceCoin > 0 && g.priceCoin < 300 * 3));
    }

    [Fact]
    public void A_super_guns_attributes_are_replaced_by_its_table_entries()
    {
        // The attribute given here must be gone afterwards: the gun's own list is overwritten, not
        // added to.
        var g = new Gun(501) { extInfoList = [new ExtInfo(4, 9)] };
        GunBagView.getCurGunProp(g);
        Assert.Equal([(21, 2.0), (104, 1.0)], g.extInfoList.Select(e => (e.id, e.value)));
    }

    [Fact]
    public void Attribute_lines_show_percent_count_and_flag_forms()
    {
        // Entry 4 is a percentage with one decimal, entry 20 a count in which 0.4 is raised to 1,
        // and entry 103 a flag that shows only its name. Entry 99 has no form and adds no line.
        var text = GunBagView.getGunExtInfo([new ExtInfo(4, 12.34), new ExtInfo(20, 0.4), new ExtInfo(103, 1), new ExtInfo(99, 5)]);
        Assert.Equal("Attack +12.3%\nFrost +1\nPrecision\n", text);
    }

    [Fact]
    public void A_lone_gun_not_marked_equipped_is_marked_when_the_bag_opens_and_a_bad_index_is_repaired()
    {
        Actor.gunList = [G(101, 5)];
        // Index 3 points past the single gun. The first Show only resets it to 0 and leaves the
        // bag hidden; the second finds a valid index and marks the gun as equipped.
        Actor.curentGunId = 3;
        var bag = GunBagView.Show();
        Assert.Equal(0, Actor.curentGunId);
        Assert.False(bag.GameObject.ActiveSelf);

        GunBagView.Show();
        Assert.True(Actor.gunList[0].isEquip);
    }

    [Fact]
    public void The_bag_equips_by_click_and_sells_after_the_confirmation()
    {
        Actor.level = 10;
        var held = G(101, 9, equip: true);
        var second = G(201, 8);
        var third = G(301, 7);
        Actor.gunList = [held, second, third];
        var bag = GunBagView.Show();

        Click(bag, "gunCell1");
        Click(bag, "btnEquip");
        // Equipping moves the mark and the index but does not sort the list again, so the third
        // gun is still in cell 2 and index 1 stays right after it is sold.
        Assert.Equal((false, true, 1), (held.isEquip, second.isEquip, Actor.curentGunId));

        Click(bag, "gunCell2");
        Assert.Same(third, bag.curGun);
        var popups = PopupDouble();
        Click(bag, "btnSell");
        Assert.Equal(PopupManager.CONFIRM_MODE_SELL_GUN, popups.confirmMode);
        popups.confirmBuy();
        PopupManager.inst = null;
        Assert.Equal([held, second], Actor.gunList);
        Assert.Equal((50, 1), (Actor.coin, Actor.curentGunId));
    }

    [Fact]
    public void The_shop_sells_for_coins_and_diamonds_restocks_for_three_diamonds_and_refills_an_emptied_stock()
    {
        Actor.coin = 5000;
        Actor.diamond = 500;
        Actor.chapterID = 1;
        var shop = GunShopView.Show();
        Assert.NotEmpty(Actor.shopGunList);
        // Kept before the click, because the selection moves on once the gun is sold.
        var first = shop.curGun!;
        Click(shop, "btnCoinBuy");
        Assert.Contains(first, Actor.gunList);
        Assert.Equal(5000 - first.priceCoin, Actor.coin);

        int diamonds = Actor.diamond;
        Click(shop, "btnResetByGem");
        Assert.Equal(diamonds - 3, Actor.diamond);

        // Leaves one gun on offer. The screen must be set up again, or its cells and selection
        // would still belong to the old stock. Buying that last gun then triggers the refill.
        Actor.shopGunList.RemoveRange(1, Actor.shopGunList.Count - 1);
        shop.initGunBag();
        var last = shop.curGun!;
        Click(shop, "btnGemBuy");
        Assert.Contains(last, Actor.gunList);
        Assert.NotEmpty(Actor.shopGunList);
        Assert.DoesNotContain(last, Actor.shopGunList);
    }

    [Fact]
    public void A_full_bag_or_a_price_of_zero_buys_nothing_and_charges_nothing()
    {
        Actor.coin = 1000;
        Actor.diamond = 100;
        // Zero and negative prices are both refused; a charge of -5 would otherwise add diamonds.
        var free = new Gun(101) { priceCoin = 0, priceGem = -5 };
        var fine = new Gun(201) { priceCoin = 10, priceGem = 1 };
        Actor.shopGunList = [free, fine];
        Assert.False(GearShop.buyGun(free, withGem: false));
        Assert.False(GearShop.buyGun(free, withGem: true));

        // The fine gun is affordable in either currency, so the full bag is the only reason left
        // to refuse it.
        Actor.gunList = Enumerable.Range(0, DEF.MAX_GUN_BAG_SIZE).Select(_ => new Gun(101)).ToList();
        Assert.False(GearShop.buyGun(fine, withGem: false));
        Assert.Contains("BagFull", Feedback.Calls);
        Assert.Equal((1000, 100, 2), (Actor.coin, Actor.diamond, Actor.shopGunList.Count));
    }

    [Fact]
    public void Purchases_and_restocks_are_reported_to_analytics()
    {
        var events = new List<string>();
        var old = Underhall.Services.FirebaseManager.Sink;
        Underhall.Services.FirebaseManager.Sink = events.Add;
        try
        {
            Actor.coin = 1000;
            Actor.diamond = 100;
            var g = new Gun(301) { quality = 2, priceCoin = 10, priceGem = 1 };
            // The second gun keeps the stock from running empty, so the purchase does not also set
            // off a refill. The event name carries the model and the quality, 301 and 2.
            Actor.shopGunList = [g, new Gun(101)];
            GearShop.buyGun(g, withGem: true);
            GearShop.restockByGem(equipShop: false);
            GearShop.restockByGem(equipShop: true);
            Assert.Equal(["GemBuyGun_301_2", "resetGunShopByGem", "resetEquipShopByGem"], events);
        }
        finally
        {
            Underhall.Services.FirebaseManager.Sink = old;
        }
    }

    [Fact]
    public void The_free_restock_waits_for_the_shared_timer_and_restarts_it()
    {
        int old = DEF.MAX_FREE_SHOP_TIME;
        DEF.MAX_FREE_SHOP_TIME = 60;
        try
        {
            // 59 is one short of the limit and 60 just reaches it. The equipment shop's restock
            // then sets the shared timer to 0, which is why the gun shop is refused straight
            // after.
            Actor.shopFreeTime = 59;
            Assert.False(GearShop.restockByFree(equipShop: false));
            Actor.shopFreeTime = 60;
            Assert.True(GearShop.restockByFree(equipShop: true));
            Assert.Equal(0, Actor.shopFreeTime);
            Assert.False(GearShop.restockByFree(equipShop: false));
        }
        finally
        {
            DEF.MAX_FREE_SHOP_TIME = old;
        }
    }

    /// <summary>
    /// Installs a popup manager that the sale can ask. The caller must set PopupManager.inst back
    /// to null, since it is static and would outlive the test.
    /// </summary>
    private PopupManager PopupDouble()
    {
        var pm = new Underhall.Engine.Core.GameObject(World, "popups").AddComponent<PopupManager>();
        PopupManager.inst = pm;
        return pm;
    }
}
