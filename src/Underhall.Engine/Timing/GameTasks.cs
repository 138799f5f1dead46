using Underhall.Engine.Core;

namespace Underhall.Engine.Timing;

/// <summary>
/// Repeating and delayed tasks on scaled game time (or, for the few that must run while the game is paused,
/// on real time), run once per frame after the fixed steps. A failing run
/// is logged and the task keeps its schedule; a task ends when stopped or when its owner is destroyed.
/// </summary>
public sealed class GameTasks
{
    private readonly World world;
    private readonly List<RepeatingTask> tasks = [];

    internal GameTasks(World world) => this.world = world;

    public int Count => tasks.Count;

    /// <summary>Runs <paramref name="action"/> now and then every <paramref name="period"/> seconds after each run.</summary>
    public RepeatingTask Repeat(Component owner, string name, float period, Action action) =>
        Start(new RepeatingTask(name, period, action, () => !owner.IsDestroyed, world.Time.TimeSinceStart, once: false));

    /// <summary>As <see cref="Repeat"/>, on real time: it keeps running while the game is paused (the saver).</summary>
    public RepeatingTask RepeatUnscaled(Component owner, string name, float period, Action action) =>
        Start(new RepeatingTask(name, period, action, () => !owner.IsDestroyed, world.Time.UnscaledTime, once: false) { Unscaled = true });

    private RepeatingTask Start(RepeatingTask t)
    {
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

    /// <summary>As <see cref="After"/>, on real time: it comes due while the game is paused.</summary>
    public RepeatingTask AfterUnscaled(Component? owner, string name, float delay, Action action)
    {
        Func<bool> alive = owner == null ? static () => true : () => !owner.IsDestroyed;
        var t = new RepeatingTask(name, delay, action, alive, world.Time.UnscaledTime + delay, once: true) { Unscaled = true };
        tasks.Add(t);
        return t;
    }

    internal void RunDue()
    {
        if (tasks.Count == 0)
        {
            return;
        }

        foreach (var t in tasks.ToArray())
        {
            if (t.Stopped || !t.OwnerAlive())
            {
                t.Stop();
                continue;
            }

            if (Now(t) + 1e-5f >= t.NextRun)
            {
                Run(t);
                if (t.Once)
                {
                    t.Stop();
                }
            }
        }

        tasks.RemoveAll(t => t.Stopped);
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

        t.NextRun = Now(t) + t.Period;
    }

    private float Now(RepeatingTask t) => t.Unscaled ? world.Time.UnscaledTime : world.Time.TimeSinceStart;
}
