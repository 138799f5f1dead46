/*
 * Checks both halves of a level portal: on arrival one entry puts the player at its born point,
 * and later walking near a trigger sends the player to another floor, a cave or the hall. The
 * tests set the static SceneManager state, build an entry and a player with the fixture's helpers,
 * then step the world so that the entry runs. SceneManager.nextStep links the halves: a move
 * writes it, and the entries of the scene reached read it to decide who receives the player. A
 * plain down or up portal that has fired is recognised by its null trigerPoint.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Levels;
using Underhall.Tests.Core;

namespace Underhall.Tests.Levels;

[Collection(GameStateCollection.Name)]
public sealed class SceneEntryTests : LevelFixture
{
    /// <summary>
    /// The trigger sits on the entry itself and the born point 1 further along z, so arriving at an
    /// entry at (200, 0, 0) leaves the player at (200, 0, 1). Callers may still change fields after
    /// this returns, as long as they do so before the next Steps.
    /// </summary>
    private static SceneEntry Entry(int mode, Vector3 at, int cave = 0)
    {
        var o = new GameObject("entry " + mode);
        o.Transform.Position = at;
        var born = new GameObject("born");
        born.Transform.SetParent(o.Transform);
        born.Transform.LocalPosition = new Vector3(0, 0, 1);
        var trigger = new GameObject("trigger");
        trigger.Transform.SetParent(o.Transform);
        trigger.Transform.LocalPosition = Vector3.Zero;
        var door = new GameObject("door");
        var e = o.AddComponent<SceneEntry>();
        e.mode = mode;
        e.bornPoint = born;
        e.trigerPoint = trigger;
        e.door = door;
        e.isDeathCave = cave;
        return e;
    }

    /// <summary>
    /// The numbers cross over: a move down writes 2 and is received by the way up, while a move up
    /// writes 1 and is received by the way down.
    /// </summary>
    [Theory]
    [InlineData(0, SceneEntry.MODE_HALL)]
    [InlineData(1, SceneEntry.MODE_DOWN)]
    [InlineData(2, SceneEntry.MODE_UP)]
    public void Only_the_entry_matching_how_the_player_came_places_the_player(int nextStep, int receiving)
    {
        var player = Player(new Vector3(0, -50, 0));
        IdleRoot(player);
        SceneManager.nextStep = nextStep;
        var entries = new[] { SceneEntry.MODE_DOWN, SceneEntry.MODE_UP, SceneEntry.MODE_HALL }
            .Select(m => Entry(m, new Vector3(m * 100, 0, 0)))
            .ToArray();
        // Without a trigger an entry cannot carry the player off again, so the position checked
        // below comes from the arrival alone.
        foreach (var e in entries)
        {
            e.trigerPoint = null;
        }

        Steps(1);

        Assert.Equal(new Vector3(receiving * 100, 0, 1), player.Transform.Position);
        Assert.All(entries, e => Assert.False(e.door!.ActiveSelf));
    }

    [Fact]
    public void The_hall_spawn_point_needs_the_game_root()
    {
        var player = Player(new Vector3(0, -50, 0));
        // The step matches the hall entry, yet no IdleRoot was made, so the player must stay at y
        // = -50.
        SceneManager.nextStep = 0;
        Entry(SceneEntry.MODE_HALL, Vector3.Zero).trigerPoint = null;
        Steps(1);
        Assert.Equal(new Vector3(0, -50, 0), player.Transform.Position);
    }

    /// <summary>
    /// The walking tests rely on these ranges: a portal of range 4 at the origin is reached from x
    /// = -6 after about 20 steps of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(4, 4)]
    public void The_trigger_range_depends_on_where_the_portal_leads(int cave, int range)
    {
        var e = Entry(SceneEntry.MODE_DOWN, Vector3.Zero, cave);
        Steps(1);
        Assert.Equal(range, e.range);
    }

    /// <summary>Walks the player's controller 0.1 a step along +x from x = -6.</summary>
    private void WalkThrough(GameActor player, int steps)
    {
        var cc = player.GetComponent<CharacterController>()!;
        for (int i = 0; i < steps; i++)
        {
            // The world steps after each small move so that the portal sees the positions in
            // between; 60 rounds cover 6 units and end at x = 0.
            cc.Move(new Vector3(0.1f, 0, 0));
            Steps(1);
        }
    }

    [Fact]
    public void Walking_into_a_down_portal_goes_down_once_and_an_up_portal_goes_up_once()
    {
        SceneManager.goTomb(DataTableManager.chapterTable[2]);
        var down = Entry(SceneEntry.MODE_DOWN, Vector3.Zero);
        var player = Player(new Vector3(-6, 0, 0));
        // 9 matches none of the arrivals, so the down entry leaves the player at x = -6 instead of
        // pulling him to its born point.
        SceneManager.nextStep = 9;

        // 15 steps end at x = -4.5, still outside the range of 4; the next 55 run on to x = 1.
        WalkThrough(player, 15);
        Assert.Equal(1, SceneManager.deep);
        WalkThrough(player, 55);

        Assert.Equal((2, 2), (SceneManager.deep, SceneManager.nextStep));
        Assert.Null(down.trigerPoint);

        var up = Entry(SceneEntry.MODE_UP, new Vector3(0, 0, 20));
        player.GetComponent<CharacterController>()!.Move(new Vector3(-6, 0, 20) - player.Transform.Position);
        WalkThrough(player, 60);

        // The chapter starts at level 4, and one trip down and one up end at level 3, although the
        // floor is 1 again.
        Assert.Equal((3, 1, 1), (SceneManager.curLevel, SceneManager.deep, SceneManager.nextStep));
        Assert.Null(up.trigerPoint);
    }

    [Fact]
    public void On_the_last_floor_the_way_down_stays_sealed_while_the_boss_lives_and_then_leads_to_the_hall()
    {
        var feedback = new RecordingPlayFeedback();
        Underhall.Core.Root.Feedback = feedback;
        // Chapter 1 has a single floor, so its first floor is also the last and the boss rule
        // applies at once.
        SceneManager.goTomb(DataTableManager.chapterTable[1]);
        var map = new GameObject("map").AddComponent<SceneMap>();
        Manager.sceneMap = map;
        var boss = EnemyObject("boss").GetComponent<Underhall.Enemies.Enemy>()!;
        boss.bossId = 101;
        map.addEnemy(boss);
        var down = Entry(SceneEntry.MODE_DOWN, Vector3.Zero);
        var player = Player(new Vector3(-6, 0, 0));

        WalkThrough(player, 60);
        // Moving back out of range makes the second walk a new approach. The two tips expected
        // below show one tip for each approach, not one for each step spent in range.
        player.GetComponent<CharacterController>()!.Move(new Vector3(-6, 0, 0) - player.Transform.Position);
        WalkThrough(player, 60);

        Assert.Equal(1, SceneManager.deep);
        Assert.NotNull(down.trigerPoint);
        Assert.Equal(2, feedback.Tips.Count);

        // Once the boss has fallen the chapter is over: the way down arrives at the hall's passage instead of a
        // floor past the last one, where no boss stands and every way down leads to another such floor.
        boss.isDead = true;
        player.GetComponent<CharacterController>()!.Move(new Vector3(-6, 0, 0) - player.Transform.Position);
        WalkThrough(player, 60);

        Assert.Equal((0, 1, 1), (SceneManager.curLevel, SceneManager.deep, SceneManager.nextStep));
        Assert.Equal(0, Actor.curDarkTombLevel);
        Assert.Null(down.trigerPoint);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_player_at_the_sealed_way_down_is_not_taken_down_once_dead_or_leaving_for_the_hall(bool leaves, bool dies)
    {
        SceneManager.goTomb(DataTableManager.chapterTable[1]);
        var map = new GameObject("map").AddComponent<SceneMap>();
        Manager.sceneMap = map;
        var boss = EnemyObject("boss").GetComponent<Underhall.Enemies.Enemy>()!;
        boss.bossId = 101;
        map.addEnemy(boss);
        var down = Entry(SceneEntry.MODE_DOWN, Vector3.Zero);
        var player = Player(new Vector3(0.5f, 0, 0));
        // At 0.5 from the portal the player is in range from the first step, so only the living
        // boss holds him back.
        Steps(2);
        Assert.Equal(1, SceneManager.deep);

        if (leaves)
        {
            // The way to the hall clears the floor's map, as the loading of the next scene does.
            SceneManager.gotoHall();
            Manager.sceneMap = null;
        }

        if (dies)
        {
            // The boss dies in the same step, which lifts the seal; the player's own death is then
            // what must stop the portal.
            player.isDead = true;
            boss.isDead = true;
        }

        Steps(2);

        Assert.Equal(1, SceneManager.deep);
        Assert.NotNull(down.trigerPoint);
        // gotoHall leaves 0, and goTomb left 2 in the other case. A portal that had still fired on
        // this last floor would have written 1.
        Assert.Equal(leaves ? 0 : 2, SceneManager.nextStep);
    }

    /// <summary>
    /// The third row is no death cave: it ends at level 1 with step 2, the same values that
    /// gotoForgetTemple(1) gives. The floor number stays 1 in all three rows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 7)]
    [InlineData(3, 0, 1)]
    public void A_death_cave_portal_leads_on_and_stays_armed(int cave, int caveId, int level)
    {
        SceneManager.goTomb(DataTableManager.chapterTable[2]);
        var e = Entry(SceneEntry.MODE_DOWN, Vector3.Zero, cave);
        var player = Player(new Vector3(-6, 0, 0));

        WalkThrough(player, 60);

        Assert.Equal((caveId, level, 2), (SceneManager.isDeathCave, SceneManager.curLevel, SceneManager.nextStep));
        Assert.Equal(1, SceneManager.deep);
        Assert.NotNull(e.trigerPoint);
    }

    [Fact]
    public void A_portal_half_a_unit_above_or_below_the_player_does_not_fire()
    {
        SceneManager.goTomb(DataTableManager.chapterTable[2]);
        var e = Entry(SceneEntry.MODE_DOWN, new Vector3(0, 0.5f, 0));
        var player = Player(new Vector3(-6, 0, 0));

        // 120 steps go from x = -6 to x = 6, right under the portal, so the height difference
        // alone must keep it from firing.
        WalkThrough(player, 120);

        Assert.Equal(1, SceneManager.deep);
        Assert.NotNull(e.trigerPoint);
    }
}
