/*
 * Checks the rules for owned pets and for the pet shop: sorting, releasing, the shown figures,
 * restocking and buying. The constructor loads small pet and shop tables, and each test then sets
 * the static Actor fields it needs, such as chapter, coins and diamonds, before it calls
 * PetKeeping or PetShop. Both classes work on that shared Actor state, so the asserts read the
 * lists and balances back from it. Tests that depend on chance fix the draws before the stock is
 * filled.
 */
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Levels;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Pets;

[Collection(GameStateCollection.Name)]
public sealed class PetKeepingTests : ProfileFixture
{
    public PetKeepingTests()
    {
        DataTableManager.petTable = ProfileTables.Load<ModelPet>("pet",
            "id=2;name=Hound;skills=1,3,4,5;canSell=1;level=1;hp=200;atk_min=10;atk_max=20;def=5;crit=0.05;runSpeed=6",
            "id=3;name=Relic cat;skills=3,5,8;canSell=0;level=4;hp=100;atk_min=5;atk_max=8;def=2;crit=0.1;runSpeed=8");
        // Pet offers are the rows with div=2. Row 1 is open in chapters 1 to 3 and row 2 only from
        // 2; row 3 has another div, and row 4 names pet 99, which the pet table lacks.
        DataTableManager.gunShopTable = ProfileTables.Load<ModelGunShop>("gunShop",
            "id=1;itemId=2;chapterMin=1;chapterMax=3;div=2;coin=300;diamond=30",
            "id=2;itemId=3;chapterMin=2;chapterMax=3;div=2;coin=500;diamond=50",
            "id=3;itemId=101;chapterMin=1;chapterMax=9;div=1;coin=100;diamond=10",
            "id=4;itemId=99;chapterMin=1;chapterMax=9;div=2;coin=100;diamond=10");
    }

    [Theory]
    [InlineData(true, "A5 C7 B5", "B5 C7 A5")] // the fighter (B) first, then by power
    [InlineData(false, "A5 B5 C7", "C7 B5 A5")] // equal powers are never exchanged: the order is not stable
    public void The_list_puts_the_fighter_first_then_falling_power(bool fightFirst, string start, string expected)
    {
        // The letter is kept in priceGem merely as a tag, so that pets of equal power can be told
        // apart after sorting.
        var pets = start.Split(' ').Select(s => new Pet(2) { priceGem = s[0], power = s[1] - '0', onFight = fightFirst && s[0] == 'B' }).ToList();

        PetKeeping.sort(pets, fightFirst);

        Assert.Equal(expected, string.Join(' ', pets.Select(p => (char)p.priceGem + "" + p.power)));
    }

    [Theory]
    [InlineData(2, 2, false, PetKeeping.RELEASE_OK)]
    [InlineData(2, 2, true, PetKeeping.RELEASE_FIGHTING)]
    [InlineData(2, 1, false, PetKeeping.RELEASE_ONLY_PET)]
    [InlineData(3, 2, false, PetKeeping.RELEASE_NOT_SELLABLE)]
    [InlineData(77, 2, false, PetKeeping.RELEASE_NOT_SELLABLE)] // a model the table lacks
    public void Release_is_refused_for_the_only_pet_the_fighter_and_models_that_may_not_be_sold(int model, int owned, bool fighting, int expected)
    {
        var pet = new Pet(model) { priceCoin = 301, onFight = fighting };
        Actor.petList = [pet, .. Enumerable.Range(1, owned - 1).Select(_ => new Pet(2))];
        Actor.coin = 10;

        Assert.Equal(expected, PetKeeping.releaseCheck(pet));
        Assert.Equal(expected == PetKeeping.RELEASE_OK, PetKeeping.release(pet));

        // A release pays half the coin price, rounded down: 301 gives 150, and 10 + 150 = 160. A
        // refusal leaves both the list and the coins as they were.
        Assert.Equal(expected == PetKeeping.RELEASE_OK ? (owned - 1, 160L) : (owned, 10L), (Actor.petList.Count, Actor.coin));
    }

    [Theory]
    [InlineData(1, 0, 100, -1, 0, 0, 100)] // gender 1: the plain speed, no bonus without points
    [InlineData(1, 7, 114, 14, 8.4, 7.28, 121)]
    [InlineData(0, 0, 110, 10, 0, 0, 100)] // any other gender: a tenth more speed, always shown as a bonus
    [InlineData(2, 7, 124, 24, 8.4, 7.28, 121)]
    public void The_shown_figures_add_their_bonus_points(int gender, int points, double speed, double speedBonus, double atk, double def, double life)
    {
        var p = new Pet(2) { speed = 5, maxHp = 100, baseMaxAtk = 50, baseDef = 10, __atk = points, __def = points, __spd = points, __maxHp = points };

        Assert.Equal(speed, PetKeeping.speed(p, gender), 3);
        // speedBonus returns null when there is no bonus to show, and the rows write that as −1.
        Assert.Equal(speedBonus, PetKeeping.speedBonus(p, gender) ?? -1, 3);
        // Without points the 0 comes from the test itself; attackBonus and defenceBonus are only
        // called when there are points.
        Assert.Equal(atk, points > 0 ? PetKeeping.attackBonus(p) : 0, 3);
        Assert.Equal(def, points > 0 ? PetKeeping.defenceBonus(p) : 0, 3);
        Assert.Equal(life, PetKeeping.maxLife(p), 3);
    }

    [Fact]
    public void A_stock_takes_the_chapter_pet_rows_and_a_normal_restock_uses_the_better_table_three_times_in_ten()
    {
        Actor.chapterID = 1;
        FixedDraws.Percents(29, 19, 50, 50); // better table; row 1 twice (19 < 20); quality draw 500 → 2
        PetShop.resetPetShop(false);

        // In chapter 1 only pet 2 can be stocked: row 2 is not open yet, and row 4 is skipped with
        // a log entry about pet 99.
        Assert.Equal([2, 2], Actor.shopPetList.Select(p => p.modelId));
        Assert.All(Actor.shopPetList, p => Assert.Equal(2, p.quality));
        Assert.Contains(Logged, l => l.Message.Contains("pet 99"));

        // Rows 1 and 2 end at chapter 3. Row 4 is still open but its pet does not exist, so the
        // stock stays empty.
        Actor.chapterID = 4;
        PetShop.resetPetShop(true);
        Assert.Empty(Actor.shopPetList);
    }

    [Fact]
    public void Restocks_open_flagged_or_empty_stocks_cost_three_diamonds_or_wait_for_the_shared_timer()
    {
        Actor.chapterID = 1;
        Actor.diamond = 5;
        Actor.shopFreeTime = 59;
        DEF.MAX_FREE_SHOP_TIME = 60;

        Assert.NotEmpty(PetShop.openStock()); // an empty stock fills on opening
        var first = Actor.shopPetList.ToList();
        // Opening a filled stock again keeps the same pets; only an empty stock or the resetShop
        // flag renews it, and renewing clears the flag.
        Assert.Equal(first, PetShop.openStock());
        Actor.resetShop = true;
        PetShop.openStock();
        Assert.False(Actor.resetShop);
        Assert.NotSame(first[0], Actor.shopPetList[0]);

        Assert.False(PetShop.restockFree());
        // The pet shop has no timer of its own: at 59 of 60 seconds GearShop reports the one
        // second that is left.
        Assert.Equal(1, GearShop.freeSecondsLeft());
        Actor.shopFreeTime = 60;
        Assert.True(PetShop.restockFree());
        Assert.Equal(0, Actor.shopFreeTime);

        // Three of the 5 diamonds are spent, and the remaining 2 cannot pay for a second restock,
        // which must then charge nothing.
        Assert.True(PetShop.restockByGem());
        Assert.Equal(2, Actor.diamond);
        Assert.False(PetShop.restockByGem());
        Assert.Equal(2, Actor.diamond);
    }

    [Fact]
    public void Buying_the_last_pet_in_stock_restocks_at_once_and_a_first_pet_fights()
    {
        Actor.chapterID = 1;
        Actor.coin = 1000;
        // A first draw of 50 misses the 30 needed for the better table, and these draws leave
        // exactly one pet in stock, so buying it empties the shop.
        FixedDraws.Percents(50, 50, 50);
        PetShop.resetPetShop(false);
        var pet = Assert.Single(Actor.shopPetList);
        pet.priceCoin = 400;

        Assert.True(PetShop.buy(pet, withDiamonds: false));

        Assert.Equal(600, Actor.coin);
        Assert.True(Assert.Single(Actor.petList).onFight);
        Assert.NotEmpty(Actor.shopPetList);
        Assert.DoesNotContain(pet, Actor.shopPetList);
        pet = Actor.shopPetList[0];
        pet.priceGem = 0;
        Assert.False(PetShop.buy(pet, withDiamonds: true)); // a price of 0 is refused
        Assert.Single(Actor.petList);
    }
}
