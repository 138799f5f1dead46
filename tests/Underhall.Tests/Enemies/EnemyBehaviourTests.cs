/*
 * Steps small simulated worlds and checks how an enemy picks a target, attacks, gives up, wanders
 * and grows angrier. Tests spawn enemies in an EnemyWorld, move the player or a Dummy, advance by
 * fixed steps and then read the enemy's public state. Where sight is not the subject, addHate
 * hands the enemy its target directly. Several tests step once before moving the player, so the
 * step after the move is the one under test.
 */
using System.Numerics;
using Underhall.Enemies;
using Underhall.Tests.Core;

namespace Underhall.Tests.Enemies;

[Collection(GameStateCollection.Name)]
public sealed class EnemyBehaviourTests
{
    [Fact]
    public void A_noticing_enemy_chases_the_player_and_alerts_only_near_kin_of_its_family()
    {
        using var w = new EnemyWorld();
        // Distances from this enemy decide who hears it: kin is 5 away, farKin about 12.7, and
        // stranger only about 4.2. The stranger is well within the cry range of 7, so only its
        // family keeps it out.
        var e = w.Spawn(EnemyWorld.ZOMBIE, new Vector3(0f, 0f, 0f));
        var kin = w.Spawn(EnemyWorld.ZOMBIE, new Vector3(5f, 0f, 0f));
        var farKin = w.Spawn(EnemyWorld.ZOMBIE, new Vector3(-9f, 0f, -9f));
        var stranger = w.Spawn(EnemyWorld.RAPTOR, new Vector3(-3f, 0f, -3f));
        w.Steps(2);

        w.Player.Transform.Position = new Vector3(0f, 0f, 4f);
        // A single step has to cover both noticing the player and alerting the kin.
        w.Steps(1);

        Assert.Equal(Enemy.STATE_CATCH_ENEMY, e.tstate);
        Assert.Same(w.Player, e.tgt.tgt);
        Assert.Same(w.Player, kin.tgt.tgt); // cry range 10 × 0.7 at level 1 reaches 5
        Assert.Equal(Enemy.STATE_CATCH_ENEMY, kin.tstate);
        Assert.Null(farKin.tgt.tgt);
        Assert.Null(stranger.tgt.tgt);
    }

    [Theory]
    [InlineData(3f, 3f, true)] // pet exactly as near as the player: the pet
    [InlineData(2f, 3f, true)]
    [InlineData(4f, 3f, false)]
    public void A_noticing_enemy_goes_for_the_pet_when_it_is_no_farther_than_the_player(float petDist, float playerDist, bool pet)
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        // Pet and player stand on opposite sides, so only their distances from the enemy at the
        // origin can decide.
        var p = w.Pet(new Vector3(-petDist, 0f, 0f));
        w.Steps(1);
        w.Player.Transform.Position = new Vector3(playerDist, 0f, 0f);
        w.Steps(1);

        Assert.Same(pet ? p : w.Player, e.tgt.tgt);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)] // heights 2 or more apart are out of sight
    public void Sight_needs_the_player_within_scope_and_nearly_level(float height, bool seen)
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        w.Steps(1);
        // The level distance is 4 in both cases, which leaves the height as the only difference.
        w.Player.Transform.Position = new Vector3(0f, height, 4f);
        w.Steps(1);

        Assert.Equal(seen, e.tgt.tgt == w.Player);
    }

    [Fact]
    public void A_chasing_enemy_reaches_the_player_and_lands_a_blow_half_a_second_into_each_attack_cycle()
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        var target = Dummy.At(new Vector3(0f, 0f, 4f));
        w.Steps(1);
        // Hate makes the dummy the target without any noticing, so the test covers only the chase
        // and the blows.
        e.tgt.addHate(e, target, 5f);

        Assert.True(w.StepUntil(() => e.tstate is Enemy.STATE_ATTACK_1 or Enemy.STATE_ATTACK_2, 5f));
        float start = w.Now;
        // With the first blow at 0.5 and one more per delay d, four blows in 3.6 seconds need 0.5
        // + 3d to fall inside and 0.5 + 4d outside. Apart from step rounding, d must lie between
        // about 0.78 and 1.03.
        w.Seconds(3.6f);

        // A cycle restarts on the step that ends the previous one, so cycles last maxAtkDelay plus at most a step.
        float step = w.World.Time.FixedDeltaTime;
        Assert.Equal(4, target.Hits.Count);
        // Blows can land only on a step, so the window allows half a step early and one and a half
        // late.
        Assert.InRange(target.Hits[0].Time - start, 0.5f - step / 2, 0.5f + step * 1.5f);
        for (int i = 1; i < target.Hits.Count; i++)
        {
            Assert.InRange(target.Hits[i].Time - target.Hits[i - 1].Time, e.maxAtkDelay - step / 2, e.maxAtkDelay + step * 1.5f);
        }

        Assert.All(target.Hits, h => Assert.Equal(e.m_atk, h.Dmg, 3));
        Assert.All(target.Hits, h => Assert.Same(e, h.From));
    }

    [Fact]
    public void An_enemy_led_too_far_gives_up_heals_forgets_and_runs_home_unhurt()
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        w.Steps(1);
        w.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        w.Steps(1);
        // Damage, hate and a slow are put on first, so that each reset checked after giving up has
        // something to undo.
        e.underAttack(w.Player, 30f);
        e.causeSlow(Vector3.Zero);
        Assert.Equal(e.maxHp - 30f, e.hp, 3);

        // Moving the home point instead of the enemy puts it about 14 away at once, past the limit
        // of 10 set next.
        e.atkPoint = new Vector3(-10f, 0f, -10f); // farther than its outDis (6 × scope) from where it now stands
        e.outDis = 10f;
        w.Steps(1);

        Assert.Equal(Enemy.STATE_GO_BACK, e.tstate);
        Assert.Equal(e.maxHp, e.hp);
        Assert.Empty(e.hateMap);
        Assert.Null(e.tgt.tgt);
        Assert.Equal(e.bakSpd, e.run_speed);
        Assert.False(e.onCauseSlow);

        // On the way home a hit must change neither health nor hate; otherwise the enemy could be
        // drawn back into the fight.
        e.underAttack(w.Player, 50f);
        Assert.Equal(e.maxHp, e.hp);
        Assert.Empty(e.hateMap);

        // Takes the player far from the home point at (-10, -10), so the enemy can settle there
        // without noticing them again.
        w.Player.Transform.Position = new Vector3(19f, 0f, 19f);
        Assert.True(w.StepUntil(() => e.tstate == Enemy.STATE_IDLE, 15f));
        Assert.True(Enemy.onNavEnd(e.Agent, e.atkPoint, 0.6f));
    }

    [Fact]
    public void An_idle_enemy_wanders_inside_its_home_area_and_comes_back_to_rest()
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        w.Steps(1);
        // Ends the rest at once; the wait is drawn anew when the enemy is back, as the last
        // assertion shows.
        e.idleTime = 0;

        Assert.True(w.StepUntil(() => e.tstate == Enemy.STATE_WALK_RANDOM, 1f));
        Assert.InRange(e.tgtPos.X, -2f, 2f);
        Assert.InRange(e.tgtPos.Z, -2f, 2f);
        Assert.True(w.StepUntil(() => e.tstate == Enemy.STATE_IDLE, 10f));
        Assert.InRange(e.idleTime, 100, 399);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.51f, false)]
    public void Arrival_is_a_box_test_that_ignores_up_to_3_of_height(float off, bool arrived)
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        w.Steps(1);
        var agent = e.Agent!;

        // The offset runs along both axes: at 0.5 each the straight distance is about 0.71, yet it
        // counts as arrived because each axis is tested by itself. A height of 3 still passes,
        // while 3.1 fails even with no sideways offset.
        Assert.Equal(arrived, Enemy.onNavEnd(agent, new Vector3(off, 3f, -off), 0.5f));
        Assert.False(Enemy.onNavEnd(agent, new Vector3(0f, 3.1f, 0f), 0.5f));
    }

    [Fact]
    public void Rage_rises_by_a_fifth_every_20_seconds_of_chasing_and_stops_at_1_4()
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        var target = Dummy.At(new Vector3(0f, 0f, 1f));
        w.Steps(1);
        e.tgt.addHate(e, target, 5f);
        // Collects a value only when it changes, so the list shows the order of the rises. A
        // further rise past 1.4 within the 4000 steps would add a fourth entry and fail.
        var seen = new List<float>();
        for (int i = 0; i < 4000; i++)
        {
            w.Steps(1);
            if (seen.Count == 0 || seen[^1] != e.fightUp)
            {
                seen.Add(e.fightUp);
            }
        }

        // Rounded because repeated float additions need not give exactly 1.2 and 1.4.
        Assert.Equal([1f, 1.2f, 1.4f], seen.Select(f => MathF.Round(f, 3)));
    }
}
