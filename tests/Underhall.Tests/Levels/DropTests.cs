/*
 * Checks what happens when the player comes near things lying on the ground: coins, equipment,
 * guns, items and the pet's recall point. Pickup creates a DropedItem and lets the test fill it,
 * then LevelFixture's Steps runs the level so that the item can test the player's position.
 * Results are read from Actor's coins and bags, from Feedback.Calls, and from whether the object
 * was destroyed. Walk moves the player in small strides with one level step after each, so items
 * are tried all along the way.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Levels;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Levels;

[Collection(GameStateCollection.Name)]
public sealed class DropTests : LevelFixture
{
    private static DropedItem Pickup(Vector3 at, Action<DropedItem> fill)
    {
        var o = new GameObject("pickup");
        // The child exists so that a test can see the pickup layer reach the parts of the object
        // and not just its root.
        new GameObject("part").Transform.SetParent(o.Transform);
        o.Transform.Position = at;
        var d = o.AddComponent<DropedItem>();
        fill(d);
        DropedItem.SetPickupLayer(o);
        return d;
    }

    /// <summary>
    /// The vector is the distance covered per step, not a speed: 20 strides of 0.2 cover 4 units.
    /// </summary>
    private void Walk(GameActor player, Vector3 step, int steps)
    {
        var cc = player.GetComponent<CharacterController>()!;
        for (int i = 0; i < steps; i++)
        {
            cc.Move(step);
            Steps(1);
        }
    }

    /// <summary>
    /// The range is measured flat and the height separately: (1.6, 1.6) is 2.26 away and counts
    /// although it is also 1.9 higher, while 2.5 sideways or 2 down is too far.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 0f, -1.9f, true)]
    [InlineData(1.6f, 1.6f, 1.9f, true)]
    [InlineData(2.5f, 0f, 0f, false)]
    [InlineData(0f, 0f, -2f, false)]
    public void Coins_are_collected_within_the_pick_range_and_height(float dx, float dz, float dy, bool taken)
    {
        Player(Vector3.Zero);
        var coins = Pickup(new Vector3(dx, dy, dz), d => d.setCoin(25));
        Assert.Equal(DropedItem.PICKUP_LAYER, coins.GameObject.Transform.GetChild(0).GameObject.Layer);

        Steps(2);

        Assert.Equal(taken ? 25 : 0, Actor.coin);
        Assert.Equal(taken, coins.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_coin_pile_walked_over_pays_its_coins_and_the_coin_bonus_as_two_gains()
    {
        var player = Player(new Vector3(-10, 0, 0));
        player.m_add_coins = 3;
        var coins = Pickup(new Vector3(0, 0.8f, 0), d => d.setCoin(10));

        // Ends at x = -6, still out of range; the second walk ends at x = -2, which is close
        // enough.
        Walk(player, new Vector3(0.2f, 0, 0), 20);
        Assert.Equal(0, Actor.coin);
        Walk(player, new Vector3(0.2f, 0, 0), 20);

        // The bonus is a flat 3 on top of the pile's 10, reported as a separate gain.
        Assert.Equal(13, Actor.coin);
        Assert.Equal(["CoinCard 10", "CoinCard 3"], Feedback.Calls.Where(c => c.StartsWith("CoinCard", StringComparison.Ordinal)));
        Assert.True(coins.GameObject.IsDestroyed);
    }

    [Fact]
    public void Equipment_walked_over_goes_to_the_bag_unless_the_bag_is_full()
    {
        var player = Player(new Vector3(-10, 0, 0));
        var full = Pickup(new Vector3(0, 1.3f, 0), d => d.setEquip(new Equip(2)));
        // Filled with id 1, so that the id 2 picked up later can be told apart at the end of the
        // list.
        for (int i = 0; i < DEF.MAX_EQUIP_BAG_SIZE; i++)
        {
            Actor.equipList.Add(new Equip(1));
        }

        // 20 strides of 0.5 lead from x = -10 to exactly the item, with several steps spent inside
        // its range.
        Walk(player, new Vector3(0.5f, 0, 0), 20);
        Assert.False(full.GameObject.IsDestroyed);
        Assert.Equal(1, Feedback.Calls.Count(c => c == "BagFull")); // once while the player stands there
        // Leaves the range and returns, which rearms the warning.
        Walk(player, new Vector3(0.5f, 0, 0), 20);
        Walk(player, new Vector3(-0.5f, 0, 0), 20);
        Assert.Equal(2, Feedback.Calls.Count(c => c == "BagFull")); // and once more on coming back

        Actor.equipList.RemoveAt(0);
        // The player has not moved, so the item must keep trying while someone stands on it, even
        // after its warning has been given.
        Steps(1);

        Assert.True(full.GameObject.IsDestroyed);
        Assert.Equal(2, Actor.equipList[^1].id);
        Assert.Equal(DEF.MAX_EQUIP_BAG_SIZE, Actor.equipList.Count);
    }

    [Fact]
    public void A_gun_stays_on_the_ground_while_the_gun_bag_is_full()
    {
        Player(Vector3.Zero);
        for (int i = 0; i < DEF.MAX_GUN_BAG_SIZE; i++)
        {
            Actor.gunList.Add(new Gun(101));
        }

        var gun = Pickup(Vector3.Zero, d => d.setGun(new Gun(201)));
        // Three steps in range and still one warning, the same rule as for equipment.
        Steps(3);
        Assert.False(gun.GameObject.IsDestroyed);
        Assert.Equal(1, Feedback.Calls.Count(c => c == "BagFull"));

        Actor.gunList.RemoveAt(0);
        Steps(1);
        Assert.True(gun.GameObject.IsDestroyed);
        Assert.Equal(201, Actor.gunList[^1].modelId);
    }

    [Fact]
    public void An_item_stack_is_added_to_the_bag()
    {
        Player(Vector3.Zero);
        Pickup(Vector3.Zero, d => d.setItem(new Item(601, 4)));
        Steps(1);
        // The whole stack of 4 must arrive, not one piece of it.
        Assert.Equal(4, StoreManager.ownItemNum(601));
    }

    [Fact]
    public void A_pickup_without_content_only_spins()
    {
        Player(Vector3.Zero);
        var empty = Pickup(Vector3.Zero, _ => { });

        Steps(10);

        Assert.False(empty.GameObject.IsDestroyed);
        float yaw = MathUtil.NormalizeAngle(empty.Transform.EulerAngles.Y);
        // Ten steps turn it by 7 to 10 degrees, a little under one degree a step.
        Assert.InRange(yaw, 7f, 10f);
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.3f, false)]
    public void A_recall_point_brings_the_pet_back_when_the_player_is_at_its_height(float height, bool recalled)
    {
        // The player is about 25 units away from the point on the ground, so only the height can
        // decide: 1.2 recalls the pet and 1.3 does not.
        Player(new Vector3(30, height, 0));
        var pet = new GameObject("pet").AddComponent<GamePet>();
        // The pet needs an opponent beforehand, or the check that recalling clears it would pass
        // without proving anything.
        pet.enemy = EnemyObject("foe").GetComponent<Enemy>();
        Root.pet = pet;
        var point = Pickup(new Vector3(5, 0, 5), d => d.isDrag = true);

        Steps(1);

        Assert.Equal(recalled, point.GameObject.IsDestroyed);
        Assert.Equal(recalled, pet.Transform.Position == new Vector3(5, 0, 5));
        Assert.Equal(recalled, pet.enemy == null);
    }
}
