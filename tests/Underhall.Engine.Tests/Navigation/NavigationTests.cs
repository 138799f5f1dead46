/*
 * Bakes walkable grids from small box scenes and checks both the paths found on them and the
 * agents that walk them. Scene builds a world with a 20 by 20 floor whose top is at y = 0, adds
 * the test's obstacles and bakes last, because the grid is made from the colliders present at that
 * moment. Tests then ask the navigation world for corners directly, or place an agent and let Run
 * advance the world in frames of 0.02 s. Expected positions follow from the box sizes and the
 * bake's agent radius, with some slack for the grid's cells.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;

namespace Underhall.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// With these values walkable ground ends about 0.4 from an obstacle, give or take a cell of
    /// 0.25; the limits in the tests rest on that.
    /// </summary>
    private static readonly NavBakeSettings Fine = new() { CellSize = 0.25f, AgentRadius = 0.4f, AgentHeight = 1.8f, MaxClimb = 0.4f, MaxSlope = 45f };

    [Fact]
    public void A_path_goes_round_a_pillar_and_the_agent_walks_it_facing_its_way()
    {
        var (world, nav) = Scene(s => s.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "pillar"));
        var corners = new List<Vector3>();

        var status = nav.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        // The straight line is 10 long but blocked. Round corners at (±1.4, 1.4), the pillar's
        // half width plus the agent radius, the way is 2 × 3.86 + 2.8, about 10.5.
        Assert.InRange(Length(corners), 10.1f, 12f);
        // The larger of |x| and |z| measures distance from the centre in squares, like the
        // pillar's outline. The limit of 1.3 is a little under 1.4 to allow for the grid.
        AssertPathClear(corners, p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > 1f + 0.3f);

        var agent = Agent(world, new Vector3(-5, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        float closest = Run(world, agent, 600, p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));

        Assert.True(closest > 1.2f, $"came within {closest} of the pillar's centre line");
        AssertNear(new Vector3(5, 0, 0), agent.Transform.Position, 0.1f);
        Assert.False(agent.HasPath);
        // The last leg runs from about (1.4, ±1.4) to (5, 0), so its direction has an X part near
        // 0.93; 0.8 accepts that slant but not an agent facing elsewhere.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.8f);
    }

    [Fact]
    public void A_path_through_a_wall_uses_its_doorway()
    {
        var (world, nav) = Scene(s =>
        {
            // The south wall covers z from -10 to 4 and the north wall from 5.6 to 10, which
            // leaves a doorway 1.6 wide. Less the agent radius on both sides, its centre can pass
            // between about 4.4 and 5.2.
            s.Box(new Vector3(0, 1.5f, -3), new Vector3(0.3f, 3, 14), "wall south");
            s.Box(new Vector3(0, 1.5f, 7.8f), new Vector3(0.3f, 3, 4.4f), "wall north");
        });
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners));
        AssertPathClear(corners, p => MathF.Abs(p.X) > 0.5f || (p.Z > 4.3f && p.Z < 5.3f));

        var agent = Agent(world, new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        // The watch result is not used here; Run only advances the world.
        Run(world, agent, 900, p => 0f);
        AssertNear(new Vector3(5, 0, 0), agent.Transform.Position, 0.1f);
    }

    [Fact]
    public void A_ramp_leads_to_the_upper_floor_and_without_it_the_floor_is_out_of_reach()
    {
        static void Platform(SceneBuilder s) => s.Box(new Vector3(7, 1, 0), new Vector3(6, 2, 10), "platform");
        var (world, nav) = Scene(s =>
        {
            Platform(s);
            // The ramp rises 2 over a run of 6, so it is √40 long and about 18° steep, well below
            // the baked MaxSlope of 45°.
            float a = MathF.Atan2(2f, 6f);
            float len = MathF.Sqrt(40f);
            // u points up the slope and n out of the top face. Going back along n by half the
            // thickness puts the top face, not the box's middle, on the line from floor to
            // platform edge.
            var u = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var n = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);

            // The top face runs from (-2, 0) up to the platform's edge at (4, 2).
            s.Box(new Vector3(-2, 0, 0) - n * 0.1f + u * (len / 2), new Vector3(len, 0.2f, 2), "ramp", new Vector3(0, 0, a * MathUtil.Rad2Deg));
        });
        var agent = Agent(world, new Vector3(-6, 0, 0));

        Assert.True(agent.SetDestination(new Vector3(7, 2, 0)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Outside 0 < x < 3 the watch gives 9, so the minimum speaks only of the ramp, whose
        // surface there lies between 0.67 and 1.67. An agent passing underneath would give about
        // 0, one that never came this way 9, and both fail the range below.
        float lowestOnRamp = Run(world, agent, 900, p => p.X > 0 && p.X < 3 ? p.Y : 9f);
        AssertNear(new Vector3(7, 2, 0), agent.Transform.Position, 0.1f);
        Assert.InRange(lowestOnRamp, 0.3f, 2f);

        var (world2, nav2) = Scene(Platform);
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Partial, nav2.CalculatePath(new Vector3(-6, 0, 0), new Vector3(7, 2, 0), corners));
        var stuck = Agent(world2, new Vector3(-6, 0, 0));
        // A destination that can only be approached is still accepted; the agent then walks the
        // partial path.
        Assert.True(stuck.SetDestination(new Vector3(7, 2, 0)));
        Run(world2, stuck, 600, p => 0f);
        Assert.Equal(0f, stuck.Transform.Position.Y, 2);
        // The platform's side stands at x = 4, so the nearest ground for a radius of 0.4 ends near
        // 3.6.
        Assert.InRange(stuck.Transform.Position.X, 3f, 3.7f);
    }

    [Fact]
    public void Two_agents_sent_to_one_point_end_apart_beside_it()
    {
        var (world, _) = Scene(_ => { });
        var a = Agent(world, new Vector3(-4, 0, 1));
        var b = Agent(world, new Vector3(-4, 0, -1));
        a.SetDestination(new Vector3(4, 0, 0));
        b.SetDestination(new Vector3(4, 0, 0));

        // Run advances the whole world, so b walks too, although only a is passed for watching.
        Run(world, a, 600, p => 0f);

        float apart = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(apart > 0.6f, $"only {apart} apart");
        // Keeping apart must not drive the agents off either: both still have to end close to the
        // shared point.
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(4, 0, 0)) < 1.2f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(4, 0, 0)) < 1.2f);
    }

    [Fact]
    public void Stopping_resuming_warping_and_sampling()
    {
        var (world, nav) = Scene(s => s.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "pillar"));
        var agent = Agent(world, new Vector3(-5, 0, 5));
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(5, 0, 5));
        // At z = 5 the way passes clear of the pillar, which ends at z = 1, so the distance is the
        // plain 10. In Assert.Equal an int as third argument counts decimals, while a float, as
        // further down, is a tolerance.
        Assert.Equal(10f, agent.RemainingDistance, 2);

        Run(world, agent, 50, p => 0f);
        agent.IsStopped = true;
        // These frames give the agent time to come to rest; only afterwards is its position taken
        // as the one to hold.
        Run(world, agent, 50, p => 0f);
        var held = agent.Transform.Position;
        Run(world, agent, 50, p => 0f);
        AssertNear(held, agent.Transform.Position, 1e-4f);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Run(world, agent, 600, p => 0f);
        // The stopping distance of 1 ends the walk at x = 4, short of the destination at 5.
        Assert.Equal(4f, agent.Transform.Position.X, 0.1f);
        Assert.InRange(agent.RemainingDistance, 0.9f, 1.01f);

        // The point lies inside the pillar, so the agent must land on the nearest walkable ground,
        // on the +X side because 0.2 leans that way.
        Assert.True(agent.Warp(new Vector3(0.2f, 0, 0)));
        Assert.True(agent.Transform.Position.X > 1.35f, $"warped into the pillar at {agent.Transform.Position}");
        Assert.False(agent.HasPath);

        // From x = -0.5 the nearest walkable ground is near -1.4, about 0.9 away: inside a radius
        // of 3 but outside 0.5. The point at x = 40 is 30 beyond the floor's edge, too far for a
        // radius of 5.
        Assert.True(nav.SamplePosition(new Vector3(-0.5f, 0, 0), 3f, out var nearest));
        Assert.Equal(-1.4f, nearest.X, 0.15f);
        Assert.Equal(0f, nearest.Y, 2);
        Assert.True(nav.Grid!.IsWalkable(nearest), $"the sampled point {nearest} lies in a blocked cell");
        Assert.False(nav.SamplePosition(new Vector3(-0.5f, 0, 0), 0.5f, out _));
        Assert.False(nav.SamplePosition(new Vector3(40, 0, 0), 5f, out _));
    }

    [Fact]
    public void A_chaser_that_renews_its_destination_every_step_catches_a_moving_target()
    {
        var (world, _) = Scene(s => s.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "pillar"));
        var agent = Agent(world, new Vector3(-5, 0, 0));
        agent.Speed = 5f;
        var target = new Vector3(5, 0, -6);
        // The target moves 0.03 per frame, or 1.5 m/s against the agent's 5. It covers its 12 m in
        // 400 frames and then stands still for 100, in which the agent must close the rest.
        for (int i = 0; i < 500; i++)
        {
            target.Z = MathF.Min(target.Z + 0.03f, 6f);
            agent.SetDestination(target);
            world.Frame(0.02f);
        }

        AssertNear(target, agent.Transform.Position, 0.1f);
    }

    [Fact]
    public void Baking_from_chosen_colliders_ignores_the_others()
    {
        var world = new World();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector3(20, 1, 20);
        new SceneBuilder().Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "pillar");
        var bounds = new Bounds(new Vector3(-10, -1, -10), new Vector3(10, 4, 10));
        var corners = new List<Vector3>();

        // Only the floor goes into this bake, while the next one takes the physics world with the
        // pillar in it. Both use the same bounds and settings, so the pillar alone explains the
        // difference.
        var open = NavGrid.Bake([floorBox], bounds, Fine);
        var full = NavGrid.Bake(world.Get<PhysicsWorld>(), bounds, Fine);

        Assert.Equal(NavPathStatus.Complete, open.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners));
        // Two corners are just start and end: a straight line through the place where the pillar
        // stands.
        Assert.Equal(2, corners.Count);
        Assert.True(open.WalkableCount > full.WalkableCount);
        Assert.True(open.IsWalkable(Vector3.Zero));
        Assert.False(full.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void An_agent_without_a_grid_or_off_it_refuses_a_destination()
    {
        var world = new World();
        var agent = Agent(world, Vector3.Zero);
        // Nothing was baked in this world, so there is no grid to find a path on.
        Assert.False(agent.SetDestination(new Vector3(3, 0, 0)));

        var (world2, _) = Scene(_ => { });
        // Height 5 is above the floor and also above the baked bounds, which end at 4.
        var floating = Agent(world2, new Vector3(0, 5, 0));
        Assert.False(floating.IsOnGrid);
        Assert.False(floating.SetDestination(new Vector3(3, 0, 0)));
        Assert.False(floating.HasPath);
    }

    /// <summary>
    /// The world must be made first: the boxes name no world and land in the newest one. Agents are
    /// added by the tests after the bake.
    /// </summary>
    private static (World World, NavigationWorld Nav) Scene(Action<SceneBuilder> build)
    {
        var world = new World();
        new SceneBuilder().Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "floor");
        build(new SceneBuilder());
        var nav = world.Get<NavigationWorld>();
        nav.Bake(world.Get<PhysicsWorld>(), new Bounds(new Vector3(-10, -1, -10), new Vector3(10, 4, 10)), Fine);
        return (world, nav);
    }

    private static NavAgent Agent(World world, Vector3 at)
    {
        var go = new GameObject(world, "agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.AngularSpeed = 720f;
        return agent;
    }

    /// <summary>Runs fixed steps; answers the smallest value of <paramref name="watch"/> over the agent's positions.</summary>
    private static float Run(World world, NavAgent agent, int steps, Func<Vector3, float> watch)
    {
        // Positions are read after each frame, so the starting place itself is not watched.
        float least = float.MaxValue;
        for (int i = 0; i < steps; i++)
        {
            world.Frame(0.02f);
            least = MathF.Min(least, watch(agent.Transform.Position));
        }

        return least;
    }

    /// <summary>
    /// Pairs each corner with the next one and adds up the distances; fewer than two corners give
    /// 0.
    /// </summary>
    private static float Length(List<Vector3> corners) => corners.Zip(corners.Skip(1), Vector3.Distance).Sum();

    /// <summary>
    /// Tests about a hundred points on each leg, so on a leg of 10 they lie 0.1 apart. A list with
    /// fewer than two corners has no leg to test, which is why callers check the path status first.
    /// </summary>
    private static void AssertPathClear(List<Vector3> corners, Func<Vector3, bool> free)
    {
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            for (float t = 0; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(corners[i], corners[i + 1], t);
                Assert.True(free(p), $"path crosses an obstacle at {p}");
            }
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private sealed class SceneBuilder
    {
        /// <summary>
        /// The position is the box's centre: the floor at y = -0.5 with height 1 has its top at 0.
        /// </summary>
        public void Box(Vector3 position, Vector3 size, string name, Vector3? euler = null)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            go.Transform.EulerAngles = euler ?? Vector3.Zero;
            go.AddComponent<BoxCollider>().Size = size;
        }
    }
}
