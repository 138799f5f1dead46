/*
 * Checks the world's frame loop: component lifecycle, fixed steps, deferred destruction, failures
 * in user code, object lookups, scene changes and transforms. Most tests create a world, add
 * objects that join it without being handed it, and advance it with Frame. Probe records the calls
 * it receives, and its hook lets a test act from inside a fixed step. Tests of failures replace
 * the static log sink and put the old one back in a finally block.
 */
using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Tests.Core;

public class WorldTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = [];

        public Action? OnFixed { get; set; }

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void FixedUpdate()
        {
            Calls.Add("Fixed");
            OnFixed?.Invoke();
        }

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var world = new World();
        var probe = new GameObject("a").AddComponent<Probe>();
        // Asked for in the fixed step, the destroy still lets Update run in the same frame;
        // OnDisable and OnDestroy come last.
        probe.OnFixed = () => GameObject.Destroy(probe.GameObject);

        world.Frame(0.02f);

        Assert.Equal(["Awake", "OnEnable", "Start", "Fixed", "Update", "OnDisable", "OnDestroy"], probe.Calls);
        Assert.True(probe.GameObject.IsDestroyed);
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void An_object_timed_in_a_fixed_step_goes_on_time_after_two_hours_of_frames()
    {
        var world = new World();
        // That is 396,000 frames of 1/55 s. A frame is shorter than the 0.02 s step, so 11 frames
        // hold only 10 steps, and clocks summed separately can drift apart over this time. A delay
        // begun on one clock and checked on the other would then end at the wrong moment.
        for (int i = 0; i < 2 * 3600 * 55; i++)
        {
            world.Frame(1f / 55);
        }

        var probe = new GameObject("shot effect").AddComponent<Probe>();
        probe.OnFixed = () =>
        {
            GameObject.Destroy(probe.GameObject, 2f);
            // Asks once; otherwise later steps would request the destroy again.
            probe.OnFixed = null;
        };
        // Runs 138 frames, about 2.5 s, which leaves half a second of margin after the 2 s delay.
        for (int i = 0; i < 2.5f * 55; i++)
        {
            world.Frame(1f / 55);
        }

        Assert.True(probe.GameObject.IsDestroyed, $"frame clock {world.Time.TimeSinceStart:0.00} s, step clock {world.Time.FixedTime:0.00} s");
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        var world = new World();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        // Gets Awake, OnEnable and Start out of the way, so that the cleared list holds only what
        // the toggling causes.
        world.Frame(0.001f);
        probe.Calls.Clear();

        parent.SetActive(false);
        world.Frame(0.02f);
        parent.SetActive(true);

        // Being enabled again does not repeat Start, and OnEnable comes from SetActive itself, as
        // no frame follows it.
        Assert.Equal(["OnDisable", "OnEnable"], probe.Calls);
    }

    /// <summary>
    /// The step is 0.02 s: 0.05 s gives two with a remainder, 0.1 s at double scale gives ten, and
    /// scale 0 gives none. A full second is cut to 0.25 s, which holds twelve whole steps.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(1.0f, 1f, 12)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(0.1f, 2f, 10)]
    public void Fixed_steps_follow_scaled_time_and_catch_up_at_most_a_quarter_second(float delta, float scale, int steps)
    {
        var world = new World();
        world.Time.TimeScale = scale;
        var probe = new GameObject("a").AddComponent<Probe>();

        world.Frame(delta);

        Assert.Equal(steps, probe.Calls.Count(c => c == "Fixed"));
    }

    [Fact]
    public void A_failing_task_is_logged_and_keeps_running()
    {
        var world = new World();
        var owner = new GameObject("o").AddComponent<Probe>();
        int runs = 0;
        // Concurrent because the sink is shared and tests on other threads may write to it at the
        // same time.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var old = Log.Sink;
        // Other tests log in parallel: keep only this task's lines.
        Log.Sink = (l, m) => errors.Enqueue(m);
        try
        {
            world.Tasks.Repeat(owner, "flaky", 0.1f, () =>
            {
                runs++;
                throw new InvalidOperationException("boom");
            });
            for (int i = 0; i < 50; i++)
            {
                world.Frame(0.02f);
            }
        }
        finally
        {
            Log.Sink = old;
        }

        // One second at 0.1 s intervals gives ten runs, or eleven with one at the start. Each must
        // leave exactly one error line, so a failure neither ends the task nor goes unreported.
        Assert.InRange(runs, 10, 11);
        Assert.Equal(runs, errors.Count(e => e.Contains("task 'flaky' failed")));
    }

    /// <summary>
    /// Throws in the one step whose name it was given and passes quietly through the other two.
    /// </summary>
    private sealed class Failing(string step) : Component
    {
        public string Step { get; } = step;

        protected internal override void FixedUpdate() => Fail("FixedUpdate");

        protected internal override void Update() => Fail("Update");

        protected internal override void LateUpdate() => Fail("LateUpdate");

        private void Fail(string now)
        {
            if (now == Step)
            {
                throw new InvalidOperationException("boom");
            }
        }
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_component_failing_in_a_step_is_logged_and_the_others_still_run_it(string step)
    {
        var world = new World();
        // The step in the name sets this case's log lines apart from those of others.
        string name = "failing in " + step;
        new GameObject(name).AddComponent(new Failing(step));
        // Created after the failing object, so it is stepped later and would miss its turn if the
        // exception got out of the loop.
        var after = new GameObject("after").AddComponent<Probe>();
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var old = Log.Sink;
        Log.Sink = (l, m) => errors.Enqueue(m);
        try
        {
            world.Frame(0.02f);
            world.Frame(0.02f);
        }
        finally
        {
            Log.Sink = old;
        }

        // Two frames give two failures; the upper bound leaves room for an extra fixed step.
        Assert.InRange(errors.Count(e => e.StartsWith($"Failing.{step} on '{name}' failed: ", StringComparison.Ordinal)), 2, 3);
        Assert.Equal(2, after.Calls.Count(c => c == "Update"));
        Assert.Contains("Fixed", after.Calls);
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Lookups by name and by component answer as a walk over every object would, in the world's order, through
    /// creations, renames, late components (on old objects), deactivation and destruction.
    /// </summary>
    [Fact]
    public void Lookups_by_name_and_component_match_a_walk_over_every_object()
    {
        var world = new World();
        // The fixed seed makes the sequence of changes repeatable.
        var random = new Random(5);
        // Three names for many objects make duplicates common, which puts the order of the results
        // to the test.
        string[] names = ["a", "b", "c"];
        for (int frame = 0; frame < 60; frame++)
        {
            for (int op = 0; op < 6; op++)
            {
                var live = world.Objects.Where(o => !o.IsDestroyed).ToList();
                var some = live.Count > 0 ? live[random.Next(live.Count)] : null;
                // Cases that need an object are guarded, so with none alive, or with no Marker to
                // remove, the round changes nothing.
                switch (random.Next(6))
                {
                    case 0:
                        var made = new GameObject(world, names[random.Next(names.Length)]);
                        if (some != null && random.Next(2) == 0)
                        {
                            // Parenting makes later deactivation and destruction reach children as
                            // well.
                            made.Transform.SetParent(some.Transform);
                        }

                        break;
                    case 1 when some != null:
                        some.Name = names[random.Next(names.Length)];
                        break;
                    case 2 when some != null:
                        some.AddComponent<Marker>();
                        break;
                    case 3 when some != null:
                        some.SetActive(!some.ActiveSelf);
                        break;
                    case 4 when some != null:
                        GameObject.Destroy(some);
                        break;
                    case 5 when some?.GetComponent<Marker>() is { } marker:
                        marker.DestroySelf();
                        break;
                }
            }

            // Skipping every other frame also compares the lookups while destroyed objects still
            // wait for removal.
            if (frame % 2 == 0)
            {
                world.Frame(0.02f);
            }

            foreach (var name in names)
            {
                // Named includes inactive objects, while Find gives the first one active in the
                // hierarchy, or null.
                Assert.Equal(world.Objects.Where(o => o.Name == name), world.Named(name));
                Assert.Equal(world.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy), world.Find(name));
            }

            // An object can hold several markers, and each counts; by default those on inactive
            // objects are left out.
            Assert.Equal(world.Objects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponents<Marker>()), world.FindObjectsOfType<Marker>());
            Assert.Equal(world.Objects.SelectMany(o => o.GetComponents<Marker>()), world.FindObjectsOfType<Marker>(includeInactive: true));
        }
    }

    [Fact]
    public void Loading_a_scene_keeps_persistent_objects_only()
    {
        var world = new World();
        world.Scenes.Register("a", () => new GameObject("fromA"));
        world.Scenes.Register("b", () => new GameObject("fromB"));
        var keeper = new GameObject("root");
        keeper.DontDestroyOnLoad();
        world.Scenes.LoadNow("a");

        world.Scenes.Load("b");
        // LoadNow has switched at once, but Load waits for the frame, so the old scene's object
        // can still be found here.
        Assert.NotNull(world.Find("fromA"));
        world.Frame(0.02f);

        Assert.Null(world.Find("fromA"));
        Assert.NotNull(world.Find("fromB"));
        Assert.NotNull(world.Find("root"));
        Assert.Equal("b", world.Scenes.ActiveScene);
    }

    [Fact]
    public void Child_world_position_follows_parent_rotation_and_survives_reparenting()
    {
        // The objects below are made without naming a world, so one has to exist first.
        _ = new World();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c");
        // Keeps the local values as they are, so the child's place comes wholly from the parent:
        // one unit forward from x 10 is x 9.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Yaw +90 turns −Z (forward) towards −X.
        AssertClose(new Vector3(9, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(-1, 0, 0), parent.Transform.Forward);

        // Detaching keeps the world position by default, so the local position has to be
        // recomputed.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(9, 0, 0), child.Transform.Position);
    }

    /// <summary>
    /// Allows a small distance because a 90 degree turn is not exact in float arithmetic.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
