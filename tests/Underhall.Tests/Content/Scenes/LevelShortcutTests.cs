using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Levels;
using Underhall.Tests.Core;

namespace Underhall.Tests.Content.Scenes;

/// <summary>
/// Classes that share a collection do not run in parallel with each other, which matters here
/// because they work on the same static game state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelShortcutTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-shortcut").FullName;

    public void Dispose()
    {
        SceneManager.ResetLevelState();
        // A test that fails before its view is used up would otherwise leave the request for the
        // next start.
        LevelShortcut.view = LevelShortcut.View.None;
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The last number of a name depends on its kind: in "chapter:4:2" it is the floor, so deep is
    /// 2, while in "deathCave:6:2" it is the cave, so isDeathCave is 2 and deep stays 1.
    /// </summary>
    [Theory]
    [InlineData("chapter:2", "f2", 3, 1, 0, true)]
    [InlineData("chapter:4:2", null, 7, 2, 0, true)]
    [InlineData("chapter:4", null, 7, 1, 0, false)]
    [InlineData("deathCave:2:1", "f2", 2, 1, 1, false)]
    [InlineData("deathCave:6:2", "f2", 7, 1, 2, false)]
    public void A_shortcut_reaches_the_floor_through_the_loading_flow_with_its_enemies(string name, string? scene, int level, int deep, int cave, bool boss)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 5, StartScene = name });
        world.FindObjectsOfType<Root>().Single().clickStartBtn();

        var map = RunUntilMap(world);

        Assert.NotNull(map);
        if (scene != null)
        {
            Assert.Equal(scene, world.Scenes.ActiveScene);
        }

        Assert.Equal(level, SceneManager.curLevel);
        Assert.Equal(deep, SceneManager.deep);
        Assert.Equal(cave, SceneManager.isDeathCave);
        Assert.Equal(2, SceneManager.nextStep);
        // Having born points does not yet mean that enemies stand on them, so the boss is looked
        // for among the enemies in enemyMap.
        Assert.NotEmpty(map!.enemyGroupBornPoints);
        // The chapter boss stands on its last floor only; a side cave of that floor has had it already.
        Assert.Equal(boss, map.enemyMap.Values.Any(e => e.isBoss));
    }

    [Theory]
    [InlineData("chapter:2", 65f, true)]
    [InlineData("chapter:6", 25f, false)]
    [InlineData("chapter:11", 20f, false)]
    [InlineData("deathCave:2:1", 25f, false)]
    [InlineData("temple:2", 20f, false)]
    public void A_place_keeps_its_view_distance_and_sky_after_the_environment_change(string name, float distance, bool sky)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 5, StartScene = name });
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        Assert.NotNull(RunUntilMap(world));
        // The map exists before the environment change has reached the camera, so a few more
        // frames run before its values are read.
        for (int i = 0; i < 5; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        var cam = Root.mainCamera!;
        Assert.Equal(distance, cam.FarClip);
        // Fog must be complete exactly where drawing ends; if it ended farther out, things would
        // pop in and out at the clip distance.
        Assert.Equal(distance, cam.FogEnd);
        // A sky shows as a background colour that differs from the fog. Places without one use the
        // same colour for both, so the far end fades into the background.
        Assert.Equal(sky, cam.BackgroundColor != cam.FogColor);
    }

    [Theory]
    [InlineData("chapter:3")]
    [InlineData("chapter:5")]
    [InlineData("chapter:7:2")]
    [InlineData("chapter:12")]
    [InlineData("chapter:14:2")]
    [InlineData("temple:3")]
    public void Enemies_start_on_walkable_ground_standing_on_it(string name)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 11, StartScene = name });
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        var map = RunUntilMap(world);
        Assert.NotNull(map);
        var grid = world.Get<NavigationWorld>().Grid!;
        // Without this check, a floor with no enemies at all would pass the loop below untested.
        Assert.NotEmpty(map!.enemyMap);
        foreach (var e in map.enemyMap.Values)
        {
            var at = e.Transform.Position;
            Assert.True(grid.IsWalkable(at), $"{e.GameObject.Name} starts off the walkable ground at {at}");
            // Being over a walkable cell says nothing about height, so the ground's own height is
            // compared too; an enemy 0.5 above it would fail.
            Assert.True(grid.SamplePosition(at, 0.3f, out var ground) && MathF.Abs(ground.Y - at.Y) < 0.3f, $"{e.GameObject.Name} at {at} is not on the ground");
        }
    }

    [Fact]
    public void A_chapter_the_table_lacks_leads_to_the_hall()
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 5, StartScene = "chapter:" + LevelShortcuts.MAX_CHAPTER });
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        // Waits for the hall's scene name instead of a map, because the name is what shows that
        // the missing chapter was sent there.
        for (int i = 0; i < 400 && world.Scenes.ActiveScene != HallScene.NAME; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        Assert.Equal(HallScene.NAME, world.Scenes.ActiveScene);
        Assert.Equal(0, SceneManager.curLevel);
    }

    [Fact]
    public void Looking_at_an_enemy_puts_the_player_on_the_floor_in_clear_view_of_one()
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 5, StartScene = "chapter:2@enemy" });
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        Assert.NotNull(RunUntilMap(world));
        for (int i = 0; i < 30; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        var player = Root.actor!.Transform.Position;
        var nearest = SceneManager.inst!.sceneMap!.enemyMap.Values.Min(e => Vector3.Distance(e.Transform.Position, player));
        // The lower bound keeps the player from being put on top of an enemy. The extra 3 above
        // the viewpoint's distance leaves room for movement during the 30 frames.
        Assert.InRange(nearest, 2f, EnemyViewpoint.Distance + 3f);
        // The request must be used up once it has been carried out, or the next floor would place
        // the player again.
        Assert.Equal(LevelShortcut.View.None, LevelShortcut.view);
    }

    [Theory]
    [InlineData("chapter:1@chest")]
    [InlineData("chapter:4:2@chest")] // the second floor of a two-floor chapter
    public void Facing_a_chest_puts_a_closed_one_under_the_crosshair_with_the_clock_stopped(string name)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 5, StartScene = name });
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        Assert.NotNull(RunUntilMap(world));
        for (int i = 0; i < 30; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        // Open is reported for a chest that can still be opened, so this shows that it is closed
        // as well as under the crosshair.
        Assert.Equal(CentreUse.Open, MouseControl.inst!.WhatIsAtCentre());
        // The world is paused although frames went on being stepped, so the view stays as it was
        // set up.
        Assert.True(world.Pause.Paused);
        Assert.Equal(LevelShortcut.View.None, LevelShortcut.view);
    }

    /// <summary>
    /// Returns in the very frame the map appears, so callers that need a settled scene must step
    /// further; null means that 600 frames were not enough.
    /// </summary>
    private static SceneMap? RunUntilMap(World world)
    {
        for (int i = 0; i < 600; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
            // The manager is static and may still belong to an earlier test's world, so it counts
            // once it belongs to this one.
            if (SceneManager.inst is { } manager && manager.World == world && manager.sceneMap is { } map)
            {
                return map;
            }
        }

        return null;
    }
}
