namespace Underhall.Engine.Timing;

/// <summary>A task started by <see cref="GameTasks"/>; it runs until stopped or its owner dies.</summary>
public sealed class RepeatingTask
{
    internal RepeatingTask(string name, float period, Action action, Func<bool> ownerAlive, float nextRun, bool once)
    {
        Name = name;
        Period = period;
        Action = action;
        OwnerAlive = ownerAlive;
        NextRun = nextRun;
        Once = once;
    }

    public string Name { get; }

    public float Period { get; }

    public bool Stopped { get; private set; }

    public int Runs { get; internal set; }

    internal Action Action { get; }

    internal Func<bool> OwnerAlive { get; }

    internal float NextRun { get; set; }

    internal bool Once { get; }

    /// <summary>Runs on real time, through pauses.</summary>
    internal bool Unscaled { get; init; }

    public void Stop() => Stopped = true;
}
