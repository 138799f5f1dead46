/*
 * Tests the game's Root from start-up to level change: the logo wait, the start button, the
 * first-run story, the choice of scene, the running clocks and a failing data table. Boot starts a
 * game on an empty profile and runs one frame of zero length, which loads tables and profile;
 * Steps then moves time on in fixed steps. Many checks read statics such as StoreManager and
 * SceneManager, so they hold only after Boot.
 */
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Tests.Core;

[Collection(GameStateCollection.Name)]
public sealed class RootTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-root").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Without_a_tap_the_game_starts_on_the_first_step_after_one_and_a_half_seconds()
    {
        var world = Boot();
        var root = Root();

        // 75 steps of 0.02 s are exactly 1.5 s, and the logo must still be there; it goes in the
        // next two steps.
        Steps(world, 75);
        Assert.True(root.showLogo);
        Steps(world, 2);

        Assert.False(root.showLogo);
        Assert.Same(root, Underhall.Core.Root.inst);
        Assert.True(root.GameObject.Persistent);
    }

    [Fact]
    public void A_tap_on_start_begins_at_once_and_a_second_tap_does_nothing()
    {
        var world = Boot();
        var root = Root();

        root.clickStartBtn();
        var scene = root.nextScene;
        // A second tap that chose the hall again would go unnoticed if the old name were left in
        // place, so a marker replaces it.
        root.nextScene = "sentinel";
        root.clickStartBtn();

        Assert.False(root.showLogo);
        Assert.Equal("hall1", scene);
        Assert.Equal("sentinel", root.nextScene);
    }

    [Fact]
    public void A_new_player_sees_the_story_first_and_the_loading_scene_afterwards()
    {
        var world = Boot();
        Assert.True(StoreManager.actorInfo.ftu);
        Root().clickStartBtn();
        Steps(world, 1);
        Assert.Equal("story", world.Scenes.ActiveScene);
        // The first-run flag is cleared as soon as the story opens, not when it ends.
        Assert.False(StoreManager.actorInfo.ftu);

        // The intro waits for the player; asked to go on, it darkens and the hall opens.
        Steps(world, 400);
        Assert.Equal("story", world.Scenes.ActiveScene);
        world.FindObjectsOfType<Underhall.Ui.Story.LoadingCameraStory>().Single().clickScreen();
        Steps(world, 100);
        Assert.Equal("hall1", world.Scenes.ActiveScene);

        // With the first-run flag gone, the way to the hall leads through the loading scene
        // instead of the story.
        SceneManager.gotoHall();
        Steps(world, 1);
        Assert.Equal("loading1", world.Scenes.ActiveScene);
    }

    /// <summary>
    /// Level 0 leads to the hall whatever the chapter. For chapter 5 at level 9 the floor decides:
    /// with two floors, floor 1 gives an n_1_ scene, floor 2 as the last one a 2- scene, and floor
    /// 3 lies past the end and gives none.
    /// </summary>
    public static TheoryData<int, int, int, int, string?> SceneChoices => new()
    {
        // curLevel, chapter id, chapter floors, floor, scene (null: no change; "2-"/"n_1_" prefix: random suffix)
        { 0, 5, 2, 1, "hall1" },
        { 3, 1, 1, 1, "1-1" },
        { 3, 2, 1, 1, "f2" },
        { 3, 6, 2, 1, "f2" },
        { 5, 3, 1, 1, "2-7" },
        { 9, 5, 1, 1, "2-" },
        { 9, 5, 2, 1, "n_1_" },
        { 9, 5, 2, 2, "2-" },
        { 9, 5, 2, 3, null },
    };

    [Theory]
    [MemberData(nameof(SceneChoices))]
    public void The_level_change_picks_the_scene_from_chapter_and_floor(int level, int chapter, int floors, int floor, string? scene)
    {
        var world = Boot();
        var root = Root();
        root.clickStartBtn();
        Steps(world, 1);
        // Cleared so that the case without a scene can be told from a name left over from the
        // start.
        root.nextScene = null;
        // Saves first, so that the saveFlag checked below comes from changeLevel and not from
        // start-up.
        StoreManager.saveByRoot();
        SceneManager.curLevel = level;
        SceneManager.mc = new ModelChapter { id = chapter, deep = floors };
        SceneManager.deep = floor;

        root.changeLevel();

        Assert.True(StoreManager.saveFlag);
        if (scene is null)
        {
            // No scene is chosen here, yet the save flag above must still be raised.
            Assert.Null(root.nextScene);
        }
        else if (scene is "2-" or "n_1_")
        {
            Assert.StartsWith(scene, root.nextScene);
            // The suffix is random, so only its range is checked: 1 to 7 after "2-" and 1 to 6
            // after "n_1_".
            int n = int.Parse(root.nextScene![scene.Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(n, 1, scene == "2-" ? 7 : 6);
        }
        else
        {
            Assert.Equal(scene, root.nextScene);
        }
    }

    [Fact]
    public void Shop_day_and_rain_clocks_advance_per_step_and_wrap()
    {
        var world = Boot();
        var root = Root();
        root.clickStartBtn();
        var a = StoreManager.actorInfo;
        // The three clocks are set just short of their limits, so that one step of 0.02 s crosses
        // them: 999.99 becomes 1000.01.
        a.shopFreeTime = 999.99;
        a.dayTime = 1499.99;
        a.rainTime = 599.99;

        Steps(world, 1);

        Assert.True(a.shopFreeTime > 1000);
        // Day and rain start again at exactly 0; the 0.01 s beyond the limit is not carried over.
        Assert.Equal(0, a.dayTime);
        Assert.Equal(0, a.rainTime);
        StoreManager.saveByRoot();
        // 600 steps are 12 s, which would take a running shop clock to about 1012.
        Steps(world, 600);
        Assert.True(a.shopFreeTime is > 1000 and < 1000.1, "the shop clock stops once past 1000");
    }

    [Fact]
    public void The_player_comes_online_only_when_both_actor_and_hud_are_ready()
    {
        Boot();
        // Both flags are static and may be set already after Boot, so they are cleared first.
        Underhall.Core.Root.actorReady = Underhall.Core.Root.UIReady = false;
        // 2 reports the HUD and 1 the actor; each sets its own flag and leaves the other alone.
        Underhall.Core.Root.ready(2);
        Assert.False(Underhall.Core.Root.actorReady);
        Underhall.Core.Root.ready(1);
        Assert.True(Underhall.Core.Root.actorReady && Underhall.Core.Root.UIReady);
    }

    [Fact]
    public void A_broken_table_stops_start_up_with_the_place_of_the_fault()
    {
        // Works on a copy of the shipped tables, so that the damage stays in the temporary folder.
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "data")))
        {
            File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
        }

        var gun = Path.Combine(data, "gun.txt");
        var lines = File.ReadAllLines(gun);
        lines[3] = lines[3].Split('\t')[0];
        File.WriteAllLines(gun, lines);

        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, DataDir = data });
        Steps(world, 1);

        // The fault does not escape from Frame as an exception: the world asks to quit and the
        // reason is kept in startupError.
        Assert.True(world.QuitRequested);
        Assert.Contains("gun", Underhall.Core.Root.startupError);
        Assert.Contains("line 4", Underhall.Core.Root.startupError);
    }

    /// <summary>
    /// inst is empty until the root has started, so the search in the current world steps in. This
    /// method hides the type name inside the class, which is why static members are written as
    /// Underhall.Core.Root.
    /// </summary>
    private static Root Root() => Underhall.Core.Root.inst ?? World.Current.FindObjectsOfType<Root>().Single();

    /// <summary>
    /// Each frame lasts one fixed step, so a number of steps converts directly to game time.
    /// </summary>
    private static void Steps(World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }
    }

    /// <summary>
    /// The fixed seed makes random choices repeat, and the frame of length zero starts the root
    /// without using up any of the logo time.
    /// </summary>
    private World Boot()
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 7 });
        world.Frame(0f); // the root starts: tables and profile load
        return world;
    }
}
