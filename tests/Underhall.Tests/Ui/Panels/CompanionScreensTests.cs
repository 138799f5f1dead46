/*
 * Drives the pet bag, pet shop, talent panel, goods shop and prize wheel by scripted mouse clicks
 * and checks the player's profile afterwards. The constructor loads small tables and sets level 5,
 * 1000 coins, 100 diamonds and chapter 1; the expected figures in the tests are worked out from
 * these numbers. A test opens a screen with its Show method, clicks through GearFixture, then
 * reads Actor, StoreManager or the screen's own fields. Tables and profile are static, so the
 * class joins the shared xUnit collection, whose tests do not run in parallel.
 */
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

/// <summary>The pet bag, pet shop, talents, goods shop and wheel, driven by mouse clicks as a player drives them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CompanionScreensTests : GearFixture
{
    public CompanionScreensTests()
    {
        DataTableManager.petTable = ProfileTables.Load<ModelPet>("pet",
            "id=2;name=Hound;modelID=5;skills=1,3,4,5;canSell=1;level=1;hp=200;atk_min=10;atk_max=20;def=5;crit=0.05;runSpeed=6");
        DataTableManager.petSkillTable = ProfileTables.Load<ModelPetSkill>("petSkill", "id=1;name=Bite;desc=Bites.");
        // The itemId 2 matches the hound's id and the range 1 to 9 takes in chapter 1, so the pet
        // shop has something to offer.
        DataTableManager.gunShopTable = ProfileTables.Load<ModelGunShop>("gunShop", "id=1;itemId=2;chapterMin=1;chapterMax=9;div=2;coin=300;diamond=30");
        DataTableManager.pointTable = ProfileTables.Load<ModelPoint>("point", "id=1;name=Aim;desc=Damage +S%;max=2;p1=2;p2=4");
        DataTableManager.goodsTable = ProfileTables.Load<ModelGoods>("goods",
            "id=1;itemId=905;div=1;count=2;maxTimes=3;value=20;moneyType=1",
            "id=2;itemId=201;div=2;count=5;maxTimes=3;value=50;moneyType=0",
            "id=3;itemId=911;div=2;count=1;maxTimes=3;value=7;moneyType=1");
        DataTableManager.gamebleTable = ProfileTables.Load<ModelGamele>("gamele", "id=1;type=3;num=200;test=60", "id=2;type=905;num=1;test=40");
        // Added row by row, because assigning a new table would drop the texts GearFixture has
        // just loaded.
        foreach (var (id, row) in ProfileTables.Load<ModelLocal>("local", "id=1037;en=Talent points", "id=1117;en=Stock",
            "id=1111;en=Price", "id=1012;en=Buy", "id=1019;en=Fight", "id=1266;en=Call back", "id=1326;en=Next level"))
        {
            DataTableManager.localTable[id] = row;
        }

        // The path ends in the pet row's modelID, 5. The GamePet component is what the bag test
        // expects to find on the stage.
        World.Resources.RegisterPrefab("Prefabs/Scenes/Pet/5", () =>
        {
            var g = new GameObject("hound");
            g.AddComponent<GamePet>();
            return g;
        });
        Actor.level = 5;
        Actor.coin = 1000;
        Actor.diamond = 100;
        Actor.chapterID = 1;
    }

    private static Pet P(int power, bool fight = false) => new(2) { power = power, onFight = fight, priceCoin = 301, baseHP = 50, level = 1 };

    [Fact]
    public void The_pet_bag_sends_a_second_pet_to_fight_releases_a_third_and_counts_a_dead_one_down()
    {
        // The fighting pet has the lowest power, so its place at the front after Show comes from
        // onFight and not from power.
        var (a, b, c) = (P(100, fight: true), P(300), P(200));
        c.dead = true;
        // 3.5 of the 6 seconds are left, shown as 4 because a part second counts up. The half
        // second leaves room for the time the test itself takes.
        c.deadTime = Root.GetTimeStamp() - 2.5;
        Actor.petList = [b, c, a];
        var bag = PetBagView.Show()!;
        Assert.Equal([a, b, c], Actor.petList);
        Assert.Same(a, bag.curPet);
        Assert.NotNull(bag.stage!.gamePet);

        Click(bag.cells[1].GameObject);
        Click(bag, "btnFight");
        Assert.Equal((false, true), (a.onFight, b.onFight));
        Assert.Equal("Call back", bag.txtFight!.Value);

        Click(bag.cells[2].GameObject);
        Assert.Equal("Dead : Relive after 4 seconds.", bag.txtState!.Value); // level 1 waits 6 s
        Click(bag, "btnRelease");
        bag.confirmReleasePet(); // the question's yes
        Assert.Equal([a, b], Actor.petList);
        // The release pays half the price, rounded down: 301 / 2 = 150 on top of the 1000.
        Assert.Equal(1150, Actor.coin);

        Click(bag, "btnClose");
        Assert.False(bag.GameObject.ActiveSelf);
        Assert.False(bag.stage.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_bag_does_not_open()
    {
        Assert.Null(PetBagView.Show());
    }

    [Fact]
    public void The_pet_shop_sells_for_coins_and_restocks_for_three_diamonds()
    {
        var shop = PetShopView.Show();
        var offered = shop.curPet!;
        int price = offered.priceCoin;

        Click(shop, "btnCoin");
        Assert.Equal(1000 - price, Actor.coin);
        Assert.Contains(offered, Actor.petList);
        // The player owned no pet before, and the bought one goes straight to fight.
        Assert.True(offered.onFight);
        Assert.DoesNotContain(offered, Actor.shopPetList);

        // A copy, so the old first pet can still be named after the restock has changed the shop's
        // list.
        var before = Actor.shopPetList.ToList();
        Click(shop, "btnRestock");
        Assert.Equal(97, Actor.diamond);
        Assert.DoesNotContain(before[0], Actor.shopPetList);
    }

    [Fact]
    public void Talent_points_go_in_by_clicks_up_to_the_maximum_and_all_come_back_for_diamonds()
    {
        var talents = TalentPanelView.Show();
        var add = talents.talents[0].btnAdd!.GameObject;
        Click(add);
        Click(add);
        Assert.False(add.ActiveSelf); // at the maximum of 2
        Assert.Equal(2, Actor.talentList[0]);
        // Level 5 less the two spent points leaves 3. The talent's value of 4 below is p2, the
        // figure for the second point.
        Assert.Equal(("Talent points : 3", "2/2"), (talents.textPoint!.Value, talents.talents[0].point!.Value));
        Assert.Equal(4f, TalentPanelView.getTalentValue(TalentPanelView.T_1_DAMAGE));

        Click(talents, "btnReset");
        talents.confirmReset(); // the question's yes
        // The reset costs 15 of the 100 diamonds.
        Assert.Equal(85, Actor.diamond);
        Assert.Equal(0, Actor.talentList[0]);
        Assert.True(add.ActiveSelf);

        Input.KeyDown(Underhall.Engine.Input.Key.Escape).Then().KeyUp(Underhall.Engine.Input.Key.Escape).Then();
        Frames(2);
        Assert.False(talents.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hall_shop_sells_in_diamonds_on_each_tab_and_the_merchant_in_coins()
    {
        var shop = ShopPanelView.Show(false);
        Click(shop.cells[0].btnBuy!.GameObject);
        Click(shop, "tab2");
        // Goods row 2 has the same div but moneyType 0, so the hall leaves it to the merchant and
        // row 3 takes the first cell.
        Assert.Equal(3, shop.cells[0].model!.id);
        Click(shop.cells[0].btnBuy!.GameObject);
        // 20 for the pair of stones and 7 for the map piece leave 73 of 100. One purchase takes
        // one from the stock of 3, whatever its count.
        Assert.Equal(73, Actor.diamond);
        Assert.Equal((2, 1), (StoreManager.ownItemNum(905), StoreManager.ownItemNum(911)));
        Assert.Equal("Stock:2", shop.cells[0].txtStock!.Value);

        Click(shop, "btnClose");
        shop = ShopPanelView.Show(true);
        Assert.Equal(2, shop.div);
        Assert.Equal([2], shop.cells.Where(c => c.GameObject.ActiveSelf).Select(c => c.model!.id));
        Click(shop.cells[0].btnBuy!.GameObject);
        Assert.Equal((950L, 5), (Actor.coin, StoreManager.ownItemNum(201)));
    }

    [Fact]
    public void A_wheel_spin_costs_ten_diamonds_and_gives_the_drawn_cell_after_about_two_seconds()
    {
        var wheel = GamblePanelView.Show();
        Click(wheel, "btnGo");
        Assert.Equal(90, Actor.diamond);
        Assert.False(wheel.btnGo!.GameObject.ActiveSelf);
        // A frame lasts 0.02 s, so the wheel must still roll after about 1.2 s and have stopped 70
        // frames later, at about 2.6 s.
        Frames(60);
        Assert.True(wheel.wheel!.startRoll);

        Frames(70);

        Assert.False(wheel.wheel.startRoll);
        Assert.True(wheel.btnGo.GameObject.ActiveSelf);
        Assert.True(wheel.items[wheel.wheel.rollCell].selectIcon!.ActiveSelf);
        // The draw is random, so the prize of either row passes: 200 coins or one stone.
        Assert.True(Actor.coin == 1200 || StoreManager.ownItemNum(905) == 1);
    }
}
