/*
 * Checks how shots, splashes and target queries on Manager turn attributes into damage. The
 * constructor arms the player with fixed attributes; a test then adds enemies, overrides what it
 * studies, calls Aim and then Shoot, and reads the damage from the enemy's Hits. Strikes made
 * directly on Manager skip Shoot, so those tests call RecordHits before reading. Player, Manager
 * and the settings are shared game state, and membership in one xUnit collection keeps these tests
 * from running beside others that use it.
 */
using System.Numerics;
using Underhall.Enemies;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Levels;
using Underhall.Pets;
using Underhall.Tests.Combat;
using Underhall.Tests.Core;
using Underhall.Ui.Hud;

namespace Underhall.Tests.Levels;

[Collection(GameStateCollection.Name)]
public sealed class TargetingTests : CombatFixture
{
    /// <summary>
    /// Both points lie on an enemy standing at (0, 0, -4), so a test that aims at them has to place
    /// its enemy there.
    /// </summary>
    private static readonly Vector3 Body = new(0, 0.7f, -4);
    private static readonly Vector3 Head = new(0, 1.65f, -4);

    /// <summary>
    /// Equal minimum and maximum attack takes the spread out of the roll, and no critical chance
    /// with a very high hit value leaves each damage figure computable by hand. The values are set
    /// after Arm so that they stand whatever the weapon brings.
    /// </summary>
    public TargetingTests()
    {
        Arm(101);
        Player.m_minAtk = Player.m_maxAtk = 100;
        Player.m_hit = 5;
        Player.m_crit_pct = 0;
        Player.maxHp = Player.hp = 1000;
    }

    /// <summary>
    /// The head case is (100 − 20) × 0.9 + 10 = 82, then × 1.4 + 3 = 117.8. In the outer ring it is
    /// 82 × 0.8 × 1.4 + 3 = 94.84, so the flat 3 is added after the ring factor and is not scaled
    /// by it. The last row is simply 76 × 1.5.
    /// </summary>
    [Theory]
    [InlineData(20, 0, false, 1, 0, 1, 76)] // body roll is 0.94 of the top: (94 − 20) × 0.9 + 9.4
    [InlineData(20, 0, true, 1, 0, 1, 117.8)] // head roll 100: 82 × 1.4 + 3
    [InlineData(20, 0.5f, false, 1, 0, 1, 86)] // half armour piercing: 74 × 0.4 + 94 × 0.6
    [InlineData(200, 0, false, 1, 0, 1, 9.4)] // armour above the roll leaves a tenth
    [InlineData(20, 0, false, 0.8f, 0, 1, 60.8)] // outer aim ring
    [InlineData(20, 0, true, 0.8f, 0, 1, 94.84)]
    [InlineData(20, 0, false, 1, 50, 1, 152)] // a double-damage chance of 100 %
    [InlineData(20, 0, false, 1, 0, 1.5f, 114)]
    public void Shot_damage_follows_the_attack_armour_ring_head_and_multipliers(float def, float armour, bool head, float ring, float black, float atkPct, float expected)
    {
        var enemy = AddEnemy(new Vector3(0, 0, -4), def: def);
        Player.m_armor_dis = armour;
        Player.m_black = black;
        Player.m_atk_pct = atkPct;
        Manager.aimReward = ring;
        Aim(head ? Head : Body);

        Shoot();

        Assert.Equal(expected, Assert.Single(enemy.Hits), 3);
        // The hit must also enter the shooter in the enemy's hate map, not just take life.
        Assert.True(enemy.E.hateMap.ContainsKey(Player));
    }

    [Fact]
    public void A_corpse_in_front_of_an_enemy_stops_neither_shots_nor_the_aim()
    {
        var corpse = AddEnemy(new Vector3(0, 0, -3));
        var behind = AddEnemy(new Vector3(0, 0, -6));
        // Killing through underAttack takes the enemy down the ordinary damage path, and the
        // assert after it makes sure the obstacle really is a corpse before the shot.
        corpse.E.underAttack(Player, 1e6f);
        Assert.True(corpse.E.isDead);
        Aim(new Vector3(0, 1.65f, -6)); // through the corpse's head

        Shoot();

        Assert.Single(behind.Hits);
    }

    /// <summary>
    /// The body roll is 0.94, and defence 500 leaves a tenth of it, 0.094. Only the lower limit can
    /// bring that up to the expected 1.
    /// </summary>
    [Fact]
    public void A_hit_always_deals_at_least_one()
    {
        var enemy = AddEnemy(new Vector3(0, 0, -4), def: 500);
        Player.m_minAtk = Player.m_maxAtk = 1;
        Aim(Body);

        Shoot();

        Assert.Equal(1, enemy.Taken, 4);
    }

    [Fact]
    public void A_head_collider_behind_a_body_collider_still_makes_a_head_shot()
    {
        var enemy = AddEnemy(new Vector3(0, 0, -4), def: 20);
        var shield = new GameObject("shield") { Tag = "enemy" };
        // Keeping the local position places the box relative to the enemy, at head height and 0.7
        // along its own z axis.
        shield.Transform.SetParent(enemy.E.Transform, worldPositionStays: false);
        shield.Transform.LocalPosition = new Vector3(0, 1.62f, 0.7f);
        shield.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.1f);
        Aim(Head);
        // This proves the premise: along the same aim and mask the nearest collider is the shield.
        // Without it, a badly placed shield would let the test pass as a plain head shot.
        Assert.True(Game.Get<PhysicsWorld>().Raycast(Camera.Transform.Position, Camera.Transform.Forward, 12, MouseControl.RayMask, out var first));
        Assert.Same(shield, first.GameObject);

        Shoot();

        Assert.Equal(117.8f, Assert.Single(enemy.Hits), 3);
    }

    [Fact]
    public void Two_misses_never_follow_each_other_and_the_first_roll_never_misses()
    {
        var enemy = AddEnemy(new Vector3(0, 0, -4), evd: 0.5f);
        // Hit 0.2 against evasion 0.5 falls under the floor, so the chance in force is 70 %, and
        // 30 % of free rolls miss.
        Player.m_hit = 0.2f; // below the 70 % floor
        Aim(Body);

        for (int i = 0; i < 400; i++)
        {
            Shoot();
        }

        // A miss still leaves an entry in Hits, with practically no damage, which is why the list
        // must hold 400 entries and can be read as a sequence of outcomes.
        var missed = enemy.Hits.Select(h => h < 0.01f).ToList();
        Assert.Equal(400, missed.Count);
        Assert.False(missed[0]);
        // Zipping the list with itself shifted by one gives each pair of neighbouring shots.
        Assert.DoesNotContain(missed.Zip(missed.Skip(1)), p => p.First && p.Second);
        // A miss forces the next shot to hit, so the hit share is above 70 %: on average 1 / (1 +
        // 0.3), about 0.77. The range leaves room for chance on both sides of that.
        Assert.InRange(missed.Count(m => !m) / 400.0, 0.72, 0.84);
        Assert.True(Manager.lastMiss == missed[^1]);
    }

    [Fact]
    public void A_sure_hit_never_misses()
    {
        var enemy = AddEnemy(new Vector3(0, 0, -4), evd: 0.1f);
        // Hit 1.1 less evasion 0.1 is exactly 1, the edge at which no roll may miss.
        Player.m_hit = 1.1f;
        Aim(Body);

        for (int i = 0; i < 100; i++)
        {
            Shoot();
        }

        Assert.DoesNotContain(enemy.Hits, h => h < 1);
    }

    /// <summary>
    /// The body hit deals 76, so 5 % heals 3.8, while 50 % is cut to 12 % and heals 9.12.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1, 3.8f)]
    [InlineData(0.5f, 1, 9.12f)] // life steal stops at 12 %
    [InlineData(0.5f, 0.6f, 0)] // chain-lightning strikes steal nothing
    public void Life_steal_heals_a_share_of_the_damage(float blood, float dmgPct, float heal)
    {
        var enemy = AddEnemy(new Vector3(0, 0, -4), def: 20);
        Player.m_blood_pct = blood;
        // Starting far below the maximum of 1000 keeps the heal from being clipped, so the gain
        // shows in full.
        Player.hp = 10;
        Aim(Body);

        // A full shot finds its target by the aim; a fractional one is handed the enemy, as a
        // chain-lightning strike is.
        Shoot(dmgPct == 1 ? null : enemy, dmgPct);

        Assert.Equal(10 + heal, Player.hp, 3);
    }

    [Fact]
    public void A_chain_lightning_strike_deals_its_fraction_without_ring_or_double_damage()
    {
        var enemy = AddEnemy(new Vector3(0, 0, -4), def: 20);
        // Both settings would show if they were applied: the ring would lower 45.6 to 36.48 and
        // doubling would raise it to 91.2.
        Player.m_black = 100;
        Manager.aimReward = 0.8f;
        Aim(new Vector3(5, 1.6f, -4)); // the head test follows the aim, which is elsewhere

        Shoot(enemy, 0.6f);

        Assert.Equal(76 * 0.6f, Assert.Single(enemy.Hits), 3);
        Assert.False(Manager.isBlack);
    }

    [Fact]
    public void A_shotgun_hit_splashes_the_enemies_close_to_the_one_struck()
    {
        // The attributes are set again after the second Arm, so the constructor's values need not
        // survive the change of weapon.
        Arm(301);
        Player.m_minAtk = Player.m_maxAtk = 100;
        Player.m_hit = 5;
        var struck = AddEnemy(new Vector3(0, 0, -4), def: 20);
        var near = AddEnemy(new Vector3(0.9f, 0, -4)); // radius 0.28 × 4 = 1.12
        var far = AddEnemy(new Vector3(2, 0, -4));
        var above = AddEnemy(new Vector3(0.5f, 4, -4)); // 4 above is out of the area
        Aim(Body);

        Shoot();

        float e = Assert.Single(struck.Hits);
        float splash = Assert.Single(near.Hits);
        Assert.Equal(MathF.Floor(splash), splash);
        // The lower bound is floored because the splash itself is. For a main hit of 76 the band
        // would run from 15 to 38.
        Assert.InRange(splash, MathF.Floor(0.2f * e), 0.5f * e);
        Assert.Empty(far.Hits);
        Assert.Empty(above.Hits);
    }

    /// <summary>
    /// The expected rates are 4 × 5 + 5 = 25 % and 4 × 1 + 5 = 9 %. Without a second enemy in reach
    /// there is nothing to jump to, so the rate is zero.
    /// </summary>
    [Theory]
    [InlineData(5, true, 0.25)]
    [InlineData(1, true, 0.09)]
    [InlineData(5, false, 0)] // no second enemy in reach
    public void Chain_lightning_is_released_at_four_times_the_attribute_plus_five_percent(float lightning, bool second, double rate)
    {
        int bolts = 0;
        // The factory stands in for the real prefab and counts the bolts as they are created, so
        // no bolt has to fly or strike.
        Game.Resources.RegisterPrefab(Manager.lightningBullet, () =>
        {
            bolts++;
            var o = new GameObject("bolt");
            o.AddComponent<BulletLightning>();
            return o;
        });
        AddEnemy(new Vector3(0, 0, -4));
        if (second)
        {
            AddEnemy(new Vector3(3, 0, -6));
        }

        Player.m_lightning = lightning;
        Aim(Body);
        for (int i = 0; i < 1000; i++)
        {
            Shoot();
        }

        // A quarter either way allows for chance over 1000 shots. The added 0.001 gives the zero
        // case an upper bound of one bolt.
        Assert.InRange(bolts / 1000.0, rate * 0.75, rate * 1.25 + 0.001);
    }

    [Fact]
    public void A_bolts_own_strike_releases_no_new_bolt_even_at_a_certain_chance()
    {
        int bolts = 0;
        Game.Resources.RegisterPrefab(Manager.lightningBullet, () =>
        {
            bolts++;
            var o = new GameObject("bolt");
            o.AddComponent<BulletLightning>();
            return o;
        });
        var struck = AddEnemy(new Vector3(0, 0, -4));
        AddEnemy(new Vector3(3, 0, -6));
        // 4 × 30 + 5 is 125 %, so an ordinary shot is certain to release a bolt and chance plays
        // no part.
        Player.m_lightning = 30;

        for (int i = 0; i < 50; i++)
        {
            Shoot(struck, dmgPct: 0.42f);
        }

        Assert.Equal(0, bolts);
        Aim(Body);
        // This is the control: the same scene does release a bolt for an aimed shot, so the zero
        // before it comes from the strike being a fractional one.
        Shoot();
        Assert.Equal(1, bolts);
    }

    [Fact]
    public void A_torch_breaks_on_its_last_hit()
    {
        var torch = new GameObject("torch") { Tag = "troch" };
        torch.Transform.Position = new Vector3(0, 1.6f, -4);
        torch.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.6f, 0.3f);
        var flame = new GameObject("flame");
        var item = torch.AddComponent<RoomItem>();
        // With two points the first shot leaves the flame burning, the second puts out what
        // destroyItem lists, and the third must not take hp below zero.
        item.hp = 2;
        item.destroyItem.Add(flame);
        Aim(torch.Transform.Position);

        Shoot();
        Assert.True(flame.ActiveSelf);
        Shoot();
        Assert.False(flame.ActiveSelf);
        Shoot();
        Assert.Equal(0, item.hp);
    }

    [Fact]
    public void Arena_and_dead_enemies_ignore_shots()
    {
        var arena = AddEnemy(new Vector3(0, 0, -4));
        arena.E.isArena = true;
        Aim(Body);
        Shoot();
        // The arena flag is cleared before the dead flag is set, so each one has to stop a shot by
        // itself.
        arena.E.isArena = false;
        arena.E.isDead = true;
        Shoot();

        Assert.Empty(arena.Hits);
    }

    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(4f, false)]
    public void A_pet_area_strike_reaches_less_than_four_above(float height, bool hit)
    {
        var pet = new GameObject("pet").AddComponent<GamePet>();
        // The enemy is 1 away sideways, inside the radius of 2. At height 3.9 it is over 4 away in
        // a straight line and is still hit, so height is judged apart from the radius.
        var enemy = AddEnemy(new Vector3(1, height, -10));

        Manager.attrangeTarget(pet, new Vector3(0, 0, -10), 2, 50, 0, false);
        RecordHits();

        Assert.Equal(hit, enemy.Hits.Count == 1);
        if (hit)
        {
            // The strike of 50 may vary by a tenth either way, and the pet, not its owner, earns
            // the hate.
            Assert.InRange(enemy.Taken, 45, 55);
            Assert.True(enemy.E.hateMap.ContainsKey(pet));
        }
    }

    [Fact]
    public void Splash_credited_to_the_player_deals_whole_points_and_at_least_one()
    {
        var skipped = AddEnemy(new Vector3(0, 0, -10));
        var enemy = AddEnemy(new Vector3(0.5f, 0, -10));

        Manager.attrangeGroupByActor(new Vector3(0, 0, -10), 0.5f, skipped.E, 1);
        // Collecting after each strike keeps the two as separate entries: 0.5 is raised to 1 and
        // 7.9 is cut to 7. The skipped enemy stands at the very centre and still takes nothing.
        RecordHits();
        Manager.attrangeGroupByActor(new Vector3(0, 0, -10), 7.9f, skipped.E, 1);
        RecordHits();

        Assert.Empty(skipped.Hits);
        Assert.Equal([1f, 7f], enemy.Hits);
    }

    [Fact]
    public void Target_queries_pick_by_distance_height_state_and_count()
    {
        var a = AddEnemy(new Vector3(0, 0, -10)).E;
        var b = AddEnemy(new Vector3(0, 0, -13)).E; // exactly 3 from a
        AddEnemy(new Vector3(0, 0, -7)); // also exactly 3 from a, later in the table
        var dead = AddEnemy(new Vector3(0, 0, -11)).E;
        dead.isDead = true;

        // The range includes its edge, and of two enemies at exactly 3 the earlier one wins. The
        // dead one is only 1 away and is passed over.
        Assert.Same(b, Manager.getNearEnemy(a, 3));
        Assert.Null(Manager.getNearEnemy(a, 2));
        // Measured from z -11, a is 1 away, b is 2 away and the third enemy is 4 away, outside
        // 2.5.
        Assert.Equal([a, b], Manager.getGroopEnemy(new Vector3(0, 0, -11), 2.5f, null, 5));
        Assert.Equal([a], Manager.getGroopEnemy(new Vector3(0, 0, -11), 2.5f, b, 1));
        Assert.Same(a, Manager.getScopeEnemy());
        Assert.Null(Manager.getActEnemy());
        // An enemy counts as fighting by its state alone; being returned as the player's attacker
        // also takes the player as its target.
        b.tstate = EnemyState.Attack1;
        Assert.Same(b, Manager.getActEnemy());
        Assert.True(SceneManager.isFightState());
        b.tgt.tgt = Player;
        Assert.Same(b, Manager.getActortEnemy());
    }

    [Fact]
    public void In_manual_mode_the_probe_aims_at_the_centre_and_keeps_the_last_ring_factor()
    {
        var hud = new GameObject("hud").AddComponent<UIManager>();
        UIManager.inst = hud;
        try
        {
            SceneManager.curLevel = 1;
            ControlSettings.touchMode = true; // the profile's fire mode is the touch controls'
            Actor.fireModeAuto = true;
            // This run must come first: it leaves the factor at 0.8, so the manual run below can
            // show that it resets the offsets but not the factor.
            Manager.testTarget(); // nothing accepted: every ring tried
            Assert.Equal(0.8f, Manager.aimReward, 4);
            Assert.Equal(new Vector2(0, 60), new Vector2(Manager.offx, Manager.offy));
            Assert.Equal(new Vector2(Root.HALF_WIDTH, Root.HALF_HEIGHT - 60), Manager.AimScreenPoint());

            Actor.fireModeAuto = false;
            Manager.testTarget();
            Assert.Equal(0.8f, Manager.aimReward, 4);
            Assert.Equal(Vector2.Zero, new Vector2(Manager.offx, Manager.offy));
        }
        finally
        {
            // The HUD instance is static and would otherwise reach later tests.
            UIManager.inst = null;
        }
    }
}
