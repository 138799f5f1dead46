/*
 * Loads the game's scenes and checks what was built: portals, born points, walkable paths, drawing
 * cost, landmarks, and whether floors repeat or differ as they should. Boot stops at the start
 * screen, while Started goes past it so that the data tables are there. A test then sets statics
 * such as SceneManager.mc or isDeathCave before calling Load, because the scene takes its chapter,
 * look and cave from them while it is built. Load turns any error logged on the way into a
 * failure, and BornLayout and Budget reduce a built scene to values that can be compared.
 */
using System.Numerics;
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Core;
using Xunit.Abstractions;

namespace Underhall.Tests.Content.Scenes;

[Collection(GameStateCollection.Name)]
public sealed class SceneContentTests(ITestOutputHelper output) : IDisposable
{
    // Merged scenery is cut into cells so it can be lit at its corners (up to about 25,000 more triangles on a floor).
    private const int TriangleBudget = 70_000;
    /// <summary>
    /// Compared with the count from Budget, where each renderer that can draw is one draw, wherever
    /// it stands on the floor.
    /// </summary>
    private const int DrawBudget = 80;

    private readonly string dir = Directory.CreateTempSubdirectory("uh-scenes").FullName;

    public void Dispose()
    {
        // The tests write SceneManager's statics directly, and these would otherwise carry over
        // into the next test's scenes.
        SceneManager.ResetLevelState();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Every chapter floor, each in one of the three looks in turn, and the special floors.</summary>
    public static TheoryData<string, int> Floors()
    {
        var data = new TheoryData<string, int>();
        int i = 0;
        foreach (var name in FloorScenes.ChapterFloors)
        {
            // The looks go round as 2, 3, 1, so the fourth floor gets 2 again. The theory then
            // needs one run for a floor instead of three.
            data.Add(name, new[] { 2, 3, 1 }[i++ % 3]);
        }

        foreach (var name in FloorScenes.SpecialFloors)
        {
            // 0 stands for no chapter at all: the test sets SceneManager.mc to null for it.
            data.Add(name, 0);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void Every_floor_builds_with_its_portals_born_points_and_walkable_paths(string name, int black)
    {
        var world = Boot();
        // The tables are not loaded at the start screen, so a chapter made by hand carries the
        // look. It has to be set before Load, which builds the floor from it.
        SceneManager.mc = black == 0 ? null : new ModelChapter { id = 9, black = black, deep = 1 };
        Load(world, name);

        var entries = world.FindObjectsOfType<SceneEntry>().ToList();
        var up = Assert.Single(entries, e => e.mode == SceneEntry.MODE_UP);
        // Side ways into caves are also of mode down, so they are left out by isDeathCave;
        // otherwise floors that have one would show two ways down.
        var down = Assert.Single(entries, e => e.mode == SceneEntry.MODE_DOWN && e.isDeathCave == 0);
        foreach (var e in new[] { up, down })
        {
            Assert.NotNull(e.bornPoint);
            Assert.NotNull(e.trigerPoint);
            float gap = Vector3.Distance(e.bornPoint!.Transform.Position, e.trigerPoint!.Transform.Position);
            // The player arrives at the born point, and a trigger too close to it would send them
            // straight back.
            Assert.True(gap > 5f, $"{name}: arriving at a portal must not set it off ({gap:0.0} from its trigger)");
        }

        var map = Assert.Single(world.FindObjectsOfType<SceneMap>());
        Assert.NotNull(map.enemyBornRoot);
        var born = map.enemyBornRoot!.Transform.Children.Select(c => c.GameObject.GetComponent<BornPoint>()).ToList();
        // A child without a BornPoint gives null in the list, so this also shows that nothing else
        // hangs under the root; the uses of b! below rely on it.
        Assert.All(born, Assert.NotNull);
        Assert.True(born.Count >= 8, $"{name} has {born.Count} born points");
        Assert.Contains(born, b => b!.bossRatio >= 1);
        Assert.NotEmpty(world.FindWithTag("troch"));
        Assert.NotNull(world.Get<NavigationWorld>().Grid);

        var from = up.bornPoint!.Transform.Position;
        var corners = new List<Vector3>();
        var grid = world.Get<NavigationWorld>().Grid!;
        // The targets are the born points and the trigger of the way down, since the player must
        // reach both the enemies and the exit. A path that ends short of its target is not
        // Complete and fails.
        foreach (var target in born.Select(b => b!.Transform.Position).Append(down.trigerPoint!.Transform.Position))
        {
            Assert.True(grid.FindPath(from, target, corners) == NavPathStatus.Complete, $"{name}: no walk from the arrival to {target}");
        }

        var (tris, draws) = Budget(world);
        output.WriteLine($"{name} (black {black}): {tris} triangles, {draws} draws, {born.Count} born points");
        Assert.True(tris <= TriangleBudget, $"{name}: {tris} triangles");
        Assert.True(draws <= DrawBudget, $"{name}: {draws} draws");
    }

    [Fact]
    public void Every_scene_the_level_change_can_pick_exists()
    {
        var world = Boot();
        var root = world.FindObjectsOfType<Root>().Single();
        root.clickStartBtn();
        Steps(world, 1);
        Assert.True(world.Scenes.Exists("hall1"));
        foreach (var chapter in DataTableManager.chapterTable.Values)
        {
            for (int floor = 1; floor <= chapter.deep; floor++)
            {
                // The pick is drawn at random, so one call would show just one of the possible
                // scenes; 30 draws for each floor make it likely that a missing one turns up.
                for (int draw = 0; draw < 30; draw++)
                {
                    // Cleared before each draw, so a name left from the last one cannot pass for a
                    // new pick. No frame is stepped in between, so the picks are read without
                    // playing the moves.
                    root.nextScene = null;
                    SceneManager.curLevel = chapter.level;
                    SceneManager.mc = chapter;
                    SceneManager.deep = floor;
                    root.changeLevel();
                    Assert.NotNull(root.nextScene);
                    Assert.True(world.Scenes.Exists(root.nextScene!), $"chapter {chapter.id} floor {floor} picks '{root.nextScene}'");
                }
            }
        }
    }

    [Fact]
    public void The_hall_has_its_shopkeepers_spawn_point_passage_spot_and_tiger_place()
    {
        var world = Boot();
        Load(world, HallScene.NAME);

        var physics = world.Get<PhysicsWorld>();
        foreach (var name in new[] { "Trader", "Hunter", "Isabella" })
        {
            var keeper = world.Find(name);
            Assert.NotNull(keeper);
            Assert.NotNull(keeper!.GetComponent<MeshRenderer>());
            // The eye stands 4 m in front of the keeper, 1.5 m up, and looks straight back. A
            // keeper at the origin facing +Z gives an eye at (0, 1.5, 4) and an aim of (0, 0, -4),
            // well within the ray's 10 m.
            var eye = keeper.Transform.Position + keeper.Transform.Forward * 4f + new Vector3(0, 1.5f, 0);
            var aim = keeper.Transform.Position + new Vector3(0, 1.5f, 0) - eye;
            Assert.True(physics.Raycast(eye, Vector3.Normalize(aim), 10f, PhysicsWorld.AllLayers, out var hit), $"nothing hit looking at {name}");
            // The first thing hit must be the keeper itself; a counter or pillar in between would
            // be named here instead and keep the player from using them.
            Assert.Equal(name, hit.Collider.GameObject.Name);
        }

        var spawn = Assert.Single(world.FindObjectsOfType<SceneEntry>(), e => e.mode == SceneEntry.MODE_HALL);
        Assert.NotNull(spawn.bornPoint);
        Assert.NotNull(world.Find(HallScene.TOMB_SPOT));
        Assert.NotNull(world.Find(HallScene.GUIDE_ROAD));
        Assert.NotNull(world.Find(HallScene.TIGER));
        // The hall has a scene map like the floors but no root for born points, so no enemies are
        // placed there.
        Assert.Null(Assert.Single(world.FindObjectsOfType<SceneMap>()).enemyBornRoot);

        var corners = new List<Vector3>();
        // Checks that the player can walk from where they appear in the hall to the tomb spot,
        // with nothing closing off the way.
        var status = world.Get<NavigationWorld>().Grid!.FindPath(spawn.bornPoint!.Transform.Position, world.Find(HallScene.TOMB_SPOT)!.Transform.Position, corners);
        Assert.Equal(NavPathStatus.Complete, status);
        var (tris, draws) = Budget(world);
        // The hall's figures are written out for the reader and not compared with the budgets,
        // which are asserted for the floors.
        output.WriteLine($"hall1: {tris} triangles, {draws} draws");
    }

    [Theory]
    [InlineData("f2", 1)]
    [InlineData("2-4", 2)]
    [InlineData("2-2", 3)]
    public void Some_floors_open_a_side_way_into_a_death_cave_or_the_temple(string name, int isDeathCave)
    {
        var world = Boot();
        Load(world, name);
        var side = Assert.Single(world.FindObjectsOfType<SceneEntry>(), e => e.isDeathCave > 0);
        Assert.Equal(SceneEntry.MODE_DOWN, side.mode);
        Assert.Equal(isDeathCave, side.isDeathCave);
        Assert.NotNull(side.trigerPoint);
        // A side way can be entered through its trigger, but with no born point a player cannot be
        // placed at it on arrival.
        Assert.Null(side.bornPoint);
    }

    [Fact]
    public void A_floor_looks_the_same_every_time_and_unlike_its_neighbours()
    {
        var world = Boot();
        var a = BornLayout(world, "2-3");
        // Loading the same name again in the same world would give another layout if the plan drew
        // on a random stream that runs on between loads.
        var again = BornLayout(world, "2-3");
        var other = BornLayout(world, "2-4");
        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
    }

    [Fact]
    public void Chapters_that_open_the_same_scene_name_walk_different_floors()
    {
        // Needs the loaded tables, because the chapters come from chapterTable and not from a
        // hand-made one.
        var world = Started();
        SceneManager.mc = DataTableManager.chapterTable[2];
        var second = BornLayout(world, "f2");
        SceneManager.mc = DataTableManager.chapterTable[6];
        Assert.NotEqual(second, BornLayout(world, "f2"));

        // Over every chapter, one scene name never gives two chapters the same plan.
        foreach (var name in new[] { "2-1", "n_1_3" })
        {
            var plans = DataTableManager.chapterTable.Values.Select(c =>
            {
                // Works out the plan without loading a scene: chapter and name give the seed, the
                // seed gives the dresser's style, and both give the rooms. Corners and level
                // written as text make two plans comparable, so one repeated plan leaves fewer
                // distinct texts than chapters.
                int seed = FloorScenes.FloorSeed(c, name);
                var plan = FloorPlan.Generate(new TombDresser(seed).Style, seed);
                return string.Join(";", plan.Rooms.Select(r => $"{r.X0},{r.Z0},{r.X1},{r.Z1},{r.Level}"));
            }).ToList();
            Assert.Equal(plans.Count, plans.Distinct().Count());
        }
    }

    /// <summary>
    /// The numbers 1 to 20 are used as keys into chapterTable, so a chapter missing from the table
    /// fails its case with an exception.
    /// </summary>
    public static TheoryData<int> Chapters() => new(Enumerable.Range(1, 20));

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Each_chapter_has_its_own_landmark_off_the_way_and_every_born_point_stays_reachable(int id)
    {
        var world = Started();
        var chapter = DataTableManager.chapterTable[id];
        SceneManager.mc = chapter;
        // Chapters 1, 2, 3 and 6 get fixed scenes; the others spread over "2-1" to "2-7". Chapter
        // 7 gives 7 % 7 + 1 = 1, so "2-1"; chapter 12 gives "2-6" and chapter 20 gives "2-7".
        Load(world, id switch
        {
            1 => "1-1",
            2 or 6 => "f2",
            3 => "2-7",
            _ => "2-" + (id % 7 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        });

        // A landmark is found through the parent of its box colliders, and Distinct folds several
        // colliders of one landmark into one entry. This expects the scene's box colliders to have
        // a parent.
        var marks = world.FindObjectsOfType<BoxCollider>().Select(c => c.Transform.Parent!)
            .Where(t => t.GameObject.Name.StartsWith("landmark: ", StringComparison.Ordinal)).Distinct().ToList();
        var mark = Assert.Single(marks);
        Assert.Equal("landmark: " + Landmarks.NameOf(id), mark.GameObject.Name);
        var grid = world.Get<NavigationWorld>().Grid!;
        var up = world.FindObjectsOfType<SceneEntry>().Single(e => e.mode == SceneEntry.MODE_UP);
        var down = world.FindObjectsOfType<SceneEntry>().Single(e => e.mode == SceneEntry.MODE_DOWN && e.isDeathCave == 0);
        var born = world.FindObjectsOfType<SceneMap>().Single().enemyBornRoot!.Transform.Children.Select(c => c.Position);
        var corners = new List<Vector3>();
        foreach (var target in born.Append(down.trigerPoint!.Transform.Position))
        {
            // The landmark is already in place when the paths are searched, so one that blocked a
            // passage or closed off a born point would fail here.
            Assert.True(grid.FindPath(up.bornPoint!.Transform.Position, target, corners) == NavPathStatus.Complete, $"chapter {id}: no walk to {target}");
        }
    }

    [Theory]
    [InlineData(2, "2-3")]
    [InlineData(3, "n_1_2")]
    [InlineData(1, "2-5")]
    public void Low_quality_draws_less_but_the_floor_collides_and_spawns_the_same(int black, string name)
    {
        var world = Started();
        SceneManager.mc = new ModelChapter { id = 9, black = black, deep = 1 };
        SceneManager.curLevel = 2;
        var seen = new List<(string Solids, string Born, int Drawn, int Lights, int Sprites)>();
        // High runs first, so seen[0] is the high-quality result and seen[1] the low one in the
        // comparisons below.
        foreach (bool high in new[] { true, false })
        {
            StoreManager.actorInfo.qh = high;
            // Seeds the random numbers anew before each load. Otherwise the second load would go
            // on in the stream where the first stopped, and the enemies would differ for a reason
            // that has nothing to do with quality.
            DEF.Seed(3);
            Load(world, name);
            Steps(world, 2);
            // Enemies' own colliders are left out, as their places are compared separately.
            // Sorting the texts makes the comparison independent of the order in which objects are
            // found.
            var solids = string.Join(";", world.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.GetComponentInParent<Enemy>() == null)
                .Select(c => $"{c.Transform.Position}{c.Size}").Order());
            var born = string.Join(";", world.FindObjectsOfType<Enemy>().Select(e => e.Transform.Position.ToString()).Order());
            seen.Add((solids, born, Budget(world).Draws, world.Get<RenderSettings>().MaxPointLights,
                world.Get<Underhall.Content.Models.Effects.FxBudget>().Limit));
        }

        Assert.Equal(seen[0].Solids, seen[1].Solids);
        // Two scenes without enemies would give equal empty texts, so the first must hold
        // something before equality says anything.
        Assert.NotEmpty(seen[0].Born);
        Assert.Equal(seen[0].Born, seen[1].Born);
        Assert.True(seen[1].Drawn < seen[0].Drawn, $"{seen[1].Drawn} draws at low, {seen[0].Drawn} at high");
        Assert.True(seen[1].Lights < seen[0].Lights);
        Assert.True(seen[1].Sprites < seen[0].Sprites);
    }

    [Theory]
    [InlineData(2, "2-3")]
    [InlineData(3, "n_1_2")]
    [InlineData(1, "2-5")]
    [InlineData(0, HallScene.NAME)]
    public void A_world_nobody_draws_builds_the_same_scene_without_the_scenery_meshes(int black, string name)
    {
        var seen = new List<(string Objects, string Solids, int Walkable, int Vertices)>();
        foreach (bool undrawn in new[] { false, true })
        {
            // Boots a new game for each pass, so that nothing built or drawn at random in the
            // first can reach the second.
            var world = Boot();
            SceneManager.mc = black == 0 ? null : new ModelChapter { id = 9, black = black, deep = 1 };
            // Has to be set before Load, because the scenery meshes are made or left out while the
            // scene is being built.
            world.Get<RenderRegistry>().Undrawn = undrawn;
            Load(world, name);
            // Merging for drawing is left out headless already (its "Combined Mesh" objects).
            var objects = string.Join(";", world.Objects.Where(o => o.Name != "Combined Mesh").Select(o => $"{o.Name}{o.Transform.Position}"));
            // The texts are not sorted, here or for the objects, so both scenes must list the same
            // things in the same order, not just hold the same set.
            var solids = string.Join(";", world.FindObjectsOfType<Collider>().Select(c => $"{c.GetType().Name}{c.WorldBounds.Min}{c.WorldBounds.Max}"));
            // A renderer may be left without a mesh, and it then counts as 0 vertices.
            int vertices = world.FindObjectsOfType<MeshRenderer>().Sum(r => r.Mesh?.VertexCount ?? 0);
            seen.Add((objects, solids, world.Get<NavigationWorld>().Grid!.WalkableCount, vertices));
        }

        // The dressers draw the same numbers in the same order, so every object stands where it stood.
        Assert.Equal(seen[0].Objects, seen[1].Objects);
        // Scenery without meshes must still collide and be walked on as before, or headless play
        // would differ from drawn play.
        Assert.Equal(seen[0].Solids, seen[1].Solids);
        Assert.Equal(seen[0].Walkable, seen[1].Walkable);
        // Leaving out a few meshes is not enough: a scene with 100,000 vertices when drawn must
        // stay below 25,000 undrawn.
        Assert.True(seen[1].Vertices < seen[0].Vertices / 4, $"{seen[1].Vertices} vertices headless, {seen[0].Vertices} drawn");
    }

    [Fact]
    public void A_run_that_fixes_its_quality_ignores_the_profiles_and_creatures_lose_their_shadows_only_at_low()
    {
        var world = Started();
        StoreManager.actorInfo.qh = false;
        // The first enemy in the table serves as the example creature; it is put straight into the
        // world without a floor being loaded.
        var rat = world.Resources.Instantiate(Underhall.Content.Prefabs.GamePrefabs.EnemyPath(DataTableManager.enemyTable.Keys.First()))!;
        Steps(world, 2);
        var shadow = rat.Transform.FindDeep("blob shadow")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.False(shadow.Visible);

        // Fixed has three states: null leaves the choice to the profile, and true forces high
        // although qh is still false. It is static, so the finally block sets it back to null for
        // the tests that follow.
        GraphicsQuality.Fixed = true;
        try
        {
            Steps(world, 1);
            Assert.True(GraphicsQuality.High);
            // The same shadow object is looked at again without a new instance, so a change of
            // quality must reach creatures already in the world.
            Assert.True(shadow.Visible);
        }
        finally
        {
            GraphicsQuality.Fixed = null;
        }
    }

    [Fact]
    public void Inside_a_death_cave_any_floor_scene_opens_as_that_cave()
    {
        var world = Boot();
        var cave = BornLayout(world, FloorScenes.DEATH_CAVE_2);
        // The first layout was loaded by the cave's own scene name; from here on the static
        // decides, and the names "2-5" and "f2" must give that same cave.
        SceneManager.isDeathCave = 2;
        Assert.Equal(cave, BornLayout(world, "2-5"));
        Assert.Equal(cave, BornLayout(world, "f2"));
    }

    /// <summary>
    /// Writes the born points' positions as text in child order, so two layouts match when the same
    /// points come in the same order. It needs a scene with an enemyBornRoot, which the hall does
    /// not have.
    /// </summary>
    private string BornLayout(World world, string name)
    {
        Load(world, name);
        var root = world.FindObjectsOfType<SceneMap>().Single().enemyBornRoot!;
        return string.Join(";", root.Transform.Children.Select(c => c.Position.ToString()));
    }

    private static (int Triangles, int Draws) Budget(World world)
    {
        var drawn = world.FindObjectsOfType<MeshRenderer>().Where(r => r.CanDraw).ToList();
        // Three indices make one triangle, so a mesh with 36 indices counts as 12. A mesh shared
        // by two renderers is counted twice, as it is drawn twice.
        return (drawn.Sum(r => r.Mesh!.Indices.Length / 3), drawn.Count);
    }

    /// <summary>
    /// Stays at the start screen; the fixed seed keeps random choices the same from run to run.
    /// </summary>
    private World Boot() => GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 7 });

    /// <summary>A booted game past its start screen, with the tables loaded.</summary>
    private World Started()
    {
        var world = Boot();
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        Steps(world, 1);
        return world;
    }

    /// <summary>
    /// Opens the scene at once by its name, without the start button or the choice made by
    /// changeLevel. Errors logged while it is built are collected and fail the test with their full
    /// text; without this, a scene that came up with parts missing could still pass.
    /// </summary>
    private static void Load(World world, string name)
    {
        var errors = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        try
        {
            world.Scenes.LoadNow(name);
            world.Flush();
        }
        finally
        {
            // Put back even when loading throws, as the sink is static and would otherwise go on
            // filling this list during later tests.
            Log.Sink = sink;
        }

        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static void Steps(World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }
    }
}
