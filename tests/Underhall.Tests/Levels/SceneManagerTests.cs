/*
 * Checks the static moves of SceneManager between chapter floors, boss levels, death caves, the
 * temple, the tower and the hall, and the instance side that tests for a cleared level, plays
 * effects and places chests. A move rewrites a group of statics together, such as curLevel, deep,
 * nextStep, bossLevelId and hadBoss, so the tests compare them as tuples. Tests that look at the
 * scene to load first create an IdleRoot, whose nextScene receives the name without anything being
 * loaded. Chapter and boss numbers come from the small tables in LevelFixture.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Levels;

/// <summary>
/// The moves work on static state, so this class shares a collection with the other game state
/// tests; xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SceneManagerTests : LevelFixture
{
    private static ModelChapter Chapter(int id) => DataTableManager.chapterTable[id];

    [Fact]
    public void Entering_a_chapter_starts_on_its_first_floor_arriving_at_the_up_portal()
    {
        var root = IdleRoot();
        StoreManager.saveByRoot();

        SceneManager.goTomb(Chapter(2));

        // Level 4 comes from the chapter's row, and step 2 makes an up entry receive the player.
        Assert.Equal((4, 1, 2), (SceneManager.curLevel, SceneManager.deep, SceneManager.nextStep));
        Assert.Same(Chapter(2), SceneManager.mc);
        Assert.Equal(4, Actor.curDarkTombLevel);
        Assert.True(StoreManager.saveFlag);
        Assert.Equal("f2", root.nextScene);
        Assert.Equal(["goTomb_2"], Analytics);
    }

    [Fact]
    public void Going_up_climbs_a_floor_and_a_level_but_from_the_first_floor_or_a_boss_level_goes_to_the_hall()
    {
        IdleRoot();
        SceneManager.goTomb(Chapter(2));
        // Chapter 2 has two floors, so this stays inside the chapter and the first goUp has a
        // floor to return to.
        SceneManager.goDown();

        SceneManager.goUp();
        Assert.Equal((3, 1, 1), (SceneManager.curLevel, SceneManager.deep, SceneManager.nextStep));
        Assert.Equal(3, Actor.curDarkTombLevel);

        SceneManager.goUp();
        // Leaving by the top of the chapter gives step 1, the hall's passage, whereas leaving a
        // boss level further down gives step 0, the hall's own spawn point.
        Assert.Equal((0, 1, 0), (SceneManager.curLevel, SceneManager.nextStep, Actor.curDarkTombLevel));

        // 50 is an enemy id; the level 5 expected next is that enemy's level in the table.
        SceneManager.gotoBossLevel(50);
        Assert.Equal((5, 50), (SceneManager.curLevel, SceneManager.bossLevelId));
        SceneManager.goUp();
        Assert.Equal((0, 0, 0), (SceneManager.curLevel, SceneManager.bossLevelId, SceneManager.nextStep));
    }

    [Theory]
    [InlineData(1)] // one floor
    [InlineData(2)] // two floors
    public void Going_down_from_a_chapters_last_floor_arrives_at_the_hall_passage(int chapter)
    {
        var root = IdleRoot();
        var c = Chapter(chapter);
        SceneManager.goTomb(c);
        // Goes down once less than the chapter has floors: not at all for chapter 1, once for
        // chapter 2.
        for (int f = 1; f < c.deep; f++)
        {
            SceneManager.goDown();
        }

        Assert.Equal(c.deep, SceneManager.deep);
        SceneManager.goDown();

        // deep keeps the number of the floor left, so it says nothing about where the player is
        // once curLevel is 0.
        Assert.Equal((0, c.deep, 1, 0), (SceneManager.curLevel, SceneManager.deep, SceneManager.nextStep, Actor.curDarkTombLevel));
        Assert.Equal("hall1", root.nextScene);
        Assert.Same(c, SceneManager.mc);
    }

    [Fact]
    public void The_hall_keeps_the_chapter_so_the_tower_loads_a_scene_of_that_chapter()
    {
        var root = IdleRoot();
        SceneManager.goTomb(Chapter(1));
        // Sets a cave and the boss flag on purpose, so that the zeros checked after gotoHall show
        // a reset and not just starting values.
        SceneManager.gotoDeathCave(2, 7);
        SceneManager.hadBoss = true;

        SceneManager.gotoHall();
        Assert.Equal("hall1", root.nextScene);
        Assert.Equal((0, 0, false), (SceneManager.curLevel, SceneManager.isDeathCave, SceneManager.hadBoss));
        Assert.Same(Chapter(1), SceneManager.mc);
        Assert.Equal(1, SceneManager.deep);
        Assert.Equal("goJungle", Analytics[^1]);

        // The tower's scene name is built while mc still holds chapter 1, which is why gotoHall
        // must not clear the chapter.
        SceneManager.gotoTower(1);
        Assert.Equal((1, 1, 2), (SceneManager.curLevel, SceneManager.isTower, SceneManager.nextStep));
        Assert.Equal("1-1", root.nextScene);
    }

    [Fact]
    public void A_level_past_the_last_dark_tomb_level_ends_exactly_like_going_to_the_hall()
    {
        var root = IdleRoot();
        SceneManager.goTomb(Chapter(1));

        // The last level is 30, as the final check shows, so this asks for 31 and must end in the
        // hall with step 0.
        SceneManager.gotoLevel(DEF.TOTAL_DARK_TOOM_LEVEL + 1);

        Assert.Equal((0, 0, 0), (SceneManager.curLevel, SceneManager.bossLevelId, SceneManager.nextStep));
        Assert.Equal("hall1", root.nextScene);
        Assert.Equal("goJungle", Analytics[^1]);

        SceneManager.gotoLevel(DEF.TOTAL_DARK_TOOM_LEVEL);
        // An ordinary level entered this way has bossLevelId -1, not 0; code that looks for a boss
        // level must treat both as none.
        Assert.Equal((30, -1, 30), (SceneManager.curLevel, SceneManager.bossLevelId, Actor.curDarkTombLevel));
    }

    [Fact]
    public void A_death_cave_entered_after_the_boss_appeared_spawns_no_second_boss()
    {
        SceneManager.goTomb(Chapter(1));
        // Stands in for a floor whose boss has already spawned. The cave belongs to the same
        // floor, so entering it must keep the flag, or a second boss could appear; goDown ends
        // that and clears it.
        SceneManager.hadBoss = true;

        SceneManager.gotoDeathCave(1, 2);
        Assert.True(SceneManager.hadBoss);
        Assert.Equal((1, 2, 2), (SceneManager.isDeathCave, SceneManager.curLevel, SceneManager.nextStep));

        SceneManager.goDown();
        Assert.False(SceneManager.hadBoss);
    }

    [Theory]
    [InlineData("down")]
    [InlineData("up")]
    [InlineData("hall")]
    public void The_forgotten_temple_is_known_until_a_move_leaves_it(string move)
    {
        IdleRoot();
        SceneManager.goTomb(Chapter(2));
        Assert.False(SceneManager.inForgetTemple);

        SceneManager.gotoForgetTemple(1);
        Assert.True(SceneManager.inForgetTemple);
        Assert.Equal((1, 2), (SceneManager.curLevel, SceneManager.nextStep));

        // Any word other than "down" or "up" falls to the hall, so a new move needs its own arm
        // here as well as its own data row.
        Action leave = move switch
        {
            "down" => SceneManager.goDown,
            "up" => SceneManager.goUp,
            _ => SceneManager.gotoHall,
        };
        leave();
        Assert.False(SceneManager.inForgetTemple);
    }

    [Fact]
    public void An_unknown_boss_level_changes_nothing()
    {
        SceneManager.curLevel = 3;
        // The enemy table has no row 999, so the move must stop before it writes any state; level
        // 3 is set above to make a stray write visible.
        SceneManager.gotoBossLevel(999);
        Assert.Equal((3, 0), (SceneManager.curLevel, SceneManager.bossLevelId));
    }

    /// <summary>
    /// -1 means that the place is not a dark-tomb floor. The last three rows each set one thing
    /// that rules it out: a cave, a real boss id, a treasure room. The row with boss -1 still
    /// counts as a normal floor.
    /// </summary>
    public static TheoryData<int, int, int, int, int> DarkTombLevels => new()
    {
        // curLevel, isDeathCave, bossLevelId, isTreasureRoom, dark-tomb level
        { 0, 0, 0, 0, -1 },
        { 3, 0, 0, 0, 3 },
        { 3, 0, -1, 0, 3 },
        { 2, 1, 0, 0, -1 },
        { 5, 0, 50, 0, -1 },
        { 4, 0, 0, 1, -1 },
    };

    [Theory]
    [MemberData(nameof(DarkTombLevels))]
    public void The_dark_tomb_level_is_the_level_only_on_chapter_floors_the_temple_and_the_tower(
        int level, int cave, int boss, int treasure, int expected)
    {
        SceneManager.curLevel = level;
        SceneManager.isDeathCave = cave;
        SceneManager.bossLevelId = boss;
        SceneManager.isTreasureRoom = treasure;
        Assert.Equal(expected, DEF.getDarkTombLevel());
    }

    [Fact]
    public void A_level_is_passed_only_on_a_map_whose_enemies_are_all_dead()
    {
        // No map means not passed, while a map without enemies counts as passed, so the two cases
        // must not be merged.
        Assert.False(Manager.checkLevelPass());
        var map = new GameObject("map").AddComponent<SceneMap>();
        Manager.sceneMap = map;
        Assert.True(Manager.checkLevelPass());

        var a = EnemyObject("a").GetComponent<Underhall.Enemies.Enemy>()!;
        var b = EnemyObject("b").GetComponent<Underhall.Enemies.Enemy>()!;
        map.addEnemy(a);
        map.addEnemy(b);
        a.isDead = true;
        Assert.False(Manager.checkLevelPass());
        b.isDead = true;
        Assert.True(Manager.checkLevelPass());
    }

    [Fact]
    public void There_is_no_fight_without_a_level_manager()
    {
        Assert.True(SceneManager.inst == Manager);
        // inst follows the active state of the manager's object, so callers can get null even
        // while the manager still exists.
        Manager.GameObject.SetActive(false);
        Assert.Null(SceneManager.inst);
        Assert.False(SceneManager.isFightState());
    }

    [Fact]
    public void Effects_hang_on_their_owner_and_go_away_after_their_time()
    {
        var owner = new GameObject("owner");
        owner.Transform.Position = new Vector3(5, 0, 5);
        var enemy = EnemyObject("enemy").GetComponent<Underhall.Enemies.Enemy>()!;
        enemy.halfPos = new Vector3(0, 0.7f, 0);

        Manager.playCureEft(owner);
        Manager.playIceEft(owner, 0.5f);
        Manager.playBlastFireEft(enemy);
        // A time of 0 means that the effect is not removed by time; the last check finds it still
        // there.
        var kept = Manager.addEffect(owner, Manager.bornEftPref, 0)!;

        Assert.Equal(new Vector3(5, 0, 5), kept.Transform.Position);
        Assert.Equal(new Vector3(0, 0.7f, 0), enemy.Transform.Children.Single().LocalPosition);
        // The cure, ice and born effects hang on the owner, and the blast hangs on the enemy at
        // its halfPos. After 76 steps one timed effect has left the owner; after 101 both have,
        // and the blast is gone too.
        Assert.Equal(3, owner.Transform.ChildCount);
        Steps(76);
        Assert.Equal(2, owner.Transform.ChildCount);
        Steps(25);
        Assert.Equal(1, owner.Transform.ChildCount);
        Assert.Equal(0, enemy.Transform.ChildCount);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void A_chest_is_turned_a_whole_quarter()
    {
        var seen = new HashSet<int>();
        // The turn is random, so 40 chests are made to see all four quarters. With even draws, one
        // would be missing in about 1 run of 25,000.
        for (int i = 0; i < 40; i++)
        {
            var chest = Manager.initChest(new Vector3(1, 2, 3))!;
            Assert.Equal(new Vector3(1, 2, 3), chest.Transform.Position);
            float yaw = MathUtil.NormalizeAngle(chest.Transform.EulerAngles.Y);
            // A yaw just below 360, such as 359.995, rounds to 4, and % 4 folds it back to quarter
            // 0; DeltaAngle then measures the gap across the wrap.
            int quarter = (int)MathF.Round(yaw / 90) % 4;
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(yaw, quarter * 90)) < 0.01f, $"yaw {yaw}");
            seen.Add(quarter);
        }

        Assert.Equal(4, seen.Count);
    }
}
