/*
 * Checks how a scene map fills itself on its first step and how it keeps its table of enemies
 * afterwards. A test sets the SceneManager statics with Enter, builds born points and a map with
 * Map, pins the random draws with FixedDraws, and only then calls Steps, since the map reads all
 * of these when it starts. At each born point the map may place a group, a chest or the chapter's
 * boss. Other tests skip the start and call addEnemy, updateDeadEnemy or getNearBornPoint
 * directly. Because a pinned draw answers every roll alike, one number decides chest, elite and
 * group size together.
 */
using System.Numerics;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Levels;

[Collection(GameStateCollection.Name)]
public sealed class SceneMapTests : LevelFixture
{
    /// <summary>Born points 100 apart along x, each 2 × 2, so every enemy can be told to its point.</summary>
    private SceneMap Map(int points, Action<int, BornPoint>? setup = null)
    {
        var root = new GameObject("born points");
        for (int i = 0; i < points; i++)
        {
            var o = new GameObject("point " + i);
            o.Transform.SetParent(root.Transform);
            o.Transform.Position = new Vector3(i * 100, 0, 0);
            o.Transform.LocalScale = new Vector3(2, 1, 2);
            var bp = o.AddComponent<BornPoint>();
            setup?.Invoke(i, bp);
        }

        var map = new GameObject("map").AddComponent<SceneMap>();
        map.enemyBornRoot = root;
        return map;
    }

    /// <summary>
    /// Writes the place straight into the statics instead of using goTomb, so a test can combine
    /// any level, floor and cave. Floor 0 is no chapter's last floor and therefore keeps the boss
    /// away.
    /// </summary>
    private void Enter(int chapter, int level, int floor = 0, int cave = 0)
    {
        SceneManager.mc = DataTableManager.chapterTable[chapter];
        SceneManager.curLevel = level;
        SceneManager.deep = floor;
        SceneManager.isDeathCave = cave;
    }

    /// <summary>
    /// Half the spacing of 100 serves as the limit, so an enemy is counted at one point only.
    /// </summary>
    private static int EnemiesAt(SceneMap map, int point) =>
        map.enemyMap.Values.Count(e => MathF.Abs(e.Transform.Position.X - point * 100) < 50);

    /// <summary>
    /// A chest appears when the draw is below the chance, which runs 8, 4, 2, 1, 0.5 and so on.
    /// Draw 1 passes 8, 4 and 2 but not 1, giving 3 chests; draw 0 passes at all ten points because
    /// the chance has not yet fallen to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 3)]
    [InlineData(3, 2)]
    [InlineData(7, 1)]
    [InlineData(8, 0)]
    public void The_chest_chance_starts_at_8_percent_and_halves_after_each_chest(int draw, int chests)
    {
        Enter(1, 2);
        var map = Map(10);
        FixedDraws.Percent(draw);

        Steps(1);

        Assert.Equal(chests, Chests.Count());
        Assert.Same(map, Manager.sceneMap);
    }

    /// <summary>
    /// Draw 9 makes an elite group and 10 does not, so the elite chance is 10 percent. Fractions
    /// are dropped: at level 3 draw 99 gives 3 enemies at density 1, but 3 × 0.5 = 1.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 5, 1, 0)] // first floor of a level-1 chapter: one enemy, never elite
    [InlineData(1, 1, 0, 50, 1, 0)]
    [InlineData(2, 1, 0, 50, 2, 0)]
    [InlineData(2, 1, 0, 9, 4, 1)] // elite: 1.5 × 2 enemies and one elite more
    [InlineData(2, 1, 0, 10, 2, 0)]
    [InlineData(3, 1, 0, 50, 2, 0)]
    [InlineData(3, 1, 0, 99, 3, 0)]
    [InlineData(3, 3, 0, 5, 0, 0)] // density 0.5 × 1: an empty group, so no elite either
    [InlineData(3, 3, 0, 99, 1, 0)]
    [InlineData(2, 1, 1, 79, 0, 0)] // death caves spawn one group in five
    [InlineData(2, 1, 1, 80, 2, 0)]
    [InlineData(1, 1, 1, 85, 2, 0)] // a level-1 death cave is not a dark-tomb floor: density × size
    public void Group_sizes_follow_level_density_elites_and_death_caves(int level, int chapter, int cave, int draw, int enemies, int elites)
    {
        Enter(chapter, level, cave: cave);
        var map = Map(1);
        FixedDraws.Percent(draw);

        Steps(1);

        Assert.Equal(enemies, map.enemyMap.Count);
        Assert.Equal(elites, map.enemyMap.Values.Count(e => e.isElite));
        Assert.DoesNotContain(map.enemyMap.Values, e => e.isBoss);
    }

    [Fact]
    public void The_boss_appears_once_at_the_first_boss_point_of_the_chapters_last_floor()
    {
        // Floor 2 is the last one of chapter 2. Point 0 has no boss ratio, so the boss belongs at
        // point 1, around x = 100.
        Enter(2, 5, floor: 2);
        var map = Map(4, (i, p) => p.bossRatio = i >= 1 ? 1 : 0);
        FixedDraws.Percent(50);

        Steps(1);

        var boss = Assert.Single(map.enemyMap.Values, e => e.GameObject.Name == "King");
        Assert.Equal(50, boss.bossId);
        Assert.True(boss.isBoss);
        Assert.InRange(boss.Transform.Position.X, 99, 101);
        Assert.True(SceneManager.hadBoss);
        // Draw 50 gives two enemies a point; the boss comes on top of the group at point 1 and
        // does not replace it.
        Assert.Equal([2, 3, 2, 2], Enumerable.Range(0, 4).Select(i => EnemiesAt(map, i)));
    }

    /// <summary>
    /// The first row has the wrong floor and the second the right floor with the flag already set,
    /// so each condition is tested alone.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void No_boss_before_the_last_floor_or_once_one_was_spawned(int floor, bool hadBoss)
    {
        Enter(2, 5, floor: floor);
        SceneManager.hadBoss = hadBoss;
        var map = Map(2, (_, p) => p.bossRatio = 1);
        FixedDraws.Percent(50);

        Steps(1);

        Assert.DoesNotContain(map.enemyMap.Values, e => e.GameObject.Name == "King");
        Assert.Equal(4, map.enemyMap.Count);
    }

    /// <summary>Chapter 2 has two floors; each move builds the floor it reaches, which spawns what it holds.</summary>
    [Theory]
    [InlineData("down", 2, true)]
    [InlineData("down up", 1, false)]
    [InlineData("down up down", 2, true)]
    [InlineData("down up down up down", 2, true)]
    public void Climbing_back_up_and_down_again_lands_on_the_floor_left_and_its_boss_stands_there(string moves, int floor, bool boss)
    {
        IdleRoot();
        SceneManager.goTomb(DataTableManager.chapterTable[2]);
        FixedDraws.Percent(50);
        SceneMap? map = null;
        foreach (var move in moves.Split(' '))
        {
            (move == "down" ? (Action)SceneManager.goDown : SceneManager.goUp)();
            // Every move gets a new map, and only the last one is checked. A second descent must
            // find the boss again, so the flag set on the first visit must not outlive the moves.
            map = Map(2, (_, p) => p.bossRatio = 1);
            Steps(1);
        }

        Assert.Equal(floor, SceneManager.deep);
        Assert.Equal(boss, map!.enemyMap.Values.Any(e => e.GameObject.Name == "King"));
    }

    [Fact]
    public void A_death_cave_still_gets_its_chests_and_the_boss_when_its_groups_stay_empty()
    {
        Enter(1, 2, floor: 1, cave: 1);
        var map = Map(3, (i, p) => p.bossRatio = i == 2 ? 1 : 0);
        // Draw 5 is below the 80 that a cave group needs, so the groups stay empty. It passes the
        // first chest chance of 8 but not the next of 4, hence one chest.
        FixedDraws.Percent(5);

        Steps(1);

        Assert.Single(Chests);
        var boss = Assert.Single(map.enemyMap.Values);
        Assert.Equal("King", boss.GameObject.Name);
    }

    /// <summary>
    /// Draw 99 lands at 0.995 of the range: across the width of 4 that is -2 + 3.98 = 1.98, across
    /// the depth of 0.2 it is -0.1 + 0.199 = 0.099. A turn of 90 swaps the two axes; 185 neither
    /// swaps them nor flips their signs.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.98f, 0.099f)]
    [InlineData(90f, 0.099f, 1.98f)]
    [InlineData(185f, 1.98f, 0.099f)]
    public void A_born_point_turned_sideways_spawns_across_its_depth_along_world_x(float yaw, float dx, float dz)
    {
        Enter(1, 3);
        var map = Map(1, (_, p) =>
        {
            p.Transform.LocalScale = new Vector3(4, 1, 0.2f);
            p.Transform.EulerAngles = new Vector3(0, yaw, 0);
        });
        FixedDraws.Percent(99);

        Steps(1);

        Assert.Equal(3, map.enemyMap.Count);
        Assert.All(map.enemyMap.Values, e =>
        {
            Assert.Equal(dx, e.Transform.Position.X, 0.01f);
            Assert.Equal(dz, e.Transform.Position.Z, 0.01f);
        });
    }

    [Fact]
    public void The_hall_and_a_map_without_born_points_spawn_nothing_and_do_not_register()
    {
        // The hall's start looks up its display name, which ends up in BORN_SCENE_NAME, so the
        // text table needs this row.
        DataTableManager.localTable = ProfileTables.Load<ModelLocal>("local", "id=2004;en=Hall");
        Enter(1, 0);
        var hall = Map(3);
        Steps(1);
        Assert.Empty(hall.enemyMap);
        // A map that spawns nothing still becomes SceneMap.inst but leaves the manager's sceneMap
        // null, so the two references are not interchangeable.
        Assert.Null(Manager.sceneMap);
        Assert.Same(hall, SceneMap.inst);
        Assert.Equal("Hall", SceneMap.BORN_SCENE_NAME);

        Enter(1, 2);
        var bare = new GameObject("bare map").AddComponent<SceneMap>();
        Steps(1);
        Assert.Same(bare, SceneMap.inst);
        Assert.Null(Manager.sceneMap);
        Assert.Empty(Chests);
    }

    [Fact]
    public void Born_points_are_published_for_the_enemies_in_child_order()
    {
        Enter(1, 2);
        var map = Map(3);
        Steps(1);
        // Both names refer to the same list object, so a later change to one is seen through the
        // other.
        Assert.Same(map.enemyGroupBornPoints, SceneManager.caveBornPoint);
        Assert.Equal(["point 0", "point 1", "point 2"], map.enemyGroupBornPoints.Select(p => p.GameObject.Name));
    }

    [Fact]
    public void Each_death_is_rewarded_once_and_the_dead_leave_the_table_after_three_seconds()
    {
        var map = new GameObject("map").AddComponent<SceneMap>();
        var plain = EnemyObject("plain").GetComponent<Enemy>()!;
        var temple = EnemyObject("temple").GetComponent<Enemy>()!;
        var alive = EnemyObject("alive").GetComponent<Enemy>()!;
        // A temple enemy is neither counted in dead nor given a drop, even as a boss, but its
        // corpse sinks and is removed like others.
        temple.isTemple = true;
        temple.isBoss = true;
        foreach (var e in new[] { plain, temple, alive })
        {
            map.addEnemy(e);
        }

        Assert.Same(map, Manager.sceneMap);
        plain.isDead = temple.isDead = true;

        for (int pass = 0; pass < 3; pass++)
        {
            // Setting the time again in each pass holds both corpses just short of 3 seconds.
            // Three passes must still reward plain once, and they sink the temple corpse by 0.04
            // each, 0.12 in all.
            plain.deadTime = temple.deadTime = 2.9f;
            Manager.updateDeadEnemy();
        }

        Assert.Equal(1, map.dead);
        Assert.True(plain.hadeDrop);
        Assert.False(temple.hadeDrop);
        Assert.Equal(-0.12f, temple.Transform.Position.Y, 0.001f);
        Assert.Equal(3, map.enemyMap.Count);

        plain.deadTime = temple.deadTime = 3.01f;
        Manager.updateDeadEnemy();
        Steps(1);

        Assert.Equal([alive], map.enemyMap.Values);
        Assert.Empty(map.remList);
        Assert.True(plain.GameObject.IsDestroyed, "a corpse leaves with its table entry");
        Assert.True(temple.GameObject.IsDestroyed);
        Assert.Equal(1, map.dead);
    }

    [Fact]
    public void Adding_an_enemy_keeps_an_existing_registration_and_never_adds_it_twice()
    {
        var first = new GameObject("first").AddComponent<SceneMap>();
        var second = new GameObject("second").AddComponent<SceneMap>();
        var e = EnemyObject("e").GetComponent<Enemy>()!;
        // The first map to receive an enemy registers itself with the manager; the second finds a
        // registration and leaves it alone.
        first.addEnemy(e);
        second.addEnemy(e);
        second.addEnemy(e);

        Assert.Same(first, Manager.sceneMap);
        Assert.Single(second.enemyMap);
    }

    [Fact]
    public void The_nearest_live_born_point_at_the_enemys_height_within_20_of_its_home()
    {
        var map = Map(0);
        // Point 1 is nearest but has no hp, and point 2 is at the wrong height. Points 0 and 3 are
        // both 10 from the origin, and the earlier one in the list wins.
        var points = new (Vector3 At, int Hp)[]
        {
            (new Vector3(0, 0, 10), 6),
            (new Vector3(0, 0, 5), 0),
            (new Vector3(0, 1.5f, 3), 6),
            (new Vector3(0, 0, -10), 6),
            (new Vector3(30, 0, 0), 6),
        };
        foreach (var (at, hp) in points)
        {
            var o = new GameObject("p");
            o.Transform.Position = at;
            var bp = o.AddComponent<BornPoint>();
            bp.hp = hp;
            map.enemyGroupBornPoints.Add(bp);
        }

        var e = EnemyObject("e").GetComponent<Enemy>()!;
        Assert.Same(map.enemyGroupBornPoints[0], map.getNearBornPoint(e));

        // Distance is measured from the enemy's home, not from where it stands: from z = -8 point
        // 3 is 2 away and point 0 is 18.
        e.born = new Vector3(0, 0, -8);
        Assert.Same(map.enemyGroupBornPoints[3], map.getNearBornPoint(e));

        // The closest point is now the one at x = 30, which is 30 away and so beyond the limit of
        // 20.
        e.born = new Vector3(60, 0, 0);
        Assert.Null(map.getNearBornPoint(e));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_decoration_shows_only_in_high_quality(bool high)
    {
        // The flag is set first because setQuality reads it at the moment of the call.
        Actor.qh = high;
        var map = new GameObject("map").AddComponent<SceneMap>();
        map.myTree = new GameObject("tree");
        map.setQuality();
        Assert.Equal(high, map.myTree.ActiveSelf);
    }
}
