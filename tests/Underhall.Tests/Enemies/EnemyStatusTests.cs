/*
 * Checks the conditions an enemy can suffer: freezing, burning, poison, stun, slowing, weakening
 * and the fire explosion. Chances are tested by seeding DEF, calling the effect once and comparing
 * the outcome with a draw predicted by Draw. Durations are tested by stepping an EnemyWorld to
 * just before and just after the expected end. Most tests get their enemy from Make, which has
 * already run one update, and keep the player or Dummy at a distance that decides whether the
 * enemy reacts to it.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Engine.Rendering;
using Underhall.Tests.Core;

namespace Underhall.Tests.Enemies;

[Collection(GameStateCollection.Name)]
public sealed class EnemyStatusTests
{
    public enum Kind
    {
        Ordinary,
        Elite,
        Boss,
    }

    /// <summary>The next <c>DEF.randomInt(0, max)</c> after seeding with <paramref name="seed"/>.</summary>
    private static int Draw(int seed, int max) => (int)Math.Floor(new Random(seed).NextDouble() * max);

    /// <summary>
    /// The single step lets the enemy run its first update, so that the test starts from a settled
    /// state.
    /// </summary>
    private static Enemy Make(EnemyWorld w, Kind kind)
    {
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero, kind == Kind.Elite, kind == Kind.Boss);
        w.Steps(1);
        return e;
    }

    /// <summary>
    /// The winning draw is inclusive: with ratio 10 an ordinary enemy freezes on draws 0 to 10,
    /// which is 11 of 100, and a boss on 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(Kind.Ordinary, 10f, 10, 3f)]
    [InlineData(Kind.Elite, 10f, 5, 2f)]
    [InlineData(Kind.Boss, 10f, 3, 1f)]
    public void Freezing_takes_with_the_kind_s_chance_and_lasts_its_time(Kind kind, float ratio, int maxDraw, float seconds)
    {
        using var w = new EnemyWorld();
        var e = Make(w, kind);
        for (int seed = 0; seed < 120; seed++)
        {
            // Cleared for each seed, or one success would make all later losing draws look like
            // successes.
            e.onCold = false;
            // Draw predicts only the first number after seeding, so the seed must be set directly
            // before the call under test.
            DEF.Seed(seed);
            e.setCold(ratio);
            Assert.Equal(Draw(seed, 100) <= maxDraw, e.onCold);
        }

        e.onCold = false;
        // 1000 is above every draw for all three kinds, so the freeze is certain and its length
        // can be measured.
        e.setCold(1000f);
        Assert.Equal(seconds, e.coldDealy);
        Assert.Equal(Color.Blue, e.rend!.Tint);
        // Brackets the end of the freeze: an ordinary enemy is still frozen at 2.9 s and thawed at
        // 3.1 s.
        w.Seconds(seconds - 0.1f);
        Assert.True(e.onCold);
        w.Seconds(0.2f);
        Assert.False(e.onCold);
        Assert.Equal(kind == Kind.Elite ? Color.Yellow : Color.White, e.rend.Tint);
    }

    [Fact]
    public void A_frozen_enemy_neither_moves_nor_strikes_and_cannot_be_poisoned()
    {
        using var w = new EnemyWorld();
        var e = Make(w, Kind.Ordinary);
        // One unit away is inside the zombie's reach of 1.5, so it can strike without walking.
        var target = Dummy.At(new Vector3(0f, 0f, 1f));
        e.tgt.addHate(e, target, 5f);
        // The freeze must land after the attack has begun but before its blow, otherwise the empty
        // hit list would prove nothing about a strike being cut short.
        Assert.True(w.StepUntil(() => e.tstate is Enemy.STATE_ATTACK_1 or Enemy.STATE_ATTACK_2, 3f));
        e.setCold(1000f);
        // Strength and ratio would both suffice on an unfrozen enemy, so only the freeze can
        // explain the refusal.
        e.setPosion(target, 4f, 1000f);
        w.Seconds(2.5f);

        Assert.Empty(target.Hits);
        Assert.False(e.onPosion);
        Assert.False(e.Agent!.Enabled);
        // Brings the total to 4 s, one second past the 3 s freeze, which leaves time for a blow.
        w.Seconds(1.5f);
        Assert.NotEmpty(target.Hits); // thawed with a target: back to the fight
    }

    /// <summary>
    /// Ratio 10 becomes a threshold of 12, 6 or 10, and the burn time follows from it: 12 × 2 = 24
    /// s for an ordinary enemy, 6 × 0.6 = 3.6 s for a boss, 10 × 1 = 10 s for an elite.
    /// </summary>
    [Theory]
    [InlineData(Kind.Ordinary, 10f, 12, 24f)]
    [InlineData(Kind.Boss, 10f, 6, 3.6f)]
    [InlineData(Kind.Elite, 10f, 10, 10f)]
    public void Burning_takes_with_the_kind_s_chance_for_its_time(Kind kind, float ratio, int maxDraw, float seconds)
    {
        using var w = new EnemyWorld();
        var e = Make(w, kind);
        for (int seed = 0; seed < 120; seed++)
        {
            e.onFire = false;
            DEF.Seed(seed);
            e.setFire(ratio);
            Assert.Equal(Draw(seed, 100) <= maxDraw, e.onFire);
            if (e.onFire)
            {
                Assert.Equal(seconds, e.fireDealy, 3);
                // setFire takes no source, so the burn is credited to the player even though
                // nobody struck.
                Assert.Same(w.Player, e.fireSpender);
            }
        }
    }

    [Fact]
    public void A_burn_deals_2_percent_of_health_each_second_credited_to_the_player()
    {
        using var w = new EnemyWorld();
        var e = Make(w, Kind.Ordinary);
        e.setFire(100f); // 120 after the ordinary factor: certain, 240 s
        float before = e.hp;
        // Slightly over 3 s, so that the third tick is included and the fourth is not.
        w.Seconds(3.01f);

        Assert.Equal(before - 3 * 0.02f * e.maxHp, e.hp, 2);
        Assert.Same(w.Player, e.tgt.tgt);
    }

    [Fact]
    public void A_poison_of_strength_4_ticks_every_second_for_8_seconds_tinted_green()
    {
        using var w = new EnemyWorld();
        var e = Make(w, Kind.Elite);
        // At 15 units the source is beyond the elite's scope, so it can become the target only
        // through the poison.
        var source = Dummy.At(new Vector3(0f, 0f, 15f));
        e.setPosion(source, 4f, 100f);
        Assert.Equal(Color.Green, e.rend!.Tint);
        var ticks = new List<float>();
        float last = e.hp;
        for (int i = 0; i < 600; i++)
        {
            w.Steps(1);
            // A tick is recognised by health falling between two steps; 600 steps outlast the
            // poison, as the cleared flag below confirms.
            if (e.hp < last)
            {
                ticks.Add(last - e.hp);
                last = e.hp;
            }
        }

        Assert.Equal(8, ticks.Count);
        // Each tick takes 1 percent of full health plus 1 to 2 points; the small margins absorb
        // float rounding.
        Assert.All(ticks, d => Assert.InRange(d, 0.01f * e.maxHp + 1f - 1e-3f, 0.01f * e.maxHp + 2f + 1e-3f));
        Assert.False(e.onPosion);
        // The tint goes back to the elite's yellow, not to plain white.
        Assert.Equal(Color.Yellow, e.rend.Tint);
        Assert.Same(source, e.tgt.tgt);
    }

    /// <summary>
    /// Draws run from 0 to 99, so ratio -1 loses to all of them and 100 beats them all; strength 0
    /// refuses the poison even at ratio 1000.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, false)] // no strength
    [InlineData(4f, -1f, false)] // below every draw
    [InlineData(4f, 100f, true)]
    public void Poisoning_needs_a_strength_and_a_winning_draw(float strength, float ratio, bool poisoned)
    {
        using var w = new EnemyWorld();
        var e = Make(w, Kind.Ordinary);
        e.setPosion(w.Player, strength, ratio);
        Assert.Equal(poisoned, e.onPosion);
    }

    [Fact]
    public void A_stunned_enemy_ignores_the_player_for_3_seconds()
    {
        using var w = new EnemyWorld();
        var e = Make(w, Kind.Ordinary);
        // The argument is not the duration: 10 still gives a stun of 3 s.
        e.setStun(10f);
        // Three units is inside the zombie's scope, so only the stun keeps the player from being
        // noticed.
        w.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        w.Seconds(2.9f);
        Assert.Null(e.tgt.tgt);
        w.Seconds(0.2f);
        Assert.Same(w.Player, e.tgt.tgt);
        Assert.False(e.onStun);
    }

    [Theory]
    [InlineData(Kind.Ordinary, 0.7f)]
    [InlineData(Kind.Boss, 0.88f)]
    public void A_head_shot_slows_once_until_the_enemy_goes_home(Kind kind, float factor)
    {
        using var w = new EnemyWorld();
        var e = Make(w, kind);
        float speed = e.run_speed;
        e.causeSlow(Vector3.Zero);
        // The second call must change nothing: an ordinary enemy stays at 0.7 of its speed instead
        // of falling to 0.49.
        e.causeSlow(Vector3.Zero);
        Assert.Equal(speed * factor, e.run_speed, 4);
        e.changeStateGoBack();
        // Compared exactly, so going home has to bring back the full speed without rounding error,
        // and it also allows a new slow.
        Assert.Equal(speed, e.run_speed);
        e.causeSlow(Vector3.Zero);
        Assert.Equal(speed * factor, e.run_speed, 4);
    }

    [Fact]
    public void Weakening_takes_1_percent_at_most_20_times_and_heals_on_going_home()
    {
        using var w = new EnemyWorld();
        var e = Make(w, Kind.Ordinary);
        float atk = e.m_atk, def = e.m_def, spd = e.run_speed;
        // Five calls more than the limit: the factor stops at 0.99^20, about 0.818, where 25 steps
        // would give about 0.778.
        for (int i = 0; i < 25; i++)
        {
            e.weak();
        }

        float f = MathF.Pow(0.99f, 20);
        Assert.Equal(atk * f, e.m_atk, 3);
        Assert.Equal(def * f, e.m_def, 3);
        Assert.Equal(spd * f, e.run_speed, 3);
        e.changeStateGoBack();
        Assert.Equal((atk, def, spd, 0), (e.m_atk, e.m_def, e.run_speed, e.weakTime));
    }

    [Fact]
    public void A_fire_explosion_waits_a_second_after_the_last_one_of_any_enemy()
    {
        using var w = new EnemyWorld();
        var a = Make(w, Kind.Ordinary);
        var b = w.Spawn(EnemyWorld.ZOMBIE, new Vector3(3f, 0f, 0f));
        w.Steps(1);
        w.Player.m_blast_fire = 100f; // 508 beats every draw
        a.underAttack(w.Player, 1f);
        // lastBlastTime is static, so an explosion on one enemy also holds back those on the
        // others.
        float first = Enemy.lastBlastTime;
        Assert.Equal(w.Now, first);
        w.Seconds(0.5f);
        b.underAttack(w.Player, 1f);
        Assert.Equal(first, Enemy.lastBlastTime);
        // 0.5 + 0.6 = 1.1 s after the first explosion, so the wait is over and b may explode.
        w.Seconds(0.6f);
        b.underAttack(w.Player, 1f);
        Assert.Equal(w.Now, Enemy.lastBlastTime);
    }
}
