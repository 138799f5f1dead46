/*
 * Checks that scaled time stands still while at least one named holder pauses the world, and that
 * unscaled tasks run on.
 */
using Underhall.Engine.Core;

namespace Underhall.Engine.Tests.Core;

public class PauseOwnerTests
{
    private sealed class Stepper : Component
    {
        public int Count { get; private set; }

        protected internal override void FixedUpdate() => Count++;
    }

    [Fact]
    public void The_clock_stands_while_any_holder_remains_and_real_time_tasks_keep_running()
    {
        var world = new World();
        var stepper = new GameObject("s").AddComponent<Stepper>();
        int scaled = 0, real = 0;
        world.Tasks.Repeat(stepper, "scaled", 0.1f, () => scaled++);
        world.Tasks.RepeatUnscaled(stepper, "real", 0.1f, () => real++);

        world.Pause.Hold("menu");
        world.Pause.Hold("confirm");
        world.Pause.Hold("confirm");
        // One release undoes both holds of "confirm": holders are names, not counts.
        world.Pause.Release("confirm");
        for (int i = 0; i < 50; i++)
        {
            world.Frame(0.02f);
        }

        Assert.Equal(0, stepper.Count);
        // Each task runs once at the start without waiting out its interval; the real-time one
        // then adds ten runs in the second of frames.
        Assert.Equal(1, scaled);
        Assert.Equal(11, real);
        Assert.Equal(["menu"], world.Pause.Holders);

        world.Pause.Release("menu");
        world.Frame(0.02f);
        Assert.Equal(1, stepper.Count);
        Assert.Equal(1f, world.Time.TimeScale);
    }
}
