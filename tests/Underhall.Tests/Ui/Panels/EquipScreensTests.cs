/*
 * Checks the equipment rules (sale value, sorting, figure texts) by direct calls, and the
 * equipment screen and shop by scripted clicks. The constructor loads a cap and a hat for slot 1,
 * a coat for slot 2 and a blade for slot 3, plus one shop row for the coat. Screen tests fill
 * Actor's worn and bag lists first, because Show builds its cells from them, and then compare the
 * lists after the clicks. Popup and mask managers are static, so a test that installs one sets it
 * back to null.
 */
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

[Collection(GameStateCollection.Name)]
public sealed class EquipScreensTests : GearFixture
{
    public EquipScreensTests()
    {
        DataTableManager.equipTable = ProfileTables.Load<ModelEquip>("equip",
            "id=11;name=Cap;price=100;level=10;div=1;def=4;hp=30",
            "id=12;name=Coat;price=22;level=1;div=2;def=6",
            "id=13;name=Blade;price=22;level=1;div=3;atk=5",
            "id=21;name=Hat;price=24;level=1;div=1;def=5;hp=40");
        DataTableManager.gunShopTable = ProfileTables.Load<ModelGunShop>("gunShop",
            "id=1;itemId=12;chapterMin=1;chapterMax=3;div=3;coin=60;diamond=10");
        Actor.level = 20;
    }

    private static Equip E(int id, int power, int qlt = 0) => new(id) { power = power, qlt = qlt, level = 1 };

    /// <summary>
    /// Quality 7 brings the same 103 coins as quality 0: a quality without a factor of its own is
    /// priced like the plain one.
    /// </summary>
    [Theory]
    [InlineData(4, 569)]
    [InlineData(0, 103)]
    [InlineData(7, 103)]
    [InlineData(1, 181)]
    public void A_piece_sells_by_its_price_level_and_quality(int qlt, int coins) =>
        Assert.Equal(coins, EquipBag.getSellValue(E(11, 0, qlt)));

    [Fact]
    public void The_bag_sorts_by_slot_then_by_descending_power()
    {
        // Ids 21 and 11 share slot 1 and are ordered by power alone (9, 7, 2). The blade's power
        // of 5 does not lift it above the coat, because the slot comes first.
        var list = new List<Equip> { E(13, 5), E(11, 2), E(21, 9), E(12, 1), E(11, 7) };
        EquipBag.sortEquip(list);
        Assert.Equal([(21, 9), (11, 7), (11, 2), (12, 1), (13, 5)], list.Select(e => (e.id, e.power)));
    }

    [Fact]
    public void Figure_and_attribute_texts_skip_empty_figures_and_the_last_line_break()
    {
        // Attack keeps one decimal and a percent sign, while life is cut and not rounded, so 40.9
        // shows as 40. These figure lines keep their final break; the attribute text ends without
        // one.
        var e = new Equip(11) { atk = 12.34, def = 3, hp = 40.9 };
        Assert.Equal("Attack +12.3%\nDefence+3\nLife+40\n", EquipPanelView.getEquipInfo(e));
        Assert.Equal("Unbreakable", EquipPanelView.getEquipExtInfo([new ExtInfo(16, 1)]));
        Assert.Equal("", EquipPanelView.getEquipExtInfo([]));
    }

    [Fact]
    public void Choosing_a_bag_helmet_shows_the_worn_one_and_wearing_it_swaps_them()
    {
        var worn = E(21, 4);
        var better = E(11, 9);
        Actor.equipOnList = [worn];
        Actor.equipList = [E(12, 3), better];
        var screen = EquipPanelView.Show();
        // The helmet was put second in the bag list, yet it is in cell 0, because the bag is
        // sorted by slot when the screen opens.
        Click(screen, "equipCell0");
        Assert.Same(better, screen.selected);
        Assert.Same(worn, screen.selectedBody);
        Assert.True(screen.bodyEquipDetail!.ActiveSelf);

        Click(screen, "btnEquip");
        Assert.Equal([better], Actor.equipOnList);
        Assert.Contains(worn, Actor.equipList);
    }

    [Fact]
    public void Taking_off_into_a_full_bag_moves_nothing_and_a_sale_needs_the_confirmation()
    {
        var worn = E(13, 4);
        Actor.equipOnList = [worn];
        // Two pieces over the limit: the screen still shows 50 cells, and the take-off below has
        // no room.
        Actor.equipList = Enumerable.Range(0, DEF.MAX_EQUIP_BAG_SIZE + 2).Select(i => E(12, i)).ToList();
        var screen = EquipPanelView.Show();
        Assert.Equal(50, screen.cells.Count(c => c.GameObject.ActiveSelf));
        Assert.All(screen.cells, c => Assert.NotNull(c.treasure));

        Click(screen, "bodyCell3");
        Click(screen, "btnEquipOff");
        Assert.Equal([worn], Actor.equipOnList);
        Assert.Contains("BagFull", Feedback.Calls);

        // Installed just before the sale, the popup only records what is asked. The piece stays
        // worn until confirmBuy gives the player's yes, and selling from the body needs no room in
        // the bag.
        var popups = new GameObject(World, "popups").AddComponent<PopupManager>();
        PopupManager.inst = popups;
        Click(screen, "btnSellBody");
        Assert.Equal(PopupManager.CONFIRM_MODE_SELL_ARTI, popups.confirmMode);
        popups.confirmBuy();
        PopupManager.inst = null;
        Assert.Empty(Actor.equipOnList);
        Assert.Equal(EquipBag.getSellValue(worn), Actor.coin);
    }

    [Fact]
    public void Opening_the_screen_ends_the_guided_tutorial_and_Esc_closes_it()
    {
        var mask = new GameObject(World, "mask").AddComponent<MaskManager>();
        MaskManager.inst = mask;
        MaskManager.onHint = true;
        var screen = EquipPanelView.Show();
        MaskManager.inst = null;
        Assert.False(MaskManager.onHint);

        Input.KeyDown(Underhall.Engine.Input.Key.Escape).Then().KeyUp(Underhall.Engine.Input.Key.Escape).Then();
        Frames(2);
        Assert.False(screen.GameObject.ActiveSelf);
        // Closing only hides the screen, so a later Show hands back the same instance.
        Assert.Same(screen, EquipPanelView.Show());
    }

    [Fact]
    public void The_equipment_shop_prices_a_fifth_higher_and_sells_into_the_bag()
    {
        Actor.coin = 1000;
        Actor.chapterID = 1;
        var shop = EquipShopView.Show();
        var piece = shop.curGun!;
        // The bounds multiply the row's 60 coins by the quality factor (0.5 to 3), a spread of 5
        // percent either way and the shop's 1.2, which gives 34 to 226.
        Assert.InRange(piece.priceCoin, (int)(0.5f * 0.95f * 1.2f * 60), (int)(3f * 1.05f * 1.2f * 60));
        Click(shop, "btnCoinBuy");
        Assert.Equal([piece], Actor.equipList);
        Assert.Equal(1000 - piece.priceCoin, Actor.coin);
        Assert.DoesNotContain(piece, Actor.shopEquipList);
    }
}
