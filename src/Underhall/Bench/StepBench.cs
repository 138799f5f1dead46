using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;

using Underhall.Levels;

namespace Underhall.Bench;

/// <summary>
/// The cost of one fixed step of the rules (<c>--bench step</c>), headless: a flat 80 × 80 floor with a baked
/// walkable grid, the player and the pet in the middle, and the tomb chapter's enemies made from their
/// templates around them in a widening spiral (the near ones fight, the far ones idle and wander). One world
/// frame of exactly one fixed step is timed, <c>steps</c> times after a warm-up, at 50, then 100, then 200
/// enemies. Prints one JSON line last: medians and 95th percentiles in microseconds per step.
/// </summary>
public static class StepBench
{
    public const string SCENE = "bench_step";
    public const int DefaultSteps = 1000;
    public const int WarmUpSteps = 150;

    /// <summary>The first count warms up longer: the runtime recompiles the hot methods after their first calls.</summary>
    public const int FirstWarmUpSteps = 1000;
    public const float HalfSize = 40f;

    private static readonly int[] Counts = [50, 100, 200];

    /// <returns>Process exit code: 0 measured, 1 the arena never came up, 2 bad arguments.</returns>
    public static int Run(int steps, TextWriter output)
    {
        if (steps < 1)
        {
            output.WriteLine("The step bench needs at least one step to measure.");
            return 2;
        }

        var dir = Directory.CreateTempSubdirectory("underhall-step").FullName;
        try
        {
            return Measure(steps, dir, output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int Measure(int steps, string profileDir, TextWriter output)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = profileDir, Seed = 7, StartScene = SCENE });
        // Headless, as the headless host runs it: nobody draws, so what only a picture needs is skipped.
        world.Get<Underhall.Engine.Rendering.RenderRegistry>().Undrawn = true;
        world.Scenes.Register(SCENE, BuildArena);
        float dt = world.Time.FixedDeltaTime;
        for (int i = 0; i < 2000 && !(SceneMap.inst != null && Root.actor != null && Root.pet != null); i++)
        {
            world.Frame(dt);
        }

        var map = SceneMap.inst;
        if (map == null || Root.actor == null || SceneManager.mc is not { } chapter
            || !EnemyModelManager.levelDic.TryGetValue(chapter.id, out var pool))
        {
            output.WriteLine("The step bench arena did not come up.");
            return 1;
        }

        var grid = world.Get<NavigationWorld>().Grid!;
        var centre = Root.actor.Transform.Position;
        var ci = CultureInfo.InvariantCulture;
        var json = new System.Text.StringBuilder();
        json.Append(ci, $"{{\"bench\":\"step\",\"steps\":{steps}");
        var p95 = new System.Text.StringBuilder();
        int made = 0;
        var times = new double[steps];
        foreach (int count in Counts)
        {
            int warmUp = made == 0 ? FirstWarmUpSteps : WarmUpSteps;
            for (; made < count; made++)
            {
                // A spiral a little over 1 m apart: the first dozen stand within the enemies' notice of the player.
                float r = 3f + 2f * MathF.Sqrt(made);
                float a = made * 2.39996f;
                var at = centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                if (grid.SamplePosition(at, 2f, out var place))
                {
                    Spawn(world, map, pool[made % pool.Count], place);
                }
            }

            for (int i = 0; i < warmUp; i++)
            {
                Step(world, dt);
            }

            int gc0 = GC.CollectionCount(0);
            for (int i = 0; i < steps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Step(world, dt);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }

            Array.Sort(times);
            json.Append(ci, $",\"enemies{count}Us\":{times[steps / 2]:F1}");
            p95.Append(ci, $",\"enemies{count}P95Us\":{times[Math.Clamp((int)Math.Ceiling(0.95 * steps) - 1, 0, steps - 1)]:F1},\"enemies{count}Gc0\":{GC.CollectionCount(0) - gc0}");
        }

        json.Append(p95).Append('}');
        output.WriteLine(json.ToString());
        return 0;
    }

    /// <summary>One world frame of one fixed step; the player and the pet dodge every blow and stay.</summary>
    private static void Step(World world, float dt)
    {
        if (Root.actor is { } actor)
        {
            actor.m_evd = 1f;
        }

        if (Root.pet?.petInfo is { } pet)
        {
            pet.evd = 1;
        }

        world.Frame(dt);
    }

    private static void Spawn(World world, SceneMap map, int id, Vector3 at)
    {
        var obj = world.Resources.Instantiate(SceneMap.ENEMY_PREFAB + id.ToString(CultureInfo.InvariantCulture));
        if (obj?.GetComponent<Enemy>() is not { } e)
        {
            return;
        }

        e.init(id, false, false, SceneManager.curLevel, false, 0);
        e.maxHp *= FightScript.Toughness;
        e.hp = e.maxHp;
        obj.Transform.Position = at;
        map.addEnemy(e);
        e.setBornPoint(at, 2f, 2f);
    }

    private static void BuildArena()
    {
        var chapter = DataTableManager.chapterTable[FightBench.CHAPTER];
        SceneManager.mc = chapter;
        SceneManager.curLevel = chapter.level;
        SceneManager.deep = 1;
        SceneManager.nextStep = 2;
        var world = World.Current;
        var floor = new GameObject(world, "floor");
        SceneKit.Solid(floor, new Vector3(0, -0.5f, 0), new Vector3(HalfSize * 2, 1f, HalfSize * 2), name: "ground");
        world.Get<NavigationWorld>().Bake(world.Get<PhysicsWorld>(),
            new Bounds(new Vector3(-HalfSize, -1f, -HalfSize), new Vector3(HalfSize, 4f, HalfSize)), new NavBakeSettings());
        SceneKit.Managers(world);
        var arrival = new GameObject(world, "arrival");
        arrival.AddComponent<StepArrival>();
    }
}
