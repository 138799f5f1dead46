/*
 * Covers the bag from two sides: the ItemBag and ItemUse functions called directly, and
 * BagPanelView driven by clicks on named cells and buttons. Both work on the same Actor.itemList
 * and coin count, so a sale made on the screen is checked in the profile. Using an item can also
 * reach the player through StoreManager.Player, for which TestPlayer stands in.
 */
using Underhall.Combat;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

[Collection(GameStateCollection.Name)]
public sealed class BagTests : GearFixture
{
    [Fact]
    public void Stacks_sort_by_type_then_subtype_then_id()
    {
        int[] ids = [911, 205, 3, 204, 201, 905, 101, 1, 202];
        Actor.itemList = ids.Select(i => new Item(i, 1)).ToList();
        ItemBag.sortItem(Actor.itemList);
        Assert.Equal([1, 3, 101, 201, 202, 204, 205, 905, 911], Actor.itemList.Select(i => i.id));
    }

    /// <summary>
    /// The step is the stack divided by ten, cut to a whole number, and 1 if that is below 2: 57
    /// gives 5, 20 gives 2, while 19 and 15 fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(15, true, new[] { 2, 3, 4 })]
    [InlineData(57, true, new[] { 6, 11, 16 })]
    [InlineData(57, false, new[] { 52, 47 })]
    [InlineData(19, true, new[] { 2 })]
    [InlineData(20, true, new[] { 3 })]
    public void Plus_and_minus_move_by_a_tenth_of_the_stack_at_least_two_else_one(int num, bool up, int[] after)
    {
        int n = up ? 1 : 57;
        foreach (int want in after)
        {
            n = ItemBag.stepSellCount(n, num, up);
            Assert.Equal(want, n);
        }
    }

    [Fact]
    public void The_count_stays_between_one_and_the_stack()
    {
        // Steps of 5 would lead to 60 here and to -2 below, so both ends are clamped.
        Assert.Equal(57, ItemBag.stepSellCount(55, 57, up: true));
        Assert.Equal(1, ItemBag.stepSellCount(3, 57, up: false));
        Assert.Equal(15, ItemBag.stepSellCount(15, 15, up: true));
    }

    [Fact]
    public void Selling_through_the_screen_pays_coins_and_a_sold_out_stack_leaves_the_bag()
    {
        Actor.itemList = [new Item(204, 1), new Item(201, 57)];
        var bag = BagPanelView.Show();
        // Opening the panel has sorted the list, so cell 0 holds 201 although it was added second.
        Click(bag, "bagCell0");
        Assert.Equal(201, bag.dft!.itm!.id);

        Click(bag, "btnSell");
        Click(bag, "btnInc");
        Click(bag, "btnInc");
        // From 1 in steps of 5 to 11; 11 sold at 5 coins each give 55 and leave 46.
        Assert.Equal("11", bag.sellCount!.Value);
        Click(bag, "btnConfirmSell");
        Assert.Equal((55, 46), (Actor.coin, Actor.itemList.Single(i => i.id == 201).num));

        Click(bag, "bagCell1");
        Click(bag, "btnSell");
        Click(bag, "btnConfirmSell");
        Assert.Equal(85, Actor.coin);
        Assert.Equal([201], Actor.itemList.Select(i => i.id));
        Assert.Same(bag.cells[0], bag.dft);
    }

    [Fact]
    public void A_sale_larger_than_the_stack_changes_nothing()
    {
        var stack = new Item(201, 4);
        Actor.itemList = [stack];
        Assert.False(ItemBag.sell(stack, 5));
        Assert.False(ItemBag.sell(stack, 0));
        Assert.False(ItemBag.sell(new Item(101, 10), 1));
        Assert.Equal((0, 4), (Actor.coin, stack.num));
    }

    [Fact]
    public void Only_items_with_a_use_show_the_button_and_it_answers_only_when_they_can_be_used()
    {
        Actor.itemList = [new Item(201, 3), new Item(203, 2), new Item(601, 1), new Item(911, 9)];
        var bag = BagPanelView.Show();
        var conditions = new List<string>();
        var shown = bag.cells.Take(4).Select(c =>
        {
            // btnUse and the condition text are shared by the cells, so they are read right after
            // each selection. ToList runs the lambda before conditions is checked.
            bag.selectItem(c);
            conditions.Add(bag.txtUseCondition!.Value);
            return (c.itm!.id, bag.btnUse!.GameObject.ActiveSelf, bag.btnUse.Interactable);
        }).ToList();
        Assert.Equal([(201, true, true), (203, false, false), (601, true, false), (911, true, false)], shown);
        Assert.Equal(["", "", "<color=#FF5858>Requires level 5</color>", "<color=#FF5858>Pieces needed: 10</color>"], conditions);
    }

    [Fact]
    public void Using_items_heals_enrols_and_makes_a_map_from_ten_pieces()
    {
        var player = new TestPlayer { maxHp = 200, hp = 50 };
        StoreManager.Player = player;
        Actor.level = 5;
        Actor.itemList = [new Item(201, 2), new Item(601, 1), new Item(911, 12)];

        Assert.True(ItemUse.use(Actor.itemList[0]));
        Assert.True(ItemUse.use(Actor.itemList[1]));
        // 601 works once: it sets use601 and is not consumed, so its count stays 1 and a second
        // use is refused.
        Assert.False(ItemUse.use(Actor.itemList[1]));
        // Ten of the twelve pieces become one 912.
        Assert.True(ItemUse.use(Actor.itemList[2]));

        Assert.Equal(110f, player.hp, 3);
        Assert.True(Actor.use601);
        Assert.Equal([(201, 1), (601, 1), (911, 2), (912, 1)], Actor.itemList.Select(i => (i.id, i.num)));
    }

    private sealed class TestPlayer : IPlayerHealth
    {
        public float hp { get; set; }

        public float maxHp { get; init; }
    }
}
