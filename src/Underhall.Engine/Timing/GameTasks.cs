using Underhall.Engine.Core;

namespace Underhall.Engine.Timing;

/// <summary>
/// Repeating and delayed tasks on scaled game time, run once per frame after the fixed steps. A failing run
/// is logged and the task keeps its schedule; a task ends when stopped or when its owner is destroyed.
/// </summary>
public sealed class GameTasks
{
    private readonly World world;
    private readonly List<RepeatingTask> tasks = [];

    // The tasks due this frame are walked from a copy (a run may add tasks); kept to spare a new array per frame.
    private readonly List<RepeatingTask> running = [];

    internal GameTasks(World world) => this.world = world;

    public int Count => tasks.Count;

    /// <summary>Runs <paramref name="action"/> now and then every <paramref name="period"/> seconds after each run.</summary>
    public RepeatingTask Repeat(Component owner, string name, float period, Action action)
    {
        var t = new RepeatingTask(name, period, action, () => !owner.IsDestroyed, world.Time.TimeSinceStart, once: false);
        tasks.Add(t);
        Run(t);
        return t;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds, if the owner still lives.</summary>
    public RepeatingTask After(Component? owner, string name, float delay, Action action)
    {
        Func<bool> alive = owner == null ? static () => true : () => !owner.IsDestroyed;
        var t = new RepeatingTask(name, delay, action, alive, world.Time.TimeSinceStart + delay, once: true);
        tasks.Add(t);
        return t;
    }

    internal void RunDue()
    {
        if (tasks.Count == 0)
        {
            return;
        }

        float now = world.Time.TimeSinceStart;
        running.Clear();
        running.AddRange(tasks);
        foreach (var t in running)
        {
            if (t.Stopped || !t.OwnerAlive())
            {
                t.Stop();
                continue;
            }

            if (now + 1e-5f >= t.NextRun)
            {
                Run(t);
                if (t.Once)
                {
                    t.Stop();
                }
            }
        }

        running.Clear();
        tasks.RemoveAll(static t => t.Stopped);
    }

    private void Run(RepeatingTask t)
    {
        t.Runs++;
        try
        {
            t.Action();
        }
        catch (Exception e)
        {
            Log.Error($"task '{t.Name}' failed", e);
        }

        t.NextRun = world.Time.TimeSinceStart + t.Period;
    }
}
