/*
 * Checks how an enemy chooses whom to fight, how its blow reaches that target, and which enemies
 * each chapter spawns. The target tests feed hate into e.tgt and compare the chosen target with
 * e.hateMap, with Dummy objects as attackers. The pool tests call EnemyModelManager.init and read
 * its static levelDic.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Enemies;
using Underhall.Tests.Core;

namespace Underhall.Tests.Enemies;

[Collection(GameStateCollection.Name)]
public sealed class TargetAndPoolTests
{
    [Fact]
    public void The_most_hated_live_attacker_is_the_target_and_ties_keep_the_first_met()
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        var a = Dummy.At(new Vector3(0f, 0f, 15f));
        var b = Dummy.At(new Vector3(0f, 0f, 15f), pet: true);
        w.Steps(1);

        e.tgt.addHate(e, a, 5f);
        e.tgt.addHate(e, b, 5f);
        // Both stand at 5, so the first one met stays; the extra 0.5 below lifts b to 5.5 and
        // switches the target.
        Assert.Same(a, e.tgt.tgt);
        e.tgt.addHate(e, b, 0.5f);
        Assert.Same(b, e.tgt.tgt);
        Assert.Equal(5.5f, e.tgt.maxHate);
        Assert.Equal(Enemy.STATE_CATCH_ENEMY, e.tstate);

        // Death alone changes nothing in the table; the next selectTarget removes the dead entry
        // and falls back to the live attacker.
        b.isDead = true;
        Assert.Same(a, e.tgt.selectTarget(e));
        Assert.False(e.hateMap.ContainsKey(b));

        a.isDead = true;
        Assert.Null(e.tgt.selectTarget(e));
        Assert.Empty(e.hateMap);
        // Losing the last entry clears the target, unlike a call that finds the table already
        // empty, as below.
        Assert.Null(e.tgt.tgt);

        e.tgt.tgt = a;
        Assert.Null(e.tgt.selectTarget(e)); // an empty table keeps the old target
        Assert.Same(a, e.tgt.tgt);
    }

    [Fact]
    public void A_melee_blow_strikes_the_target_at_once_and_none_lands_on_the_dead()
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        var t = Dummy.At(new Vector3(0f, 0f, 1f));
        e.tgt.tgt = t;
        // Called directly with no step in between, so the blow has to be recorded within the call
        // itself.
        e.tgt.underAttack(e, 7f, 0, Vector3.Zero);
        t.isDead = true;
        e.tgt.underAttack(e, 7f, 0, Vector3.Zero);
        // Single fails on none as well as on two, so it covers both the blow that lands and the
        // one refused after death.
        Assert.Equal(7f, Assert.Single(t.Hits).Dmg);
    }

    [Theory]
    [InlineData(1, "3x5,7x5")]
    [InlineData(2, "8x10,7x10")]
    [InlineData(3, "10x3,8x5,1x5,20x5")]
    [InlineData(4, "20x5,11x6,8x5,7x5,1x5")]
    [InlineData(5, "11x5,20x5,12x5,7x5,2x5")]
    [InlineData(6, "8x5,11x5,10x5,7x5,2x5,1x5,21x5")]
    [InlineData(7, "7x5,12x5,11x5,8x5,2x5,1x5")]
    [InlineData(8, "7x5,10x5,12x5,21x5,20x5,4x5")]
    [InlineData(9, "12x5,11x5,21x5,8x5,4x5")]
    [InlineData(10, "21x5,12x5,11x5,7x5,4x10,5x5")]
    [InlineData(11, "13x5,10x5,21x5,7x5,4x10,5x5")]
    [InlineData(12, "13x5,21x5,11x5,7x5,4x10,5x10")]
    [InlineData(13, "21x5,13x5,8x5,4x10,5x10,6x5")]
    [InlineData(14, "13x5,10x5,7x5,4x5,5x5,6x5")]
    [InlineData(15, "13x5,11x5,8x50,5x10,4x10,6x10,20x5")]
    [InlineData(16, "13x5,10x5,21x5,7x5,5x10,4x10,6x10")]
    [InlineData(17, "13x5,11x5,20x5,7x5,5x10,4x10,6x10")]
    [InlineData(18, "13x5,10x5,7x5,21x5,5x10,4x10,6x10")]
    [InlineData(19, "13x5,21x5,10x5,8x5,5x10,4x10,6x10")]
    [InlineData(20, "13x5,11x5,10x5,21x5,20x5,7x5,5x10,4x10,6x10")]
    [InlineData(40, "13x5,11x5,10x5,21x5,20x5,7x5,5x10,4x10,6x10")]
    public void Each_chapter_spawns_from_its_pool_in_order(int chapter, string pool)
    {
        // Runs again for each row, so init has to rebuild the static pools; appending would double
        // the lists from the second row on.
        EnemyModelManager.init();
        // Expands the short form, where 3x5,7x5 means id 3 five times and then id 7 five times.
        // The comparison covers order as well as counts.
        var expected = pool.Split(',').SelectMany(p =>
        {
            var parts = p.Split('x');
            return Enumerable.Repeat(int.Parse(parts[0]), int.Parse(parts[1]));
        });
        Assert.Equal(expected, EnemyModelManager.levelDic[chapter]);
    }

    [Fact]
    public void Chapters_past_40_have_no_pool()
    {
        EnemyModelManager.init();
        Assert.False(EnemyModelManager.levelDic.ContainsKey(41));
        // Together with the missing key 41, the count pins the table's size; row 40 above shows
        // that the last chapter has the same pool as chapter 20.
        Assert.Equal(40, EnemyModelManager.levelDic.Count);
    }
}
