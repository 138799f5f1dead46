/*
 * Checks how the player loses and regains health through blows, dodging, poison, regeneration,
 * death and level-up. The constructor arms the player with gun 101; a test then sets fields such
 * as hp, m_def or lastRecTime by hand, calls the rule or runs the clock with Steps, and compares
 * the result. A step is 0.02 s, so 50 steps make a second. The shared collection keeps these tests
 * from running in parallel with others that use the same static state, such as
 * FirebaseManager.Sink.
 */
using System.Numerics;
using Underhall.Enemies;
using Underhall.Core;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Tests.Core;

namespace Underhall.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class GameActorHealthTests : CombatFixture
{
    public GameActorHealthTests() => Arm(101);

    /// <summary>
    /// The rows fit (attack - 0.8 × defence) × (1 - reduction) with a floor of zero: 100 - 0.8 × 50
    /// = 60, and a reduction of 0.25 leaves 45.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0, 100)]
    [InlineData(100, 50, 0, 60)]
    [InlineData(100, 50, 0.25f, 45)]
    [InlineData(100, 0, 0.7f, 50)] // reduction above a half is cut to a half
    [InlineData(100, 125, 0, 0)] // defence of 1.25 × the attack stops the blow
    [InlineData(100, 300, 0, 0)] // a negative damage heals nothing
    public void An_enemy_blow_is_reduced_by_defence_and_damage_reduction(float atk, float def, float deduce, float expected)
    {
        Player.maxHp = Player.hp = 1000;
        Player.m_def = def;
        Player.m_dmg_deduce = deduce;

        Player.underAttack(null, atk);

        Assert.Equal(1000 - expected, Player.hp, 3);
        // The cut is written back to the player's field, so 0.7 reads as 0.5 after the blow.
        Assert.Equal(Math.Min(deduce, 0.5f), Player.m_dmg_deduce);
    }

    [Fact]
    public void A_dodged_blow_neither_wounds_nor_poisons()
    {
        var enemy = AddEnemy(new Vector3(0, 0, -3)).E;
        enemy.me.posionAtk = 5;
        // At this rate a blow that lands is sure to poison, so evasion alone decides the outcome:
        // 1 dodges, 0 lets the same blow through.
        enemy.poisonRate = 100;
        Player.m_evd = 1;
        float before = Player.hp;

        Player.underAttack(enemy, 50);

        Assert.Equal(before, Player.hp);
        Assert.False(Player.onPosion);

        Player.m_evd = 0;
        Player.underAttack(enemy, 50);
        Assert.True(Player.onPosion);
        Assert.Equal(5, Player.posionDealy);
    }

    [Fact]
    public void Poison_of_six_seconds_deals_six_or_seven_ticks_of_one_and_a_half_percent()
    {
        Player.maxHp = Player.hp = 1000;
        Player.ml = null; // no regeneration in the way
        Steps(100);
        Player.setPosion(0, 100);
        Assert.False(Player.onPosion);

        Player.setPosion(6, 100);
        var seen = new List<float>();
        // The 500 steps (10 s) bound the wait if poison never ends; the count check keeps the loop
        // going until the first loss of health.
        for (int i = 0; i < 500 && (Player.onPosion || seen.Count == 0); i++)
        {
            float before = Player.hp;
            Steps(1);
            if (Player.hp < before)
            {
                seen.Add(before - Player.hp);
            }
        }

        Assert.False(Player.onPosion);
        Assert.InRange(seen.Count, 6, 7);
        // Equal losses of 15 show that the 1.5% is taken from the maximum of 1000, not from the
        // falling current health.
        Assert.All(seen, d => Assert.Equal(15, d, 3));
    }

    /// <summary>
    /// 3% of 1000 is 30, and a fight leaves three tenths of that, 9. 3% of 20 is only 0.6, which is
    /// raised to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, 30)]
    [InlineData(true, 1000, 9)]
    [InlineData(false, 20, 1)] // never below 1 a tick
    public void Regeneration_heals_three_percent_every_three_seconds_and_less_in_a_fight(bool fighting, float maxHp, float tick)
    {
        var enemy = AddEnemy(new Vector3(0, 0, -20)).E;
        Steps(1);
        if (fighting)
        {
            enemy.tstate = EnemyState.CatchEnemy;
        }

        Player.lastRecTime = Now;
        Player.maxHp = maxHp;
        Player.hp = maxHp / 2;

        // 145 steps are 2.9 s, just short of a tick; ten more reach 3.1 s, enough for exactly one.
        Steps(145);
        Assert.Equal(maxHp / 2, Player.hp);
        Steps(10);
        Assert.Equal(maxHp / 2 + tick, Player.hp, 3);
    }

    [Fact]
    public void At_full_health_the_regeneration_clock_still_restarts()
    {
        Steps(1);
        Player.lastRecTime = Now;
        Steps(160);
        float stamped = Player.lastRecTime;
        Assert.True(stamped > 3);

        Player.hp -= 50;
        // The wound comes about 0.2 s after the restart, so 2 s more stay under three seconds. Had
        // the clock kept its first stamp, 5.2 s would have passed and a tick would have healed.
        Steps(100);
        Assert.Equal(Player.maxHp - 50, Player.hp);
    }

    [Fact]
    public void Death_stops_fire_reports_the_chapter_and_ignores_later_blows()
    {
        var logged = new List<string>();
        FirebaseManager.Sink = logged.Add;
        try
        {
            SceneManager.mc = new Underhall.Data.ModelChapter { id = 3 };
            Player.fireBtnDown();
            Assert.True(Player.isOnFire());

            Player.underAttack(null, 10_000);

            Assert.True(Player.isDead);
            Assert.False(Player.isOnFire());
            Assert.Equal(0, Player.hp);
            Assert.Contains("Dead_3", logged);
            // Health is put back by hand to show that isDead, not an hp of zero, turns later blows
            // away.
            Player.hp = 10;
            Player.underAttack(null, 10_000);
            Assert.Equal(10, Player.hp);
        }
        finally
        {
            FirebaseManager.Sink = null;
        }
    }

    [Fact]
    public void A_level_up_takes_the_new_level_row_and_heals_to_the_new_maximum()
    {
        var logged = new List<string>();
        FirebaseManager.Sink = logged.Add;
        try
        {
            Player.hp = 3;
            // The level must be set before the call, because onLevelUp picks the row in ml by it.
            Actor.level = 5;

            Player.onLevelUp();

            Assert.Equal(5, Player.ml!.id);
            Assert.Equal(150, Player.maxHp);
            Assert.Equal(150, Player.hp);
            Assert.Contains("levelUp_5", logged);
            Assert.Contains("UserInfo", Feedback.Calls);
        }
        finally
        {
            FirebaseManager.Sink = null;
        }
    }
}
