/*
 * Checks the operations that change the player's profile: spending and gaining currency,
 * experience, items, pets, guns, equipment and health. Each test sets up the static Actor, calls
 * StoreManager, then compares the profile with the recorded Feedback.Calls, where order matters
 * whenever the whole list is compared. The fixture gives each case a blank profile, no player and
 * an empty recording. Some tests also look at saveFlag, which tells whether the operation asked
 * for a save.
 */
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Profile;

[Collection(GameStateCollection.Name)]
public sealed class ProfileOperationsTests : ProfileFixture
{
    /// <summary>
    /// A cost of zero or less is refused silently, while one above the balance is refused with a
    /// message. Spending exactly what is owned is allowed. Only a paid cost refreshes the user info
    /// and asks for a save.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false, 10, "")]
    [InlineData(-5, 10, false, 10, "")]
    [InlineData(11, 10, false, 10, "RedTip Not enough Diamond")]
    [InlineData(10, 10, true, 0, "-Diamond q3 10|UserInfo")]
    [InlineData(4, 10, true, 6, "-Diamond q3 4|UserInfo")]
    public void Spending_diamonds(int cost, int owned, bool paid, int left, string calls)
    {
        Actor.diamond = owned;

        Assert.Equal(paid, StoreManager.costDiamond(cost));

        Assert.Equal(left, Actor.diamond);
        Assert.Equal(calls, string.Join('|', Feedback.Calls));
        Assert.Equal(paid, StoreManager.saveFlag);
    }

    [Theory]
    [InlineData(0, 50, false, 50, "")]
    [InlineData(51, 50, false, 50, "RedTip Not enough coins")]
    [InlineData(50, 50, true, 0, "-Coin q0 50|UserInfo")]
    public void Spending_coins(int cost, int owned, bool paid, int left, string calls)
    {
        Actor.coin = owned;

        Assert.Equal(paid, StoreManager.costCoin(cost));

        Assert.Equal(left, Actor.coin);
        Assert.Equal(calls, string.Join('|', Feedback.Calls));
    }

    /// <summary>
    /// 199999950 + 100 would be 200000050, so the balance stops at 199999999 while the card still
    /// says 100. The last row would overflow an int if the sum were taken before the limit was
    /// applied.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100, "")]
    [InlineData(100, 199999950, 199999999, "CoinCard 100|+Coin q0 100 False|UserInfo")]
    [InlineData(int.MaxValue, 5, 199999999, "CoinCard 2147483647|+Coin q0 2147483647 False|UserInfo")]
    public void Gaining_coins_stops_at_the_limit_while_the_card_shows_the_whole_gain(int gain, int owned, int after, string calls)
    {
        Actor.coin = owned;

        StoreManager.addCoin(gain);

        Assert.Equal(after, Actor.coin);
        Assert.Equal(calls, string.Join('|', Feedback.Calls));
    }

    [Fact]
    public void Gaining_diamonds_shows_them_with_their_count_and_never_wraps_around()
    {
        StoreManager.addDiamond(7);
        Assert.Equal("DiamondCard 7|+Diamond q3 7 True|UserInfo", string.Join('|', Feedback.Calls));

        // Diamonds have no lower limit of their own in this test: the balance stops at
        // int.MaxValue, where plain addition would turn negative.
        Actor.diamond = int.MaxValue - 1;
        StoreManager.addDiamond(5);
        Assert.Equal(int.MaxValue, Actor.diamond);
    }

    /// <summary>Level l needs 100 × l experience in the test table.</summary>
    [Theory]
    [InlineData(1, 0, 50, false, 1, 50)]
    [InlineData(1, 0, 100, true, 2, 0)]
    [InlineData(1, 50, 650, true, 4, 100)]
    [InlineData(38, 3700, 10000, true, 40, 4000)]
    [InlineData(40, 3990, 500, false, 40, 4000)]
    [InlineData(5, 10, 0, false, 5, 10)]
    [InlineData(5, 10, -20, false, 5, 10)]
    public void Experience_pays_for_as_many_levels_as_it_covers_and_is_capped_at_the_highest(
        int level, double exp, double gain, bool levelled, int levelAfter, double expAfter)
    {
        // In the third case 50 + 650 = 700 pays 100, 200 and 300 for levels 1 to 3 and leaves 100
        // at level 4. From level 38, 13700 less 3800 and 3900 leaves 6000, which is cut to the
        // 4000 of level 40.
        Actor.level = level;
        Actor.exp = exp;
        Actor.showRT = false;

        Assert.Equal(levelled, StoreManager.addExp(gain));

        Assert.Equal((levelAfter, expAfter, levelled), (Actor.level, Actor.exp, Actor.showRT));
        Assert.Equal(levelAfter < 40, StoreManager.canAddExp());
        // addExp alone does not ask for a save, so a caller that needs the gain written must do
        // that itself.
        Assert.False(StoreManager.saveFlag);
    }

    [Fact]
    public void Shown_experience_is_at_least_one_point()
    {
        // The gain of 0.3 is raised to 1 before it is added, so the card and the profile agree.
        // The result is false because no level was gained.
        Assert.False(StoreManager.addExpAndShow(0.3));

        Assert.Equal(1, Actor.exp);
        Assert.Equal("ExpCard 1|+Experience q1 1 False", string.Join('|', Feedback.Calls));
    }

    [Fact]
    public void Currency_items_go_to_the_currencies_and_experience_plays_the_level_up()
    {
        // Items 3, 1 and 2 stand for coins, diamonds and experience, so they leave the bag empty.
        // The 150 experience pays 100 for level 1 and leaves 50 at level 2.
        StoreManager.addItem([new Item(3, 50), new Item(1, 2), new Item(2, 150)]);

        Assert.Equal((50, 2, 2, 50.0), (Actor.coin, Actor.diamond, Actor.level, Actor.exp));
        Assert.Empty(Actor.itemList);
        Assert.Contains("LevelUp", Feedback.Calls);
        Assert.Equal(["Gained 3", "Gained 1", "Gained 2"], Feedback.Calls.Where(c => c.StartsWith("Gained", StringComparison.Ordinal)));
        Assert.True(StoreManager.saveFlag);
    }

    /// <summary>
    /// The pile for this item is 10: 5 + 8 gives 10, and the other 3 are dropped instead of opening
    /// a second stack. NewItem is reported only when no stack was there before.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 8, true)]
    [InlineData(0, 15, 10, true)]
    [InlineData(5, 8, 10, false)]
    [InlineData(5, 3, 8, false)]
    [InlineData(5, 0, 5, false)]
    public void Bag_stacks_never_exceed_the_pile(int held, int added, int after, bool newStack)
    {
        if (held > 0)
        {
            Actor.itemList.Add(new Item(601, held));
        }

        StoreManager.addItem(601, added);

        Assert.Equal(after, StoreManager.ownItemNum(601));
        Assert.Single(Actor.itemList);
        Assert.Equal(newStack, Feedback.Calls.Contains("NewItem"));
    }

    [Fact]
    public void An_item_that_changes_the_players_figures_asks_for_them_to_be_recomputed()
    {
        StoreManager.addItem(701, 1);

        Assert.Equal(["Gained 701", "ItemCard 701 1", "Figures", "+Charm q4 1 False", "NewItem"], Feedback.Calls);
    }

    [Fact]
    public void Costing_items_needs_one_stack_holding_the_whole_count()
    {
        Actor.itemList.AddRange([new Item(601, 3), new Item(601, 3)]);

        // Six pieces are owned, but no single stack holds five, so the cost is refused and nothing
        // is taken. Taking three then empties one stack, which is removed from the bag.
        Assert.False(StoreManager.costItem(601, 5));
        Assert.Equal("Tip Not enough <color=#4B96DF>Map piece</color>", Assert.Single(Feedback.Calls));
        Assert.Equal(6, Actor.itemList.Sum(i => i.num));

        Assert.True(StoreManager.costItem(601, 3));
        Assert.Equal(3, Assert.Single(Actor.itemList).num);
        Assert.Contains("-Map piece q2 3", Feedback.Calls);
        Assert.Contains("Used 601", Feedback.Calls);
    }

    [Fact]
    public void A_list_of_costs_is_taken_whole_or_not_at_all()
    {
        Actor.itemList.AddRange([new Item(601, 4), new Item(905, 1)]);

        // The first cost could be paid and the second could not, so all costs have to be checked
        // before any is taken. In the paid case the stack of 905 reaches zero and disappears.
        Assert.False(StoreManager.ownAndCostItem([new Item(601, 2), new Item(905, 2)]));
        Assert.Equal([4, 1], Actor.itemList.Select(i => i.num));

        Assert.True(StoreManager.ownAndCostItem([new Item(601, 2), new Item(905, 1)]));
        Assert.Equal([2], Actor.itemList.Select(i => i.num));
    }

    [Fact]
    public void A_cost_is_taken_from_the_stack_that_holds_it()
    {
        // The first stack is too small for 5 and is passed over; the second goes from 6 to 1.
        Actor.itemList.AddRange([new Item(905, 3), new Item(905, 6)]);

        Assert.True(StoreManager.costItem(905, 5));

        Assert.Equal([3, 1], Actor.itemList.Select(i => i.num));
    }

    [Fact]
    public void The_first_pet_becomes_the_fighting_pet_and_at_most_one_fights()
    {
        var first = new Pet(2) { maxHp = 80, hp = 5 };
        var second = new Pet(3);

        StoreManager.addPet(first);
        StoreManager.addPet(second);

        // Adding a pet fills its health to the maximum, here from 5 to 80.
        Assert.Equal(80, first.hp);
        Assert.Same(first, StoreManager.getFightPet());
        Assert.False(second.onFight);
        Assert.Equal(1, Feedback.Calls.Count(c => c == "FightPet"));
        Assert.Equal("PetCard 2|+Hound q0 -1 False|FightPet|NewPet", string.Join('|', Feedback.Calls.Take(4)));

        // Choosing one pet stands the other down. Standing down the chosen one leaves no fighter;
        // the first pet is not brought back.
        StoreManager.setPetFight(second, true);
        Assert.Equal([false, true], Actor.petList.Select(p => p.onFight));
        StoreManager.setPetFight(second, false);
        Assert.Null(StoreManager.getFightPet());
    }

    [Fact]
    public void Gained_guns_and_equipment_are_announced_and_marked_new()
    {
        StoreManager.addGun(new Gun(201) { quality = 3 });
        StoreManager.addEquip(new Equip(1) { qlt = 2 });

        // The order differs by kind: a gun shows its card before the text, equipment its text
        // before the card.
        Assert.Equal(
            ["GunCard 201", "+Rifle q3 -1 False", "NewGun", "+Helmet q2 1 False", "EquipCard 1", "NewEquip"],
            Feedback.Calls);
        Assert.Equal((1, 1), (Actor.gunList.Count, Actor.equipList.Count));
        Assert.True(StoreManager.saveFlag);
    }

    /// <summary>
    /// Despite its name, checkEquipBagFull returns true while there is still room. Only a full bag
    /// is reported to the player.
    /// </summary>
    [Theory]
    [InlineData(47, true)]
    [InlineData(48, false)]
    public void The_equipment_bag_holds_48_pieces(int pieces, bool room)
    {
        Actor.equipList.AddRange(Enumerable.Range(0, pieces).Select(_ => new Equip(1)));

        Assert.Equal(room, StoreManager.checkEquipBagFull());
        Assert.Equal(room ? [] : ["BagFull"], Feedback.Calls);
    }

    /// <summary>
    /// Zero and negative healing change nothing, so a negative amount cannot be used to wound.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 80)]
    [InlineData(90, 30, 100)]
    [InlineData(50, 0, 50)]
    [InlineData(50, -30, 50)]
    [InlineData(20, -30, 20)]
    public void Healing_stops_at_the_maximum(float hp, float heal, float after)
    {
        var player = new TestPlayer { hp = hp };
        StoreManager.Player = player;

        StoreManager.addHp(heal);

        Assert.Equal(after, player.hp);
    }

    [Theory]
    [InlineData(50, 30, 20)]
    [InlineData(20, 30, 0)]
    [InlineData(20, 0, 20)]
    public void Wounds_stop_at_zero(float hp, float wound, float after)
    {
        var player = new TestPlayer { hp = hp };
        StoreManager.Player = player;

        StoreManager.remHp(wound);

        Assert.Equal(after, player.hp);
        // A wound of zero leaves the health display alone.
        Assert.Equal(wound > 0, Feedback.Calls.Contains("Health"));
    }

    private sealed class TestPlayer : IPlayerHealth
    {
        public float hp { get; set; }

        public float maxHp => 100;
    }
}
