/*
 * Checks the order in which a world calls its components' steps, and when additions and removals
 * show. The components write their name and step to a shared static list, which the test clears
 * before each frame it examines. A second test removes a tree of objects at once, without running
 * a frame.
 */
using Underhall.Engine.Core;

namespace Underhall.Engine.Tests.Core;

/// <summary>The world walks only the components that override a step, keeping the order they were added in.</summary>
public class WorldStepOrderTests
{
    private static readonly List<string> Log = [];

    private sealed class UpdateOnly : Component
    {
        public string Name { get; set; } = "";

        public Action? OnUpdate { get; set; }

        protected internal override void Update()
        {
            Log.Add(Name + ".Update");
            OnUpdate?.Invoke();
        }
    }

    private sealed class LateAndFixed : Component
    {
        public string Name { get; set; } = "";

        protected internal override void FixedUpdate() => Log.Add(Name + ".Fixed");

        protected internal override void LateUpdate() => Log.Add(Name + ".Late");
    }

    /// <summary>
    /// Overrides no step; placed between two components that do, it must not disturb their order.
    /// </summary>
    private sealed class Silent : Component
    {
    }

    [Fact]
    public void Steps_run_in_the_order_components_were_added_and_changes_take_effect_from_the_next_step()
    {
        Log.Clear();
        var world = new World();
        var obj = new GameObject("o");
        var a = obj.AddComponent(new UpdateOnly { Name = "a" });
        obj.AddComponent<Silent>();
        var b = obj.AddComponent(new LateAndFixed { Name = "b" });
        var other = new GameObject("other");
        other.AddComponent(new UpdateOnly { Name = "c" });
        UpdateOnly? late = null;
        a.OnUpdate = () =>
        {
            // Made during a step: it starts and first updates in the next frame, after those already there.
            late ??= obj.AddComponent(new UpdateOnly { Name = "d" });
            // Runs once, so that only a single component is added.
            a.OnUpdate = null;
        };

        world.Frame(0.02f);
        Assert.Equal(["b.Fixed", "a.Update", "c.Update", "b.Late"], Log);

        Log.Clear();
        // Both removals wait for the end of the frame, so c and b still take their steps in the
        // next one and are gone in the frame after. d comes after c although its object is older:
        // the order follows when components were added, not their objects.
        GameObject.Destroy(other);
        b.DestroySelf();
        world.Frame(0.02f);
        Assert.Equal(["b.Fixed", "a.Update", "c.Update", "d.Update", "b.Late"], Log);

        Log.Clear();
        world.Frame(0.02f);
        Assert.Equal(["a.Update", "d.Update"], Log);
        Assert.Equal([obj], world.Objects);
    }

    [Fact]
    public void Destroying_now_takes_the_whole_tree_off_the_world()
    {
        var world = new World();
        var keep = new GameObject("keep");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        new GameObject("grandchild").Transform.SetParent(child.Transform);
        var after = new GameObject("after");

        world.DestroyImmediate(root);

        // No frame has run, so the removal must already reach the grandchild and leave the others
        // in order.
        Assert.Equal([keep, after], world.Objects);
        Assert.True(child.IsDestroyed);
    }
}
