/*
 * Checks what an enemy looks like right after it is set up: its combat figures, its projectile,
 * its health bar and its first idle time. Each test builds an EnemyWorld, whose Spawn runs
 * Enemy.init with the elite, boss and level arguments, then reads the fields that init filled.
 * World settings that feed the figures must therefore be in place before Spawn. Tests that need
 * the first update or a refreshed bar also step the world.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Tests.Core;

namespace Underhall.Tests.Enemies;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the tables,
/// SceneManager and Root are static.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EnemySetupTests
{
    // Chapter 3: hardp 2, id 3; below the first floor every figure × 1.05. Zombie row: hp 100, atk 10, def 4,
    // scope 6.7, run 3, poison 5. Spider row: ranged, reach 5.
    [Theory]
    [InlineData(EnemyWorld.ZOMBIE, false, false, 1, 241.5f, 21f, 8.4f, 6f, 36f, 2.4f, 5f, 1.5f)]
    [InlineData(EnemyWorld.ZOMBIE, true, false, 1, 724.5f, 25.2f, 9.24f, 7.2f, 43.2f, 2.88f, 15f, 1.5f)]
    [InlineData(EnemyWorld.ZOMBIE, false, true, 1, 241.5f, 21f, 8.4f, 6f, 600f, 2.4f, 5f, 1.5f)]
    [InlineData(EnemyWorld.SPIDER, false, true, 1, 136.5f, 12.6f, 4.2f, 8f, 800f, 2.4f, 10f, 10f)]
    [InlineData(EnemyWorld.SPIDER, true, false, 6, 409.5f, 15.12f, 4.62f, 9.6f, 57.6f, 2.88f, 30f, 6.5f)]
    [InlineData(EnemyWorld.SPIDER, true, true, 6, 409.5f, 15.12f, 4.62f, 9.6f, 960f, 2.88f, 30f, 13f)]
    public void Figures_scale_with_chapter_depth_and_variant(
        int id, bool elite, bool boss, int level, float hp, float atk, float def, float scope, float outDis, float run, float poison, float reach)
    {
        using var w = new EnemyWorld(chapter: 3);
        // Depth has to be set between building the world and spawning, because the figures are
        // computed once during Spawn.
        SceneManager.deep = 2;
        var e = w.Spawn(id, Vector3.Zero, elite, boss, level);

        // Zombie health is 100 × 2 × 1.05 × 1.15 = 241.5 and spider health 50 × 2 × 1.05 × 1.3 =
        // 136.5; an elite has three times that.
        Assert.Equal(hp, e.maxHp, 2);
        Assert.Equal(e.maxHp, e.hp);
        Assert.Equal(atk, e.m_atk, 3);
        Assert.Equal(def, e.m_def, 3);
        Assert.Equal(scope, e.scope, 3);
        // The give-up distance is 6 × scope, or 100 × scope for a boss: scope 6.7 becomes 6,
        // giving 36 or 600.
        Assert.Equal(outDis, e.outDis, 2);
        Assert.Equal(run, e.run_speed, 3);
        Assert.Equal(poison, e.poisonRate, 3);
        // Only the spider's reach grows: 5 × 1.3 = 6.5 for an elite, 5 × 2 = 10 for a boss, 13 for
        // both.
        Assert.Equal(reach, e.atkDist, 3);
        Assert.Equal((e.run_speed, e.m_atk, e.m_def), (e.bakSpd, e.bakAtk, e.bakDef));
        Assert.Equal(elite ? 1.2f : 1f, e.pct);
        Assert.Equal(elite ? Color.Yellow : Color.White, e.oldColor);
    }

    [Theory]
    [InlineData(EnemyWorld.SPIDER, false, true, 1, true, 10f, 0.8f)]
    [InlineData(EnemyWorld.SPIDER, true, false, 6, true, 8f, 0.9f)]
    [InlineData(EnemyWorld.SPIDER, true, false, 5, false, 6f, 1f)] // elites shoot the strong projectile from level 6
    [InlineData(EnemyWorld.ZOMBIE, false, true, 1, false, 6f, 1f)] // a melee boss
    public void Shooting_bosses_and_deep_elites_fire_the_strong_projectile(int id, bool elite, bool boss, int level, bool great, float speed, float delay)
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(id, Vector3.Zero, elite, boss, level);
        Assert.Equal((great, speed, delay), (e.isGreatSpider, e.bulletSpeed, e.maxAtkDelay));
    }

    [Theory]
    [InlineData(false, false, false, null, 0f)]
    [InlineData(true, false, true, "<color=#DAB26B>Zombie</color>", 2.0f)]
    [InlineData(false, true, true, "<color=#FF5858>Zombie</color>", 1.95f)]
    [InlineData(true, true, true, "<color=#DAB26B>Zombie</color>", 2.0f)]
    public void Elites_and_bosses_carry_a_named_health_bar_over_the_head(bool elite, bool boss, bool bar, string? title, float height)
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero, elite, boss);
        Assert.Equal(bar, e.bloodBar != null);
        if (e.bloodBar == null)
        {
            return;
        }

        Assert.Equal(title, e.bloodBar.Title);
        Assert.Equal(height, e.bloodBar.Transform.LocalPosition.Y, 3);
        // LossyScale includes the scale of the parents, so the bar must keep its size whatever the
        // scale of the enemy carrying it.
        Assert.Equal(Vector3.One.X, e.bloodBar.Transform.LossyScale.X, 4);
        w.Steps(1);
        e.underAttack(w.Player, e.maxHp / 4f);
        w.Steps(1);
        Assert.Equal(0.75f, e.bloodBar.Value, 3);

        e.underAttack(w.Player, e.maxHp);
        // No step runs between the blow and this check, so underAttack itself must drop the bar on
        // death.
        Assert.Null(e.bloodBar);
        Assert.True(e.isDead);
        Assert.Equal(Enemy.STATE_ON_DIE, e.tstate);
    }

    [Fact]
    public void A_new_enemy_starts_wandering_at_once_in_about_30_percent_of_cases()
    {
        using var w = new EnemyWorld();
        // Fills a 20 × 10 grid 1.5 apart, the row coming from integer division: i = 25 gives x =
        // -7.5, z = -13.5. Even the nearest row is 20.5 from the player, far outside the zombie's
        // scope.
        var enemies = Enumerable.Range(0, 200).Select(i => w.Spawn(EnemyWorld.ZOMBIE, new Vector3(-15f + i % 20 * 1.5f, 0f, -15f + i / 20 * 1.5f))).ToList();
        w.Steps(1);
        int zero = enemies.Count(e => e.idleTime == 0);
        // 30 percent of 200 is 60, with 20 allowed either way; the world's fixed seed makes the
        // count repeatable.
        Assert.InRange(zero, 40, 80);
        Assert.All(enemies, e => Assert.InRange(e.idleTime, 0, 299));
        Assert.All(enemies, e => Assert.True(e.isEnemy));
    }
}
