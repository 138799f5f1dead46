/*
 * Starts the game at a named place, moves the player through the portal calls or drops them below
 * the floor, and checks where they end up. Arrive boots the game and waits for the scene map, Run
 * steps fixed frames while a move or a fall plays out, and AssertOnGround compares the final
 * position with the navigation grid. The level, floor and cave numbers are SceneManager statics
 * that outlive a world, so Dispose resets them after a test.
 */
using System.Numerics;
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Levels;
using Underhall.Tests.Core;

namespace Underhall.Tests.Content.Scenes;

/// <summary>Level moves through the real scenes: wherever a portal leads, the player stands on ground there.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelMoveTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-moves").FullName;

    public void Dispose()
    {
        SceneManager.ResetLevelState();
        LevelShortcut.view = LevelShortcut.View.None;
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// A null scene means the floor's scene name is not fixed and must merely differ from the
    /// hall's. For example, "chapter:4:2" starts at level 7 on floor 2 and must end at level 6 on
    /// floor 1.
    /// </summary>
    [Theory]
    [InlineData("chapter:1", HallScene.NAME, 0, 1)] // above chapter 1's only floor lies the hall
    [InlineData("temple:2", HallScene.NAME, 0, 1)]
    [InlineData("chapter:4:2", null, 6, 1)] // from a lower floor the player climbs a floor and a level and stays in the chapter
    [InlineData("deathCave:2:1", "f2", 3, 1)] // a death cave leads back to the floor it was entered from
    public void Going_up_lands_the_player_on_the_ground_of_the_place_above(string start, string? scene, int level, int deep)
    {
        var world = Arrive(start);

        SceneManager.goUp();
        // 400 frames, eight seconds of game time, leave room for the whole move: leaving, loading
        // and placing the player.
        Run(world, 400);

        if (scene != null)
        {
            Assert.Equal(scene, world.Scenes.ActiveScene);
        }
        else
        {
            Assert.NotEqual(HallScene.NAME, world.Scenes.ActiveScene);
        }

        Assert.Equal((level, deep, 0), (SceneManager.curLevel, SceneManager.deep, SceneManager.isDeathCave));
        AssertOnGround(world);
    }

    [Fact]
    public void Either_portal_of_a_death_cave_leads_back_to_its_floor()
    {
        var world = Arrive("deathCave:2:1");
        // The way down must end just where goUp ends for the same start in the cases above: scene
        // "f2", level 3, floor 1, no cave.
        SceneManager.goDown();
        Run(world, 400);

        Assert.Equal("f2", world.Scenes.ActiveScene);
        Assert.Equal((3, 1, 0), (SceneManager.curLevel, SceneManager.deep, SceneManager.isDeathCave));
        AssertOnGround(world);
    }

    [Fact]
    public void A_player_fallen_through_the_ground_is_put_back_on_it_with_an_error_logged()
    {
        var world = Arrive("chapter:1");
        var errors = new List<string>();
        var sink = Log.Sink;
        // The sink is static, so the old one is put back in the finally block even if a frame
        // throws. Until then it receives nothing, and messages below error level are dropped.
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        try
        {
            Root.actor!.Transform.Position = new Vector3(3, -80, 4);
            Run(world, 5);
        }
        finally
        {
            Log.Sink = sink;
        }

        Assert.Contains(errors, e => e.Contains("fell through the ground", StringComparison.Ordinal));
        AssertOnGround(world);
    }

    [Fact]
    public void A_player_fallen_from_a_bridge_is_put_back_where_they_stood_not_on_the_pit_floor_below()
    {
        // Chapter 5's "n_1_6" has a bridge over a pit at x 36–44, z 68–72; beside it lies no ground at all.
        var world = Arrive("chapter:5");
        Root.inst!.changeLevel("n_1_6");
        // The scene name can change before its map is there, so both are waited for. The null
        // check covers a missing manager as well as a manager without a map.
        for (int i = 0; i < 600 && (world.Scenes.ActiveScene != "n_1_6" || SceneManager.inst?.sceneMap == null); i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        var player = Root.actor!;
        player.Transform.Position = new Vector3(40, 1.6f, 70);
        // Half a second of standing in the middle of the bridge gives the game a good spot to
        // remember before the fall.
        Run(world, 25);
        int falls = 0;
        var sink = Log.Sink;
        // Counts the falls instead of noting that one happened: a player put back in a bad place
        // would fall again and bring the count to 2.
        Log.Sink = (level, message) => falls += level == LogLevel.Error && message.Contains("fell through the ground", StringComparison.Ordinal) ? 1 : 0;
        try
        {
            // At z 66 the player is outside the bridge's 68–72 and far below it, so the ground
            // nearest to this point cannot be what brings them back to the bridge's height.
            player.Transform.Position = new Vector3(40, -20, 66);
            AssertOnGround(world);
        }
        finally
        {
            Log.Sink = sink;
        }

        Assert.Equal(1, falls);
        // The player stood at a height of 1.6, so 1 to 2 means the bridge, while the pit floor
        // would give a lower value.
        Assert.InRange(player.Transform.Position.Y, 1, 2);
    }

    /// <summary>
    /// Returns even if no map appears within 600 frames; the callers' assertions then fail. The 20
    /// frames after the map let the player settle on the ground.
    /// </summary>
    private World Arrive(string start)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 5, StartScene = start });
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        for (int i = 0; i < 600 && SceneManager.inst?.sceneMap == null; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        Run(world, 20);
        return world;
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }
    }

    private static void AssertOnGround(World world)
    {
        Run(world, 100); // two seconds: no fall continues
        var at = Root.actor!.Transform.Position;
        var grid = world.Get<NavigationWorld>().Grid!;
        // A walkable point must lie within 0.5 of the player and differ by less than 0.3 in
        // height. A player at 1.6 over ground at 1.5 passes; over ground at 1.2 they hang in the
        // air and fail.
        Assert.True(grid.SamplePosition(at, 0.5f, out var ground) && MathF.Abs(ground.Y - at.Y) < 0.3f, $"the player at {at} stands on no ground");
    }
}
