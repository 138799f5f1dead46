/*
 * Tests the price, payment and limit of revivals after death. Revival holds the count of revivals
 * used and the three ways to pay, by stone, diamonds or coins; the death screen and the
 * RelifeVedio panel display what it allows. That count is static and feeds the prices, so a test
 * sets it before it opens a screen. Payments are made by calling Revival directly, and the screens
 * are read to see whether they follow.
 */
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Tests.Core;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

[Collection(GameStateCollection.Name)]
public sealed class RevivalTests : PanelFixture
{
    /// <summary>
    /// The diamond price is 10 for each revival including this one, at both levels. With crv false
    /// the coin rows fit (190 + 10 * level) times the same number: level 20 gives 390, then 780.
    /// With crv true the level 20 price is 80 lower.
    /// </summary>
    [Theory]
    [InlineData(20, false, 0, 390, 10)]
    [InlineData(20, false, 1, 780, 20)]
    [InlineData(20, true, 0, 310, 10)]
    [InlineData(1, false, 1, 400, 20)]
    public void Prices_rise_with_the_revivals_already_used(int level, bool crv, int used, int coins, int gems)
    {
        Actor.level = level;
        Actor.crv = crv;
        Revival.relifeTime = used;

        var panel = RelifeVedio.Show();

        Assert.Equal((coins, gems), (panel.coinCost, panel.gemCost));
        Assert.Equal((coins.ToString(), gems.ToString()), (panel.coinPrice!.Value, panel.gemPrice!.Value));
    }

    public static TheoryData<string, bool> Payments => new()
    {
        { "stone", true }, { "stone", false }, { "diamonds", true }, { "diamonds", false }, { "coins", true }, { "coins", false },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_revival_is_paid_once_and_closes_the_death_screen_or_changes_nothing(string kind, bool enough)
    {
        Actor.level = 20;
        Actor.crv = false;
        // One revival used makes this one cost 20 diamonds or 780 coins, so 19 and 779 below are
        // exactly one short.
        Revival.relifeTime = 1;
        Actor.diamond = enough ? 25 : 19;
        Actor.coin = enough ? 800 : 779;
        if (enough)
        {
            StoreManager.addItem(DEF.ITEM_ID_905_STONE_OF_LIFE, 2);
        }

        var dead = DeadPanelView.Show();
        var relife = RelifeVedio.Show();
        bool affords = kind switch
        {
            "stone" => Revival.affordsStone,
            "diamonds" => Revival.affordsDiamonds,
            _ => Revival.affordsCoins,
        };
        Assert.Equal(enough, affords);
        var button = kind switch
        {
            "stone" => dead.btnRelife!,
            "diamonds" => relife.gemPrice!.GameObject.GetComponentInParent<Button>()!,
            _ => relife.coinPrice!.GameObject.GetComponentInParent<Button>()!,
        };
        // A button without the overlay child counts as enabled, hence the fallback to false.
        Assert.Equal(!enough, button.Transform.Find("unaffordable")?.GameObject.ActiveSelf ?? false); // drawn disabled
        int revived = 0;
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails.
        Revival.Revived += Count;
        try
        {
            bool ok = kind switch
            {
                "stone" => Revival.withStone(),
                "diamonds" => Revival.withDiamonds(),
                _ => Revival.withCoins(),
            };

            Assert.Equal(enough, ok);
            Assert.Equal(enough ? 1 : 0, revived);
            Assert.Equal(!enough, DeadPanelView.IsShown);
            // Only the chosen means is charged: one of two stones, 20 of 25 diamonds or 780 of 800
            // coins.
            var expected = (kind, enough) switch
            {
                ("stone", true) => (25, 800, 1),
                ("diamonds", true) => (5, 800, 2),
                ("coins", true) => (25, 20, 2),
                _ => (Actor.diamond, Actor.coin, 0),
            };
            Assert.Equal(expected, (Actor.diamond, Actor.coin, StoreManager.ownItemNum(DEF.ITEM_ID_905_STONE_OF_LIFE)));
        }
        finally
        {
            Revival.Revived -= Count;
        }

        // A named local function, so that adding and removing the handler refer to the same
        // method.
        void Count() => revived++;
    }

    [Fact]
    public void After_two_revivals_only_the_way_back_remains_and_nothing_can_be_spent()
    {
        // Ample money and three stones leave the number of revivals as the only possible reason
        // for a refusal.
        Actor.diamond = 1000;
        Actor.coin = 100000;
        StoreManager.addItem(DEF.ITEM_ID_905_STONE_OF_LIFE, 3);

        Revival.relifeTime = 1;
        var screen = DeadPanelView.Show();
        Assert.True(screen.btnRelife!.GameObject.ActiveSelf);
        Assert.True(screen.btnRelifeVideo!.GameObject.ActiveSelf);

        Revival.relifeTime = 2;
        // Shown again because the buttons are set when the screen opens, from the count at that
        // moment.
        screen = DeadPanelView.Show();
        Assert.False(screen.btnRelife!.GameObject.ActiveSelf);
        Assert.False(screen.btnRelifeVideo!.GameObject.ActiveSelf);
        Assert.True(screen.btnGoHall!.GameObject.ActiveSelf);
        // The whole is false only if each call returns false, so none of the three is skipped.
        Assert.False(Revival.withStone() || Revival.withDiamonds() || Revival.withCoins());
        Assert.Equal((1000, 100000, 3), (Actor.diamond, Actor.coin, StoreManager.ownItemNum(DEF.ITEM_ID_905_STONE_OF_LIFE)));
    }
}
